/*
 * Checks when steps fall and where they come to rest: a step sliding off a ledge, a laid step over
 * a gap, a step whose support disappears and a step over a hidden tread. The courses come from
 * RaceHost, with ground that ends at a chosen z. Frames last 0.02 s in the falling tests, so the
 * drop per frame can be worked out as speed times frame time.
 */
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class GroundingTests
    {
        /// <summary>
        /// H is the height of a step and D the depth of a tread. A step's position is its centre,
        /// so one resting on a surface stands H * 0.5 above it.
        /// </summary>
        const float H = RaceHost.H, D = RaceHost.D;

        [Fact]
        public void A_step_sliding_off_a_ledge_drops_and_is_laid_half_a_step_above_the_ground_below()
        {
            var host = RaceHost.LedgeCourse();
            var player = RaceHost.StackPlayer(host, 2);
            Assert.True(RaceHost.Near(2 * H + H * 0.5f, player.listStep[0].transform.position.Y));
            RaceHost.Do(host, player.GO_1);

            // Taken now, because the step leaves listStep once it is laid.
            var second = player.listStep[1];
            float lastY = second.transform.position.Y;
            bool sank = false;
            for (int i = 0; i < 300 && !second.isDone; i++)
            {
                host.RunFrames(1);
                float y = second.transform.position.Y;
                // The frame that lays the step is left out, since landing may move it by a
                // different amount. Every other sinking frame must drop it 5 * 1.4 * 0.02 = 0.14.
                if (!second.isDone && y < lastY - 1e-4f)
                {
                    sank = true;
                    Assert.True(RaceHost.Near(5f * 1.4f * 0.02f, lastY - y, 1e-3f), $"sank {lastY - y}");
                }
                lastY = y;
            }
            // Proves that the loop saw at least one sinking frame; otherwise its speed check might
            // never have run.
            Assert.True(sank);
            Assert.True(second.isDone);
            Assert.True(second.isMoveDown);
            Assert.Equal(H * 0.5f, second.transform.position.Y, 4);
            Assert.True(second.transform.position.Z > 1.2f, "it came down past the ledge");
            // the first step stayed on the ledge
            Assert.True(RaceHost.Near(2 * H + H * 0.5f, player.listAllStep[0].transform.position.Y));
        }

        [Fact]
        public void A_laid_step_with_nothing_below_settles_until_the_ground_is_within_half_a_step()
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 8f);
            host.FrameTime = 0.02f;
            host.RunFrames(2);
            var s = RaceHost.LooseStep(0, new Vector3(0f, 3f, 2.4f));
            // Marking the loose step as laid by hand starts the settling without a runner or a
            // stack.
            s.isDone = true;
            float last = s.transform.position.Y;
            host.RunFrames(1);
            // A laid step settles more slowly than a sliding one drops: 5 * 1.15 * 0.02 = 0.115
            // per frame.
            Assert.True(RaceHost.Near(5f * 1.15f * 0.02f, last - s.transform.position.Y, 1e-3f));
            host.RunFrames(200);
            float y = s.transform.position.Y;
            // The step comes down in jumps of 0.115, so the accepted range runs from contact at
            // half a step to one such jump above the 0.501 limit.
            Assert.InRange(y, H * 0.5f, H * 0.501f + 5f * 1.15f * 0.02f);
            host.RunFrames(20);
            // Exact equality: once at rest, the step must not creep.
            Assert.Equal(y, s.transform.position.Y);
        }

        [Theory]
        [InlineData("collider off")]
        [InlineData("object off")]
        [InlineData("moved away")]
        [InlineData("destroyed")]
        public void A_settled_step_settles_again_when_what_held_it_up_goes(string how)
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 8f);
            host.FrameTime = 0.02f;
            host.RunFrames(2);
            var lower = RaceHost.LooseStep(0, new Vector3(0f, H * 0.5f, 2.4f));
            var upper = RaceHost.LooseStep(0, new Vector3(0f, H * 1.5f, 2.4f));
            lower.isDone = upper.isDone = true;
            // The upper step's centre is one H above the lower one's, so they touch, and 20 frames
            // must leave the upper step where it is.
            host.RunFrames(20);
            Assert.Equal(H * 1.5f, upper.transform.position.Y, 4);

            switch (how)
            {
                case "collider off": lower.GetComponent<BoxCollider>().enabled = false; break;
                case "object off": lower.gameObject.SetActive(false); break;
                case "moved away": lower.transform.position += new Vector3(0f, 0f, 5f); break;
                case "destroyed": SceneObject.Destroy(lower.gameObject); break;
            }
            host.RunFrames(200);
            // With the lower step gone the upper one comes to rest on the ground, within the same
            // range as a step that never had support.
            Assert.InRange(upper.transform.position.Y, H * 0.5f, H * 0.501f + 5f * 1.15f * 0.02f);
        }

        [Fact]
        public void A_step_laid_over_a_hidden_tread_is_marked_falling_and_stays_put()
        {
            Stair hidden = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                // The ground ends at 0, so this tread at z 0.8 is what the step is laid over.
                hidden = RaceHost.Tread(t, 0.8f, 0);
            }, groundEnd: 0f);
            var race = RaceHost.StartRace(host);
            hidden.Init(true);
            // a tread further on so the course goes on past the hidden one
            var player = race.stickMan;
            RaceHost.GiveAndLay(host, player, 1);
            var s = player.listAllStep[0];
            Assert.True(s.isDone);
            // The step is both laid and marked as falling. The mark has to keep it out of the
            // settling that lowers other laid steps, so its position stays exactly equal for 30
            // frames.
            Assert.True(s.isFallDown);
            var p = s.transform.position;
            host.RunFrames(30);
            Assert.Equal(p, s.transform.position);
        }
    }
}
