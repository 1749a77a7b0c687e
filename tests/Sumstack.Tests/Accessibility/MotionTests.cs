using System.IO;
using Sumstack.Accessibility;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Accessibility
{
    /// <summary>Reduced motion and the text size through the headless host: read from the store, applied, defaults when absent.</summary>
    public class MotionTests
    {
        /// <summary>
        /// Null leaves the key unwritten. In the last row the two settings treat odd values
        /// differently: a motion value of 5 still counts as reduced, while a size of 9 falls back
        /// to 100 %.
        /// </summary>
        [Theory]
        [InlineData(null, null, false, 1f)]
        [InlineData(0, 0, false, 1f)]
        [InlineData(1, 1, true, 1.25f)]
        [InlineData(1, 2, true, 1.5f)]
        [InlineData(5, 9, true, 1f)]
        public void Stored_motion_and_text_size_apply_when_the_scene_is_built(int? motion, int? size, bool reduced, float scale)
        {
            var store = new MemoryPrefsStore();
            if (motion.HasValue) store.Write(ProgressKeys.ReducedMotion, motion.Value);
            if (size.HasValue) store.Write(ProgressKeys.UiScale, size.Value);
            var host = RaceHost.Boot(store: store);
            try
            {
                Assert.Equal(reduced, AccessSettings.ReducedMotion);
                Assert.Equal(scale, Label.textScale);
                Assert.Equal(reduced ? AccessSettings.ReducedParticles : 1f, ParticleSystem.density);

                // A breaking step shakes the camera only with full motion.
                var race = RaceHost.StartRace(host);
                host.RunFrames(2);
                race.ShakeCamera();
                host.RunFrames(1);
                Assert.Equal(reduced ? 0 : 1, Camera.main.liveShakes);

                // Bursts are thinned, never to nothing.
                var ps = new GameObject("Burst").AddComponent<ParticleSystem>();
                // Keeps the system from starting by itself, so the counts below come from Emit
                // alone.
                ps.playOnAwake = false;
                ps.Emit(20);
                Assert.Equal(reduced ? 7 : 20, ps.particleCount);
                ps.Clear();
                // A burst of one is the edge case: thinning it in proportion could round down to
                // zero, but one particle must remain.
                ps.Emit(1);
                Assert.Equal(1, ps.particleCount);
            }
            finally
            {
                AccessSettings.ReducedMotion = false;
                AccessSettings.UiScaleStep = 0;
            }
        }

        [Fact]
        public void Reduced_motion_leaves_the_race_itself_unchanged()
        {
            // Plays one complete race from a fresh store and returns the first line of its output.
            // Anything static that could influence a race has to be reset in here, or the second
            // run would start differently from the first.
            string Race(bool reduced)
            {
                // Both races start from the same state that outlives a scene (the theme choice).
                ColorManager.isFirstChange = true;
                ColorManager.isChange = false;
                Time.Reset();
                PlayerPrefs.Store = new MemoryPrefsStore();
                // Has to follow the new store, since a value set earlier would go into the one
                // just replaced.
                PlayerPrefs.SetInt(ProgressKeys.ReducedMotion, reduced ? 1 : 0);
                Progress.LevelGame = 4;
                var output = new StringWriter();
                Assert.Equal(0, AutoplayCommand.Play(GameOptions.Parse(["--autoplay", "best", "--headless", "--seed", "5"]), output, (_, __) => 1));
                AccessSettings.ReducedMotion = false;
                return output.ToString().Split('\n')[0];
            }
            string full = Race(false);
            // Makes sure a race was really reported; without this, two equally empty outputs would
            // pass as unchanged. The stored level 4 is reported as level 5.
            Assert.Contains("race 1: level 5", full);
            Assert.Equal(full, Race(true));
        }
    }
}
