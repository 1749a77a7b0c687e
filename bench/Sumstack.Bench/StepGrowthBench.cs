using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Steps;

namespace Sumstack.Bench
{
    /// <summary>
    /// How a race frame's cost grows with the steps laid on the course: the game's scene on its home screen,
    /// with 100, 500, 1,000 and 2,000 steps from the step pool laid in the five lanes of a long tread beside
    /// the course and left to settle. No step moves, so the frame should cost about the same at every count.
    /// </summary>
    internal static class StepGrowthBench
    {
        public const double GoalSettledMs = 0.5;
        static readonly int[] Counts = { 0, 100, 500, 1000, 2000 };

        [BenchMode("step-growth", "frame time with 100, 500, 1,000 and 2,000 settled steps laid on a long course (--frames N)")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int frames = Math.Max(50, a.Int("--frames", 600));
            var inv = CultureInfo.InvariantCulture;
            var host = RaceDriver.BootHeadless(1);
            host.RunFrames(30);
            var pool = StepPool.Instance;
            var race = GameManager.Instance;
            var size = race.generateMap != null ? race.generateMap.stairSize : new Vector3(1f, 0.4f, 0.8f);
            int rows = Counts[^1] / GameManager.LaneX.Length + 1;

            // One long tread well beside the course, so nothing in the race reaches the laid steps.
            var slab = new GameObject("LongTread") { layer = CourseLayers.Stair, tag = CourseTags.Stair };
            slab.AddComponent<Stair>();
            slab.AddComponent<BoxCollider>().size = new Vector3(20f, size.Y, rows * size.Z + 4f);
            const float SideX = 200f;
            slab.transform.position = new Vector3(SideX, -size.Y * 0.5f, rows * size.Z * 0.5f);

            Console.WriteLine("| laid steps | steps moving | frame p50 | frame p99 | per 1,000 steps over none |");
            Console.WriteLine("| ---: | ---: | ---: | ---: | ---: |");
            var laid = new List<Step>();
            double baseMs = 0, at2000 = 0;
            foreach (int count in Counts)
            {
                while (laid.Count < count)
                {
                    int i = laid.Count;
                    var s = pool.GetStep();
                    int lane = i % GameManager.LaneX.Length;
                    s.Setup(lane);
                    s.transform.SetParent(race.stepParent, false);
                    s.transform.position = new Vector3(SideX + GameManager.LaneX[lane], size.Y * 0.5f, (i / GameManager.LaneX.Length) * size.Z + 1f);
                    s.isInit = true;
                    s.isDone = true;
                    s.gameObject.SetActive(true);
                    laid.Add(s);
                }
                host.RunFrames(60); // settle: every laid step finds its support once
                int moving = 0;
                foreach (var s in laid) if (s.isMove || !s.isDone) moving++;
                var ms = new double[frames];
                for (int f = 0; f < frames; f++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.Frame(host.FrameTime);
                    ms[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                Array.Sort(ms);
                double p50 = ms[frames / 2], p99 = ms[Math.Clamp((int)Math.Ceiling(0.99 * frames) - 1, 0, frames - 1)];
                if (count == 0) baseMs = p50;
                if (count == Counts[^1]) at2000 = p50;
                Console.WriteLine(string.Format(inv, "| {0} | {1} | {2:0.000} ms | {3:0.000} ms | {4} |",
                    count, moving, p50, p99, count == 0 ? "" : string.Format(inv, "{0:0.000} ms", (p50 - baseMs) * 1000.0 / count)));
            }
            Console.WriteLine(string.Format(inv, "step-growth a frame with {0} settled steps: p50 {1:0.000} ms; goal under {2:0.0} ms ({3})",
                Counts[^1], at2000, GoalSettledMs, at2000 < GoalSettledMs ? "met" : "missed"));
            return 0;
        }
    }
}
