using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.Reliability
{
    /// <summary>
    /// The game playing itself on a named progress file only adds to what the file holds: it never moves the
    /// level counter back unless --overwrite-progress says so.
    /// </summary>
    public sealed class SelfPlayProgressTests : IDisposable
    {
        readonly string dir = TempFolder.Make("sumstack-selfplay-");

        public void Dispose() => TempFolder.Remove(dir);

        [Theory]
        // stored level counter (-1: a new file), the run, the level its first race plays (1-based)
        [InlineData(-1, "--autoplay worst --level 3", 4)]
        [InlineData(9, "--autoplay worst --level 9", 10)]
        [InlineData(9, "--autoplay worst --level 0 --overwrite-progress", 1)]
        [InlineData(150, "--soak 1", 151)]
        [InlineData(150, "--soak 1 --overwrite-progress", 1)]
        public void A_self_playing_run_moves_stored_progress_back_only_when_told_to(int storedLevel, string run, int firstRaceLevel)
        {
            var prefs = Path.Combine(dir, "prefs.db");
            if (storedLevel >= 0)
                using (var s = new SqlitePrefsStore(prefs)) s.Write(ProgressKeys.LevelGame, storedLevel);

            var r = GameProcess.Run(dir, run.Split(' ').Concat(new[] { "--headless", "--json", "--prefs", prefs }).ToArray());

            Assert.True(r.Code == 0, r.ToString());
            using var doc = JsonDocument.Parse(r.Out);
            var race = doc.RootElement.GetProperty("races")[0];
            Assert.Equal(firstRaceLevel, race.GetProperty("level").GetInt32());
            int won = race.GetProperty("outcome").GetString() == "win" ? 1 : 0;
            using var after = new SqlitePrefsStore(prefs);
            Assert.Equal(firstRaceLevel - 1 + won, after.Read(ProgressKeys.LevelGame) ?? 0);
        }
    }
}
