using System;
using System.Globalization;
using System.IO;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Raylib;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Bench
{
    /// <summary>
    /// Checks that leaving out what the view cannot show keeps the picture: the game's scene in a window
    /// plays a race a while, stops the game clock, and draws the same moment three times: as the game
    /// draws it (unseen shapes left out, foundations trimmed), with everything drawn in full, and as the game again. The first and last pictures say how much
    /// two drawings of one moment differ anyway; the first and second, what leaving out changed.
    /// </summary>
    internal static class CullCheck
    {
        /// <summary>A pixel counts as changed when a colour channel moved by more than this (of 255).</summary>
        public const int ChannelTolerance = 8;

        [BenchMode("cull-check", "the same moment of a race drawn as the game draws it and with everything in full: changed pixels (--level L --size WxH --frames N --seed S)")]
        static int Run(string[] raw)
        {
            return WindowProcess.InOwnWindow("cull-check", raw, new BenchArgs(raw), 5 * 60 * 1000, InWindow);
        }

        static int InWindow(BenchArgs a)
        {
            var (w, h) = a.Size(540, 960);
            int level = Math.Max(0, a.Int("--level", 0));
            int stopAt = Math.Max(10, a.Int("--frames", 300));
            RaceDriver.PrepareProcess(level);
            var folder = Path.Combine(Path.GetTempPath(), "sumstack-cull-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string Shot(int i) => Path.Combine(folder, $"shot{i}.png");
            var driver = new RaceDriver();
            bool racing = false;
            int shown = 0, all = 0;
            WindowHost.FrameDrawn = frame =>
            {
                if (frame == 3) racing = RaceDriver.TapPlay();
                if (racing && frame < stopAt) driver.AnswerOpenGate();
                // The clock stops a few frames before the pictures, so nothing moves between them.
                if (frame == stopAt) Time.timeScale = 0f;
                if (frame == stopAt + 3) DrawAll(true);
                if (frame == stopAt + 4) DrawAll(false);
                if (frame == stopAt + 2) shown = WindowHost.Stats.instances;
                if (frame == stopAt + 4) all = WindowHost.Stats.instances;
                if (frame >= stopAt + 6) Application.quitRequested = true;
            };
            var settings = new WindowSettings
            {
                width = w, height = h, vsync = false, fixedFrameTime = 1f / 60f,
                maxFrames = stopAt + 10,
                captureFile = frame => frame == stopAt + 3 ? Shot(0) : frame == stopAt + 4 ? Shot(1) : frame == stopAt + 5 ? Shot(2) : null,
            };
            var host = new GameHost(GameScene.Build, a.Int("--seed", 1));
            int rc = WindowHost.Run(host, settings);
            try
            {
                if (rc != 0) { Console.Error.WriteLine($"cull-check: window run failed ({rc})"); return rc; }
                var (noise, total) = Changed(Shot(0), Shot(2));
                var (culled, _) = Changed(Shot(0), Shot(1));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "cull-check level {0} {1}x{2}: {3} of {4} pixels changed by leaving out unseen shapes ({5} between two drawings of the same moment); shapes drawn {6} of {7}",
                    level + 1, w, h, culled, total, noise, shown, all));
                return 0;
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }

        /// <summary>Everything drawn (no shape left out, every foundation full depth), or back to the game's drawing.</summary>
        static void DrawAll(bool all)
        {
            WindowHost.LeaveOutUnseen = !all;
            var level = GameManager.Instance != null ? GameManager.Instance.levelObject : null;
            if (level != null) FoundationTrim.Apply(level.transform, trimmed: !all);
        }

        /// <summary>Pixels whose colour differs by more than the tolerance in some channel, and all pixels.</summary>
        static (int changed, int total) Changed(string fileA, string fileB)
        {
            var ia = RL.LoadImage(fileA);
            var ib = RL.LoadImage(fileB);
            try
            {
                int n = ia.Width * ia.Height, changed = 0;
                if (ia.Width != ib.Width || ia.Height != ib.Height) return (n, n);
                for (int y = 0; y < ia.Height; y++)
                    for (int x = 0; x < ia.Width; x++)
                    {
                        var p = RL.GetImageColor(ia, x, y);
                        var q = RL.GetImageColor(ib, x, y);
                        if (Math.Abs(p.R - q.R) > ChannelTolerance || Math.Abs(p.G - q.G) > ChannelTolerance || Math.Abs(p.B - q.B) > ChannelTolerance) changed++;
                    }
                return (changed, n);
            }
            finally
            {
                RL.UnloadImage(ia);
                RL.UnloadImage(ib);
            }
        }
    }
}
