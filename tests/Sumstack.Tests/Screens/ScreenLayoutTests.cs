/*
 * Measures the laid-out screens in pixels for several upright window shapes. Open sets the static
 * Input.screenSize and builds a ScreensFixture with the same aspect, and the tests then compare
 * the screenRect of labels, rows and buttons with the window or with each other. Since the window
 * size is shared static state that the fixture does not restore, each test puts 540 x 960 back in
 * its finally block.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Screens
{
    /// <summary>The screens fit and stay readable on upright windows of several shapes.</summary>
    public class ScreenLayoutTests
    {
        /// <summary>
        /// Each row is a window's width and height in pixels, and all three theories run over the
        /// whole list.
        /// </summary>
        public static readonly object[][] Windows =
        {
            new object[] { 540, 960 },   // 9:16
            new object[] { 450, 1000 },  // 0.45, the tallest shifted phone
            new object[] { 480, 960 },   // 0.5
            new object[] { 540, 1170 },  // about 9:19.5
            new object[] { 768, 1024 },  // 3:4 tablet
        };

        /// <summary>
        /// The size is set before the fixture is built, so that the scene is already laid out for
        /// this window on its first frame. The cast to float keeps the aspect from being cut to 0
        /// by integer division.
        /// </summary>
        static ScreensFixture Open(int w, int h)
        {
            Input.screenSize = new Vector2(w, h);
            return new ScreensFixture((float)w / h);
        }

        static void AssertInsideWindow(RectTransform rt, int w, int h)
        {
            var r = rt.screenRect;
            AssertInsideWindow(rt.name, r, w, h);
        }

        static void AssertInsideWindow(string name, Rect r, int w, int h)
        {
            // Half a pixel of overhang is allowed on each side, so rounding in the layout does not
            // fail the test.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f,
                $"{name} at ({r.x:0}, {r.y:0}, {r.width:0} x {r.height:0}) leaves the {w}x{h} window");
        }

        /// <summary>The part of the widget that its clipping panels let through; false when none is.</summary>
        static bool VisiblePart(RectTransform rt, out Rect visible)
        {
            // Starts from the label's own rectangle and cuts it down by every ancestor that has a
            // RectMask. A label from x 0 to 200 under a mask from 50 to 150 leaves 50 to 150.
            // Under a mask from 300 to 400 the left edge becomes 300 and the right stays 200, so
            // nothing is visible and the result is false.
            var r = rt.screenRect;
            float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
            for (var t = rt.transform.parent; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<RectMask>() == null) continue;
                var m = RectTransform.Of(t).screenRect;
                x0 = System.MathF.Max(x0, m.xMin); y0 = System.MathF.Max(y0, m.yMin);
                x1 = System.MathF.Min(x1, m.xMax); y1 = System.MathF.Min(y1, m.yMax);
            }
            visible = new Rect(x0, y0, x1 - x0, y1 - y0);
            return x1 > x0 && y1 > y0;
        }

        static void AssertApart(RectTransform a, RectTransform b)
        {
            var ra = a.screenRect; var rb = b.screenRect;
            // Two rectangles overlap only if they do so on both axes, by more than half a pixel.
            // If a ends at x = 100 and b begins at 99.6, they count as touching, since 99.6 is not
            // below 99.5.
            bool overlap = ra.xMin < rb.xMax - 0.5f && rb.xMin < ra.xMax - 0.5f && ra.yMin < rb.yMax - 0.5f && rb.yMin < ra.yMax - 0.5f;
            Assert.False(overlap, $"{a.name} and {b.name} overlap");
        }

        [Theory]
        [MemberData(nameof(Windows))]
        public void EveryShownTextFitsTheWindowAndIsReadable(int w, int h)
        {
            using var f = Open(w, h);
            try
            {
                var ui = f.UI;
                var canvas = f.Set.root.GetComponent<Canvas>();
                // All six screens are shown in turn in the same scene, so labels left over from
                // the screen before would be measured too.
                foreach (var show in new System.Action[] { ui.Show_Home_UI, ui.Show_Match_UI, ui.Show_Play_UI, () => ui.Show_Win_UI(3), () => ui.Show_Lose_UI(3), ui.Show_Result_UI })
                {
                    show();
                    foreach (var label in f.Set.root.GetComponentsInChildren<Label>())
                    {
                        if (string.IsNullOrEmpty(label.text)) continue;
                        // A label inside a clipping panel shows only where the panel is; one scrolled out of it shows nothing.
                        if (!VisiblePart(label.rectTransform, out var visible)) continue;
                        AssertInsideWindow(label.name, visible, w, h);
                        // Font sizes are in canvas units, and scaleFactor turns them into window
                        // pixels. A size of 30 at a scale of 0.6 is 18 px and fails the limit of
                        // 20.
                        Assert.True(label.fontSize * canvas.scaleFactor >= 20f, $"{label.name} is {label.fontSize * canvas.scaleFactor:0.0} px high");
                    }
                }
            }
            finally { Input.screenSize = new Vector2(540, 960); }
        }

        [Theory]
        [MemberData(nameof(Windows))]
        public void TopBarRowsAndCoinCounterDoNotOverlap(int w, int h)
        {
            using var f = Open(w, h);
            try
            {
                var ui = f.UI;
                ui.Show_Play_UI();
                var rows = ui.topUI;
                var counter = ui.coinUI.GetComponent<RectTransform>();
                AssertApart(rows[0], rows[1]);
                AssertApart(rows[1], rows[2]);
                AssertApart(rows[0], rows[2]);
                AssertApart(ui.timmerText.rectTransform, counter);
                AssertApart(f.Set.levelTextRace.rectTransform, counter);
                AssertApart(rows[1], counter);
                foreach (var row in rows) AssertInsideWindow(row, w, h);
            }
            finally { Input.screenSize = new Vector2(540, 960); }
        }

        [Theory]
        [MemberData(nameof(Windows))]
        public void TapsOnTheButtonsReachThem(int w, int h)
        {
            using var f = Open(w, h);
            try
            {
                Tap(f, f.Set.playButton);
                Assert.True(f.UI.matchUI.activeSelf);
                // The lose screen is opened directly, since only the tap on its button is under
                // test here.
                f.UI.Show_Lose_UI(3);
                int reloads = f.Host.Reloads;
                Tap(f, f.Set.loseButton);
                Assert.Equal(reloads + 1, f.Host.Reloads);
            }
            finally { Input.screenSize = new Vector2(540, 960); }
        }

        static void Tap(ScreensFixture f, Button b)
        {
            // The tap goes in as a window position at the button's centre, not as a call to Click,
            // so it succeeds only if the button really lies where its rectangle says.
            var r = b.rectTransform.screenRect;
            f.Host.Input.Tap(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
            f.Host.RunFrames(3);
        }
    }
}
