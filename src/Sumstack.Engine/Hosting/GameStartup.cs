using System;
using System.Runtime.InteropServices;

namespace Sumstack.Engine
{
    /// <summary>What the game process sets up before its first scene: the log's sinks and the stored settings.</summary>
    public static class GameStartup
    {
        static FileLogSink? fileSink;

        public const string LogFileName = "sumstack.log";

        /// <summary>
        /// Sends warnings and errors to standard error and, when <paramref name="logFile"/> is given, every
        /// line to that file (once, however often it is called).
        /// </summary>
        public static void AttachLogs(string? logFile)
        {
            if (attached) return;
            attached = true;
            Debug.AddSink(new StdErrLogSink());
            if (logFile == null) return;
            fileSink = new FileLogSink(logFile);
            Debug.AddSink(fileSink);
        }

        static bool attached;

        /// <summary>
        /// Keeps a file-size limit (ulimit -f) from killing the game: with the limit's signal ignored, a write past
        /// it fails with an error instead, which the store answers as it does any refused write (the session plays
        /// on and says progress is not saved), and the log and the events file skip the line.
        /// </summary>
        public static void SurviveFileSizeLimit()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
            try { Signal(FileSizeLimitSignal, IgnoreSignal); }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { /* the default stays */ }
        }

        // SIGXFSZ and SIG_IGN: the same numbers on Linux and macOS.
        const int FileSizeLimitSignal = 25;
        static readonly IntPtr IgnoreSignal = new IntPtr(1);

        [DllImport("libc", EntryPoint = "signal")]
        static extern IntPtr Signal(int signal, IntPtr handler);

        /// <summary>The log of a run whose progress is in <paramref name="prefsFile"/>: sumstack.log beside it (see <see cref="PrefsLocation.SideFolder"/>).</summary>
        public static string LogBeside(string prefsFile) => System.IO.Path.Combine(PrefsLocation.SideFolder(prefsFile), LogFileName);

        /// <summary>Opens the settings file (see <see cref="PrefsLocation.Resolve"/>) and makes it the game's store.</summary>
        public static IPrefsStore OpenPrefs(string prefsFile)
        {
            var store = SqlitePrefsStore.Open(prefsFile);
            PlayerPrefs.Store = store;
            return store;
        }
    }
}
