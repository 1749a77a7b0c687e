using System;
using System.IO;
using Raylib_cs;
using Sumstack.Engine;
using Sumstack.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib
{
    /// <summary>
    /// The desktop window: opens it, boots the game host, and runs frames (input, game, 3D drawing,
    /// UI, overlays) until it is closed. F11 switches full screen, F3 the frame-stats overlay.
    /// </summary>
    public static class WindowHost
    {
        /// <summary>Exit code when no window can be opened (no display, a display that refuses the window, no OpenGL 3.3).</summary>
        public const int NoDisplay = 3;

        /// <summary>Drawn after the 3D pass and the UI of every frame (development overlays); returns the draw calls it made.</summary>
        public static Func<Scene, int, int, int> DrawOverlay;

        /// <summary>Stats of the running or last window, for benchmarks.</summary>
        public static FrameStats Stats { get; internal set; }

        /// <summary>Called after every drawn frame with the frame number (benchmarks sample here).</summary>
        public static Action<int> FrameDrawn;

        /// <summary>
        /// Shapes outside the view or lost in the fog are left out of the drawing (the default); false draws
        /// everything, to check that leaving them out keeps the picture.
        /// </summary>
        public static bool LeaveOutUnseen
        {
            get => Rendering.SceneRenderer.LeaveOutUnseen;
            set => Rendering.SceneRenderer.LeaveOutUnseen = value;
        }

        /// <summary>Set to free GPU copies of dropped meshes and textures at the next frame instead of waiting for the periodic sweep.</summary>
        public static bool sweepResourcesNow;

        public static int Run(GameHost host, WindowSettings settings)
        {
            if (host == null) throw new ArgumentNullException(nameof(host));
            settings ??= new WindowSettings();
            int width = Math.Clamp(settings.width, 1, 16384);
            int height = Math.Clamp(settings.height, 1, 16384);
            if (width != settings.width || height != settings.height)
                Debug.LogWarning($"Window size {settings.width}x{settings.height} is out of range, using {width}x{height}");
            if (!ScreenshotPath(settings, out string shotPath)) return 2;

            var flags = ConfigFlags.ResizableWindow;
            if (settings.vsync) flags |= ConfigFlags.VSyncHint;
            UiFont.Prepare();
            using var display = Open(width, height, string.IsNullOrEmpty(settings.title) ? "Sumstack" : settings.title, flags);
            if (display == null) return NoDisplay;
            StartTimeline.Mark("window");
            return new WindowLoop(host, settings, shotPath).Run();
        }

        /// <summary>
        /// Opens the library's window, or says why not and returns null. The returned connection is held until
        /// the window has closed (see <see cref="DisplayConnection"/>).
        /// </summary>
        internal static IDisposable Open(int width, int height, string title, ConfigFlags flags)
        {
            var display = DisplayConnection.Open(out var problem);
            if (display == null)
            {
                Debug.LogError($"The window could not be opened: {problem}");
                return null;
            }
            RL.SetConfigFlags(flags);
            LibraryLog.InitWindow(width, height, title, NoDisplay);
            if (!RL.IsWindowReady())
            {
                display.Dispose();
                Debug.LogError("The window could not be opened (no display or no OpenGL 3.3)");
                return null;
            }
            return display;
        }

        /// <summary>The full path of the screenshot to save, when one is asked for; false (with a message) when its folder is missing.</summary>
        static bool ScreenshotPath(WindowSettings settings, out string path)
        {
            path = null;
            if (string.IsNullOrEmpty(settings.screenshotFile)) return true;
            path = Path.GetFullPath(settings.screenshotFile);
            var dir = Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(dir) || Directory.Exists(dir)) return true;
            Debug.LogError($"Screenshot folder does not exist: {dir}");
            return false;
        }

        /// <summary>Tells the engine the window's size: the input mapping and every camera's aspect.</summary>
        internal static void ApplyScreenSize(int width, int height) => ScreenSize.Apply(width, height);
    }
}
