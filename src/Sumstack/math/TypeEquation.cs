namespace Sumstack.Maths
{
    /// <summary>Size of an equation: how many numbers (and one fewer operators) a gate shows.</summary>
    public enum TypeEquation
    {
        /// <summary>3 numbers, 2 operators.</summary>
        equation_2 = 0,
        /// <summary>4 numbers, 3 operators.</summary>
        equation_3 = 1,
        /// <summary>5 numbers, 4 operators.</summary>
        equation_4 = 2,
    }
}
