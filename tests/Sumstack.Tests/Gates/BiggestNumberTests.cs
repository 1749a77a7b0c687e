/*
 * Checks how the highest score of a gate is found when the player may put its operators in any
 * order. One group of cases compares BiggestNumber with values worked out by hand, and a
 * randomised test compares it with a brute-force search over the permutations built by the helpers
 * at the bottom. Both rest on the same two rules: a value is cut to a whole number, and the best
 * never drops below −1.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Xunit;

namespace Sumstack.Tests.Gates
{
    public class BiggestNumberTests
    {
        [Theory]
        [InlineData(new[] { 7, 2, 3 }, new[] { "/", "+" }, 7)]          // 7+2/3 beats 7/2+3
        [InlineData(new[] { 5, 4, 3 }, new[] { "*", "+" }, 23)]         // 5*4+3
        [InlineData(new[] { 7, -2, 5 }, new[] { "-", "*" }, 17)]        // 7--2*5
        [InlineData(new[] { -5, 3, 4 }, new[] { "*", "*" }, -1)]        // every order is −60: never below −1
        [InlineData(new[] { 3, 4, 2, 5, 2 }, new[] { "+", "*", "-", "+" }, 17)]
        [InlineData(new[] { 6, 2, 5, 3, 4 }, new[] { "-", "*", "+", "+" }, 23)]
        public void BestValueOverEveryOrder(int[] numbers, string[] operators, int best)
        {
            var m = new MathFixture().NewManager();
            Assert.Equal(best, m.BiggestNumber(numbers, operators));
        }

        [Fact]
        public void Best_value_matches_every_placement_the_player_can_make()
        {
            var m = new MathFixture().NewManager();
            // A fixed seed repeats the same 300 trials, so a failure can be reproduced.
            Random.InitState(7);
            for (int trial = 0; trial < 300; trial++)
            {
                int count = Random.Range(3, 6);
                var numbers = new int[count];
                var ops = new string[count - 1];
                for (int i = 0; i < count; i++) numbers[i] = Random.Range(-17, 17);
                for (int i = 0; i < ops.Length; i++) ops[i] = MathfManager.ConvertIntToMathf(Random.Range(0, 3));

                // Starts at −1 to match the floor in BiggestNumber; otherwise numbers whose
                // placements all score lower, such as -5*3*4, would differ.
                int brute = -1;
                foreach (var order in Permutations(ops.Length))
                {
                    // Each order holds indexes into ops: with ops {"-", "*"}, order {1, 0} places
                    // "*" first.
                    var placed = new string[ops.Length];
                    for (int j = 0; j < placed.Length; j++) placed[j] = ops[order[j]];
                    brute = System.Math.Max(brute, MathfManager.Truncate(m.NumberMath(numbers, placed)));
                }
                Assert.Equal(brute, m.BiggestNumber(numbers, ops));
            }
        }

        [Theory]
        [InlineData(0, "+")]
        [InlineData(1, "-")]
        [InlineData(2, "*")]
        [InlineData(3, "/")]
        [InlineData(7, "/")]
        [InlineData(-1, "/")]
        public void OperatorCodes(int code, string text) => Assert.Equal(text, MathfManager.ConvertIntToMathf(code));

        static IEnumerable<int[]> Permutations(int n)
        {
            var a = new int[n];
            for (int i = 0; i < n; i++) a[i] = i;
            return Permute(a, 0);
        }

        /// <summary>
        /// Swaps each remaining element into position k, recurses on the rest, then swaps back so
        /// the next pass starts from the same array.
        /// </summary>
        static IEnumerable<int[]> Permute(int[] a, int k)
        {
            // The working array keeps changing after the yield, so the caller gets a copy.
            if (k == a.Length) { yield return (int[])a.Clone(); yield break; }
            for (int i = k; i < a.Length; i++)
            {
                (a[k], a[i]) = (a[i], a[k]);
                foreach (var p in Permute(a, k + 1)) yield return p;
                (a[k], a[i]) = (a[i], a[k]);
            }
        }
    }
}
