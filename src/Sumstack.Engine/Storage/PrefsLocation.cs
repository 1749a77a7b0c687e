using System;
using System.IO;

namespace Sumstack.Engine
{
    /// <summary>Where the game keeps its files: the user's data folder, or the file the player names.</summary>
    public static class PrefsLocation
    {
        public const string EnvironmentVariable = "SUMSTACK_PREFS";
        public const string FileName = "prefs.db";

        /// <summary>
        /// The settings file: <paramref name="optionValue"/> (from --prefs) when given, else $SUMSTACK_PREFS,
        /// else prefs.db in the game's data folder.
        /// </summary>
        public static string Resolve(string optionValue)
        {
            if (!string.IsNullOrWhiteSpace(optionValue)) return Full(optionValue);
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(env)) return Full(env);
            return Path.Combine(DataFolder(), FileName);
        }

        /// <summary>
        /// The folder for the files that go with the store (the log, the events file): the store's own folder
        /// when the store is a regular file or is still to be made, otherwise (a device such as /dev/null, a
        /// pipe, a link) the game's data folder, so naming an odd store never puts files beside it.
        /// </summary>
        public static string SideFolder(string prefsFile)
        {
            string? dir = null;
            try { dir = Path.GetDirectoryName(Full(prefsFile)); }
            catch (ArgumentException) { /* no folder to be had from the name */ }
            bool beside = FileKinds.Of(prefsFile) is FileKind.Regular or FileKind.Missing
                          && FileKinds.Of(dir, followLinks: true) is FileKind.Directory or FileKind.Missing;
            return beside && !string.IsNullOrEmpty(dir) ? dir : DataFolder();
        }

        // A name no file can have is kept as given: opening it then fails with a message that names it.
        static string Full(string path)
        {
            try { return Path.GetFullPath(path); }
            catch (Exception e) when (e is ArgumentException || e is NotSupportedException || e is PathTooLongException) { return path; }
        }

        /// <summary>
        /// The game's own data folder: $XDG_DATA_HOME/Sumstack (or ~/.local/share/Sumstack) on Linux,
        /// the roaming application data folder + Sumstack elsewhere.
        /// </summary>
        public static string DataFolder()
        {
            string baseDir;
            if (OperatingSystem.IsLinux())
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                // The XDG rules ignore a relative value.
                baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            else baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
            return Path.Combine(baseDir, "Sumstack");
        }
    }
}
