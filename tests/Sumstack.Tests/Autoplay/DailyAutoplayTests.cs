using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Shop;
using Sumstack.Tests.Shop;
using Xunit;

namespace Sumstack.Tests.Autoplay
{
    /// <summary>The self-player takes the wheel's free spin and claims finished quests, and its report shows both.</summary>
    public class DailyAutoplayTests
    {
        [Fact]
        public void A_headless_run_spins_once_claims_what_is_done_and_reports_the_spin_and_the_quests()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            using var clock = new TestClock(new DateTime(2027, 5, 2, 15, 0, 0));
            var output = new StringWriter();
            int code = AutoplayCommand.Play(GameOptions.Parse(new[] { "--autoplay", "best", "--headless", "--races", "4", "--seed", "3", "--json" }),
                                            output, (_, __) => 1);
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(output.ToString());
            var races = doc.RootElement.GetProperty("races").EnumerateArray().ToList();
            Assert.Equal(4, races.Count);

            // One spin, before the first race, as stored.
            var spin = races[0].GetProperty("spin");
            Assert.Equal(JsonValueKind.Object, spin.ValueKind);
            Assert.Equal(Progress.WheelSlot, spin.GetProperty("slot").GetInt32());
            Assert.Contains(spin.GetProperty("reward").GetString(), new[] { "a key", "a new look" }.Concat(
                WheelPrizes.Slots.Select(s => s.Coins + " coins")).Concat(new[] { WheelPrizes.CoinsForKey + " coins", WheelPrizes.CoinsForSkin + " coins" }));
            Assert.All(races.Skip(1), r => Assert.Equal(JsonValueKind.Null, r.GetProperty("spin").ValueKind));
            Assert.False(WheelPrizes.FreeSpinReady);

            // The quests as stored after the last race; every claim paid once, and the paid ones were done.
            var last = races[^1].GetProperty("quests").EnumerateArray().ToList();
            var today = DailyQuests.Today();
            Assert.Equal(3, last.Count);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(today[i].Quest.Text, last[i].GetProperty("quest").GetString());
                Assert.Equal(today[i].Progress, last[i].GetProperty("progress").GetInt32());
                Assert.Equal(today[i].Claimed, last[i].GetProperty("claimed").GetBoolean());
            }
            int claimedCoins = today.Where(s => s.Claimed).Sum(s => s.Quest.Coins);
            Assert.Equal(claimedCoins, races.Sum(r => r.GetProperty("questCoins").GetInt32()));
            // After four races a race quest has come some way.
            Assert.Contains(today, s => s.Progress > 0);
        }
    }
}
