using System.Collections.Generic;

namespace Sumstack.Maths
{
    /// <summary>
    /// The authored equations of the first levels. They teach the game a step at a time:
    /// small sums, then a minus, then a product, negative numbers, four numbers, and five.
    /// </summary>
    public static class ScriptedEquations
    {
        public static List<StaticEquation> Create() => new List<StaticEquation>
        {
            // Only plus: tap, tap, GO.
            new StaticEquation(new[] { 4, 3, 2 }, "+", "+"),
            new StaticEquation(new[] { 5, 4, 3 }, "+", "+"),
            new StaticEquation(new[] { 6, 5, 4 }, "+", "+"),
            // A minus: the order starts to matter.
            new StaticEquation(new[] { 9, 6, 4 }, "+", "-"),
            new StaticEquation(new[] { 8, 5, 7 }, "-", "+"),
            new StaticEquation(new[] { 12, 4, 5 }, "-", "+"),
            // A product: put it where it multiplies the big numbers.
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
