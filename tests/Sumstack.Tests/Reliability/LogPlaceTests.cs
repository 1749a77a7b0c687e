using System;
using System.IO;
using Xunit;

namespace Sumstack.Tests.Reliability
{
    /// <summary>The log goes beside the progress file, so a run with a store of its own leaves nothing in the player's data folder.</summary>
    public sealed class LogPlaceTests : IDisposable
    {
        readonly string dir = Path.Combine(Path.GetTempPath(), "sumstack-log-" + Guid.NewGuid().ToString("N"));

        public LogPlaceTests() => Directory.CreateDirectory(dir);

        public void Dispose()
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_self_playing_run_logs_beside_its_store_or_only_to_standard_error(bool ownStore)
        {
            var dataHome = Path.Combine(dir, "home");
            var own = Path.Combine(dir, "run", "prefs.db");
            Directory.CreateDirectory(dataHome);
            // A level file that is not there makes the game say something worth logging.
            var args = new[] { "--autoplay", "best", "--headless", "--races", "1", "--level-file", Path.Combine(dir, "missing.json") };
            var r = GameProcess.Run(dataHome, ownStore ? [.. args, "--prefs", own] : args);

            Assert.True(r.Code == 0, r.ToString());
            Assert.Contains("missing.json", r.Err);
            Assert.Empty(Directory.GetFileSystemEntries(dataHome));
            if (ownStore) Assert.Contains("missing.json", File.ReadAllText(Path.Combine(dir, "run", "sumstack.log")));
            else Assert.False(Directory.Exists(Path.Combine(dir, "run")));
        }
    }
}
