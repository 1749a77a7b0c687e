/*
 * Checks the arithmetic beneath the gate scores, from text to a number of steps. MathfString
 * evaluates an expression, NumberMath builds that expression from separate numbers and operators,
 * and Truncate turns the value into whole steps. The last test checks the tables of operator
 * orders, whose entries are indexes written as strings.
 */
using System.Collections.Generic;
using Sumstack.Maths;
using Xunit;

namespace Sumstack.Tests.Gates
{
    public class EvaluatorTests
    {
        [Theory]
        // products and quotients first, then left to right
        [InlineData("7/2*4", 14f)]
        [InlineData("7/2+3", 6.5f)]
        [InlineData("2+3*4", 14f)]
        [InlineData("10-4-3", 3f)]
        [InlineData("12/4/3", 1f)]
        [InlineData("16", 16f)]
        // a minus after an operator negates the number
        [InlineData("5--3", 8f)]
        [InlineData("4*-2", -8f)]
        [InlineData("7*-3-5", -26f)]
        [InlineData("-3*-5", 15f)]
        [InlineData("-17/-2", 8.5f)]
        // nothing that cannot be read scores anything
        [InlineData("", 0f)]
        [InlineData(null, 0f)]
        [InlineData("7+", 0f)]
        [InlineData("*3", 0f)]
        [InlineData("7**3", 0f)]
        [InlineData("7empty3", 0f)]
        [InlineData("abc", 0f)]
        [InlineData("3/0", 0f)]
        [InlineData("5+(2)", 0f)]
        public void ExpressionValues(string text, float expected)
        {
            var m = new MathFixture().NewManager();
            // Compares to four decimals. Fractions survive between steps, so 7/2*4 is 3.5*4 = 14
            // and not 12.
            Assert.Equal(expected, m.MathfString(text), 4);
            // The text is kept in equation even when it is null or cannot be read.
            Assert.Equal(text, m.equation);
        }

        /// <summary>
        /// Cutting goes towards zero, so -3.5 gives -3 where rounding down would give -4. NaN and
        /// values too large for an int have fixed results, because a plain C# cast leaves them
        /// unspecified.
        /// </summary>
        [Theory]
        [InlineData(3.5f, 3)]
        [InlineData(-3.5f, -3)]
        [InlineData(6.5f, 6)]
        [InlineData(-0.9f, 0)]
        [InlineData(float.NaN, 0)]
        [InlineData(1e20f, int.MaxValue)]
        public void ValuesBecomeStepsTowardsZero(float value, int steps)
        {
            Assert.Equal(steps, MathfManager.Truncate(value));
        }

        [Fact]
        public void Numbers_and_operators_make_one_text_without_spaces()
        {
            var m = new MathFixture().NewManager();
            Assert.Equal(-26f, m.NumberMath(new[] { 7, -3, 5 }, new[] { "*", "-" }));
            Assert.Equal("7*-3-5", m.equation);
        }

        [Theory]
        [InlineData(2, 2)]
        [InlineData(3, 6)]
        [InlineData(4, 24)]
        public void OrderTablesListEveryOrderOnce(int operators, int orders)
        {
            var table = MathSuffle.AllOrders(operators);
            var seen = new HashSet<string>();
            foreach (var order in table._listMath)
            {
                Assert.Equal(operators, order._listString.Count);
                // Sorts a copy, leaving the table's own order intact. Matching "0", "1" and so on
                // proves that each index occurs exactly once.
                var sorted = new List<string>(order._listString);
                sorted.Sort();
                for (int i = 0; i < operators; i++) Assert.Equal(i.ToString(), sorted[i]);
                Assert.True(seen.Add(string.Join(",", order._listString)));
            }
            // Distinct permutations numbering n! (24 for four operators) leave no order missing.
            Assert.Equal(orders, seen.Count);
        }
    }
}
