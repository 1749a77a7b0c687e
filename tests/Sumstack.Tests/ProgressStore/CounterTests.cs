/*
 * Tests how Progress changes the stored level, coins, keys and board counters, above all at the
 * ends of their ranges. Each case writes a raw value through PlayerPrefs, bypassing Progress, so
 * that values outside the range can be stored too. It then calls one Progress method and checks
 * both the result and what can be read back.
 */
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.ProgressStore
{
    /// <summary>Counters change on the stored value, stay within their range, and never wrap.</summary>
    public class CounterTests
    {
        /// <summary>
        /// xUnit creates a new instance for each case, so every row starts with an empty store.
        /// </summary>
        public CounterTests() { PlayerPrefs.Store = new MemoryPrefsStore(); }

        /// <summary>
        /// The label is one above the stored level: 41 shows as Lv.42. A stored int.MinValue reads
        /// as level 0, so a win brings it to 1, while int.MaxValue reads as MaxLevel and stays
        /// there.
        /// </summary>
        [Theory]
        [InlineData(0, 1, "Lv.1", "Lv.2")]
        [InlineData(41, 42, "Lv.42", "Lv.43")]
        [InlineData(Progress.MaxLevel, Progress.MaxLevel, "Lv.1000000", "Lv.1000000")]
        [InlineData(int.MaxValue, Progress.MaxLevel, "Lv.1000000", "Lv.1000000")]
        [InlineData(int.MinValue, 1, "Lv.1", "Lv.2")]
        public void A_win_counts_on_the_stored_level_and_never_wraps(int stored, int after, string labelBefore, string labelAfter)
        {
            PlayerPrefs.SetInt(ProgressKeys.LevelGame, stored);
            Assert.Equal(labelBefore, GameManager.LevelLabel(Progress.LevelGame));
            Assert.Equal(after, Progress.AdvanceLevel());
            Assert.Equal(after, PlayerPrefs.GetInt(ProgressKeys.LevelGame));
            Assert.Equal(labelAfter, GameManager.LevelLabel(Progress.LevelGame));
        }

        /// <summary>
        /// The stored value is brought into range before the addition: -7 counts as 0, so adding 3
        /// leaves 3. Two int.MaxValue operands must end at MaxCoins, not at a wrapped negative sum.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 1)]
        [InlineData(10, 50, 60)]
        [InlineData(400, -400, 0)]
        [InlineData(5, -50, 0)]
        [InlineData(Progress.MaxCoins - 10, 200, Progress.MaxCoins)]
        [InlineData(int.MaxValue, 200, Progress.MaxCoins)]
        [InlineData(int.MaxValue, int.MaxValue, Progress.MaxCoins)]
        [InlineData(-7, 3, 3)]
        public void Coins_are_added_within_their_range(int stored, int delta, int after)
        {
            PlayerPrefs.SetInt(ProgressKeys.Coin, stored);
            Assert.Equal(after, Progress.AddCoins(delta));
            Assert.Equal(after, PlayerPrefs.GetInt(ProgressKeys.Coin));
        }

        /// <summary>
        /// A price equal to the balance is paid and leaves 0, and a price of 0 succeeds. A negative
        /// price is refused, so spending cannot add coins.
        /// </summary>
        [Theory]
        [InlineData(500, 400, true, 100)]
        [InlineData(400, 400, true, 0)]
        [InlineData(399, 400, false, 399)]
        [InlineData(0, 0, true, 0)]
        [InlineData(100, -5, false, 100)]
        public void Spending_takes_coins_only_when_the_balance_holds_them(int stored, int price, bool spent, int after)
        {
            PlayerPrefs.SetInt(ProgressKeys.Coin, stored);
            Assert.Equal(spent, Progress.TrySpendCoins(price));
            Assert.Equal(after, Progress.Coin);
        }

        /// <summary>
        /// At 3 a further key changes nothing, and at 0 neither does taking one away. An oversized
        /// stored value counts as 3.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 1)]
        [InlineData(2, 1, 3)]
        [InlineData(3, 1, 3)]
        [InlineData(3, -1, 2)]
        [InlineData(0, -1, 0)]
        [InlineData(int.MaxValue, 1, 3)]
        public void Keys_are_added_within_zero_to_three(int stored, int delta, int after)
        {
            PlayerPrefs.SetInt(ProgressKeys.Key, stored);
            Assert.Equal(after, Progress.AddKeys(delta));
            Assert.Equal(after, PlayerPrefs.GetInt(ProgressKeys.Key));
        }

        /// <summary>
        /// Steps run 0, 1, 2; a win at 2 returns to 0 and raises the board, so board 4 becomes 5. A
        /// stored 7 counts as 2, while a stored -3 is reported as 0 and ends at 0. At MaxCounter
        /// the win still reports an advance, although the board number stays the same.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 0, 1, false, 0)]
        [InlineData(1, 0, 1, 2, false, 0)]
        [InlineData(2, 4, 2, 0, true, 5)]
        [InlineData(7, 4, 2, 0, true, 5)]
        [InlineData(-3, 0, 0, 0, false, 0)]
        [InlineData(2, Progress.MaxCounter, 2, 0, true, Progress.MaxCounter)]
        [InlineData(2, int.MaxValue, 2, 0, true, Progress.MaxCounter)]
        public void A_board_win_steps_and_every_third_advances_the_board(int step, int board, int from, int to, bool advanced, int boardAfter)
        {
            PlayerPrefs.SetInt(ProgressKeys.MyStep, step);
            PlayerPrefs.SetInt(ProgressKeys.LevelBoard, board);
            var win = Progress.CountBoardWin();
            Assert.Equal((from, to, advanced, boardAfter), (win.FromStep, win.Step, win.Advanced, win.LevelBoard));
            Assert.Equal(to, PlayerPrefs.GetInt(ProgressKeys.MyStep));
            Assert.Equal(boardAfter, PlayerPrefs.GetInt(ProgressKeys.LevelBoard));
        }
    }
}
