/*
 * Runs the self-player with buying switched on, at two depths. The first test goes through the
 * command and reads its JSON report, then compares that with the stored unlocks. The second builds
 * the host and driver by hand, because it has to change the coin balance between frames while a
 * purchase is under way. Both replace the process-wide preference store before anything reads it.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using ShopUI = Sumstack.Shop.UI;
using Xunit;

namespace Sumstack.Tests.Autoplay
{
    /// <summary>The self-player spends its coins in the shop and its keys in the chest room.</summary>
    public class ShopAutoplayTests
    {
        [Fact]
        public void Buying_from_a_fresh_store_unlocks_skins_opens_the_chest_room_and_ends_every_race()
        {
            // An empty store means that every unlock found afterwards was made during this run.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var output = new StringWriter();
            int code = AutoplayCommand.Play(GameOptions.Parse(new[] { "--autoplay", "best", "--headless", "--races", "12", "--buy", "--seed", "2", "--json" }),
                                            output, (_, __) => 1);
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(output.ToString());
            var races = doc.RootElement.GetProperty("races").EnumerateArray().ToList();
            Assert.Equal(12, races.Count);
            Assert.All(races, r => Assert.Contains(r.GetProperty("outcome").GetString(), new[] { "win", "lose" }));
            Assert.Contains(races, r => r.GetProperty("chestCoins").GetInt32() >= 60);
            var unlocked = races.SelectMany(r => r.GetProperty("unlocked").EnumerateArray()).ToList();
            Assert.NotEmpty(unlocked);
            Assert.All(unlocked, u => Assert.Contains(u.GetProperty("kind").GetString(), new[] { "step", "runner" }));
            // Everything the records name is stored as unlocked.
            Assert.All(unlocked, u => Assert.Equal(1, PlayerPrefs.GetInt(
                (u.GetProperty("kind").GetString() == "step" ? "ingredient" : "playerp") + u.GetProperty("id").GetInt32())));
        }

        [Fact]
        public void A_shopper_whose_coins_another_copy_spent_first_gives_up_the_purchase_and_races()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            // The balance is exactly the price, so taking one coin away is enough to make the
            // purchase impossible.
            Progress.Coin = ShopUI.UnlockPrice;
            Time.Reset();
            var host = new HeadlessHost(GameScene.Build, 3);
            var driver = new AutoplayDriver(host, new AutoplaySettings { races = 1, buy = true, seed = 3 });
            // The driver's taps wrap the host's own input and then become the global source, so
            // the game reads both through one object.
            driver.Taps.Inner = host.Input;
            Input.Source = driver.Taps;
            bool spentByTheOther = false;
            // The other copy of the game on the same store spends the coins while this one's tap on the buy button
            // is on its way, and then goes on changing the balance with what it earns.
            host.FrameEnded += () =>
            {
                // The shop may not exist yet on early frames, hence the null checks. A tap that is
                // not idle while the buy button is visible marks the moment between deciding to
                // buy and the press landing.
                var ui = ShopUI.Instance;
                bool buying = ui != null && ui.btnBuy_Coin != null && ui.btnBuy_Coin.activeInHierarchy && !driver.Taps.Idle;
                // The coins are spent once, then one coin is added every 30 frames. The balance
                // keeps moving, so a shopper waiting for an exact earlier figure would wait
                // forever.
                if (!spentByTheOther && buying && Progress.Coin >= ShopUI.UnlockPrice) { Progress.Coin = ShopUI.UnlockPrice - 1; spentByTheOther = true; }
                else if (spentByTheOther && Time.frameCount % 30 == 0) Progress.AddCoins(1);
            };
            try
            {
                host.Boot();
                // The limit of 7200 frames turns a stuck shopper into a failed assertion instead
                // of an endless loop.
                for (int frame = 0; frame < 60 * 120 && !driver.Finished; frame++) host.Frame(host.FrameTime);
                // Input.Source is static, so it is replaced even when a frame throws; otherwise
                // later tests would read this driver's taps.
                driver.Detach();
            }
            finally { Input.Source = new ScriptedInput(); }

            // Without this check the test could pass on a run where the purchase was never
            // interrupted.
            Assert.True(spentByTheOther, "the other copy never found the shopper buying");
            Assert.True(driver.Finished && driver.Violation == null, driver.Violation ?? "the race never started: the shopper waited for a balance that never came back");
            Assert.Single(driver.Races);
        }
    }
}
