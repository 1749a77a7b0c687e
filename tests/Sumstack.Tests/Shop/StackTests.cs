using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Shop;
using Xunit;

namespace Sumstack.Tests.Shop
{
    /// <summary>Stack cards: a stored count from 1 to 999 that plus and minus move, never touching the coins.</summary>
    public class StackTests
    {
        [Theory]
        // an absent count reads 0: plus stores 1, minus does nothing
        [InlineData(null, 100, "plus", 1)]
        [InlineData(null, 100, "minus", 0)]
        [InlineData(999, 100, "plus", 999)]
        [InlineData(1, 100, "minus", 1)]
        [InlineData(5, 100, "minus", 4)]
        // a card priced over 1000 never counts up; one at 1000 does
        [InlineData(5, 1001, "plus", 5)]
        [InlineData(5, 1000, "plus", 6)]
        public void Plus_and_minus_keep_the_count_within_its_rules(int? stored, int price, string button, int expected)
        {
            using var f = new ShopFixture(() => Progress.Coin = 300);
            var s = new GameObject("Card").AddComponent<Stack>();
            s.ID = 7;
            s.price = price;
            if (stored.HasValue) PlayerPrefs.SetInt(ProgressKeys.Stack(7), stored.Value);
            if (button == "plus") s.OnClick_Plus(); else s.OnClick_Minus();
            Assert.Equal(expected, PlayerPrefs.GetInt(ProgressKeys.Stack(7)));
            Assert.Equal(expected, s.StackNumber);
            Assert.Equal(300, Progress.Coin);
        }

        [Fact]
        public void The_shops_stack_cards_start_at_one_show_their_price_and_log_their_counts()
        {
            using var f = new ShopFixture();
            var cards = f.Ui.listStack;
            Assert.NotEmpty(cards);
            Assert.All(cards, c =>
            {
                Assert.Equal(1, c.StackNumber);
                Assert.Equal("1", c.stackNumberText.text);
                Assert.Equal(c.price.ToString(), c.priceText.text);
            });
            f.Tap("ShopStacksButton");
            f.Tap(cards[0].transform.Find("PlusButton").gameObject.GetComponent<Button>());
            Assert.Equal("2", cards[0].stackNumberText.text);
            Assert.True(f.Log.Contains("minue " + cards[0].price + " coin "));
            Assert.Equal("Bubble", cards[0].plusAnimator.lastTrigger);
            f.Ui.GetIngredientData();
            Assert.True(f.Log.Contains("Ingredient(0)___Stack 2"));
        }
    }
}
