/*
 * Measures how many race frames per second the simulation reaches without a window, for one level
 * or for every shipped one. Run and AllLevels choose seeds and levels and print the figures, while
 * RunRace plays and times one race on the host kept in shared. That host carries over from call to
 * call through NextRace, so races must run one after another. The goals decide the printed
 * verdicts and leave the exit code alone.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Bench
{
    /// <summary>
    /// Headless simulation speed of whole races in the game's own scene: tap play, answer every gate
    /// with the best order of its operators, until the race ends (or a cap of game time). Reports the
    /// simulated frames per second of each race and their median after warm-up races, and the speed of
    /// the first race of the process on its own.
    /// </summary>
    internal static class RaceBench
    {
        /// <summary>
        /// Goal for the median of a single-level run; the two below belong to --all-levels, for its
        /// slowest level and for the median over the levels.
        /// </summary>
        public const double GoalFramesPerSecond = 20000;
        public const double GoalSlowestLevel = 25000;
        public const double GoalMedianLevel = 40000;

        [BenchMode("race", "headless full races, best answers: simulated frames per second (--races N --warmup N --seed S --level L --max-seconds T; --all-levels for every shipped level)")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            // AllLevels reads the options again with its own defaults (5 races instead of 15) and
            // does not look at --level.
            if (a.Flag("--all-levels")) return AllLevels(a);
            int races = Math.Max(1, a.Int("--races", 15));
            int seed = a.Int("--seed", 1);
            int level = Math.Max(0, a.Int("--level", 0));
            int maxFrames = Math.Max(60, a.Int("--max-seconds", 180) * 60);
            var inv = CultureInfo.InvariantCulture;

            int warmup = Math.Max(0, a.Int("--warmup", 30));

            // The first race of a process runs mostly on quickly compiled code; the runtime recompiles the
            // hot paths over the next races. Both figures matter: a single race and a long headless run.
            var cold = RunRace(seed - 1, level, maxFrames);
            Console.WriteLine(string.Format(inv, "race first race of the process: {0} frames in {1:0.000} s -> {2:0} frames/s",
                cold.frames, cold.seconds, cold.framesPerSecond));
            // Warm-up seeds go down from seed - 2 and measured ones go up from seed, so no
            // measured race has been played before.
            for (int w = 1; w < warmup; w++) RunRace(seed - 1 - w, level, maxFrames);
            var fps = new List<double>();
            var frames = new List<int>();
            for (int r = 0; r < races; r++)
            {
                var result = RunRace(seed + r, level, maxFrames);
                fps.Add(result.framesPerSecond);
                frames.Add(result.frames);
                Console.WriteLine(string.Format(inv, "race seed {0}: {1} frames ({2:0.0} s of game time), {3} gates, {4}, {5:0.000} s -> {6:0} frames/s",
                    seed + r, result.frames, result.frames / 60.0, result.gates, result.outcome, result.seconds, result.framesPerSecond));
            }
            // Sorting serves the median and puts the minimum first and the maximum last. The two
            // lists are sorted apart, so one index no longer means the same race in both.
            fps.Sort();
            frames.Sort();
            double median = Median(fps);
            Console.WriteLine(string.Format(inv, "race simulated frames per second: median {0:0} (min {1:0}, max {2:0}) over {3} races after {7} warm-up races; goal {4:0}: ratio {5:0.00} ({6})",
                median, fps[0], fps[^1], races, GoalFramesPerSecond, median / GoalFramesPerSecond, median >= GoalFramesPerSecond ? "met" : "missed", warmup));
            // At 20,000 frames/s, 3,600 frames take 0.18 s. For an even number of races the index
            // picks the longer of the two middle lengths: with 4 races, the third.
            Console.WriteLine(string.Format(inv, "race a 60 s race (3,600 frames) takes {0:0.000} s; median race length {1} frames",
                3600 / median, frames[frames.Count / 2]));
            return 0;
        }

        /// <summary>
        /// Every shipped level in turn, after a common warm-up: a row per level with its median over a few
        /// races, then the slowest level and the median over the levels' medians.
        /// </summary>
        static int AllLevels(BenchArgs a)
        {
            int races = Math.Max(1, a.Int("--races", 5));
            int warmup = Math.Max(0, a.Int("--warmup", 30));
            int levelWarmup = Math.Max(0, a.Int("--level-warmup", 1));
            int seed = a.Int("--seed", 1);
            int maxFrames = Math.Max(60, a.Int("--max-seconds", 180) * 60);
            var inv = CultureInfo.InvariantCulture;
            int levels = LevelLibrary.Default.Levels.Count;
            if (levels == 0) { Console.Error.WriteLine("race: no shipped levels found"); return 1; }

            // The remainder spreads the warm-up over the levels in turn. Fewer warm-ups than
            // levels leave the last ones out, and the per-level warm-up below then has to cover
            // them.
            for (int w = 0; w < warmup; w++) RunRace(seed - 1 - w, w % levels, maxFrames);
            Console.WriteLine(string.Format(inv, "race all levels: {0} levels, {1} races each after {2} warm-up races ({3} per level)", levels, races, warmup, levelWarmup));
            Console.WriteLine("| level | median frames/s | min | max | median frames | gates | 60 s race |");
            Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
            var medians = new List<double>();
            int slowest = 0;
            double slowestFps = double.MaxValue;
            for (int level = 0; level < levels; level++)
            {
                // The offset of 1000 keeps these seeds apart from the timed ones for up to 1,000
                // races per level.
                for (int w = 0; w < levelWarmup; w++) RunRace(seed + 1000 + w, level, maxFrames);
                var fps = new List<double>();
                var frames = new List<double>();
                int gates = 0;
                for (int r = 0; r < races; r++)
                {
                    var result = RunRace(seed + r, level, maxFrames);
                    fps.Add(result.framesPerSecond);
                    frames.Add(result.frames);
                    gates += result.gates;
                }
                fps.Sort();
                frames.Sort();
                double median = Median(fps);
                medians.Add(median);
                // Levels are printed counting from 1, hence level + 1. The strict comparison keeps
                // the earlier level on a tie.
                if (median < slowestFps) { slowestFps = median; slowest = level + 1; }
                Console.WriteLine(string.Format(inv, "| {0} | {1:0} | {2:0} | {3:0} | {4:0} | {5:0.0} | {6:0.000} s |",
                    level + 1, median, fps[0], fps[^1], Median(frames), gates / (double)races, 3600 / median));
            }
            medians.Sort();
            // Taking the median of the medians gives every level the same weight, however long its
            // races are.
            double overall = Median(medians);
            Console.WriteLine(string.Format(inv, "race goals: slowest level at least {0:0} frames/s (ratio {1:0.00}, {2}); median at least {3:0} (ratio {4:0.00}, {5})",
                GoalSlowestLevel, slowestFps / GoalSlowestLevel, slowestFps >= GoalSlowestLevel ? "met" : "missed",
                GoalMedianLevel, overall / GoalMedianLevel, overall >= GoalMedianLevel ? "met" : "missed"));
            Console.WriteLine(string.Format(inv, "race all levels: slowest level {0} at {1:0} frames/s; median {2:0} frames/s", slowest, slowestFps, overall));
            return 0;
        }

        public struct RaceResult
        {
            public int frames, gates;
            public double seconds, framesPerSecond;
            public string outcome;
        }

        /// <summary>One race from a scene reload; the time counts every frame from the tap of play to the end.</summary>
        static HeadlessHost shared;

        public static RaceResult RunRace(int seed, int level, int maxFrames)
        {
            var host = RaceDriver.NextRace(ref shared, seed, level);
            // These frames and the scene load come before the clock starts, so they count neither
            // as frames nor as time.
            host.RunFrames(2);
            var driver = new RaceDriver();
            RaceDriver.TapPlay();
            // Taken after the load, so a difference later means that the scene reloaded during
            // this race, which ends the loop.
            int reloads = host.Reloads;
            var race = GameManager.Instance;
            int frames = 0;
            long t0 = Stopwatch.GetTimestamp();
            while (frames < maxFrames && !RaceDriver.RaceOver(race) && host.Reloads == reloads)
            {
                // Finding the answer falls inside the timed part, so the speed covers the driver's
                // work as well as the game's.
                driver.AnswerOpenGate();
                host.Frame(host.FrameTime);
                frames++;
            }
            double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // The flags are tested before the cap, so a race completed on its last allowed frame
            // is finished, not capped. The outcome "at the finish" means that RaceOver ended the
            // loop with neither flag set.
            string outcome = race == null ? "no race"
                : race.isComplete ? "finished"
                : race.isFail ? "failed"
                : host.Reloads != reloads ? "reloaded"
                : frames < maxFrames ? "at the finish"
                : "capped";
            // The floor of 1e-9 seconds keeps the division defined when the loop ran no frame and
            // almost no time passed.
            return new RaceResult
            {
                frames = frames,
                gates = driver.Gates,
                seconds = seconds,
                framesPerSecond = frames / Math.Max(1e-9, seconds),
                outcome = outcome,
            };
        }

        /// <summary>
        /// The list must be sorted and must hold something, since an empty one would read index -1.
        /// The callers see to that by running at least one race on at least one level. The values
        /// 30,000 and 40,000 give 35,000.
        /// </summary>
        static double Median(List<double> sorted) =>
            sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : 0.5 * (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]);
    }
}
