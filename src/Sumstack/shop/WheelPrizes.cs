#nullable enable

using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Shop
{
    public enum WheelPrizeKind { Coins, Key, Skin }

    /// <summary>One slot of the wheel: its prize and how often a spin lands on it (a weight among all slots).</summary>
    public readonly record struct WheelPrize(WheelPrizeKind Kind, int Coins, int Weight);

    /// <summary>
    /// What a spin paid: its slot, and the coins, the key or the skin that reached the player; for a skin, a runner
    /// skin (<paramref name="Runner"/>) or a block skin, and its id.
    /// </summary>
    public readonly record struct WheelOutcome(int Slot, WheelPrizeKind Paid, int Coins, bool Runner, int Skin)
    {
        /// <summary>"100 coins", "a key", "a new look": the prize in a player's words.</summary>
        public string Words => Paid switch
        {
            WheelPrizeKind.Key => "a key",
            WheelPrizeKind.Skin => "a new look",
            _ => Coins + " coins",
        };
    }

    /// <summary>
    /// The wheel's eight prizes and its free spin. The spin is decided, paid and marked as taken in one step
    /// when it starts, so a game closed at any moment of the animation has paid it once, and one closed before
    /// it has not taken the spin. A clock set back gives nothing: the next free spin is on a later day than the last.
    /// </summary>
    public static class WheelPrizes
    {
        /// <summary>Slot i sits at i × 45° round the wheel.</summary>
        public static readonly WheelPrize[] Slots =
        {
            new WheelPrize(WheelPrizeKind.Coins, 50, 18),
            new WheelPrize(WheelPrizeKind.Key, 0, 8),
            new WheelPrize(WheelPrizeKind.Coins, 100, 12),
            new WheelPrize(WheelPrizeKind.Coins, 30, 20),
            new WheelPrize(WheelPrizeKind.Skin, 0, 5),
            new WheelPrize(WheelPrizeKind.Coins, 250, 4),
            new WheelPrize(WheelPrizeKind.Coins, 50, 18),
            new WheelPrize(WheelPrizeKind.Coins, 150, 7),
        };

        /// <summary>Coins the key slot pays instead while three keys are held already.</summary>
        public const int CoinsForKey = 100;
        /// <summary>Coins the skin slot pays instead when every skin is unlocked.</summary>
        public const int CoinsForSkin = 200;

        /// <summary>Raised after a spin was taken and paid.</summary>
        public static event System.Action? Spun;

        /// <summary>True when a free spin is there today: the last one was on an earlier day.</summary>
        public static bool FreeSpinReady => WallClock.Today > Progress.WheelDay;

        /// <summary>
        /// The seed of a spin's draw, from the stored progress it starts on: the same store gives the same prize, so a
        /// replayed run spins as it was recorded, and the draw leaves the race's own random numbers alone.
        /// </summary>
        public static int Seed() => Mix(unchecked(Progress.WheelDay * 7919 + Progress.Coin * 31 + Progress.LevelGame));

        /// <summary>Scrambles a seed: nearby seeds give far-apart first draws, which they would not on their own.</summary>
        static int Mix(int x)
        {
            uint v = unchecked((uint)x);
            v ^= v >> 16; v = unchecked(v * 0x7feb352du);
            v ^= v >> 15; v = unchecked(v * 0x846ca68bu);
            v ^= v >> 16;
            return unchecked((int)v);
        }

        /// <summary>The slot a draw <paramref name="r"/> in [0, 1) lands on, by the slots' weights.</summary>
        public static int SlotFor(double r)
        {
            int total = 0;
            foreach (var s in Slots) total += s.Weight;
            double x = r * total;
            for (int i = 0; i < Slots.Length; i++)
            {
                x -= Slots[i].Weight;
                if (x < 0) return i;
            }
            return Slots.Length - 1;
        }

        /// <summary>
        /// Takes today's free spin: draws the slot, pays it and stores both with the spin's day in one transaction.
        /// False, with nothing changed, when today's spin is taken (or the clock reads a day before the last spin).
        /// <paramref name="lockedSkins"/> are the skins the skin slot may give: (runner, id).
        /// </summary>
        public static bool TrySpin(System.Random draw, IReadOnlyList<(bool runner, int id)> lockedSkins, out WheelOutcome outcome)
        {
            WheelOutcome result = default;
            bool spun = Progress.Atomically(() =>
            {
                int today = WallClock.Today;
                if (today <= Progress.WheelDay) return false;
                int slot = SlotFor(draw.NextDouble());
                var prize = Slots[slot];
                result = Pay(slot, prize, draw, lockedSkins);
                Progress.WheelDay = today;
                Progress.WheelSlot = slot;
                return true;
            });
            outcome = result;
            if (spun)
            {
                Debug.Log($"wheel: slot {outcome.Slot}, {outcome.Words}");
                Spun?.Invoke();
            }
            return spun;
        }

        static WheelOutcome Pay(int slot, WheelPrize prize, System.Random draw, IReadOnlyList<(bool runner, int id)> lockedSkins)
        {
            if (prize.Kind == WheelPrizeKind.Key && Progress.Key < Progress.MaxKeys)
            {
                Progress.AddKeys(1);
                return new WheelOutcome(slot, WheelPrizeKind.Key, 0, false, -1);
            }
            if (prize.Kind == WheelPrizeKind.Skin && lockedSkins != null && lockedSkins.Count > 0)
            {
                var (runner, id) = lockedSkins[draw.Next(lockedSkins.Count)];
                Progress.UnlockSkin(runner, id);
                return new WheelOutcome(slot, WheelPrizeKind.Skin, 0, runner, id);
            }
            int coins = prize.Kind switch
            {
                WheelPrizeKind.Key => CoinsForKey,
                WheelPrizeKind.Skin => CoinsForSkin,
                _ => prize.Coins,
            };
            // The wheel shows them when it stops.
            Progress.AddCoins(coins, shownLater: true);
            return new WheelOutcome(slot, WheelPrizeKind.Coins, coins, false, -1);
        }
    }
}
