/*
 * Boots the game's scene once through RaceDriver, reloads it untimed to warm up, then takes two
 * readings from one starting timestamp on every counted reload: one when Reload returns and one
 * after the next frame. Both lists are sorted before Percentile picks medians and p99 from them.
 * The medians are set against GoalMs, but the verdict is only printed: Run returns 0 whether the
 * goal is met or missed.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;

namespace Sumstack.Bench
{
    /// <summary>
    /// Headless scene reload of the game's own scene: the time of <c>host.Reload()</c> (every object
    /// destroyed, the scene built again: managers, pools, templates, screens) and of the reload plus its
    /// first frame (where the level and the runners are cloned). Reports medians and p99 over many reloads.
    /// </summary>
    internal static class ReloadBench
    {
        public const double GoalMs = 20;

        [BenchMode("reload", "headless scene reload: median time of host.Reload(), alone and with its first frame (--reloads N --warmup N --level L)")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int reloads = Math.Max(1, a.Int("--reloads", 300));
            int warmup = Math.Max(0, a.Int("--warmup", 200));
            int level = Math.Max(0, a.Int("--level", 0));
            var inv = CultureInfo.InvariantCulture;

            // The first boot is timed apart from the loop because it also pays for one-off work
            // such as compiling the code.
            long t0 = Stopwatch.GetTimestamp();
            var host = RaceDriver.BootHeadless(1, level);
            host.RunFrames(1);
            double firstMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.RunFrames(2);

            // Each warm-up round runs three frames, the same as a counted round (one timed, two
            // untimed), so both go through the same work.
            for (int i = 0; i < warmup; i++) { host.Reload(); host.RunFrames(3); }

            var reload = new List<double>(reloads);
            var withFrame = new List<double>(reloads);
            long bytes = 0;
            for (int i = 0; i < reloads; i++)
            {
                // The counter covers this thread only. Its second reading comes after the first
                // frame, so the MB figure belongs to the reload plus that frame, just as rf
                // includes r.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long s = Stopwatch.GetTimestamp();
                host.Reload();
                double r = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
                host.RunFrames(1);
                double rf = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                reload.Add(r);
                withFrame.Add(rf);
                host.RunFrames(2); // the step budget's frame, as after a real reload
            }
            reload.Sort();
            withFrame.Sort();
            double median = Percentile(reload, 0.5), medianFrame = Percentile(withFrame, 0.5);
            Console.WriteLine(string.Format(inv, "reload scene: {0} objects after the first frame; first boot and frame of the process {1:0.0} ms",
                host.Scene.CountObjects(), firstMs));
            Console.WriteLine(string.Format(inv, "reload host.Reload(): median {0:0.00} ms, p99 {1:0.00} ms, max {2:0.00} ms over {3} reloads",
                median, Percentile(reload, 0.99), reload[^1], reloads));
            Console.WriteLine(string.Format(inv, "reload host.Reload() and its first frame: median {0:0.00} ms, p99 {1:0.00} ms; {2:0.0} MB allocated per reload",
                medianFrame, Percentile(withFrame, 0.99), bytes / (double)reloads / 1048576.0));
            Console.WriteLine(string.Format(inv, "reload goal {0:0} ms: ratio {1:0.00} ({2}), with the first frame {3:0.00} ({4})",
                GoalMs, median / GoalMs, median < GoalMs ? "met" : "missed", medianFrame / GoalMs, medianFrame < GoalMs ? "met" : "missed"));
            return 0;
        }

        static double Percentile(List<double> sorted, double q)
        {
            // Nearest-rank percentile, for a sorted list with at least one value. With 300 values,
            // q 0.99 gives 297 - 1 = index 296, and q 0.5 gives index 149, the lower of the two
            // middle values. The clamp keeps q 0 at index 0.
            int i = (int)Math.Ceiling(q * sorted.Count) - 1;
            return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
        }
    }
}
