/*
 * Plays two copies of the game at the same time on one progress file and checks that the file ends
 * up holding the sum of what both of them report. Each copy prints its races as JSON, Totals adds
 * up the wins and coins in that report, and the sums are compared with the level counter and coin
 * balance read back through Progress. The file lives in a temporary folder owned by the test
 * instance.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.Reliability
{
    /// <summary>Two copies of the game on one progress file: every win and every coin of each is kept.</summary>
    public sealed class TwoInstancesTests : IDisposable
    {
        readonly string dir = TempFolder.Make("sumstack-two-");

        public void Dispose() => TempFolder.Remove(dir);

        static (int wins, int coins, int keys) Totals(string json)
        {
            using var doc = JsonDocument.Parse(json);
            int wins = 0, coins = 0, keys = 0;
            foreach (var race in doc.RootElement.GetProperty("races").EnumerateArray())
            {
                if (race.GetProperty("outcome").GetString() == "win") wins++;
                // Coins picked up on the course, the chest room's and the board's gift for a win.
                coins += race.GetProperty("coins").GetInt32() + race.GetProperty("chestCoins").GetInt32() + race.GetProperty("reward").GetInt32();
                // The wheel's free spin (one of the two copies gets it) and the daily quests each copy claimed.
                var spin = race.GetProperty("spin");
                // A copy that got no free spin has no object here, and GetProperty on such a value
                // would throw.
                if (spin.ValueKind == JsonValueKind.Object) coins += spin.GetProperty("coins").GetInt32();
                coins += race.GetProperty("questCoins").GetInt32();
                keys += race.GetProperty("keys").GetInt32();
            }
            return (wins, coins, keys);
        }

        [Fact]
        public void Two_self_playing_copies_on_one_file_keep_every_win_and_every_coin()
        {
            var prefs = Path.Combine(dir, "prefs.db");
            string[] Args(string seed) => new[] { "--autoplay", "best", "--headless", "--races", "25", "--seed", seed, "--prefs", prefs, "--json" };
            // Both start before either is waited for, so their writes can overlap; run one after
            // the other, they would not compete for the file.
            Process a = GameProcess.Start(dir, Args("3")), b = GameProcess.Start(dir, Args("4"));
            var ra = GameProcess.Finish(a, TimeSpan.FromSeconds(180));
            var rb = GameProcess.Finish(b, TimeSpan.FromSeconds(180));
            Assert.True(ra.Code == 0, ra.ToString());
            Assert.True(rb.Code == 0, rb.ToString());

            var (winsA, coinsA, _) = Totals(ra.Out);
            var (winsB, coinsB, _) = Totals(rb.Out);
            // Sets a floor under the wins, because two copies that won nothing would satisfy the
            // sums below with 0 + 0 = 0.
            Assert.True(winsA > 10 && winsB > 10, $"wins {winsA} and {winsB}");

            using var store = new SqlitePrefsStore(prefs);
            // The store is static state that Progress reads through, so the previous one is put
            // back in the finally block even when an assertion throws.
            var saved = PlayerPrefs.Store;
            try
            {
                PlayerPrefs.Store = store;
                Assert.True(winsA + winsB == Progress.LevelGame, $"level {Progress.LevelGame} after {winsA} + {winsB} wins\n{ra.Err}\n{rb.Err}");
                Assert.True(coinsA + coinsB == Progress.Coin, $"{Progress.Coin} coins after {coinsA} + {coinsB}\n{ra.Err}\n{rb.Err}");
            }
            finally { PlayerPrefs.Store = saved; }
        }
    }
}
