using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Sumstack.Engine
{
    /// <summary>
    /// Where a start's milliseconds go: each stage of the start (the runtime reaching the game's code, the
    /// store opened, the window opened, the scene built, the first frame shown) marks the time since the
    /// process began, and <see cref="Line"/> puts them in one line a reader can follow.
    /// </summary>
    public static class StartTimeline
    {
        static readonly List<(string stage, double ms)> marks = new List<(string, double)>();
        static DateTime? processStart;

        /// <summary>Milliseconds since the operating system started this process.</summary>
        static double SinceProcessStart
        {
            get
            {
                processStart ??= ProcessStartTime();
                return (DateTime.Now - processStart.Value).TotalMilliseconds;
            }
        }

        /// <summary>Notes that <paramref name="stage"/> has just ended; a stage marked twice keeps its first time.</summary>
        public static void Mark(string stage)
        {
            lock (marks)
            {
                foreach (var m in marks)
                    if (m.stage == stage) return;
                marks.Add((stage, SinceProcessStart));
            }
        }

        /// <summary>Each stage with the time it ended and its own share, e.g. "start: main 95 ms, window 310 ms (+215)".</summary>
        public static string Line()
        {
            var inv = CultureInfo.InvariantCulture;
            var sb = new StringBuilder("start:");
            double before = 0;
            lock (marks)
                for (int i = 0; i < marks.Count; i++)
                {
                    var (stage, ms) = marks[i];
                    sb.Append(i == 0 ? " " : ", ").Append(stage).Append(' ').Append(ms.ToString("0", inv)).Append(" ms");
                    if (i > 0) sb.Append(" (+").Append((ms - before).ToString("0", inv)).Append(')');
                    before = ms;
                }
            return sb.ToString();
        }

        static DateTime ProcessStartTime()
        {
            try
            {
                using var self = Process.GetCurrentProcess();
                return self.StartTime;
            }
            catch (Exception e) when (e is InvalidOperationException || e is NotSupportedException || e is System.ComponentModel.Win32Exception)
            {
                // Where the system does not say, time from the first question instead.
                return DateTime.Now;
            }
        }
    }
}
