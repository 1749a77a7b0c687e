using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;
using Sumstack.Shop;
using Xunit;

namespace Sumstack.Tests.Shop
{
    /// <summary>Stack cards: a stored count from 1 to 999; plus buys a level for the card's price, minus sells one back, and the levels add to every win's gift.</summary>
    public class StackTests
    {
        [Theory]
        // an absent count reads 0: plus buys it up to 1, minus does nothing
        [InlineData(null, 100, 300, "plus", 1, 200)]
        [InlineData(null, 100, 300, "minus", 0, 300)]
        [InlineData(999, 100, 300, "plus", 999, 300)]
        [InlineData(1, 100, 300, "minus", 1, 300)]
        [InlineData(5, 100, 300, "minus", 4, 400)]
        // a card priced over 1000 never counts up; one at 1000 does, when the balance pays it
        [InlineData(5, 1001, 5000, "plus", 5, 5000)]
        [InlineData(5, 1000, 1000, "plus", 6, 0)]
        [InlineData(5, 1000, 999, "plus", 5, 999)]
        public void Plus_buys_a_level_and_minus_sells_one_back_within_the_counts_rules(int? stored, int price, int coins, string button, int count, int left)
        {
            using var f = new ShopFixture(() => Progress.Coin = coins);
            var s = new GameObject("Card").AddComponent<Stack>();
            s.ID = 7;
            s.price = price;
            if (stored.HasValue) PlayerPrefs.SetInt(ProgressKeys.Stack(7), stored.Value);
            if (button == "plus") s.OnClick_Plus(); else s.OnClick_Minus();
            Assert.Equal(count, PlayerPrefs.GetInt(ProgressKeys.Stack(7)));
            Assert.Equal(count, s.StackNumber);
            Assert.Equal(left, Progress.Coin);
        }

        [Fact]
        public void A_level_the_balance_cannot_pay_says_what_it_needs_and_shakes_the_counter_and_a_bought_one_adds_to_every_win()
        {
            using var f = new ShopFixture(() => Progress.Coin = 150);
            var cards = f.Ui.listStack;
            Assert.Equal(StackCards.All.Length, cards.Count);
            Assert.All(cards, c =>
            {
                Assert.Equal(1, c.StackNumber);
                Assert.Equal("1", c.stackNumberText.text);
                Assert.Equal(c.price.ToString(), c.priceText.text);
            });
            f.Tap("ShopStacksButton");
            // At the first level there is nothing to sell back: minus is greyed.
            Assert.All(cards, c => Assert.Equal(PriceButton.Waiting, c.minusFace.color));
            var total = GameObject.Find("StackTotal").GetComponent<Label>();
            Assert.Equal(StackCards.TotalText(0), total.text);

            // SILVER costs 250: the balance of 150 cannot pay it.
            var silver = cards[1];
            f.Tap(silver.transform.Find("PlusButton").gameObject.GetComponent<Button>());
            Assert.Equal(1, silver.StackNumber);
            Assert.Equal(150, Progress.Coin);
            Assert.True(silver.plusPrice.NoteShown);
            Assert.Equal("250 needed", silver.plusPrice.note.text);
            Assert.True(UIManager.Instance.coinUI.GetComponent<CounterShake>().Shaking);
            Assert.Equal(PriceButton.Waiting, silver.plusPrice.face.color);

            // BRONZE costs 100: bought, and every win pays its coins more from now on.
            var bronze = cards[0];
            f.Tap(bronze.transform.Find("PlusButton").gameObject.GetComponent<Button>());
            Assert.Equal("2", bronze.stackNumberText.text);
            Assert.NotEqual(PriceButton.Waiting, bronze.minusFace.color);
            Assert.Equal(50, Progress.Coin);
            Assert.True(f.Log.Contains("minue 100 coin "));
            Assert.Equal("Bubble", bronze.plusAnimator.lastTrigger);
            f.Host.RunFrames(2);
            Assert.Equal(StackCards.TotalText(StackCards.All[0].CoinsPerLevel), total.text);
            f.Ui.GetIngredientData();
            Assert.True(f.Log.Contains("Ingredient(0)___Stack 2"));

            var climb = BoardClimb.Count(BoardClimb.NamePool(UIManager.Instance));
            Assert.Equal(StackCards.All[0].CoinsPerLevel, climb.Bonus);
            Assert.Equal(ResultUI.Gift[0] + climb.Bonus, climb.Gift);
            Assert.Equal(50 + climb.Gift, Progress.Coin);
            Assert.Equal("Gift: 50 +2 STACKS", ResultUI.GiftText(ResultUI.Gift[0], climb.Bonus));

            // Sold back for its price: the win bonus goes with it.
            f.Tap(bronze.transform.Find("MinusButton").gameObject.GetComponent<Button>());
            Assert.Equal(1, bronze.StackNumber);
            Assert.Equal(150 + climb.Gift, Progress.Coin);
            Assert.Equal(0, StackCards.WinBonus());
        }

        [Fact]
        public void The_win_bonus_adds_every_cards_levels_above_the_first()
        {
            using var f = new ShopFixture(() =>
            {
                Progress.SetStack(0, 4);
                Progress.SetStack(1, 1);
                Progress.SetStack(2, 2);
                Progress.SetStack(3, 999);
            });
            int want = 3 * StackCards.All[0].CoinsPerLevel + StackCards.All[2].CoinsPerLevel + 998 * StackCards.All[3].CoinsPerLevel;
            Assert.Equal(want, StackCards.WinBonus());
        }
    }
}
