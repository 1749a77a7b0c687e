using System;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Raylib;
using Sumstack.Raylib.Showcase;

namespace Sumstack
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            var options = GameOptions.Parse(args);
            GameStartup.AttachLogs();
            foreach (var problem in options.Problems) Debug.LogWarning(problem);
            GameStartup.OpenPrefs(options.PrefsFile);
            if (options.ScreenshotFile != null || Array.IndexOf(args, "--size") >= 0)
            {
                // Until the race scene is wired in, the window shows the drawing showcase.
                var host = new GameHost(ShowcaseScene.Builder(new ShowcaseOptions { figures = 5, blocks = 25, treads = 150 }), options.Seed);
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
