/*
 * Boots the scene straight from GameScene.Build, without the additions of RaceHost, and checks
 * that the runners and pooled steps exist but stay hidden until a race is shown.
 */
using System.Linq;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class RaceSceneTests
    {
        /// <summary>
        /// The empty store must be in place before the host boots, so that no progress saved by
        /// another test reaches the scene.
        /// </summary>
        static HeadlessHost Boot(int seed = 1)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            var host = new HeadlessHost(GameScene.Build, seed);
            host.Boot();
            return host;
        }

        [Fact]
        public void The_scene_clones_five_hidden_runners_and_a_full_step_pool()
        {
            var host = Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            Assert.NotNull(race.stickMan);
            Assert.Equal(4, race.stickManBot_1.Count);
            Assert.False(race.stickMan.gameObject.activeSelf);
            Assert.All(race.stickManBot_1, b => Assert.False(b.gameObject.activeSelf));
            // Rivals are numbered from 1 in list order; number 0 is the player's runner.
            Assert.Equal(new[] { 1, 2, 3, 4 }, race.stickManBot_1.Select(b => b.number));
            Assert.Equal(StepPool.InitialSize, StepPool.Instance.listStep.Count);
            Assert.All(StepPool.Instance.listStep, s => Assert.False(s.gameObject.activeSelf));
        }
    }
}
