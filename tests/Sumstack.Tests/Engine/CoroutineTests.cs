/*
 * Checks when coroutines start, wait, resume and stop in relation to the frame. Boot gives a host
 * and a RoutineStarter, whose Later queues a routine that its next Update starts, so most routines
 * begin inside a frame. That starting frame does not count towards a wait. Steps writes a line at
 * the start and one after each wait, so the length of the log tells how far a routine has come.
 * Time.frameCount is 0 during the first frame run.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class CoroutineTests
    {
        /// <summary>
        /// A frame of 0.125 s is exact in binary, so waits such as 0.25 s or 0.5 s end on a whole
        /// number of frames without rounding.
        /// </summary>
        static (HeadlessHost host, RoutineStarter owner) Boot(float frame = 0.125f)
        {
            var host = EngineTestHost.Boot(frame);
            return (host, new GameObject("owner").AddComponent<RoutineStarter>());
        }

        /// <summary>
        /// As an iterator it runs nothing until the coroutine is first advanced. Because waits is a
        /// params array, a single null has to be cast to object to count as one wait; two nulls
        /// already make an array of two.
        /// </summary>
        static IEnumerator Steps(List<string> log, params object[] waits)
        {
            log.Add("start");
            for (int i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                log.Add($"after {i} at frame {Time.frameCount}");
            }
        }

        [Fact]
        public void A_routine_runs_at_once_up_to_its_first_wait_and_null_waits_one_frame()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            owner.Later(Steps(log, null, null));
            // The routine starts in this frame's Update. Routines resume later in the same frame,
            // yet the null wait must last into the next one.
            host.RunFrames(1);
            Assert.Equal(new[] { "start" }, log);
            host.RunFrames(1);
            Assert.Equal(new[] { "start", "after 0 at frame 1" }, log);
            host.RunFrames(1);
            Assert.Equal("after 1 at frame 2", log[2]);
        }

        [Fact]
        public void A_routine_started_while_the_scene_is_built_waits_for_the_first_frame_to_pass()
        {
            var log = new List<string>();
            // The build callback runs during boot, before any frame. The routine reaches its first
            // wait there, and frame 0 must not resume it.
            var host = EngineTestHost.Boot(0.125f, _ => new GameObject("o").AddComponent<RoutineStarter>().StartCoroutine(Steps(log, (object)null)));
            Assert.Equal(new[] { "start" }, log);
            host.RunFrames(1);
            Assert.Single(log);
            host.RunFrames(1);
            Assert.Equal("after 0 at frame 1", log[1]);
        }

        /// <summary>
        /// The frame count is seconds / (0.125 × scale): 0.5 / 0.125 = 4, 0.5 / 0.0625 = 8 and 0.5
        /// / 0.25 = 2.
        /// </summary>
        [Theory]
        [InlineData(1f, 0.5f, 4)]
        [InlineData(0.5f, 0.5f, 8)]
        [InlineData(2f, 0.5f, 2)]
        public void WaitForSeconds_counts_scaled_time(float scale, float seconds, int framesToResume)
        {
            var (host, owner) = Boot();
            Time.timeScale = scale;
            var log = new List<string>();
            owner.Later(Steps(log, new WaitForSeconds(seconds)));
            // This frame starts the routine. The next call stops one frame short of the end, to
            // show that the wait is not cut short.
            host.RunFrames(1);
            host.RunFrames(framesToResume - 1);
            Assert.Single(log);
            host.RunFrames(1);
            Assert.Equal(2, log.Count);
        }

        [Fact]
        public void At_time_scale_zero_scaled_waits_freeze_and_realtime_waits_do_not()
        {
            var (host, owner) = Boot();
            Time.timeScale = 0f;
            var scaled = new List<string>();
            var real = new List<string>();
            owner.Later(Steps(scaled, new WaitForSeconds(0.25f)));
            owner.Later(Steps(real, new WaitForSecondsRealtime(0.25f)));
            // Ten frames are 1.25 s of real time, well past the realtime wait, while scaled time
            // stands still.
            host.RunFrames(10);
            Assert.Single(scaled);
            Assert.Equal(2, real.Count);
            Time.timeScale = 1f;
            // The frozen wait still has its full 0.25 s to go, which is two frames.
            host.RunFrames(2);
            Assert.Equal(2, scaled.Count);
        }

        [Fact]
        public void WaitForSeconds_zero_still_waits_a_frame()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            owner.Later(Steps(log, new WaitForSeconds(0f)));
            host.RunFrames(1);
            Assert.Single(log);
            host.RunFrames(1);
            Assert.Equal(2, log.Count);
        }

        [Fact]
        public void WaitUntil_and_WaitWhile_check_once_a_frame()
        {
            var (host, owner) = Boot();
            bool flag = false;
            var until = new List<string>();
            var whileLog = new List<string>();
            owner.Later(Steps(until, new WaitUntil(() => flag)));
            owner.Later(Steps(whileLog, new WaitWhile(() => !flag)));
            host.RunFrames(5);
            Assert.Single(until);
            Assert.Single(whileLog);
            // The flag changes between frames, so both conditions are seen in the next one: the
            // first becomes true and the second stops being true.
            flag = true;
            host.RunFrames(1);
            Assert.Equal(2, until.Count);
            Assert.Equal(2, whileLog.Count);
        }

        /// <summary>
        /// Covers both ways to nest: yielding an enumerator directly and yielding the handle from
        /// StartCoroutine.
        /// </summary>
        [Fact]
        public void A_routine_can_wait_for_a_nested_routine()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            IEnumerator Inner()
            {
                log.Add("inner");
                yield return new WaitForSeconds(0.25f);
                log.Add("inner done");
            }
            IEnumerator Outer()
            {
                yield return Inner();
                log.Add("outer done");
                yield return owner.StartCoroutine(Inner());
                log.Add("outer done again");
            }
            owner.Later(Outer());
            host.RunFrames(10);
            Assert.Equal(new[] { "inner", "inner done", "outer done", "inner", "inner done", "outer done again" }, log);
        }

        /// <summary>
        /// Outer starts in frame 0 and Inner's 0.25 s ends in frame 2. Outer goes on at once and
        /// starts the second Inner there, which ends in frame 4. A frame lost at either handover
        /// would shift the later numbers.
        /// </summary>
        [Fact]
        public void A_waiting_routine_goes_on_in_the_frame_its_nested_routine_ends()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            IEnumerator Inner()
            {
                yield return new WaitForSeconds(0.25f);
                log.Add($"inner done at frame {Time.frameCount}");
            }
            IEnumerator Outer()
            {
                yield return Inner();
                log.Add($"outer on at frame {Time.frameCount}");
                yield return owner.StartCoroutine(Inner());
                log.Add($"outer on again at frame {Time.frameCount}");
            }
            owner.Later(Outer());
            host.RunFrames(8);
            Assert.Equal(new[] { "inner done at frame 2", "outer on at frame 2", "inner done at frame 4", "outer on again at frame 4" }, log);
        }

        [Fact]
        public void A_routine_waiting_for_one_started_after_it_goes_on_in_the_same_frame()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            IEnumerator Waiter()
            {
                yield return null;
                yield return owner.last; // started after this routine, so it runs later in each frame
                log.Add($"waiter on at frame {Time.frameCount}");
            }
            IEnumerator Late()
            {
                yield return new WaitForSeconds(0.25f);
                log.Add($"late done at frame {Time.frameCount}");
            }
            owner.Later(Waiter());
            host.RunFrames(1);
            // Frame 1's Update starts Late and sets owner.last before Waiter resumes in that frame
            // and reads it. Late's 0.25 s then ends in frame 3. Waiter comes earlier in the order,
            // so it must be picked up again after Late ends.
            owner.Later(Late());
            host.RunFrames(5);
            Assert.Equal(new[] { "late done at frame 3", "waiter on at frame 3" }, log);
        }

        [Fact]
        public void StopAllCoroutines_and_StopCoroutine_end_routines()
        {
            var (host, owner) = Boot();
            var a = new List<string>();
            var b = new List<string>();
            var c = new List<string>();
            owner.Later(Steps(a, null, null));
            owner.Later(Steps(b, null, null));
            owner.Later(Steps(c, null, null));
            host.RunFrames(1);
            // last holds the handle of the routine started last, the one that writes to c.
            var handle = owner.last;
            owner.StopCoroutine(handle);
            host.RunFrames(1);
            Assert.Single(c);
            Assert.Equal(2, a.Count);
            owner.StopAllCoroutines();
            host.RunFrames(3);
            Assert.Equal(2, a.Count);
            Assert.Equal(2, b.Count);
            // A stopped routine counts as done although it did not reach its end.
            Assert.True(handle.IsDone);
        }

        [Fact]
        public void A_routine_may_stop_every_routine_of_its_owner_from_inside()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            IEnumerator Quitter()
            {
                yield return null;
                // Stopping cannot interrupt code that is already running, so Quitter goes on to
                // its next yield and is not resumed from there. The Steps routine shares the log,
                // so its later entries must be missing too.
                owner.StopAllCoroutines();
                log.Add("went on after stopping");
                yield return null;
                log.Add("never");
            }
            owner.Later(Quitter());
            owner.Later(Steps(log, null, null, null));
            host.RunFrames(4);
            Assert.DoesNotContain("never", log);
            Assert.DoesNotContain("after 1 at frame 2", log);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Deactivating_or_destroying_the_object_stops_its_routines(bool destroy)
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            owner.Later(Steps(log, null, null, null));
            host.RunFrames(2);
            if (destroy) SceneObject.Destroy(owner.gameObject);
            else owner.gameObject.SetActive(false);
            host.RunFrames(1);
            // The count is taken one frame after the change, so the check covers the frames after
            // that.
            int seen = log.Count;
            // Activating the object again must not bring its old routines back.
            if (!destroy) owner.gameObject.SetActive(true);
            host.RunFrames(3);
            Assert.Equal(seen, log.Count);
            // A destroyed owner starts nothing and returns null instead of a handle.
            if (destroy) Assert.Null(owner.StartCoroutine(Steps(log, null)));
        }

        [Fact]
        public void Routines_resume_after_Update_and_before_LateUpdate()
        {
            var host = EngineTestHost.Boot();
            Recorder.Calls.Clear();
            var r = new GameObject("r").AddComponent<Recorder>();
            IEnumerator Mark()
            {
                // The endless loop is harmless because it advances once per frame run by the host.
                while (true) { yield return null; Recorder.Calls.Add("routine"); }
            }
            r.StartCoroutine(Mark());
            host.RunFrames(2);
            // The last entries belong to the final frame. If the routine had not run, its index
            // would be -1 and the check would fail.
            int u = Recorder.Calls.LastIndexOf("r.Update");
            int late = Recorder.Calls.LastIndexOf("r.LateUpdate");
            int routine = Recorder.Calls.LastIndexOf("routine");
            Assert.True(u < routine && routine < late, string.Join(", ", Recorder.Calls));
        }

        [Fact]
        public void An_exception_in_a_routine_ends_that_routine_only()
        {
            var (host, owner) = Boot();
            var log = new MemoryLogSink();
            // Sinks are registered globally, so the finally block takes this one out even when an
            // assert fails.
            Debug.AddSink(log);
            try
            {
                IEnumerator Bad()
                {
                    yield return null;
                    throw new InvalidOperationException("bad routine");
                }
                var good = new List<string>();
                // Started first, so it throws in frame 1 before the good routine's turn. The good
                // one must still log its start and both waits, three entries.
                owner.Later(Bad());
                owner.Later(Steps(good, null, null));
                host.RunFrames(4);
                Assert.Equal(3, good.Count);
                Assert.True(log.Contains("bad routine"));
            }
            finally { Debug.RemoveSink(log); }
        }
    }
}
