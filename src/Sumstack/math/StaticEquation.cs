namespace Sumstack.Maths
{
    /// <summary>An authored equation: its numbers and the operators offered for the gaps between them.</summary>
    public sealed class StaticEquation
    {
        public int[] numberArray;
        /// <summary>Operator texts "+", "-", "*", "/"; one fewer than the numbers.</summary>
        public string[] mathfArray;
        /// <summary>What the hint over the panel says at this gate; null for the usual hint.</summary>
        public string hint;

        public StaticEquation() { }

        public StaticEquation(int[] numbers, params string[] operators)
        {
            numberArray = numbers;
            mathfArray = operators;
        }

        /// <summary>The same equation with a hint of its own.</summary>
        public StaticEquation WithHint(string text)
        {
            hint = text;
            return this;
        }
    }
}
