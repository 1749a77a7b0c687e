using System;
using Sumstack.Engine;
using Sumstack.Platform;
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
            GameStartup.OpenPrefs(options.PrefsFile);
            if (options.ScreenshotFile != null || Array.IndexOf(args, "--size") >= 0)
            {
                GameScene.DevTools = options.Dev;
                // A development screenshot shows the step key at work: it presses itself half a second in.
                if (options.Dev && options.ScreenshotFile != null) GameScene.DevAutoStepsAfter = 0.5f;
                WindowHost.DrawOverlay = Sumstack.Raylib.UI.UiRenderer.Draw;
                var host = new GameHost(GameScene.Build, options.Seed);
                return WindowHost.Run(host, new WindowSettings
                {
                    width = options.WindowWidth,
                    height = options.WindowHeight,
                    screenshotFile = options.ScreenshotFile,
                    frames = options.Frames,
                });
            }
            Console.WriteLine("Sumstack");
            return 0;
        }
    }
}
