using Sumstack.ProgressStore;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// The one place where the shop and the chest room move coins and keys: on the stored value in one step
    /// (another copy of the game cannot undo it), then shown on the coin counter and the key icons.
    /// </summary>
    public static class ShopCoins
    {
        public static int Balance => Progress.Coin;

        /// <summary>Adds <paramref name="delta"/> coins (negative to spend); the balance never goes below 0.</summary>
        public static void Add(int delta)
        {
            var ui = UIManager.Instance;
            if (ui != null) ui.AddCoins(delta);
            else Progress.AddCoins(delta);
        }

        /// <summary>Takes <paramref name="price"/> coins when the balance holds them; false, and nothing spent, otherwise.</summary>
        public static bool TrySpend(int price) => Progress.TrySpendCoins(price);

        /// <summary>Shows the stored balance on the counter, with its pulse.</summary>
        public static void Show() => Add(0);

        /// <summary>Lights the race screen's key icons for the keys held.</summary>
        public static void ShowKeys()
        {
            // Adding nothing stores nothing new.
            var play = UIManager.Instance != null ? UIManager.Instance.playUIScript : null;
            if (play != null) play.AddKeys(0);
        }
    }
}
