/*
 * Starts the game on progress files that are unwritable, unreadable, linked, blocked, damaged or
 * no files at all, and checks both what it plays and what it leaves on disk. A test first spoils
 * the path in Prefs, then runs the game as a process on it, and reads the race's level from the
 * JSON output to tell whether the stored progress was used. Permission cases mean nothing to root,
 * so there the game runs as another user, if that user can reach it. MakeFifo and MakeHardLink
 * also serve the other tests that need such files.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Reliability
{
    /// <summary>
    /// The game started on a progress file it cannot use as it is: sound progress stays in play and on disk,
    /// only a damaged regular file is moved aside, and nothing else is ever renamed or written.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public sealed class ProgressFileTests : IDisposable
    {
        /// <summary>
        /// The stored level counts from 0 and the reported one from 1, so a race that uses this
        /// progress reports 6 + 1 = 7, while a fresh start reports 1.
        /// </summary>
        const int StoredLevel = 6, StoredCoins = 50;

        readonly string dir = Path.Combine(Path.GetTempPath(), "sumstack-file-" + Guid.NewGuid().ToString("N"));
        readonly ITestOutputHelper output;

        public ProgressFileTests(ITestOutputHelper output)
        {
            this.output = output;
            Directory.CreateDirectory(dir);
        }

        /// <summary>
        /// Some cases take permissions away from the folder or its files, so these are given back
        /// before the folder is deleted.
        /// </summary>
        public void Dispose()
        {
            try
            {
                // Mode 0755. Folders come first, because entries cannot be removed from a folder
                // that is not writable.
                foreach (var d in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories).Append(dir))
                    File.SetUnixFileMode(d, (UnixFileMode)0x1ED);
                // Only regular files get mode 0644: changing the mode through a link would reach
                // its target, which may be a device such as /dev/zero.
                foreach (var f in Directory.GetFiles(dir))
                    if (FileKinds.Of(f) == FileKind.Regular) File.SetUnixFileMode(f, (UnixFileMode)0x1A4);
                Directory.Delete(dir, true);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        }

        string Prefs => Path.Combine(dir, "prefs.db");

        /// <summary>
        /// Leaves a closed store behind: it is disposed on return, so the game never shares it with
        /// the test.
        /// </summary>
        static void SoundFile(string path)
        {
            using var s = new SqlitePrefsStore(path);
            s.Write(ProgressKeys.LevelGame, StoredLevel);
            s.Write(ProgressKeys.Coin, StoredCoins);
        }

        static bool IsRoot => Environment.UserName == "root";

        /// <summary>How a case runs the game: as this user, or (when the tests run as root, who may write anything) as nobody.</summary>
        GameProcess.Result Play(bool asAnotherUser)
        {
            // With --json the standard output is one JSON document, which RaceLevel relies on;
            // messages are read from standard error.
            string[] args = { "--autoplay", "best", "--headless", "--races", "1", "--prefs", Prefs, "--json" };
            var r = asAnotherUser && IsRoot ? GameProcess.RunAs("65534", dir, args) : GameProcess.Run(dir, args);
            output.WriteLine(r.ToString());
            return r;
        }

        /// <summary>When the tests run as root, can the user the game runs as for the permission cases reach the game at all?</summary>
        bool OtherUserCanRunTheGame()
        {
            // Without root the game runs as the present user, so there is nothing to try out.
            if (!IsRoot) return true;
            // Takes on user and group 65534 and lets "test -r" check the game's own file, which
            // fails if any folder on the way is closed to that user. A missing setpriv makes
            // Process.Start throw, which counts as no.
            var psi = new ProcessStartInfo("setpriv") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "test", "-r", Path.Combine(AppContext.BaseDirectory, "Sumstack.dll") })
                psi.ArgumentList.Add(a);
            try
            {
                using var p = Process.Start(psi);
                p.WaitForExit(10000);
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception) { return false; }
        }

        /// <summary>
        /// Asserts at once, so a pipe that could not be made is not mistaken for a missing file
        /// later on.
        /// </summary>
        internal static void MakeFifo(string path) => Assert.True(Run("mkfifo", path), "mkfifo " + path);

        /// <summary>Gives <paramref name="existing"/> a second name.</summary>
        internal static void MakeHardLink(string existing, string secondName) => Assert.True(Run("ln", existing, secondName), "ln " + secondName);

        /// <summary>
        /// True only if the tool ended within 10 s with code 0; the exit code is not read while it
        /// still runs. Arguments go in one by one, so paths need no quoting. A tool that is not
        /// installed throws instead of returning false.
        /// </summary>
        static bool Run(string tool, params string[] args)
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            return p.WaitForExit(10000) && p.ExitCode == 0;
        }

        /// <summary>
        /// The level of the first race only, which is the one that starts from the stored progress;
        /// later races would already have moved on.
        /// </summary>
        static int RaceLevel(GameProcess.Result r)
        {
            using var doc = JsonDocument.Parse(r.Out);
            return doc.RootElement.GetProperty("races")[0].GetProperty("level").GetInt32();
        }

        /// <summary>
        /// Level 7 is expected wherever the stored progress can still be read, and level 1 where
        /// there is none to read.
        /// </summary>
        public static IEnumerable<object[]> Cases() => new[]
        {
            // case, spoil the place, run as another user, level the race starts at (1-based), words in the log
            new object[] { "read-only file", "readonly", true, StoredLevel + 1, "not written" },
            new object[] { "unreadable file", "unreadable", true, 1, "cannot be read" },
            new object[] { "folder where the -wal file belongs", "wal-dir", false, StoredLevel + 1, "prefs.db-wal' is a folder" },
            new object[] { "folder where the -shm file belongs", "shm-dir", false, StoredLevel + 1, "prefs.db-shm' is a folder" },
            new object[] { "link to a sound file", "link", false, StoredLevel + 1, "symbolic link" },
            new object[] { "link to a sound file with its write-ahead log", "link-wal", false, StoredLevel + 1, "symbolic link" },
            new object[] { "store with a second name", "hardlink", false, StoredLevel + 1, "it has 2 names (hard links)" },
            new object[] { "-wal file with a second name", "wal-hardlink", false, StoredLevel + 1, "prefs.db-wal' is a file with 2 names" },
            new object[] { "named pipe", "fifo", false, 1, "is a named pipe" },
            new object[] { "link to a device", "device-link", false, 1, "is a link to a device" },
            new object[] { "character device", "device", false, 1, "is a device, not a regular file" },
        };

        /// <summary>
        /// Each case spoils the place, records what is there, plays one race and compares. The race
        /// must be played in full even when its result cannot be stored.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void A_sound_or_foreign_file_is_never_moved_aside_or_written(string what, string spoil, bool asAnotherUser, int raceLevel, string said)
        {
            if (asAnotherUser && !OtherUserCanRunTheGame())
            {
                output.WriteLine($"{what}: skipped, the game cannot be started as another user here");
                return;
            }
            // The file whose bytes must survive: Prefs itself, the file behind a link or second
            // name, or null where there is only a device.
            string target = Prefs;
            switch (spoil)
            {
                case "readonly":
                    SoundFile(Prefs);
                    // File 0444 and folder 0555, so no -wal or other file can be added beside it
                    // either. As root this is left out, because the other user has no write access
                    // to root's files.
                    if (!IsRoot) { File.SetUnixFileMode(Prefs, (UnixFileMode)0x124); File.SetUnixFileMode(dir, (UnixFileMode)0x16D); }
                    break;
                case "unreadable":
                    SoundFile(Prefs);
                    File.SetUnixFileMode(Prefs, 0);
                    break;
                case "wal-dir": SoundFile(Prefs); Directory.CreateDirectory(Prefs + "-wal"); break;
                case "shm-dir": SoundFile(Prefs); Directory.CreateDirectory(Prefs + "-shm"); break;
                case "link":
                    target = Path.Combine(dir, "real.db");
                    SoundFile(target);
                    File.CreateSymbolicLink(Prefs, target);
                    break;
                case "link-wal":
                    // The progress is still in the log, as a game that was closed without a goodbye leaves it.
                    target = Path.Combine(dir, "real.db");
                    // Copied while the store is open, because SQLite folds the log into the
                    // database and removes it when the last connection closes. The copy then has
                    // its progress in the -wal file.
                    using (var open = new SqlitePrefsStore(Prefs))
                    {
                        open.Write(ProgressKeys.LevelGame, StoredLevel);
                        open.Write(ProgressKeys.Coin, StoredCoins);
                        File.Copy(Prefs, target);
                        File.Copy(Prefs + "-wal", target + "-wal");
                    }
                    File.Delete(Prefs);
                    File.CreateSymbolicLink(Prefs, target);
                    break;
                case "hardlink":
                    target = Path.Combine(dir, "other.db");
                    SoundFile(target);
                    MakeHardLink(target, Prefs);
                    break;
                case "wal-hardlink":
                    target = Path.Combine(dir, "other.txt");
                    File.WriteAllText(target, "someone else's file");
                    // The store is made first; opening it with the foreign file already named -wal
                    // would let the setup itself disturb that file.
                    SoundFile(Prefs);
                    MakeHardLink(target, Prefs + "-wal");
                    break;
                case "fifo":
                    MakeFifo(Prefs);
                    break;
                // No target to compare: reading /dev/zero to its end would never finish.
                case "device-link": File.CreateSymbolicLink(Prefs, "/dev/zero"); target = null; break;
                case "device":
                    // A device node of its own (the null device's numbers), made where only this test looks.
                    if (!Run("mknod", Prefs, "c", "1", "3"))
                    {
                        output.WriteLine($"{what}: skipped, device nodes cannot be made here");
                        return;
                    }
                    target = null;
                    break;
            }
            var kindBefore = FileKinds.Of(Prefs);
            // Bytes are read only from a regular file, since reading a pipe would block; the
            // unreadable file may be closed to the test too and is checked through the store at
            // the end.
            byte[] before = target != null && FileKinds.Of(target) == FileKind.Regular && spoil != "unreadable" ? File.ReadAllBytes(target) : null;
            // Beside a link's target the game makes, changes and removes nothing.
            string[] FilesBesideTarget() => target == null || target == Prefs ? null
                : Directory.GetFiles(dir, Path.GetFileName(target) + "*").Select(f => f + ":" + Convert.ToBase64String(File.ReadAllBytes(f))).OrderBy(f => f).ToArray();
            // Names and contents together, sorted, so an added, removed or altered file shows up.
            // If the target is Prefs or null, both calls give null and the comparison passes.
            var besideBefore = FilesBesideTarget();

            var r = Play(asAnotherUser);

            Assert.False(r.Hung, what + ": the game hung");
            Assert.True(r.Code == 0, r.ToString());
            Assert.Equal(raceLevel, RaceLevel(r));
            Assert.Contains(said, r.Err);
            Assert.Equal(kindBefore, FileKinds.Of(Prefs));
            // This is the name a damaged file gets when moved aside, so none may appear here.
            Assert.Empty(Directory.GetFileSystemEntries(dir, "*.bad-*"));
            if (before != null) Assert.Equal(before, File.ReadAllBytes(target));
            Assert.Equal(besideBefore, FilesBesideTarget());
            if (spoil == "readonly" || spoil == "unreadable")
            {
                // The folder is opened up before the file, as SQLite needs to create files beside
                // the store. A value that is gone reads as -1 and fails the comparison.
                File.SetUnixFileMode(dir, (UnixFileMode)0x1ED);
                File.SetUnixFileMode(Prefs, (UnixFileMode)0x1A4);
                using var s = new SqlitePrefsStore(Prefs);
                Assert.Equal((StoredLevel, StoredCoins), (s.Read(ProgressKeys.LevelGame) ?? -1, s.Read(ProgressKeys.Coin) ?? -1));
            }
        }

        /// <summary>
        /// The limit is 32 * 1024 = 32768 bytes per file. Two races are asked for, so the game has
        /// to carry on after the first result.
        /// </summary>
        [Fact]
        public void A_file_size_limit_is_a_refused_write_not_the_end_of_the_game()
        {
            SoundFile(Prefs);
            string[] args = { "--autoplay", "best", "--headless", "--races", "2", "--prefs", Prefs, "--json" };

            var r = GameProcess.RunWithFileSizeLimit(32 * 1024, dir, args);
            output.WriteLine(r.ToString());

            Assert.True(r.Code == 0, r.ToString());
            Assert.Equal(StoredLevel + 1, RaceLevel(r));
            Assert.Contains("this session keeps the value in memory", r.Err);
            using var s = new SqlitePrefsStore(Prefs);
            // Wins stored before the limit was hit may have raised the level, so only a drop is
            // wrong. A missing level reads as null, which is not >= 6 and fails as well.
            Assert.True(s.Read(ProgressKeys.LevelGame) >= StoredLevel, "the level went back");
        }

        [Fact]
        public void A_damaged_file_is_moved_aside_and_play_starts_fresh()
        {
            // A fixed pattern, the same on each run: 11, 48, 85 and so on, wrapping at 256. It
            // lacks the header that every SQLite database starts with.
            File.WriteAllBytes(Prefs, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray());
            var r = Play(asAnotherUser: false);
            Assert.True(r.Code == 0, r.ToString());
            Assert.Equal(1, RaceLevel(r));
            Assert.Single(Directory.GetFiles(dir, "prefs.db.bad-*"));
            Assert.Contains("is damaged", r.Err);
            using var s = new SqlitePrefsStore(Prefs);
            // Read from a new file under the old name: play began at stored level 0, and the win
            // raised it to 1.
            Assert.Equal(1, s.Read(ProgressKeys.LevelGame));
        }
    }
}
