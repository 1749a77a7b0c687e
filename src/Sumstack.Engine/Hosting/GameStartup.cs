namespace Sumstack.Engine
{
    /// <summary>What the game process sets up before its first scene: the log's sinks and the stored settings.</summary>
    public static class GameStartup
    {
        static FileLogSink fileSink;

        public const string LogFileName = "sumstack.log";

        /// <summary>
        /// Sends the log to standard error and, when <paramref name="logFile"/> is given, to that file
        /// (once, however often it is called).
        /// </summary>
        public static void AttachLogs(string logFile)
        {
            if (attached) return;
            attached = true;
            Debug.AddSink(new StdErrLogSink());
            if (logFile == null) return;
            fileSink = new FileLogSink(logFile);
            Debug.AddSink(fileSink);
        }

        static bool attached;

        /// <summary>The log of a run whose progress is in <paramref name="prefsFile"/>: sumstack.log beside it.</summary>
        public static string LogBeside(string prefsFile)
        {
            var dir = System.IO.Path.GetDirectoryName(prefsFile);
            return string.IsNullOrEmpty(dir) ? LogFileName : System.IO.Path.Combine(dir, LogFileName);
        }

        /// <summary>Opens the settings file (see <see cref="PrefsLocation.Resolve"/>) and makes it the game's store.</summary>
        public static IPrefsStore OpenPrefs(string prefsFile)
        {
            var store = SqlitePrefsStore.Open(prefsFile);
            PlayerPrefs.Store = store;
            return store;
        }
    }
}
