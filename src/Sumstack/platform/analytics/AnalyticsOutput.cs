using System;
using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Platform.Analytics
{
    /// <summary>Where the analytics clients' events go: the events file, a collector, a list in memory.</summary>
    public interface IAnalyticsSink : IDisposable
    {
        void Write(AnalyticsRecord record);
    }

    /// <summary>
    /// The analytics clients' one way out. Each event goes to every sink; a sink that fails is reported once
    /// in the log and the game plays on. The most recent events are also kept in memory for tools and tests.
    /// </summary>
    public static class AnalyticsOutput
    {
        /// <summary>Events kept in memory, newest last.</summary>
        public const int KeptInMemory = 256;

        static readonly List<IAnalyticsSink> sinks = new List<IAnalyticsSink>();
        static readonly List<AnalyticsRecord> recent = new List<AnalyticsRecord>();

        /// <summary>Set by --no-analytics: nothing is sent or written for the whole run.</summary>
        public static bool switchedOffForRun;

        public static IReadOnlyList<AnalyticsRecord> Recent => recent;

        /// <summary>The clock the records are stamped with (tests fix it).</summary>
        public static Func<DateTime> clock = () => DateTime.UtcNow;

        public static void Add(IAnalyticsSink sink)
        {
            if (sink != null) sinks.Add(sink);
        }

        public static void Write(AnalyticsRecord record)
        {
            if (record == null || switchedOffForRun) return;
            if (recent.Count >= KeptInMemory) recent.RemoveAt(0);
            recent.Add(record);
            foreach (var sink in sinks)
            {
                try { sink.Write(record); }
                catch (Exception e) { Debug.LogWarningOnce("analytics-sink:" + sink.GetType().Name, $"Analytics events could not be passed on ({e.Message}); the game plays on"); }
            }
        }

        /// <summary>Sends what is still waiting and closes every sink (at exit).</summary>
        public static void Shutdown()
        {
            foreach (var sink in sinks)
            {
                try { sink.Dispose(); }
                catch (Exception e) { Debug.LogWarning($"Closing an analytics output failed: {e.Message}"); }
            }
            sinks.Clear();
        }

        /// <summary>No sinks, nothing remembered, switched on: a fresh run.</summary>
        public static void Reset()
        {
            Shutdown();
            recent.Clear();
            switchedOffForRun = false;
            clock = () => DateTime.UtcNow;
        }
    }
}
