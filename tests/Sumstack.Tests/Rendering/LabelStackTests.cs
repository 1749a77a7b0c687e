using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    /// <summary>A runner's labels (badge, rank, name, the value's 0) stack without overlapping and stay whole inside the window.</summary>
    public class LabelStackTests
    {
        const float ClearTop = 0.22f;

        /// <summary>
        /// A runner's tag with its point at (<paramref name="sx"/>, <paramref name="sy"/>): the badge at the bottom,
        /// the rank on it, the name on the rank and the value's 0 on the name; <paramref name="shown"/> says which show.
        /// </summary>
        static LabelStacks Tag(float sx, float sy, bool[] shown, int width, int height)
        {
            var s = new LabelStacks();
            s.Begin(4);
            float[] widths = { 70f, 40f, 90f, 24f };
            for (int i = 0; i < 4; i++)
            {
                ref var p = ref s.At(i);
                p.shown = shown[i];
                p.root = i;
                p.alpha = 1f;
                p.px = 20f;
                // Every label starts at its own point, a little higher up the runner than the one below it.
                p.box = new Rect(sx - widths[i] * 0.5f, sy - 10f - 8f * i, widths[i], 24f);
                s.Set(i, i - 1, keepInView: true);
            }
            s.Stack(width, height, ClearTop);
            return s;
        }

        static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

        [Theory]
        // In the open, at each side, in each corner, just under the top bar and at the bottom edge; upright and landscape.
        [InlineData(270f, 500f, 540, 960)]
        [InlineData(2f, 500f, 540, 960)]
        [InlineData(-30f, 500f, 540, 960)]
        [InlineData(538f, 500f, 540, 960)]
        [InlineData(560f, 240f, 540, 960)]
        [InlineData(270f, 230f, 540, 960)]
        [InlineData(10f, 955f, 540, 960)]
        [InlineData(480f, 140f, 960, 540)]
        [InlineData(950f, 530f, 960, 540)]
        public void Every_label_of_a_runner_stays_whole_inside_the_window_and_clear_of_the_others(float sx, float sy, int width, int height)
        {
            var s = Tag(sx, sy, new[] { true, true, true, true }, width, height);
            for (int i = 0; i < 4; i++)
            {
                ref var p = ref s.At(i);
                Assert.True(p.shown, $"label {i} is not drawn");
                var b = p.box;
                Assert.True(b.x >= 0f && b.xMax <= width && b.y >= ClearTop * height && b.yMax <= height,
                            $"label {i} at {b.x},{b.y} to {b.xMax},{b.yMax} leaves the window or runs under the top bar");
                for (int j = 0; j < i; j++) Assert.False(Overlap(b, s.At(j).box), $"labels {j} and {i} overlap");
                Assert.True(i == 0 || b.yMax <= s.At(i - 1).box.y, $"label {i} is not above label {i - 1}");
            }
        }

        [Fact]
        public void A_label_whose_support_is_hidden_rests_on_the_next_one_down()
        {
            // No name tag this frame: the value's 0 sits right on the rank.
            var s = Tag(270f, 500f, new[] { true, true, false, true }, 540, 960);
            var rank = s.At(1).box;
            var zero = s.At(3).box;
            Assert.True(zero.yMax <= rank.y && rank.y - zero.yMax < 10f, $"the 0 ends at {zero.yMax}, the rank starts at {rank.y}");
            Assert.Equal(rank.x + rank.width * 0.5f, zero.x + zero.width * 0.5f, 0);
        }

        [Fact]
        public void A_runner_far_under_the_top_bar_loses_its_labels_instead_of_dragging_them_down_the_screen()
        {
            var s = Tag(270f, 40f, new[] { true, true, true, true }, 540, 960);
            for (int i = 0; i < 4; i++) Assert.False(s.At(i).shown, $"label {i} still shows");
        }
    }
}
