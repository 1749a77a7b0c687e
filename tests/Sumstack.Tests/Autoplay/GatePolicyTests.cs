/*
 * Checks how the self-player orders the operators offered at a gate. Answer asks GatePolicy for a
 * list of taps, which index into the operators, and turns them into an expression that can be
 * compared as text.
 */
using System.Collections.Generic;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Xunit;

namespace Sumstack.Tests.Autoplay
{
    public class GatePolicyTests
    {
        /// <summary>
        /// Scores a candidate expression for the policy; text that does not evaluate counts as 0.
        /// </summary>
        static float Evaluate(string text) => ArithmeticEvaluator.TryEvaluate(text, out double v) ? (float)v : 0f;

        static string Answer(GatePolicyKind kind, int[] numbers, string[] operators, int seed = 1)
        {
            var taps = new List<int>();
            GatePolicy.ChooseTaps(kind, numbers, operators, Evaluate, new System.Random(seed), taps);
            return GatePolicy.Expression(numbers, operators, taps.ToArray(), new System.Text.StringBuilder());
        }

        /// <summary>
        /// With multiplication done first, the six possible orders give 4, 11, 8, 1, 23 and 25, so
        /// Best takes 25 and Worst takes 1.
        /// </summary>
        [Theory]
        [InlineData(GatePolicyKind.Best, "6*4-2+3")]
        [InlineData(GatePolicyKind.Worst, "6-4*2+3")]
        [InlineData(GatePolicyKind.First, "6+4-2*3")]
        public void Policies_pick_their_order_of_the_offered_operators(GatePolicyKind kind, string expected)
        {
            Assert.Equal(expected, Answer(kind, new[] { 6, 4, 2, 3 }, new[] { "+", "-", "*" }));
        }

        [Fact]
        public void A_random_answer_uses_every_offered_operator_once()
        {
            var taps = new List<int>();
            for (int seed = 0; seed < 20; seed++)
            {
                // The list is reused across seeds, so leftover taps from an earlier call would
                // break the comparison below.
                GatePolicy.ChooseTaps(GatePolicyKind.Random, new[] { 1, 2, 3, 4, 5 }, new[] { "+", "-", "*", "/" }, Evaluate, new System.Random(seed), taps);
                taps.Sort();
                Assert.Equal(new[] { 0, 1, 2, 3 }, taps);
            }
        }

        [Theory]
        [InlineData("best", GatePolicyKind.Best, true)]
        [InlineData("WORST", GatePolicyKind.Worst, true)]
        [InlineData("fastest", GatePolicyKind.Best, false)]
        [InlineData(null, GatePolicyKind.Best, false)]
        public void Policy_names_parse(string text, GatePolicyKind kind, bool ok)
        {
            // A failed parse still has to leave Best in the out value.
            Assert.Equal(ok, GatePolicy.TryParse(text, out var parsed));
            Assert.Equal(kind, parsed);
        }
    }
}
