/*
 * Checks the engine's component lifecycle by comparing call logs: when Awake, OnEnable, Start, the
 * update calls, OnDisable and OnDestroy arrive, and in which order. A test boots a host with a
 * chosen frame time, builds objects, runs a number of frames and reads what the Recorder
 * components wrote. Recorder.Calls is one static list shared by the recorders, with entries of the
 * form "object name.method", so tests clear it whenever earlier calls would blur the next
 * expectation. The host must be booted before objects are made, and nothing frame-driven happens
 * until RunFrames is called.
 */
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class LifecycleTests
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so this empties the static
        /// list before every one and no case sees calls left by another.
        /// </summary>
        public LifecycleTests() => Recorder.Calls.Clear();

        [Fact]
        public void Calls_come_in_order_from_creation_to_destruction()
        {
            // A frame as long as the 0.02 s fixed step gives exactly one FixedUpdate per frame,
            // which keeps the expected lists short.
            var host = EngineTestHost.Boot(0.02f);
            var go = new GameObject("r");
            var r = go.AddComponent<Recorder>();
            Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
            host.RunFrames(1);
            Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);
            Recorder.Calls.Clear();
            SceneObject.Destroy(go);
            Assert.True(go != null, "destruction waits for the end of the frame");
            host.RunFrames(1);
            Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
            // The local still holds its reference, so this can only pass through an overloaded ==
            // that treats a destroyed object as null. The bool conversion below follows the same
            // rule.
            Assert.True(go == null);
            Assert.True(r == null);
            Assert.False(go);
            Recorder.Calls.Clear();
            host.RunFrames(2);
            Assert.Empty(Recorder.Calls);
        }

        /// <summary>
        /// Steps are total time over 0.02 s, however it is cut into frames: 4 × 0.05 s = 0.2 s
        /// gives 10, 60 frames of 1/60 s give 50, and 10 × 0.01 s gives 5.
        /// </summary>
        [Theory]
        [InlineData(0.02f, 10, 10)]
        [InlineData(0.05f, 4, 10)]
        [InlineData(1f / 60f, 60, 50)]
        [InlineData(0.01f, 10, 5)]
        public void Fixed_steps_of_two_hundredths_follow_the_scaled_clock(float frame, int frames, int expectedSteps)
        {
            var host = EngineTestHost.Boot(frame);
            new GameObject("r").AddComponent<Recorder>();
            host.RunFrames(frames);
            Assert.Equal(expectedSteps, Recorder.Calls.Count(c => c == "r.FixedUpdate"));
        }

        [Fact]
        public void Fixed_steps_split_evenly_across_frames_and_stop_at_time_scale_zero()
        {
            var host = EngineTestHost.Boot(0.05f);
            var counts = new List<int>();
            new GameObject("r").AddComponent<Recorder>();
            for (int i = 0; i < 4; i++)
            {
                Recorder.Calls.Clear();
                host.RunFrames(1);
                counts.Add(Recorder.Calls.Count(c => c == "r.FixedUpdate"));
            }
            // A frame holds 2.5 steps and the remainder is carried over: 0.05 s runs 2 and leaves
            // 0.01 s, then 0.06 s runs 3 and leaves nothing, so the pattern repeats.
            Assert.Equal(new[] { 2, 3, 2, 3 }, counts);
            // A scale of zero stops the clock that feeds the fixed steps, while Update still comes
            // once per frame.
            Time.timeScale = 0f;
            Recorder.Calls.Clear();
            host.RunFrames(5);
            Assert.DoesNotContain("r.FixedUpdate", Recorder.Calls);
            Assert.Equal(5, Recorder.Calls.Count(c => c == "r.Update"));
        }

        [Fact]
        public void An_object_made_during_Update_starts_next_frame_before_its_first_Update()
        {
            // Half a fixed step per frame: the first frame runs no FixedUpdate and the second runs
            // one, so the two expected lists differ in that.
            var host = EngineTestHost.Boot(0.01f);
            var maker = new GameObject("m").AddComponent<Recorder>();
            Recorder.Calls.Clear();
            bool made = false;
            maker.onUpdate = () =>
            {
                // Without this guard a further object would be made in the second frame and its
                // calls would join the list.
                if (made) return;
                made = true;
                new GameObject("c").AddComponent<Recorder>();
            };
            host.RunFrames(1);
            // Awake and OnEnable run inside AddComponent, hence between the maker's Update and
            // LateUpdate. The new object gets no LateUpdate in this frame because it has not
            // started.
            Assert.Equal(new[] { "m.Start", "m.Update", "c.Awake", "c.OnEnable", "m.LateUpdate" }, Recorder.Calls);
            Recorder.Calls.Clear();
            host.RunFrames(1);
            Assert.Equal(new[] { "c.Start", "m.FixedUpdate", "c.FixedUpdate", "m.Update", "c.Update", "m.LateUpdate", "c.LateUpdate" }, Recorder.Calls);
        }

        [Fact]
        public void An_object_made_during_a_fixed_step_gets_no_FixedUpdate_before_its_Start()
        {
            // One frame of 0.06 s covers about three fixed steps, so steps remain in the same
            // frame after the object is made in the first.
            var host = EngineTestHost.Boot(0.06f);
            var spawner = new GameObject("s").AddComponent<FixedSpawner>();
            host.RunFrames(1);
            var c = Recorder.Calls;
            int start = c.IndexOf("late.Start");
            Assert.True(start >= 0);
            int firstFixed = c.IndexOf("late.FixedUpdate");
            // Having no FixedUpdate yet is also accepted; only one that comes before Start fails,
            // and the message then shows the whole call log.
            Assert.True(firstFixed < 0 || firstFixed > start, string.Join(", ", c));
        }

        /// <summary>
        /// Makes a single recorder named "late" in its first fixed step; the flag keeps later steps
        /// from adding more.
        /// </summary>
        sealed class FixedSpawner : MonoBehaviour
        {
            bool done;
            protected override void FixedUpdate()
            {
                if (done) return;
                done = true;
                new GameObject("late").AddComponent<Recorder>();
            }
        }

        [Fact]
        public void Deactivating_and_reactivating_calls_OnDisable_and_OnEnable_only()
        {
            var host = EngineTestHost.Boot();
            var parent = new GameObject("p");
            var child = new GameObject("r", parent.transform);
            child.AddComponent<Recorder>();
            host.RunFrames(1);
            Recorder.Calls.Clear();
            parent.SetActive(false);
            // Deactivating the parent changes the child's effective state but not its own flag,
            // which is why reactivating the parent alone brings the child back.
            Assert.False(child.activeInHierarchy);
            Assert.True(child.activeSelf);
            host.RunFrames(2);
            parent.SetActive(true);
            host.RunFrames(1);
            // FixedUpdate is filtered out because its count depends on the frame time. The single
            // Update belongs to the frame after reactivation; Awake and Start must not come a
            // second time.
            Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" },
                Recorder.Calls.Where(c => c != "r.FixedUpdate"));
        }

        [Fact]
        public void A_component_added_to_an_inactive_object_wakes_when_the_object_does()
        {
            var host = EngineTestHost.Boot();
            var go = new GameObject("r");
            // Must come before AddComponent, which on an active object would call Awake at once.
            go.SetActive(false);
            go.AddComponent<Recorder>();
            host.RunFrames(2);
            Assert.Empty(Recorder.Calls);
            go.SetActive(true);
            host.RunFrames(1);
            Assert.Equal("r.Awake", Recorder.Calls[0]);
            Assert.Contains("r.Start", Recorder.Calls);
        }

        [Fact]
        public void Disabling_a_behaviour_stops_its_Update_but_keeps_the_object()
        {
            var host = EngineTestHost.Boot();
            var r = new GameObject("r").AddComponent<Recorder>();
            host.RunFrames(1);
            Recorder.Calls.Clear();
            r.enabled = false;
            host.RunFrames(2);
            // The one OnDisable is the whole log, so the two frames added no update calls.
            Assert.Equal(new[] { "r.OnDisable" }, Recorder.Calls);
            Recorder.Calls.Clear();
            r.enabled = true;
            host.RunFrames(1);
            Assert.DoesNotContain("r.Start", Recorder.Calls);
            Assert.Contains("r.OnEnable", Recorder.Calls);
            Assert.Contains("r.Update", Recorder.Calls);
        }

        [Fact]
        public void Awake_of_a_parent_sees_its_active_children()
        {
            EngineTestHost.Boot();
            var template = GameObject.CreateTemplate("t");
            template.AddComponent<FindsChild>();
            GameObject.CreateChild("kid", template.transform).AddComponent<Marker>();
            var clone = SceneObject.Instantiate(template);
            Assert.NotNull(clone.GetComponent<FindsChild>().found);
            // The match must be the clone's own kid, not the template's. That requires the whole
            // cloned hierarchy to exist before Awake runs on its root.
            Assert.Same(clone.transform.Find("kid").GetComponent<Marker>(), clone.GetComponent<FindsChild>().found);
        }

        sealed class FindsChild : MonoBehaviour
        {
            public Marker found;
            protected override void Awake() => found = GetComponentInChildren<Marker>();
        }

        sealed class Marker : MonoBehaviour { }

        [Fact]
        public void A_component_destroyed_alone_leaves_its_object()
        {
            var host = EngineTestHost.Boot();
            var go = new GameObject("r");
            var r = go.AddComponent<Recorder>();
            host.RunFrames(1);
            SceneObject.Destroy(r);
            host.RunFrames(1);
            Assert.True(r == null);
            Assert.True(go != null);
            // Assert.Null looks at the reference itself, so GetComponent has to return a real null
            // here and not the destroyed component.
            Assert.Null(go.GetComponent<Recorder>());
            Assert.Contains("r.OnDestroy", Recorder.Calls);
        }

        [Fact]
        public void Destroy_with_a_delay_waits_scaled_seconds()
        {
            // 0.125 and 0.5 are exact in binary, so four frames add up to the delay without
            // rounding: 0.375 s after three frames, 0.5 s after the fourth.
            var host = EngineTestHost.Boot(0.125f);
            var go = new GameObject("a");
            SceneObject.Destroy(go, 0.5f);
            host.RunFrames(3);
            Assert.True(go != null);
            host.RunFrames(1);
            Assert.True(go == null);
        }

        [Fact]
        public void An_exception_in_game_code_is_logged_and_the_frame_goes_on()
        {
            var host = EngineTestHost.Boot();
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            try
            {
                // The throwing object is made before the good one, so the good one's calls show
                // that the frame carried on past the exception.
                var bad = new GameObject("bad").AddComponent<Recorder>();
                bad.onUpdate = () => throw new System.InvalidOperationException("kaput");
                new GameObject("good").AddComponent<Recorder>();
                host.RunFrames(1);
                Assert.Contains("good.Update", Recorder.Calls);
                Assert.Contains("good.LateUpdate", Recorder.Calls);
                Assert.True(log.Contains("kaput"));
            }
            finally { Debug.RemoveSink(log); }
        }
    }
}
