/*
 * Opens a window on the showcase scene and prints lines that describe its GPU resources and aspect
 * ratio at fixed frames. Run turns the arguments into scene options and window settings, then sets
 * a callback that acts on particular frame numbers and uses Report for the resource counts. The
 * window run's result is the exit code, and the host's reload count is printed after it.
 */
using System;
using System.Globalization;
using Sumstack.Engine;
using Sumstack.Raylib;
using Sumstack.Raylib.Showcase;

namespace Sumstack.Bench
{
    /// <summary>
    /// Opens the drawing showcase in a window: for a look by eye, for the render test's screenshots, and
    /// with --reloads N for the check that reloading the scene keeps the GPU resources flat. Prints one
    /// "gpu" line after the first scene and one at the end.
    /// </summary>
    internal static class ShowcaseRun
    {
        [BenchMode("showcase", "opens the drawing showcase: --screenshot FILE --frames N --size WxH --reloads N --curved --probe-label behind|front")]
        public static int Run(string[] raw)
        {
            var a = new BenchArgs(raw);
            Debug.AddSink(new StdErrLogSink());
            var (w, h) = a.Size(540, 960);
            int reloads = Math.Max(0, a.Int("--reloads", 0));
            // Asking for reloads also turns on perSceneAssets; with --reloads 0 it stays off.
            var options = new ShowcaseOptions
            {
                treads = a.Int("--treads", 30),
                blocks = a.Int("--blocks", 15),
                figures = a.Int("--figures", 3),
                curved = a.Flag("--curved"),
                reloads = reloads,
                perSceneAssets = reloads > 0,
                ui = a.Flag("--ui"),
                particles = !a.Flag("--no-particles"),
                trail = !a.Flag("--no-trail"),
                probeLabel = a.Text("--probe-label"),
            };
            var settings = new WindowSettings
            {
                width = w,
                height = h,
                screenshotFile = a.Text("--screenshot"),
                frames = Math.Max(1, a.Int("--frames", 30)),
                vsync = !a.Flag("--no-vsync"),
                fixedFrameTime = 1f / 60f,
                showStats = a.Flag("--stats"),
            };
            // Without a screenshot, --max-frames sets the length of the run and --frames has no
            // part in it.
            if (settings.screenshotFile == null) settings.maxFrames = a.Int("--max-frames", 0);
            // The frame on which the closing report is printed: with a screenshot and --frames 30
            // it is frame 30, otherwise the value of --max-frames.
            int last = settings.screenshotFile != null ? settings.frames : settings.maxFrames;
            // Wraps the --resize text as a --size argument so that the same parser reads it, with
            // the starting size as the fallback. It stays null when --resize is not given.
            var resize = a.Text("--resize") != null ? new BenchArgs(new[] { "--size", a.Text("--resize") }).Size(w, h) : ((int, int)?)null;
            WindowHost.FrameDrawn = frame =>
            {
                var s = WindowHost.Stats;
                if (frame == 1) Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "aspect start {0:0.0000}", ShowcaseScene.AspectAtStart));
                // Resizes before the "first" report at frame 10, so both resource reports see the
                // new size. The full name is needed because Raylib alone would mean the
                // Sumstack.Raylib namespace here.
                if (frame == 3 && resize.HasValue) Raylib_cs.Raylib.SetWindowSize(resize.Value.Item1, resize.Value.Item2);
                if (frame == 10) Report("first", s);
                if (frame == last)
                {
                    Report("last", s);
                    var cam = Camera.main;
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "aspect last {0:0.0000} screen {1}x{2}", cam != null ? cam.aspect : 0f, Input.screenSize.X, Input.screenSize.Y));
                }
            };
            var host = new GameHost(ShowcaseScene.Builder(options), 7);
            int rc = WindowHost.Run(host, settings);
            Console.WriteLine($"reloads {host.Reloads}");
            return rc;
        }

        /// <summary>
        /// Uses the FrameStats of Sumstack.Raylib, a different type from the one StackingBench
        /// measures with. A run that ends before frame 10 prints no "first" line.
        /// </summary>
        static void Report(string when, Sumstack.Raylib.FrameStats s) =>
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "gpu {0} meshes={1} textures={2} drawcalls={3}", when, s.gpuMeshes, s.gpuTextures, s.drawCalls));
    }
}
