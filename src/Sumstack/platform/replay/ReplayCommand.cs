using System;
using System.Globalization;
using System.IO;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;

namespace Sumstack.Platform.Replay
{
    /// <summary>
    /// The <c>--replay FILE</c> command: plays a recorded run back, in the window or headless, on a store
    /// of its own holding the recorded values, and checks that every race ends as it did.
    /// </summary>
    public static class ReplayCommand
    {
        /// <summary>Exit code when the replay did not end as recorded.</summary>
        public const int Differs = 1;
        /// <summary>Exit code when the file cannot be played.</summary>
        public const int BadFile = 2;

        /// <param name="runWindow">Opens the window on the host with the given input and size; null plays headless.</param>
        public static int Play(string path, TextWriter output, Func<GameHost, IInputSource, int, int, int> runWindow = null)
        {
            InputRecording rec;
            try
            {
                rec = InputRecording.Load(path);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"--replay {path}: {e.Message}");
                return BadFile;
            }
            if (rec.gameVersion != Application.version)
                Console.Error.WriteLine($"--replay {path}: recorded with game version {rec.gameVersion}, this is {Application.version}; it may not end the same");

            Progress.UseStore(new MemoryPrefsStore(rec.prefs, null));
            GameScene.DevTools = rec.Info("dev") == "1";
            CourseLevels.LevelFile = rec.Info("levelFile");
            RunState.Restore(rec.info);
            Time.Reset();
            int width = 540, height = 960;
            if (rec.frames.Count > 0) { width = (int)rec.frames[0].screenSize.X; height = (int)rec.frames[0].screenSize.Y; }
            ScreenSize.Apply(width, height);

            var settings = new AutoplaySettings { plays = false, races = int.MaxValue, seed = rec.seed };
            CheckSettings.Read(rec.info, settings);
            var replay = new ReplayInput(rec.frames);
            bool verbose = Debug.verbose;
            if (runWindow == null) Debug.verbose = false;
            AutoplayDriver watcher = null;
            int code = 0;
            try
            {
                if (runWindow == null)
                {
                    var host = new HeadlessHost(GameScene.Build, rec.seed);
                    Input.Source = replay;
                    watcher = new AutoplayDriver(host, settings);
                    host.Boot();
                    while (!replay.Finished && watcher.Violation == null) host.Frame(host.FrameTime);
                }
                else
                {
                    var host = new GameHost(GameScene.Build, rec.seed);
                    watcher = new AutoplayDriver(host, settings);
                    host.FrameEnded += () => { if (replay.Finished) Application.Quit(); };
                    code = runWindow(host, replay, width, height);
                }
            }
            finally
            {
                watcher?.Detach();
                Debug.verbose = verbose;
                Input.Source = new ScriptedInput();
            }
            if (code != 0) return code;
            return Compare(rec, watcher, replay, output);
        }

        static int Compare(InputRecording rec, AutoplayDriver watcher, ReplayInput replay, TextWriter output)
        {
            var lines = ReplayRecorder.ResultLines(watcher.Races, watcher.Violation);
            foreach (var line in lines) output.WriteLine(line);
            if (!replay.Finished)
            {
                output.WriteLine($"replay stopped after {replay.FramesPlayed} of {rec.frames.Count} recorded frames");
                return Differs;
            }
            int n = Math.Max(rec.results.Count, lines.Count);
            for (int i = 0; i < n; i++)
            {
                string want = i < rec.results.Count ? rec.results[i] : "(nothing)";
                string got = i < lines.Count ? lines[i] : "(nothing)";
                if (want == got) continue;
                output.WriteLine($"replay differs: recorded \"{want}\", replayed \"{got}\"");
                return Differs;
            }
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "replay: {0} frames, {1} races ended as recorded{2}",
                rec.frames.Count, watcher.Races.Count, watcher.Violation != null ? ", with the same violation" : ""));
            return watcher.Violation != null ? Differs : 0;
        }
    }
}
