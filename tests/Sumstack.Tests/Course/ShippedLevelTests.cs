/*
 * Holds the shipped level files to the rules of the course: that they load, how length and hazards
 * grow, how treads join up, and how the game takes them over. Most tests read the level data
 * through Shipped and need no running game. Two boot the whole scene instead and look at
 * GameManager.Instance, after replacing the static PlayerPrefs.Store. Positions in the level list
 * count from 0, so Skip(18) starts at level 19.
 */
using System;
using System.IO;
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform.Levels;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Course
{
    public class ShippedLevelTests
    {
        /// <summary>
        /// Asks the library again on each read. The scene test expects the very template objects
        /// the race holds, so repeated calls for one folder must give the same ones.
        /// </summary>
        static LevelLibrary Shipped => LevelLibrary.Folder(LevelLibrary.DefaultFolder);

        [Fact]
        public void At_least_40_levels_load_without_a_problem()
        {
            var lib = Shipped;
            Assert.Empty(lib.Problems);
            Assert.True(lib.Levels.Count >= 40, $"{lib.Levels.Count} levels");
        }

        [Fact]
        public void Moving_pieces_come_in_from_level_6_and_grow_more_frequent_and_combined()
        {
            var levels = Shipped.Levels.Select(l => l.Data).ToList();
            // Adds three counts, so a section that both has move set and carries a pattern counts
            // twice. Idle and a missing pattern count as nothing.
            static int Moving(LevelData d) =>
                d.sections.Count(s => s.move) + d.sections.Count(s => s.pattern.HasValue && s.pattern != Move.Idle) + d.sections.Count(s => s.kind == SectionKind.Rock);
            Assert.All(levels.Take(5), d => Assert.Equal(0, Moving(d)));
            Assert.All(levels.Skip(5), d => Assert.True(Moving(d) > 0, $"{d.name} has nothing that moves"));
            // Later levels combine moving groups, movers and rocks.
            Assert.All(levels.Skip(18), d =>
            {
                Assert.Contains(d.sections, s => s.move);
                Assert.Contains(d.sections, s => s.kind == SectionKind.Rock);
            });
            // Of the levels from 19 on, at least 15 must have a section with a pattern; here Idle
            // would count as well.
            Assert.True(levels.Skip(18).Count(d => d.sections.Any(s => s.pattern.HasValue)) >= 15);
            // Compares totals, not averages: levels 31 to the last against twice the sum of levels
            // 6 to 15.
            Assert.True(levels.Skip(30).Sum(Moving) > 2 * levels.Skip(5).Take(10).Sum(Moving));
            Assert.Contains(levels, d => d.sections.Any(s => s.treads.Any(t => t.hidden)));
            // Moving pieces appear on bent courses too.
            Assert.Contains(levels, d => d.curvedWorld && Moving(d) > 0);
        }

        [Fact]
        public void Levels_grow_in_length_and_mix_rises_walls_and_stair_runs()
        {
            var levels = Shipped.Levels.Select(l => l.Data).ToList();
            // First throws when no tread is marked as the finish, so a level without one fails
            // here too.
            float FinishZ(LevelData d) => d.sections.SelectMany(s => s.treads).First(t => t.finish).z;
            var lengths = levels.Select(FinishZ).ToList();
            Assert.True(lengths.Last() > 2.5f * lengths.First(), string.Join(", ", lengths));
            // Each level is compared with the one six before it, so neighbours may still be
            // shorter: i = 6 sets level 7 against level 1, the numbers the message gives.
            for (int i = 6; i < lengths.Count; i++) Assert.True(lengths[i] > lengths[i - 6], $"level {i + 1} is shorter than level {i - 5}");
            Assert.All(levels, d => Assert.Contains(d.sections, s => s.kind == SectionKind.Stairs && s.treads.Any(t => t.y > 0.3f)));
            Assert.True(levels.Count(d => d.sections.Any(s => s.kind == SectionKind.Wall)) >= 18);
            Assert.True(levels.Count(d => d.sections.Any(s => s.kind == SectionKind.StairRun)) >= 12);
            Assert.True(levels.Skip(12).All(d => d.sections.Count(s => s.kind == SectionKind.Wall) >= 2));
        }

        [Fact]
        public void Every_level_starts_with_ground_behind_the_respawn_point_and_runs_on_past_its_finish()
        {
            foreach (var level in Shipped.Levels)
            {
                // The treads of all sections are put in one row by z, as the checks below look
                // across section borders.
                var treads = level.Data.sections.SelectMany(s => s.treads).OrderBy(t => t.z).ToList();
                Assert.True(treads[0].z <= -8.8f, level.FileName);
                Assert.Equal(CourseGeometry.GroundTreadY, treads[0].y, 3);
                var finish = treads.First(t => t.finish);
                Assert.True(treads.Count(t => t.z > finish.z) >= 4, level.FileName);
                // Neighbours must lie one tread depth apart within 0.01, so both a gap and two
                // treads at the same z fail.
                for (int i = 1; i < treads.Count; i++)
                    Assert.True(Math.Abs(treads[i].z - treads[i - 1].z - CourseGeometry.TreadDepth) < 0.01f, $"{level.FileName}: gap after z {treads[i - 1].z}");
            }
        }

        /// <summary>
        /// Building, preparing and writing a file must give back its exact text. A hand edit that
        /// changes only spacing or number format fails until the file is written again by the
        /// tools.
        /// </summary>
        [Fact]
        public void The_shipped_files_are_already_prepared_and_written_the_way_the_tools_write_them()
        {
            foreach (var path in Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json"))
            {
                string text = File.ReadAllText(path);
                var level = LevelLibrary.TryBuild(Path.GetFileName(path), text, out string problem);
                Assert.True(level != null, problem);
                var prepared = LevelTools.Prepare(level, new[] { "bottom", "yellow" }, Path.GetFileName(path));
                Assert.Equal(text, LevelWriter.Write(prepared));
            }
        }

        [Fact]
        public void The_scene_hands_the_level_templates_to_the_race_in_file_order()
        {
            // A fresh store in memory keeps progress saved elsewhere from choosing the level.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var host = new HeadlessHost(GameScene.Build, 1);
            host.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            Assert.Equal(Shipped.Levels.Count, race.levelObjects.Count);
            // The race must hold the library's own template, not a copy, while the course being
            // raced, levelObject, must not be a template.
            Assert.Same(Shipped.Levels[0].Template, race.levelObjects[0]);
            Assert.True(race.levelObjects.All(t => t.IsTemplate));
            Assert.NotNull(race.levelObject);
            Assert.False(race.levelObject.IsTemplate);
            Assert.True(race.finishPositionZ > 10f);
            Assert.True(race.maxStep > 0);
        }

        [Fact]
        public void A_game_builds_only_the_course_it_races()
        {
            // A folder of its own, so no other test has asked for its courses already.
            string dir = TempFolder.Make("levels-");
            try
            {
                for (int n = 1; n <= 5; n++)
                    File.Copy(Path.Combine(LevelLibrary.DefaultFolder, $"level{n:00}.json"), Path.Combine(dir, $"level{n:00}.json"));
                // The folder, the store and the progress must be set before the host is built and
                // booted, and the store before LevelGame, so that the progress goes with the new
                // store.
                CourseLevels.Folder = dir;
                PlayerPrefs.Store = new MemoryPrefsStore();
                Sumstack.ProgressStore.Progress.LevelGame = 2;
                var host = new HeadlessHost(GameScene.Build, 1);
                host.Boot();
                host.RunFrames(2);
                var race = GameManager.Instance;
                Assert.Equal(5, race.levelObjects.Count);
                // LevelGame counts from 0, so 2 means level03.json. The other four are in the list
                // too, but as templates without children, since their courses have not been built.
                Assert.Equal(new[] { 2 }, Enumerable.Range(0, 5).Where(i => race.levelObjects[i].transform.childCount > 0));
                Assert.Equal(race.levelObjects[2].transform.childCount, race.levelObject.transform.childCount);
            }
            finally
            {
                // The folder is static, so it is put back even after a failure; otherwise later
                // tests would look for levels in a removed directory.
                CourseLevels.Folder = null;
                TempFolder.Remove(dir);
            }
        }

        [Fact]
        public void Curved_levels_carry_the_switch_as_a_direct_child()
        {
            var curved = Shipped.Levels.Where(l => l.Data.curvedWorld).ToList();
            // Without a curved level the loop below would check nothing. The first level serves as
            // the opposite case and must not have the switch.
            Assert.NotEmpty(curved);
            foreach (var l in curved) Assert.NotNull(l.Template.transform.Find(LevelBuilder.CurvedWorldName));
            Assert.Null(Shipped.Levels[0].Template.transform.Find(LevelBuilder.CurvedWorldName));
        }

        [Fact]
        public void A_hundred_levels_ship_no_two_alike_and_the_generated_ones_grow_in_length_and_hazards_with_their_themes_in_turn()
        {
            var levels = Shipped.Levels;
            Assert.True(levels.Count >= 100, $"{levels.Count} levels");
            Assert.Equal(levels.Count, levels.Select(l => LevelMaker.Signature(l.Data)).Distinct().Count());
            // Holds only if numbers in names are compared by value: in plain text order level100
            // would come right after level10.
            Assert.Equal("level100.json", levels[99].FileName);
            var generated = levels.Skip(40).Select(l => l.Data).ToList();
            // The generated levels begin after the first 40, so index 0 is level 41, and its name
            // must start with the theme for that number.
            for (int i = 0; i < generated.Count; i++) Assert.StartsWith(CourseGenerator.ThemeOf(41 + i), generated[i].name);
            static int Hazards(LevelData d)
            {
                var h = LevelTable.Hazards(d);
                return h.rocks + h.moving + h.hidden + h.lifts + h.sliding + h.bobbing;
            }
            float FinishZ(LevelData d) => d.sections.SelectMany(s => s.treads).First(t => t.finish).z;
            // The last ten levels are set against levels 41 to 50: over 1.3 times the hazards in
            // total and over 1.5 times the average distance to the finish.
            Assert.True(generated.TakeLast(10).Sum(Hazards) > 1.3 * generated.Take(10).Sum(Hazards));
            Assert.True(generated.TakeLast(10).Average(FinishZ) > 1.5 * generated.Take(10).Average(FinishZ));
            // Their rocks lie out of reach at the start: each starts rolling as the runners come near.
            Assert.All(generated.SelectMany(d => d.sections).Where(s => s.kind == SectionKind.Rock), s => Assert.True(s.z >= Rock.NearDistance));
        }

        /// <summary>
        /// Digits compare as numbers, so 9 comes before 10 and 01 before 2. Names with equal
        /// numbers still need a fixed order: level01 goes before level1.
        /// </summary>
        [Theory]
        [InlineData("level9.json", "level10.json")]
        [InlineData("level99.json", "level100.json")]
        [InlineData("level01.json", "level2.json")]
        [InlineData("a.json", "b.json")]
        [InlineData("level01.json", "level1.json")]
        public void Level_files_are_played_in_name_order_with_numbers_by_value(string first, string second)
        {
            // Both directions are checked, so the comparer must change sign when its arguments are
            // swapped and may not call two different names equal.
            Assert.True(LevelFileOrder.Instance.Compare(first, second) < 0);
            Assert.True(LevelFileOrder.Instance.Compare(second, first) > 0);
        }
    }
}
