using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Steps;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The bottom step's drop test, and steps that run into an obstacle while their stack is laid.</summary>
    public class StuckAndDropTests
    {
        /// <summary>
        /// H is the height and D the depth of a step; treads are also spaced D apart, so neighbours
        /// meet edge to edge.
        /// </summary>
        const float H = RaceHost.H, D = RaceHost.D;

        /// <summary>The shared ledge course, its first frames run.</summary>
        static HeadlessHost Ledge(System.Action<Transform> more = null)
        {
            var host = RaceHost.LedgeCourse(more);
            host.RunFrames(2);
            return host;
        }

        /// <summary>
        /// The position is the centre of a sphere of radius 0.5, so a rock at height 0.3 reaches up
        /// to 0.8.
        /// </summary>
        static void Rock(Transform level, Vector3 at)
        {
            var go = new GameObject("Rock", level);
            go.tag = CourseTags.Rock;
            go.layer = CourseLayers.Rock;
            go.transform.position = at;
            go.AddComponent<SphereCollider>().radius = 0.5f;
        }

        /// <summary>
        /// With D at 0.8, a step's back edge lies 0.4 behind its centre. At z = 1.45 that is 1.05,
        /// still over the ledge that ends at 1.2; at z = 1.75 it is 1.35, clear of it.
        /// </summary>
        [Theory]
        // the back edge still rests on the ledge's tread
        [InlineData(1.45f, false, false)]
        // wholly past the ledge, with level ground below
        [InlineData(1.75f, false, true)]
        // wholly past the ledge, with a rock just below
        [InlineData(1.75f, true, false)]
        public void A_step_past_a_ledge_drops_only_when_nothing_holds_it_up(float z, bool rockBelow, bool drops)
        {
            var host = Ledge(rockBelow ? level => Rock(level, new Vector3(0f, 0.3f, 1.75f)) : null);
            float y = 2 * H + H * 0.5f;
            var s = RaceHost.LooseStep(0, new Vector3(0f, y, z));
            RaceHost.Do(host, s.FallDown);
            float sank = y - s.transform.position.Y;
            // A free step sinks by one frame's worth, 0.14; a held one must not move at all, hence
            // the exact zero.
            if (drops) Assert.Equal(5f * 1.4f * 0.02f, sank, 4);
            else Assert.Equal(0f, sank);
        }

        [Fact]
        public void A_dropping_step_is_laid_half_a_step_above_the_tread_below()
        {
            var host = Ledge();
            var s = RaceHost.LooseStep(0, new Vector3(0f, 2 * H + H * 0.5f, 1.75f));
            // The cap of 100 frames ends the loop for a step that never lands, and the isDone
            // check then reports it.
            int frames = 0;
            while (!s.isDone && frames++ < 100) RaceHost.Do(host, s.FallDown);
            Assert.True(s.isDone);
            // The ground treads have their top at height 0, so the centre comes to rest at H / 2.
            // A full frame's sink would rarely end exactly there, so the landing has to set the
            // height.
            Assert.Equal(H * 0.5f, s.transform.position.Y, 5);
            Assert.Equal(H * 0.5f, s.targetY, 5);
        }

        [Fact]
        public void While_the_bottom_step_drops_a_stacked_step_resting_on_a_tread_keeps_its_height_with_all_above_it()
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 8f);
            host.FrameTime = 0.02f;
            host.RunFrames(2);
            var race = GameManager.Instance;
            var player = race.stickMan;
            // The bottom step starts well above the ground, so nothing holds it and it begins to
            // sink at once.
            const float z = 4f, bottomY = 1f;
            // a thin ledge whose top is the bottom face of the third step of the stack
            var ledge = new GameObject("Ledge");
            ledge.layer = CourseLayers.Stair;
            ledge.tag = CourseTags.Stair;
            // The third step's centre is at bottomY + 2H and its bottom face half of H lower, at
            // bottomY + 1.5H. The box is 0.1 thick, so its centre goes 0.05 below that.
            ledge.transform.position = new Vector3(0f, bottomY + 1.5f * H - 0.05f, z);
            ledge.AddComponent<BoxCollider>().size = new Vector3(1f, 0.1f, 0.6f);
            ledge.AddComponent<Stair>();

            var stack = new Step[4];
            for (int i = 0; i < stack.Length; i++)
            {
                stack[i] = RaceHost.LooseStep(0, new Vector3(0f, bottomY + i * H, z));
                // Each step is a child of the one beneath, so moving the bottom step carries the
                // whole stack and the runner. A step held by the ledge therefore has to be kept
                // out of that movement.
                if (i > 0) stack[i].transform.SetParent(stack[i - 1].transform, true);
                player.listStep.Add(stack[i]);
            }
            player.transform.SetParent(stack[3].transform, true);
            player.transform.position = stack[3].transform.position + new Vector3(0f, Runner.StandHeight, 0f);
            var before = new float[4];
            for (int i = 0; i < 4; i++) before[i] = stack[i].transform.position.Y;
            float runnerY = player.transform.position.Y;

            // FallDown is not called here; the race's own frame makes the stack sink.
            host.RunFrames(1);

            float sink = 5f * 1.4f * 0.02f;
            Assert.Equal(before[0] - sink, stack[0].transform.position.Y, 4);
            Assert.Equal(before[1] - sink, stack[1].transform.position.Y, 4);
            Assert.Equal(before[2], stack[2].transform.position.Y, 4);
            Assert.Equal(before[3], stack[3].transform.position.Y, 4);
            Assert.Equal(runnerY, player.transform.position.Y, 4);
            // hooked back into the stack at its new offset
            Assert.Same(stack[1].transform, stack[2].transform.parent);
            // The parent sank by 0.14 while this step stayed, so the gap between their centres
            // grows from H to H + 0.14.
            Assert.Equal(H + sink, stack[2].transform.localPosition.Y, 4);
        }

        /// <summary>Ground to z = 0.8, then a rise three steps high whose front face is at z = 1.2.</summary>
        static HeadlessHost RiseAhead()
        {
            // The first tread is centred at 1.6 and reaches 0.4 forward of that, which puts the
            // face at 1.2.
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 5; i++) RaceHost.Tread(t, 1.6f + i * D, 3); }, groundEnd: 0.8f);
            host.FrameTime = 0.02f;
            return host;
        }

        /// <summary>Puts a loose step into the player's stack, as its only step.</summary>
        static Step OnlyStep(Stickman player, Vector3 at)
        {
            // The step is appended and nothing is cleared, so repeated calls build a stack with
            // the first one at the bottom. Sharing the player's stickManCommon lets the step see
            // the isMoving flag set there.
            var s = RaceHost.LooseStep(0, at);
            s.stickManCommon = player.stickManCommon;
            player.listStep.Add(s);
            return s;
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_step_meeting_a_wall_while_its_stack_is_laid_ends_flush_against_it_and_leaves_the_stack(bool laying)
        {
            var host = RiseAhead();
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            var log = new MemoryLogSink();
            // Sinks are registered on the static Debug class, so the finally block takes this one
            // out again even when an assertion fails.
            Debug.AddSink(log);
            try
            {
                // The front edge is at 0.9 + 0.4 = 1.3, already 0.1 past the face at 1.2. Being
                // stuck moves the centre back to 0.8; when the stack is not being laid, the
                // overlap is left as it is.
                var s = OnlyStep(player, new Vector3(0f, 1.5f * H, 0.9f));
                player.stickManCommon.isMoving = laying;
                s.CheckStuck(out bool stuck);

                Assert.Equal(laying, stuck);
                if (laying)
                {
                    Assert.Equal(1.2f - D * 0.5f, s.transform.position.Z, 4);
                    Assert.Equal(1.5f * H, s.transform.position.Y, 4);
                    Assert.True(s.isDone && s.isStuck && !s.isMove);
                    Assert.Empty(player.listStep);
                    Assert.Same(race.stepParent, s.transform.parent);
                    // the last step of the stack got stuck
                    Assert.Single(log.Lines, l => l == "DEAD");
                }
                else
                {
                    Assert.Equal(0.9f, s.transform.position.Z, 4);
                    Assert.False(s.isDone || s.isStuck);
                    Assert.Single(player.listStep);
                    Assert.DoesNotContain("DEAD", log.Lines);
                }
            }
            finally { Debug.RemoveSink(log); }
        }

        [Fact]
        public void After_a_stuck_bottom_step_the_step_then_second_is_asked_and_the_new_bottom_waits_a_frame()
        {
            var host = RiseAhead();
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            // three steps against the rise, every one of them within reach of its face
            var a = OnlyStep(player, new Vector3(0f, 0.5f * H, 0.9f));
            var b = OnlyStep(player, new Vector3(0f, 1.5f * H, 0.9f));
            var c = OnlyStep(player, new Vector3(0f, 2.5f * H, 0.9f));
            player.stickManCommon.isMoving = true;

            // The step at index 0, a, is stuck and leaves, so the list becomes b, c. The walk goes
            // on to index 1, which is now c, and b is passed over.
            player.UpdateStepStuck();
            Assert.True(a.isStuck && c.isStuck);
            Assert.False(b.isStuck);
            Assert.Equal(new[] { b }, player.listStep);

            // The next call starts at index 0 again, where b now is.
            player.UpdateStepStuck();
            Assert.True(b.isStuck);
            Assert.Empty(player.listStep);
        }
    }
}
