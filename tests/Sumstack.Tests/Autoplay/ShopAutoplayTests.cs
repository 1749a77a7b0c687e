using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Xunit;

namespace Sumstack.Tests.Autoplay
{
    /// <summary>The self-player spends its coins in the shop and its keys in the chest room.</summary>
    public class ShopAutoplayTests
    {
        [Fact]
        public void Buying_from_a_fresh_store_unlocks_skins_opens_the_chest_room_and_ends_every_race()
        {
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
    }
}
