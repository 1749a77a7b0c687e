/*
 * Plays one race per colour-vision setting in a real window and returns 1 when runners come too
 * close in colour under a setting meant to keep them apart. Run drives the loop: Shoot plays to a
 * chosen frame, saves the picture and works out where the badges lie, then Measure looks up those
 * places in the picture and writes the table row and the sheet. Rectangles and picture must come
 * from the same frame, or the colours are read beside the badges. Shoot works through process-wide
 * state such as the clock and the frame hook, so the settings run one after another.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Raylib;
using Sumstack.Runners;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Bench
{
    /// <summary>
    /// Measures how far apart the five runners' colours stay for each colour-vision setting and each
    /// simulated colour vision: plays the same race in the window once per setting, takes a screenshot
    /// with every badge on screen, reads each runner's badge colour from the picture's pixels, simulates
    /// the picture for normal, protanopic, deuteranopic and tritanopic vision, and prints the smallest
    /// CIEDE2000 difference between any two runners. Writes one sheet per setting (the four visions side by side).
    /// </summary>
    public static class ColourVisionCheck
    {
        static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
        static readonly VisionType[] Visions = { VisionType.Normal, VisionType.Protanopia, VisionType.Deuteranopia, VisionType.Tritanopia };

        [BenchMode("colours", "runner colours under simulated colour vision, measured on screenshots [--out DIR] [--frames N] [--seed N] [--level N]")]
        public static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            string outDir = a.Text("--out", "docs/accessibility");
            // The same seed and frame serve every setting, so the rows compare palettes and not
            // different races. The frame must be one where all five badges are in view, or Shoot
            // gives up.
            int frames = a.Int("--frames", 660), seed = a.Int("--seed", 5), level = a.Int("--level", 4);
            Directory.CreateDirectory(outDir);
            bool allApart = true;
            Console.WriteLine("| Setting | Normal | Protanopia | Deuteranopia | Tritanopia |");
            Console.WriteLine("|---|---|---|---|---|");
            foreach (ColourVision mode in Enum.GetValues<ColourVision>())
            {
                string shot = Path.Combine(Path.GetTempPath(), $"sumstack-colours-{mode}.png");
                var badges = Shoot(mode, shot, frames, seed, level);
                if (badges == null) return 3;
                var row = Measure(mode, shot, badges, Path.Combine(outDir, $"{Slug(mode)}.png"), out bool apart);
                Console.WriteLine(row);
                // The standard palette is measured and printed for comparison, but a miss there
                // leaves the exit code at 0.
                if (mode != ColourVision.Standard) allApart &= apart;
            }
            return allApart ? 0 : 1;
        }

        static string Slug(ColourVision mode) => mode switch
        {
            ColourVision.RedGreenSafe => "red-green-safe",
            ColourVision.BlueYellowSafe => "blue-yellow-safe",
            _ => "standard",
        };

        /// <summary>Plays the race to the frame and returns each runner's badge rectangle in window pixels.</summary>
        static List<(int runner, Vector2 min, Vector2 max)> Shoot(ColourVision mode, string file, int frames, int seed, int level)
        {
            // Clock, store and progress are static, so each setting starts them afresh before the
            // host is built; otherwise a race would start from what the one before left behind.
            Time.Reset();
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.LevelGame = level;
            // As after one race from a fresh start: the first scripted equations are used up.
            Progress.CurrentStaticEquation = 5;
            AccessSettings.ColourVision = mode;
            var host = new GameHost(GameScene.Build, seed);
            var driver = new AutoplayDriver(host, new AutoplaySettings { seed = seed, tapInterval = 0.35f, buttonDelay = 0.8f });
            var badges = new List<(int, Vector2, Vector2)>();
            WindowHost.FrameDrawn = frame =>
            {
                // The hook runs for each drawn frame but acts on one. An early return leaves the
                // list empty, and the count check after the run turns that into a failure.
                if (frame != frames) return;
                var race = GameManager.Instance;
                var cam = Camera.main;
                if (race == null || cam == null) return;
                var runners = new List<Runner> { race.stickMan };
                runners.AddRange(race.stickManBot_1);
                foreach (var r in runners)
                {
                    if (r?.numberStep == null || !r.numberStep.gameObject.activeInHierarchy) continue;
                    var t = r.numberStep.transform;
                    var scale = r.numberStep.meshScale;
                    // The badge's middle two thirds across and half its height: clear of its rim.
                    var c = cam.WorldToScreenPoint(t.position);
                    var e1 = cam.WorldToScreenPoint(t.position + t.right * scale.X * 0.5f);
                    var e2 = cam.WorldToScreenPoint(t.position + t.up * scale.Y * 0.5f);
                    // The projected points give the badge's size on screen whatever the camera
                    // distance. With the centre at x 200 and the side point at 240, hw is 40 * 0.9
                    // = 36 and the rectangle runs from 164 to 236. Abs is needed because an axis
                    // may point towards smaller screen coordinates.
                    float hw = MathF.Abs(e1.X - c.X) * 0.9f, hh = MathF.Abs(e2.Y - c.Y) * 0.6f;
                    badges.Add((r.number, new Vector2(c.X - hw, c.Y - hh), new Vector2(c.X + hw, c.Y + hh)));
                }
            };
            int exit;
            try
            {
                exit = WindowHost.Run(host, new WindowSettings
                {
                    screenshotFile = file,
                    frames = frames,
                    wrapInput = i => { driver.Taps.Inner = i; return driver.Taps; },
                });
            }
            finally
            {
                // The hook and the setting are static and outlive this run, so they are put back
                // even when the window throws; a hook left behind would go on adding to this run's
                // list.
                WindowHost.FrameDrawn = null;
                driver.Detach();
                AccessSettings.ColourVision = ColourVision.Standard;
            }
            if (exit != 0 || badges.Count < 5)
            {
                Console.Error.WriteLine($"{mode}: the screenshot failed or showed {badges.Count} of 5 badges (exit {exit})");
                return null;
            }
            return badges;
        }

        static string Measure(ColourVision mode, string shot, List<(int runner, Vector2 min, Vector2 max)> badges, string sheetFile, out bool apart)
        {
            var image = RL.LoadImage(shot);
            int w = image.Width, h = image.Height;
            var pixels = ReadPixels(image);
            RL.UnloadImage(image);

            // Each badge's colour: the commonest pixel inside it (the count and the shape cover less than half).
            var colours = new (double r, double g, double b)[5];
            foreach (var (runner, min, max) in badges)
            {
                var counts = new Dictionary<int, int>();
                // The rectangle is clipped to the picture, since a badge near the edge may reach
                // past it. One wholly outside counts no pixels and comes out black.
                for (int y = Math.Max(0, (int)min.Y); y < Math.Min(h, (int)max.Y); y++)
                    for (int x = Math.Max(0, (int)min.X); x < Math.Min(w, (int)max.X); x++)
                    {
                        int rgb = pixels[y * w + x];
                        counts[rgb] = counts.TryGetValue(rgb, out int n) ? n + 1 : 1;
                    }
                // Starting at -1 lets the first colour in whatever its count; a tie keeps the one
                // met first.
                int best = 0, bestCount = -1;
                foreach (var kv in counts) if (kv.Value > bestCount) { best = kv.Key; bestCount = kv.Value; }
                // The packed value splits back into channels from 0 to 1: 0xFF8000 gives 1.0,
                // about 0.502 and 0. The runner's number is the array index, so it must lie from 0
                // to 4.
                colours[runner] = (((best >> 16) & 255) / 255.0, ((best >> 8) & 255) / 255.0, (best & 255) / 255.0);
            }

            var cells = new List<string>();
            apart = true;
            foreach (var vision in Visions)
            {
                double least = double.MaxValue;
                int pa = 0, pb = 0;
                for (int i = 0; i < 5; i++)
                    for (int j = i + 1; j < 5; j++)
                    {
                        double d = ColourVisionSimulation.Difference(vision, colours[i], colours[j]);
                        if (d < least) { least = d; pa = i; pb = j; }
                    }
                // Normal vision counts for every setting, the other visions for the setting made
                // for them. The standard setting therefore answers for normal vision alone, and
                // the rest of its row carries no mark.
                bool needed = vision == VisionType.Normal
                    || (mode == ColourVision.RedGreenSafe && (vision == VisionType.Protanopia || vision == VisionType.Deuteranopia))
                    || (mode == ColourVision.BlueYellowSafe && vision == VisionType.Tritanopia);
                // The limit is tested on the unrounded value, so 19.96 prints as 20.0 and still
                // gets a cross.
                if (needed && least < 20) apart = false;
                cells.Add(string.Format(Inv, "{0:0.0} ({1}–{2}){3}", least, pa, pb, needed ? (least >= 20 ? " ✓" : " ✗") : ""));
            }
            WriteSheet(pixels, w, h, sheetFile);
            string hex = string.Join(" ", Array.ConvertAll(colours, c => string.Format(Inv, "#{0:X2}{1:X2}{2:X2}", (int)Math.Round(c.r * 255), (int)Math.Round(c.g * 255), (int)Math.Round(c.b * 255))));
            return $"| {mode} ({hex}) | {string.Join(" | ", cells)} |";
        }

        static int[] ReadPixels(Raylib_cs.Image image)
        {
            int w = image.Width, h = image.Height;
            var result = new int[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    // Alpha is dropped and the three channels share one int, so equal colours
                    // become equal dictionary keys in Measure.
                    result[y * w + x] = (c.R << 16) | (c.G << 8) | c.B;
                }
            return result;
        }

        /// <summary>The picture as each vision sees it, side by side at half size.</summary>
        static void WriteSheet(int[] pixels, int w, int h, string file)
        {
            // Integer division drops an odd last column or row, which keeps the 2 by 2 blocks
            // below inside the picture: width 541 gives 270 columns, reading up to x 539.
            int hw = w / 2, hh = h / 2;
            var sheet = RL.GenImageColor(hw * Visions.Length, hh, Raylib_cs.Color.Black);
            for (int v = 0; v < Visions.Length; v++)
                for (int y = 0; y < hh; y++)
                    for (int x = 0; x < hw; x++)
                    {
                        double r = 0, g = 0, b = 0;
                        for (int dy = 0; dy < 2; dy++)
                            for (int dx = 0; dx < 2; dx++)
                            {
                                int p = pixels[(2 * y + dy) * w + 2 * x + dx];
                                // Each of the four source pixels is simulated before averaging,
                                // since simulating their average could give a different colour.
                                var s = ColourVisionSimulation.Simulate(Visions[v], ((p >> 16) & 255) / 255.0, ((p >> 8) & 255) / 255.0, (p & 255) / 255.0);
                                r += s.r; g += s.g; b += s.b;
                            }
                        // The sums cover four pixels with channels from 0 to 1, so 63.75 (255 / 4)
                        // averages and scales at once: a sum of 2 gives 127.5, rounded to 128. The
                        // offset v * hw puts each vision beside the one before.
                        RL.ImageDrawPixel(ref sheet, v * hw + x, y, new Raylib_cs.Color((byte)Math.Round(r * 63.75), (byte)Math.Round(g * 63.75), (byte)Math.Round(b * 63.75), (byte)255));
                    }
            RL.ExportImage(sheet, file);
            RL.UnloadImage(sheet);
        }
    }
}
