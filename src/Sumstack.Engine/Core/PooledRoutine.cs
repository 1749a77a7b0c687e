using System.Collections;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// A timed routine written as a small state machine that can run again once its run has ended, so a
    /// routine started for every laid step or every effect allocates nothing. The runner marks it free when
    /// its run ends in any way: finished, stopped, or its owner destroyed.
    /// </summary>
    public abstract class PooledRoutine : IEnumerator
    {
        /// <summary>True from the start of a run until the runner lets go of it.</summary>
        public bool InUse { get; private set; }

        public object? Current { get; protected set; }

        /// <summary>Steps the routine on to its next wait; false when it has ended.</summary>
        public abstract bool MoveNext();

        public void Reset() { }

        /// <summary>Lets go of what the run referred to, so a free routine holds no scene object.</summary>
        protected virtual void Cleared() { }

        internal void Begin() => InUse = true;

        internal void End()
        {
            if (!InUse) return;
            InUse = false;
            Current = null;
            Cleared();
        }
    }

    /// <summary>The routines of one use site: hands out a free one, making another only while all are running.</summary>
    public sealed class RoutinePool<T> where T : PooledRoutine, new()
    {
        readonly List<T> items = new List<T>();

        public RoutinePool() { }

        /// <summary>A pool with <paramref name="prepared"/> routines made now, at set-up.</summary>
        public RoutinePool(int prepared)
        {
            for (int i = 0; i < prepared; i++) items.Add(new T());
        }

        /// <summary>Routines made so far (they stay for reuse).</summary>
        public int Count => items.Count;

        public T Get()
        {
            for (int i = 0; i < items.Count; i++)
                if (!items[i].InUse) return items[i];
            var made = new T();
            items.Add(made);
            return made;
        }
    }
}
