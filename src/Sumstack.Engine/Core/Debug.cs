using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>The diagnostic log. Messages go to every attached sink (standard error, a file, a test's list).</summary>
    public static class Debug
    {
        static readonly List<ILogSink> sinks = new List<ILogSink>();
        static readonly HashSet<string> onceKeys = new HashSet<string>();

        /// <summary>When false, plain messages are dropped before formatting reaches a sink (fast headless runs).</summary>
        public static bool verbose { get; set; } = true;

        public static void AddSink(ILogSink sink) { lock (sinks) sinks.Add(sink); }
        public static void RemoveSink(ILogSink sink) { lock (sinks) sinks.Remove(sink); }
        public static void ClearSinks() { lock (sinks) sinks.Clear(); }

        public static void Log(object message) { if (verbose) Write(LogLevel.Info, message?.ToString() ?? "Null"); }
        public static void LogWarning(object message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
        public static void LogError(object message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

        /// <summary>Writes a warning only the first time this key is seen in the process.</summary>
        public static void LogWarningOnce(string key, string message)
        {
            lock (onceKeys) if (!onceKeys.Add(key)) return;
            LogWarning(message);
        }

        static void Write(LogLevel level, string text)
        {
            lock (sinks)
                for (int i = 0; i < sinks.Count; i++)
                {
                    try { sinks[i].Write(level, text); }
                    catch (Exception) { /* a broken sink must not take the game down */ }
                }
        }
    }

    public enum LogLevel { Info, Warning, Error }

    public interface ILogSink
    {
        void Write(LogLevel level, string message);
    }

    /// <summary>
    /// Writes warnings and errors to standard error. Development lines (plain messages) go to the log file
    /// only: the terminal keeps to what the user asked for and what went wrong.
    /// </summary>
    public sealed class StdErrLogSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Info) return;
            string prefix = level == LogLevel.Info ? "" : level == LogLevel.Warning ? "warning: " : "error: ";
            Console.Error.WriteLine(prefix + message);
        }
    }

    /// <summary>Keeps log lines in memory; tests read them.</summary>
    public sealed class MemoryLogSink : ILogSink
    {
        public readonly List<string> Lines = new List<string>();
        public void Write(LogLevel level, string message) { lock (Lines) Lines.Add(message); }
        public bool Contains(string fragment)
        {
            lock (Lines) return Lines.Exists(l => l.Contains(fragment));
        }
    }
}
