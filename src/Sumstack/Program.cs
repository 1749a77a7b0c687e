using System;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Analytics;
using Sumstack.Platform.Autoplay;
using Sumstack.Platform.Gallery;
using Sumstack.Platform.Levels;
using Sumstack.Platform.Replay;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Raylib;

namespace Sumstack
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            StartTimeline.Mark("main");
            GameStartup.SurviveFileSizeLimit();
            var options = GameCommandLine.Parse(args, Console.Out);
            if (options.InfoShown) return 0;
            if (options.Problems.Count > 0)
            {
                foreach (var e in options.Problems) Console.Error.WriteLine(e);
                Console.Error.WriteLine("Run with --help for every option and its meaning.");
                return 2;
            }
            // The level tool reports on its output and needs no store.
            if (options.FixLevelsDir != null)
            {
                GameStartup.AttachLogs(null);
                if (options.MakeLevels is (int from, int to))
                    return LevelMaker.Run(options.FixLevelsDir, from, to, options.Seed ?? 1, Console.Out);
                if (options.LevelTable is (int first, int last))
                    return LevelTable.Run(options.FixLevelsDir, first, last, Console.Out);
                return LevelTools.Run(options.FixLevelsDir, options.FixOps, Console.Out);
            }
            if (options.Replay != null)
            {
                GameStartup.AttachLogs(null);
                return ReplayCommand.Play(options.Replay, Console.Out, options.Headless ? null
                    : (host, input, width, height) => RunWindow(host, options, _ => input, width, height));
            }

            // The log goes beside the store; the game playing itself in memory keeps no log file (its warnings
            // still reach standard error), so a run with a store of its own leaves nothing in the player's data folder.
            bool inMemory = options.SelfPlaying && options.PrefsFile == null;
            string prefsFile = inMemory ? null : PrefsLocation.Resolve(options.PrefsFile);
            GameStartup.AttachLogs(inMemory || prefsFile == null ? null : GameStartup.LogBeside(prefsFile));
            CourseLevels.LevelFile = options.LevelFile;
            // The level files are read and checked while the store, the sounds and the window are opened.
            if (options.LevelFile == null) LevelLibrary.ReadAhead(LevelLibrary.DefaultFolder);
            GameScene.DevTools = options.Dev;
            GameScene.DevOpenPanel = options.Open;

            // The game playing itself never touches the player's own progress unless a file is named;
            // --level, which sets the stored level, is only accepted in such a run.
            if (inMemory) Progress.UseStore(new MemoryPrefsStore());
            else GameStartup.OpenPrefs(prefsFile);
            StartTimeline.Mark("store");
            // The gallery sets --level on a store of its own.
            if (options.Level.HasValue && options.GalleryDir == null && !SetStartLevel(options, prefsFile)) return 2;
            if (!OpenAnalytics(options, keepFile: !inMemory)) return 2;
            SoundBank.Prepare();
            StartTimeline.Mark("sounds");
            try { return Run(options); }
            finally { AnalyticsOutput.Shutdown(); }
        }

        static int Run(GameOptions options)
        {
            if (options.GalleryDir != null) return GalleryCommand.Run(options, Console.Out, (host, capture, wrap) => RunWindow(host, options, wrap, capture: capture));
            if (options.Soak.HasValue) return AutoplayCommand.Soak(options, Console.Out);
            if (options.Autoplay != null) return AutoplayCommand.Play(options, Console.Out, (host, wrap) => RunWindow(host, options, wrap));

            // A development screenshot shows the step key at work: it presses itself half a second in.
            if (options.Dev && options.ScreenshotFile != null && options.Open == null) GameScene.DevAutoStepsAfter = 0.5f;
            if (options.Record == null) return RunWindow(new GameHost(GameScene.Build, options.Seed), options);
            return RecordWindow(options);
        }

        /// <summary>A person's play in the window, recorded until the window closes.</summary>
        static int RecordWindow(GameOptions options)
        {
            int seed = options.Seed ?? (Environment.TickCount & int.MaxValue);
            var recorder = ReplayRecorder.Start(options.Record, seed, options, null, out var problem);
            if (recorder == null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            var host = new GameHost(GameScene.Build, seed);
            var watcher = new AutoplayDriver(host, new AutoplaySettings { plays = false, races = int.MaxValue, seed = seed });
            int code;
            try
            {
                code = RunWindow(host, options, recorder.Wrap);
            }
            finally
            {
                watcher.Detach();
            }
            problem = recorder.Save(watcher.Races);
            if (problem != null) { Console.Error.WriteLine(problem); return code != 0 ? code : 2; }
            Console.Out.WriteLine($"replay written to {recorder.Path} ({watcher.Races.Count} races, {recorder.Frames} frames)");
            return code;
        }

        /// <summary>
        /// Sets the stored level counter for --level. On a named store that already holds progress the counter is
        /// only replaced with --overwrite-progress: a test run on a player's own file must not move it back.
        /// </summary>
        static bool SetStartLevel(GameOptions options, string prefsFile)
        {
            int level = options.Level.Value;
            if (prefsFile != null && !options.OverwriteProgress && Progress.HoldsProgress && Progress.LevelGame != level)
            {
                Console.Error.WriteLine($"--level {level} would replace the progress in '{prefsFile}' (level counter {Progress.LevelGame}, " +
                                        $"{Progress.Coin} coins, {Progress.Key} keys); add --overwrite-progress to replace it, or name a new file with --prefs");
                Console.Error.WriteLine("Run with --help for every option and its meaning.");
                return false;
            }
            Progress.LevelGame = level;
            return true;
        }

        /// <summary>
        /// The events file beside the progress file (not for a self-playing run on a store in memory) and the
        /// collector named by --analytics-otlp; --no-analytics switches both off. False for an unusable address.
        /// </summary>
        static bool OpenAnalytics(GameOptions options, bool keepFile)
        {
            AnalyticsOutput.switchedOffForRun = options.NoAnalytics;
            if (options.NoAnalytics) return true;
            if (keepFile) AnalyticsOutput.Add(AnalyticsFile.Beside(PrefsLocation.Resolve(options.PrefsFile)));
            if (options.AnalyticsOtlp == null) return true;
            var export = OtlpAnalyticsExport.Create(options.AnalyticsOtlp, AnalyticsSetup.VersionText, out var problem);
            if (export == null)
            {
                Console.Error.WriteLine("--analytics-otlp " + problem);
                return false;
            }
            AnalyticsOutput.Add(export);
            Debug.Log($"Analytics events are also sent to {export.endpoint}");
            return true;
        }

        static int RunWindow(GameHost host, GameOptions options, Func<IInputSource, IInputSource> wrapInput = null, int width = 0, int height = 0,
                             Func<int, string> capture = null)
        {
            var settings = new WindowSettings
            {
                width = width > 0 ? width : options.WindowWidth,
                height = height > 0 ? height : options.WindowHeight,
                screenshotFile = options.ScreenshotFile,
                frames = options.Frames,
                wrapInput = wrapInput,
                captureFile = capture,
            };
            if (capture != null)
            {
                // The gallery plays at an even pace whatever the machine, and ends by itself or at its frame limit.
                settings.fixedFrameTime = 1f / 60f;
                settings.maxFrames = options.GalleryFrameLimit > 0 ? options.GalleryFrameLimit : GalleryCommand.FrameLimit;
            }
            return WindowHost.Run(host, settings);
        }
    }
}
