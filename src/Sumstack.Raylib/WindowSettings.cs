namespace Sumstack.Raylib
{
    /// <summary>How the game window opens and runs.</summary>
    public sealed class WindowSettings
    {
        public int width = 540;
        public int height = 960;
        public string title = "Sumstack";
        /// <summary>When set, frame <see cref="frames"/> is saved to this PNG file and the window closes.</summary>
        public string screenshotFile;
        public int frames = 120;
        public bool vsync = true;
        /// <summary>Run at most this many frames, then close (0 = until the window is closed).</summary>
        public int maxFrames;
        /// <summary>Fixed frame time fed to the game instead of the measured one (0 = measured); screenshots use 1/60.</summary>
        public float fixedFrameTime;
        public bool showStats;
        /// <summary>Wraps the window's own input before the game reads it (a self-player's taps, a recording); null keeps it bare.</summary>
        public System.Func<Engine.IInputSource, Engine.IInputSource> wrapInput;
        /// <summary>Asked after each frame is drawn with its number: a PNG file to save that frame to, or null (a gallery of screens).</summary>
        public System.Func<int, string> captureFile;
    }
}
