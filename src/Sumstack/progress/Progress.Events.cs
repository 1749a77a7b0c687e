#nullable enable

using System;

namespace Sumstack.ProgressStore
{
    /// <summary>
    /// Changes of the stored coins and keys, told to whoever shows them (the coin counter, the key icons)
    /// instead of each place that changes them calling the display. A change inside <see cref="Atomically{T}"/>
    /// is told once the whole transaction is done, with the value it left; a transaction that throws tells nothing.
    /// </summary>
    public static partial class Progress
    {
        /// <summary>
        /// The coin balance was written: the new balance, and how many of the coins added are a reward that an
        /// animation shows later (the counter holds them back until it does).
        /// </summary>
        public static event Action<int, int>? CoinsChanged;
        /// <summary>The keys held were written; the keys held now.</summary>
        public static event Action<int>? KeysChanged;

        static int transactionDepth;
        static bool coinsChanged, keysChanged;
        static int coinsShownLater;

        static void Changed(ref bool flag)
        {
            flag = true;
            if (transactionDepth == 0) AnnounceChanges(true);
        }

        static void AnnounceChanges(bool done)
        {
            bool coins = coinsChanged, keys = keysChanged;
            int later = coinsShownLater;
            coinsChanged = keysChanged = false;
            coinsShownLater = 0;
            if (!done) return;
            if (coins) CoinsChanged?.Invoke(Coin, later);
            if (keys) KeysChanged?.Invoke(Key);
        }
    }
}
