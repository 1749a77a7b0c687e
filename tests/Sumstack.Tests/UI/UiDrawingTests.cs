/*
 * Draws small canvases with UiRenderer in a real window and checks the colours of chosen pixels.
 * The tests all go through Render, which opens a window, has a GameHost build the scene from the
 * test's callback, draws it and returns the pixels indexed [x, y] from the top left. It returns
 * null when no window can be had; the test then ends early and counts as passed. raylib has one
 * window per process, so two renders must not overlap.
 */
using System;
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using Sumstack.Raylib.UI;
using Xunit;
using Xunit.Abstractions;
using Color = Sumstack.Engine.Color;
using Image = Sumstack.Engine.Image;
using RL = Raylib_cs.Raylib;
using Transform = Sumstack.Engine.Transform;

namespace Sumstack.Tests.UI
{
    /// <summary>Draws small UI scenes in a real window and reads the pixels back.</summary>
    public class UiDrawingTests
    {
        readonly ITestOutputHelper output;
        public UiDrawingTests(ITestOutputHelper output) => this.output = output;

        /// <summary>Opens a window, builds the scene, draws two frames and returns the last one's pixels; null when there is no display.</summary>
        Color32[,] Render(int w, int h, Action<Transform> build, int drawsPerFrame = 1, Action afterUi = null)
        {
            // Has to come before InitWindow, since it may start a virtual display and set DISPLAY
            // for the window library.
            if (!TestDisplay.Ensure(out var why))
            {
                output.WriteLine("Skipped: " + why);
                return null;
            }
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.InitWindow(w, h, "UI test");
            if (!RL.IsWindowReady())
            {
                output.WriteLine("Skipped: no OpenGL window could be opened");
                return null;
            }
            // Only a window that opened may be closed.
            try
            {
                Input.screenSize = new Vector2(w, h);
                var host = new GameHost(_ => build(UIFactory.CreateCanvas("Canvas").transform));
                host.Boot();
                Color32[,] pixels = null;
                for (int frame = 0; frame < 2; frame++)
                {
                    host.Frame(1f / 60f);
                    RL.BeginDrawing();
                    RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                    // More than one pass per frame lets a test check that drawing again does not
                    // build up on the first pass.
                    for (int d = 0; d < drawsPerFrame; d++) UiRenderer.Draw(host.Scene, w, h);
                    afterUi?.Invoke();
                    if (frame == 1)
                    {
                        // raylib queues shapes in a batch; without this flush the screen would be
                        // read before the last of them were drawn.
                        Rlgl.DrawRenderBatchActive();
                        var img = RL.LoadImageFromScreen();
                        pixels = new Color32[img.Width, img.Height];
                        for (int y = 0; y < img.Height; y++)
                        for (int x = 0; x < img.Width; x++)
                        {
                            var c = RL.GetImageColor(img, x, y);
                            pixels[x, y] = new Color32(c.R, c.G, c.B);
                        }
                        // The image lies in native memory, which the garbage collector does not
                        // free.
                        RL.UnloadImage(img);
                    }
                    RL.EndDrawing();
                }
                return pixels;
            }
            finally
            {
                // Comes before CloseWindow, because graphics resources can only be freed while the
                // window's OpenGL context exists.
                UiRenderer.Release();
                RL.CloseWindow();
            }
        }

        /// <summary>
        /// A pixel whose tests are broad bands, so slight rounding does not matter. Blended values
        /// fall between them: a grey of 128 is neither black nor white.
        /// </summary>
        internal readonly struct Color32
        {
            public readonly byte r, g, b;
            public Color32(byte r, byte g, byte b) { this.r = r; this.g = g; this.b = b; }
            public bool IsRed => r > 200 && g < 60 && b < 60;
            public bool IsBlue => b > 200 && r < 60 && g < 60;
            public bool IsBlack => r < 30 && g < 30 && b < 30;
            public bool IsWhite => r > 200 && g > 200 && b > 200;
            public override string ToString() => $"({r},{g},{b})";
        }

        static Image Box(Transform parent, string name, Color c, Vector2 anchor, Vector2 size, Vector2 pos)
        {
            var img = UIFactory.CreateImage(name, parent, c);
            img.rectTransform.Place(anchor, size, pos);
            return img;
        }

        [Fact]
        public void Fill_draw_order_activity_rotation_and_text_show_on_screen()
        {
            // 540x960: half a canvas unit per pixel; y in canvas units grows upwards from the bottom.
            var px = Render(540, 960, root =>
            {
                // 800 × 100 units are 400 × 50 pixels, so at half fill the red ends at x = 200:
                // pixel 150 is inside and 250 outside.
                var bar = Box(root, "Bar", new Color(1, 0, 0), new Vector2(0, 1), new Vector2(800, 100), new Vector2(0, 0));
                bar.rectTransform.pivot = new Vector2(0, 1);
                bar.fillAmount = 0.5f;
                // Covers the first 50 × 50 pixels of the bar; being created later, it must be
                // drawn on top.
                var cover = Box(root, "Cover", new Color(0, 0, 1), new Vector2(0, 1), new Vector2(100, 100), new Vector2(0, 0));
                cover.rectTransform.pivot = new Vector2(0, 1);
                var hidden = UIFactory.CreatePanel("Hidden", root);
                // If drawn, this box would cover 100 × 100 pixels around the window's centre,
                // where the test expects black.
                Box(hidden.transform, "HiddenBox", new Color(0, 0, 1), new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
                hidden.gameObject.SetActive(false);
                var tall = Box(root, "Turned", new Color(1, 0, 0), new Vector2(0.5f, 0), new Vector2(400, 40), new Vector2(0, 300));
                // A centred pivot makes the bar turn about its own middle, so the turn does not
                // shift it.
                tall.rectTransform.pivot = new Vector2(0.5f, 0.5f);
                tall.transform.localEulerAngles = new Vector3(0, 0, 90);
                var label = UIFactory.CreateLabel("Label", root, "88", 200, Color.white);
                label.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(300, 300), new Vector2(-150, 0));
                label.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            });
            if (px == null) return;

            Assert.True(px[25, 25].IsBlue, $"later sibling covers the bar: {px[25, 25]}");
            Assert.True(px[150, 25].IsRed, $"filled half of the bar: {px[150, 25]}");
            Assert.True(px[250, 25].IsBlack, $"unfilled half of the bar: {px[250, 25]}");
            Assert.True(px[270, 480].IsBlack, $"inactive panel is not drawn: {px[270, 480]}");
            // Turned a quarter: 20 px wide and 200 px tall, centred 150 px above the bottom.
            Assert.True(px[270, 960 - 150 - 90].IsRed && px[270, 960 - 150 + 90].IsRed, "turned bar runs up and down");
            // 40 pixels to the side is outside the turned bar's half width of 10, but would be
            // inside its half length of 100 had it not turned.
            Assert.True(px[270 + 40, 960 - 150].IsBlack, "turned bar is narrow");

            int white = 0, stray = 0;
            for (int y = 380; y < 580; y++)
            for (int x = 300; x < 540; x++)
            {
                // The label's box in pixels: its centre is 150 units left of the right edge, at x
                // = 465, y = 480, and it is 150 pixels wide and high. The scan reaches past it on
                // three sides to catch glyphs that spill out.
                bool inside = x >= 390 && y >= 405 && y < 555;
                if (px[x, y].IsWhite) { if (inside) white++; else stray++; }
            }
            Assert.True(white > 500, $"the label draws its glyphs ({white} white pixels)");
            Assert.Equal(0, stray);
        }

        [Fact]
        public void Drawing_twice_in_one_frame_does_not_darken_translucent_panels()
        {
            var px = Render(200, 200, root => UIFactory.CreateImage("Veil", root, new Color(1, 1, 1, 0.5f)), drawsPerFrame: 2);
            if (px == null) return;
            // Half-transparent white over black gives about 128. A second pass blended over the
            // first would give about 191.
            Assert.InRange(px[100, 100].r, 118, 138);
        }

        [Fact]
        public void Screen_text_is_drawn_centred_on_its_point()
        {
            var px = Render(300, 200, root => { }, afterUi: () => UiRenderer.DrawText("1st", new Vector2(100, 100), 40, Color.white, Color.black, 2));
            if (px == null) return;
            // The starting values are reversed so that the first white pixel sets all four bounds;
            // maxX stays at -1 when none is found.
            int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
            for (int y = 0; y < 200; y++)
            for (int x = 0; x < 300; x++)
                if (px[x, y].IsWhite) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
            Assert.True(maxX > 0, "no text drawn");
            // The bounds follow the visible glyphs, not the text's full box, so their middle may
            // lie a few pixels off the point.
            Assert.InRange((minX + maxX) / 2, 94, 106);
            Assert.InRange((minY + maxY) / 2, 92, 108);
            Assert.InRange(maxY - minY, 20, 44);
        }

        [Fact]
        public void Canvas_group_alpha_fades_its_whole_branch()
        {
            var px = Render(200, 200, root =>
            {
                var branch = UIFactory.CreatePanel("Branch", root);
                // The alpha sits on the parent while the child image is opaque white, so a grey
                // near 128 proves that it is passed down.
                branch.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
                UIFactory.CreateImage("Panel", branch.transform, Color.white);
            });
            if (px == null) return;
            Assert.InRange(px[100, 100].r, 118, 138);
        }

        [Theory]
        [InlineData(486, 1080)]
        [InlineData(960, 540)]
        public void TheReferenceLayoutIsNeverCutOff(int w, int h)
        {
            var px = Render(w, h, root =>
            {
                var frame = Box(root, "Frame", new Color(1, 0, 0), new Vector2(0.5f, 0.5f), new Vector2(1080, 1920), Vector2.Zero);
                // Leaves a red border 40 units wide, which is about 18 pixels in the first window
                // and 11 in the second.
                Box(frame.transform, "Inner", new Color(0, 0, 0), new Vector2(0.5f, 0.5f), new Vector2(1000, 1840), Vector2.Zero);
            });
            if (px == null) return;
            // The smaller ratio fits the whole layout: for 486 × 1080 it is min(0.45, 0.5625) =
            // 0.45, giving a frame of 486 × 864 pixels.
            float k = MathF.Min(w / 1080f, h / 1920f);
            // The corners are moved a pixel or two inwards to stay clear of rounding at the edge.
            // At 486 pixels wide, x runs from about 1 to 484.
            int x0 = (int)(w / 2f - 540 * k) + 1, x1 = (int)(w / 2f + 540 * k) - 2;
            int y0 = (int)(h / 2f - 960 * k) + 1, y1 = (int)(h / 2f + 960 * k) - 2;
            foreach (var (x, y) in new[] { (x0, y0), (x1, y0), (x0, y1), (x1, y1) })
                Assert.True(px[x, y].IsRed, $"frame corner ({x},{y}) on a {w}x{h} window: {px[x, y]}");
        }
    }
}
