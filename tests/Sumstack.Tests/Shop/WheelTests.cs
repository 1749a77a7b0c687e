using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;
using Sumstack.Shop;
using Sumstack.Tests.Race;
using Sumstack.Tests.Reliability;
using Xunit;
using ShopUI = Sumstack.Shop.UI;

namespace Sumstack.Tests.Shop
{
    /// <summary>The wheel's free spin: once a calendar day, paid when it starts, shown by the animation.</summary>
    public class WheelTests
    {
        static readonly DateTime Day1 = new DateTime(2027, 3, 14, 9, 30, 0);

        /// <summary>A draw that always lands at <paramref name="r"/> and picks the first skin offered.</summary>
        sealed class FixedDraw : System.Random
        {
            readonly double r;
            public FixedDraw(double r) => this.r = r;
            public override double NextDouble() => r;
            public override int Next(int maxValue) => 0;
        }

        /// <summary>The draw that lands on slot <paramref name="slot"/>: the middle of its share of the weights.</summary>
        static FixedDraw OnSlot(int slot)
        {
            int total = WheelPrizes.Slots.Sum(s => s.Weight);
            int before = WheelPrizes.Slots.Take(slot).Sum(s => s.Weight);
            return new FixedDraw((before + WheelPrizes.Slots[slot].Weight * 0.5) / total);
        }

        static readonly (bool, int)[] OneLockedSkin = { (false, 5) };

        [Fact]
        public void One_free_spin_per_calendar_day_and_a_clock_set_back_gives_none()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            using var clock = new TestClock(new DateTime(2027, 3, 14, 23, 59, 0));
            var steps = new (DateTime at, bool spins)[]
            {
                (new DateTime(2027, 3, 14, 23, 59, 0), true),
                (new DateTime(2027, 3, 14, 23, 59, 59), false),     // same day, a minute later
                (new DateTime(2027, 3, 15, 0, 0, 0), true),         // local midnight: a new day
                (new DateTime(2027, 3, 15, 18, 0, 0), false),
                (new DateTime(2027, 3, 14, 12, 0, 0), false),       // clock set back a day
                (new DateTime(2026, 1, 1, 12, 0, 0), false),        // set back a year
                (new DateTime(2027, 3, 15, 23, 0, 0), false),       // forward again, still the day of the last spin
                (new DateTime(2027, 3, 16, 8, 0, 0), true),
            };
            foreach (var (at, spins) in steps)
            {
                clock.Now = at;
                Assert.Equal(spins, WheelPrizes.FreeSpinReady);
                int coins = Progress.Coin, keys = Progress.Key;
                Assert.True(spins == WheelPrizes.TrySpin(OnSlot(0), OneLockedSkin, out _), $"spin at {at}");
                if (!spins) Assert.Equal((coins, keys), (Progress.Coin, Progress.Key));
            }
            Assert.Equal(WallClock.DayNumber(new DateTime(2027, 3, 16)), Progress.WheelDay);
        }

        [Theory]
        [InlineData(0, 0, true, "50 coins", 50, 0, false)]
        [InlineData(5, 0, true, "250 coins", 250, 0, false)]
        [InlineData(3, 0, true, "30 coins", 30, 0, false)]
        [InlineData(1, 1, true, "a key", 0, 2, false)]
        [InlineData(1, 3, true, "100 coins", 100, 3, false)]      // three keys held: coins instead of a fourth
        [InlineData(4, 0, true, "a new look", 0, 0, true)]
        [InlineData(4, 0, false, "200 coins", 200, 0, false)]     // nothing locked: coins instead of a skin
        public void Each_slot_pays_its_prize_once_with_the_spin(int slot, int keysHeld, bool skinLocked, string words, int coins, int keysAfter, bool skin)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            using var clock = new TestClock(Day1);
            Progress.Coin = 1000;
            Progress.Key = keysHeld;
            Assert.True(WheelPrizes.TrySpin(OnSlot(slot), skinLocked ? OneLockedSkin : Array.Empty<(bool, int)>(), out var o));
            Assert.Equal(slot, o.Slot);
            Assert.Equal(words, o.Words);
            Assert.Equal(1000 + coins, Progress.Coin);
            Assert.Equal(keysAfter, Progress.Key);
            Assert.Equal(skin, Progress.IsIngredientUnlocked(5));
            Assert.Equal(slot, Progress.WheelSlot);
            Assert.False(WheelPrizes.TrySpin(OnSlot(slot), OneLockedSkin, out _));
            Assert.Equal(1000 + coins, Progress.Coin);
        }

        [Fact]
        public void The_face_lands_with_the_slot_won_under_the_pointer_after_whole_turns_slowing_down()
        {
            for (int slot = 0; slot < Wheel.Slots; slot++)
            {
                float from = 37f;
                float to = Wheel.LandingAngle(from, slot);
                Assert.InRange(from - to, Wheel.SpinTurns * 360f, (Wheel.SpinTurns + 1) * 360f);
                Assert.Equal(0f, ((to + slot * 45f) % 360f + 360f) % 360f, 3);
            }
            Assert.True(Wheel.EaseOut(0.5f) > 0.8f);            // most of the way in the first half
            Assert.Equal(1f, Wheel.EaseOut(1f));
        }

        /// <summary>The game on the home screen with the wheel open, on <paramref name="store"/> (a restart when it held a game before).</summary>
        static ShopFixture WheelOpen(MemoryPrefsStore store = null, Action seed = null)
        {
            var f = new ShopFixture(seed, store: store);
            f.Tap("WheelButton");
            Assert.True(f.Ui.wheelScript.gameObject.activeInHierarchy);
            return f;
        }

        static Label Status(ShopFixture f) => f.Ui.wheelScript.statusText;

        [Fact]
        public void A_tapped_spin_turns_stops_on_its_slot_and_the_counter_rises_only_by_what_was_stored()
        {
            using var clock = new TestClock(Day1);
            using var f = WheelOpen(seed: () => { Progress.Coin = 500; ShopFixture.UnlockAllBut(false); ShopFixture.UnlockAllBut(true); });
            var wheel = f.Ui.wheelScript;
            Assert.True(wheel.spinButton.IsInteractable);
            Assert.Equal(Wheel.ReadyText, Status(f).text);
            f.Tap("SpinButton");
            Assert.NotNull(wheel.Spinning);
            var o = wheel.Spinning.Value;
            int paid = Progress.Coin - 500;
            Assert.True(o.Paid == WheelPrizeKind.Coins ? paid == o.Coins : paid == 0, $"{o.Words}, stored {paid}");
            Assert.False(wheel.spinButton.IsInteractable);
            var counter = UIManager.Instance.coinText;
            Assert.Equal("500", counter.text);                 // the counter waits for the wheel
            f.Host.RunSeconds(Wheel.SpinSeconds + 1.5f);
            Assert.Null(wheel.Spinning);
            Assert.Equal(0f, ((wheel.face.localEulerAngles.Z + o.Slot * 45f) % 360f + 360f) % 360f, 1);
            Assert.Equal(Progress.Coin.ToString(), counter.text);
            Assert.Equal(500 + paid, Progress.Coin);           // the flight stored nothing more
            Assert.StartsWith("You won " + o.Words + "!\nNext free spin in 14 h 30 min", Status(f).text);
            f.Tap("SpinButton");
            Assert.Equal(500 + paid, Progress.Coin);
        }

        /// <summary>
        /// The game closes at a moment of the spin (the scene dropped, as a kill leaves the store) and starts again on
        /// the same store: the prize is there exactly once, and the wheel shows it taken and when the next comes.
        /// </summary>
        [Theory]
        [InlineData(-1)]        // closed before SPIN: the spin is still there
        [InlineData(0)]         // the frame the tap lands
        [InlineData(20)]
        [InlineData(120)]
        [InlineData(239)]
        [InlineData(400)]       // after the landing, with the coins in flight
        public void A_game_closed_at_any_moment_of_a_spin_has_paid_it_once_or_can_spin_again(int framesAfterTap)
        {
            using var clock = new TestClock(Day1);
            var store = new MemoryPrefsStore();
            int coins0 = 0, keys0 = 0, skins0 = 0;
            WheelOutcome? taken = null;
            using (var f = WheelOpen(store, () => Progress.Coin = 300))
            {
                coins0 = Progress.Coin; keys0 = Progress.Key; skins0 = SkinsUnlocked();
                if (framesAfterTap >= 0)
                {
                    f.Host.Input.Tap(RectTransform.Of(f.Button("SpinButton").transform).screenRect.center);
                    f.Host.RunFrames(2 + framesAfterTap);   // a tap lands on its second frame
                    taken = f.Ui.wheelScript.Spinning ?? f.Ui.wheelScript.LastShown;
                    Assert.NotNull(taken);
                }
            }
            using (var again = WheelOpen(store))
            {
                var wheel = again.Ui.wheelScript;
                if (taken is not WheelOutcome o)
                {
                    Assert.Equal((coins0, keys0, skins0), (Progress.Coin, Progress.Key, SkinsUnlocked()));
                    Assert.True(wheel.spinButton.IsInteractable);
                    return;
                }
                int coins = o.Paid == WheelPrizeKind.Coins ? o.Coins : 0;
                Assert.Equal(coins0 + coins, Progress.Coin);
                Assert.Equal(keys0 + (o.Paid == WheelPrizeKind.Key ? 1 : 0), Progress.Key);
                Assert.Equal(skins0 + (o.Paid == WheelPrizeKind.Skin ? 1 : 0), SkinsUnlocked());
                Assert.Equal(Progress.Coin.ToString(), UIManager.Instance.coinText.text);
                Assert.False(wheel.spinButton.IsInteractable);
                Assert.StartsWith("Next free spin in", Status(again).text);
                Assert.Equal(0f, ((wheel.face.localEulerAngles.Z + o.Slot * 45f) % 360f + 360f) % 360f, 1);
                again.Tap("SpinButton");
                Assert.Equal(coins0 + coins, Progress.Coin);
            }
        }

        /// <summary>
        /// Every state the store passes through from the tap to the prize shown, which is every state a kill can leave:
        /// only the one before the spin and the one with the spin taken and paid, never one without the other.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(3)]
        public void A_kill_at_any_write_of_a_spin_leaves_it_untaken_or_taken_and_paid(int keysHeld)
        {
            using var clock = new TestClock(Day1);
            using var f = WheelOpen();
            var start = new Dictionary<string, int> { [ProgressKeys.Coin] = 300, [ProgressKeys.Key] = keysHeld };
            var store = new KillPoints(start);
            PlayerPrefs.Store = store;
            f.Tap("SpinButton");
            var o = f.Ui.wheelScript.Spinning ?? f.Ui.wheelScript.LastShown ?? throw new Xunit.Sdk.XunitException("no spin");
            f.Host.RunSeconds(Wheel.SpinSeconds + 1.5f);

            var taken = new Dictionary<string, int>(start)
            {
                [ProgressKeys.WheelDay] = WallClock.DayNumber(Day1),
                [ProgressKeys.WheelSlot] = o.Slot,
                [ProgressKeys.Coin] = 300 + (o.Paid == WheelPrizeKind.Coins ? o.Coins : 0),
                [ProgressKeys.Key] = keysHeld + (o.Paid == WheelPrizeKind.Key ? 1 : 0),
            };
            if (o.Paid == WheelPrizeKind.Skin)
            {
                taken[o.Runner ? ProgressKeys.PlayerP(o.Skin) : ProgressKeys.Ingredient(o.Skin)] = 1;
                taken[o.Runner ? ProgressKeys.LastPlayerP : ProgressKeys.LastIngredient] = o.Skin;
            }
            var states = store.States.Where(st => !KillPoints.Same(st, start)).ToList();
            Assert.True(states.Count == 1 && KillPoints.Same(states[0], taken),
                string.Join("\n", states.Select(st => string.Join(", ", st.OrderBy(kv => kv.Key).Select(kv => kv.Key + "=" + kv.Value)))));
            Assert.True(KillPoints.Same(store.Now, taken));
        }

        [Fact]
        public void Enter_on_the_open_wheel_spins_it()
        {
            using var clock = new TestClock(Day1);
            using var f = WheelOpen();
            f.Host.Input.PressKey(KeyCode.Return);
            f.Host.RunFrames(2);
            Assert.NotNull(f.Ui.wheelScript.Spinning);
            Assert.False(WheelPrizes.FreeSpinReady);
        }

        static int SkinsUnlocked() => ShopFixture.UnlockedCount(false) + ShopFixture.UnlockedCount(true);

        [Fact]
        public void A_skin_won_on_the_wheel_shows_in_the_unlock_popup_and_its_card_is_unlocked_at_once()
        {
            using var clock = new TestClock(Day1);
            using var f = WheelOpen(seed: () => { ShopFixture.UnlockAllBut(false, 7); ShopFixture.UnlockAllBut(true); });
            // A day's draw is fixed by its date: spin day after day until one gives the skin, closing the panel
            // (which shows a prize at once) on the days that do not.
            var wheel = f.Ui.wheelScript;
            WheelOutcome o = default;
            for (int day = 0; day < 400 && o.Paid != WheelPrizeKind.Skin; day++)
            {
                clock.Now = Day1.AddDays(day);
                RaceHost.Do(f.Host, wheel.OnClick_Spin);
                o = wheel.Spinning ?? default;
                if (o.Paid == WheelPrizeKind.Skin) f.Host.RunSeconds(Wheel.SpinSeconds + 0.2f);
                else { f.Ui.OnClick_CloseWheel(); f.Ui.OnClick_OpenWheel(); }
            }
            Assert.Equal(WheelPrizeKind.Skin, o.Paid);
            Assert.Equal((false, 7), (o.Runner, o.Skin));
            Assert.True(Progress.IsIngredientUnlocked(7));
            Assert.True(f.Ui.listIngredient[7].isBuy);
            Assert.True(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            f.Tap("UnlockOkButton");
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            Assert.True(wheel.gameObject.activeSelf);
        }
    }
}
