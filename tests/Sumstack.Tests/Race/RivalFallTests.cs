/*
 * Drives a rival runner over ground that has been taken away and checks the whole chain: it dies,
 * its steps break, it drops, and it is put back at its checkpoint or at the start. Flat boots a
 * race on level ground and collects its treads in a shared list; HideAll then switches those
 * treads off or on, so Flat has to run first. The tests advance the headless host by frames and
 * read the rival's flags in between. The last test boots a full level instead, to see that a fall
 * in the middle of a gate does not block the gates after it.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class RivalFallTests
    {
        /// <summary>
        /// Filled by Flat and read by HideAll. xUnit runs the tests of one class one after another,
        /// so they can share the list, but it must be cleared for each race or treads of an earlier
        /// host would stay in it.
        /// </summary>
        static readonly List<Stair> treads = new List<Stair>();

        /// <summary>A race on flat ground from z = -8 to 12 with the rival <paramref name="number"/> shown and standing still.</summary>
        static (HeadlessHost host, StickManBot bot) Flat(int number)
        {
            treads.Clear();
            var host = RaceHost.BootOnCourse(t => { }, groundEnd: 12f);
            host.RunFrames(2);
            var race = GameManager.Instance;
            treads.AddRange(race.levelObject.GetComponentsInChildren<Stair>());
            // Rivals are numbered from 1 and the array from 0: rival 3 is stickManBot_1[2].
            var bot = race.stickManBot_1[number - 1];
            bot.gameObject.SetActive(true);
            host.RunFrames(1);
            return (host, bot);
        }

        /// <summary>
        /// Init(true) turns a tread into one a runner falls through, Init(false) makes it ordinary
        /// ground again.
        /// </summary>
        static void HideAll(bool hide) { foreach (var t in treads) t.Init(hide); }

        /// <summary>
        /// Without a checkpoint the rival returns to z = -8, where the ground begins, at height
        /// 0.1. With one it takes height 2.4 and z = 30 from it. In both cases x is the rival's own
        /// lane: -1.5 for rival 1, 1.5 for rivals 3 and 4.
        /// </summary>
        [Theory]
        [InlineData(1, false, -1.5f, 0.1f, -8f)]
        [InlineData(3, false, 1.5f, 0.1f, -8f)]
        [InlineData(1, true, -1.5f, 2.4f, 30f)]
        [InlineData(4, true, 1.5f, 2.4f, 30f)]
        public void A_rival_falling_through_a_hidden_tread_breaks_its_steps_and_comes_back_at_its_checkpoint(
            int number, bool passedCheckPoint, float x, float y, float z)
        {
            var (host, bot) = Flat(number);
            RaceHost.GiveAndLay(host, bot, 3);
            host.RunSeconds(0.3f); // the grace after the stack ran out is over
            // A copy, because the fall empties listAllStep and the broken steps still have to be
            // looked at afterwards.
            var laid = bot.listAllStep.ToList();
            Assert.Equal(3, laid.Count);
            if (passedCheckPoint)
            {
                bot.checkPoint = new GameObject("Check Point Position").transform;
                // The x of 7 lies outside the lanes and must not turn up in the result: only
                // height and z are taken from the checkpoint.
                bot.checkPoint.position = new Vector3(7f, 2.4f, 30f);
            }

            HideAll(true);
            RaceHost.Do(host, bot.StartRun);
            host.RunFrames(1);
            Assert.True(bot.isDead);
            Assert.All(laid, s => Assert.False(s.gameObject.activeSelf));
            Assert.Empty(bot.listAllStep);
            Assert.Equal(0f, bot.moveSpeed);

            // The ground is back before the drop is measured, so sinking more than 1 below this
            // height shows that a dead rival is no longer carried by it.
            HideAll(false);
            float fallFrom = bot.transform.position.Y;
            Assert.True(host.RunUntil(() => bot.transform.position.Y < fallFrom - 1f, 55), "it drops before it comes back");
            Assert.True(bot.isDead);
            Assert.True(host.RunUntil(() => bot.isRespawn, 70));
            var p = bot.transform.position;
            Assert.Equal(new Vector3(x, y, z), p);
            Assert.False(bot.isDead);
            Assert.Null(bot.transform.parent);
            Assert.False(bot.rigid.useGravity);

            // isRespawn covers the wait at the checkpoint. When it clears the rival counts as
            // moving again, but its speed is still the 0 set by the fall.
            Assert.True(host.RunUntil(() => !bot.isRespawn, 130));
            Assert.True(bot.isMoving);
            host.RunFrames(10);
            Assert.Equal(p, bot.transform.position); // with no speed left it stands where it came back
        }

        [Fact]
        public void A_falling_rival_breaks_only_its_own_steps_not_a_broken_one_the_player_stacked_since()
        {
            var (host, bot) = Flat(2);
            var race = GameManager.Instance;
            race.ActiveStickMan(true);
            race.isStart = true;
            var player = race.stickMan;
            bot.numberMathf = 4;
            RaceHost.Do(host, bot.Go);
            Assert.True(host.RunUntil(() => !bot.isMathfGeneratingStep, 600));
            // A rock breaks the rival's bottom step; the pool hands it out again to the player's runner.
            var broken = bot.listStep[0];
            // After this the same step object sits in two lists: the rival's listAllStep, which
            // still remembers it, and soon the player's listStep. Breaking everything in
            // listAllStep would therefore tear a step out of the player's stack.
            RaceHost.Do(host, () => { broken.DestroyStep(); broken.Hide(); });
            player.numberMathf = 3;
            RaceHost.Do(host, player.Go);
            Assert.True(host.RunUntil(() => !player.isMathfGeneratingStep, 600));
            Assert.Contains(broken, player.listStep);
            Assert.Contains(broken, bot.listAllStep);

            // Sets the death by hand and skips the ground check, so only the breaking of steps is
            // under test.
            RaceHost.Do(host, () => { bot.isDead = true; bot.RespawnToCheckPoint(); });
            Assert.Equal(3, player.listStep.Count);
            Assert.All(player.listStep, s => Assert.True(s.gameObject.activeSelf));
            // The player rides as a child of its top step, the third of three; a changed parent
            // would mean its stack was disturbed.
            Assert.Same(player.listStep[2].transform, player.transform.parent);
        }

        [Fact]
        public void The_fall_checks_wait_a_quarter_second_after_the_stack_runs_out()
        {
            var (host, bot) = Flat(2);
            // The ground is gone before the stack runs out, so only the delay keeps the rival
            // alive at first.
            HideAll(true);
            RaceHost.Do(host, bot.SetRunAfterOverStep);
            float start = Time.time;
            Assert.True(bot.isDelayDead);
            Assert.False(bot.isDead);
            Assert.True(host.RunUntil(() => bot.isDead, 60));
            float waited = Time.time - start;
            // The host notices the death on whole frames, so the wait may overshoot by up to two
            // and a half frames at 60 per second.
            Assert.InRange(waited, StickManBot.DelayDeadSeconds, StickManBot.DelayDeadSeconds + 2.5f / 60f);
        }

        /// <summary>
        /// A hidden tread with its top at 9.8 is found and the rival falls at once; one at 9.0 is
        /// too low to count. With 0 all the ground is hidden as well, and even that does not kill
        /// it in this first check. In the first two cases the ground stays whole, so only the high
        /// tread can cause the fall.
        /// </summary>
        [Theory]
        [InlineData(9.8f, true)]
        [InlineData(9.0f, false)]
        [InlineData(0f, false)]
        public void The_check_after_the_stack_runs_out_looks_just_below_ten_above_the_rival(float hiddenTop, bool falls)
        {
            var (host, bot) = Flat(2);
            var bz = bot.transform.position.Z;
            var high = RaceHost.TreadAt(GameManager.Instance.levelObject.transform, bz, hiddenTop);
            high.gameObject.SetActive(true);
            host.RunFrames(2);
            high.Init(true);
            if (hiddenTop == 0f) HideAll(true);
            RaceHost.Do(host, bot.SetRunAfterOverStep);
            Assert.Equal(falls, bot.isDead);
        }

        [Theory]
        [InlineData("stacking")]
        [InlineData("laying")]
        public void A_rival_that_falls_during_a_gate_never_holds_up_the_next_gate(string phase)
        {
            var host = RaceHost.Boot(seed: 3, levelGame: 3);
            host.RunFrames(2);
            var race = GameManager.Instance;
            race.ActiveStickMan(true);
            host.RunSeconds(2.5f);
            race.PlayGame();
            var maths = MathfManager.Instance;
            Assert.True(host.RunUntil(() => maths.IsGateOpen, 10));

            // Behind the player, the rival draws a share of the best value and has steps to stack.
            var bot = race.stickManBot_1[1];
            RaceHost.Do(host, maths.OnClick_GO);
            // When stacking, the fall comes while steps are still being generated; when laying, it
            // comes once the rival has begun to move. Each phase leaves a different flag set that
            // the fall has to clear.
            if (phase == "stacking") Assert.True(bot.isMathfGeneratingStep);
            else Assert.True(host.RunUntil(() => bot.stickManCommon.isMoving, 600));
            RaceHost.Do(host, () => { bot.isDead = true; bot.RespawnToCheckPoint(); });
            // The fall does not end the rival's turn; that still happens in the normal course of
            // the gate.
            Assert.True(bot.isGO);

            Assert.True(host.RunUntil(() => maths.IsGateOpen, 60 * 12), "the next gate opened");
            Assert.False(bot.isMathfGeneratingStep);
            Assert.False(bot.stickManCommon.isMoving);
            Assert.False(bot.isHold);

            // The rival takes part in the gate after that as usual.
            RaceHost.Do(host, maths.OnClick_GO);
            // Read straight after GO, when the new share has been drawn. The laid steps must match
            // it exactly by the next gate, which also shows that no step from the broken stack was
            // left in listAllStep.
            int share = bot.numberMathf;
            Assert.True(host.RunUntil(() => maths.IsGateOpen, 60 * 12), "and the one after");
            Assert.Equal(share, bot.listAllStep.Count);
        }
    }
}
