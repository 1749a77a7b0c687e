using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Sumstack.Engine;
using Sumstack.Raylib;
using Sumstack.Raylib.Showcase;

namespace Sumstack.Bench
{
    /// <summary>
    /// Frame time of a full race scene in a real window with vsync off: 300 treads, 200 blocks,
    /// 5 figures, particles, a trail and a screenful of UI at 540×960. Reports p50 and p99 frame times
    /// and draw calls per frame, then reloads the scene 100 times and reports the process's memory
    /// before and after. Without DISPLAY it starts a private virtual display and runs the window in a
    /// child process with a time limit.
    /// </summary>
    internal static class RenderBench
    {
        const int Warmup = 60, Measured = 600, Reloads = 100;

        [BenchMode("render", "frame times and draw calls of a full race scene in a window, vsync off (starts a virtual display if none)")]
        public static int Run(string[] raw)
        {
            var a = new BenchArgs(raw);
            if (!a.Flag("--in-window") && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                using var display = VirtualDisplay.Open(out var problem);
                if (display == null) { Console.Error.WriteLine($"render: no display ({problem})"); return 3; }
                var args = new List<string>(raw) { "--in-window" };
                args.Insert(0, "render");
                var r = WindowProcess.Run(display.Display, 10 * 60 * 1000, args.ToArray());
                Console.Write(r.output);
                Console.Error.Write(r.errors);
                if (r.timedOut) Console.Error.WriteLine("render: the window run did not finish in time");
                return r.exitCode;
            }
            return InWindow(a);
        }

        static int InWindow(BenchArgs a)
        {
            var (w, h) = a.Size(540, 960);
            var options = new ShowcaseOptions { treads = 300, blocks = 200, figures = 5, ui = true, orbit = true };
            var frameMs = new List<double>(Measured);
            var calls = new List<int>(Measured);
            int reloadStart = Warmup + Measured + 1;
            long rssBefore = 0, rssAfter = 0, managedBefore = 0, managedAfter = 0;
            int meshesBefore = 0, meshesAfter = 0;
            WindowHost.FrameDrawn = frame =>
            {
                var s = WindowHost.Stats;
                if (frame > Warmup && frame <= Warmup + Measured)
                {
                    frameMs.Add(s.lastFrameMs);
                    calls.Add(s.drawCalls);
                }
                if (frame >= reloadStart && frame < reloadStart + Reloads + 10)
                {
                    if (frame == reloadStart + 10) { (rssBefore, managedBefore) = Memory(); meshesBefore = s.gpuMeshes; }
                    SceneManager.LoadScene();
                }
                if (frame == reloadStart + Reloads + 12) { (rssAfter, managedAfter) = Memory(); meshesAfter = s.gpuMeshes; }
            };
            var settings = new WindowSettings
            {
                width = w, height = h, vsync = false, fixedFrameTime = 1f / 60f,
                maxFrames = reloadStart + Reloads + 12,
            };
            var host = new GameHost(ShowcaseScene.Builder(options), 3);
            int rc = WindowHost.Run(host, settings);
            if (rc != 0 || frameMs.Count == 0) { Console.Error.WriteLine($"render: window run failed ({rc})"); return rc != 0 ? rc : 1; }

            frameMs.Sort();
            calls.Sort();
            double p50 = Percentile(frameMs, 0.50), p99 = Percentile(frameMs, 0.99);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "render {0}x{1}: 300 treads, 200 blocks, 5 figures, particles, trail, UI; {2} frames, vsync off", w, h, frameMs.Count));
            Console.WriteLine(string.Format(inv, "render frame time: p50 {0:0.00} ms, p99 {1:0.00} ms, max {2:0.00} ms (goal p99 < 8 ms: {3})",
                p50, p99, frameMs[^1], p99 < 8.0 ? "met" : "missed"));
            Console.WriteLine(string.Format(inv, "render draw calls per frame: p50 {0}, max {1}", calls[calls.Count / 2], calls[^1]));
            Console.WriteLine(string.Format(inv, "render reloads: {0} scene reloads, resident memory {1:0.0} MB -> {2:0.0} MB, managed heap {3:0.0} MB -> {4:0.0} MB, GPU meshes {5} -> {6}",
                Reloads, rssBefore / 1048576.0, rssAfter / 1048576.0, managedBefore / 1048576.0, managedAfter / 1048576.0, meshesBefore, meshesAfter));
            return 0;
        }

        static (long rss, long managed) Memory()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var p = Process.GetCurrentProcess();
            p.Refresh();
            return (p.WorkingSet64, GC.GetTotalMemory(false));
        }

        static double Percentile(List<double> sorted, double q)
        {
            int i = (int)Math.Ceiling(q * sorted.Count) - 1;
            return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
        }
    }
}
