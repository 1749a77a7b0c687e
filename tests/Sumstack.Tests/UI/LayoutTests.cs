/*
 * Checks that anchors, pivots, canvas scaling and layout groups give the right rectangles in
 * window pixels. Each test builds panels in a UiFixture callback for a chosen window size, then
 * compares screenRect with numbers worked out by hand through the Near helpers. Placement is in
 * canvas units with y growing upwards, while screenRect is in pixels with y growing downwards, so
 * most expected values are scaled and flipped. Many tests use a 1080x1920 window, where the scale
 * is 1 and only the flip remains.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.UI
{
    public class LayoutTests
    {
        /// <summary>
        /// A NaN result fails here, because a comparison with NaN is false; the helper therefore
        /// also guards against broken arithmetic in the layout.
        /// </summary>
        static void Near(float expected, float actual, float tol = 0.01f) =>
            Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

        static void Near(Rect expected, Rect actual, float tol = 0.01f)
        {
            Near(expected.x, actual.x, tol); Near(expected.y, actual.y, tol);
            Near(expected.width, actual.width, tol); Near(expected.height, actual.height, tol);
        }

        // Window sizes of aspect 0.45 (very tall phone), 0.5625 (the reference 9:16), 0.75 (tablet) and 1.78 (landscape).
        [Theory]
        [InlineData(486, 1080)]
        [InlineData(540, 960)]
        [InlineData(720, 960)]
        [InlineData(1920, 1080)]
        public void CornersAndCentreStayInsideTheWindowAtEveryAspect(float w, float h)
        {
            RectTransform topLeft = null, topRight = null, bottom = null, reference = null, inset = null;
            var f = new UiFixture(u =>
            {
                // The expected rectangles below hold only if Place puts the pivot at the anchor
                // too: offset (20, -30) from the top left corner then means 20 units in and 30
                // units down to the panel's own top left corner.
                topLeft = UIFactory.CreatePanel("TL", u.Root).Place(new Vector2(0, 1), new Vector2(200, 100), new Vector2(20, -30));
                topRight = UIFactory.CreatePanel("TR", u.Root).Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -30));
                bottom = UIFactory.CreatePanel("B", u.Root).Place(new Vector2(0.5f, 0), new Vector2(400, 150), new Vector2(0, 40));
                reference = UIFactory.CreatePanel("Ref", u.Root);
                reference.anchorMin = reference.anchorMax = new Vector2(0.5f, 0.5f);
                reference.sizeDelta = new Vector2(1080, 1920);
                // The arguments are the left, right, top and bottom margins, as the expected
                // rectangle at the end shows: 10 + 20 units come off the width and 30 + 40 off the
                // height.
                inset = UIFactory.CreatePanel("Inset", u.Root).Stretch(10, 20, 30, 40);
            }, w, h);

            // The smaller ratio wins, so the whole 1080x1920 reference fits. For 720x960 the
            // ratios are 0.667 and 0.5: k is 0.5 and the canvas measures 1440x1920. For 486x1080 k
            // is 0.45 and the canvas grows to 1080x2400.
            float k = MathF.Min(w / 1080f, h / 1920f);
            Near(k, f.Canvas.scaleFactor, 1e-5f);
            var size = f.Canvas.canvasSize;
            Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f, $"canvas {size} cuts the reference layout");
            // At least one axis must match the reference exactly; a canvas larger on both axes
            // would pass the check above and yet shrink the layout more than needed.
            Assert.True(MathF.Abs(size.X - 1080f) < 0.01f || MathF.Abs(size.Y - 1920f) < 0.01f);

            Near(new Rect(20 * k, 30 * k, 200 * k, 100 * k), topLeft.screenRect);
            Near(new Rect(w - 220 * k, 30 * k, 200 * k, 100 * k), topRight.screenRect);
            // The bottom edge sits 40 units above the window's lower border and the panel is 150
            // high, so its top is 190 units up from there.
            Near(new Rect(w / 2 - 200 * k, h - 190 * k, 400 * k, 150 * k), bottom.screenRect);
            var r = reference.screenRect;
            Assert.True(r.xMin >= -0.01f && r.yMin >= -0.01f && r.xMax <= w + 0.01f && r.yMax <= h + 0.01f, $"reference layout {r} leaves the window {w}x{h}");
            Near(new Rect(10 * k, 30 * k, w - 30 * k, h - 70 * k), inset.screenRect);
        }

        [Fact]
        public void Match_width_follows_the_window_width_and_cuts_tall_layouts_on_wide_windows()
        {
            var f = new UiFixture(u =>
            {
                u.Canvas.scaleMode = CanvasScaleMode.MatchWidthOrHeight;
                u.Canvas.matchWidthOrHeight = 0f;
            }, 1920, 1080);
            // A match value of 0 takes the scale from the width alone: 1920 / 1080 is about 1.78,
            // which leaves a canvas only 607.5 units high, too low for a 1920 unit layout.
            Near(1920f / 1080f, f.Canvas.scaleFactor, 1e-5f);
            Near(1080f, f.Canvas.canvasSize.X);
        }

        [Fact]
        public void Stretched_anchors_split_the_parent_and_pivot_places_the_rect()
        {
            RectTransform parent = null, left = null, pivoted = null;
            var f = new UiFixture(u =>
            {
                parent = UIFactory.CreatePanel("Parent", u.Root).Place(new Vector2(0, 0), new Vector2(600, 400), new Vector2(100, 100));
                left = UIFactory.CreatePanel("LeftHalf", parent.transform);
                // sizeDelta is added to the span between the anchors, so zero makes the panel
                // exactly half as wide and fully as high as its parent: 300x400.
                left.anchorMin = new Vector2(0, 0); left.anchorMax = new Vector2(0.5f, 1); left.sizeDelta = Vector2.Zero;
                pivoted = UIFactory.CreatePanel("Pivoted", parent.transform);
                pivoted.anchorMin = pivoted.anchorMax = new Vector2(1, 1);
                pivoted.pivot = new Vector2(1, 0);
                pivoted.sizeDelta = new Vector2(50, 80);
                pivoted.anchoredPosition = Vector2.Zero;
            }, 1080, 1920);
            // 1 canvas unit = 1 pixel here; y grows downwards on screen.
            Near(new Rect(100, 1920 - 500, 300, 400), left.screenRect);
            Near(new Vector2(300, 400).X, left.size.X);
            // Pivot at its bottom right sits on the parent's top right corner: the rect rises above it.
            Near(new Rect(650, 1920 - 580, 50, 80), pivoted.screenRect);
        }

        [Fact]
        public void Rotation_and_scale_act_about_the_pivot_and_carry_the_children()
        {
            RectTransform box = null, child = null;
            var f = new UiFixture(u =>
            {
                box = UIFactory.CreatePanel("Box", u.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
                child = UIFactory.CreatePanel("Child", box.transform).Place(new Vector2(1, 0.5f), new Vector2(20, 20));
            }, 1080, 1920);
            var centre = new Vector2(540, 960);
            box.transform.localEulerAngles = new Vector3(0, 0, 90);
            box.transform.localScale = new Vector3(2, 2, 1);
            // 90 degrees turns the box anticlockwise on screen: its right edge now points up.
            var r = box.screenRect;
            Near(new Rect(centre.X - 100, centre.Y - 200, 200, 400), r, 0.05f);
            var c = child.screenRect.center;
            Near(centre.X, c.X, 0.05f);
            // The child's right edge lies on the box's right edge, so its centre is 10 units
            // inside it. Scaled by 2 that is 20 pixels, measured from the edge that now points up,
            // 200 pixels above the centre.
            Near(centre.Y - 200 + 20, c.Y, 0.05f);
            Assert.True(box.ContainsScreenPoint(centre + new Vector2(0, -190)));
            // Both probes would give the opposite answer without the turn: the scaled box would
            // then reach 200 pixels sideways and only 100 up and down.
            Assert.False(box.ContainsScreenPoint(centre + new Vector2(150, 0)));
        }

        [Fact]
        public void Layout_follows_changes_of_parents_and_of_the_window()
        {
            RectTransform parent = null, child = null;
            var f = new UiFixture(u =>
            {
                parent = UIFactory.CreatePanel("Parent", u.Root).Place(new Vector2(0, 0), new Vector2(100, 100));
                child = UIFactory.CreatePanel("Child", parent.transform).Place(new Vector2(0, 0), new Vector2(10, 10));
            }, 1080, 1920);
            Near(0, child.screenRect.x);
            parent.anchoredPosition = new Vector2(50, 0);
            Near(50, child.screenRect.x);
            // Half the window size halves the scale, so 50 units become 25 pixels. The test runs
            // no frame before reading, so screenRect has to reflect the new size straight away.
            Input.screenSize = new Vector2(540, 960);
            Near(25, child.screenRect.x);
            Near(5, child.screenRect.width);
        }

        [Theory]
        [InlineData(0, 0)]
        [InlineData(-5, 100)]
        [InlineData(float.NaN, float.NaN)]
        public void OddWindowSizesFallBackToASaneCanvas(float w, float h)
        {
            var f = new UiFixture(u => { }, w, h);
            // A usable scale is above zero whatever the window reports, and the canvas keeps at
            // least the reference width, so layouts built on it stay finite to work with.
            Assert.True(f.Canvas.scaleFactor > 0 && !float.IsNaN(f.Canvas.scaleFactor));
            Assert.True(f.Canvas.canvasSize.X >= 1080f - 0.01f);
        }

        [Fact]
        public void Non_finite_placement_is_ignored()
        {
            RectTransform p = null;
            var f = new UiFixture(u => p = UIFactory.CreatePanel("P", u.Root).Place(new Vector2(0, 0), new Vector2(10, 10)), 1080, 1920);
            p.anchoredPosition = new Vector2(float.NaN, 3);
            // One bad component rejects the whole vector: the valid 3 for y is dropped too, and
            // the old position stays.
            Assert.Equal(Vector2.Zero, p.anchoredPosition);
        }

        /// <summary>
        /// The padding leaves 960 of the 1000 units, and the cells with their gaps take 420.
        /// Centred, the first cell starts at 20 + (960 - 420) / 2 = 290; aligned right, at 1000 -
        /// 20 - 420 = 560.
        /// </summary>
        [Theory]
        [InlineData(TextAnchor.MiddleCenter, 290f)]
        [InlineData(TextAnchor.MiddleLeft, 20f)]
        [InlineData(TextAnchor.MiddleRight, 560f)]
        public void RowsKeepChildSizesAndSitByAlignment(TextAnchor align, float firstX)
        {
            var cells = new RectTransform[3];
            var f = new UiFixture(u =>
            {
                var row = UIFactory.CreatePanel("Row", u.Root).Place(new Vector2(0, 1), new Vector2(1000, 300));
                var g = row.gameObject.AddComponent<LayoutGroup>();
                g.direction = LayoutDirection.Horizontal;
                g.spacing = 10;
                g.childAlignment = align;
                g.paddingLeft = 20; g.paddingRight = 20;
                for (int i = 0; i < 3; i++)
                {
                    cells[i] = UIFactory.CreatePanel("Cell" + i, row.transform);
                    cells[i].sizeDelta = new Vector2(i == 1 ? 200 : 100, 50 + i * 50);
                }
            }, 1080, 1920);
            // 100 + 200 + 100 wide with two gaps of 10: 420 in all.
            Near(firstX, cells[0].screenRect.x);
            Near(firstX + 110, cells[1].screenRect.x);
            Near(firstX + 320, cells[2].screenRect.x);
            // Each cell is centred in the 300 unit height by its own size: heights 50 and 150
            // start 25 and 75 above the middle at 150.
            Near(150 - 25, cells[0].screenRect.y);
            Near(150 - 75, cells[2].screenRect.y);
        }

        [Fact]
        public void Grid_layout_fills_rows_left_to_right_from_the_top()
        {
            LayoutGroup grid = null;
            var cells = new RectTransform[5];
            var f = new UiFixture(u =>
            {
                var page = UIFactory.CreatePanel("Page", u.Root).Place(new Vector2(0, 1), new Vector2(700, 700));
                grid = page.gameObject.AddComponent<LayoutGroup>();
                grid.direction = LayoutDirection.Grid;
                grid.columns = 3;
                grid.cellSize = new Vector2(200, 200);
                grid.spacing = 50; grid.rowSpacing = 50;
                grid.childAlignment = TextAnchor.UpperLeft;
                for (int i = 0; i < 5; i++) cells[i] = UIFactory.CreatePanel("Cell" + i, page.transform);
            }, 1080, 1920);
            Near(new Rect(0, 0, 200, 200), cells[0].screenRect);
            // Three cells of 200 with two gaps of 50 fill the 700 unit page exactly. A column or
            // row step is 250, so cell 4 lands in the second row, second column, at (250, 250).
            Near(new Rect(500, 0, 200, 200), cells[2].screenRect);
            Near(new Rect(250, 250, 200, 200), cells[4].screenRect);
            // An inactive child gives up its slot instead of leaving a hole, so after the next
            // frame cell 1 moves into the first place.
            cells[0].gameObject.SetActive(false);
            f.Host.RunFrames(1);
            Near(new Rect(0, 0, 200, 200), cells[1].screenRect);
        }
    }
}
