/*
 * Checks the equations that ScriptedEquations.Create returns, built once into a static list that
 * both tests read. Orders generates the permutations of the sign indexes, and Values evaluates one
 * equation under each of them, so the first test can compare the best and the worst order of the
 * second equation. The other test holds every equation to the same limits on signs, numbers,
 * divisors and hint length.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Sumstack.Maths;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Xunit;

namespace Sumstack.Tests.Gates
{
    /// <summary>The scripted equations of the first levels teach: one tap first, then an order that matters.</summary>
    public class ScriptedLessonTests
    {
        static readonly List<StaticEquation> Scripted = ScriptedEquations.Create();

        /// <summary>The value of every order of the offered signs.</summary>
        static List<int> Values(StaticEquation e)
        {
            var values = new List<int>();
            var text = new StringBuilder();
            foreach (var perm in Orders(e.mathfArray.Length))
            {
                Assert.True(ArithmeticEvaluator.TryEvaluate(GatePolicy.Expression(e.numberArray, e.mathfArray, perm, text), out double v));
                // Truncation goes toward zero, so 7.9 counts as 7 and -2.5 as -2.
                values.Add((int)Math.Truncate(v));
            }
            return values;
        }

        static IEnumerable<int[]> Orders(int n)
        {
            // The recursion ends only here, so n must be at least 1.
            if (n == 1) { yield return new[] { 0 }; yield break; }
            foreach (var rest in Orders(n - 1))
                for (int at = 0; at <= rest.Length; at++)
                {
                    var list = rest.ToList();
                    // Puts the highest index into each gap of a shorter order: for n = 2, {0}
                    // gives {1,0} and {0,1}.
                    list.Insert(at, n - 1);
                    yield return list.ToArray();
                }
        }

        [Fact]
        public void The_first_gate_offers_one_kind_of_sign_and_by_the_second_two_orders_differ_clearly()
        {
            Assert.Single(Scripted[0].mathfArray.Distinct());
            var second = Values(Scripted[1]);
            // Both conditions must hold: a minimum of 4 needs a maximum of 9, a minimum of 10
            // needs 20.
            Assert.True(second.Max() - second.Min() >= 5 && second.Max() >= 2 * second.Min(), string.Join(", ", second));
            Assert.NotNull(Scripted[1].hint);
        }

        [Fact]
        public void Every_scripted_equation_keeps_the_rules_of_an_equation()
        {
            foreach (var e in Scripted)
            {
                Assert.InRange(e.mathfArray.Length, 2, 4);
                Assert.Equal(e.mathfArray.Length + 1, e.numberArray.Length);
                Assert.All(e.mathfArray, op => Assert.Contains(op, new[] { "+", "-", "*", "/" }));
                // No division by zero in any order.
                if (e.mathfArray.Contains("/")) Assert.DoesNotContain(0, e.numberArray.Skip(1));
                Assert.True(e.hint == null || e.hint.Length <= 48, e.hint);
            }
        }
    }
}
