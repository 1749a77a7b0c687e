using System;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.Raylib;

namespace Sumstack
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            var options = GameOptions.Parse(args);
            GameStartup.AttachLogs();
            foreach (var problem in options.Problems) Debug.LogWarning(problem);
            if (options.FixLevelsDir != null) return LevelTools.Run(options.FixLevelsDir, options.FixOps, Console.Out);
            CourseLevels.LevelFile = options.LevelFile;
            GameScene.DevTools = options.Dev;

            bool selfPlaying = options.Autoplay != null || options.Soak.HasValue;
            // The game playing itself never touches the player's own progress unless a file is named.
            if (selfPlaying && options.PrefsFile == null) PlayerPrefs.Store = new MemoryPrefsStore();
            else GameStartup.OpenPrefs(options.PrefsFile);
            if (options.Level.HasValue) Progress.LevelGame = Math.Max(0, options.Level.Value);

            if (options.Soak.HasValue) return AutoplayCommand.Soak(options, Console.Out);
            if (options.Autoplay != null) return AutoplayCommand.Play(options, Console.Out, (host, _) => RunWindow(host, options));
            if (options.Headless)
            {
                Console.Error.WriteLine("--headless needs --autoplay POLICY or --soak N: without a window nobody can play.");
                return 2;
            }

            // A development screenshot shows the step key at work: it presses itself half a second in.
            if (options.Dev && options.ScreenshotFile != null) GameScene.DevAutoStepsAfter = 0.5f;
            return RunWindow(new GameHost(GameScene.Build, options.Seed), options);
        }

        static int RunWindow(GameHost host, GameOptions options)
        {
            return WindowHost.Run(host, new WindowSettings
            {
                width = options.WindowWidth,
                height = options.WindowHeight,
                screenshotFile = options.ScreenshotFile,
                frames = options.Frames,
            });
        }
    }
}
