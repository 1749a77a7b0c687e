using System.Linq;
using Sumstack.Course;
using Sumstack.Platform.Levels;
using Xunit;

namespace Sumstack.Tests.Course
{
    /// <summary>The seeded course generator: the same seed writes the same level, and every draft is a level the game loads.</summary>
    public class CourseGeneratorTests
    {
        [Theory]
        [InlineData(41, 1)]
        [InlineData(77, 1)]
        [InlineData(100, 5)]
        [InlineData(250, 2)]
        public void The_same_seed_writes_the_same_level_and_another_seed_another(int level, int seed)
        {
            string a = LevelWriter.Write(CourseGenerator.Generate(level, seed));
            Assert.Equal(a, LevelWriter.Write(CourseGenerator.Generate(level, seed)));
            Assert.NotEqual(a, LevelWriter.Write(CourseGenerator.Generate(level, seed + 1)));
            Assert.NotEqual(a, LevelWriter.Write(CourseGenerator.Generate(level, seed, attempt: 1)));
        }

        [Theory]
        [InlineData(41)]
        [InlineData(42)]
        [InlineData(43)]
        [InlineData(44)]
        [InlineData(45)]
        [InlineData(70)]
        [InlineData(99)]
        [InlineData(100)]
        [InlineData(180)]
        public void Every_draft_passes_the_checks_is_prepared_already_and_holds_a_rock_a_moving_group_and_two_walls(int level)
        {
            for (int draft = 0; draft < 4; draft++)
            {
                var built = LevelMaker.Draft(LevelMaker.FileName(level), level, 1, draft, out string text, out string problem);
                Assert.True(built != null, $"level {level} draft {draft}: {problem}");
                var d = built.Data;
                Assert.StartsWith(CourseGenerator.ThemeOf(level), d.name);
                Assert.Contains(d.sections, s => s.kind == SectionKind.Rock);
                Assert.Contains(d.sections, s => s.move);
                Assert.True(d.sections.Count(s => s.kind == SectionKind.Wall) >= 2, $"level {level} draft {draft}: fewer than two walls");
                // No rock lies where it would roll from the first frame.
                Assert.All(d.sections.Where(s => s.kind == SectionKind.Rock), s => Assert.True(s.z >= Rock.NearDistance, $"a rock at z {s.z}"));
                Assert.Equal(text, LevelWriter.Write(LevelTools.Prepare(built, new[] { "bottom", "yellow" }, LevelMaker.FileName(level))));
            }
        }

        [Fact]
        public void Themes_take_turns_and_courses_grow_longer_with_more_hazards()
        {
            Assert.Equal(CourseGenerator.Themes.Length, Enumerable.Range(41, CourseGenerator.Themes.Length).Select(CourseGenerator.ThemeOf).Distinct().Count());
            Assert.Equal(CourseGenerator.ThemeOf(41), CourseGenerator.ThemeOf(41 + CourseGenerator.Themes.Length));
            Assert.True(CourseGenerator.LengthFor(100) > CourseGenerator.LengthFor(41) + 100f);
            Assert.True(CourseGenerator.HazardShareFor(100) > CourseGenerator.HazardShareFor(41));
        }
    }
}
