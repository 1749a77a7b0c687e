/*
 * Drives one window run from a per-frame callback that splits the run by frame number: warm-up,
 * measured frames, warm-up reloads, counted reloads and a closing memory reading. The callback
 * only collects values into locals of InWindow; sorting and printing happen after WindowHost.Run
 * returns. Run hands InWindow to WindowProcess, which decides where it executes. Percentile
 * expects sorted lists, so each list is sorted before its first use.
 */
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
        const int Warmup = 60, Measured = 600;

        [BenchMode("render", "frame times and draw calls of a full race scene in a window, vsync off (starts a virtual display if none)")]
        public static int Run(string[] raw)
        {
            // The limit is in milliseconds: 10 * 60 * 1000 is ten minutes. It has to cover the
            // measured frames and both groups of reloads, so raising the reload counts uses it up.
            return WindowProcess.InOwnWindow("render", raw, new BenchArgs(raw), 10 * 60 * 1000, InWindow);
        }

        static int InWindow(BenchArgs a)
        {
            Sumstack.Engine.Debug.AddSink(new StdErrLogSink());
            var (w, h) = a.Size(540, 960);
            int Reloads = Math.Max(1, a.Int("--reloads", 100));
            // The first reloads warm up (compiled code, heap segments, allocator pools); growth is measured after them.
            int WarmReloads = Math.Max(0, a.Int("--warm-reloads", 100));
            var options = new ShowcaseOptions
            {
                treads = a.Int("--treads", 300), blocks = a.Int("--blocks", 200), figures = a.Int("--figures", 5), orbit = true,
                // Parts can be left out to see what each costs.
                ui = !a.Flag("--no-ui"), particles = !a.Flag("--no-particles"), trail = !a.Flag("--no-trail"), labels = !a.Flag("--no-labels"),
            };
            if (a.Flag("--no-edges")) RenderSettings.edgeDarkening = 0f;
            if (a.Flag("--no-fog")) RenderSettings.fog = false;
            var frameMs = new List<double>(Measured);
            var calls = new List<int>(Measured);
            // The order is fixed by the callback and read by index when printing: update, 3D, UI,
            // present, gathering. Gathering is reported as a share of the 3D time, so the five
            // don't add up to a frame.
            var parts = new List<double>[] { new List<double>(Measured), new List<double>(Measured), new List<double>(Measured), new List<double>(Measured), new List<double>(Measured) };
            long allocStart = 0, allocEnd = 0;
            TimeSpan cpuStart = default, cpuEnd = default;
            // The first frame after the measured ones, 60 + 600 + 1 = 661, so no reload falls
            // inside the measured range.
            int reloadStart = Warmup + Measured + 1;
            long rssBefore = 0, rssAfter = 0, managedBefore = 0, managedAfter = 0;
            int meshesBefore = 0, meshesAfter = 0;
            // With the default options, frames 61 to 660 are measured, 661 to 760 do the warm-up
            // reloads, 761 to 860 the counted ones, and frame 863 takes the last memory reading.
            WindowHost.FrameDrawn = frame =>
            {
                var s = WindowHost.Stats;
                if (frame > Warmup && frame <= Warmup + Measured)
                {
                    frameMs.Add(s.lastFrameMs);
                    calls.Add(s.drawCalls);
                    parts[0].Add(s.updateMs); parts[1].Add(s.sceneMs); parts[2].Add(s.uiMs); parts[3].Add(s.presentMs); parts[4].Add(s.scenePrepareMs);
                }
                // Read at the end of frame 60 and again at the end of frame 660, so the
                // differences span exactly the 600 measured frames and can be divided by Measured.
                if (frame == Warmup) { allocStart = GC.GetAllocatedBytesForCurrentThread(); cpuStart = CpuTime(); }
                if (frame == Warmup + Measured) { allocEnd = GC.GetAllocatedBytesForCurrentThread(); cpuEnd = CpuTime(); }
                if (frame >= reloadStart && frame < reloadStart + WarmReloads + Reloads)
                {
                    // The baseline is taken before LoadScene is called in the same frame, so the
                    // first counted reload already belongs to the growth. Memory forces full
                    // collections, which is harmless to the timings because the measured frames
                    // are over by now.
                    if (frame == reloadStart + WarmReloads) { (rssBefore, managedBefore) = Memory(); meshesBefore = s.gpuMeshes; }
                    SceneManager.LoadScene();
                }
                // Three frames after the last LoadScene call, which gives the final scene time to
                // be built and drawn before its memory is compared.
                if (frame == reloadStart + WarmReloads + Reloads + 2) { (rssAfter, managedAfter) = Memory(); meshesAfter = s.gpuMeshes; }
            };
            var settings = new WindowSettings
            {
                width = w, height = h, vsync = false, fixedFrameTime = 1f / 60f,
                maxFrames = reloadStart + WarmReloads + Reloads + 2,
            };
            var host = new GameHost(ShowcaseScene.Builder(options), 3);
            int rc = WindowHost.Run(host, settings);
            // A run that reports success but measured no frame still becomes exit code 1, which
            // also keeps the percentile code below from seeing empty lists.
            if (rc != 0 || frameMs.Count == 0) { Console.Error.WriteLine($"render: window run failed ({rc})"); return rc != 0 ? rc : 1; }

            frameMs.Sort();
            calls.Sort();
            double p50 = Percentile(frameMs, 0.50), p99 = Percentile(frameMs, 0.99);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "render {0}x{1}: 300 treads, 200 blocks, 5 figures, particles, trail, UI; {2} frames, vsync off", w, h, frameMs.Count));
            Console.WriteLine(string.Format(inv, "render frame time: p50 {0:0.00} ms, p99 {1:0.00} ms, max {2:0.00} ms (goal p99 < 8 ms: {3})",
                p50, p99, frameMs[^1], p99 < 8.0 ? "met" : "missed"));
            // Takes the upper middle value directly: index 300 of 600, where Percentile would take
            // index 299.
            Console.WriteLine(string.Format(inv, "render draw calls per frame: p50 {0}, max {1}", calls[calls.Count / 2], calls[^1]));
            foreach (var l in parts) l.Sort();
            Console.WriteLine(string.Format(inv, "render frame parts p50 (p99): update {0:0.00} ({1:0.00}) ms, 3D {2:0.00} ({3:0.00}) ms of which gathering {8:0.00} ({9:0.00}) ms, UI {4:0.00} ({5:0.00}) ms, present {6:0.00} ({7:0.00}) ms",
                Percentile(parts[0], 0.5), Percentile(parts[0], 0.99), Percentile(parts[1], 0.5), Percentile(parts[1], 0.99),
                Percentile(parts[2], 0.5), Percentile(parts[2], 0.99), Percentile(parts[3], 0.5), Percentile(parts[3], 0.99), Percentile(parts[4], 0.5), Percentile(parts[4], 0.99)));
            // The two figures differ in scope: the allocation counter follows only the thread that
            // runs the callback, while the processor time is summed over the whole process.
            Console.WriteLine(string.Format(inv, "render managed allocation: {0:0} bytes per frame; processor time {1:0.00} ms per frame over all threads (the software rasteriser's work, steadier than wall time on a busy machine)",
                (allocEnd - allocStart) / (double)Measured, (cpuEnd - cpuStart).TotalMilliseconds / Measured));
            Console.WriteLine(string.Format(inv, "render reloads: {0} scene reloads after {7} warm-up reloads, resident memory {1:0.0} MB -> {2:0.0} MB, managed heap {3:0.0} MB -> {4:0.0} MB, GPU meshes {5} -> {6}",
                Reloads, rssBefore / 1048576.0, rssAfter / 1048576.0, managedBefore / 1048576.0, managedAfter / 1048576.0, meshesBefore, meshesAfter, WarmReloads));
            return 0;
        }

        static TimeSpan CpuTime()
        {
            // User and kernel time of all threads, so it can exceed the wall time when several
            // threads work at once.
            using var p = Process.GetCurrentProcess();
            return p.TotalProcessorTime;
        }

        static (long rss, long managed) Memory()
        {
            // The first collection queues finalizable objects, the wait lets their finalizers run,
            // and the second collection frees what they were keeping alive. Without these steps,
            // garbage from earlier scenes would count as growth.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var p = Process.GetCurrentProcess();
            p.Refresh();
            // The heap size is read without asking for another collection, since two have just
            // been made.
            return (p.WorkingSet64, GC.GetTotalMemory(false));
        }

        static double Percentile(List<double> sorted, double q)
        {
            // Nearest rank: 600 values at q 0.99 give 594 - 1 = index 593. The list must be sorted
            // and hold at least one value.
            int i = (int)Math.Ceiling(q * sorted.Count) - 1;
            return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
        }
    }
}
