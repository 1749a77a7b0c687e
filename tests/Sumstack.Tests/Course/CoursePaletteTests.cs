/*
 * Checks the colour themes against two rules: course colours must stand out from the runners, and
 * applying a theme must recolour the materials that course pieces share. Both tests read the theme
 * table itself, so a newly added theme is covered by the distance check without an edit here.
 */
using System;
using Sumstack.Course;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Course
{
    public class CoursePaletteTests
    {
        [Fact]
        public void Every_themes_course_colours_stay_apart_from_the_runner_colours()
        {
            foreach (var theme in CoursePalette.Themes)
                foreach (var course in new[] { theme.tread, theme.foundation, theme.marked, theme.obstacle })
                    foreach (var runner in RaceLook.RunnerColors)
                    {
                        // Straight-line distance in RGB with alpha left out: colours that differ
                        // only by 0.4 in red pass the 0.35 limit.
                        float d = MathF.Sqrt((course.r - runner.r) * (course.r - runner.r) + (course.g - runner.g) * (course.g - runner.g)
                                             + (course.b - runner.b) * (course.b - runner.b));
                        Assert.True(d > 0.35f, $"course colour {course} is close to runner colour {runner}");
                    }
        }

        [Theory]
        [InlineData(0)]
        [InlineData(2)]
        [InlineData(5)]
        public void A_theme_colours_the_shared_course_materials(int index)
        {
            CoursePalette.Apply(index);
            // Indices past the end wrap round, so the expected theme is found by the same
            // remainder.
            var t = CoursePalette.Themes[index % CoursePalette.Themes.Length];
            Assert.Equal(t.tread, CourseMaterials.Tread.color);
            Assert.Equal(t.marked, CourseMaterials.Yellow.color);
            Assert.Equal(t.obstacle.r, CourseMaterials.RedFade.color.r);
            Assert.True(CourseMaterials.RedFade.color.a < 1f);
        }
    }
}
