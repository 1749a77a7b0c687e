#nullable enable

using Sumstack.ProgressStore;

namespace Sumstack.Shop
{
    /// <summary>
    /// The four stack cards: each level bought above the first adds coins to every won race's gift. They pay
    /// in rewards, not in the race: a card never moves a runner, so the race stays the answers' to win.
    /// </summary>
    public static class StackCards
    {
        public readonly struct Card
        {
            public readonly string Name;
            public readonly int Price;
            /// <summary>Coins each level above the first adds to a win's gift.</summary>
            public readonly int CoinsPerLevel;

            public Card(string name, int price, int coinsPerLevel)
            {
                Name = name;
                Price = price;
                CoinsPerLevel = coinsPerLevel;
            }
        }

        public static readonly Card[] All =
        {
            new Card("BRONZE", 100, 2),
            new Card("SILVER", 250, 5),
            new Card("GOLD", 500, 10),
            new Card("DIAMOND", 1000, 20),
        };

        /// <summary>The coins every win adds to its gift for the cards' stored levels (the first level of each is free and adds nothing).</summary>
        public static int WinBonus()
        {
            long sum = 0;
            for (int i = 0; i < All.Length; i++) sum += (long)System.Math.Max(0, Progress.GetStack(i) - 1) * All[i].CoinsPerLevel;
            return (int)System.Math.Min(sum, Progress.MaxCoins);
        }

        /// <summary>"+2 a win per level": what each level adds to a win's coins.</summary>
        public static string EffectText(int card) => "+" + All[card].CoinsPerLevel + " a win per level";

        /// <summary>"Every win pays 34 coins more", or how to start when no level is bought.</summary>
        public static string TotalText(int bonus) => bonus > 0 ? "Every win pays " + bonus + " coins more" : "Buy a level: every win pays more";
    }
}
