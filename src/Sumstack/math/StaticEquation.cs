namespace Sumstack.Maths
{
    /// <summary>An authored equation: its numbers and the operators offered for the gaps between them.</summary>
    public sealed class StaticEquation
    {
        public int[] numberArray;
        /// <summary>Operator texts "+", "-", "*", "/"; one fewer than the numbers.</summary>
        public string[] mathfArray;

        public StaticEquation() { }

        public StaticEquation(int[] numbers, params string[] operators)
        {
            numberArray = numbers;
            mathfArray = operators;
        }
    }
}
