namespace Sumstack.Engine
{
    /// <summary>Frame clock: scaled and unscaled frame time, time scale, fixed step and frame count.</summary>
    public static class Time
    {
        /// <summary>Frame times above this are cut, so a stall never becomes one huge step.</summary>
        public const float maximumDeltaTime = 1f / 3f;

        public static float deltaTime { get; private set; }
        public static float unscaledDeltaTime { get; private set; }
        public static float fixedDeltaTime { get; set; } = 0.02f;
        public static float timeScale { get; set; } = 1f;
        public static int frameCount { get; private set; }
        public static double timeAsDouble { get; private set; }
        public static double unscaledTimeAsDouble { get; private set; }
        public static float time => (float)timeAsDouble;
        public static float unscaledTime => (float)unscaledTimeAsDouble;
        internal static bool inFixedStep;

        internal static void BeginFrame(float rawDelta)
        {
            if (rawDelta < 0f || float.IsNaN(rawDelta)) rawDelta = 0f;
            unscaledDeltaTime = rawDelta > maximumDeltaTime ? maximumDeltaTime : rawDelta;
            float scale = timeScale < 0f ? 0f : timeScale;
            deltaTime = unscaledDeltaTime * scale;
            timeAsDouble += deltaTime;
            unscaledTimeAsDouble += unscaledDeltaTime;
        }

        internal static void EndFrame() => frameCount++;

        /// <summary>Back to the start of time (a new game process, or a test).</summary>
        public static void Reset()
        {
            deltaTime = unscaledDeltaTime = 0f;
            timeScale = 1f;
            frameCount = 0;
            timeAsDouble = unscaledTimeAsDouble = 0;
            fixedDeltaTime = 0.02f;
        }
    }

    /// <summary>Application-wide settings the game may ask for.</summary>
    public static class Application
    {
        /// <summary>Requested frames per second (the window honours it; headless runs ignore it).</summary>
        public static int targetFrameRate { get; set; } = 60;
        public static string version { get; set; } = "1.0.0";
        /// <summary>True when there is no window (tests, headless autoplay).</summary>
        public static bool isHeadless { get; set; } = true;
        /// <summary>Set by the window when the user closes it.</summary>
        public static bool quitRequested { get; set; }
        /// <summary>True while the window is minimised (the desktop's way of hiding the game).</summary>
        public static bool isMinimized { get; set; }
        public static void Quit() => quitRequested = true;
    }
}
