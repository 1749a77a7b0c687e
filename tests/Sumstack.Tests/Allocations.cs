using System;

namespace Sumstack.Tests
{
    /// <summary>Managed bytes a piece of steady-state work allocates on this thread.</summary>
    static class Allocations
    {
        /// <summary>
        /// The least allocated over a few runs of <paramref name="work"/>: the runtime may allocate once
        /// while it recompiles a hot loop, and a later run shows the steady state.
        /// </summary>
        public static long Least(Action work, int runs = 4)
        {
            long least = long.MaxValue;
            for (int r = 0; r < runs && least > 0; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                work();
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return least;
        }
    }
}
