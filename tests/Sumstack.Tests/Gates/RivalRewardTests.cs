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
            // The bounds start inverted, so a series without a checked value leaves int.MaxValue
            // in min and fails AssertNear.
            var t = new Tally { min = int.MaxValue, max = int.MinValue };
            for (int i = 0; i < Draws; i++)
            {
                int v = RivalReward.Draw(best, player, ahead, level, out bool isFake, out int fake);
                if (isFake)
                {
                    t.fakes++;
                    Assert.InRange(fake, -28, -3);
                    // From level 3 on a faked draw yields 0; at levels 0 to 2 it keeps its value,
                    // which the share check below still covers.
                    if (level > 2) Assert.Equal(0, v);
                }
                else
                {
                    Assert.Equal(0, fake);
                }
                if (level <= 2 || !isFake)
                {
                    // The casts drop the fraction: a best of 40 with shares 0.4 and 0.7 gives 16
                    // to 28.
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

        // From level 3 on: a rival behind or level gets 80-100 % of the best value and is never held back;
        // one ahead of a player with no steps gets 30-50 % and is held back about 80 % of the time; one
        // ahead of a scoring player gets 40-70 % and is held back about 60 % of the time.
        [Theory]
        [InlineData(50, 0, false, 0.8f, 1f, 1, 0, 40, 50)]
        [InlineData(50, 25, false, 0.8f, 1f, 2, 0, 40, 50)]
        [InlineData(40, 0, true, 0.3f, 0.5f, 3, 80, 12, 20)]
        [InlineData(40, 12, true, 0.4f, 0.7f, 4, 60, 16, 28)]
        public void A_rivals_share_and_how_often_it_is_held_back_follow_its_place(
            int best, int player, bool ahead, float shareLow, float shareHigh, int seed, int heldBackPercent, int min, int max)
        {
            var t = Run(best, player, ahead, 5, shareLow, shareHigh, seed);
            if (heldBackPercent == 0) Assert.Equal(0, t.fakes);
            else Assert.InRange(t.fakes, Draws * (heldBackPercent - 3) / 100, Draws * (heldBackPercent + 3) / 100);
            AssertNear(min, t.min);
            AssertNear(max, t.max);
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
                // This check also keeps v inside the 12 entries of seen.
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
                // Being ahead does not lower the share at these levels: a best of 30 gives 24 to
                // 30 in either case.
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
