/*
 * Runs the showcase and the game as child processes on a virtual display, then judges them by
 * their screenshots, printed reports and log. The display is shared through the class fixture,
 * while each test case has its own folder for output. A typical test runs a window, loads the
 * picture as a Png and samples it, often at a point that Project computes with the scene's camera.
 * Colours are mostly compared through Distance or by bounds on their channels. Each test first
 * asks Skipped, which ends it early where no virtual display is installed.
 */
using System;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using Sumstack.Bench;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Raylib.Showcase;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Tests.Rendering
{
    /// <summary>
    /// Opens the showcase in a real window (a private virtual display when DISPLAY is unset), saves a
    /// screenshot and checks its pixels where the scene puts known colours. The window runs in a child
    /// process with a time limit, so a broken display fails the test instead of hanging it.
    /// </summary>
    public class WindowRenderTests : IDisposable, IClassFixture<WindowRenderTests.Display>
    {
        /// <summary>One display for all the window tests of a run.</summary>
        public sealed class Display : IDisposable
        {
            public readonly VirtualDisplay display;
            public readonly string problem;
            /// <summary>
            /// A failed open leaves display null and the reason in problem; the fixture does not
            /// throw, so the test class can decide between skipping and failing.
            /// </summary>
            public Display() => display = VirtualDisplay.Open(out problem);
            public void Dispose() => display?.Dispose();
        }

        const int TimeLimitMs = 90_000;
        readonly ITestOutputHelper output;
        readonly VirtualDisplay display;
        readonly string skipReason;
        readonly string folder;

        public WindowRenderTests(Display shared, ITestOutputHelper output)
        {
            this.output = output;
            display = shared.display;
            // Only a missing Xvfb is a reason to skip. If it is installed and the display still
            // did not open, the constructor throws and the test fails. This happens before the
            // folder is created, so a throw leaves nothing behind.
            if (display == null && !VirtualDisplay.XvfbInstalled()) skipReason = shared.problem;
            else if (display == null) throw new InvalidOperationException("virtual display failed: " + shared.problem);
            // xUnit builds a new instance for each test case, so the random name keeps the files
            // of one case away from those of another.
            folder = Path.Combine(Path.GetTempPath(), "sumstack-render-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
        }

        public void Dispose()
        {
            // A file that is still held open leaves the folder behind instead of turning a
            // finished test into a failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        /// <summary>
        /// Returns true when the calling test has to stop. A test that stops this way is reported
        /// as passed, with the reason only in its output.
        /// </summary>
        bool Skipped()
        {
            if (skipReason == null) return false;
            output.WriteLine("skipped: " + skipReason);
            return true;
        }

        /// <summary>
        /// Puts the showcase command in front of the arguments and runs it under the time limit.
        /// The output is logged before the assertions so that a failed run still shows its text;
        /// callers get a result only from a run that finished with exit code 0.
        /// </summary>
        WindowProcess.Result Showcase(params string[] args)
        {
            var all = new string[args.Length + 1];
            all[0] = "showcase";
            args.CopyTo(all, 1);
            var r = WindowProcess.Run(display.Display, TimeLimitMs, all);
            output.WriteLine(r.output);
            output.WriteLine(r.errors);
            Assert.False(r.timedOut, "the window run did not finish in time");
            Assert.True(r.exitCode == 0, $"the window run failed with {r.exitCode}: {r.errors}");
            return r;
        }

        [Theory]
        [InlineData(540, 960)]
        [InlineData(333, 517)]
        [InlineData(960, 540)]
        public void Showcase_shows_sky_at_the_top_and_the_yellow_stack_where_the_camera_projects_it(int w, int h)
        {
            if (Skipped()) return;
            var file = Path.Combine(folder, $"shot-{w}x{h}.png");
            Showcase("--screenshot", file, "--frames", "20", "--size", $"{w}x{h}");
            Assert.True(File.Exists(file), "no screenshot written");

            using var shot = new Png(file);
            Assert.Equal(w, shot.Width);
            Assert.Equal(h, shot.Height);
            // Looks at every fourth pixel in both directions; a window that opened but drew little
            // more than its background has few distinct colours.
            Assert.True(shot.DistinctColours(4) > 40, "the picture is nearly blank");

            var sky = ShowcaseScene.Background;
            AssertNear(sky, shot.At(w / 2, 2), 0.04f, "sky at the top");

            var yellow = Project(ShowcaseScene.YellowBlockCentre, w, h);
            var c = shot.At((int)yellow.X, (int)yellow.Y);
            Assert.True(c.r > 0.55f && c.g > 0.45f && c.b < 0.3f, $"yellow block expected at {yellow}, found {c}");

            // The rivals' lane at +x (red) lies to the right of the player's lane on screen.
            var red = Project(new Vector3(1.5f, 0.2f, 0.4f), w, h);
            // Checks the geometry before the pixel: +x has to land more than 10 pixels further
            // right, so a mirrored view fails either here or at the colour check below.
            Assert.True(red.X > yellow.X + 10);
            var rc = shot.At((int)red.X, (int)red.Y);
            Assert.True(rc.r > 0.5f && rc.g < 0.35f && rc.b < 0.4f, $"red block expected at {red}, found {rc}");
        }

        /// <summary>
        /// Leaving out the shapes outside the view and beyond the fog keeps the race picture: at most one pixel
        /// in ten thousand may change by more than a few levels of a colour channel (a rim pixel where two
        /// drawings of a fogged edge round differently), beyond what two drawings of one moment differ anyway.
        /// A flat level, a curved one and the last one, in portrait and landscape.
        /// </summary>
        [Theory]
        [InlineData(0, 540, 960)]
        [InlineData(9, 540, 960)]
        [InlineData(39, 540, 960)]
        [InlineData(0, 960, 540)]
        [InlineData(9, 960, 540)]
        [InlineData(39, 960, 540)]
        public void Leaving_out_what_the_view_cannot_show_keeps_the_race_picture(int level, int w, int h)
        {
            if (Skipped()) return;
            var r = WindowProcess.Run(display.Display, TimeLimitMs, new[] { "cull-check", "--level", level.ToString(), "--size", $"{w}x{h}", "--frames", "300" });
            output.WriteLine(r.output);
            output.WriteLine(r.errors);
            Assert.False(r.timedOut, "the window run did not finish in time");
            Assert.True(r.exitCode == 0, $"the window run failed with {r.exitCode}: {r.errors}");
            // The pattern has to follow the wording of the line that cull-check prints; its five
            // groups are changed, total, noise, drawn and all shapes.
            var m = Regex.Match(r.output, @"(\d+) of (\d+) pixels changed by leaving out unseen shapes \((\d+) between two drawings of the same moment\); shapes drawn (\d+) of (\d+)");
            Assert.True(m.Success, "no cull-check line");
            int changed = int.Parse(m.Groups[1].Value), total = int.Parse(m.Groups[2].Value), noise = int.Parse(m.Groups[3].Value);
            Assert.Equal(w * h, total);
            // Integer division: 540x960 is 518,400 pixels, so at most 51 may change beyond the
            // noise. The noise is subtracted because two drawings of one moment can differ without
            // any culling.
            Assert.True(changed - noise <= total / 10_000, $"{changed} pixels changed ({noise} between two drawings of one moment)");
            // Something was left out: the check saw the culling at work.
            Assert.True(int.Parse(m.Groups[4].Value) < int.Parse(m.Groups[5].Value), "no shape was left out");
        }

        [Fact]
        public void The_camera_has_the_window_aspect_before_the_first_frame_and_follows_a_resize()
        {
            if (Skipped()) return;
            var file = Path.Combine(folder, "resized.png");
            var r = Showcase("--screenshot", file, "--frames", "20", "--size", "333x517", "--resize", "600x400");
            var start = Regex.Match(r.output, @"aspect start ([0-9.]+)");
            var last = Regex.Match(r.output, @"aspect last ([0-9.]+) screen (\d+)x(\d+)");
            Assert.True(start.Success && last.Success, "no aspect report");
            // The start value has to be 333 / 517, about 0.644, and the last one 600 / 400 = 1.5,
            // both to three decimals. They are parsed with the invariant culture because the
            // report uses a decimal point whatever the machine's locale.
            Assert.Equal(333.0 / 517.0, double.Parse(start.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 3);
            Assert.Equal(1.5, double.Parse(last.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 3);
            Assert.Equal("600", last.Groups[2].Value);
            using var shot = new Png(file);
            Assert.Equal(600, shot.Width);
            Assert.Equal(400, shot.Height);
            // The point is projected with the size after the resize, so the colour check ties the
            // picture to the new aspect and not just to the printed number.
            var yellow = Project(ShowcaseScene.YellowBlockCentre, 600, 400);
            var c = shot.At((int)yellow.X, (int)yellow.Y);
            Assert.True(c.r > 0.55f && c.g > 0.45f && c.b < 0.3f, $"yellow block expected at {yellow} after the resize, found {c}");
        }

        [Fact]
        public void The_race_screen_widgets_draw_over_the_3D_view()
        {
            if (Skipped()) return;
            var file = Path.Combine(folder, "ui.png");
            // No size is passed, so the fixed sample points below depend on the showcase opening
            // at 540x960 by default.
            Showcase("--screenshot", file, "--frames", "10", "--ui");
            using var shot = new Png(file);
            // At 540x960 the 1080x1920 canvas is drawn at half size: the GO button's left part sits 80 px above the bottom.
            var go = shot.At(190, 880);
            Assert.True(go.g > 0.6f && go.r < 0.45f && go.b < 0.5f, $"GO button expected, found {go}");
            // The tolerance is 0.3, against 0.04 for bare sky, because the top bar lies over the
            // sky here and may tint it.
            AssertNear(ShowcaseScene.Background, shot.At(270, 2), 0.3f, "top bar over the sky");
        }

        [Fact]
        public void Particles_and_the_trail_show_in_front_of_the_course()
        {
            if (Skipped()) return;
            var withFile = Path.Combine(folder, "effects.png");
            var withoutFile = Path.Combine(folder, "plain.png");
            // Both runs last the same number of frames, so the effects are the intended difference
            // between the two pictures.
            Showcase("--screenshot", withFile, "--frames", "30");
            Showcase("--screenshot", withoutFile, "--frames", "30", "--no-particles", "--no-trail");
            using var with = new Png(withFile);
            using var without = new Png(withoutFile);
            // Every second pixel in both directions is read, a quarter of the picture, so 300
            // samples stand for about 1,200 pixels. Yellow is counted only where the pictures
            // differ, which keeps the yellow stack, present in both, out of the trail's count.
            int changed = 0, trailYellow = 0;
            for (int y = 0; y < with.Height; y += 2)
                for (int x = 0; x < with.Width; x += 2)
                {
                    var a = with.At(x, y);
                    var b = without.At(x, y);
                    if (Distance(a, b) > 0.08f)
                    {
                        changed++;
                        if (a.r > 0.8f && a.g > 0.7f && a.b < 0.6f) trailYellow++;
                    }
                }
            Assert.True(changed > 300, $"only {changed} sampled pixels differ with the effects on");
            Assert.True(trailYellow > 50, $"only {trailYellow} changed pixels are yellow");
        }

        [Fact]
        public void A_world_label_behind_a_stack_is_hidden_by_it_and_one_in_front_shows()
        {
            if (Skipped()) return;
            var plain = Path.Combine(folder, "no-probe.png");
            var behind = Path.Combine(folder, "probe-behind.png");
            var front = Path.Combine(folder, "probe-front.png");
            // The moving effects are switched off in all three runs, so that the probe label is
            // what sets the pictures apart.
            string[] common = { "--frames", "10", "--no-particles", "--no-trail" };
            Showcase(Concat(common, "--screenshot", plain));
            Showcase(Concat(common, "--screenshot", behind, "--probe-label", "behind"));
            Showcase(Concat(common, "--screenshot", front, "--probe-label", "front"));
            using var p = new Png(plain);
            using var b = new Png(behind);
            using var f = new Png(front);
            var centre = Project(ShowcaseScene.YellowBlockCentre + new Vector3(0f, 0.4f, 0f), 540, 960);
            // Counts the pixels that differ from the picture without a label, in a box of 61 by 25
            // (1,525 pixels) around the projected point.
            int Changed(Png shot)
            {
                int n = 0;
                for (int y = (int)centre.Y - 12; y <= (int)centre.Y + 12; y++)
                    for (int x = (int)centre.X - 30; x <= (int)centre.X + 30; x++)
                        if (Distance(shot.At(x, y), p.At(x, y)) > 0.1f) n++;
                return n;
            }
            // This check gives the next one its meaning: it shows that the label falls inside the
            // box, since a label drawn elsewhere would also leave the box unchanged when behind
            // the stack.
            Assert.True(Changed(f) > 150, $"the label in front changed only {Changed(f)} pixels");
            Assert.True(Changed(b) < 10, $"the label behind the stack shows through it ({Changed(b)} pixels)");
        }

        /// <summary>
        /// Returns a new array and leaves both inputs as they are, so the shared options can be
        /// used for several runs.
        /// </summary>
        static string[] Concat(string[] a, params string[] b)
        {
            var all = new string[a.Length + b.Length];
            a.CopyTo(all, 0);
            b.CopyTo(all, a.Length);
            return all;
        }

        [Fact]
        public void Reloading_the_scene_a_hundred_times_keeps_the_gpu_resources_flat()
        {
            if (Skipped()) return;
            var r = Showcase("--reloads", "100", "--max-frames", "130");
            var first = Regex.Match(r.output, @"gpu first meshes=(\d+) textures=(\d+)");
            var last = Regex.Match(r.output, @"gpu last meshes=(\d+) textures=(\d+)");
            Assert.True(first.Success && last.Success, "no resource report");
            // Without this line equal counts would prove nothing, as a run that never reloaded
            // would also keep them flat.
            Assert.Contains("reloads 100", r.output);
            // Each scene makes its own mesh and texture; those of the scenes before are freed at each reload, never piled up.
            Assert.Equal(first.Groups[1].Value, last.Groups[1].Value);
            Assert.Equal(first.Groups[2].Value, last.Groups[2].Value);
        }

        [Fact]
        public void A_curved_world_bends_the_far_course_down_and_the_window_still_draws_sky_on_top()
        {
            if (Skipped()) return;
            var flatFile = Path.Combine(folder, "flat.png");
            var curvedFile = Path.Combine(folder, "curved.png");
            // Both runs share the frame count and the 150 treads and differ only in the curve, so
            // a change in the sky rows comes from the bend.
            Showcase("--screenshot", flatFile, "--frames", "5", "--treads", "150");
            Showcase("--screenshot", curvedFile, "--frames", "5", "--treads", "150", "--curved");
            using var flat = new Png(flatFile);
            using var curved = new Png(curvedFile);
            // The bent course drops below the horizon: more sky rows at the top than in the flat picture.
            Assert.True(SkyRows(curved) > SkyRows(flat) + 20, $"sky rows flat {SkyRows(flat)}, curved {SkyRows(curved)}");
        }

        /// <summary>
        /// Walks down the middle column and returns the first row that is not sky, which equals the
        /// number of sky rows above it: a course that starts at row 210 gives 210. A column of
        /// nothing but sky gives the full height.
        /// </summary>
        static int SkyRows(Png p)
        {
            var sky = ShowcaseScene.Background;
            int x = p.Width / 2;
            for (int y = 0; y < p.Height; y++)
                if (Distance(p.At(x, y), sky) > 0.06f) return y;
            return p.Height;
        }

        [Fact]
        public void The_game_window_shows_the_player_stacking_ten_steps_and_laying_them_up_the_lane()
        {
            if (Skipped()) return;
            const int w = 540, h = 960;
            var file = Path.Combine(folder, "steps.png");
            // With the development tools a screenshot run presses the step key itself: 10 steps for the player, then laid.
            var r = WindowProcess.RunProgram(typeof(GameScene).Assembly.Location, display.Display, TimeLimitMs,
                "--dev", "--size", $"{w}x{h}", "--prefs", Path.Combine(folder, "prefs.db"), "--screenshot", file, "--frames", "420");
            output.WriteLine(r.output);
            output.WriteLine(r.errors);
            Assert.False(r.timedOut, "the game window did not finish in time");
            Assert.True(r.exitCode == 0, $"the game window failed with {r.exitCode}: {r.errors}");
            // The development lines go to the log beside the store, not to the terminal.
            Assert.DoesNotContain("GO_1", r.output + r.errors);
            // The log lies beside the store, and the store was placed in this case's own folder,
            // so the lines found here come from this run alone.
            var log = File.ReadAllText(Path.Combine(folder, "sumstack.log"));
            int given = log.IndexOf("dev: 10 steps for the player", StringComparison.Ordinal);
            int laying = log.IndexOf("GO_1", StringComparison.Ordinal);
            int done = log.IndexOf("done go", StringComparison.Ordinal);
            // IndexOf gives -1 for a missing line. Requiring the first index to be at least 0 and
            // each later one to be greater covers both absence and wrong order.
            Assert.True(given >= 0 && laying > given && done > laying, "the steps were not given, stacked and laid before the screenshot");

            using var shot = new Png(file);
            Assert.Equal(w, shot.Width);
            // The camera follows the player's runner, so its lane runs up the middle of the picture: below the runner it is
            // paved with the laid yellow steps, while the course beside it is mostly the plain treads.
            float lane = YellowShare(shot, w / 2, (int)(h * 0.72f), h);
            // At 540x960 this reads column 108, and the lane column 270, each from row 691 down to
            // the bottom, 269 pixels apiece.
            float beside = YellowShare(shot, w / 5, (int)(h * 0.72f), h);
            Assert.True(lane > 0.8f, $"only {lane:P0} of the player's lane below the runner is yellow");
            Assert.True(beside < 0.5f, $"{beside:P0} of the course beside the lane is yellow");
        }

        [Theory]
        [InlineData(540, 960)]
        [InlineData(960, 540)]
        public void The_gallery_shows_the_value_earned_at_GO_and_draws_no_text_below_16_px(int w, int h)
        {
            if (Skipped()) return;
            var dir = Path.Combine(folder, $"gallery-{w}x{h}");
            // The first screens of the gallery, up to just after the first GO.
            var r = WindowProcess.RunProgram(typeof(GameScene).Assembly.Location, display.Display, TimeLimitMs,
                "--gallery", dir, "--size", $"{w}x{h}", "--frames", "520");
            output.WriteLine(r.output);
            output.WriteLine(r.errors);
            Assert.False(r.timedOut, "the gallery did not finish in time");
            Assert.True(r.exitCode == 0, $"the gallery failed with {r.exitCode}: {r.errors}");

            var sizes = Regex.Matches(r.output, @"gallery: (\S+)\.png frame \d+, smallest text (\d+) px");
            // Guards the loop below, which would pass without checking anything if the pattern
            // matched no line.
            Assert.True(sizes.Count >= 5, "fewer than five screens were saved");
            foreach (Match m in sizes)
                Assert.True(int.Parse(m.Groups[2].Value) >= 16, $"{m.Groups[1].Value} draws text {m.Groups[2].Value} px tall");

            // The value sits where the number row stood, in the bottom part of the window: its colour (green at the
            // best, orange below it) fills many pixels there, which the open gate's blue tiles do not.
            using var gate = new Png(Path.Combine(dir, "gate.png"));
            using var value = new Png(Path.Combine(dir, "value-at-go.png"));
            // Fits a 1080x1511 area into the window and takes the tighter side. At 540x960 that is
            // 0.5, so the box is centred on row 755 and reaches 100 pixels each way; at 960x540 it
            // is about 0.357, giving row 394 and 71 pixels.
            float scale = MathF.Min(w / 1080f, h / 1511f);
            int cy = h - (int)(410 * scale), half = (int)(200 * scale);
            // Counts samples close to either banner colour, since the run may end at the best
            // value or below it. Every second pixel in both directions is read, so the portrait
            // box has 101 x 101 samples.
            int ValuePixels(Png p)
            {
                int n = 0;
                for (int y = cy - half; y <= cy + half; y += 2)
                    for (int x = w / 2 - half; x <= w / 2 + half; x += 2)
                    {
                        var c = p.At(x, y);
                        if (Distance(c, GateValueBanner.AtBest) < 0.2f || Distance(c, GateValueBanner.BelowBest) < 0.2f) n++;
                    }
                return n;
            }
            Assert.True(ValuePixels(value) > 150, $"only {ValuePixels(value)} sampled pixels of the value at GO");
            // The gate picture is the control: if the scenery already had these colours, the count
            // above would not show that the value was drawn.
            Assert.True(ValuePixels(gate) < ValuePixels(value) / 4, "the open gate already shows the value's colour");
        }

        /// <summary>
        /// Gives the share of yellow pixels in a column one pixel wide, from fromY up to but not
        /// including toY. An empty range gives 0 instead of dividing by zero.
        /// </summary>
        static float YellowShare(Png shot, int x, int fromY, int toY)
        {
            int yellow = 0, all = 0;
            for (int y = fromY; y < toY; y++, all++)
            {
                var c = shot.At(x, y);
                if (c.r > 0.6f && c.g > 0.45f && c.b < 0.35f) yellow++;
            }
            return all == 0 ? 0f : (float)yellow / all;
        }

        /// <summary>
        /// Turns a world point into a pixel with the same view and projection helpers as the
        /// engine's camera. Dividing by W gives -1 to 1 on both axes; y is flipped because rows
        /// count downwards, so at 540x960 the centre (0, 0) becomes (270, 480) and y = 1 becomes
        /// row 0. The point has to lie in front of the camera, and the 60 degree field has to match
        /// the showcase's, or the samples miss their blocks.
        /// </summary>
        static Vector2 Project(Vector3 world, int w, int h)
        {
            var view = Camera.ViewMatrix(ShowcaseScene.CameraPosition, Rotation.Euler(ShowcaseScene.CameraEuler));
            var proj = Camera.ProjectionMatrix(60f, (float)w / h, 0.1f, 500f);
            var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
            return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * w, (0.5f - clip.Y / clip.W * 0.5f) * h);
        }

        /// <summary>
        /// The largest difference in any one channel, with alpha left out: (1, 0.8, 0.2) against
        /// (0.9, 0.8, 0.25) gives 0.1. A tolerance therefore limits each channel separately.
        /// </summary>
        static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

        static void AssertNear(Color expected, Color actual, float tolerance, string what) =>
            Assert.True(Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, found {actual}");

        /// <summary>A PNG read into memory for pixel checks.</summary>
        sealed class Png : IDisposable
        {
            /// <summary>
            /// Holds pixel memory that raylib allocated and the garbage collector does not free, so
            /// each Png has to be disposed.
            /// </summary>
            Raylib_cs.Image image;
            public int Width => image.Width;
            public int Height => image.Height;

            public Png(string file)
            {
                RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
                image = RL.LoadImage(file);
                // LoadImage reports a bad file by returning an empty image, not by throwing, so
                // the width is what reveals the failure.
                Assert.True(image.Width > 0, "screenshot could not be read");
            }

            /// <summary>
            /// Coordinates outside the picture are moved to the nearest edge pixel, so a projected
            /// point or a sample box may reach over the rim.
            /// </summary>
            public Color At(int x, int y)
            {
                x = Math.Clamp(x, 0, Width - 1);
                y = Math.Clamp(y, 0, Height - 1);
                var c = RL.GetImageColor(image, x, y);
                return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            }

            /// <summary>
            /// Samples a grid with the given step and packs red, green and blue into one integer
            /// for the set, so (255, 128, 0) becomes 0xFF8000. Alpha does not count.
            /// </summary>
            public int DistinctColours(int step)
            {
                var seen = new System.Collections.Generic.HashSet<int>();
                for (int y = 0; y < Height; y += step)
                    for (int x = 0; x < Width; x += step)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        seen.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                return seen.Count;
            }

            public void Dispose() => RL.UnloadImage(image);
        }
    }
}
