/*
 * Runs an action a fixed number of times, keeps each run's time and derives the statistics on
 * request. Measure must come before the readers, which work from the times and allocation marks it
 * leaves behind.
 */
using System;
using System.Diagnostics;

namespace Sumstack.Bench
{
    /// <summary>Times frames one by one and reports the median, the 99th percentile and the managed bytes allocated per frame.</summary>
    public sealed class FrameStats
    {
        readonly double[] ms;
        int count;
        long allocStart, allocEnd;

        public FrameStats(int frames) => ms = new double[frames];

        public void Measure(Action frame)
        {
            // Counts the calling thread only; allocations made by the action on other threads do
            // not show. The time array already exists, so storing results adds nothing.
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < ms.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                frame();
                ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            allocEnd = GC.GetAllocatedBytesForCurrentThread();
            count = ms.Length;
        }

        public double BytesPerFrame => (double)(allocEnd - allocStart) / count;

        public double Percentile(double p)
        {
            var sorted = (double[])ms.Clone();
            Array.Sort(sorted);
            // Nearest rank, with no blending between neighbours: for p = 0.5, five frames give
            // index 2, the middle one, and four give index 1, the lower of the two middle ones.
            int i = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
            return sorted[i];
        }

        public void Print(string title)
        {
            Console.WriteLine(title);
            Console.WriteLine($"  frames measured   {count}");
            Console.WriteLine($"  median frame      {Percentile(0.5):F3} ms");
            Console.WriteLine($"  p99 frame         {Percentile(0.99):F3} ms");
            Console.WriteLine($"  max frame         {Percentile(1.0):F3} ms");
            Console.WriteLine($"  allocated/frame   {BytesPerFrame:F1} bytes");
            Console.WriteLine($"  processors        {Environment.ProcessorCount}");
        }
    }
}
