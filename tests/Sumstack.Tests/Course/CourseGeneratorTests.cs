/*
 * Checks the path from a level number and seed to a playable level. CourseGenerator makes the data
 * and LevelWriter turns it into text, which is what the tests compare; LevelMaker.Draft goes
 * further and returns a built level, or a problem. LevelScore is tested apart from that, with
 * made-up trial results, so its limits can be checked without running races.
 */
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
            // Comparing the written text covers everything that would reach a level file. The
            // attempt number must change the result as well as the seed, since it is how a
            // rejected draft gets replaced by a different one.
            string a = LevelWriter.Write(CourseGenerator.Generate(level, seed));
            Assert.Equal(a, LevelWriter.Write(CourseGenerator.Generate(level, seed)));
            Assert.NotEqual(a, LevelWriter.Write(CourseGenerator.Generate(level, seed + 1)));
            Assert.NotEqual(a, LevelWriter.Write(CourseGenerator.Generate(level, seed, attempt: 1)));
        }

        [Theory]
        // Best answers' least lead in treads, whether one best race was lost, worst wins, random wins (of 5); the problem named.
        [InlineData(6.0, false, 0, 2, null)]
        [InlineData(6.0, true, 0, 2, "the best answers won 4/5")]
        [InlineData(1.5, false, 0, 2, "the best answers won by only 1.5 treads on seed 3")]
        [InlineData(6.0, false, 1, 2, "the worst answers won 1/5")]
        [InlineData(6.0, false, 0, 0, "random answers won 0/5")]
        public void A_draft_is_kept_only_when_the_best_answers_win_clearly_and_the_others_fall_between(double leastLead, bool bestLost, int worstWins, int randomWins, string problem)
        {
            // Five invented trials per policy. Losing the first best race gives 4/5, and the third
            // carries the smallest lead while the others have 9, which is why the message names
            // seed 3.
            var s = new LevelScore();
            for (int i = 0; i < 5; i++)
            {
                s.best.Add(new TrialResult { won = !(bestLost && i == 0), ended = true, lead = i == 2 ? leastLead : 9 });
                s.worst.Add(new TrialResult { won = i < worstWins, ended = true });
                s.random.Add(new TrialResult { won = i < randomWins, ended = true });
            }
            // Seeds are numbered from 1, so index 2 is noted as seed 3.
            foreach (var (r, seed) in s.best.Select((r, i) => (r, i + 1))) s.NoteLead(r, seed);
            string found = s.Problem();
            // Only the start of the message is compared, so it may go on to say more.
            if (problem == null) Assert.Null(found);
            else Assert.StartsWith(problem, found);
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
            // Four drafts per level, because any of them may be the one that is kept.
            for (int draft = 0; draft < 4; draft++)
            {
                // A null level means the draft failed its checks, and the problem text says why.
                var built = LevelMaker.Draft(LevelMaker.FileName(level), level, 1, draft, out string text, out string problem);
                Assert.True(built != null, $"level {level} draft {draft}: {problem}");
                var d = built.Data;
                Assert.StartsWith(CourseGenerator.ThemeOf(level), d.name);
                Assert.Contains(d.sections, s => s.kind == SectionKind.Rock);
                Assert.Contains(d.sections, s => s.move);
                Assert.True(d.sections.Count(s => s.kind == SectionKind.Wall) >= 2, $"level {level} draft {draft}: fewer than two walls");
                // No rock lies where it would roll from the first frame.
                Assert.All(d.sections.Where(s => s.kind == SectionKind.Rock), s => Assert.True(s.z >= Rock.NearDistance, $"a rock at z {s.z}"));
                // Preparing a draft again must write the same text, so a generated level is
                // already in its final form and running the tool over it changes nothing.
                Assert.Equal(text, LevelWriter.Write(LevelTools.Prepare(built, new[] { "bottom", "yellow" }, LevelMaker.FileName(level))));
            }
        }

        [Fact]
        public void Themes_take_turns_and_courses_grow_longer_with_more_hazards()
        {
            // As many levels in a row as there are themes must give that many different themes,
            // and the next level starts the cycle again.
            Assert.Equal(CourseGenerator.Themes.Length, Enumerable.Range(41, CourseGenerator.Themes.Length).Select(CourseGenerator.ThemeOf).Distinct().Count());
            Assert.Equal(CourseGenerator.ThemeOf(41), CourseGenerator.ThemeOf(41 + CourseGenerator.Themes.Length));
            // Level 100 must be more than 100 units longer than level 41, so the growth has to be
            // substantial and not just present.
            Assert.True(CourseGenerator.LengthFor(100) > CourseGenerator.LengthFor(41) + 100f);
            Assert.True(CourseGenerator.HazardShareFor(100) > CourseGenerator.HazardShareFor(41));
        }
    }
}
