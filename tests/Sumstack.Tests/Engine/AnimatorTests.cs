/*
 * Checks how Animator switches state on a trigger, blends out of the old state and counts time in
 * the new one. Make boots a headless host with the animator built into its scene. The tests then
 * set triggers and step frames of 0.05 s, reading the animator's fields between steps.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class AnimatorTests
    {
        static Animator Make(out HeadlessHost host, float frameTime = 0.05f)
        {
            Animator anim = null;
            host = EngineTestHost.Boot(frameTime, _ => anim = new GameObject("Runner").AddComponent<Animator>());
            return anim;
        }

        [Fact]
        public void A_trigger_enters_its_state_and_blends_from_the_last_one()
        {
            var anim = Make(out var host);
            Assert.Equal("Idle", anim.currentState);
            Assert.Null(anim.previousState);
            anim.SetTrigger("Run");
            Assert.Equal("Run", anim.currentState);
            Assert.Equal("Idle", anim.previousState);
            Assert.Equal(0f, anim.blend);
            host.RunFrames(1);
            // One frame covers a fifth to a half of the blend; three more must complete it and
            // clear previousState.
            Assert.InRange(anim.blend, 0.2f, 0.5f);
            host.RunFrames(3);
            Assert.Equal(1f, anim.blend);
            Assert.Null(anim.previousState);
        }

        [Fact]
        public void Time_in_a_state_runs_at_the_playback_speed()
        {
            var anim = Make(out var host);
            anim.SetTrigger("Run");
            anim.speed = 1.35f;
            host.RunFrames(20);
            // 20 frames of 0.05 s make 1 s, times speed 1.35.
            Assert.Equal(1.35f, anim.stateTime, 3);
            // Triggering the state that is already playing restarts its time.
            anim.SetTrigger("Run");
            Assert.Equal(0f, anim.stateTime);
        }

        [Fact]
        public void An_unknown_trigger_is_ignored_when_the_states_are_listed()
        {
            var anim = Make(out _);
            anim.states = new List<string> { "Idle", "Run" };
            anim.SetTrigger("Fly");
            Assert.Equal("Idle", anim.currentState);
            // The trigger is recorded even though no state change follows.
            Assert.Equal("Fly", anim.lastTrigger);
            anim.SetTrigger("Run");
            Assert.Equal("Run", anim.currentState);
        }
    }
}
