/*
 * Checks how a runner turns a number into a stack of steps, and how that stack waits, is laid and
 * is tied to the runner. Tests set numberMathf, call Go through RaceHost.Do and then advance
 * frames, because steps are added over later frames and not inside the call. GO_1 comes after that
 * and allows the stack to be laid. The steps form a parent chain with the runner on the top one,
 * so many checks look at parents as well as positions. Tutorial pauses, rank labels and the run
 * animation are covered too.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class StackingTests
    {
        /// <summary>
        /// Gives a race that is already started, which stacking by the player depends on. Tests
        /// that need the time before the start, a special course or a tutorial build their own host
        /// instead.
        /// </summary>
        static (HeadlessHost host, GameManager race, Stickman player) Ready()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            return (host, race, race.stickMan);
        }

        [Fact]
        public void The_first_step_lies_on_the_ground_under_the_runner()
        {
            var (host, race, player) = Ready();
            var start = player.transform.position;
            player.numberMathf = 1;
            RaceHost.Do(host, player.Go);
            host.RunFrames(1);

            Assert.Single(player.listStep);
            var s = player.listStep[0];
            Assert.Same(s, player.listAllStep.Single());
            Assert.True(s.gameObject.activeSelf);
            Assert.True(s.isInit);
            Assert.Same(race.stepParent, s.transform.parent);
            Assert.Same(player.stickManCommon, s.stickManCommon);
            Assert.True(RaceHost.Near(0f, s.transform.position.X));
            // A step's position is its centre, so a step resting on ground at height 0 sits half a
            // step height up.
            Assert.True(RaceHost.Near(RaceHost.H * 0.5f, s.transform.position.Y)); // ground top at 0
            Assert.True(RaceHost.Near(start.Z, s.transform.position.Z));
            // The runner hangs from the step it stands on, so it is carried along when that step
            // moves.
            Assert.Same(s.transform, player.transform.parent);
        }

        [Fact]
        public void A_runner_that_walked_into_a_rise_stacks_on_the_rises_top()
        {
            // A rise four steps high from z = 1.2 on; the rival walked on into it and stands inside its body.
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 4; i++) RaceHost.Tread(t, 1.6f + i * RaceHost.D, 4); }, groundEnd: 0.8f);
            var race = RaceHost.StartRace(host);
            host.RunSeconds(2.1f);
            var rival = race.stickManBot_1[0];
            rival.transform.SetParent(null, true);
            // The rival is detached and put below the top of the rise, so its own height would
            // give the wrong base for the stack. The base has to come from the rise.
            rival.transform.position = new Vector3(1.5f, 0.4f, 2.4f);
            rival.numberMathf = 2;
            RaceHost.Do(host, rival.Go);
            Assert.True(host.RunUntil(() => !rival.isMathfGeneratingStep, 60), "the rival stacks its count");
            // The rise is four step heights tall and the step's centre lies half a step above it,
            // giving 4.5 step heights in all.
            Assert.Equal(4 * RaceHost.H + RaceHost.H * 0.5f, rival.listStep[0].transform.position.Y, 3);
        }

        [Fact]
        public void One_step_is_sent_at_once_but_moves_only_when_the_stack_may_be_laid()
        {
            var (host, race, player) = Ready();
            player.numberMathf = 1;
            RaceHost.Do(host, player.Go);
            host.RunFrames(3);
            var s = player.listStep.Single();
            // The flag says the step has been sent, not that it is travelling. The ten frames
            // below show it staying exactly where it is until GO_1 is called.
            Assert.True(s.isMove);
            Assert.False(player.isHold);
            Assert.False(player.isMathfGeneratingStep);
            var before = s.transform.position;
            host.RunFrames(10);
            Assert.Equal(before, s.transform.position);
            Assert.False(s.isDone);

            RaceHost.Do(host, player.GO_1);
            // isGO falls once laying is over, so waiting on it gives the step time to reach its
            // place; 300 frames is the upper limit.
            host.RunUntil(() => !player.isGO, 300);
            Assert.True(s.isDone);
            Assert.True(s.transform.position.Z > before.Z + 0.5f);
        }

        [Fact]
        public void Three_steps_two_in_place_on_consecutive_frames_then_one_sliding_in()
        {
            var (host, race, player) = Ready();
            float h = RaceHost.H;
            player.numberMathf = 3;
            RaceHost.Do(host, player.Go);
            Assert.Equal("Surfing", player.anim.currentState);
            // Go changes the animation at once but adds no step itself; the first one appears on
            // the next frame.
            Assert.Empty(player.listStep);

            host.RunFrames(1);
            Assert.Single(player.listStep);
            host.RunFrames(1);
            Assert.Equal(2, player.listStep.Count);
            var second = player.listStep[1];
            Assert.Same(player.listStep[0].transform, second.transform.parent);
            // The height is local to the step below, so one step height here means the second step
            // lies directly on the first.
            Assert.True(RaceHost.Near(h, second.transform.localPosition.Y));
            Assert.True(second.isInit);

            host.RunFrames(1);
            Assert.Equal(3, player.listStep.Count);
            var third = player.listStep[2];
            // isInit tells a step in place from one still sliding. The first two are set on
            // arrival, while the third becomes true only after its slide.
            Assert.False(third.isInit);
            Assert.True(third.transform.localPosition.Y < h - 1e-4f, "the third step starts inside the one below and slides up");
            Assert.Same(second.transform, third.transform.parent);

            // Five more frames are enough for the slide to finish, after which the runner is moved
            // onto the third step.
            host.RunFrames(5);
            Assert.Equal(3, player.listStep.Count);
            Assert.True(third.isInit);
            Assert.True(RaceHost.Near(h, third.transform.localPosition.Y));
            Assert.False(player.isHold);
            Assert.False(player.isMathfGeneratingStep);
            Assert.True(player.isGO);
            Assert.Same(third.transform, player.transform.parent);
            // Measured from the top step's centre, the runner's height is the fixed StandHeight,
            // however tall the stack is.
            Assert.True(RaceHost.Near(Runner.StandHeight, player.transform.localPosition.Y));
        }

        [Theory]
        [InlineData(10)]
        [InlineData(37)]
        [InlineData(120)]
        public void Stacking_adds_at_most_one_step_a_frame_and_ends_with_exactly_the_count(int count)
        {
            var (host, race, player) = Ready();
            player.numberMathf = count;
            RaceHost.Do(host, player.Go);
            int last = 0;
            // The frame budget grows with the count: 10 steps get 50 frames and 120 steps get 490.
            // Frames left over at the end also show that stacking stops at the count.
            for (int frame = 0; frame < count * 4 + 10; frame++)
            {
                host.RunFrames(1);
                int now = player.listStep.Count;
                // The lower bound matters as well: a negative difference would mean that a step
                // left the list during stacking.
                Assert.InRange(now - last, 0, 1);
                last = now;
            }
            Assert.Equal(count, player.listStep.Count);
            Assert.Equal(count, player.listAllStep.Count);
            Assert.False(player.isMathfGeneratingStep);
            // Steps are reused from a pool, so this makes sure that the same one was not handed
            // out twice into one stack.
            Assert.Equal(count, player.listStep.Select(s => s.GetHashCode()).Distinct().Count());
            // the stack is a chain: each step hangs from the one below, one step height up
            for (int i = 1; i < count; i++)
            {
                Assert.Same(player.listStep[i - 1].transform, player.listStep[i].transform.parent);
                Assert.True(RaceHost.Near(player.listStep[i - 1].transform.position.Y + RaceHost.H, player.listStep[i].transform.position.Y));
            }
        }

        [Fact]
        public void No_steps_shows_the_small_number_and_ends_at_once()
        {
            var (host, race, player) = Ready();
            player.numberMathf = 0;
            RaceHost.Do(host, player.Go);
            Assert.False(player.isMathfGeneratingStep);
            Assert.False(player.isHold);
            Assert.True(player.smallNumberObject.activeSelf);
            // With nothing to stack the runner must not take up the stacking pose, since no later
            // step would end it.
            Assert.NotEqual("Surfing", player.anim.currentState);

            RaceHost.Do(host, player.GO_1);
            Assert.False(player.stickManCommon.isMoving);
            // Even with an empty stack GO_1 raises isGO, and the next frame lowers it again. Code
            // that waits for isGO to fall therefore still gets its signal.
            Assert.True(player.isGO);
            host.RunFrames(1);
            Assert.False(player.isGO);
            Assert.Empty(player.listStep);

            // The small number stays up through the empty run and is taken down only when the
            // runner waits for its next number.
            player.WaitForMathf();
            Assert.False(player.smallNumberObject.activeSelf);
        }

        [Fact]
        public void A_second_go_while_busy_starts_nothing()
        {
            var (host, race, player) = Ready();
            player.numberMathf = 4;
            RaceHost.Do(host, player.Go);
            host.RunFrames(20);
            Assert.Equal(4, player.listStep.Count);
            // The four steps are finished but not yet laid, so the runner still counts as busy. A
            // new count of 8 together with a second Go must neither extend this stack nor begin
            // another.
            player.numberMathf = 8;
            RaceHost.Do(host, player.Go);
            host.RunFrames(30);
            Assert.Equal(4, player.listStep.Count);
            Assert.False(player.isHold);
        }

        [Fact]
        public void Nothing_is_stacked_before_the_race_starts()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            // The runner is made active by hand but the race is not started, so the only thing
            // missing is the start itself.
            race.ActiveStickMan(true);
            race.stickMan.numberMathf = 3;
            RaceHost.Do(host, race.stickMan.Go);
            host.RunFrames(10);
            Assert.Empty(race.stickMan.listStep);
            // Go has been accepted and is pending: the flag stays up while the list stays empty,
            // so the runner waits instead of dropping the request.
            Assert.True(race.stickMan.isMathfGeneratingStep);
        }

        [Fact]
        public void A_tutorial_race_pauses_after_the_tenth_step_with_the_hint()
        {
            try
            {
                var host = RaceHost.Boot(configure: r => r.isTutorial = true);
                var race = RaceHost.StartRace(host);
                var player = race.stickMan;
                player.numberMathf = 30;
                RaceHost.Do(host, player.Go);
                // The pause is made by setting the time scale to 0. The count of 30 is well above
                // ten, so stopping at ten cannot be mistaken for a finished stack.
                host.RunUntil(() => Time.timeScale == 0f, 200);
                Assert.Equal(10, player.listStep.Count);
                Assert.Equal("Release To Slide Faster", UIManager.Instance.tutorialText.text);
                // Frames still run while time stands still, so this shows that stacking itself
                // halts at a time scale of 0.
                host.RunFrames(20);
                Assert.Equal(10, player.listStep.Count);
                Assert.Equal(0f, Time.timeScale);
            }
            finally
            {
                // The time scale is static and outlives the host, so it is put back even after a
                // failed assertion; otherwise later tests would run with time stopped.
                Time.timeScale = 1f;
            }
        }

        [Fact]
        public void Rivals_stack_without_the_tutorial_pause_and_before_the_countdown()
        {
            var host = RaceHost.Boot(configure: r => r.isTutorial = true);
            host.RunFrames(2);
            var bot = GameManager.Instance.stickManBot_1[0];
            // The race is not started here, so the rival has to be switched on by hand before it
            // can stack.
            bot.gameObject.SetActive(true);
            // Fourteen goes past the tenth step, where the player's stack would pause in a
            // tutorial.
            bot.numberMathf = 14;
            RaceHost.Do(host, bot.Go);
            host.RunFrames(80);
            Assert.Equal(14, bot.listStep.Count);
            Assert.Equal(1f, Time.timeScale);
            // The rival at index 0 has runner number 1, and that number picks the material of its
            // steps.
            Assert.All(bot.listStep, s => Assert.Equal(1, s.number));
            Assert.All(bot.listStep, s => Assert.Same(s.stepMaterials[1], s.rend.material));
        }

        [Fact]
        public void Keeping_the_parents_of_a_single_step_stack_does_nothing()
        {
            var (host, race, player) = Ready();
            player.numberMathf = 1;
            RaceHost.Do(host, player.Go);
            host.RunFrames(2);
            var s = player.listStep.Single();
            // With one step there is no chain to take apart or restore, so both calls must leave
            // the step under the container.
            player.KeepParent1();
            Assert.Same(race.stepParent, s.transform.parent);
            player.KeepParent2();
            Assert.Same(race.stepParent, s.transform.parent);
        }

        /// <summary>
        /// Ranks count from 0, so rank 0 reads "1st". Numbers outside 0 to 4 give an empty label
        /// instead of an error.
        /// </summary>
        [Theory]
        [InlineData(0, "1st")]
        [InlineData(1, "2nd")]
        [InlineData(2, "3rd")]
        [InlineData(3, "4th")]
        [InlineData(4, "5th")]
        [InlineData(5, "")]
        [InlineData(-1, "")]
        public void The_rank_label(int rank, string text)
        {
            var host = RaceHost.Boot();
            host.RunFrames(1);
            var common = GameManager.Instance.stickMan.stickManCommon;
            common.SetStt(rank);
            Assert.Equal(text, common.sttText.text);
        }

        [Fact]
        public void Starting_and_stopping_a_run_drive_the_animation()
        {
            var (host, race, player) = Ready();
            // The reference is taken before the run starts, because StartRun detaches this object
            // from its parent.
            var fake = player.fakeStep;
            player.StartRun();
            Assert.True(player.isMoving);
            Assert.Equal("Run", player.anim.currentState);
            Assert.Equal(1.35f, player.anim.speed);
            Assert.Null(fake.transform.parent);
            var z = player.transform.position.Z;
            host.RunSeconds(1f);
            // After one second the runner should have gone about moveSpeed units; asking for half
            // of that keeps the check clear of small timing differences.
            Assert.True(player.transform.position.Z > z + 0.5f * player.moveSpeed);
            player.StopRun();
            Assert.False(player.isMoving);
            Assert.Equal("Idle", player.anim.currentState);
        }
    }
}
