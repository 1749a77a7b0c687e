/*
 * Runs rolling rocks through a headless race and checks when they start, what their touch breaks
 * and how the touched runner recovers. Scenes come from RaceHost, either on a bare course with a
 * chosen ground length or on the default one, and stacking is driven by setting a runner's
 * numberMathf and calling Go. Some tests let a real rock or trigger collide over many frames,
 * while others call MetRock or Hide directly to hit one chosen step at one chosen moment. Flags
 * such as isMathfGeneratingStep and isGenerateStair tell the tests when a stack is settled or a
 * step is still sliding.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>Rolling rocks: when they roll, and what their touch does to laid and stacked steps.</summary>
    public class RockTests
    {
        const float D = RaceHost.D;

        /// <summary>A rock resting on the flat ground at <paramref name="z"/> in lane <paramref name="x"/>.</summary>
        static Rock PlaceRock(float x, float z, float speed)
        {
            // The centre sits one rock radius up, so the rock just touches ground whose top is at
            // height 0. A negative speed rolls it towards lower z, which is back towards the
            // runner.
            var go = new GameObject("Rock", GameManager.Instance.levelObject.transform);
            return LevelBuilder.MakeRock(go, new Vector3(x, LevelBuilder.RockRadius, z), speed);
        }

        /// <summary>
        /// Counts what is showing now across the matching pools, so a test has to take a reading
        /// beforehand and compare against it.
        /// </summary>
        static int BreaksShown() =>
            PoolManager.Instance.ObjectPools.Where(p => p.nameObject == NameObject.cubeBreak).Sum(p => p.listObject.Count(o => o.activeSelf));

        /// <summary>
        /// The limit is strict: a gap of 49.9 starts the rock, while a gap of exactly 50 does not.
        /// </summary>
        [Theory]
        [InlineData(49.9f, true)]
        [InlineData(50f, false)]
        public void A_rock_rolls_once_the_race_is_on_and_the_player_is_within_fifty(float ahead, bool rolls)
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 60f);
            host.RunFrames(2);
            var race = GameManager.Instance;
            var player = race.stickMan;
            var rock = PlaceRock(0f, player.transform.position.Z + ahead, -2f);
            var rest = rock.transform.position;
            host.RunSeconds(1f);
            // Before the start a rock lies still, near or not.
            Assert.True(Vector3.Distance(rest, rock.transform.position) < 0.01f);

            race.ActiveStickMan(true);
            race.PlayGame();
            host.RunSeconds(1.5f);
            Assert.Equal(rolls, rock.isRun);
            // At speed 2 the rock could cover about 3 units in the 1.5 seconds, so 0.3 is a loose
            // threshold that still tells rolling from resting.
            Assert.Equal(rolls, rock.transform.position.Z < rest.Z - 0.3f);
            if (!rolls) return;

            // Once rolling it rolls on, however far behind the runner is put.
            player.transform.SetParent(null, true);
            // The runner was detached first, so this position is in world space and no step or
            // container carries it along. Moving it back widens the gap, which would halt a rock
            // that needed the runner near in each frame.
            player.transform.position = new Vector3(0f, 0f, -7.5f);
            float z = rock.transform.position.Z;
            host.RunSeconds(0.5f);
            Assert.True(rock.transform.position.Z < z - 0.3f);
        }

        [Fact]
        public void A_rock_rolling_through_laid_steps_breaks_them_without_a_shake_or_touching_any_stack()
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 30f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            RaceHost.GiveAndLay(host, player, 3);
            // The copy keeps hold of these three steps for the later checks, whatever happens to
            // the runner's own list once they break.
            var laid = player.listAllStep.ToList();
            Assert.All(laid, s => Assert.True(s.isDone));
            var rival = race.stickManBot_1[0];
            // A rival gets a finished stack of three, which later serves as the control: the same
            // steps must still be listed in the same order and be shown.
            rival.numberMathf = 3;
            RaceHost.Do(host, rival.Go);
            host.RunUntil(() => !rival.isMathfGeneratingStep, 200);
            var rivalStack = rival.listStep.ToList();

            var rock = PlaceRock(0f, player.transform.position.Z + 6f, -3f);
            int breaks = BreaksShown();
            bool shook = false;
            host.RunUntil(() =>
            {
                // The result is latched in each polled frame, because a shake could begin and end
                // before the rock gets past the steps. The wait ends when the rock is 2 units
                // beyond the first laid step, or after 600 frames at most.
                shook |= race.isShakeCamera || Camera.main.shakeOffset != Vector3.Zero;
                return rock.transform.position.Z < laid[0].transform.position.Z - 2f;
            }, 600);

            Assert.All(laid, s => Assert.False(s.gameObject.activeSelf));
            Assert.Equal(3, rock.brokenSteps);
            // The comparison is "at least" since only the three new break effects matter here; the
            // exact number of broken steps is checked on the rock itself.
            Assert.True(BreaksShown() >= breaks + 3);
            Assert.False(shook);
            Assert.Equal(rivalStack, rival.listStep);
            Assert.All(rivalStack, s => Assert.True(s.gameObject.activeSelf));
            Assert.False(player.isDead);
        }

        /// <summary>
        /// The second step from the bottom is hit in each case. From four steps one goes and three
        /// stay, which is above the limit of two. From three steps only two would stay, so the rest
        /// break as well and none are left. The log lines are expected for the player only, as the
        /// rival's equal loss logs none.
        /// </summary>
        [Theory]
        // runner, stack height, steps left, "DEAD" lines: a stack left with two steps or fewer breaks whole
        [InlineData(0, 4, 3, 0)]
        [InlineData(0, 3, 0, 2)]
        [InlineData(1, 3, 0, 0)]
        public void A_rock_touching_a_stacked_step_shakes_the_camera_and_takes_it_off_the_stack(int number, int height, int left, int deadLines)
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            // The rivals come into the race two seconds after the player.
            host.RunSeconds(2.1f);
            // Number 0 means the player, and a rival's number is one more than its index in the
            // array, so 1 picks stickManBot_1[0].
            Runner runner = number == 0 ? race.stickMan : race.stickManBot_1[number - 1];
            runner.numberMathf = height;
            RaceHost.Do(host, runner.Go);
            // Both flags must be down: the first ends when the count is reached, the second when
            // the top step is no longer sliding. Hitting earlier would test a half-built stack.
            host.RunUntil(() => !runner.isMathfGeneratingStep && !runner.isGenerateStair, 200);
            var stack = runner.listStep.ToList();
            var hit = stack[1];

            var log = new MemoryLogSink();
            Debug.AddSink(log);
            // Calling MetRock directly makes the touch independent of collisions and timing, and
            // no rock is needed for it. The sink listens only during this call and is removed even
            // if it throws, so the counted lines belong to this touch and later tests do not
            // inherit the sink.
            try { RaceHost.Do(host, () => hit.MetRock(null)); }
            finally { Debug.RemoveSink(log); }

            Assert.True(race.isShakeCamera);
            Assert.False(hit.gameObject.activeSelf);
            Assert.Equal(left, runner.listStep.Count);
            Assert.DoesNotContain(hit, runner.listStep);
            Assert.Equal(deadLines, log.Lines.Count(l => l == "DEAD"));
            if (left == 0) Assert.All(stack, s => Assert.False(s.gameObject.activeSelf));
            else Assert.True(runner.listStep[0].isMove || runner.listStep[0].gameObject.activeSelf);
        }

        [Fact]
        public void A_rock_resting_where_a_runner_stacks_cannot_hold_its_gate_for_ever()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            host.RunSeconds(0.5f);
            var player = race.stickMan;
            // A rock's touch right where the stack grows: every step breaks soon after it is stacked.
            var touch = new GameObject("Rock Touch");
            touch.tag = CourseTags.Rock;
            touch.layer = CourseLayers.IgnoreRaycast;
            touch.transform.position = player.transform.position + new Vector3(0f, 0.2f, 0f);
            var c = touch.AddComponent<SphereCollider>();
            c.isTrigger = true;
            // The trigger is centred 0.2 above the runner's starting height with a radius of 0.3,
            // so it covers the spot where new steps appear and stays there.
            c.radius = 0.3f;
            player.numberMathf = 6;
            RaceHost.Do(host, player.Go);
            // Stacking has to end by the number of steps put on, not by the number still there. If
            // it waited for six steps to be present, the steady breaking would keep it going
            // without end.
            Assert.True(host.RunUntil(() => !player.isMathfGeneratingStep, 120), "stacking ends once six steps were stacked");
            // Fewer than six remaining shows that the trigger really broke steps; otherwise the
            // test would pass without any touch.
            Assert.True(player.listStep.Count < 6);
        }

        [Fact]
        public void Breaking_the_top_step_hangs_the_runner_from_the_step_container()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            host.RunSeconds(0.5f);
            var player = race.stickMan;
            player.numberMathf = 5;
            RaceHost.Do(host, player.Go);
            host.RunUntil(() => !player.isMathfGeneratingStep && !player.isGenerateStair, 200);
            var top = player.listStep[^1];
            var at = player.transform.position;
            // The runner is a child of the top step, so hiding that step without moving the runner
            // first would hide the runner too. It must change parent and keep its world position
            // to within 0.05.
            RaceHost.Do(host, top.Hide);
            Assert.Same(race.stepParent, player.transform.parent);
            Assert.True(Vector3.Distance(at, player.transform.position) < 0.05f);
        }

        [Fact]
        public void A_step_broken_while_it_slides_onto_the_stack_leaves_its_owner_free_to_stack()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            host.RunSeconds(0.5f);
            var player = race.stickMan;
            player.numberMathf = 8;
            RaceHost.Do(host, player.Go);
            // Waits for a moment when at least five steps are listed and the newest is still
            // sliding, which is the state the break has to interrupt.
            host.RunUntil(() => player.listStep.Count >= 5 && player.isGenerateStair, 200);
            // The rock meets the top step in the frame it started sliding, before its slide could end.
            RaceHost.Do(host, () => player.listStep[^1].MetRock(null));
            // The flag must fall with the break, since a hidden step cannot be relied on to finish
            // its slide and clear it.
            Assert.False(player.isGenerateStair);
            Assert.True(host.RunUntil(() => !player.isMathfGeneratingStep, 200), "the owner stacks on to its count");
            // The step lost in its slide is made up for: one leaves the list, yet the stack still
            // ends at the full eight.
            Assert.Equal(8, player.listStep.Count);
        }

        [Fact]
        public void Laying_that_starts_while_the_top_step_slides_never_carries_the_runner_back()
        {
            // A rise five steps high right ahead, so the whole stack of three is laid in one frame.
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 6; i++) RaceHost.Tread(t, 3.2f + i * D, 5); }, groundEnd: 2.4f);
            // Short frames: the top step's slide lasts several frames, so laying starts while it slides.
            host.FrameTime = 0.005f;
            var race = RaceHost.StartRace(host);
            host.RunSeconds(0.5f);
            var player = race.stickMan;
            // Detaching first makes the next position a world position, right at the end of the
            // ground and facing the rise.
            player.transform.SetParent(null, true);
            player.transform.position = new Vector3(0f, 0f, 2.4f);
            host.RunFrames(2);
            player.numberMathf = 3;
            RaceHost.Do(host, player.Go);
            Assert.True(host.RunUntil(() => player.listStep.Count == 3, 200));
            // Guards the setup: if the slide had already ended here, the laying below would not
            // overlap it and the test would prove nothing.
            Assert.True(player.isGenerateStair, "the top step is still sliding");
            RaceHost.Do(host, player.GO_1);

            var seen = new List<float>();
            // At 0.005 seconds a frame this watches 0.6 seconds. Sampling each frame catches a
            // jump back that lasts only one frame.
            for (int i = 0; i < 120; i++)
            {
                host.RunFrames(1);
                seen.Add(player.transform.position.Z);
            }
            Assert.Empty(player.listStep);
            // The runner was placed at z 2.4, so 2.3 leaves a tenth of a unit for small shifts and
            // still fails on a real step back.
            Assert.True(seen.Min() > 2.3f, $"the runner went back to z {seen.Min()}");
            Assert.All(player.listAllStep, s => Assert.True(s.transform.position.Z > 2.3f, $"a step ended at z {s.transform.position.Z}"));
        }
    }
}
