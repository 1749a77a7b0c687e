using Sumstack.Raylib.Rendering;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class LabelPlacementTests
    {
        const int W = 540, H = 960;

        static float Place(float sx, float sy, float px, float tw, out float x, out float y, float clearTop = 0.19f) =>
            LabelPlacement.Place(sx, sy, px, tw, W, H, clearTop, 0.06f, out x, out y);

        [Fact]
        public void A_label_in_the_open_is_centred_over_its_point_and_opaque()
        {
            Assert.Equal(1f, Place(270, 500, 20, 60, out float x, out float y));
            Assert.Equal(240f, x);
            Assert.Equal(490f, y);
        }

        [Theory]
        [InlineData(10f)]   // a rival's name at the left edge
        [InlineData(530f)]  // and at the right edge
        public void A_label_near_a_side_is_pushed_inside_the_window(float sx)
        {
            Assert.Equal(1f, Place(sx, 500, 20, 80, out float x, out _));
            Assert.True(x >= 0f && x + 80f <= W, $"text from {x} to {x + 80}");
        }

        [Theory]
        [InlineData(-5f, 500f)]   // its runner is off the left side
        [InlineData(560f, 500f)]  // off the right side
        [InlineData(270f, 975f)]  // its runner is below the screen: the text would be cut in half
        [InlineData(270f, 150f)]  // a banner far ahead, under the top bar's text
        public void A_label_that_would_be_cut_or_cross_the_top_bar_is_not_drawn(float sx, float sy)
        {
            Assert.Equal(0f, Place(sx, sy, 20, 60, out _, out _));
        }

        [Theory]
        // Left, right and bottom edges, each a little in and right at the edge; the top bar's edge.
        [InlineData(15f, 500f)]
        [InlineData(525f, 500f)]
        [InlineData(270f, 938f)]
        [InlineData(270f, 948f)]
        [InlineData(270f, 955f)]
        [InlineData(270f, 196f)]
        public void A_label_that_is_drawn_is_wholly_inside_the_window(float sx, float sy)
        {
            float alpha = Place(sx, sy, 20, 60, out float x, out float y);
            if (alpha > 0f) Assert.True(x >= 0f && x + 60f <= W && y >= 0.19f * H && y + 20f <= H, $"drawn at {x},{y} with {alpha}");
        }

        [Fact]
        public void Labels_fade_in_as_they_come_out_from_under_the_top_bar()
        {
            float under = Place(270, 0.19f * H + 12, 20, 60, out _, out _);
            float clear = Place(270, 0.19f * H + 40, 20, 60, out _, out _);
            Assert.True(under > 0f && under < 1f, $"{under}");
            Assert.Equal(1f, clear);
            Assert.Equal(1f, Place(270, 150, 20, 60, out _, out _, clearTop: 0f));
        }

        [Theory]
        [InlineData(40f, 1f)]     // a sign at a readable size
        [InlineData(72f, 0.5f)]   // passing close overhead: half gone
        [InlineData(90f, 0f)]     // filling the screen: gone
        public void A_label_fades_as_it_grows_near_the_camera(float px, float alpha)
        {
            Assert.Equal(alpha, Place(270, 500, px, px * 4, out _, out _), 2);
        }
    }
}
