/*
 * Checks where steps are laid and what that does to the stack, the runner and the course. Some
 * tests place one loose step and ask it for TargetPosition; others give the player a stack and lay
 * it with GO_1 or GiveAndLay. As a stack is laid, its steps pass from listStep to listAllStep and
 * move under the race's stepParent, and the runner ends up on the top one. The turn closes in two
 * stages: isMoving drops first and isGO one frame later.
 */
using System.Collections;
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Runners;
using Sumstack.Steps;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class LayingTests
    {
        /// <summary>
        /// The numbers in these tests work out with H = 0.4 and D = 0.8. Positions are centres, so
        /// a step lying on the ground stands at y = 0.2.
        /// </summary>
        const float H = RaceHost.H, D = RaceHost.D;

        [Fact]
        public void A_higher_tread_right_ahead_takes_the_slot_in_front_never_above_the_steps_own_height()
        {
            // The tread's object stands at (0, 1.2, 8.0); the step is at y = 0.4 within one tread depth of it.
            var host = RaceHost.BootOnCourse(t => RaceHost.TreadAt(t, 8.0f, 1.4f), groundEnd: 7.2f);
            host.RunFrames(2);
            var step = RaceHost.LooseStep(3, new Vector3(0.3f, 0.4f, 7.1f));
            host.RunFrames(1);
            // Each axis has its own rule. X is the lane of runner 3, whatever the step's own 0.3;
            // z is one depth in front of the tread, 8.0 - 0.8 = 7.2; y is the lower of the step's
            // own height and one step under the tread, here the step's 0.4.
            var target = step.TargetPosition();
            Assert.Equal(-1.5f, target.X);
            Assert.True(RaceHost.Near(0.4f, target.Y), $"y {target.Y}");
            Assert.True(RaceHost.Near(7.2f, target.Z), $"z {target.Z}");
        }

        [Fact]
        public void Below_a_tall_rise_the_slot_is_one_step_under_the_rise()
        {
            // The tread's object stands at y = 2.8 (half a step above its top face at 2.6); one step below it (2.4) is lower than the step's own 2.6.
            var host = RaceHost.BootOnCourse(t => RaceHost.TreadAt(t, 8.0f, 2.6f), groundEnd: 7.2f);
            host.RunFrames(2);
            // Placed higher than in the test above, so that the height derived from the tread is
            // now the lower one and wins.
            var step = RaceHost.LooseStep(0, new Vector3(0f, 2.6f, 7.1f));
            host.RunFrames(1);
            var target = step.TargetPosition();
            Assert.True(RaceHost.Near(2.8f - H, target.Y), $"y {target.Y}");
            Assert.True(RaceHost.Near(7.2f, target.Z));
        }

        /// <summary>
        /// Numbers 0 to 4 map to the five lanes. 5 has no lane, so x keeps the far-away 1000 that
        /// the target starts from.
        /// </summary>
        [Theory]
        [InlineData(0, 0f)]
        [InlineData(1, 1.5f)]
        [InlineData(2, 3f)]
        [InlineData(3, -1.5f)]
        [InlineData(4, -3f)]
        [InlineData(5, 1000f)]
        public void On_flat_ground_the_target_is_the_next_tread_in_the_runners_lane(int number, float laneX)
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 8f);
            host.RunFrames(2);
            var step = RaceHost.LooseStep(number, new Vector3(0.7f, H * 0.5f, 1.6f));
            host.RunFrames(1);
            var target = step.TargetPosition();
            Assert.Equal(laneX, target.X);
            Assert.True(RaceHost.Near(H * 0.5f, target.Y));
            // One tread depth on from the step: 1.6 + 0.8 = 2.4.
            Assert.True(RaceHost.Near(2.4f, target.Z));
        }

        [Fact]
        public void With_nothing_ahead_or_below_the_target_stays_far_away()
        {
            var host = RaceHost.BootOnCourse(null);
            host.RunFrames(2);
            var step = RaceHost.LooseStep(1, new Vector3(0f, 5f, 300f));
            host.RunFrames(1);
            // The lane is still filled in for runner 1, while y and z keep their starting 1000,
            // which is how a target without a slot can be recognised.
            Assert.Equal(new Vector3(1.5f, 1000f, 1000f), step.TargetPosition());
        }

        [Fact]
        public void A_bottom_step_inside_a_piece_that_rose_through_it_is_laid_where_it_stands()
        {
            // Ground, then a tread whose body reaches up around the step: the probes from inside it find nothing.
            var host = RaceHost.BootOnCourse(t => RaceHost.Tread(t, 1.6f, 6), groundEnd: 0.8f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            // The tread is six steps high, so it reaches y = 2.4 and spans z from 1.2 to 2.0,
            // which puts the step's centre well inside it.
            var step = RaceHost.LooseStep(0, new Vector3(0f, 1.4f, 1.6f));
            // A loose step has no runner, so it borrows the player's shared state, and isMoving is
            // set by hand because GO_1 was not called.
            step.stickManCommon = player.stickManCommon;
            player.stickManCommon.isMoving = true;
            RaceHost.Do(host, step.MoveToTarget);
            host.RunFrames(3);
            Assert.True(step.isDone);
            // Laid in place (a laid step may then settle a little), not sent off to the far-away target.
            var at = step.transform.position;
            Assert.Equal(0f, at.X);
            Assert.Equal(1.6f, at.Z, 3);
            // Allows for settling by up to one step height.
            Assert.InRange(at.Y, 1f, 1.4f);
        }

        [Fact]
        public void A_stack_meeting_a_rise_builds_a_column_flush_against_it()
        {
            // Ground to z = 0.8, then a rise three steps high whose front face is at z = 1.2.
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 5; i++) RaceHost.Tread(t, 1.6f + i * D, 3); }, groundEnd: 0.8f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            RaceHost.GiveAndLay(host, player, 3);

            var steps = player.listAllStep;
            Assert.Equal(3, steps.Count);
            Assert.All(steps, s => Assert.True(s.isDone));
            // Laid steps must leave the runner's hierarchy, or they would be carried along when
            // the runner moves.
            Assert.All(steps, s => Assert.Same(race.stepParent, s.transform.parent));
            for (int i = 0; i < 3; i++)
            {
                // A step centred at z 0.8 reaches 0.4 further, to the rise's front face at 1.2.
                // The column's centres stand at y 0.2, 0.6 and 1.0.
                Assert.True(RaceHost.Near(0.8f, steps[i].transform.position.Z), $"step {i} z {steps[i].transform.position.Z}");
                Assert.True(RaceHost.Near(H * 0.5f + i * H, steps[i].transform.position.Y), $"step {i} y {steps[i].transform.position.Y}");
            }
            // the second step meets the rise while the stack is laid: it stops against it and leaves the stack
            Assert.True(steps[1].isStuck, "the second step stopped against the rise");
            // the runner stands on the column, level with the top of the rise
            Assert.Same(race.stepParent, player.transform.parent);
            // Three steps of 0.4 give 1.2, which is also the height of the rise.
            Assert.True(RaceHost.Near(1.2f, player.transform.position.Y));
            Assert.Empty(player.listStep);
            Assert.False(player.isGO);
            Assert.False(player.stickManCommon.isMoving);
            Assert.Equal("Idle", player.anim.currentState);
        }

        [Fact]
        public void Ten_steps_are_laid_one_by_one_up_the_course_on_the_runners_lane()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            var start = player.transform.position;
            player.numberMathf = 10;
            RaceHost.Do(host, player.Go);
            // Go builds the stack over several frames, so GO_1 has to wait until generation is
            // over and all ten steps are there.
            host.RunUntil(() => !player.isMathfGeneratingStep, 200);
            Assert.Equal(10, player.listStep.Count);
            RaceHost.Do(host, player.GO_1);
            Assert.True(player.stickManCommon.isMoving);

            int last = player.listStep.Count;
            bool stopped = false;
            for (int frame = 0; frame < 600 && !stopped; frame++)
            {
                host.RunFrames(1);
                // The stack may lose no step, one or two in a frame, but must never grow while it
                // is being laid.
                Assert.InRange(last - player.listStep.Count, 0, 2);
                last = player.listStep.Count;
                stopped = !player.stickManCommon.isMoving;
            }
            Assert.True(stopped);
            Assert.Empty(player.listStep);
            Assert.True(player.isGO, "the runner's turn ends one frame after it stops");
            host.RunFrames(1);
            Assert.False(player.isGO);

            var laid = player.listAllStep;
            Assert.Equal(10, laid.Count);
            Assert.All(laid, s => Assert.True(s.isDone && !s.isMove));
            Assert.All(laid, s => Assert.Equal(0f, s.transform.position.X));
            // every step lies in a tread slot: centred on a tread and a whole number of steps up
            foreach (var s in laid)
            {
                var p = s.transform.position;
                // Turns the position into slot numbers: z = 2.4 gives 3, and y = 1.0 gives (1.0 -
                // 0.2) / 0.4 = 2. A step outside a slot would give a fraction.
                float zSlots = p.Z / D, ySlots = (p.Y - H * 0.5f) / H;
                Assert.True(RaceHost.Near(zSlots, System.MathF.Round(zSlots), 1e-3f), $"z {p.Z}");
                Assert.True(RaceHost.Near(ySlots, System.MathF.Round(ySlots), 1e-3f), $"y {p.Y}");
            }
            // Ten different pairs of z and y mean that no two steps ended up in the same place.
            Assert.Equal(10, laid.Select(s => (System.MathF.Round(s.transform.position.Z / D), System.MathF.Round(s.transform.position.Y / H))).Distinct().Count());
            Assert.True(player.transform.position.Z > start.Z + 4f);
            Assert.True(player.transform.position.Y > start.Y + 0.5f, "the runner has climbed");
        }

        [Fact]
        public void A_step_that_has_slid_keeps_going_past_a_tread_that_comes_into_view_until_it_drops()
        {
            // The second step slides off the ledge.
            var host = RaceHost.LedgeCourse();
            var player = RaceHost.StackPlayer(host, 2);
            RaceHost.Do(host, player.GO_1);

            var second = player.listStep[1];
            bool treadCameIntoView = false;
            for (int i = 0; i < 300 && !second.isDone; i++)
            {
                host.RunFrames(1);
                // Only frames in which the step is already sliding down and not yet laid matter
                // for this rule.
                if (second.isDone || !second.isMoveDown) continue;
                // The probe starts just over half a depth in front of the centre, 0.51 * 0.8 =
                // 0.408, and looks down 1.501 * 0.4, about 0.6.
                var ahead = second.transform.position + second.transform.forward * (D * 0.51f);
                if (Physics.Raycast(ahead, Vec3.down, out RaycastHit hit, H * 1.501f, second.layer2) && hit.collider.CompareTag(CourseTags.Stair))
                    treadCameIntoView = true;
            }
            // Without this the test could pass on a course where no tread ever came within reach,
            // and the rule would go unchecked.
            Assert.True(treadCameIntoView, "the ground came within reach of the tread-ahead probe while the step was sliding");
            Assert.True(second.isDone);
            // Zero means that the sliding step never took a tread as its target, although one was
            // within reach.
            Assert.Equal(Vector3.Zero, second.targetStairPosition);
            Assert.False(second.isStuck);
            Assert.True(RaceHost.Near(H * 0.5f, second.transform.position.Y));
            // the first step jumped onto the ledge's last tread
            Assert.NotEqual(Vector3.Zero, player.listAllStep[0].targetStairPosition);
        }

        [Fact]
        public void Laying_the_top_step_hands_the_runner_to_that_steps_former_parent()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            RaceHost.GiveAndLay(host, player, 2);
            Assert.Same(race.stepParent, player.transform.parent);
            // Steps are laid from the bottom up, so the second of two is the top one, and the
            // runner must stand StandHeight above its centre.
            var top = player.listAllStep[1];
            Assert.True(RaceHost.Near(top.transform.position.Y + Runner.StandHeight, player.transform.position.Y));
        }

        [Fact]
        public void A_step_that_is_not_active_ignores_the_call_to_move()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var s = StepPool.Instance.GetStep();
            s.Setup(0);
            // Set so that missing initialisation cannot be the reason MoveStep does nothing; what
            // remains is that the pooled step was not activated.
            s.isInit = true;
            s.MoveStep();
            host.RunFrames(3);
            Assert.False(s.isMove);
        }

        [Fact]
        public void Laying_a_step_on_a_moving_group_stops_the_group()
        {
            StairGroup group = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                var g = new GameObject("Group", t);
                group = g.AddComponent<StairGroup>();
                for (int i = 0; i < 4; i++) RaceHost.Tread(g.transform, 0.8f + i * D, 0);
            }, groundEnd: 0f);
            var race = RaceHost.StartRace(host);
            int ticks = 0;
            // The coroutine has to run on the group itself, so that stopping the group's
            // coroutines also ends the ticking.
            group.StartCoroutine(Forever(() => ticks++));
            RaceHost.GiveAndLay(host, race.stickMan, 1);
            // Read after the step is laid; five more frames without a tick show that the group's
            // coroutine has stopped.
            int after = ticks;
            host.RunFrames(5);
            Assert.Equal(after, ticks);
        }

        /// <summary>
        /// Ticks once per frame and has no end of its own, so the ticking can only cease when the
        /// coroutine is stopped from outside.
        /// </summary>
        static IEnumerator Forever(System.Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }
}
