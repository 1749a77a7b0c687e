using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Sumstack.Engine;
using Sumstack.Raylib;

namespace Sumstack.Bench
{
    /// <summary>
    /// Time from starting a process to its first presented frame: the game's scene in its window beside a bare
    /// window that only clears and presents, started in turn (game, bare, game, bare …) as the same program,
    /// so the difference is the game's own start-up. Reports both medians and their ratio.
    /// </summary>
    internal static class StartBench
    {
        public const double GoalRatio = 1.5;
        const string Marker = "start: first frame presented";

        [BenchMode("start", "process start to first presented frame, the game beside a bare window (--runs N --size WxH)")]
        static int Run(string[] raw)
        {
            var a = new BenchArgs(raw);
            string child = a.Text("--child");
            if (child != null) return Child(child, a);

            int runs = Math.Clamp(a.Int("--runs", 7), 1, 50);
            var (w, h) = a.Size(540, 960);
            string size = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", w, h);
            using var display = VirtualDisplay.Open(out var problem);
            if (display == null) { Console.Error.WriteLine($"start: no display ({problem})"); return 3; }

            // One start of each first, not counted: the files the runs read come from the disk cache after it.
            TimeToFirstFrame(display.Display, "game", size);
            TimeToFirstFrame(display.Display, "floor", size);
            var game = new List<double>();
            var floor = new List<double>();
            var ratios = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                double g = TimeToFirstFrame(display.Display, "game", size);
                double f = TimeToFirstFrame(display.Display, "floor", size);
                if (g < 0 || f < 0) { Console.Error.WriteLine("start: a window run did not present a frame"); return 1; }
                game.Add(g);
                floor.Add(f);
                ratios.Add(g / f);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start run {0}: game {1:0} ms, bare window {2:0} ms, ratio {3:0.00}", r + 1, g, f, g / f));
            }
            game.Sort(); floor.Sort(); ratios.Sort();
            double ratio = Median(ratios);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "start game: median {0:0} ms (min {1:0}, max {2:0}); bare window: median {3:0} ms (min {4:0}, max {5:0})",
                Median(game), game[0], game[^1], Median(floor), floor[0], floor[^1]));
            Console.WriteLine(string.Format(inv, "start to first presented frame: game {0:0} ms, bare window {1:0} ms; ratio {2:0.00} (median of pairs); goal at most {3:0.0} ({4})",
                Median(game), Median(floor), ratio, GoalRatio, ratio <= GoalRatio ? "met" : "missed"));
            return 0;
        }

        /// <summary>Milliseconds from starting the child to the line it prints after its first frame; -1 when none came.</summary>
        static double TimeToFirstFrame(string displayName, string kind, string size)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { typeof(StartBench).Assembly.Location, "start", "--child", kind, "--size", size }) psi.ArgumentList.Add(arg);
            psi.Environment["DISPLAY"] = displayName;
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi);
            if (p == null) return -1;
            p.ErrorDataReceived += (_, __) => { };
            p.BeginErrorReadLine();
            double ms = -1;
            string line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (line.StartsWith(Marker, StringComparison.Ordinal)) { ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds; break; }
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(60000)) { try { p.Kill(true); } catch (InvalidOperationException) { } }
            return ms;
        }

        static int Child(string kind, BenchArgs a)
        {
            var (w, h) = a.Size(540, 960);
            if (kind == "floor")
            {
                FloorWindow.Run(w, h, 1, _ => Console.WriteLine(Marker));
                return 0;
            }
            // The game as it starts: its stored progress read, the scene built, the first frame drawn.
            RaceDriver.PrepareProcess(0);
            var host = new GameHost(GameScene.Build, 1);
            WindowHost.FrameDrawn = frame => { Console.WriteLine(Marker); Application.quitRequested = true; };
            int rc = WindowHost.Run(host, new WindowSettings { width = w, height = h, vsync = false, maxFrames = 2 });
            WindowHost.FrameDrawn = null;
            return rc;
        }

        static double Median(List<double> sorted) =>
            sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : 0.5 * (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]);
    }
}
