using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Sumstack.Engine;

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
        public const double GoalFramesPerSecond = 20000;

        [BenchMode("race", "headless full races, best answers: simulated frames per second (--races N --warmup N --seed S --level L --max-seconds T)")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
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
            fps.Sort();
            frames.Sort();
            double median = Median(fps);
            Console.WriteLine(string.Format(inv, "race simulated frames per second: median {0:0} (min {1:0}, max {2:0}) over {3} races after {7} warm-up races; goal {4:0}: ratio {5:0.00} ({6})",
                median, fps[0], fps[^1], races, GoalFramesPerSecond, median / GoalFramesPerSecond, median >= GoalFramesPerSecond ? "met" : "missed", warmup));
            Console.WriteLine(string.Format(inv, "race a 60 s race (3,600 frames) takes {0:0.000} s; median race length {1} frames",
                3600 / median, frames[frames.Count / 2]));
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
            host.RunFrames(2);
            var driver = new RaceDriver();
            RaceDriver.TapPlay();
            int reloads = host.Reloads;
            var race = GameManager.Instance;
            int frames = 0;
            long t0 = Stopwatch.GetTimestamp();
            while (frames < maxFrames && !RaceDriver.RaceOver(race) && host.Reloads == reloads)
            {
                driver.AnswerOpenGate();
                host.Frame(host.FrameTime);
                frames++;
            }
            double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            string outcome = race == null ? "no race"
                : race.isComplete ? "finished"
                : race.isFail ? "failed"
                : host.Reloads != reloads ? "reloaded"
                : frames < maxFrames ? "at the finish"
                : "capped";
            return new RaceResult
            {
                frames = frames,
                gates = driver.Gates,
                seconds = seconds,
                framesPerSecond = frames / Math.Max(1e-9, seconds),
                outcome = outcome,
            };
        }

        static double Median(List<double> sorted) =>
            sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : 0.5 * (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]);
    }
}
