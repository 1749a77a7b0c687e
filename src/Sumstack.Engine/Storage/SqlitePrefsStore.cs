using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Sumstack.Engine
{
    /// <summary>
    /// Stored settings in an SQLite file: one table of text keys to 32-bit integers.
    /// Every write is its own transaction, committed in WAL mode with full sync, so it is on disk when
    /// the call returns. Reads go to the file, so two copies of the game on one file see each other's
    /// writes; a busy timeout lets them take turns, and <see cref="Atomically"/> makes a read and the write
    /// that depends on it one transaction, so neither copy loses the other's change. Failures never reach
    /// the game: they are logged, <see cref="SaveProblem"/> says so, and the session carries on with the
    /// values it has. How the game opens its file is in <c>SqlitePrefsStore.Open.cs</c>.
    /// </summary>
    public sealed partial class SqlitePrefsStore : IPrefsStore, IDisposable
    {
        const int BusyTimeoutMs = 5000;

        readonly SqliteConnection connection;
        readonly SqliteCommand readCommand, writeCommand, deleteAllCommand;
        readonly SqliteParameter readKey, writeKey, writeValue;
        // Values written in this session that the file could not take; reads prefer them.
        readonly Dictionary<string, int> unsaved = new Dictionary<string, int>();
        // Writes of the open transaction: kept for the session if the commit fails.
        readonly List<KeyValuePair<string, int>> transactionWrites = new List<KeyValuePair<string, int>>();
        int transactionDepth;
        bool disposed;

        public string? SaveProblem { get; private set; }

        public string FilePath { get; }

        /// <summary>Opens (or creates) the store; throws when the file cannot be used as one. See <see cref="Open"/>.</summary>
        public SqlitePrefsStore(string filePath)
        {
            FilePath = Path.GetFullPath(filePath);
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false, // a closed store lets go of the file at once
                DefaultTimeout = BusyTimeoutMs / 1000,
            }.ToString());
            try
            {
                connection.Open();
                Execute($"PRAGMA busy_timeout = {BusyTimeoutMs}");
                Prepare();

                readCommand = connection.CreateCommand();
                readCommand.CommandText = "SELECT value FROM prefs WHERE key = $key";
                readKey = readCommand.Parameters.Add("$key", SqliteType.Text);

                writeCommand = connection.CreateCommand();
                writeCommand.CommandText =
                    "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
                writeKey = writeCommand.Parameters.Add("$key", SqliteType.Text);
                writeValue = writeCommand.Parameters.Add("$value", SqliteType.Integer);

                deleteAllCommand = connection.CreateCommand();
                deleteAllCommand.CommandText = "DELETE FROM prefs";
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        /// <summary>Sets the file up, or throws <see cref="InvalidDataException"/> when it is not a store of ours.</summary>
        void Prepare()
        {
            // Reading the header fails here for a file that is not a database.
            var integrity = Scalar("PRAGMA quick_check") as string;
            if (!string.Equals(integrity, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check says: {integrity}");

            var columns = SettingsColumns();
            bool fresh = columns.Count == 0;
            if (fresh)
            {
                long tables = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema WHERE type = 'table'"), CultureInfo.InvariantCulture);
                // Another copy of the game opening the same new file may have made the settings table between
                // the two questions: asked again, a file that now has it is ours, not damaged.
                if (tables > 0) columns = SettingsColumns();
                fresh = columns.Count == 0;
                if (fresh && tables > 0) throw new InvalidDataException("the file holds other tables and no settings table");
            }
            if (!fresh)
            {
                bool keyOk = columns.Exists(c => c.name == "key" && c.pk && c.type.Equals("TEXT", StringComparison.OrdinalIgnoreCase));
                bool valueOk = columns.Exists(c => c.name == "value" && c.type.Equals("INTEGER", StringComparison.OrdinalIgnoreCase));
                if (!keyOk || !valueOk || columns.Count != 2) throw new InvalidDataException("the settings table has the wrong columns");
            }

            // Only a file known to be ours is changed, so one moved aside stays as it was found.
            var mode = Scalar("PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"cannot use write-ahead logging (journal mode {mode})");
            // WAL with FULL syncs the log on every commit: a write survives a crash of the process and of the machine.
            Execute("PRAGMA synchronous = FULL");
            if (fresh) Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            // A write lock proves the file can be written (not read-only, not a locked-up file).
            Execute("BEGIN IMMEDIATE; COMMIT;");
        }

        List<(string name, string type, bool pk)> SettingsColumns()
        {
            var columns = new List<(string name, string type, bool pk)>();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetString(1), r.GetInt64(2) != 0));
            return columns;
        }

        // ---- IPrefsStore ----

        public int? Read(string key)
        {
            if (key == null) return null;
            if (unsaved.TryGetValue(key, out var pending)) return pending;
            if (disposed) return null;
            try
            {
                readKey.Value = key;
                var v = readCommand.ExecuteScalar();
                if (v == null || v is DBNull) return null;
                long l = Convert.ToInt64(v, CultureInfo.InvariantCulture);
                return l < int.MinValue || l > int.MaxValue ? (int)Math.Clamp(l, int.MinValue, int.MaxValue) : (int)l;
            }
            catch (Exception e) when (e is SqliteException || e is InvalidOperationException || e is FormatException || e is InvalidCastException)
            {
                Debug.LogWarningOnce("prefs-read:" + FilePath, $"Reading setting '{key}' from '{FilePath}' failed ({Reason(e)}); it reads as absent.");
                return null;
            }
        }

        public void Write(string key, int value)
        {
            if (key == null) return;
            if (disposed) { unsaved[key] = value; return; }
            try
            {
                writeKey.Value = key;
                writeValue.Value = value;
                writeCommand.ExecuteNonQuery();
                unsaved.Remove(key);
                if (transactionDepth > 0) transactionWrites.Add(new KeyValuePair<string, int>(key, value));
            }
            catch (Exception e) when (e is SqliteException || e is InvalidOperationException)
            {
                unsaved[key] = value;
                NotSaved($"Saving setting '{key}' to '{FilePath}' failed ({Reason(e)}); this session keeps the value in memory.");
            }
        }

        public void DeleteAll()
        {
            unsaved.Clear();
            if (disposed) return;
            try { deleteAllCommand.ExecuteNonQuery(); }
            catch (Exception e) when (e is SqliteException || e is InvalidOperationException)
            {
                Debug.LogWarningOnce("prefs-erase:" + FilePath, $"Erasing the settings in '{FilePath}' failed ({Reason(e)}).");
            }
        }

        public T Atomically<T>(Func<T> change)
        {
            if (change == null) throw new ArgumentNullException(nameof(change));
            if (transactionDepth > 0 || disposed || !TryExecute("BEGIN IMMEDIATE", losesWrites: false))
            {
                // Nested, closed, or the lock could not be had: the change still happens, write by write.
                transactionDepth++;
                try { return change(); }
                finally { transactionDepth--; }
            }

            transactionDepth = 1;
            transactionWrites.Clear();
            bool committed = false;
            try
            {
                var result = change();
                committed = TryExecute("COMMIT", losesWrites: true);
                return result;
            }
            finally
            {
                transactionDepth = 0;
                if (!committed)
                {
                    try { Execute("ROLLBACK"); }
                    catch (Exception e) when (e is SqliteException || e is InvalidOperationException) { /* nothing was begun or it is gone */ }
                    // A change that ran to its end stays true for this session even when the file refused it.
                    foreach (var w in transactionWrites) unsaved[w.Key] = w.Value;
                }
                transactionWrites.Clear();
            }
        }

        bool TryExecute(string sql, bool losesWrites)
        {
            try
            {
                Execute(sql);
                return true;
            }
            catch (Exception e) when (e is SqliteException || e is InvalidOperationException)
            {
                string message = $"'{sql}' on '{FilePath}' failed ({Reason(e)})";
                if (losesWrites) NotSaved(message + "; this session keeps its values in memory.");
                else Debug.LogWarningOnce("prefs-lock:" + FilePath, message + "; the change is made write by write.");
                return false;
            }
        }

        void NotSaved(string message)
        {
            SaveProblem ??= "progress could not be saved";
            Debug.LogWarningOnce("prefs-write:" + FilePath, message);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            readCommand?.Dispose();
            writeCommand?.Dispose();
            deleteAllCommand?.Dispose();
            connection.Dispose();
        }

        void Execute(string sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        object? Scalar(string sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }
    }
}
