using System;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Accessibility
{
    public class ColourVisionTests
    {
        static (double, double, double) Rgb(Color c) => (c.r, c.g, c.b);

        /// <summary>
        /// Each safe set is tested for normal vision as well as for the deficiency it serves, so a
        /// palette change cannot help one group at the cost of the other.
        /// </summary>
        [Theory]
        [InlineData(ColourVision.Standard, VisionType.Normal)]
        [InlineData(ColourVision.RedGreenSafe, VisionType.Normal)]
        [InlineData(ColourVision.RedGreenSafe, VisionType.Protanopia)]
        [InlineData(ColourVision.RedGreenSafe, VisionType.Deuteranopia)]
        [InlineData(ColourVision.BlueYellowSafe, VisionType.Normal)]
        [InlineData(ColourVision.BlueYellowSafe, VisionType.Tritanopia)]
        public void Every_pair_of_runner_colours_stays_apart_for_the_vision_the_set_is_for(ColourVision mode, VisionType vision)
        {
            var set = RunnerPalette.Of(mode);
            // Starting j at i + 1 visits each unordered pair once: five colours give 4 + 3 + 2 + 1
            // = 10 pairs.
            for (int i = 0; i < 5; i++)
                for (int j = i + 1; j < 5; j++)
                {
                    double d = ColourVisionSimulation.Difference(vision, Rgb(set[i]), Rgb(set[j]));
                    Assert.True(d >= 20, $"{mode} under {vision}: runners {i} and {j} are only {d:0.0} apart");
                }
        }

        [Fact]
        public void The_standard_set_is_what_red_green_blindness_cannot_tell_apart()
        {
            var set = RunnerPalette.Of(ColourVision.Standard);
            // Runners 1 and 4 differ by less than 10 here, while the safe sets must reach 20 for
            // all pairs. It also shows that the simulation really brings colours closer; one that
            // returned its input could pass the test above.
            Assert.True(ColourVisionSimulation.Difference(VisionType.Deuteranopia, Rgb(set[1]), Rgb(set[4])) < 10);
        }

        // Reference pairs for CIEDE2000 (Sharma, Wu and Dalal 2005).
        [Theory]
        [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
        [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
        [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
        [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
        [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
        public void The_colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
        {
            // The 3 is the number of decimals compared, so 2.0425 has to match to the third place.
            Assert.Equal(expected, ColourVisionSimulation.Ciede2000((l1, a1, b1), (l2, a2, b2)), 3);
        }

        [Theory]
        [InlineData(VisionType.Protanopia)]
        [InlineData(VisionType.Deuteranopia)]
        [InlineData(VisionType.Tritanopia)]
        public void A_simulation_keeps_grey_grey(VisionType vision)
        {
            // Black and white alone could hide a tint that shows only in between, so a middle grey
            // is tested too. Channels are compared to two decimals.
            foreach (double v in new[] { 0.0, 0.5, 1.0 })
            {
                var (r, g, b) = ColourVisionSimulation.Simulate(vision, v, v, v);
                Assert.Equal(v, r, 2);
                Assert.Equal(v, g, 2);
                Assert.Equal(v, b, 2);
            }
        }

        [Fact]
        public void Each_runner_has_its_own_shape()
        {
            var seen = new System.Collections.Generic.HashSet<string>();
            for (int n = 0; n < 5; n++)
            {
                var mark = RunnerShapes.MarkOf(n);
                // HashSet.Add returns false for a value it already holds, so two marks with
                // identical pixels fail at the second one.
                Assert.True(seen.Add(Convert.ToBase64String(mark.rgba)), $"runner {n} shares its shape");
                // The middle of every shape is face (white), the corners are clear.
                int mid = (mark.height / 2 * mark.width + mark.width / 2) * 4;
                // Pixels take four bytes each, row after row, so mid is the first byte of the
                // centre pixel; in a 64 by 64 mark it would be (32 * 64 + 32) * 4 = 8320. Index 3
                // is the fourth byte, the alpha, of the very first pixel, which lies in a corner.
                Assert.Equal(255, mark.rgba[mid]);
                Assert.Equal(0, mark.rgba[3]);
            }
        }
    }
}
