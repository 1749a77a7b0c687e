/*
 * Plays a recorded run back and turns the outcome into an exit code. Play validates the recording,
 * puts the recorded store values, level file, run state and screen size into process-wide state,
 * then feeds the recorded frames to a headless or windowed host while an AutoplayDriver watches
 * the races. Compare then matches the watcher's result lines, as text, with the recorded ones. The
 * global state must be in place before the host is built, and the file is opened twice: once for
 * checking, once for streaming frames.
 */
using System;
using System.Collections.Generic;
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
                // The whole file is read and checked first; its frames are then played from it one by one.
                rec = ReplayFileReader.Read(path, keepFrames: false);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"--replay {path}: {e.Message}");
                return BadFile;
            }
            // The first problem found wins and the later checks are skipped. This runs before any
            // global state changes, so a rejected file leaves the store, clock and screen size
            // untouched.
            string bad = CheckSettings.Problem(rec.info) ?? RunState.Problem(rec.info) ?? LevelProblem(rec.info);
            if (bad != null)
            {
                Console.Error.WriteLine($"--replay {path}: the replay file is damaged ({bad})");
                return BadFile;
            }
            if (rec.gameVersion != AnalyticsSetup.VersionText)
                Console.Error.WriteLine($"--replay {path}: recorded with game version {rec.gameVersion}, this is {AnalyticsSetup.VersionText}; it may not end the same");

            Progress.UseStore(new MemoryPrefsStore(rec.prefs, null));
            GameScene.DevTools = rec.Info("dev") == "1";
            CourseLevels.LevelFile = rec.Info("levelFile");
            var clock = RunState.Restore(rec.info);
            Time.Reset();
            int width = 540, height = 960;
            // A recording without frames has no screen size to take over, so 540 by 960 stays.
            if (rec.FrameCount > 0) { width = (int)rec.FirstScreenSize.X; height = (int)rec.FirstScreenSize.Y; }
            ScreenSize.Apply(width, height);

            // The driver only watches here: the recorded input plays the gates, and the race count
            // is set so high that it does not end the replay.
            var settings = new AutoplaySettings { plays = false, races = int.MaxValue, seed = rec.seed };
            CheckSettings.Read(rec.info, settings);
            var replay = new ReplayInput(ReplayFileReader.Frames(path), rec.FrameCount);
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
                    // A violation ends the loop too, possibly with recorded frames left over;
                    // Compare then reports how far the replay got.
                    host.Boot();
                    while (!replay.Finished && watcher.Violation == null) host.Frame(host.FrameTime);
                }
                else
                {
                    var host = new GameHost(GameScene.Build, rec.seed);
                    watcher = new AutoplayDriver(host, settings);
                    // The window runs its own loop, so the replay's end has to be signalled from
                    // the frame event.
                    host.FrameEnded += () => { if (replay.Finished) Application.Quit(); };
                    code = runWindow(host, replay, width, height);
                }
            }
            finally
            {
                replay.Dispose();
                clock?.Dispose();
                // Still null when building the host or the driver threw.
                watcher?.Detach();
                Debug.verbose = verbose;
                Input.Source = new ScriptedInput();
            }
            // Checked before the window's code, so a file that fails while streaming returns
            // BadFile whatever the window returned.
            if (replay.Problem != null)
            {
                Console.Error.WriteLine($"--replay {path}: {replay.Problem}");
                return BadFile;
            }
            if (code != 0) return code;
            return Compare(rec, watcher, replay, output);
        }

        /// <summary>The level the run started on, when recorded, is a level the game can have.</summary>
        static string LevelProblem(IReadOnlyDictionary<string, string> info)
        {
            if (!info.TryGetValue("level", out var text)) return null;
            // NumberStyles.None accepts digits only, so "+3" or " 3" is refused. The recorded
            // number is one-based: LevelGame 0 is stored as "1".
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1 && level <= Progress.MaxLevel + 1
                ? null : $"a starting level of '{text}'";
        }

        static int Compare(InputRecording rec, AutoplayDriver watcher, ReplayInput replay, TextWriter output)
        {
            var lines = ReplayRecorder.ResultLines(watcher.Races, watcher.Violation);
            foreach (var line in lines) output.WriteLine(line);
            if (!replay.Finished)
            {
                output.WriteLine($"replay stopped after {replay.FramesPlayed} of {rec.FrameCount} recorded frames");
                return Differs;
            }
            // Running to the longer list catches missing and extra lines: with 3 recorded and 2
            // replayed, the third is compared with "(nothing)" and differs.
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
                rec.FrameCount, watcher.Races.Count, watcher.Violation != null ? ", with the same violation" : ""));
            // A violation that recurs exactly as recorded still returns 1, so 0 means a matching
            // run without one.
            return watcher.Violation != null ? Differs : 0;
        }
    }
}
