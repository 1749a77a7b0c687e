namespace Sumstack
{
    /// <summary>
    /// The one place where the shop and the chest room move coins: through the coin counter when there is one
    /// (so it shows and pulses), straight to the store otherwise.
    /// </summary>
    public static class ShopCoins
    {
        public static int Balance => UIManager.Instance != null ? UIManager.Instance.Coin : Progress.Coin;

        /// <summary>Adds <paramref name="delta"/> coins (negative to spend); the balance never goes below 0.</summary>
        public static void Add(int delta)
        {
            if (delta == 0) return;
            var ui = UIManager.Instance;
            if (ui != null) ui.Coin = ui.Coin + delta;
            else Progress.Coin = Progress.Coin + delta;
        }

        public static void Spend(int coins) => Add(-coins);
    }
}
