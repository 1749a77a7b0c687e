/*
 * Exercises the tween system by running whole frames of a headless host and reading the tweened
 * values between them. Boot resets the static clock and starts a host with frames of 0.125 s, so a
 * 1 s tween takes exactly 8 frames and a test can name the frame on which a play turns, loops or
 * ends. Values on the way are mostly compared with a tolerance, while end positions are mostly
 * compared exactly, since a finished tween must land on its target. Tests that read the log add a
 * sink to the static Debug and remove it in a finally block.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class TweenTests
    {
        // An exact binary frame time keeps play boundaries on whole frames.
        const float Frame = 0.125f;

        /// <summary>
        /// Time is static, so it is reset before the host starts; a time scale left by an earlier
        /// test would shift the frame counts. Without a build action the scene starts empty and the
        /// test adds its objects after boot.
        /// </summary>
        static HeadlessHost Boot(Action<Scene> build = null)
        {
            Time.Reset();
            var host = new HeadlessHost(build ?? (_ => { }), 1, Frame);
            host.Boot();
            return host;
        }

        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

        [Fact]
        public void Move_is_linear_on_the_way_and_exact_at_the_end_then_completes_once()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            t.position = new Vector3(1, 0, 0);
            int completed = 0;
            var tw = t.TweenMove(new Vector3(1, 0, 8), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
            // Four of eight frames, so half of the 8 units along z.
            host.RunFrames(4);
            Near(new Vector3(1, 0, 4), t.position);
            Assert.True(tw.IsActive());
            host.RunFrames(4);
            Assert.Equal(new Vector3(1, 0, 8), t.position);
            Assert.Equal(1, completed);
            Assert.False(tw.IsActive());
            // Further frames show that a finished tween does not call back again.
            host.RunFrames(3);
            Assert.Equal(1, completed);
        }

        /// <summary>
        /// InOutQuad at 0.25 is 2 * 0.25² = 0.125, and InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375.
        /// InBack is still below 0 at the middle, and OutBack is its mirror: 1 + 0.0876975.
        /// </summary>
        [Theory]
        [InlineData(Ease.Linear, 0.5f, 0.5f)]
        [InlineData(Ease.Flash, 0.5f, 0.5f)]
        [InlineData(Ease.InQuad, 0.5f, 0.25f)]
        [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
        [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
        [InlineData(Ease.InCubic, 0.5f, 0.125f)]
        [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
        [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
        [InlineData(Ease.InSine, 0.5f, 0.29289f)]
        [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
        [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
        [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
        [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
        [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
        [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
        public void Ease_curves_at_a_point(Ease ease, float t, float expected)
        {
            Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
        }

        [Fact]
        public void Every_ease_starts_at_zero_and_ends_at_one()
        {
            // Walks the enum itself, so a newly added ease is checked without a change here.
            foreach (Ease e in Enum.GetValues(typeof(Ease)))
            {
                Assert.Equal(0f, EaseCurves.Evaluate(e, 0f), 4);
                Assert.Equal(1f, EaseCurves.Evaluate(e, 1f), 4);
            }
        }

        [Fact]
        public void Back_eases_overshoot_and_Flash_with_several_flashes_ends_on_target()
        {
            Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.2f) < 0f);
            float peak = 0f;
            // Takes the highest of 101 samples, so the check does not depend on where along the
            // curve the overshoot peaks.
            for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, EaseCurves.Evaluate(Ease.OutBack, i / 100f));
            Assert.True(peak > 1.05f);
            Assert.Equal(1f, EaseCurves.Evaluate(Ease.Flash, 0.3f, 4f), 4); // second of four flashes sits on the target
            Assert.Equal(1f, EaseCurves.Evaluate(Ease.Flash, 1f, 4f), 4);
        }

        [Fact]
        public void Yoyo_with_two_loops_goes_out_and_back()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            bool done = false;
            // Each play lasts 4 frames: scale 2 at frame 4, 1.5 on the way back at frame 6, and 1
            // at frame 8. Completion belongs to the whole run, so it must still be pending after
            // the turn.
            t.TweenScale(2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = true);
            host.RunFrames(4);
            Near(new Vector3(2), t.localScale);
            host.RunFrames(2);
            Near(new Vector3(1.5f), t.localScale);
            Assert.False(done);
            host.RunFrames(2);
            Assert.Equal(Vector3.One, t.localScale);
            Assert.True(done);
        }

        /// <summary>
        /// A play moves 8 units. Restart and an odd number of yoyo plays end at 8, an even number
        /// ends back at 0, and Incremental starts each play where the last one ended: 3 * 8 = 24.
        /// </summary>
        [Theory]
        [InlineData(LoopType.Restart, 3, 8f)]
        [InlineData(LoopType.Yoyo, 3, 8f)]
        [InlineData(LoopType.Incremental, 3, 24f)]
        [InlineData(LoopType.Yoyo, 4, 0f)]
        public void Loops_end_where_their_last_play_ends(LoopType type, int loops, float expectedZ)
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            var tw = t.TweenLocalMove(new Vector3(0, 0, 8), 0.5f).SetLoops(loops, type);
            // One frame short of the total, so the tween must still be active; the next frame ends
            // it.
            host.RunFrames(4 * loops - 1);
            Assert.True(tw.IsActive());
            host.RunFrames(1);
            Assert.False(tw.IsActive());
            Assert.Equal(expectedZ, t.localPosition.Z);
        }

        [Fact]
        public void Restart_jumps_back_to_the_start_value_each_play()
        {
            var host = Boot();
            float v = 0f;
            Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
            // Four frames finish the first play, and the fifth is a quarter of the way into the
            // second, counted from 0 again.
            host.RunFrames(5);
            Assert.Equal(0.25f, v, 4);
        }

        [Fact]
        public void Endless_loop_runs_until_killed_and_Kill_complete_lands_on_the_end_of_the_play()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            int completed = 0;
            var tw = t.TweenLocalMove(new Vector3(4, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
            // 200 frames are 50 plays of 4. As 50 is even, the next play runs forward and its end
            // is x = 4, where Kill(true) must put the target. The one callback comes from that
            // kill, as an endless tween has no last play.
            host.RunFrames(200);
            Assert.True(tw.IsActive());
            host.RunFrames(1); // first quarter of a forward play
            tw.Kill(true);
            Assert.Equal(new Vector3(4, 0, 0), t.localPosition);
            Assert.Equal(1, completed);
            Assert.False(tw.IsActive());
        }

        [Fact]
        public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
        {
            var host = Boot();
            float scaled = 0f, unscaled = 0f;
            Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
            // SetUpdate(true) puts this tween on unscaled time, the one difference between the
            // two.
            Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
            host.RunFrames(2);
            Time.timeScale = 0f;
            // The scaled value stays at 2/8 during these frames while the other goes on to 6/8.
            // Two frames after the scale returns to 1 they stand at 4/8 and 8/8.
            host.RunFrames(4);
            Assert.Equal(0.25f, scaled, 4);
            Assert.Equal(0.75f, unscaled, 4);
            Time.timeScale = 1f;
            host.RunFrames(2);
            Assert.Equal(0.5f, scaled, 4);
            Assert.Equal(1f, unscaled);
        }

        [Fact]
        public void Start_value_is_read_when_the_delay_is_over()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            var tw = t.TweenMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
            host.RunFrames(2);
            Assert.Equal(Vector3.Zero, t.position);
            t.position = new Vector3(6, 0, 0); // moved while the tween waits
            // These two frames use up the rest of the 4-frame delay, and the start is read as 6.
            // The next two cover half of the way to 10, giving 8; a start value read at creation
            // would have given 5.
            host.RunFrames(2);
            host.RunFrames(2);
            Near(new Vector3(8, 0, 0), t.position);
            host.RunFrames(2);
            Assert.Equal(new Vector3(10, 0, 0), t.position);
            Assert.False(tw.IsActive());
        }

        [Fact]
        public void A_destroyed_target_ends_the_tween_silently()
        {
            var host = Boot();
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            try
            {
                var go = new GameObject("a");
                bool completed = false;
                var tw = go.transform.TweenScale(3f, 1f).OnComplete(() => completed = true);
                host.RunFrames(2);
                SceneObject.Destroy(go);
                // 2.5 s, well past the tween's own end, so a late callback or a logged error about
                // the missing target would show.
                host.RunFrames(20);
                Assert.False(completed);
                Assert.False(tw.IsActive());
                Assert.Empty(log.Lines);
                Assert.Equal(0, Tweens.ActiveCount);
            }
            finally { Debug.RemoveSink(log); }
        }

        sealed class Fader : MonoBehaviour
        {
            public float alpha = 1f;
            public bool faded;
            /// <summary>
            /// No target is passed. The lambdas work on this component's own field, and the test
            /// expects the tween to be tied to the component through them.
            /// </summary>
            public Tween Fade() => Tween.To(() => alpha, v => alpha = v, 0f, 1f).OnComplete(() => faded = true);
        }

        [Fact]
        public void A_value_tween_over_a_components_own_field_ends_with_the_component()
        {
            var host = Boot();
            var fader = new GameObject("f").AddComponent<Fader>();
            var tw = fader.Fade();
            host.RunFrames(2);
            SceneObject.Destroy(fader.gameObject);
            host.RunFrames(10);
            Assert.False(tw.IsActive());
            // The C# object can still be read after Destroy; the flag staying false shows that
            // ending with the component is not a completion.
            Assert.False(fader.faded);

            var other = new GameObject("g").AddComponent<Fader>();
            var kept = other.Fade();
            // Kill returns how many tweens it ended, and has to find this one from the component
            // alone.
            Assert.Equal(1, Tweens.Kill(other));
            Assert.False(kept.IsActive());
        }

        [Fact]
        public void Rotate_takes_the_shortest_way_round()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            t.eulerAngles = new Vector3(0, 350, 0);
            // From 350 to 10 the short way is 20 degrees up through 0, the long way 340 degrees
            // through 180. Halfway is 0, which rounding may report as just below 360, so the check
            // accepts both sides.
            t.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
            host.RunFrames(4);
            float y = t.eulerAngles.Y;
            Assert.True(y < 0.05f || y > 359.95f, $"halfway should face 0, faces {y}");
            host.RunFrames(4);
            Assert.Equal(10f, t.eulerAngles.Y, 2);
        }

        [Fact]
        public void Local_rotate_turns_in_the_parent_space()
        {
            var host = Boot();
            var parent = new GameObject("p").transform;
            parent.rotation = Rotation.Euler(0, 90, 0);
            var child = new GameObject("c", parent).transform;
            // One end pose is checked in two spaces: 20 about x locally, and (20, 90, 0) in the
            // world once the parent's quarter turn is applied.
            child.TweenLocalRotate(new Vector3(20, 0, 0), 0.5f);
            host.RunFrames(4);
            Assert.True(Rotation.Angle(Rotation.Euler(20, 0, 0), child.localRotation) < 0.01f);
            Assert.True(Rotation.Angle(Rotation.Euler(20, 90, 0), child.rotation) < 0.01f);
        }

        [Fact]
        public void Kill_by_target_with_and_without_completion()
        {
            var host = Boot();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            int done = 0;
            a.TweenMove(new Vector3(0, 5, 0), 1f).OnComplete(() => done++);
            a.TweenScale(2f, 1f).OnComplete(() => done++);
            var other = b.TweenMove(new Vector3(0, 5, 0), 1f);
            host.RunFrames(1);
            // Both tweens of a jump to their end and call back although one frame of eight has
            // passed, and b's tween must be left running.
            Assert.Equal(2, Tweens.Kill(a, complete: true));
            Assert.Equal(new Vector3(0, 5, 0), a.position);
            Assert.Equal(new Vector3(2), a.localScale);
            Assert.Equal(2, done);
            Assert.True(other.IsActive());
            var p = b.position;
            // The tween was made on the transform but is killed through its game object. Without
            // completion, b stays where the kill found it.
            Tweens.Kill(b.gameObject);
            host.RunFrames(4);
            Assert.Equal(p, b.position);
            Assert.False(other.IsActive());
        }

        [Fact]
        public void An_old_handle_never_reaches_the_tween_that_reused_its_state()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            // Lasts a single frame, so it is over after two and its state is free for the next
            // tween.
            var first = t.TweenLocalMove(Vector3.One, 0.125f);
            host.RunFrames(2);
            Assert.False(first.IsActive());
            var second = t.TweenLocalMove(new Vector3(5, 5, 5), 0.5f);
            // Each call on the old handle would leave a mark if it reached the second tween: Kill
            // would stop it short of its target, SetLoops would keep it active, and the callback
            // would throw.
            first.Kill();
            first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException());
            host.RunFrames(4);
            Assert.Equal(new Vector3(5, 5, 5), t.localPosition);
            Assert.False(second.IsActive());
        }

        [Fact]
        public void Material_colour_and_value_tweens_of_vectors_and_colours()
        {
            var host = Boot();
            var m = new Material("m", Color.black);
            // Alpha falls from 1 to 0 while red rises from 0 to 1, so both stand at 0.5 after two
            // of the four frames.
            m.TweenColor(new Color(1, 0.5f, 0, 0), 0.5f).SetEase(Ease.Linear);
            Vector2 v2 = Vector2.Zero;
            Tween.To(() => v2, x => v2 = x, new Vector2(4, -4), 0.5f).SetEase(Ease.Linear);
            Color c = Color.white;
            Tween.To(() => c, x => c = x, Color.clear, 0.5f).SetEase(Ease.Linear);
            host.RunFrames(2);
            Assert.Equal(0.5f, m.color.r, 4);
            Assert.Equal(0.5f, m.color.a, 4);
            Assert.Equal(new Vector2(2, -2), v2);
            host.RunFrames(2);
            Assert.Equal(new Color(1, 0.5f, 0, 0), m.color);
            Assert.Equal(Color.clear, c);
        }

        [Fact]
        public void Shake_stays_within_its_strength_and_comes_back_to_rest()
        {
            Time.Reset();
            // Boot is not used because its 0.125 s frames would sample a 0.4 s shake three or four
            // times. At 1/60 s it spans 24 frames: the loop watches 23, and the two after it cover
            // the end with one to spare for rounding.
            var host = new HeadlessHost(_ => { }, 1, 1f / 60f);
            host.Boot();
            var t = new GameObject("cam").transform;
            t.localPosition = new Vector3(0, 4, -6);
            var rest = t.localPosition;
            t.TweenShakePosition(0.4f, 0.2f, 10);
            float farthest = 0f;
            for (int i = 0; i < 23; i++)
            {
                host.RunFrames(1);
                farthest = MathF.Max(farthest, Vector3.Distance(rest, t.localPosition));
            }
            // Without a lower bound, a shake that never moves would pass the other checks.
            Assert.True(farthest > 0.02f, "it shook");
            Assert.True(farthest <= 0.2f + 1e-4f);
            host.RunFrames(2);
            Assert.Equal(rest, t.localPosition);
        }

        [Fact]
        public void Tweens_advance_after_routines_and_before_LateUpdate()
        {
            var host = Boot();
            var probe = new GameObject("probe").AddComponent<PhaseProbe>();
            host.RunFrames(1);
            probe.value = 0f;
            // The tween is two frames long, so its first frame lifts the value to 0.5. Update must
            // still see 0 and LateUpdate 0.5, which places the tween phase between them.
            Tween.To(() => probe.value, x => probe.value = x, 1f, 0.25f).SetEase(Ease.Linear);
            host.RunFrames(1);
            Assert.Equal(0f, probe.seenInUpdate);
            Assert.Equal(0.5f, probe.seenInLate, 4);
        }

        sealed class PhaseProbe : MonoBehaviour
        {
            /// <summary>
            /// The tween never gives -1, so that value tells a method that was not called from one
            /// that saw 0.
            /// </summary>
            public float value, seenInUpdate = -1, seenInLate = -1;
            protected override void Update() => seenInUpdate = value;
            protected override void LateUpdate() => seenInLate = value;
        }

        [Fact]
        public void A_completion_call_can_start_the_next_tween_and_a_throwing_one_harms_no_other()
        {
            var host = Boot();
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            try
            {
                var t = new GameObject("a").transform;
                // Each tween takes two frames and the second starts from the first one's callback,
                // so six frames cover both with time to spare.
                t.TweenLocalMove(new Vector3(1, 0, 0), 0.25f)
                    .OnComplete(() => t.TweenLocalMove(new Vector3(1, 1, 0), 0.25f));
                // Due to end on the same frame as the first move. Its exception must end up in the
                // log and must not stop the chained tween.
                Tween.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
                host.RunFrames(6);
                Assert.Equal(new Vector3(1, 1, 0), t.localPosition);
                Assert.True(log.Contains("boom"));
            }
            finally { Debug.RemoveSink(log); }
        }

        [Fact]
        public void Reload_drops_every_tween()
        {
            // Made in the build action, so the reload makes it again. It loops without end, so the
            // old system's count reaches 0 through the teardown and not because the tween
            // finished.
            var host = Boot(scene => new GameObject("a").transform.TweenScale(5f, 10f).SetLoops(-1));
            host.RunFrames(3);
            Assert.Equal(1, Tweens.ActiveCount);
            var oldSystem = host.Scene.GetSystem<TweenSystem>();
            host.Reload();
            Assert.Equal(0, oldSystem.ActiveCount);
            Assert.NotSame(oldSystem, host.Scene.GetSystem<TweenSystem>());
            Assert.Equal(1, Tweens.ActiveCount); // the rebuilt scene made its own
        }

        [Fact]
        public void Zero_duration_sets_the_end_value_on_the_next_tween_phase()
        {
            var host = Boot();
            var t = new GameObject("a").transform;
            bool done = false;
            // A play without length has no halfway state, so the end value and the callback are
            // both due within one frame.
            t.TweenLocalMove(new Vector3(3, 0, 0), 0f).OnComplete(() => done = true);
            host.RunFrames(1);
            Assert.Equal(new Vector3(3, 0, 0), t.localPosition);
            Assert.True(done);
        }

        [Fact]
        public void Running_tweens_allocate_nothing_per_frame()
        {
            var host = Boot();
            var system = host.Scene.GetSystem<TweenSystem>();
            // Three endless tweens on each of 50 objects make 150. None can finish during the
            // measurement, so the final count proves that they were all still running.
            for (int i = 0; i < 50; i++)
            {
                var t = new GameObject("a" + i).transform;
                t.TweenLocalMove(new Vector3(i, 1, 0), 0.3f).SetLoops(-1, LoopType.Yoyo);
                t.TweenRotate(new Vector3(0, 90, 0), 0.4f).SetLoops(-1, LoopType.Incremental);
                t.TweenShakePosition(0.5f, 0.1f).SetLoops(-1);
            }
            // Lets first-frame work, such as reading start values, happen before the measurement.
            host.RunFrames(10);
            // Calls the tween phase directly, so what the rest of a frame allocates does not
            // count.
            Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 200; i++) system.AfterCoroutines(); }));
            Assert.Equal(150, system.ActiveCount);
        }
    }
}
