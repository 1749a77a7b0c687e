/*
 * Checks how a race ends for the rivals, and what happens to their stacks when steps are broken or
 * get stuck. Race boots a flat course with the rivals shown; a test that needs the player's runner
 * activates it itself. Stack builds a stack through the normal Go path, and FinishTrigger places a
 * trigger box into which the tests move runners directly instead of letting them run there. Flags
 * and animation states are read a few frames later, turns only after more than a second, since
 * they take time.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class RivalFinishTests
    {
        static (HeadlessHost host, GameManager race) Race()
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 12f);
            host.RunFrames(2);
            var race = GameManager.Instance;
            foreach (var bot in race.stickManBot_1) bot.gameObject.SetActive(true);
            host.RunFrames(1);
            return (host, race);
        }

        /// <summary>
        /// Go stacks as many steps as numberMathf says, so that is set first. The steps appear over
        /// several frames, and the helper returns only when the generating flag has cleared and
        /// listStep is complete.
        /// </summary>
        static void Stack(HeadlessHost host, Runner runner, int steps)
        {
            runner.numberMathf = steps;
            RaceHost.Do(host, runner.Go);
            Assert.True(host.RunUntil(() => !runner.isMathfGeneratingStep, 600));
        }

        /// <summary>
        /// Breaking the bottom step of 4 leaves 3, which stay. From 3 or 2 steps a rest of 2 or 1
        /// remains, and that breaks too without the rival walking on. Only when the broken step was
        /// the sole one does it walk on, with the delayed fall check running.
        /// </summary>
        [Theory]
        // Stack size before the rock, steps left after it, whether the rival walks on as after laying its last step.
        [InlineData(4, 3, false)]
        [InlineData(3, 0, false)]
        [InlineData(2, 0, false)]
        [InlineData(1, 0, true)]
        public void A_rock_breaking_a_stacked_step_breaks_a_short_remaining_stack_too(int stacked, int left, bool walksOn)
        {
            var (host, race) = Race();
            var bot = race.stickManBot_1[1];
            Stack(host, bot, stacked);
            // A copy, since listStep shrinks as steps break; counting active objects in it shows
            // that the steps themselves are gone and not just their list entries.
            var steps = bot.listStep.ToList();
            RaceHost.Do(host, () => { steps[0].DestroyStep(); steps[0].Hide(); });
            Assert.Equal(left, bot.listStep.Count);
            Assert.Equal(left, steps.Count(s => s.gameObject.activeSelf));
            Assert.Equal(walksOn, bot.isDelayDead);
            Assert.Equal(walksOn, bot.isMoving);
        }

        [Fact]
        public void A_stuck_step_leaves_a_rival_stack_and_nothing_follows_even_when_it_was_the_last()
        {
            var (host, race) = Race();
            var bot = race.stickManBot_1[0];
            Stack(host, bot, 1);
            // Unlike a rock, which sends a rival walking when it breaks the last step, this
            // removal must leave both flags off.
            RaceHost.Do(host, () => bot.RemoveStepStuck(bot.listStep[0]));
            Assert.Empty(bot.listStep);
            Assert.False(bot.isMoving);
            Assert.False(bot.isDelayDead);
        }

        /// <summary>
        /// The box is 8 wide around the given x, so with x = 0 it reaches from -4 to 4 and meets
        /// runners in their own lanes. It is 0.4 deep: at z = 10 it spans 9.8 to 10.2. Tag and
        /// layer are set like this so that it acts as a finish.
        /// </summary>
        static GameObject FinishTrigger(Vector3 at)
        {
            var go = new GameObject("Finish Trigger");
            go.tag = CourseTags.FinishTrigger;
            go.layer = CourseLayers.IgnoreRaycast;
            go.transform.position = at;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(8f, 6f, 0.4f);
            return go;
        }

        [Fact]
        public void The_first_rival_at_the_finish_wins_and_dances_a_later_one_loses_without_turning()
        {
            var (host, race) = Race();
            var first = race.stickManBot_1[1];
            var second = race.stickManBot_1[2];
            FinishTrigger(new Vector3(0f, 1f, 10f));
            host.RunFrames(1);

            first.transform.position = new Vector3(first.transform.position.X, 0f, 10f);
            host.RunFrames(2);
            Assert.True(first.isFinish);
            Assert.True(race.isFail);
            Assert.StartsWith("dance", first.anim.currentState);
            // The state is the word "dance" followed by a number, so cutting five letters leaves
            // the number: "dance3" gives 3.
            Assert.InRange(int.Parse(first.anim.currentState.Substring(5)), 1, 8);
            Assert.False(first.canvasObject.transform.parent.parent.gameObject.activeSelf);
            host.RunSeconds(1.1f);
            // Half a turn may be reported as 180 or -180, hence the absolute value.
            Assert.Equal(180f, System.MathF.Abs(Rotation.ToEuler(first.transform.rotation).Y), 1);

            race.isComplete = true; // as while another runner's win is being played out
            second.transform.position = new Vector3(second.transform.position.X, 0f, 10f);
            host.RunFrames(2);
            Assert.False(second.isFinish);
            Assert.Equal("lose", second.anim.currentState);
            host.RunSeconds(1.1f);
            Assert.Equal(0f, Rotation.ToEuler(second.transform.rotation).Y, 1);
        }

        [Fact]
        public void After_a_rival_has_won_a_second_rival_at_the_finish_loses_without_turning()
        {
            var (host, race) = Race();
            var first = race.stickManBot_1[0];
            var second = race.stickManBot_1[3];
            FinishTrigger(new Vector3(0f, 1f, 10f));
            host.RunFrames(1);
            first.transform.position = new Vector3(first.transform.position.X, 0f, 10f);
            host.RunFrames(2);
            // Here the race is only failed, not complete, unlike in the test above: the first
            // rival's win alone must be enough to make the next one lose.
            Assert.True(first.isFinish && race.isFail);

            second.transform.position = new Vector3(second.transform.position.X, 0f, 10f);
            host.RunFrames(2);
            Assert.False(second.isFinish);
            Assert.Equal("lose", second.anim.currentState);
            Assert.False(second.canvasObject.transform.parent.parent.gameObject.activeSelf);
            host.RunSeconds(1.1f);
            Assert.Equal(0f, Rotation.ToEuler(second.transform.rotation).Y, 1);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        public void A_dead_heat_with_a_rival_goes_to_the_player_as_the_ranks_show_it(int rival)
        {
            var (host, race) = Race();
            var bot = race.stickManBot_1[rival - 1];
            race.stickMan.gameObject.SetActive(true);
            FinishTrigger(new Vector3(0f, 1f, 10f));
            host.RunFrames(1);

            bot.transform.position = new Vector3(bot.transform.position.X, 0f, 10f);
            race.stickMan.transform.position = new Vector3(race.stickMan.transform.position.X, 0f, 10f);
            // Both runners enter the trigger between the same two frames. The rival was moved
            // first, so the order of the assignments does not favour the player.
            host.RunFrames(2);
            Assert.True(race.stickMan.isFinish);
            // A winning rival sets isFail, so false here shows that the rival's arrival was not
            // counted as a win.
            Assert.False(race.isFail);
            Assert.False(bot.isFinish);
            Assert.Equal("lose", bot.anim.currentState);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_rival_plays_its_lose_animation_once_and_not_at_all_after_it_finished(bool finished)
        {
            var (host, race) = Race();
            var bot = race.stickManBot_1[0];
            bot.isFinish = finished;
            // Called twice to show that the second call changes nothing. The animation starts
            // late: not yet after 0.3 seconds, but within 1.6.
            RaceHost.Do(host, () => { bot.LoseAnim(); bot.LoseAnim(); });
            host.RunSeconds(0.3f);
            Assert.NotEqual("lose", bot.anim.currentState);
            host.RunSeconds(1.3f);
            var holder = bot.canvasObject.transform.parent.parent.gameObject;
            Assert.Equal(finished, holder.activeSelf);
            Assert.Equal(!finished, bot.anim.currentState == "lose");
            // A rival that loses through LoseAnim turns around, while one that loses at the finish
            // trigger keeps facing forward. A finished rival ignores the call, so its angle stays
            // 0 and its name holder stays visible.
            Assert.Equal(finished ? 0f : 180f, System.MathF.Abs(Rotation.ToEuler(bot.transform.rotation).Y), 1);
        }

        /// <summary>
        /// Owner 0 is the player and 3 is the third rival. A player's step makes the four rivals
        /// lose; a rival's step makes only the player lose and leaves the other rivals alone.
        /// Before the race is complete the step has no effect on anyone.
        /// </summary>
        [Theory]
        // Owner of the step carried over the finish; whether the race is over; who plays the lose animation (player, rivals 1 to 4).
        [InlineData(0, true, new[] { false, true, true, true, true })]
        [InlineData(3, true, new[] { true, false, false, false, false })]
        [InlineData(0, false, new[] { false, false, false, false, false })]
        public void A_step_over_the_finish_after_the_race_makes_the_losers_play_their_lose_animation(int owner, bool complete, bool[] loses)
        {
            var (host, race) = Race();
            race.ActiveStickMan(true);
            race.isComplete = complete;
            var step = RaceHost.LooseStep(owner, new Vector3(0f, 1f, race.finishPositionZ + 1f));
            host.RunFrames(2);
            var runners = new Runner[] { race.stickMan }.Concat(race.stickManBot_1).ToArray();
            Assert.Equal(loses, runners.Select(r => r.isLoseAnim).ToArray());
            Assert.True(step.gameObject.activeSelf);
        }

        [Fact]
        public void A_rival_that_lays_its_last_step_after_the_race_is_complete_wears_its_other_body()
        {
            var (host, race) = Race();
            var bot = race.stickManBot_1[3];
            Assert.True(bot.model_nonAvatar.activeSelf);
            race.isComplete = true;
            RaceHost.Do(host, bot.SetRunAfterOverStep);
            Assert.False(bot.model_nonAvatar.activeSelf);
            Assert.True(bot.model_Avatar.activeSelf);
            // The second body has its own renderer, which must carry the same colour, picked by
            // the rival's number.
            Assert.Same(bot.botMaterial[bot.number], bot.rend2.material);
        }

        [Fact]
        public void A_rival_stacks_through_the_tutorial_pause()
        {
            var (host, race) = Race();
            race.isTutorial = true;
            var bot = race.stickManBot_1[0];
            // Five steps beyond the count at which the tutorial pauses, so the rival has to pass
            // that point; a time scale still at 1 shows that the game was not stopped.
            Stack(host, bot, Stickman.TutorialPauseSteps + 5);
            Assert.Equal(Stickman.TutorialPauseSteps + 5, bot.listStep.Count);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
