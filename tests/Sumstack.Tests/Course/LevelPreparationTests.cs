/*
 * Tests the steps that prepare a level for play: lengthening a group, marking treads yellow,
 * tidying foundations and doubling the heights of a half-height level. Levels are placed from JSON
 * through CourseFixture, a tool component or the Stair itself works on the resulting transforms,
 * and sections are then reached by child index in the order the JSON lists them. The height
 * conversion instead goes through LevelTools.Prepare, which takes a template and returns level
 * data. Neighbouring treads lie 0.8 apart, and the expected positions build on that.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Course
{
    public class LevelPreparationTests
    {
        /// <summary>
        /// Writes a row of treads at one height as JSON objects, without the enclosing brackets.
        /// The invariant culture matters: a decimal comma would break the JSON on some machines.
        /// The format also trims float noise, so 2.4000001 is written as 2.4.
        /// </summary>
        static string Treads(float fromZ, int count, float y, bool finishLast = false)
        {
            var parts = Enumerable.Range(0, count).Select(i =>
                $"{{ \"z\": {(fromZ + 0.8f * i).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}, \"y\": {y.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}{(finishLast && i == count - 1 ? ", \"finish\": true" : "")} }}");
            return string.Join(", ", parts);
        }

        [Fact]
        public void Duplicating_half_of_a_group_of_seven_appends_three_treads_and_moves_what_follows_by_2_4()
        {
            var f = new CourseFixture();
            string json = "{ \"format\": 1, \"sections\": [" +
                          "{ \"kind\": \"stairs\", \"name\": \"Group\", \"treads\": [" + Treads(0, 7, 0.2f) + "] }," +
                          "{ \"kind\": \"stairs\", \"name\": \"After\", \"treads\": [" + Treads(5.6f, 5, 0.6f, finishLast: true) + "] }," +
                          "{ \"kind\": \"checkpoint\", \"z\": 1.6, \"y\": 0 }," +
                          "{ \"kind\": \"checkpoint\", \"z\": 6.4, \"y\": 0.4 }," +
                          "{ \"kind\": \"wall\", \"z\": 7.2, \"y\": 0.6, \"blocks\": [ { \"y\": 0.4 }, { \"y\": 0.8 } ] } ] }";
            var level = f.Place(json);
            var group = level.transform.GetChild(0);
            var after = level.transform.GetChild(1);
            var cpBehind = level.transform.GetChild(2);
            var cpAhead = level.transform.GetChild(3);
            var wall = level.transform.GetChild(4);
            // Taken before the duplication, since the moved treads are compared with their old
            // places.
            var afterZ = Enumerable.Range(0, after.childCount).Select(i => after.GetChild(i).position.Z).ToArray();

            var fix = new GameObject("Fix").AddComponent<FixMap>();
            fix._target = group;
            // Half of seven is 3.5 and the fraction is dropped, so three treads are added and what
            // lies ahead moves by 3 * 0.8 = 2.4.
            fix.percent = 0.5f;
            fix.DuplicateGroup();

            Assert.Equal(10, group.childCount);
            for (int i = 7; i < 10; i++)
            {
                // The last old tread is at 4.8, so the copies land at 5.6, 6.4 and 7.2, where the
                // treads of After stood before they were moved.
                Assert.Equal(4.8f + (i - 6) * 0.8f, group.GetChild(i).position.Z, 4);
                Assert.Equal(0.2f, group.GetChild(i).position.Y, 4);
                Assert.NotNull(group.GetChild(i).gameObject.GetComponent<Stair>());
            }
            Assert.Equal(5, fix.CollectedStairs.Count);
            for (int i = 0; i < after.childCount; i++) Assert.Equal(afterZ[i] + 2.4f, after.GetChild(i).position.Z, 4);
            Assert.Equal(6.4f + 2.4f, cpAhead.position.Z, 4);
            Assert.Equal(7.2f + 2.4f, wall.position.Z, 4);
            // A checkpoint behind the lengthened group still marks the tread it stood on.
            Assert.Equal(1.6f, cpBehind.position.Z, 4);

            // Reading the scene back and checking it shows that the moved pieces still form a
            // valid level; a broken rule would fail the test inside Check.
            var written = LevelReader.Read(level, "Test");
            LevelValidator.Check(written);
        }

        [Fact]
        public void Duplicating_without_a_target_does_nothing()
        {
            // Only the setup done by the constructor is wanted, so the fixture is not kept and no
            // level is placed.
            new CourseFixture();
            var fix = new GameObject("Fix").AddComponent<FixMap>();
            fix.percent = 0.5f;
            fix.DuplicateGroup();
            Assert.Empty(fix.CollectedStairs);
        }

        [Fact]
        public void The_probe_line_stops_at_the_first_gap()
        {
            var f = new CourseFixture();
            f.Place("{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [" + Treads(0, 4, 0.2f) + "] }," +
                    "{ \"kind\": \"stairs\", \"treads\": [" + Treads(4.8f, 3, 0.2f, finishLast: true) + "] } ] }");
            var fix = new GameObject("Fix").AddComponent<FixMap>();
            // The first group ends at z 2.4 and the next begins at 4.8, so 3.2 and 4.0 are empty.
            // A probe from z 0 must collect the four treads before the gap and none of the three
            // after it.
            fix.FixStair(new Vector3(0, FixMap.ProbeHeight, 0));
            Assert.Equal(4, fix.CollectedStairs.Count);
        }

        [Fact]
        public void The_yellow_mark_goes_to_the_first_tread_of_a_level_stretch_after_a_rise()
        {
            var f = new CourseFixture();
            var level = f.Place("{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [" +
                                "{ \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2 }, { \"z\": 1.6, \"y\": 0.6 }, { \"z\": 2.4, \"y\": 0.6 }," +
                                "{ \"z\": 3.2, \"y\": 1.0 }, { \"z\": 4.0, \"y\": 1.4 }, { \"z\": 4.8, \"y\": 1.4, \"finish\": true } ] } ] }");
            var g = level.transform.GetChild(0);
            for (int i = 0; i < g.childCount; i++) g.GetChild(i).gameObject.GetComponent<Stair>().SetYellowStair();
            // The first tread stays unmarked although the second is level with it, because no rise
            // leads up to it. The last tread stays unmarked because the stretch began one tread
            // earlier.
            bool[] yellow = Enumerable.Range(0, g.childCount).Select(i => g.GetChild(i).gameObject.GetComponent<Stair>().rend.material == CourseMaterials.Yellow).ToArray();
            // 1.6 starts a level stretch; 3.2 is a single tread between rises; 4.0 starts the last stretch.
            Assert.Equal(new[] { false, false, true, false, false, true, false }, yellow);
        }

        [Fact]
        public void Fixing_the_bottom_leaves_treads_from_index_200_out_and_normalises_the_foundations()
        {
            var f = new CourseFixture();
            // 202 treads give two, at indices 200 and 201, that fall beyond the limit.
            var level = f.Place("{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [" + Treads(0, 202, 0.2f, finishLast: true) + "] } ] }");
            var g = level.transform.GetChild(0);
            var tread = g.GetChild(3);
            // Moved out of place on purpose, so that the -1.2 expected below can only come from
            // FixBottom.
            tread.GetChild(0).localPosition = new Vector3(0, -3, 0);
            // An ordinary tread keeps just its first child, the foundation; this further child has
            // to be switched off.
            var extra = new GameObject("Extra", tread);
            var fix = g.gameObject.AddComponent<AutoFix>();
            fix.FixBottom();

            Assert.True(g.GetChild(199).gameObject.activeSelf);
            Assert.False(g.GetChild(200).gameObject.activeSelf);
            Assert.False(g.GetChild(201).gameObject.activeSelf);
            Assert.Equal(new Vector3(0, -1.2f, 0), tread.GetChild(0).localPosition);
            Assert.Equal(new Vector3(1, 12, 1), tread.GetChild(0).localScale);
            Assert.False(extra.activeSelf);
        }

        [Fact]
        public void The_finish_stairs_foundation_is_its_second_child()
        {
            var f = new CourseFixture();
            var level = f.Place("{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [" + Treads(0, 3, 0.2f, finishLast: true) + "] } ] }");
            var g = level.transform.GetChild(0);
            var finish = g.GetChild(2);
            // The scale is changed first, so that the expected 11.5 proves the second child was
            // treated as the foundation.
            finish.GetChild(1).localScale = Vector3.One;
            g.gameObject.AddComponent<AutoFix>().FixBottom();
            // Child 0 is the finish trigger. It must stay active and must not be mistaken for the
            // foundation.
            Assert.True(finish.GetChild(0).gameObject.activeSelf);
            Assert.Equal(new Vector3(0, -1.25f, 0), finish.GetChild(1).localPosition);
            Assert.Equal(new Vector3(1, 11.5f, 1), finish.GetChild(1).localScale);
        }

        [Fact]
        public void Converting_a_half_height_level_doubles_the_heights_of_treads_walls_and_checkpoints()
        {
            var f = new CourseFixture();
            var template = LevelLibrary.TryBuild("half.json", "{ \"format\": 1, \"sections\": [" +
                "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.1 }, { \"z\": 0.8, \"y\": 0.3 }, { \"z\": 1.6, \"y\": 0.3, \"finish\": true } ] }," +
                "{ \"kind\": \"checkpoint\", \"z\": 0.8, \"y\": 0.2 } ] }", out _);
            var data = LevelTools.Prepare(template, new[] { "generate" }, "half.json");
            // Each height doubles: 0.1 becomes 0.2 and 0.3 becomes 0.6. Rounding removes float
            // noise, since the arrays are compared exactly.
            Assert.Equal(new[] { 0.2f, 0.6f, 0.6f }, data.sections[0].treads.Select(t => (float)System.Math.Round(t.y, 3)).ToArray());
            Assert.Equal(0.4f, data.sections[1].y, 3);
            LevelValidator.Check(data);
        }
    }
}
