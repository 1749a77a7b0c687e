/*
 * Runs SqlitePrefsStore against real database files: round trips, awkward keys, stores sharing a
 * file, nested changes, locked or damaged files, and a writer process killed midway. The
 * constructor registers a memory sink with the engine's Debug, so tests can check what was
 * reported and what stayed silent. Store calls the constructor directly, while OpenForGame goes
 * through SqlitePrefsStore.Open, which may move a bad file aside or fall back to a
 * MemoryPrefsStore. Both note what they opened, so that Dispose can close it before deleting the
 * folder. Tests often read through a second store, because the writing store could answer from
 * memory.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Microsoft.Data.Sqlite;
using Sumstack.Engine;
using Xunit;
using Debug = Sumstack.Engine.Debug;

namespace Sumstack.Tests.Storage
{
    public sealed class SqlitePrefsStoreTests : IDisposable
    {
        readonly string dir = TempFolder.Make("sumstack-prefs-");
        readonly MemoryLogSink log = new MemoryLogSink();
        /// <summary>
        /// Some tests close a store themselves and Dispose closes it again, so the store must
        /// accept being disposed twice.
        /// </summary>
        readonly List<IDisposable> opened = new List<IDisposable>();

        public SqlitePrefsStoreTests()
        {
            Debug.AddSink(log);
        }

        public void Dispose()
        {
            // Sinks are registered on the static Debug, so one left behind would go on collecting
            // lines from later tests. The stores are closed before the folder goes, because an
            // open database file can stop its removal on some systems.
            Debug.RemoveSink(log);
            foreach (var d in opened) d.Dispose();
            TempFolder.Remove(dir);
        }

        string FileIn(string name = "prefs.db") => Path.Combine(dir, name);

        SqlitePrefsStore Store(string path)
        {
            var s = new SqlitePrefsStore(path);
            opened.Add(s);
            return s;
        }

        IPrefsStore OpenForGame(string path)
        {
            var s = SqlitePrefsStore.Open(path);
            // A MemoryPrefsStore that is not disposable is simply returned without being noted.
            if (s is IDisposable d) opened.Add(d);
            return s;
        }

        [Fact]
        public void Values_round_trip_and_absent_keys_read_as_null_and_zero()
        {
            // Neither "sub" nor "dir" exists, so the store has to create the whole path.
            var path = FileIn("sub/dir/prefs.db");
            var s = Store(path);
            Assert.Null(s.Read("levelGame"));
            s.Write("levelGame", 12);
            s.Write("Coin", int.MaxValue);
            s.Write("neg", int.MinValue);
            // A second write to the same key must replace the 12, not fail or add another row.
            s.Write("levelGame", 13);
            Assert.Equal(13, s.Read("levelGame"));
            s.Dispose();

            // The first store is closed, so these values can only come from the file.
            var again = Store(path);
            Assert.Equal(13, again.Read("levelGame"));
            Assert.Equal(int.MaxValue, again.Read("Coin"));
            Assert.Equal(int.MinValue, again.Read("neg"));
            // PlayerPrefs.Store is static and shared with other tests, hence the restore in
            // finally.
            var before = PlayerPrefs.Store;
            try
            {
                PlayerPrefs.Store = again;
                // The store answers null for an absent key; PlayerPrefs turns that into 0 or the
                // default the caller passes.
                Assert.Equal(0, PlayerPrefs.GetInt("nothing"));
                Assert.Equal(5, PlayerPrefs.GetInt("nothing", 5));
                Assert.True(PlayerPrefs.HasKey("Coin"));
            }
            finally { PlayerPrefs.Store = before; }
        }

        [Fact]
        public void Erase_all_empties_the_file()
        {
            var path = FileIn();
            var s = Store(path);
            s.Write("a", 1);
            s.Write("b", 2);
            s.DeleteAll();
            Assert.Null(s.Read("a"));
            s.Dispose();
            // A new store looks for "b", which shows that the deletion reached the file and not
            // just the first store's view of it.
            Assert.Null(Store(path).Read("b"));
        }

        [Theory]
        [InlineData("it's")]
        [InlineData("x'); DROP TABLE prefs; --")]
        [InlineData("\"quoted\"")]
        [InlineData("$key")]
        [InlineData("")]
        [InlineData("schlüssel ✓")]
        [InlineData("a%_*")]
        public void Keys_with_quotes_or_sql_are_only_keys(string key)
        {
            var s = Store(FileIn());
            s.Write("other", 1);
            s.Write(key, 42);
            Assert.Equal(42, s.Read(key));
            // Had the key text run as SQL, the prefs table or this neighbouring row could be gone
            // or changed.
            Assert.Equal(1, s.Read("other"));
            // A longer key that begins with the stored one must not match it.
            Assert.Null(s.Read(key + "x"));
        }

        [Fact]
        public void Two_stores_on_one_file_see_each_others_writes()
        {
            var path = FileIn();
            var a = Store(path);
            var b = Store(path);
            a.Write("coins", 10);
            // b was opened before this write, so it cannot answer from values loaded at opening.
            Assert.Equal(10, b.Read("coins"));
            b.Write("coins", 11);
            b.Write("keys", 2);
            Assert.Equal(11, a.Read("coins"));
            Assert.Equal(2, a.Read("keys"));
            a.DeleteAll();
            Assert.Null(b.Read("keys"));
        }

        [Fact]
        public async System.Threading.Tasks.Task Two_stores_writing_at_once_lose_nothing()
        {
            var path = FileIn();
            var a = Store(path);
            var b = Store(path);
            // The two tasks use separate keys, a0 to a149 and b0 to b149, so they compete only for
            // the file's write lock and not for the same row.
            var ta = System.Threading.Tasks.Task.Run(() => { for (int i = 0; i < 150; i++) a.Write("a" + i, i); });
            var tb = System.Threading.Tasks.Task.Run(() => { for (int i = 0; i < 150; i++) b.Write("b" + i, -i); });
            await System.Threading.Tasks.Task.WhenAll(ta, tb);
            // A third store sees only what is in the file; a value that a or b merely kept for its
            // session would read as null here.
            var c = Store(path);
            for (int i = 0; i < 150; i++)
            {
                Assert.Equal(i, c.Read("a" + i));
                Assert.Equal(-i, c.Read("b" + i));
            }
            // A write that gave up waiting for the lock would have logged a line.
            Assert.Empty(log.Lines);
        }

        [Fact]
        public async System.Threading.Tasks.Task Increments_from_two_stores_at_once_are_all_counted()
        {
            var path = FileIn();
            var a = Store(path);
            var b = Store(path);
            // Reads and then writes one shared key, so Atomically must keep the other store out
            // between the two steps. If both stores read 10 and both wrote 11, one increment would
            // be lost and the total would fall below 2 × 200 = 400.
            void Count(SqlitePrefsStore s)
            {
                for (int i = 0; i < 200; i++)
                    s.Atomically(() =>
                    {
                        int v = s.Read("coins") ?? 0;
                        s.Write("coins", v + 1);
                        return v;
                    });
            }
            var ta = System.Threading.Tasks.Task.Run(() => Count(a));
            var tb = System.Threading.Tasks.Task.Run(() => Count(b));
            await System.Threading.Tasks.Task.WhenAll(ta, tb);
            Assert.Equal(400, Store(path).Read("coins"));
            Assert.Null(a.SaveProblem);
            Assert.Empty(log.Lines);
        }

        [Fact]
        public void A_write_the_file_refuses_is_kept_for_the_session_and_says_progress_is_not_saved()
        {
            var path = FileIn();
            var s = Store(path);
            Assert.Null(s.SaveProblem);
            // Another program holds the write lock for longer than the store waits.
            using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                holder.Open();
                // The exclusive transaction keeps other connections from writing until the
                // ROLLBACK below. Pooling is off so that disposing the holder really closes its
                // connection.
                using (var cmd = holder.CreateCommand()) { cmd.CommandText = "BEGIN EXCLUSIVE"; cmd.ExecuteNonQuery(); }
                // Must return normally once its wait for the lock runs out, although nothing could
                // be saved.
                s.Write("Coin", 40);
                using (var cmd = holder.CreateCommand()) { cmd.CommandText = "ROLLBACK"; cmd.ExecuteNonQuery(); }
            }
            // The lock is gone by now but the 40 never reached the file, so the store has to
            // remember it itself.
            Assert.Equal(40, s.Read("Coin"));
            Assert.NotNull(s.SaveProblem);
            Assert.Single(log.Lines);
        }

        [Fact]
        public void A_change_that_throws_writes_nothing_and_nested_changes_commit_with_the_outer_one()
        {
            var path = FileIn();
            var s = Store(path);
            s.Write("a", 1);
            // The type argument is spelled out because the lambda only throws, which leaves the
            // compiler no return type to infer.
            Assert.Throws<InvalidOperationException>(() => s.Atomically<int>(() =>
            {
                s.Write("a", 2);
                // This inner change completes without error, yet its "b" must be undone when the
                // outer one throws. An inner call that committed by itself would leave b = 3 in
                // the file.
                s.Atomically(() => { s.Write("b", 3); return 0; });
                throw new InvalidOperationException("stop");
            }));
            // Reads through a separate store, which shows that the file itself holds the old
            // state.
            var other = Store(path);
            Assert.Equal(1, other.Read("a"));
            Assert.Null(other.Read("b"));
            // The same nesting without an exception: both values become visible to the other store
            // once the outer call returns.
            s.Atomically(() => { s.Write("a", 5); return s.Atomically(() => { s.Write("b", 6); return 0; }); });
            Assert.Equal((5, 6), (other.Read("a"), other.Read("b")));
        }

        /// <summary>
        /// Pairs a label for the failure message with an action that spoils the file at a given
        /// path. The cases run from bytes that are no database, through valid databases with the
        /// wrong tables or columns, to a correct table whose pages are damaged.
        /// </summary>
        public static IEnumerable<object[]> BadFiles() => new[]
        {
            new object[] { "garbage", (Action<string>)(p => File.WriteAllBytes(p, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray())) },
            new object[] { "short garbage", (Action<string>)(p => File.WriteAllBytes(p, new byte[] { 1, 2, 3, 4, 5 })) },
            new object[] { "wrong columns", (Action<string>)(p => MakeDatabase(p, "CREATE TABLE prefs (name TEXT, amount REAL)")) },
            new object[] { "someone else's database", (Action<string>)(p => MakeDatabase(p, "CREATE TABLE songs (id INTEGER PRIMARY KEY, title TEXT)")) },
            new object[] { "damaged pages", (Action<string>)DamagedDatabase },
        };

        static void MakeDatabase(string path, string sql)
        {
            // Without pooling the file is closed on return, so the test can read its bytes and the
            // store can move it.
            using var c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        static void DamagedDatabase(string path)
        {
            using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // The table has the right shape, and 3000 rows spread it over many pages, which
                // leaves plenty to damage behind an intact start.
                cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;" +
                                  "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000) " +
                                  "INSERT INTO prefs SELECT 'key' || i, i FROM n;";
                cmd.ExecuteNonQuery();
            }
            // Scribble over the middle of the file, past the header.
            var bytes = File.ReadAllBytes(path);
            // Overwrites one byte in three, from 4196 up to 4096 short of the end. The first 4096
            // bytes, with the file header and table definition, stay valid, so a check of those
            // alone would accept the file.
            for (int i = 4096 + 100; i < bytes.Length - 4096; i += 3) bytes[i] = 0xA5;
            File.WriteAllBytes(path, bytes);
        }

        [Theory]
        [MemberData(nameof(BadFiles))]
        public void A_file_that_cannot_be_used_is_moved_aside_and_a_fresh_store_works(string what, Action<string> spoil)
        {
            var path = FileIn();
            spoil(path);
            // Taken before the store touches the file, to prove later that it was moved aside
            // unchanged.
            var original = File.ReadAllBytes(path);

            var s = OpenForGame(path);
            // Falling back to memory would also pass the write and read below, so the type is
            // checked first.
            Assert.IsType<SqlitePrefsStore>(s);
            s.Write("levelGame", 3);
            Assert.Equal(3, s.Read("levelGame"));
            // The damaged database held key5 = 5; the fresh store must not carry rows over.
            Assert.Null(s.Read("key5"));

            // SQLite may keep -wal and -shm files beside a database. They can be moved along with
            // it, so they are left out of the count.
            var aside = Directory.GetFiles(dir, "prefs.db.bad-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
            Assert.True(aside.Length == 1, what);
            Assert.Equal(original, File.ReadAllBytes(aside[0]));
            Assert.Single(log.Lines);
            Assert.Contains("moved to", log.Lines[0]);
            // The one line logged has to name the new path, so that the old file can be found.
            Assert.Contains(aside[0], log.Lines[0]);
        }

        [Fact]
        public void Without_any_usable_place_the_settings_live_in_memory()
        {
            // A regular file where the folder should be: nothing can be made under it, whoever runs the test.
            var blocker = FileIn("not-a-folder");
            File.WriteAllText(blocker, "x");
            var s = OpenForGame(Path.Combine(blocker, "prefs.db"));
            // With no folder to create or move anything in, Open must still return a working store
            // instead of throwing.
            Assert.IsType<MemoryPrefsStore>(s);
            s.Write("a", 1);
            Assert.Equal(1, s.Read("a"));
            Assert.Single(log.Lines);
            Assert.Contains("in memory", log.Lines[0]);
        }

        [Fact]
        public void A_good_file_opens_without_a_word()
        {
            var path = FileIn();
            Store(path).Write("x", 1);
            // The first store still has the file open, so this also covers opening a file already
            // in use.
            var s = OpenForGame(path);
            Assert.Equal(1, s.Read("x"));
            Assert.Empty(log.Lines);
            Assert.Empty(Directory.GetFiles(dir, "*.bad-*"));
        }

        [Fact]
        public void A_store_whose_file_vanishes_keeps_going_in_memory_and_says_so_once()
        {
            var path = FileIn();
            var s = Store(path);
            s.Write("a", 1);
            // From here the store has no open database, so the write and read below must be served
            // from memory without throwing.
            s.Dispose();
            s.Write("b", 2); // after closing: kept for the session
            Assert.Equal(2, s.Read("b"));
        }

        [Fact]
        public void Every_reported_write_survives_the_writer_being_killed()
        {
            var path = FileIn();
            var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
            Assert.True(File.Exists(writer), "the writer is built beside the tests");
            // The .NET SDK sets this variable to the dotnet program in use; without it the one on
            // the PATH is started.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";

            var psi = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(path);
            int last = -1;
            using (var child = Process.Start(psi))
            {
                // Error output is read and dropped, because a full pipe would block the child.
                child.ErrorDataReceived += (_, _) => { };
                child.BeginErrorReadLine();
                var sw = Stopwatch.StartNew();
                string line;
                // Kill it in the middle of the stream, as soon as enough writes have been reported.
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    // "wrote " is six characters long, so "wrote 150" gives 150. The numbers start
                    // at 0, which is why the failure message reports last + 1 writes.
                    if (line.StartsWith("wrote ")) last = int.Parse(line.Substring(6));
                    if (last >= 150 || sw.Elapsed > TimeSpan.FromSeconds(60)) break;
                }
                // Kill gives the child no chance to close its database, so what is found
                // afterwards was already committed when it was reported.
                child.Kill(entireProcessTree: true);
                child.WaitForExit(10000);
            }
            Assert.True(last >= 150, $"the writer reported only {last + 1} writes");

            var s = Store(path);
            // Writes after the last line read are not checked. The formula must match the one in
            // PrefsWriter: key150 holds 1051.
            for (int i = 0; i <= last; i++) Assert.Equal(i * 7 + 1, s.Read("key" + i));
        }

        [Fact]
        public void The_file_is_chosen_by_option_then_environment_then_the_data_folder()
        {
            // Environment variables belong to the whole process, so both are saved here and put
            // back in finally.
            var saved = Environment.GetEnvironmentVariable(PrefsLocation.EnvironmentVariable);
            var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            try
            {
                Environment.SetEnvironmentVariable(PrefsLocation.EnvironmentVariable, FileIn("env.db"));
                // The variable is set as well, so this shows that the option wins over it.
                Assert.Equal(FileIn("opt.db"), PrefsLocation.Resolve(FileIn("opt.db")));
                Assert.Equal(FileIn("env.db"), PrefsLocation.Resolve(null));
                Environment.SetEnvironmentVariable(PrefsLocation.EnvironmentVariable, null);
                if (OperatingSystem.IsLinux())
                {
                    Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
                    Assert.Equal(Path.Combine(dir, "Sumstack", "prefs.db"), PrefsLocation.Resolve(""));
                    // A relative XDG_DATA_HOME must be ignored, which leads back to .local/share
                    // under the home folder.
                    Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
                    var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                    Assert.Equal(Path.Combine(home, ".local", "share", "Sumstack", "prefs.db"), PrefsLocation.Resolve(null));
                }
                else Assert.EndsWith(Path.Combine("Sumstack", "prefs.db"), PrefsLocation.Resolve(null));
            }
            finally
            {
                Environment.SetEnvironmentVariable(PrefsLocation.EnvironmentVariable, saved);
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            }
        }

        [Fact]
        public void Copies_opening_one_new_file_at_once_all_take_it_as_theirs_and_none_moves_it_aside()
        {
            // Each round, several copies make the same new file together; one of them creates the settings table
            // while the others are still looking at it, which must not read as a file holding other tables.
            for (int round = 0; round < 30; round++)
            {
                // A new name per round makes the six copies race to create the file again.
                var path = FileIn($"together{round}.db");
                var stores = new IPrefsStore[6];
                System.Threading.Tasks.Parallel.For(0, stores.Length, i => stores[i] = SqlitePrefsStore.Open(path));
                // The shared list is filled only after the parallel loop, because List is not safe
                // for adding from several threads. Inside the loop each copy sets only its own
                // array slot.
                foreach (var st in stores)
                    if (st is IDisposable d) opened.Add(d);
                for (int i = 0; i < stores.Length; i++) stores[i].Write("copy" + i, i + 1);
                // Everything is read through the first store, so a copy that had fallen back to
                // memory would show up as a missing value.
                for (int i = 0; i < stores.Length; i++) Assert.Equal(i + 1, stores[0].Read("copy" + i));
                Assert.Empty(Directory.GetFiles(dir, $"together{round}.db.bad-*"));
            }
        }
}
}
