using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Sumstack.Engine
{
    /// <summary>
    /// How the game opens its settings file. Progress that is intact is never put out of the player's view:
    /// only a regular file that is really damaged (not a database, the wrong tables, a failed integrity
    /// check) is moved aside. A sound file that cannot be written (read-only, someone else's, a symbolic or
    /// hard link, a folder or a file with a second name where a side file belongs) is played from a copy in
    /// memory and the player is told progress will not be saved; one that cannot be read at all is left
    /// untouched and the session starts fresh in memory. Nothing but a regular file of one name is ever
    /// opened for writing, written or renamed.
    /// </summary>
    public sealed partial class SqlitePrefsStore
    {
        // SQLite result codes that mean the bytes themselves are not a sound database.
        const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
        const int SqliteBusy = 5, SqliteLocked = 6;
        // How long a file held by another copy of the game is waited for before it is played from memory.
        const int BusyRetries = 100, BusyRetryMs = 100;

        /// <summary>Opens the store at <paramref name="filePath"/> for the game; never throws. Each fallback writes one warning.</summary>
        public static IPrefsStore Open(string filePath)
        {
            string full;
            try { full = Path.GetFullPath(filePath); }
            catch (Exception e)
            {
                return Fresh($"Settings file path '{filePath}' is unusable ({e.Message})", "progress cannot be saved this session");
            }

            var kind = FileKinds.Of(full);
            if (kind == FileKind.Link)
            {
                if (FileKinds.Of(full, followLinks: true) != FileKind.Regular)
                    return Fresh($"Settings file '{full}' is a link to {FileKinds.Describe(FileKinds.Of(full, true))}; it is left alone", "progress cannot be saved this session");
                return FromCopy(full, "it is a symbolic link, and the game never writes through one");
            }
            if (kind == FileKind.Regular && FileKinds.Names(full) is int names and > 1)
                return FromCopy(full, $"it has {names} names (hard links), and the game never writes through a link");
            if (kind != FileKind.Regular && kind != FileKind.Missing)
                return Fresh($"Settings file '{full}' is {FileKinds.Describe(kind)}, not a regular file; it is left alone", "progress cannot be saved this session");
            if (kind == FileKind.Missing && Path.GetDirectoryName(full) is string folder && FileKinds.Of(folder, followLinks: true) is not (FileKind.Directory or FileKind.Missing))
                return Fresh($"Settings file '{full}' cannot be made: its folder is {FileKinds.Describe(FileKinds.Of(folder, true))}", "progress cannot be saved this session");
            foreach (var side in new[] { full + "-wal", full + "-shm" })
            {
                if (FileKinds.RefusalToWrite(side) is string refusal)
                    return FromCopy(full, $"'{side}' is {refusal}");
            }

            Exception? first = null;
            // Another copy of the game setting the same file up holds it for a moment: wait for it, then open.
            for (int attempt = 0; first == null; attempt++)
            {
                try { return new SqlitePrefsStore(full); }
                catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked && attempt < BusyRetries)
                {
                    System.Threading.Thread.Sleep(BusyRetryMs);
                }
                catch (Exception e) { first = e; }
            }

            if (!IsDamage(first)) return FromCopy(full, Reason(first));

            string? movedTo = null;
            try
            {
                movedTo = MoveAside(full);
                var fresh = new SqlitePrefsStore(full);
                Debug.LogWarning(movedTo != null
                    ? $"Settings file '{full}' is damaged ({Reason(first)}); it was moved to '{movedTo}' and a fresh one started."
                    : $"Settings file '{full}' could not be used ({Reason(first)}); a fresh one was started.");
                return fresh;
            }
            catch (Exception second)
            {
                return Fresh($"Settings file '{full}' is damaged ({Reason(first)})" +
                             (movedTo != null ? $", was moved to '{movedTo}'," : "") +
                             $" and no fresh one could be made ({Reason(second)})", "progress cannot be saved this session");
            }
        }

        static bool IsDamage(Exception e) =>
            e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

        static IPrefsStore Fresh(string why, string problem)
        {
            Debug.LogWarning(why + "; settings are kept in memory for this session only.");
            return new MemoryPrefsStore(null, problem);
        }

        /// <summary>The progress in a file that cannot be written, played from memory; a file that cannot even be read starts fresh.</summary>
        static IPrefsStore FromCopy(string full, string whyNotWritable)
        {
            try
            {
                var values = ReadAll(full);
                Debug.LogWarning($"Settings file '{full}' can be read but not written ({whyNotWritable}); " +
                                 "its progress is played, and progress is not saved this session.");
                return new MemoryPrefsStore(values, "progress will not be saved this session");
            }
            catch (Exception e)
            {
                return Fresh($"Settings file '{full}' cannot be read ({whyNotWritable}; {Reason(e)}); it is left untouched",
                             "progress could not be read, and this session is not saved");
            }
        }

        /// <summary>
        /// Every stored value of a file the game leaves alone, read without writing anything beside it (nor beside
        /// a link's target): with no write-ahead log there, the whole store is in the file and is read as an
        /// unchanging file, which makes no side files; with one, the file and its log are read from a private copy.
        /// Throws when the file cannot be read.
        /// </summary>
        static Dictionary<string, int> ReadAll(string full)
        {
            var kind = FileKinds.Of(full);
            if (kind == FileKind.Missing) return new Dictionary<string, int>();
            string real = kind == FileKind.Link ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
            if (FileKinds.Of(real + "-wal") != FileKind.Regular) return ReadAll(full, asUri: true);
            var folder = Directory.CreateTempSubdirectory("sumstack-read-");
            try
            {
                var copy = Path.Combine(folder.FullName, FileName(real));
                File.Copy(real, copy);
                File.Copy(real + "-wal", copy + "-wal");
                return ReadAll(copy, asUri: false);
            }
            finally
            {
                try { folder.Delete(recursive: true); }
                catch (IOException) { /* a temporary copy left behind harms nothing */ }
            }
        }

        static string FileName(string path) => Path.GetFileName(path) is { Length: > 0 } name ? name : "prefs.db";

        static Dictionary<string, int> ReadAll(string full, bool asUri)
        {
            string source = asUri ? "file:" + Uri.EscapeDataString(full).Replace("%2F", "/") + "?immutable=1" : full;
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            c.Open();
            var values = new Dictionary<string, int>();
            using (var exists = c.CreateCommand())
            {
                exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'";
                if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return values;
            }
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0) || r.IsDBNull(1)) continue;
                long v = r.GetInt64(1);
                values[r.GetString(0)] = (int)Math.Clamp(v, int.MinValue, int.MaxValue);
            }
            return values;
        }

        static string Reason(Exception e) => e.Message.TrimEnd('.');

        /// <summary>Renames the file (and its side files) to name.bad-YYYYMMDD-HHMMSS; returns the new name, or null when there was no file.</summary>
        static string? MoveAside(string full)
        {
            if (FileKinds.Of(full) != FileKind.Regular) return null;
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string target = $"{full}.bad-{stamp}";
            for (int n = 2; FileKinds.Of(target) != FileKind.Missing; n++) target = $"{full}.bad-{stamp}-{n}";
            File.Move(full, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                try { if (FileKinds.Of(full + suffix) == FileKind.Regular) File.Move(full + suffix, target + suffix); }
                catch (IOException) { /* the main file is out of the way; a stale log file is ignored without it */ }
            }
            return target;
        }
    }
}
