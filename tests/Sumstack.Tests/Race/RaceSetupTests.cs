/*
 * Checks what is fixed before a race runs: the level template, gate count, operator kinds, step
 * budget, lanes, rivals, countdown and field of view. Tests change the built scene in the
 * configure callback, which runs before the first frame, because set-up reads those values in the
 * frames that follow. One frame is enough for the level choice and the lanes, while the gate
 * counts and the full step budget are read after two. Where a value is drawn at random, the test
 * boots many seeds and looks at the set of results.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Steps;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class RaceSetupTests
    {
        /// <summary>A library of <paramref name="count"/> named level templates.</summary>
        static void Templates(GameManager race, int count)
        {
            // Clearing first removes the templates the scene came with, so that index i is exactly
            // \"Level i\" and the library size equals count.
            race.levelObjects.Clear();
            for (int i = 0; i < count; i++) race.levelObjects.Add(GameObject.CreateTemplate("Level " + i));
        }

        [Fact]
        public void A_fresh_install_plays_template_zero_labelled_level_one()
        {
            var label = default(Label);
            var host = RaceHost.Boot(configure: race =>
            {
                Templates(race, 20);
                var canvas = new GameObject("Canvas");
                label = canvas.AddComponent<Label>();
                race.levelText = label;
            });
            host.RunFrames(1);
            var gm = GameManager.Instance;
            Assert.Equal(0, gm.levelGame);
            Assert.Equal(0, gm.levelFixed);
            Assert.Equal("Lv.1", label.text);
            // The level in play is an instance whose name may carry a suffix in brackets, so both
            // names are cut at the first bracket before they are compared.
            Assert.Equal("Level 0(Clone)".Split('(')[0], gm.levelObject.name.Split('(')[0]);
        }

        /// <summary>
        /// 19 is the last index of a library of 20, so it is the highest counter that still picks
        /// its own template.
        /// </summary>
        [Theory]
        [InlineData(19, 19)]
        [InlineData(5, 5)]
        public void Counters_inside_the_library_play_their_own_template(int levelGame, int expected)
        {
            var host = RaceHost.Boot(levelGame: levelGame, configure: race => Templates(race, 20));
            host.RunFrames(1);
            Assert.Equal(expected, GameManager.Instance.levelFixed);
            Assert.StartsWith("Level " + expected, GameManager.Instance.levelObject.name);
        }

        /// <summary>
        /// Counter 20 is the first one past a library with indexes 0 to 19. The template is then
        /// drawn from FirstRandomTemplate to 19, while the label still shows the counter plus one,
        /// 21.
        /// </summary>
        [Fact]
        public void Past_the_last_template_every_race_draws_one_from_fourteen_on_and_the_label_keeps_counting()
        {
            var seen = new HashSet<int>();
            // One boot makes one pick, so different seeds are needed to see the pick vary.
            for (int seed = 1; seed <= 40; seed++)
            {
                Label label = null;
                var host = RaceHost.Boot(seed, levelGame: 20, configure: race =>
                {
                    Templates(race, 20);
                    label = new GameObject("Level Label").AddComponent<Label>();
                    race.levelText = label;
                });
                host.RunFrames(1);
                int fixedLevel = GameManager.Instance.levelFixed;
                Assert.InRange(fixedLevel, GameManager.FirstRandomTemplate, 19);
                Assert.Equal("Lv.21", label.text);
                seen.Add(fixedLevel);
            }
            Assert.True(seen.Count > 1, "the pick past the library should vary");
        }

        /// <summary>
        /// LevelUp moves the counter, the template index and the stored value together: 4 becomes 5
        /// in all three. With 20 templates, 5 is still inside the library, so no random pick comes
        /// into it.
        /// </summary>
        [Fact]
        public void Level_up_stores_the_next_counter()
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(levelGame: 4, configure: race => Templates(race, 20), store: store);
            host.RunFrames(1);
            GameManager.Instance.LevelUp();
            Assert.Equal(5, GameManager.Instance.levelGame);
            Assert.Equal(5, GameManager.Instance.levelFixed);
            Assert.Equal(5, PlayerPrefs.GetInt("levelGame"));
        }

        [Fact]
        public void A_corrupt_negative_counter_plays_the_first_template()
        {
            var store = new MemoryPrefsStore();
            // The store has to be in place before SetInt writes the bad value. Boot is then given
            // the same store and leaves levelGame at 0, which makes it skip its own write, so -7
            // is what the game reads.
            PlayerPrefs.Store = store;
            PlayerPrefs.SetInt("levelGame", -7);
            var host = RaceHost.Boot(configure: race => Templates(race, 20), store: store);
            host.RunFrames(1);
            Assert.Equal(0, GameManager.Instance.levelGame);
            Assert.Equal(0, GameManager.Instance.levelFixed);
        }

        /// <summary>
        /// Gates: 3 for counters 0 to 2, then 4 from 3 to 6. Operator kinds: 3 up to counter 8,
        /// then 4 at 9. Above 6 the gate count is random, so gatesOr is ignored in the rows for 8
        /// and 9.
        /// </summary>
        [Theory]
        [InlineData(0, 3, 3)]
        [InlineData(2, 3, 3)]
        [InlineData(3, 4, 3)]
        [InlineData(6, 4, 3)]
        [InlineData(8, 4, 3)]
        [InlineData(9, 4, 4)]
        public void Gate_count_and_operator_kinds_follow_the_level(int levelGame, int gatesOr, int operators)
        {
            var host = RaceHost.Boot(levelGame: levelGame);
            host.RunFrames(2);
            var race = GameManager.Instance;
            Assert.Equal(operators, race.maxEquation);
            if (levelGame <= 6) Assert.Equal(gatesOr, race.amountMathf);
            else Assert.Contains(race.amountMathf, new[] { 3, 5 });
        }

        /// <summary>
        /// Comparing whole sets asks for two things at once: both 3 and 5 turn up within the 30
        /// seeds, and no other count does.
        /// </summary>
        [Fact]
        public void From_level_seven_on_a_race_has_three_or_five_gates()
        {
            var counts = new HashSet<int>();
            for (int seed = 1; seed <= 30; seed++)
            {
                var host = RaceHost.Boot(seed, levelGame: 7);
                host.RunFrames(2);
                counts.Add(GameManager.Instance.amountMathf);
            }
            Assert.Equal(new HashSet<int> { 3, 5 }, counts);
        }

        [Fact]
        public void The_step_budget_is_known_one_frame_after_set_up_and_adds_the_walls_share()
        {
            // A course piece that adds its share before its first frame, the way a wall does.
            var host = RaceHost.Boot(configure: race =>
            {
                race.maxStep = 5;
                var level = GameObject.CreateTemplate("Level");
                // The share sits on a child of the template, so it takes part only once the level
                // has been put into the scene. The total of 11 after one frame shows that it was
                // added once.
                var share = GameObject.CreateChild("Wall", level.transform).AddComponent<BudgetShare>();
                share.steps = 6;
                var finish = GameObject.CreateChild("Stair Finish", level.transform);
                finish.transform.position = new Vector3(0f, 2.0f, 40f);
                finish.AddComponent<FinishStair>();
                race.levelObjects.Clear();
                race.levelObjects.Add(level);
                race.startPositionZ = 0f;
            });
            host.RunFrames(1);
            var gm = GameManager.Instance;
            Assert.Equal(11, gm.maxStep); // initial 5 and the wall's 6; the course measures come a frame later
            // The second frame adds the course measures on top of the shares, giving 5 + 6 + 5 +
            // 50 = 66. A piece that adds its share in Start is therefore counted before the budget
            // is complete.
            host.RunFrames(1);
            // 2.0 / 0.4 = 5 steps up, 40 / 0.8 = 50 steps along
            Assert.Equal(5 + 6 + 5 + 50, gm.maxStep);
        }

        /// <summary>
        /// The numbers are chosen so that other ways of rounding give other totals: adding before
        /// truncating gives 2.97 + 1.94 = 4.91, so 4, and rounding to the nearest gives 3 + 2 = 5.
        /// Only truncating each part gives 3.
        /// </summary>
        [Fact]
        public void Heights_and_lengths_are_truncated_separately()
        {
            var host = RaceHost.Boot(configure: race =>
            {
                race.maxStep = 0;
                // The length is measured from the start line, not from zero: 2.05 - 0.5 = 1.55.
                race.startPositionZ = 0.5f;
                var level = GameObject.CreateTemplate("Level");
                var finish = GameObject.CreateChild("Stair Finish", level.transform);
                finish.transform.position = new Vector3(0f, 1.19f, 2.05f);
                finish.AddComponent<FinishStair>();
                race.levelObjects.Clear();
                race.levelObjects.Add(level);
            });
            host.RunFrames(2);
            // 1.19 / 0.4 = 2.97 → 2; 1.55 / 0.8 = 1.94 → 1
            Assert.Equal(3, GameManager.Instance.maxStep);
        }

        [Fact]
        public void Five_runners_take_their_lanes_and_start_a_tenth_apart_player_in_front()
        {
            var host = RaceHost.Boot();
            host.RunFrames(1);
            var race = GameManager.Instance;
            float z0 = race.stickMan.transform.position.Z;
            Assert.Equal(0, race.stickMan.number);
            Assert.Equal(0f, race.stickMan.transform.position.X);
            // The rivals fill the right-hand lanes first, near then far, and then the left; the
            // player keeps the middle at 0.
            var expectX = new[] { 1.5f, 3f, -1.5f, -3f };
            for (int i = 0; i < 4; i++)
            {
                var bot = race.stickManBot_1[i];
                Assert.Equal(i + 1, bot.number);
                Assert.Equal(expectX[i], bot.transform.position.X);
                // Rival i stands 0.1 * (i + 1) behind the player, so the last one starts 0.4 back.
                // The tolerance allows for float error in that sum.
                Assert.True(RaceHost.Near(z0 - 0.1f * (i + 1), bot.transform.position.Z, 1e-4f));
            }
            // Set-up places the runners but leaves them switched off; ActiveStickMan shows them
            // later.
            Assert.False(race.stickMan.gameObject.activeSelf);
            Assert.All(race.stickManBot_1, b => Assert.False(b.gameObject.activeSelf));
            Assert.Equal(StepPool.InitialSize, StepPool.Instance.listStep.Count);
        }

        /// <summary>
        /// The staggered start gives the runners different Z values, so the ranking can follow the
        /// order player, rival 1 to rival 4 without equal places.
        /// </summary>
        [Fact]
        public void The_first_ranking_has_no_ties()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            host.RunFrames(1);
            var ranks = new List<string> { race.stickMan.stickManCommon.sttText.text };
            ranks.AddRange(race.stickManBot_1.Select(b => b.stickManCommon.sttText.text));
            Assert.Equal(new[] { "1st", "2nd", "3rd", "4th", "5th" }, ranks);
        }

        /// <summary>
        /// The second row hides the right name one level down, under Section, and the third has a
        /// name that merely begins the same way. Both must leave the world flat, so the match is on
        /// the exact name and on direct children.
        /// </summary>
        [Theory]
        [InlineData("CV_Control", true, true)]
        [InlineData("CV_Control", false, false)]
        [InlineData("CV_Control2", true, false)]
        public void Only_a_direct_child_named_CV_Control_curves_the_world(string name, bool direct, bool curved)
        {
            var host = RaceHost.Boot(configure: race =>
            {
                var level = GameObject.CreateTemplate("Level");
                var parent = direct ? level.transform : GameObject.CreateChild("Section", level.transform).transform;
                GameObject.CreateChild(name, parent);
                race.levelObjects.Clear();
                race.levelObjects.Add(level);
            });
            host.RunFrames(1);
            Assert.Equal(curved, GameManager.Instance.isCurveWorld);
        }

        [Fact]
        public void Showing_the_race_reveals_the_rivals_after_the_loading_pause()
        {
            GameObject loading = null;
            var host = RaceHost.Boot(configure: race =>
            {
                loading = new GameObject("Loading");
                // Switched off before it is registered, so that finding it active later proves
                // ActiveStickMan turned it on.
                loading.SetActive(false);
                race.loadingObject.Add(loading);
            });
            host.RunFrames(2);
            var gm = GameManager.Instance;
            gm.ActiveStickMan(true);
            Assert.True(gm.stickMan.gameObject.activeSelf);
            Assert.True(loading.activeSelf);
            // The two looks at 1.9 s and 2.1 s enclose the pause: the rivals appear, and the
            // loading object goes away, between them.
            host.RunSeconds(1.9f);
            Assert.All(gm.stickManBot_1, b => Assert.False(b.gameObject.activeSelf));
            host.RunSeconds(0.2f);
            Assert.False(loading.activeSelf);
            Assert.All(gm.stickManBot_1, b => Assert.True(b.gameObject.activeSelf));
        }

        [Fact]
        public void A_tutorial_race_never_shows_the_rivals_or_the_loading_indicators()
        {
            GameObject loading = null;
            var host = RaceHost.Boot(configure: race =>
            {
                race.isTutorial = true;
                loading = new GameObject("Loading");
                loading.SetActive(false);
                race.loadingObject.Add(loading);
            });
            host.RunFrames(2);
            var gm = GameManager.Instance;
            gm.ActiveStickMan(true);
            // Checked in each frame rather than once at the end, so that a rival or indicator
            // shown for a moment also fails the test.
            for (int i = 0; i < 300; i++)
            {
                host.RunFrames(1);
                Assert.False(loading.activeSelf);
                Assert.All(gm.stickManBot_1, b => Assert.False(b.gameObject.activeSelf));
            }
            Assert.True(gm.stickMan.gameObject.activeSelf);
        }

        [Fact]
        public void The_countdown_starts_the_race_after_four_point_one_seconds()
        {
            TimeStart countdown = null;
            Label time = null;
            var host = RaceHost.Boot(configure: race =>
            {
                var go = new GameObject("Countdown");
                // The countdown object is switched off before TimeStart is added, so the count
                // does not begin during set-up but when the test activates it below.
                go.SetActive(false);
                countdown = go.AddComponent<TimeStart>();
                time = new GameObject("Time", go.transform).AddComponent<Label>();
                countdown.timeText = time;
            });
            host.RunFrames(2);
            var gm = GameManager.Instance;
            gm.ActiveStickMan(true);
            countdown.gameObject.SetActive(true);
            // The waits add up: the label is hidden at 1.0 s and visible at 1.5 s, reads 3 at 1.8
            // s and 2 at 2.6 s, and the race is running at 4.15 s. PlayGame is not called here, so
            // it is the countdown that sets isStart.
            host.RunSeconds(1.0f);
            Assert.False(time.gameObject.activeSelf);
            host.RunSeconds(0.5f);
            Assert.True(time.gameObject.activeSelf);
            host.RunSeconds(0.3f);
            Assert.Equal("3", time.text);
            host.RunSeconds(0.8f);
            Assert.Equal("2", time.text);
            host.RunSeconds(1.3f); // 3.9 s
            Assert.Equal("1", time.text);
            Assert.False(gm.isStart);
            host.RunSeconds(0.25f);
            Assert.True(gm.isStart);
            Assert.False(countdown.gameObject.activeSelf);
            Assert.Equal("Idle", gm.stickMan.anim.currentState);
        }

        /// <summary>
        /// From 0.56 up the field is 60 degrees, and from 0.45 up to just under 0.56 it is 65.
        /// Below 0.45 SetFOV leaves the field as it was.
        /// </summary>
        [Theory]
        [InlineData(0.5625f, 60f)]
        [InlineData(0.56f, 60f)]
        [InlineData(0.5599f, 65f)]
        [InlineData(0.45f, 65f)]
        [InlineData(0.44f, 47f)]
        public void The_field_of_view_widens_on_narrow_screens(float aspect, float expected)
        {
            var host = RaceHost.Boot();
            host.RunFrames(1);
            var cam = Camera.main;
            // 47 is neither 60 nor 65, so an untouched field can be told from one that was set.
            cam.fieldOfView = 47f;
            cam.aspect = aspect;
            cam.GetComponent<CameraControl>().SetFOV();
            Assert.Equal(expected, cam.fieldOfView);
        }

        /// <summary>Adds a share to the step budget before its first frame.</summary>
        sealed class BudgetShare : MonoBehaviour
        {
            public int steps;
            /// <summary>
            /// Adding in Start puts the share in during the first frame, ahead of the course
            /// measures that complete the budget in the second.
            /// </summary>
            protected override void Start() => GameManager.Instance.maxStep += steps;
        }
    }
}
