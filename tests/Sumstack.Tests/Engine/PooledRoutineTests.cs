/*
 * Checks the life of reusable routines: started by a behaviour, resumed by later frames, and freed
 * on ending, on being stopped or when the owner is destroyed. A test puts a routine in
 * Starter.next and runs frames; Starter's Update starts it, and OneFrame logs the frame numbers it
 * ran in. InUse and the pool's choice of instance then show whether the routine can be taken
 * again.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class PooledRoutineTests
    {
        /// <summary>Logs its start, waits one frame, logs its end.</summary>
        sealed class OneFrame : PooledRoutine
        {
            public List<string> log;
            /// <summary>
            /// 0 before the first step, 1 while waiting. Ending leaves it at 1, so without the
            /// reset in Cleared a second run would log only an end.
            /// </summary>
            int state;

            public override bool MoveNext()
            {
                if (state == 0) { log.Add($"start {Time.frameCount}"); state = 1; return true; }
                log.Add($"end {Time.frameCount}");
                return false;
            }

            protected override void Cleared() => state = 0;
        }

        sealed class Starter : MonoBehaviour
        {
            public PooledRoutine next;
            protected override void Update()
            {
                // Started from inside Update, so the first step falls in the frame being run.
                // Clearing next afterwards gives one start per assignment.
                if (next != null) StartRoutine(next);
                next = null;
            }
        }

        static (HeadlessHost host, Starter owner) Boot()
        {
            var host = EngineTestHost.Boot(0.125f);
            return (host, new GameObject("owner").AddComponent<Starter>());
        }

        [Fact]
        public void A_reused_routine_waits_as_an_iterator_would_and_runs_again_once_it_has_ended()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            var routine = new OneFrame { log = log };
            owner.next = routine;
            host.RunFrames(1);
            Assert.True(routine.InUse);
            host.RunFrames(1);
            Assert.False(routine.InUse);
            // The same object is handed over again only after InUse has turned false; its log
            // field survives the reset, so both runs write to one list.
            owner.next = routine;
            host.RunFrames(2);
            Assert.Equal(new[] { "start 0", "end 1", "start 2", "end 3" }, log);
        }

        [Fact]
        public void A_stopped_routine_is_freed_and_never_resumes()
        {
            var (host, owner) = Boot();
            var log = new List<string>();
            var routine = new OneFrame { log = log };
            owner.next = routine;
            host.RunFrames(1);
            owner.StopAllCoroutines();
            // Two more frames give a routine that was still queued the chance to log its end.
            host.RunFrames(2);
            Assert.False(routine.InUse);
            Assert.Equal(new[] { "start 0" }, log);
        }

        [Fact]
        public void A_routine_of_a_destroyed_owner_is_freed()
        {
            var (host, owner) = Boot();
            var routine = new OneFrame { log = new List<string>() };
            owner.next = routine;
            host.RunFrames(1);
            SceneObject.Destroy(owner.gameObject);
            host.RunFrames(2);
            Assert.False(routine.InUse);
        }

        [Fact]
        public void A_pool_makes_a_second_routine_only_while_the_first_runs()
        {
            var (host, owner) = Boot();
            var pool = new RoutinePool<OneFrame>();
            var first = pool.Get();
            first.log = new List<string>();
            owner.next = first;
            host.RunFrames(1);
            // The first routine is mid-wait, so the pool must make another. That one is never
            // started, yet once the first has ended Get returns the first again and the count
            // stays at 2.
            Assert.NotSame(first, pool.Get());
            host.RunFrames(1);
            Assert.Same(first, pool.Get());
            Assert.Equal(2, pool.Count);
        }
    }
}
