/*
 * Covers CourseLevels.LevelFile, a static path that has to be set before the scene boots. With a
 * playable file the race holds just that level, named after the file; with an unplayable one it
 * logs the rejection and keeps the library's levels. Each test writes its file to a temporary
 * folder, sets the path, calls Boot and inspects the GameManager it returns.
 */
using System;
using System.IO;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Course
{
    /// <summary>Playing one level file directly, the authoring mode of the race.</summary>
    public class LevelFileModeTests : IDisposable
    {
        readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-one-" + Guid.NewGuid().ToString("N"));

        public LevelFileModeTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            // The path is static and would otherwise point later boots at a file in a deleted
            // folder.
            CourseLevels.LevelFile = null;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        static GameManager Boot()
        {
            // A new in-memory store keeps preferences saved by earlier runs out of this boot.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var host = new HeadlessHost(GameScene.Build, 1);
            host.Boot();
            host.RunFrames(2);
            return GameManager.Instance;
        }

        [Fact]
        public void A_level_file_is_placed_in_the_scene_and_played_in_authoring_mode()
        {
            string file = Path.Combine(folder, "mine.json");
            File.WriteAllText(file, CourseFixture.Level(flatTreads: 30));
            CourseLevels.LevelFile = file;
            var race = Boot();
            Assert.True(race.isGenerateMap);
            Assert.NotNull(race.levelObject);
            Assert.False(race.levelObject.IsTemplate);
            Assert.Single(race.levelObjects);
            Assert.Equal("mine", race.levelObjects[0].name);
            // Thirty treads 0.8 apart, starting at z -9.6, put the last one at 13.6.
            Assert.Equal(-9.6f + 0.8f * 29, race.finishPositionZ, 3);
        }

        [Fact]
        public void A_level_file_that_cannot_be_played_leaves_the_game_on_its_own_levels()
        {
            string file = Path.Combine(folder, "broken.json");
            File.WriteAllText(file, "{ \"format\": 1 ");
            CourseLevels.LevelFile = file;
            var log = new MemoryLogSink();
            // Attached before the boot, because the rejection is logged while the scene is being
            // built.
            Debug.AddSink(log);
            try
            {
                var race = Boot();
                Assert.False(race.isGenerateMap);
                Assert.Equal(LevelLibrary.Default.Levels.Count, race.levelObjects.Count);
                Assert.True(log.Contains("level file 'broken.json' rejected: not valid JSON"));
            }
            finally
            {
                Debug.RemoveSink(log);
            }
        }
    }
}
