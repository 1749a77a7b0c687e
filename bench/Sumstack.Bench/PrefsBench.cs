using System;
using System.IO;
using Sumstack.Engine;

namespace Sumstack.Bench
{
    /// <summary>Cost of one durable settings write, one read and one counter change on the SQLite store, in a temporary file.</summary>
    public static class PrefsBench
    {
        [BenchMode("prefs", "stored settings: durable write, read and counter-change times on the SQLite store")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int n = a.Int("--count", 2000);
            var dir = Path.Combine(Path.GetTempPath(), "sumstack-prefs-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var store = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
                var writes = new FrameStats(n);
                int i = 0;
                writes.Measure(() => { store.Write("key" + (i % 50), i); i++; });
                writes.Print($"write (durable, {n} writes over 50 keys)");
                var reads = new FrameStats(n);
                long sum = 0;
                reads.Measure(() => { sum += store.Read("key" + (i++ % 50)) ?? 0; });
                reads.Print($"read ({n} reads)");
                // A counter (a win, a coin) is read and written in one transaction, so a second copy of the game cannot undo it.
                var changes = new FrameStats(n);
                changes.Measure(() => store.Atomically(() =>
                {
                    int v = store.Read("coins") ?? 0;
                    store.Write("coins", v + 1);
                    return v;
                }));
                changes.Print($"counter change (read and write in one transaction, {n} changes)");
                return sum == long.MinValue ? 1 : 0;
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }
}
