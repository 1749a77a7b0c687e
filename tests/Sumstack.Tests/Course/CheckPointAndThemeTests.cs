/*
 * Tests course objects inside a headless race, and the rules that choose the colour theme. Objects
 * are added in the BootOnCourse callback, so they are part of the course before frames run; a test
 * then moves the player or sets a flag, runs some frames and reads the result. The theme state
 * lives in static flags and the preference store, so tests that depend on it set both before
 * booting. Tree scale and the theme for a level are plain functions and need no scene.
 */
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Course
{
    /// <summary>Checkpoints seen from the player's runner, the key's place, trees, and the colour themes.</summary>
    public class CheckPointAndThemeTests
    {
        const float CheckPointZ = 40f;

        /// <summary>
        /// The checkpoint is captured from inside the callback, which has to have run by the time
        /// the race starts. The ground ends at 48, beyond the checkpoint at 40, so the player can
        /// be placed on it.
        /// </summary>
        static (HeadlessHost host, GameManager race, CheckPoint cp) RaceWithCheckPoint()
        {
            CheckPoint cp = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                var section = new GameObject("CheckPoint", t.parent);
                section.tag = CourseTags.CheckPoint;
                section.transform.position = new Vector3(0f, 0f, CheckPointZ);
                cp = CheckPointBuilder.Build(section);
            }, groundEnd: 48f);
            host.FrameTime = 0.02f;
            var race = RaceHost.StartRace(host);
            return (host, race, cp);
        }

        /// <summary>
        /// Detaches the player from any parent first, so that nothing else carries it along, then
        /// runs two frames so the course objects can react to the new place.
        /// </summary>
        static void PutPlayer(HeadlessHost host, Runner player, float z)
        {
            player.transform.SetParent(null, true);
            player.transform.position = new Vector3(0f, 0f, z);
            host.RunFrames(2);
        }

        /// <summary>
        /// The distance is signed along the course. With the checkpoint at 40, a player at 20.1 is
        /// 19.9 away and sees the label, one at 20 is exactly 20 away and does not, and one at 43
        /// has passed it and still does.
        /// </summary>
        [Theory]
        [InlineData(19.9f, true)]
        [InlineData(20f, false)]
        [InlineData(-3f, true)]
        public void The_checkpoint_label_shows_once_the_player_is_less_than_twenty_away(float ahead, bool shown)
        {
            var (host, race, cp) = RaceWithCheckPoint();
            Assert.True(cp.gameObject.activeInHierarchy, "the checkpoint is shown for the race");
            PutPlayer(host, race.stickMan, CheckPointZ - ahead);
            Assert.Equal(shown, cp.checkPointText.activeSelf);
        }

        [Fact]
        public void Passing_a_checkpoint_celebrates_once_and_records_it_as_the_runners_checkpoint()
        {
            var (host, race, cp) = RaceWithCheckPoint();
            var player = race.stickMan;
            PutPlayer(host, player, CheckPointZ);
            Assert.True(cp.isCheckPoint);
            Assert.Equal("Active", cp.flagAnimator.currentState);
            Assert.All(cp.confetti, c => Assert.True(c.isPlaying));
            Assert.Equal(CheckPointZ, player.checkPoint.position.Z, 3);
            Assert.Equal("CheckPoint", player.checkPoint.gameObject.tag);

            // The confetti is stopped by hand, so if it plays again after the second crossing,
            // that crossing must have restarted it.
            foreach (var c in cp.confetti) c.Stop(true);
            PutPlayer(host, player, CheckPointZ - 5f);
            PutPlayer(host, player, CheckPointZ);
            // The count covers both crossings, so a second trigger would make it 2.
            Assert.Equal(1, cp.flagAnimator.TriggerCount);
            Assert.All(cp.confetti, c => Assert.False(c.isPlaying));
        }

        [Fact]
        public void The_key_registers_itself_and_stands_on_the_middle_lane_from_its_first_frame()
        {
            GameObject key = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                key = new GameObject("key", t.parent);
                // Placed off centre on purpose: x must move from 2.5 to 0 while height and
                // distance stay as they were.
                key.transform.position = new Vector3(2.5f, 1f, 6f);
                key.AddComponent<Key>();
            });
            host.RunFrames(1);
            Assert.Same(key, GameManager.Instance.keyObject);
            Assert.Equal(new Vector3(0f, 1f, 6f), key.transform.position);
        }

        /// <summary>
        /// The side does not matter, only how far out the tree stands. At 9 either way the drawn
        /// size is kept, while at 6.5 and 7.99 the result is 3 whether the drawn size was larger or
        /// smaller.
        /// </summary>
        [Theory]
        [InlineData(-9f, 4f, 4f)]
        [InlineData(9f, 2.5f, 2.5f)]
        [InlineData(6.5f, 4f, 3f)]
        [InlineData(-7.99f, 2f, 3f)]
        public void Trees_beside_the_course_keep_a_fixed_size_those_further_out_their_drawn_one(float x, float drawn, float scale)
        {
            Assert.Equal(scale, Tree.ScaleFor(x, drawn));
        }

        [Fact]
        public void The_theme_follows_the_level_first_second_third_and_any_of_them_later()
        {
            // Seeds the shared random source, so the sets collected below are the same on every
            // run.
            Random.InitState(3);
            Assert.Equal(0, ColorManager.ThemeFor(0));
            Assert.Equal(0, ColorManager.ThemeFor(4));
            Assert.Equal(1, ColorManager.ThemeFor(5));
            Assert.Equal(2, ColorManager.ThemeFor(10));
            var seven = new HashSet<int>();
            var nine = new HashSet<int>();
            var later = new HashSet<int>();
            // Levels 7, 9 and 11 draw their theme at random. With 200 draws, each possible theme
            // is practically certain to turn up, so the sets can be compared exactly.
            for (int i = 0; i < 200; i++)
            {
                seven.Add(ColorManager.ThemeFor(7));
                nine.Add(ColorManager.ThemeFor(9));
                later.Add(ColorManager.ThemeFor(11));
            }
            Assert.Equal(new HashSet<int> { 0, 1 }, seven);
            Assert.Equal(new HashSet<int> { 0, 1, 2 }, nine);
            Assert.Equal(new HashSet<int> { 0, 1, 2 }, later);
        }

        [Fact]
        public void A_change_of_theme_never_draws_the_stored_one_and_marks_a_new_choice_due()
        {
            var host = RaceHost.Boot();
            host.RunFrames(1);
            var cm = ColorManager.Instance;
            Assert.Equal(3, cm.colors.Length);
            int zeros = 0;
            for (int i = 0; i < 200; i++)
            {
                // ChangeColor overwrites the stored index and raises the flag, so both are put
                // back before every draw.
                Progress.ColorIndex = 2;
                ColorManager.isChange = false;
                cm.ChangeColor();
                Assert.InRange(Progress.ColorIndex, 0, 1);
                Assert.True(ColorManager.isChange);
                if (Progress.ColorIndex == 0) zeros++;
            }
            // An even choice between the two remaining themes gives about 100 zeros in 200 draws;
            // the range allows for chance but catches a strong bias.
            Assert.InRange(zeros, 70, 130);
        }

        [Theory]
        // a new choice due: level 5 takes the second theme
        [InlineData(5, 0, true, 1)]
        // no choice due: the stored theme stays
        [InlineData(5, 2, false, 2)]
        // a stored theme the scene does not have falls back to the first
        [InlineData(3, 7, false, 0)]
        public void The_race_wears_its_theme_sky_fog_and_decorations(int levelGame, int stored, bool changeDue, int shown)
        {
            // These statics outlive a scene, so they are set before booting, and the store holding
            // the theme is handed to the boot so that the race reads the same one.
            ColorManager.isFirstChange = true;
            ColorManager.isChange = changeDue;
            var store = new MemoryPrefsStore();
            PlayerPrefs.Store = store;
            Progress.ColorIndex = stored;
            var host = RaceHost.Boot(levelGame: levelGame, store: store);
            host.RunFrames(1);
            var cm = ColorManager.Instance;
            Assert.Equal(cm.colors[shown], Camera.main.backgroundColor);
            Assert.Equal(cm.colors[shown], RenderSettings.fogColor);
            for (int i = 0; i < cm.maps.Length; i++) Assert.Equal(i == shown, cm.maps[i].activeSelf);
            // The pending choice must be used up, or the next scene would choose again.
            Assert.False(ColorManager.isChange);
        }

        /// <summary>
        /// On a curved level the scale goes from 500 to 501 within two frames and stays within 6 of
        /// 500 over 30 seconds, so the nudges must go both ways and not pile up. On a flat level it
        /// stays at exactly 500.
        /// </summary>
        [Theory]
        [InlineData(true, true)]
        [InlineData(false, false)]
        public void Curved_world_bounds_are_nudged_a_unit_every_few_seconds_and_rest_on_a_flat_level(bool curved, bool nudged)
        {
            CurvedWorldBoundingBox cb = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                var go = new GameObject("Sign", t.parent);
                cb = go.AddComponent<CurvedWorldBoundingBox>();
                go.AddComponent<UpdateBoundingBox>();
            });
            host.FrameTime = 0.02f;
            host.RunFrames(1);
            // Set after the first frame, once the race manager exists to hold it.
            GameManager.Instance.isCurveWorld = curved;
            host.RunFrames(2);
            Assert.Equal(curved ? 501f : 500f, cb.scale);
            host.RunSeconds(30f);
            if (nudged) Assert.InRange(cb.scale, 494f, 506f);
            else Assert.Equal(500f, cb.scale);
        }
    }
}
