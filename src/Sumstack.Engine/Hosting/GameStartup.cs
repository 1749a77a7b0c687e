namespace Sumstack.Engine
{
    /// <summary>What the game process sets up before its first scene: the log's sinks and the stored settings.</summary>
    public static class GameStartup
    {
        static FileLogSink fileSink;

        /// <summary>Sends the log to standard error and to the game's log file (once, however often it is called).</summary>
        public static void AttachLogs(string logFile = null)
        {
            if (fileSink != null) return;
            fileSink = new FileLogSink(logFile);
            Debug.AddSink(new StdErrLogSink());
            Debug.AddSink(fileSink);
        }

        /// <summary>Opens the settings file named by --prefs (or the default) and makes it the game's store.</summary>
        public static IPrefsStore OpenPrefs(string prefsOption)
        {
            var store = SqlitePrefsStore.Open(PrefsLocation.Resolve(prefsOption));
            PlayerPrefs.Store = store;
            return store;
        }
    }
}
