/*
 * Checks widget values by setting or generating them and reading them straight back, with no host
 * booted and no frame run. The sprite tests inspect raw RGBA bytes instead of anything drawn on a
 * canvas.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.UI
{
    public class WidgetTests
    {
        /// <summary>
        /// NaN is the awkward case: each ordering comparison with it is false, so a clamp built
        /// only on less-than and greater-than would let it through.
        /// </summary>
        [Theory]
        [InlineData(0.25f, 0.25f)]
        [InlineData(-1f, 0f)]
        [InlineData(1.7f, 1f)]
        [InlineData(float.NaN, 0f)]
        [InlineData(float.PositiveInfinity, 1f)]
        public void FillAmountStaysAFraction(float given, float kept)
        {
            var img = GameObject.CreateTemplate("Bar").AddComponent<Image>();
            img.fillAmount = given;
            Assert.Equal(kept, img.fillAmount);
        }

        /// <summary>
        /// The vertical fraction grows downward, so UpperRight gives (1, 0); that unequal pair
        /// catches swapped axes.
        /// </summary>
        [Theory]
        [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
        [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
        [InlineData(TextAnchor.LowerRight, 1f, 1f)]
        [InlineData(TextAnchor.UpperRight, 1f, 0f)]
        public void AlignmentFractions(TextAnchor a, float h, float v)
        {
            var l = new Label { alignment = a };
            Assert.Equal(h, l.horizontalFraction);
            Assert.Equal(v, l.verticalFraction);
        }

        [Fact]
        public void Sprites_are_made_once_and_shaped_as_drawn()
        {
            var coin = Sprites.Coin(64);
            Assert.Same(coin, Sprites.Coin(64));
            Assert.Equal(64 * 64 * 4, coin.rgba.Length);
            Assert.Equal(255, Alpha(coin, 32, 32));
            Assert.Equal(0, Alpha(coin, 1, 1));
            var star = Sprites.Star(64);
            Assert.Equal(255, Alpha(star, 32, 34));
            Assert.Equal(0, Alpha(star, 2, 60));
            Assert.Null(Sprites.Operator("%"));
            Assert.NotSame(Sprites.Operator("+"), Sprites.Operator("-"));
        }

        [Fact]
        public void Numbered_flags_differ_for_the_first_150_indices()
        {
            var seen = new HashSet<string>();
            // Base64 turns the pixels into a string, which the set compares by content; arrays
            // would compare by reference and never collide.
            for (int i = 0; i < 150; i++) Assert.True(seen.Add(System.Convert.ToBase64String(Sprites.NumberedFlag(i, 24, 16).rgba)), $"flag {i} repeats");
        }

        /// <summary>
        /// Rows are packed four bytes per pixel with alpha last: (1, 1) at width 64 reads byte 65 *
        /// 4 + 3 = 263.
        /// </summary>
        static int Alpha(Texture t, int x, int y) => t.rgba[(y * t.width + x) * 4 + 3];
    }
}
