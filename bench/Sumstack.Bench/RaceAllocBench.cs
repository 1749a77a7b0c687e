/*
 * Counts managed bytes frame by frame while races play headless, to find the frames that allocate
 * during ordinary running. Run plays unreported warm-up races, then Record plays each measured
 * race on the host kept in shared and returns its frames in order, each tagged with a Kind by what
 * happened around it. Run sorts them into lists by that tag and Line prints the figures for each
 * list. Missing the goal changes the printed verdict, not the exit code.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;
using Sumstack.Steps;

namespace Sumstack.Bench
{
    /// <summary>
    /// Managed bytes allocated by each frame of whole races in the game's own scene (best answers at every
    /// gate). Frames are sorted into set-up (the first frames after a scene load and the tap of play), gate
    /// (a gate opens, or GO was pressed just before), pool growth (the step pool grew: it adds one step
    /// when all are in use, by design) and steady (all the others); reports the mean over all frames, the
    /// median and mean of the steady ones, and closes with how many steady frames allocate at all.
    /// </summary>
    internal static class RaceAllocBench
    {
        /// <summary>
        /// The frame after the tap of play is added to these, so each race has four set-up frames.
        /// </summary>
        const int SetupFrames = 3;

        [BenchMode("race-alloc", "managed bytes allocated per race frame, all frames and steady frames (--races N --warmup N --seed S --level L --top N; --all-levels: race r plays level r)")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            bool allLevels = a.Flag("--all-levels");
            int levels = allLevels ? Math.Max(1, LevelLibrary.Default.Levels.Count) : 1;
            // With --all-levels the default is one race per level, and a larger --races starts
            // over: with 12 levels, race 12 plays level 0. The --level option then matters to the
            // warm-up races alone.
            int races = Math.Max(1, a.Int("--races", allLevels ? levels : 5));
            int warmup = Math.Max(0, a.Int("--warmup", 3));
            int seed = a.Int("--seed", 1);
            int level = Math.Max(0, a.Int("--level", 0));
            int top = Math.Max(0, a.Int("--top", 0));
            // Seconds of game time at 60 frames each: 180 gives 10,800 frames.
            int maxFrames = Math.Max(60, a.Int("--max-seconds", 180) * 60);
            var inv = CultureInfo.InvariantCulture;

            // Warm-up seeds count down from seed - 1 (0, -1, -2 by default), so they never
            // coincide with measured ones, and the one-off allocations of the first races stay out
            // of the figures.
            for (int w = 0; w < warmup; w++) Record(seed - 1 - w, level, maxFrames);
            var all = new List<long>();
            var steady = new List<long>();
            var gate = new List<long>();
            var setup = new List<long>();
            var growth = new List<long>();
            var worst = new List<(long bytes, int race, int frame, Kind kind)>();
            for (int r = 0; r < races; r++)
            {
                var frames = Record(seed + r, allLevels ? r % levels : level, maxFrames);
                for (int i = 0; i < frames.Count; i++)
                {
                    var (bytes, kind) = frames[i];
                    all.Add(bytes);
                    (kind == Kind.Steady ? steady : kind == Kind.Gate ? gate : kind == Kind.PoolGrowth ? growth : setup).Add(bytes);
                    if (kind == Kind.Steady && bytes > 0) worst.Add((bytes, seed + r, i, kind));
                }
            }

            Console.WriteLine(string.Format(inv, "race-alloc {0} races, {1} frames: {2} set-up, {3} gate, {4} pool growth, {5} steady", races, all.Count, setup.Count, gate.Count, growth.Count, steady.Count));
            Line("all frames", all);
            Line("set-up frames", setup);
            Line("gate frames", gate);
            Line("pool growth frames", growth);
            Line("steady frames", steady);
            int allocating = 0;
            foreach (var b in steady) if (b > 0) allocating++;
            // Median expects sorted input and does not sort by itself; Line sorted a copy, so this
            // list is still in race order here.
            steady.Sort();
            double median = Median(steady);
            Console.WriteLine(string.Format(inv, "race-alloc bytes per steady frame: median {0:0}, mean {1:0.0}; goal: no steady frame allocates ({2})",
                median, Mean(steady), allocating == 0 ? "met" : "missed"));
            if (top > 0)
            {
                worst.Sort((x, y) => y.bytes.CompareTo(x.bytes));
                for (int i = 0; i < Math.Min(top, worst.Count); i++)
                    Console.WriteLine(string.Format(inv, "  race seed {0} frame {1}: {2} bytes", worst[i].race, worst[i].frame, worst[i].bytes));
            }
            Console.WriteLine(string.Format(inv, "race-alloc pool growth frames (counted apart): {0}", growth.Count));
            Console.WriteLine(string.Format(inv, "steady frames that allocate: {0} of {1}", allocating, steady.Count));
            return 0;
        }

        enum Kind { Setup, Gate, PoolGrowth, Steady }

        /// <summary>One race after a scene reload, as the game plays them; each frame's bytes and kind, from the first frame after the load.</summary>
        static HeadlessHost shared;

        static List<(long bytes, Kind kind)> Record(int seed, int level, int maxFrames)
        {
            var host = RaceDriver.NextRace(ref shared, seed, level);
            var frames = new List<(long, Kind)>(maxFrames + SetupFrames + 1);
            var driver = new RaceDriver();
            // The scene may reload while the loop runs; comparing with the count taken here stops
            // it before frames of another race get mixed in.
            int reloads = host.Reloads;
            for (int i = 0; i < SetupFrames; i++) frames.Add((Frame(host), Kind.Setup));
            RaceDriver.TapPlay();
            frames.Add((Frame(host), Kind.Setup));
            var race = GameManager.Instance;
            var math = MathfManager.Instance;
            // The set-up frames are in the list already, so the cap covers them too.
            while (frames.Count < maxFrames && !RaceDriver.RaceOver(race) && host.Reloads == reloads)
            {
                // Answering comes before the measurement, so the driver's own allocations are not
                // counted.
                driver.AnswerOpenGate();
                bool wasOpen = math != null && math.IsGateOpen;
                int pooled = PoolSize();
                long bytes = Frame(host);
                bool opened = !wasOpen && math != null && math.IsGateOpen;
                // The order of the tests matters: a frame that both opens a gate and grows the
                // pool counts as a gate frame. Steady is whatever remains, so a new cause of
                // allocation shows up there.
                frames.Add((bytes, driver.Answered || opened ? Kind.Gate : PoolSize() > pooled ? Kind.PoolGrowth : Kind.Steady));
            }
            return frames;
        }

        static int PoolSize() => StepPool.Instance != null ? StepPool.Instance.listStep.Count : 0;

        static long Frame(HeadlessHost host)
        {
            // This counter covers the calling thread, so allocations made on other threads during
            // the frame do not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(host.FrameTime);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        static void Line(string title, List<long> bytes)
        {
            if (bytes.Count == 0) { Console.WriteLine($"race-alloc {title}: none"); return; }
            var sorted = new List<long>(bytes);
            sorted.Sort();
            // The p99 index is the nearest rank: 150 frames give ceil(148.5) - 1 = 148, the second
            // highest value, and a single frame gives 0.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "race-alloc {0}: {1} frames, mean {2:0.0} bytes, median {3:0}, p99 {4}, max {5}",
                title, sorted.Count, Mean(sorted), Median(sorted), sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Count) - 1, 0, sorted.Count - 1)], sorted[^1]));
        }

        static double Mean(List<long> v)
        {
            if (v.Count == 0) return 0;
            double s = 0;
            foreach (var x in v) s += x;
            return s / v.Count;
        }

        /// <summary>
        /// An even count averages the two middle values: 0, 0, 8, 24 gives 4.
        /// </summary>
        static double Median(List<long> sorted) =>
            sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : 0.5 * (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]);
    }
}
