using Sumstack.Engine;
using Sumstack.Maths;
using Xunit;

namespace Sumstack.Tests.Gates
{
    public class RivalRewardTests
    {
        const int Draws = 4000;

        struct Tally
        {
            public int fakes, min, max;
        }

        // Every count is either the share of the best value or, from level 3 on, the 5 to 11 stand-in.
        static Tally Run(int best, int player, bool ahead, int level, float shareLow, float shareHigh, int seed)
        {
            Random.InitState(seed);
            var t = new Tally { min = int.MaxValue, max = int.MinValue };
            for (int i = 0; i < Draws; i++)
            {
                int v = RivalReward.Draw(best, player, ahead, level, out bool isFake, out int fake);
                if (isFake)
                {
                    t.fakes++;
                    Assert.InRange(fake, -28, -3);
                    if (level > 2) Assert.Equal(0, v);
                }
                else
                {
                    Assert.Equal(0, fake);
                }
                if (level <= 2 || !isFake)
                {
                    int lo = (int)(shareLow * best), hi = (int)(shareHigh * best);
                    bool inShare = v >= lo && v <= hi;
                    bool standIn = level > 2 && v >= 5 && v <= 11;
                    Assert.True(inShare || standIn, $"v={v} outside [{lo},{hi}] and 5..11");
                    t.min = System.Math.Min(t.min, v);
                    t.max = System.Math.Max(t.max, v);
                }
            }
            return t;
        }

        // The ends of a real range are drawn only rarely: the extremes land on them or one step inside.
        static void AssertNear(int end, int seen) => Assert.InRange(seen, end - 1, end + 1);

        [Theory]
        [InlineData(0, 1)]
        [InlineData(25, 2)]
        public void ARivalBehindOrLevelGetsMostOfTheBestValue(int player, int seed)
        {
            var t = Run(50, player, false, 5, 0.8f, 1f, seed);
            Assert.Equal(0, t.fakes);
            AssertNear(40, t.min);
            AssertNear(50, t.max);
        }

        [Fact]
        public void A_rival_ahead_of_a_player_with_no_steps_is_mostly_held_back()
        {
            var t = Run(40, 0, true, 5, 0.3f, 0.5f, 3);
            Assert.InRange(t.fakes, Draws * 0.77, Draws * 0.83);
            AssertNear(12, t.min);
            AssertNear(20, t.max);
        }

        [Fact]
        public void A_rival_ahead_of_a_scoring_player_is_held_back_more_often_than_not()
        {
            var t = Run(40, 12, true, 5, 0.4f, 0.7f, 4);
            Assert.InRange(t.fakes, Draws * 0.57, Draws * 0.63);
            AssertNear(16, t.min);
            AssertNear(28, t.max);
        }

        [Fact]
        public void A_small_share_becomes_five_to_eleven()
        {
            Random.InitState(5);
            var seen = new bool[12];
            for (int i = 0; i < Draws; i++)
            {
                int v = RivalReward.Draw(-1, 10, false, 3, out bool isFake, out _);
                Assert.False(isFake);
                Assert.InRange(v, 5, 11);
                seen[v] = true;
            }
            for (int v = 5; v <= 11; v++) Assert.True(seen[v], $"never drew {v}");
        }

        [Theory]
        [InlineData(0, true)]
        [InlineData(9, true)]
        [InlineData(0, false)]
        public void TheFirstThreeLevelsGiveEveryRivalMostOfTheBestValue(int player, bool ahead)
        {
            for (int level = 0; level <= 2; level++)
            {
                var t = Run(30, player, ahead, level, 0.8f, 1f, 10 + level);
                AssertNear(24, t.min);
                AssertNear(30, t.max);
                if (ahead) Assert.True(t.fakes > Draws / 2); // the fake number is still drawn and shown
            }
        }

        [Fact]
        public void A_best_value_of_minus_one_in_the_first_levels_gives_no_steps()
        {
            Random.InitState(6);
            for (int i = 0; i < 200; i++) Assert.Equal(0, RivalReward.Draw(-1, 0, false, 0, out _, out _));
        }
    }
}
