/*
 * Checks where the game puts sumstack.log and analytics.jsonl, depending on what its progress
 * store is. Each test lays out folders under one temporary folder, runs a single headless race
 * through GameProcess, and then inspects the files rather than the game's state. The "home" folder
 * passed to GameProcess stands for the player's data folder, and "run" is where a store named with
 * --prefs lives.
 */
using System;
using System.IO;
using Xunit;

namespace Sumstack.Tests.Reliability
{
    /// <summary>
    /// The log goes beside the progress file, so a run with a store of its own leaves nothing in the player's data folder;
    /// beside an odd store (a device, a pipe, a link) nothing goes, and a log or events file with a second name is never written.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public sealed class LogPlaceTests : IDisposable
    {
        readonly string dir = TempFolder.Make("sumstack-log-");

        public void Dispose() => TempFolder.Remove(dir);

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_self_playing_run_logs_beside_its_store_or_only_to_standard_error(bool ownStore)
        {
            // Starts out empty and must still be empty after both runs, with a store of its own or
            // without one.
            var dataHome = Path.Combine(dir, "home");
            var own = Path.Combine(dir, "run", "prefs.db");
            Directory.CreateDirectory(dataHome);
            // A level file that is not there makes the game say something worth logging.
            var args = new[] { "--autoplay", "best", "--headless", "--races", "1", "--level-file", Path.Combine(dir, "missing.json") };
            // The "run" folder is not made here. With --prefs the game has to create it for its
            // store and log; without, its absence shows that nothing was put there.
            var r = GameProcess.Run(dataHome, ownStore ? [.. args, "--prefs", own] : args);

            Assert.True(r.Code == 0, r.ToString());
            Assert.Contains("missing.json", r.Err);
            Assert.Empty(Directory.GetFileSystemEntries(dataHome));
            if (ownStore) Assert.Contains("missing.json", File.ReadAllText(Path.Combine(dir, "run", "sumstack.log")));
            else Assert.False(Directory.Exists(Path.Combine(dir, "run")));
        }

        /// <summary>
        /// In each case the log and events must turn up under the data folder instead, and the
        /// folder holding the odd store must keep exactly the entries it had.
        /// </summary>
        [Theory]
        [InlineData("the null device")]
        [InlineData("a named pipe")]
        [InlineData("a link to a sound file")]
        public void A_store_that_is_not_a_regular_file_keeps_its_log_and_events_in_the_data_folder(string store)
        {
            var dataHome = Path.Combine(dir, "home");
            var run = Path.Combine(dir, "run");
            Directory.CreateDirectory(run);
            var prefs = Path.Combine(run, "prefs.db");
            switch (store)
            {
                // Replaces the path, so the folder watched below becomes /dev instead of "run".
                case "the null device": prefs = "/dev/null"; break;
                case "a named pipe": ProgressFileTests.MakeFifo(prefs); break;
                case "a link to a sound file":
                    var real = Path.Combine(dir, "real", "prefs.db");
                    Directory.CreateDirectory(Path.GetDirectoryName(real));
                    // Disposed before the link is made, so the game finds a closed, complete store
                    // behind it. The target has a folder of its own, which leaves the link as the
                    // only entry in "run".
                    using (var s = new Sumstack.Engine.SqlitePrefsStore(real)) s.Write("levelGame", 2);
                    File.CreateSymbolicLink(prefs, real);
                    break;
            }
            var beside = Path.GetDirectoryName(prefs);
            // Listed after the setup, so that the pipe or link itself counts as already there.
            var besideBefore = Directory.GetFileSystemEntries(beside);

            var r = GameProcess.Run(dataHome, "--autoplay", "best", "--headless", "--races", "1", "--prefs", prefs);

            Assert.True(r.Code == 0, r.ToString());
            // This check by name also covers /dev, where the full listing is not compared.
            Assert.False(File.Exists(Path.Combine(beside, "sumstack.log")) || File.Exists(Path.Combine(beside, "analytics.jsonl")), r.ToString());
            // (The system's own folder of devices may change under any test; a folder of this test's may not.)
            if (beside != "/dev") Assert.Equal(besideBefore, Directory.GetFileSystemEntries(beside));
            Assert.True(File.Exists(Path.Combine(dataHome, "Sumstack", "sumstack.log")), r.ToString());
            Assert.True(File.Exists(Path.Combine(dataHome, "Sumstack", "analytics.jsonl")), r.ToString());
        }

        /// <summary>
        /// A hard link is a regular file by kind, so only its count of names gives it away. The
        /// game must notice that and still finish its race with code 0.
        /// </summary>
        [Theory]
        [InlineData("sumstack.log", "")]
        [InlineData("analytics.jsonl", "analytics.jsonl is a file with 2 names (hard links); no events are written to it")]
        public void A_log_or_events_file_with_a_second_name_is_never_written(string sideFile, string said)
        {
            var run = Path.Combine(dir, "run");
            Directory.CreateDirectory(run);
            var other = Path.Combine(dir, "other.txt");
            File.WriteAllText(other, "someone else's file\n");
            // Both names now lead to the same data, so a single line logged under the side file's
            // name would show up in other.txt.
            ProgressFileTests.MakeHardLink(other, Path.Combine(run, sideFile));

            // The missing level file gives the game something to log; otherwise an untouched log
            // would prove little.
            var r = GameProcess.Run(Path.Combine(dir, "home"), "--autoplay", "best", "--headless", "--races", "1",
                                    "--level-file", Path.Combine(dir, "missing.json"), "--prefs", Path.Combine(run, "prefs.db"));

            Assert.True(r.Code == 0, r.ToString());
            Assert.Contains(said, r.Err);
            // Compared whole, so an appended line is caught as well as an emptied file.
            Assert.Equal("someone else's file\n", File.ReadAllText(other));
        }
    }
}
