using System.Collections;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>Handle of a running timed routine.</summary>
    public sealed class Coroutine
    {
        internal IEnumerator? routine;
        internal MonoBehaviour? owner;
        internal Coroutine? waitingOn;
        internal double resumeAt = double.NegativeInfinity;
        internal bool realtime;
        internal System.Func<bool>? until;
        internal bool untilValue;
        internal bool done;
        internal int yieldedFrame;
        internal Coroutine? parentWaiting;
        /// <summary>Started without a handle for the caller: the runner reuses it once it has left both lists.</summary>
        internal bool pooled;

        public bool IsDone => done;
    }

    /// <summary>Yield to wait n seconds of scaled game time.</summary>
    public sealed class WaitForSeconds
    {
        public readonly float seconds;
        public WaitForSeconds(float seconds) => this.seconds = seconds;
    }

    /// <summary>Yield to wait n seconds of unscaled time.</summary>
    public sealed class WaitForSecondsRealtime
    {
        public readonly float seconds;
        public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    }

    /// <summary>Yield to wait until the condition holds (checked once per frame).</summary>
    public sealed class WaitUntil
    {
        public readonly System.Func<bool> condition;
        public WaitUntil(System.Func<bool> condition) => this.condition = condition;
    }

    /// <summary>Yield to wait while the condition holds (checked once per frame).</summary>
    public sealed class WaitWhile
    {
        public readonly System.Func<bool> condition;
        public WaitWhile(System.Func<bool> condition) => this.condition = condition;
    }

    /// <summary>
    /// Runs timed routines. A routine runs at once up to its first yield, then resumes in the
    /// frame's routine phase: after one frame for null, after its wait for the wait objects.
    /// </summary>
    public sealed class CoroutineRunner
    {
        List<Coroutine> active = new List<Coroutine>();
        List<Coroutine> next = new List<Coroutine>();
        readonly Stack<Coroutine> free = new Stack<Coroutine>();
        bool ticking;

        public int Count => active.Count + (ticking ? next.Count : 0);

        internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
        {
            var c = new Coroutine { routine = routine, owner = owner };
            Launch(c);
            return c;
        }

        /// <summary>Starts a routine nobody will wait on or stop by handle; its record is reused afterwards.</summary>
        internal void Run(MonoBehaviour owner, IEnumerator routine)
        {
            var c = free.Count > 0 ? free.Pop() : new Coroutine { pooled = true };
            c.routine = routine;
            c.owner = owner;
            Launch(c);
        }

        void Launch(Coroutine c)
        {
            (c.routine as PooledRoutine)?.Begin();
            Advance(c);
            if (!c.done) (ticking ? next : active).Add(c);
            else Drop(c);
        }

        /// <summary>A routine that has left the lists for good: its reusable routine is freed, a pooled record kept.</summary>
        void Drop(Coroutine c)
        {
            (c.routine as PooledRoutine)?.End();
            if (!c.pooled) return;
            c.routine = null;
            c.owner = null;
            c.waitingOn = c.parentWaiting = null;
            c.until = null;
            c.untilValue = c.realtime = c.done = false;
            c.resumeAt = double.NegativeInfinity;
            c.yieldedFrame = 0;
            free.Push(c);
        }

        internal void Stop(Coroutine c)
        {
            if (c == null) return;
            c.done = true;
        }

        internal void StopAllOf(MonoBehaviour owner)
        {
            for (int i = 0; i < active.Count; i++) if (ReferenceEquals(active[i].owner, owner)) active[i].done = true;
            for (int i = 0; i < next.Count; i++) if (ReferenceEquals(next[i].owner, owner)) next[i].done = true;
        }

        internal void Clear()
        {
            for (int i = 0; i < active.Count; i++) Drop(active[i]);
            for (int i = 0; i < next.Count; i++) Drop(next[i]);
            active.Clear();
            next.Clear();
        }

        internal void Tick()
        {
            ticking = true;
            for (int i = 0; i < active.Count; i++)
            {
                var c = active[i];
                if (c.done) { Drop(c); continue; }
                if (!ReadyToResume(c)) { next.Add(c); continue; }
                Advance(c);
                if (!c.done) next.Add(c);
                else Drop(c);
            }
            ticking = false;
            active.Clear();
            (active, next) = (next, active);
        }

        static void WaitOn(Coroutine waiter, Coroutine other)
        {
            waiter.waitingOn = other;
            if (other != null && !other.done) other.parentWaiting = waiter;
        }

        /// <summary>A routine that waits for another goes on in the same frame as the other ends.</summary>
        void ResumeWaiter(Coroutine finished)
        {
            var w = finished.parentWaiting;
            finished.parentWaiting = null;
            if (w == null || w.done || !ReferenceEquals(w.waitingOn, finished)) return;
            if (w.owner == null || w.owner.destroyed) { w.done = true; return; }
            Advance(w);
        }

        bool ReadyToResume(Coroutine c)
        {
            if (c.owner == null || c.owner.destroyed) { c.done = true; return false; }
            if (c.yieldedFrame == Time.frameCount) return false; // every wait lasts at least until the next frame
            if (c.waitingOn != null) return c.waitingOn.done;
            if (c.until != null) return c.until() == c.untilValue;
            if (c.realtime) return Time.unscaledTimeAsDouble >= c.resumeAt - 1e-6;
            return Time.timeAsDouble >= c.resumeAt - 1e-6;
        }

        void Advance(Coroutine c)
        {
            c.waitingOn = null;
            c.until = null;
            c.realtime = false;
            c.resumeAt = double.NegativeInfinity;
            // A routine in the lists always has its routine and owner; only a free pooled record has neither.
            var routine = c.routine!;
            bool more;
            try { more = routine.MoveNext(); }
            catch (System.Exception e)
            {
                Scene.ReportException(c.owner, e);
                more = false;
            }
            if (!more || c.done)
            {
                c.done = true;
                ResumeWaiter(c);
                return;
            }
            c.yieldedFrame = Time.frameCount;
            switch (routine.Current)
            {
                case null:
                    break;
                case WaitForSeconds w:
                    c.resumeAt = Time.timeAsDouble + w.seconds;
                    break;
                case WaitForSecondsRealtime w:
                    c.realtime = true;
                    c.resumeAt = Time.unscaledTimeAsDouble + w.seconds;
                    break;
                case WaitUntil w:
                    c.until = w.condition; c.untilValue = true;
                    if (w.condition()) { c.until = null; }
                    break;
                case WaitWhile w:
                    c.until = w.condition; c.untilValue = false;
                    if (!w.condition()) { c.until = null; }
                    break;
                case Coroutine other:
                    WaitOn(c, other);
                    break;
                case IEnumerator nested:
                    WaitOn(c, Start(c.owner!, nested));
                    break;
            }
        }
    }
}
