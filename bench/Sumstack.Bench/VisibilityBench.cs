/*
 * Works as parent and child of the same program. The parent lists one run per size and level,
 * starts a window process for each with several going at once, reads one result line from each
 * output and sums the counts per size. The child, chosen by --in-window, lets an autoplay driver
 * play a single race while a FrameDrawn callback measures the runner on sampled gate and climbing
 * frames. The two sides share nothing but the arguments and that printed line, so its writer in
 * InWindow and its reader in RaceCounts.Parse must change together.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Raylib;
using Sumstack.Raylib.Rendering;
using Sumstack.Runners;

namespace Sumstack.Bench
{
    /// <summary>
    /// How much of the player's own runner can be seen while a gate is open and while it climbs: plays one
    /// best-answer race of every shipped level in the window at each size, and on every few frames of those
    /// moments draws the runner alone and then in the full frame (course, coins, props, labels, gate panel)
    /// and counts the share of its pixels that stay in view. Prints, per size, the share of gate frames and of
    /// climbing frames in which at least 60 % of the runner shows, and the levels of the worst frames.
    /// Each race runs in a window process of its own (several at a time) on a private virtual display.
    /// </summary>
    internal static class VisibilityBench
    {
        /// <summary>
        /// Compared with at least, so a share of exactly 0.6 counts as seen.
        /// </summary>
        const float Enough = 0.6f;
        static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        [BenchMode("visibility", "share of gate and climbing frames showing 60 % of the player's runner, one best race per level [--sizes WxH,WxH] [--levels N] [--every N] [--jobs N] [--shots DIR]")]
        public static int Run(string[] raw)
        {
            var a = new BenchArgs(raw);
            // The child branch comes first, before any display is opened or process started;
            // without it each child would start children of its own.
            if (a.Flag("--in-window")) return InWindow(a);
            string[] sizes = a.Text("--sizes", "540x960,960x540").Split(',', StringSplitOptions.RemoveEmptyEntries);
            int levels = Math.Max(1, a.Int("--levels", LevelLibrary.Default.Levels.Count));
            int every = Math.Max(1, a.Int("--every", 3));
            int jobs = Math.Max(1, a.Int("--jobs", 6));
            // --shots DIR: each race's least-seen frame, the runner painted magenta.
            string shots = a.Text("--shots");
            if (shots != null) System.IO.Directory.CreateDirectory(shots);
            using var display = VirtualDisplay.Open(out var problem);
            // Exit code 3 means no display could be had, which keeps it apart from 1, where some
            // races gave no result.
            if (display == null) { Console.Error.WriteLine($"visibility: no display ({problem})"); return 3; }

            var runs = new List<(string size, int level)>();
            foreach (var s in sizes) for (int l = 0; l < levels; l++) runs.Add((s.Trim(), l));
            // Has one slot per run under the same index, so the parallel workers write to
            // different elements without a lock and the summary can pair each result with its size
            // and level.
            var results = new RaceCounts[runs.Count];
            int failed = 0;
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                var (size, level) = runs[i];
                // All the windows share the one display. A missing --shots is passed as an empty
                // string, which the child turns back into null. Numbers are written in the
                // invariant culture, and each race gets ten minutes.
                var r = WindowProcess.Run(display.Display, 10 * 60 * 1000, "visibility", "--in-window", "--size", size,
                    "--level", level.ToString(Inv), "--every", every.ToString(Inv), "--shots", shots ?? "");
                results[i] = RaceCounts.Parse(r.output);
                // A run counts as failed when its output holds no result line; the exit code and
                // time-out only go into the message. The counter is shared by the workers, hence
                // the interlocked add.
                if (results[i] == null)
                {
                    System.Threading.Interlocked.Increment(ref failed);
                    Console.Error.WriteLine($"visibility: level {level + 1} at {size} gave no result (exit {r.exitCode}{(r.timedOut ? ", timed out" : "")})\n{r.errors}");
                }
            });

            Console.WriteLine($"visibility: one best-answer race per level, levels 1-{levels}, every {every}. gate or climbing frame measured; seen = at least {Enough:P0} of the runner's pixels in view");
            foreach (var s in sizes)
            {
                // Sizes were trimmed when the runs were listed, so they are trimmed again here to
                // match. Runs without a result drop out of the sums instead of counting as zero.
                var mine = runs.Select((r, i) => (r, res: results[i])).Where(x => x.r.size == s.Trim() && x.res != null).ToList();
                int gates = mine.Sum(x => x.res.gateFrames), gateSeen = mine.Sum(x => x.res.gateSeen);
                int climbs = mine.Sum(x => x.res.climbFrames), climbSeen = mine.Sum(x => x.res.climbSeen);
                // Sorted from the lowest share up, so these are the three races whose single worst
                // frame showed least of the runner.
                var worst = mine.OrderBy(x => x.res.worst).Take(3).Select(x => string.Format(Inv, "level {0} {1:P0}", x.r.level + 1, x.res.worst));
                // Shares are taken over the summed frames, so longer races weigh more: 45 of 50
                // and 50 of 150 frames give 95/200, or 47.5 %. With no frames of a kind the share
                // prints as 0.
                Console.WriteLine(string.Format(Inv, "visibility {0}: gate frames {1}/{2} seen ({3:P1}); climbing frames {4}/{5} seen ({6:P1}); least seen: {7}",
                    s.Trim(), gateSeen, gates, gates > 0 ? (double)gateSeen / gates : 0, climbSeen, climbs, climbs > 0 ? (double)climbSeen / climbs : 0, string.Join(", ", worst)));
            }
            return failed > 0 ? 1 : 0;
        }

        /// <summary>One race's counts, as the window process prints them.</summary>
        sealed class RaceCounts
        {
            public int gateFrames, gateSeen, climbFrames, climbSeen;
            /// <summary>
            /// Starts at the highest share so the first lower measurement replaces it; a race with
            /// no measured frame keeps 1 and sorts last among the worst.
            /// </summary>
            public float worst = 1f;

            /// <summary>
            /// Scans for the first line with exactly six fields that starts with the marker, so
            /// other output of the child is passed over. "visibility-race 50 45 120 90 0.412" reads
            /// as 45 of 50 gate frames, 90 of 120 climbing frames and a worst share of 0.412.
            /// Returns null when no line fits.
            /// </summary>
            public static RaceCounts Parse(string output)
            {
                foreach (var line in output.Split('\n'))
                {
                    var p = line.Trim().Split(' ');
                    if (p.Length != 6 || p[0] != "visibility-race") continue;
                    return new RaceCounts
                    {
                        gateFrames = int.Parse(p[1], Inv), gateSeen = int.Parse(p[2], Inv),
                        climbFrames = int.Parse(p[3], Inv), climbSeen = int.Parse(p[4], Inv), worst = float.Parse(p[5], Inv),
                    };
                }
                return null;
            }
        }

        static int InWindow(BenchArgs a)
        {
            var (w, h) = a.Size(540, 960);
            int level = a.Int("--level", 0), every = Math.Max(1, a.Int("--every", 3));
            string shots = a.Text("--shots");
            if (string.IsNullOrEmpty(shots)) shots = null;
            Time.Reset();
            // Swapped in before the level is set and the host is built, so both work with the
            // in-memory store.
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.LevelGame = level;
            var host = new GameHost(GameScene.Build, 1);
            var driver = new AutoplayDriver(host, new AutoplaySettings { policy = GatePolicyKind.Best, races = 1, seed = 1, tapInterval = 0.35f, buttonDelay = 0.8f });
            var check = (VisibilityCheck)null;
            var counts = new RaceCounts();
            int moments = 0;
            bool done = false;
            WindowHost.FrameDrawn = frame =>
            {
                // Frames may still be drawn after Quit is asked for; this keeps them from being
                // counted or from creating a new check.
                if (done) return;
                var race = GameManager.Instance;
                var player = race != null ? race.stickMan : null;
                if (race == null || player == null) return;
                // The race is over when the game says won or failed, or when the driver has
                // recorded it. The check is disposed here, while the window loop is still running.
                if (race.isComplete || race.isFail || driver.Races.Count > 0)
                {
                    done = true;
                    check?.Dispose();
                    check = null;
                    Application.Quit();
                    return;
                }
                var gates = MathfManager.Instance;
                bool gate = gates != null && gates.IsGateOpen && gates.mathfGame != null && gates.mathfGame.gameObject.activeInHierarchy;
                // Excludes gate frames, so a frame with an open gate counts only as a gate frame
                // even if the runner is moving.
                bool climbing = !gate && player.isGO && player.stickManCommon != null && player.stickManCommon.isMoving;
                if (!gate && !climbing) return;
                // The counter advances only on gate and climbing frames and is shared by both
                // kinds. With --every 3, moments 0, 3, 6 and so on are measured.
                if (moments++ % every != 0) return;
                var figure = player.GetComponent<RunnerEntrance>()?.figure;
                // Created at the first measured frame, when the window is already open, and reused
                // for the rest of the race.
                check ??= new VisibilityCheck();
                var r = check.Measure(host.Scene, figure, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
                // Must run before worst is lowered below, or the comparison would not hold for a
                // new low. Only then is the frame measured a second time, with a file path; the
                // name is the same for each new low of the race.
                if (shots != null && r.Share < counts.worst)
                    check.Measure(host.Scene, figure, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight(),
                        System.IO.Path.Combine(shots, string.Format(Inv, "level{0}-{1}x{2}.png", level + 1, w, h)));
                bool seen = r.Share >= Enough;
                if (gate) { counts.gateFrames++; if (seen) counts.gateSeen++; }
                else { counts.climbFrames++; if (seen) counts.climbSeen++; }
                counts.worst = MathF.Min(counts.worst, r.Share);
            };
            int rc;
            try
            {
                // Each frame advances the game by 1/60 s however long it takes to draw, so the cap
                // of 18,000 frames is 300 seconds of game time. The driver's taps wrap the
                // window's own input.
                rc = WindowHost.Run(host, new WindowSettings
                {
                    width = w, height = h, vsync = false, fixedFrameTime = 1f / 60f, maxFrames = 60 * 300,
                    wrapInput = i => { driver.Taps.Inner = i; return driver.Taps; },
                });
            }
            finally
            {
                // The hook is static and would outlive this run, so it is cleared even when the
                // window run throws.
                WindowHost.FrameDrawn = null;
                driver.Detach();
            }
            // These are the six space-separated fields RaceCounts.Parse expects, in its order.
            Console.WriteLine(string.Format(Inv, "visibility-race {0} {1} {2} {3} {4:0.000}", counts.gateFrames, counts.gateSeen, counts.climbFrames, counts.climbSeen, counts.worst));
            return rc;
        }
    }
}
