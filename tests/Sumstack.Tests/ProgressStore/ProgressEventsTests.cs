/*
 * Tests when Progress raises its coin and key events and what values they carry. The constructor
 * installs a fresh store and subscribes two handlers that record each event in a list, which the
 * tests compare with the expected sequence. The last test goes further and checks that the coin
 * counter and key icons on the screens follow the same changes.
 */
using System;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;
using Sumstack.Tests.Screens;
using Xunit;

namespace Sumstack.Tests.ProgressStore
{
    /// <summary>The stored coins and keys tell their changes: once per transaction, with the value it left, and nothing for one that throws.</summary>
    public sealed class ProgressEventsTests : IDisposable
    {
        readonly List<(int balance, int later)> coins = new List<(int, int)>();
        readonly List<int> keys = new List<int>();

        public ProgressEventsTests()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.CoinsChanged += OnCoins;
            Progress.KeysChanged += OnKeys;
        }

        /// <summary>
        /// The events are static, so without this the handlers of finished tests would stay
        /// subscribed and keep recording.
        /// </summary>
        public void Dispose()
        {
            Progress.CoinsChanged -= OnCoins;
            Progress.KeysChanged -= OnKeys;
        }

        void OnCoins(int balance, int later) => coins.Add((balance, later));
        void OnKeys(int held) => keys.Add(held);

        [Fact]
        public void A_change_outside_a_transaction_is_told_at_once()
        {
            Progress.AddCoins(5);
            // Setting 7 stores the limit of 3, and the event carries that stored value, not the
            // one asked for.
            Progress.Key = 7;
            Assert.Equal(new[] { (5, 0) }, coins);
            Assert.Equal(new[] { 3 }, keys);
        }

        [Fact]
        public void A_transaction_tells_once_when_it_is_done_with_what_it_left()
        {
            // From an empty store, coins go 100 - 30 = 70 and keys 2 - 1 = 1. The single coin
            // event carries the balance 70 and the 100 marked to be shown later, which the
            // spending does not reduce.
            Progress.Atomically(() =>
            {
                Progress.AddCoins(100, shownLater: true);
                Progress.TrySpendCoins(30);
                Progress.AddKeys(2);
                Progress.TrySpendKey();
                // Checked inside the transaction, to prove that nothing is told before it ends.
                Assert.Empty(coins);
                Assert.Empty(keys);
                return 0;
            });
            Assert.Equal(new[] { (70, 100) }, coins);
            Assert.Equal(new[] { 1 }, keys);
        }

        [Fact]
        public void A_transaction_that_throws_tells_nothing()
        {
            Assert.Throws<InvalidOperationException>(() => Progress.Atomically<int>(() =>
            {
                Progress.AddCoins(10);
                Progress.AddKeys(1);
                throw new InvalidOperationException("refused");
            }));
            Assert.Empty(coins);
            Assert.Empty(keys);
            // One event after the failed transaction shows that notifications work again and that
            // nothing from the failed one is still queued.
            Progress.AddCoins(1);
            Assert.Single(coins);
        }

        [Fact]
        public void The_counter_and_the_key_icons_follow_every_change_and_a_reward_waits_for_its_animation()
        {
            using var f = new ScreensFixture();
            int Shown() => int.Parse(f.UI.coinText.text, System.Globalization.CultureInfo.InvariantCulture);
            Progress.AddCoins(40);
            Assert.Equal(40, Shown());
            // A reward stored now and shown later: the counter counts it on as it is shown.
            Progress.AddCoins(60, shownLater: true);
            // All 100 coins are stored, but the counter leaves out the 60 still held back.
            Assert.Equal(40, Shown());
            // Releasing 25 of the 60 shows 40 + 25 = 65; the remaining 35 below bring it to the
            // full 100.
            f.UI.ShowHeldCoins(25);
            Assert.Equal(65, Shown());
            f.UI.ShowHeldCoins(35);
            Assert.Equal(100, Shown());
            Progress.TrySpendCoins(100);
            Assert.Equal(0, Shown());

            var icons = f.UI.playUIScript.keys;
            // The play screen is inactive here, so the checks below show that the icons are
            // updated even while it is hidden.
            Assert.False(f.UI.playUI.activeSelf);
            Progress.AddKeys(2);
            // Icons light from the first onwards, one for each key held.
            Assert.Equal(new[] { true, true, false }, Array.ConvertAll(icons, k => k.activeSelf));
            Progress.TrySpendKey();
            Assert.Equal(new[] { true, false, false }, Array.ConvertAll(icons, k => k.activeSelf));
        }
    }
}
