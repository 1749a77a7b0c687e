using System;
using System.IO;
using Sumstack.Engine;
using Sumstack.Platform.Replay;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>The <c>--autoplay</c> and <c>--soak</c> commands: the game plays itself and reports each race.</summary>
    public static class AutoplayCommand
    {
        /// <summary>Frames one headless race may take before the run gives up on it (an hour of game time).</summary>
        const int FramesPerRaceCap = 60 * 60 * 60;

        /// <param name="runWindow">Opens the window on the host, wrapping the window's input with the given function.</param>
        public static int Play(GameOptions options, TextWriter output, Func<GameHost, Func<IInputSource, IInputSource>, int> runWindow)
        {
            if (!GatePolicy.TryParse(options.Autoplay, out var policy))
            {
                Console.Error.WriteLine($"--autoplay wants best, worst, random or first, not '{options.Autoplay}'");
                return 2;
            }
            var settings = new AutoplaySettings
            {
                policy = policy,
                races = options.Races,
                seed = options.Seed ?? 1,
                buy = options.Buy,
                dailyRound = true,
            };
            if (options.Headless) return RunHeadless(options, settings, output);

            // In the window a person watches: taps and button presses come at a readable pace.
            settings.tapInterval = 0.35f;
            settings.buttonDelay = 0.8f;
            ReplayRecorder recorder = null;
            if (options.Record != null && (recorder = StartRecording(options.Record, settings, options)) == null) return RecordFailed;
            var host = new GameHost(GameScene.Build, settings.seed);
            var driver = new AutoplayDriver(host, settings);
            var sounds = new RecordingAudio();
            Audio.Monitor = sounds;
            var clock = Stopwatch.StartNew();
            if (!options.Json) driver.RaceEnded += r => output.WriteLine(AutoplayReport.Line(driver.Races.Count, r));
            driver.RaceEnded += _ => { if (driver.Finished) Application.Quit(); };
            int code;
            try
            {
                code = runWindow(host, windowInput =>
                {
                    driver.Taps.Inner = windowInput;
                    return recorder?.Wrap(driver.Taps) ?? driver.Taps;
                });
            }
            finally
            {
                Audio.Monitor = null;
                driver.Detach();
            }
            Finish(options, driver, clock.Elapsed.TotalSeconds, driver.Frames, sounds, output);
            bool saved = SaveReplay(recorder, driver, options, output);
            return code != 0 ? code : driver.Violation != null ? 1 : saved ? 0 : RecordFailed;
        }

        /// <param name="tune">Changes the soak's settings before it starts (tests tighten its limits).</param>
        public static int Soak(GameOptions options, TextWriter output, Action<AutoplaySettings> tune = null)
        {
            var settings = new AutoplaySettings
            {
                mixedPolicies = true,
                races = Math.Max(1, options.Soak ?? 1),
                seed = options.Seed ?? 1,
                checks = true,
                buy = true,
                dailyRound = true,
                buttonDelay = 0f,
            };
            // The wrap back to level 1 keeps a long soak on the shipped levels; on a named store it would move real progress back.
            if (options.PrefsFile != null && !options.OverwriteProgress) settings.highestLevel = ProgressStore.Progress.MaxLevel;
            tune?.Invoke(settings);
            return RunHeadless(options, settings, output);
        }

        static int RunHeadless(GameOptions options, AutoplaySettings settings, TextWriter output)
        {
            bool verbose = Debug.verbose;
            Debug.verbose = false;
            // Game time starts at zero as in a fresh process, so a second run in one process (a test, a tool)
            // bobs its coins and times its waits exactly as the first did.
            Time.Reset();
            // The soak always records, so a broken invariant can be replayed.
            string replayPath = options.Record ?? (settings.checks ? DefaultSoakReplay(settings.seed) : null);
            ReplayRecorder recorder = null;
            if (replayPath != null && (recorder = StartRecording(replayPath, settings, options)) == null)
            {
                Debug.verbose = verbose;
                return RecordFailed;
            }
            try
            {
                var host = new HeadlessHost(GameScene.Build, settings.seed);
                var driver = new AutoplayDriver(host, settings);
                driver.Taps.Inner = host.Input;
                Input.Source = recorder?.Wrap(driver.Taps) ?? driver.Taps;
                if (!options.Json) driver.RaceEnded += r => output.WriteLine(AutoplayReport.Line(driver.Races.Count, r));
                var clock = Stopwatch.StartNew();
                int frames = 0, raceFrames = 0, racesSeen = 0;
                host.Boot();
                while (!driver.Finished)
                {
                    host.Frame(host.FrameTime);
                    frames++;
                    raceFrames++;
                    if (driver.Races.Count != racesSeen) { racesSeen = driver.Races.Count; raceFrames = 0; }
                    if (raceFrames > FramesPerRaceCap) { driver.Fail("a race ran for an hour of game time without ending"); break; }
                }
                driver.Detach();
                Finish(options, driver, clock.Elapsed.TotalSeconds, frames, host.Audio, output);
                bool saved = options.Record == null && driver.Violation == null || SaveReplay(recorder, driver, options, output);
                return driver.Violation != null ? 1 : saved ? 0 : RecordFailed;
            }
            finally
            {
                // A run that needs no replay (no --record, no violation) leaves no file; a saved one is kept.
                recorder?.Discard();
                Debug.verbose = verbose;
                Input.Source = new ScriptedInput();
            }
        }

        /// <summary>
        /// The seed and process id keep soaks running side by side apart: seed 7 in process 1234
        /// gives sumstack-soak-seed7-1234.replay. A second soak with that seed in the same process
        /// gets the same name.
        /// </summary>
        static string DefaultSoakReplay(int seed) =>
            Path.Combine(Path.GetTempPath(), $"sumstack-soak-seed{seed}-{Environment.ProcessId}.replay");

        /// <summary>Exit code of a run whose recording could not be made or written.</summary>
        public const int RecordFailed = 2;

        static ReplayRecorder StartRecording(string path, AutoplaySettings settings, GameOptions options)
        {
            var recorder = ReplayRecorder.Start(path, settings.seed, options, settings, out var problem);
            if (recorder == null) Console.Error.WriteLine(problem);
            return recorder;
        }

        /// <summary>False (with a message) when the recording could not be written.</summary>
        static bool SaveReplay(ReplayRecorder recorder, AutoplayDriver driver, GameOptions options, TextWriter output)
        {
            if (recorder == null) return true;
            string problem = recorder.Save(driver.Races, driver.Violation);
            if (problem != null) Console.Error.WriteLine(problem);
            else if (driver.Violation != null) Console.Error.WriteLine($"replay of the run: {recorder.Path} (--replay {recorder.Path} --headless plays it to the violation)");
            // With --json the output is the one document; the note goes with the other notes.
            else (options.Json ? Console.Error : output).WriteLine($"replay written to {recorder.Path}");
            return problem == null;
        }

        static void Finish(GameOptions options, AutoplayDriver driver, double wallSeconds, int frames, RecordingAudio sounds, TextWriter output)
        {
            var summary = AutoplayReport.Summarise(driver.Races, wallSeconds, frames, sounds.Counts);
            if (options.Json) output.WriteLine(AutoplayReport.Json(driver.Races, summary, driver.Violation));
            else
            {
                output.WriteLine(AutoplayReport.SummaryLine(summary));
                output.WriteLine(AutoplayReport.SoundsLine(summary));
            }
            if (driver.Violation != null) Console.Error.WriteLine("violation: " + driver.Violation);
        }
    }
}
