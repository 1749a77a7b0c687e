using System.Collections.Generic;

namespace Sumstack.Maths
{
    /// <summary>
    /// The authored equations of the first levels. They teach the game a step at a time: one kind of sign,
    /// then by the second gate two kinds whose order gives clearly different values, a product, negative
    /// numbers, four numbers, and five. The first ones say what to try in the hint over the panel.
    /// </summary>
    public static class ScriptedEquations
    {
        public static List<StaticEquation> Create() => new List<StaticEquation>
        {
            // One kind of sign: tap, tap, GO.
            new StaticEquation(new[] { 4, 3, 2 }, "+", "+"),
            // Two kinds: the order decides. 9 - 2 + 6 is 13, 9 + 2 - 6 only 5, and GO shows the best missed.
            new StaticEquation(new[] { 9, 2, 6 }, "+", "-").WithHint("The order matters: take away the small number"),
            new StaticEquation(new[] { 10, 3, 7 }, "-", "+").WithHint("Put the minus where it takes least"),
            // A product: put it where it multiplies the big numbers (3 + 4 * 5 is 23, 3 * 4 + 5 is 17).
            new StaticEquation(new[] { 3, 4, 5 }, "*", "+").WithHint("Times makes big numbers: multiply the biggest"),
            new StaticEquation(new[] { 8, 2, 6 }, "+", "-"),
            // A minus in longer sums.
            new StaticEquation(new[] { 9, 6, 4 }, "+", "-"),
            new StaticEquation(new[] { 8, 5, 7 }, "-", "+"),
            new StaticEquation(new[] { 12, 4, 5 }, "-", "+"),
            // More products.
            new StaticEquation(new[] { 5, 4, 3 }, "*", "+"),
            new StaticEquation(new[] { 6, 3, 2 }, "*", "-"),
            // Negative numbers: a minus in front of one adds.
            new StaticEquation(new[] { -3, 4, 5 }, "+", "*"),
            new StaticEquation(new[] { 7, -2, 5 }, "-", "*"),
            // Four numbers.
            new StaticEquation(new[] { 3, 5, 2, 4 }, "+", "*", "+"),
            new StaticEquation(new[] { 6, 4, 3, 2 }, "*", "-", "+"),
            new StaticEquation(new[] { -4, 3, 5, 6 }, "-", "*", "+"),
            // The first five numbers.
            new StaticEquation(new[] { 3, 4, 2, 5, 2 }, "+", "*", "-", "+"),
            new StaticEquation(new[] { 9, 2, 4, -3 }, "*", "+", "-"),
            new StaticEquation(new[] { 5, 3, 6, 2 }, "-", "*", "+"),
            new StaticEquation(new[] { 8, -5, 3, 4 }, "+", "-", "*"),
            new StaticEquation(new[] { 4, 6, 3, 2, 5 }, "*", "+", "-", "+"),
            new StaticEquation(new[] { -5, 3, 6, 4 }, "*", "-", "+"),
            new StaticEquation(new[] { 6, 2, 5, 3, 4 }, "-", "*", "+", "+"),
        };
    }
}
