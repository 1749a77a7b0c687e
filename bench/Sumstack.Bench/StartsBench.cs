/*
 * Launches the game program many times in parallel, each start with its own display, folder,
 * screenshot path and preferences file so that the starts share no state. Each run leaves an exit
 * code and, on failure, a note in arrays indexed by run number. After all have ended, the codes
 * are grouped and printed, and the command returns 0 only if every start gave 0 or 3.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Sumstack.Bench
{
    /// <summary>
    /// Many window starts at once, each game on a virtual display of its own started just for it (one that
    /// resets when its last client leaves, as a display started for one program does). Every start must end
    /// with a picture (exit 0) or with the display message (exit 3); a crash or a hang is a failure.
    /// </summary>
    internal static class StartsBench
    {
        [BenchMode("starts", "many window starts at once, each on its own virtual display: exit codes, crashes (--runs N --parallel P)")]
        static int Run(string[] raw)
        {
            var a = new BenchArgs(raw);
            int runs = Math.Clamp(a.Int("--runs", 200), 1, 2000);
            // Capped at the number of runs; the lower limit of 1 on runs keeps the clamp's range
            // valid.
            int parallel = Math.Clamp(a.Int("--parallel", 32), 1, runs);
            if (!VirtualDisplay.XvfbInstalled()) { Console.Error.WriteLine("starts: Xvfb is not installed"); return 3; }
            string game = Path.Combine(AppContext.BaseDirectory, "Sumstack.dll");
            string root = Path.Combine(Path.GetTempPath(), "sumstack-starts-" + Environment.ProcessId);
            Directory.CreateDirectory(root);
            // Each parallel iteration writes only its own index, so the arrays need no lock, and
            // they are read after Parallel.For has returned.
            var codes = new int[runs];
            var notes = new string[runs];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
                {
                    string home = Path.Combine(root, i.ToString(CultureInfo.InvariantCulture));
                    Directory.CreateDirectory(home);
                    // Disposed when the iteration ends, so at most as many displays as parallel
                    // starts exist at a time.
                    using var display = VirtualDisplay.Start(out var problem, 30000, noReset: false);
                    if (display == null) { codes[i] = -2; notes[i] = problem; return; }
                    var r = WindowProcess.RunProgram(game, display.Display, 120000, "--size", "540x960", "--frames", "3",
                        "--screenshot", Path.Combine(home, "shot.png"), "--prefs", Path.Combine(home, "prefs.db"), "--no-analytics");
                    // Negative values are this benchmark's own codes, apart from the game's: -1
                    // for a start that ran out of time, -2 for a display that did not come up.
                    codes[i] = r.timedOut ? -1 : r.exitCode;
                    // Keeps the last line of the error output as the example shown for its group.
                    if (codes[i] != 0) notes[i] = (r.errors.Trim().Split('\n').LastOrDefault() ?? "").Trim();
                });
            }
            finally
            {
                // A leftover temporary folder is tolerated, so an IOException here doesn't cost
                // the results.
                try { Directory.Delete(root, true); } catch (IOException) { }
            }
            var inv = CultureInfo.InvariantCulture;
            // The index travels with each code so that a group can show the note of its first run.
            foreach (var g in codes.Select((c, i) => (c, i)).GroupBy(x => x.c).OrderBy(g => g.Key))
                Console.WriteLine(string.Format(inv, "starts: exit {0}: {1} ({2}){3}", g.Key, g.Count(), Meaning(g.Key),
                    g.Key == 0 ? "" : " e.g. " + notes[g.First().i]));
            int crashed = codes.Count(c => c >= 128 || c == -1);
            // Everything not counted elsewhere, including -2, so a display that failed to start
            // also makes the command return 1.
            int other = codes.Count(c => c != 0 && c != 3 && c < 128 && c != -1);
            Console.WriteLine(string.Format(inv, "starts: {0} window starts, {1} at a time, in {2:0.0} s: {3} pictures, {4} display messages, {5} crashes or hangs, {6} other",
                runs, parallel, clock.Elapsed.TotalSeconds, codes.Count(c => c == 0), codes.Count(c => c == 3), crashed, other));
            return crashed == 0 && other == 0 ? 0 : 1;
        }

        /// <summary>
        /// Codes from 128 up follow the shell convention of 128 plus the signal number: 137 reads
        /// "killed by signal 9". 134 and 139 are matched earlier to get their own names.
        /// </summary>
        static string Meaning(int code) => code switch
        {
            0 => "picture saved",
            3 => "the display message",
            -1 => "hung, killed",
            -2 => "the virtual display did not start",
            134 => "aborted",
            139 => "segmentation fault",
            _ => code >= 128 ? "killed by signal " + (code - 128) : "other",
        };
    }
}
