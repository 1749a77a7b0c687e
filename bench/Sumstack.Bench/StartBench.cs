/*
 * Runs the same program in two roles. The parent opens a virtual display and starts children in
 * turn with "--child game" or "--child floor"; each child prints Marker once its first frame is
 * presented, and the parent times the span from launch to that line. The game child also prints a
 * timeline of its start-up stages, which the parent collects and reduces to medians. Marker and
 * the "start: " prefix form the protocol between the two roles, so both sides must change
 * together.
 */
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
        /// <summary>
        /// Highest accepted game time as a multiple of the bare window's; exactly 1.5 still counts
        /// as met.
        /// </summary>
        public const double GoalRatio = 1.5;
        /// <summary>
        /// Shares the "start: " prefix with the timeline lines, so the reader has to test for it
        /// first.
        /// </summary>
        const string Marker = "start: first frame presented";

        [BenchMode("start", "process start to first presented frame, the game beside a bare window (--runs N --size WxH)")]
        static int Run(string[] raw)
        {
            var a = new BenchArgs(raw);
            string child = a.Text("--child");
            // A child enters through this same command, so the check comes before any parent work;
            // otherwise each child would open a display and start children of its own.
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
            var timelines = new List<string>();
            for (int r = 0; r < runs; r++)
            {
                // Both starts of a pair run back to back, so a passing load on the machine tends
                // to hit both and distorts their ratio less.
                double g = TimeToFirstFrame(display.Display, "game", size, timelines);
                double f = TimeToFirstFrame(display.Display, "floor", size);
                // A negative time means the output ended without Marker. The benchmark stops here,
                // so no -1 reaches the medians or the ratios.
                if (g < 0 || f < 0) { Console.Error.WriteLine("start: a window run did not present a frame"); return 1; }
                game.Add(g);
                floor.Add(f);
                ratios.Add(g / f);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start run {0}: game {1:0} ms, bare window {2:0} ms, ratio {3:0.00}", r + 1, g, f, g / f));
            }
            game.Sort(); floor.Sort(); ratios.Sort();
            Console.WriteLine(TimelineMedians(timelines));
            // The median of the pairs' ratios, not the ratio of the two medians. Pairs of 300/200,
            // 330/220 and 400/200 ms give 1.5, 1.5 and 2.0, so 1.5, while the medians 330 and 200
            // would give 1.65.
            double ratio = Median(ratios);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "start game: median {0:0} ms (min {1:0}, max {2:0}); bare window: median {3:0} ms (min {4:0}, max {5:0})",
                Median(game), game[0], game[^1], Median(floor), floor[0], floor[^1]));
            Console.WriteLine(string.Format(inv, "start to first presented frame: game {0:0} ms, bare window {1:0} ms; ratio {2:0.00} (median of pairs); goal at most {3:0.0} ({4})",
                Median(game), Median(floor), ratio, GoalRatio, ratio <= GoalRatio ? "met" : "missed"));
            return 0;
        }

        /// <summary>Milliseconds from starting the child to the line it prints after its first frame; -1 when none came.</summary>
        static double TimeToFirstFrame(string displayName, string kind, string size) => TimeToFirstFrame(displayName, kind, size, null);

        /// <summary>As above; the game's own timeline line, when it prints one, goes to <paramref name="timelines"/>.</summary>
        static double TimeToFirstFrame(string displayName, string kind, string size, List<string> timelines)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { typeof(StartBench).Assembly.Location, "start", "--child", kind, "--size", size }) psi.ArgumentList.Add(arg);
            psi.Environment["DISPLAY"] = displayName;
            // Taken before Process.Start, so launching the process and starting the runtime count
            // in both kinds of run.
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi);
            if (p == null) return -1;
            // The error output is read and dropped: a redirected pipe that nobody empties would
            // fill up and block the child.
            p.ErrorDataReceived += (_, __) => { };
            p.BeginErrorReadLine();
            double ms = -1;
            string line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                // The clock is read as soon as the line arrives, and the loop ends there. Timeline
                // lines must therefore come before Marker; later ones would not be collected.
                if (line.StartsWith(Marker, StringComparison.Ordinal)) { ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds; break; }
                if (line.StartsWith("start: ", StringComparison.Ordinal)) timelines?.Add(line);
            }
            // Draining the rest lets the child finish writing and exit, so that it is gone before
            // the next start is timed.
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(60000)) { try { p.Kill(true); } catch (InvalidOperationException) { } }
            return ms;
        }

        static int Child(string kind, BenchArgs a)
        {
            var (w, h) = a.Size(540, 960);
            if (kind == "floor")
            {
                // Prints Marker from the window's callback, so the bare window is timed by the
                // same signal as the game.
                FloorWindow.Run(w, h, 1, _ => Console.WriteLine(Marker));
                return 0;
            }
            // The game as it starts: its stored progress read, the scene built, the first frame drawn.
            StartTimeline.Mark("main");
            Sumstack.Course.LevelLibrary.ReadAhead(Sumstack.Course.LevelLibrary.DefaultFolder);
            RaceDriver.PrepareProcess(0);
            StartTimeline.Mark("store");
            var host = new GameHost(GameScene.Build, 1);
            WindowHost.FrameDrawn = frame =>
            {
                Console.WriteLine(StartTimeline.Line());
                var st = WindowHost.Stats;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "first frame's parts: update {0:0} ms, 3D {1:0} ms, UI {2:0} ms, present {3:0} ms",
                    st.updateMs, st.sceneMs, st.uiMs, st.presentMs));
                // Printed after the timeline and the frame's parts, because the parent stops
                // collecting at this line. The parts line lacks the "start: " prefix, so the
                // parent skips it.
                Console.WriteLine(Marker);
                // Asks the game to quit after its first frame; maxFrames = 2 bounds the run as
                // well.
                Application.quitRequested = true;
            };
            int rc = WindowHost.Run(host, new WindowSettings { width = w, height = h, vsync = false, maxFrames = 2 });
            WindowHost.FrameDrawn = null;
            return rc;
        }

        /// <summary>The median time of each stage of the game's start over the runs, in the order the stages came.</summary>
        static string TimelineMedians(List<string> lines)
        {
            // Keeps the stages in the order they first appeared, since a dictionary promises no
            // order of its own.
            var order = new List<string>();
            var times = new Dictionary<string, List<double>>();
            foreach (var line in lines)
                foreach (var part in line.Substring("start: ".Length).Split(", "))
                {
                    // Splits a part such as "store 85 ms": " ms" is found at 8 and the space
                    // before the number at 5, which leaves "store" and 85. Searching backwards
                    // allows spaces in a stage name. Parts without a name, a number or " ms" are
                    // skipped.
                    int ms = part.IndexOf(" ms", StringComparison.Ordinal);
                    int space = ms > 0 ? part.LastIndexOf(' ', ms - 1) : -1;
                    if (space <= 0 || !double.TryParse(part.AsSpan(space + 1, ms - space - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double t)) continue;
                    string stage = part.Substring(0, space);
                    if (!times.TryGetValue(stage, out var list)) { times[stage] = list = new List<double>(); order.Add(stage); }
                    list.Add(t);
                }
            var inv = CultureInfo.InvariantCulture;
            var sb = new System.Text.StringBuilder($"start timeline, median of {lines.Count} game starts, ms since the process began:");
            double before = 0;
            for (int i = 0; i < order.Count; i++)
            {
                var list = times[order[i]];
                list.Sort();
                // The times count from the start of the process, so the bracketed step is the
                // difference of two neighbouring medians: 40 then 85 prints "85 (+45)".
                double m = Median(list);
                sb.Append(i == 0 ? " " : ", ").Append(order[i]).Append(' ').Append(m.ToString("0", inv));
                if (i > 0) sb.Append(" (+").Append((m - before).ToString("0", inv)).Append(')');
                before = m;
            }
            return sb.ToString();
        }

        /// <summary>
        /// Needs a sorted list with at least one value. Seven values give index 3; four give the
        /// mean of indexes 1 and 2.
        /// </summary>
        static double Median(List<double> sorted) =>
            sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : 0.5 * (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]);
    }
}
