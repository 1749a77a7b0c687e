/*
 * Plays races in a window through a small state machine in the FrameDrawn callback: wait for the
 * loaded scene, tap play, answer gates until the race ends, then reload. Race 0 warms up; samples
 * are taken only in later races, and the processor and allocation counters start as the warm-up
 * ends. When the window run returns, the samples are sorted and printed, then a floor window of
 * the same size is timed for comparison. That order matters, because the floor's length comes from
 * the number of frames measured.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Raylib;

namespace Sumstack.Bench
{
    /// <summary>
    /// The game's own scene in a real window, vsync off, at 540×960 by default: whole races played with the
    /// best answers (the first one only warms up), frame times (p50, p99, max), the frame's own work, and
    /// draw calls per frame over the measured races. Then, in the same process and at the same size, the
    /// floor: a window that only clears and presents; the game's p50 and p99 are given as ratios to it.
    /// Without DISPLAY it starts a private virtual display and runs the window in a child process with a
    /// time limit.
    /// </summary>
    internal static class WindowBench
    {
        /// <summary>
        /// The goals only decide whether "met" or "missed" is printed; a missed goal leaves the
        /// exit code at 0.
        /// </summary>
        public const double GoalP99Ms = 8;
        public const double GoalP50Ratio = 2.5, GoalP99Ratio = 1.5;
        /// <summary>Floor frames left out at the start, while the driver settles.</summary>
        const int FloorWarmupFrames = 60;

        [BenchMode("window", "the game's scene in a window, vsync off: frame time p50/p99 and draw calls over races (--size WxH --races N --seed S --level L; --draw-all draws unseen shapes and full foundations too)")]
        static int Run(string[] raw)
        {
            // Runs InWindow in this process if DISPLAY is set or this is already the child;
            // otherwise a child runs it under the ten-minute limit.
            return WindowProcess.InOwnWindow("window", raw, new BenchArgs(raw), 10 * 60 * 1000, InWindow);
        }

        static int InWindow(BenchArgs a)
        {
            // Both switches are set before the host is built, so they hold from the first scene
            // load through every race.
            if (a.Flag("--draw-all"))
            {
                // Everything drawn in full, to measure what leaving out the unseen saves.
                Sumstack.Course.FoundationTrim.Enabled = false;
                WindowHost.LeaveOutUnseen = false;
            }
            var (w, h) = a.Size(540, 960);
            int measuredRaces = Math.Max(1, a.Int("--races", 3));
            int seed = a.Int("--seed", 1);
            // Three minutes of game time at the fixed 1/60 s step, 10,800 frames; a race that
            // reaches it is ended as if it were over.
            const int MaxRaceFrames = 60 * 180;
            RaceDriver.PrepareProcess(Math.Max(0, a.Int("--level", 0)));

            var frameMs = new List<double>();
            var workMs = new List<double>();
            var calls = new List<int>();
            var update = new List<double>();
            var scene = new List<double>();
            var ui = new List<double>();
            var present = new List<double>();
            TimeSpan cpuStart = TimeSpan.Zero, cpuEnd = TimeSpan.Zero;
            long allocStart = 0, allocEnd = 0;
            var driver = new RaceDriver();
            // race counts finished races, so 0 means the warm-up is still being played. sceneFrame
            // restarts at each load and raceFrame at each tap on play.
            int race = 0, raceFrame = -1, sceneFrame = 0, raceFrames = 0;
            bool racing = false;
            WindowHost.FrameDrawn = frame =>
            {
                var s = WindowHost.Stats;
                sceneFrame++;
                // Sampling comes before the state changes below, so the frame that ends a race is
                // still counted, while the one that taps play is not. The lists are filled
                // together and therefore keep equal lengths.
                if (racing && race > 0)
                {
                    frameMs.Add(s.lastFrameMs);
                    workMs.Add(s.lastWorkMs);
                    calls.Add(s.drawCalls);
                    update.Add(s.updateMs);
                    scene.Add(s.sceneMs);
                    ui.Add(s.uiMs);
                    present.Add(s.presentMs);
                }
                if (!racing)
                {
                    // Three frames after a load: the set-up is done; tap play.
                    if (sceneFrame == 3) { racing = RaceDriver.TapPlay(); raceFrame = 0; }
                    return;
                }
                raceFrame++;
                if (race > 0) raceFrames++;
                if (RaceDriver.RaceOver(GameManager.Instance) || raceFrame >= MaxRaceFrames)
                {
                    racing = false;
                    race++;
                    // Taken when the warm-up ends, before the scene reload, so the totals include
                    // the reloads between measured races. The allocation count covers only the
                    // calling thread; the processor time covers the whole process.
                    if (race == 1) { cpuStart = ProcessorTime(); allocStart = GC.GetAllocatedBytesForCurrentThread(); }
                    // The warm-up also raised the counter, so with three measured races this holds
                    // when race reaches 4.
                    if (race > measuredRaces)
                    {
                        cpuEnd = ProcessorTime();
                        allocEnd = GC.GetAllocatedBytesForCurrentThread();
                        Application.quitRequested = true;
                        return;
                    }
                    // Reset with the reload so that the three-frame wait before tapping play
                    // starts over for the new scene.
                    sceneFrame = 0;
                    SceneManager.LoadScene();
                    return;
                }
                // Reached only while a race is still going; waiting frames and the frame that ends
                // a race return earlier.
                driver.AnswerOpenGate();
            };
            // The frame limit allows for the warm-up and ten extra frames per race for loading:
            // three measured races give 4 × 10,810 = 43,240 frames.
            var settings = new WindowSettings
            {
                width = w, height = h, vsync = false, fixedFrameTime = 1f / 60f,
                maxFrames = (measuredRaces + 1) * (MaxRaceFrames + 10),
            };
            var host = new GameHost(GameScene.Build, seed);
            int rc = WindowHost.Run(host, settings);
            WindowHost.FrameDrawn = null;
            // A run that ends normally but sampled nothing also fails, with code 1. This guards
            // the percentiles and the last-element reads below, which need non-empty lists.
            if (rc != 0 || frameMs.Count == 0) { Console.Error.WriteLine($"window: window run failed ({rc})"); return rc != 0 ? rc : 1; }

            // Percentile and the maximum taken with [^1] rely on ascending order, so each list is
            // sorted before it is read.
            frameMs.Sort();
            workMs.Sort();
            calls.Sort();
            double p50 = Percentile(frameMs, 0.50), p99 = Percentile(frameMs, 0.99);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "window {0}x{1}: the game's scene, vsync off, {2} races measured after one warm-up race, {3} frames ({4} gates answered)",
                w, h, measuredRaces, frameMs.Count, driver.Gates));
            Console.WriteLine(string.Format(inv, "window frame time: p50 {0:0.00} ms, p99 {1:0.00} ms, max {2:0.00} ms; goal p99 < {3:0} ms: ratio {4:0.00} ({5})",
                p50, p99, frameMs[^1], GoalP99Ms, p99 / GoalP99Ms, p99 < GoalP99Ms ? "met" : "missed"));
            Console.WriteLine(string.Format(inv, "window frame work (update and drawing): p50 {0:0.00} ms, p99 {1:0.00} ms",
                Percentile(workMs, 0.50), Percentile(workMs, 0.99)));
            update.Sort(); scene.Sort(); ui.Sort(); present.Sort();
            Console.WriteLine(string.Format(inv, "window frame parts p50 (p99): update {0:0.00} ({1:0.00}) ms, 3D {2:0.00} ({3:0.00}) ms, UI {4:0.00} ({5:0.00}) ms, present {6:0.00} ({7:0.00}) ms",
                Percentile(update, 0.5), Percentile(update, 0.99), Percentile(scene, 0.5), Percentile(scene, 0.99),
                Percentile(ui, 0.5), Percentile(ui, 0.99), Percentile(present, 0.5), Percentile(present, 0.99)));
            // Divides by the sampled frames only, while the totals also hold the waiting frames
            // after each reload, so the averages lie somewhat above the cost of a race frame
            // alone.
            Console.WriteLine(string.Format(inv, "window processor time {0:0.00} ms per frame over all threads; {1:0} managed bytes per frame (scene reloads included)",
                (cpuEnd - cpuStart).TotalMilliseconds / frameMs.Count, (allocEnd - allocStart) / (double)frameMs.Count));
            // These are integers, so they are indexed here and not through Percentile. With four
            // values the p50 is index 2, the upper of the middle two.
            Console.WriteLine(string.Format(inv, "window draw calls per frame: p50 {0}, p99 {1}, max {2}",
                calls[calls.Count / 2], calls[Math.Clamp((int)Math.Ceiling(0.99 * calls.Count) - 1, 0, calls.Count - 1)], calls[^1]));

            // Asks for as many floor frames as were measured, held between 600 and 6,000, plus the
            // warm-up: 400 measured frames give 660, of which 600 are kept.
            var floorRaw = FloorWindow.Run(w, h, FloorWarmupFrames + Math.Clamp(frameMs.Count, 600, 6000));
            // Needs more frames than the warm-up drops, so the floor list below has at least one
            // entry.
            if (floorRaw.Length <= FloorWarmupFrames) { Console.Error.WriteLine("window: the floor window could not be opened"); return 1; }
            var floor = new List<double>(floorRaw[FloorWarmupFrames..]);
            floor.Sort();
            double f50 = Percentile(floor, 0.50), f99 = Percentile(floor, 0.99);
            // The tiny lower bound keeps a floor time of zero from causing a division by zero.
            double r50 = p50 / Math.Max(1e-6, f50), r99 = p99 / Math.Max(1e-6, f99);
            Console.WriteLine(string.Format(inv, "window floor {0}x{1} (clear and present only), {2} frames: p50 {3:0.00} ms, p99 {4:0.00} ms, max {5:0.00} ms",
                w, h, floor.Count, f50, f99, floor[^1]));
            Console.WriteLine(string.Format(inv, "window goals: p50 at most {0:0.0}x the floor ({1}), p99 at most {2:0.0}x the floor ({3})",
                GoalP50Ratio, r50 <= GoalP50Ratio ? "met" : "missed", GoalP99Ratio, r99 <= GoalP99Ratio ? "met" : "missed"));
            Console.WriteLine(string.Format(inv, "window vs floor: p50 ratio {0:0.00}, p99 ratio {1:0.00}", r50, r99));
            return 0;
        }

        /// <summary>
        /// Sums user and kernel time over the threads of this process, so a difference of two
        /// readings can exceed the wall time between them.
        /// </summary>
        static TimeSpan ProcessorTime()
        {
            using var p = System.Diagnostics.Process.GetCurrentProcess();
            return p.TotalProcessorTime;
        }

        /// <summary>
        /// Nearest rank, without interpolation: for 250 values and q 0.99, 247.5 rounds up to 248,
        /// giving index 247. The list must be sorted ascending and not empty, since Math.Clamp
        /// throws when its upper bound is -1.
        /// </summary>
        static double Percentile(List<double> sorted, double q)
        {
            int i = (int)Math.Ceiling(q * sorted.Count) - 1;
            return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
        }
    }
}
