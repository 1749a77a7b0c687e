namespace Sumstack.Platform
{
    /// <summary>
    /// Evaluates arithmetic over decimal integers and the operators + - * /.
    /// Products and quotients bind tighter than sums and differences, equal ranks apply left to right,
    /// a minus in front of a number (at the start or right after an operator) negates it,
    /// and a quotient is real, never truncated. Spaces are ignored.
    /// </summary>
    public static class ArithmeticEvaluator
    {
        /// <summary>False for empty, malformed or non-finite expressions (a division by zero among them).</summary>
        public static bool TryEvaluate(string text, out double value)
        {
            value = 0;
            if (string.IsNullOrEmpty(text)) return false;
            var p = new Parser(text);
            if (!p.Sum(out double v)) return false;
            p.SkipSpaces();
            if (!p.AtEnd) return false;
            if (double.IsNaN(v) || double.IsInfinity(v)) return false;
            value = v;
            return true;
        }

        struct Parser
        {
            readonly string s;
            int i;

            public Parser(string text) { s = text; i = 0; }

            public bool AtEnd => i >= s.Length;

            public void SkipSpaces()
            {
                while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
            }

            char Peek()
            {
                SkipSpaces();
                return i < s.Length ? s[i] : '\0';
            }

            public bool Sum(out double value)
            {
                if (!Product(out value)) return false;
                while (true)
                {
                    char c = Peek();
                    if (c != '+' && c != '-') return true;
                    i++;
                    if (!Product(out double rhs)) return false;
                    value = c == '+' ? value + rhs : value - rhs;
                }
            }

            bool Product(out double value)
            {
                if (!Signed(out value)) return false;
                while (true)
                {
                    char c = Peek();
                    if (c != '*' && c != '/') return true;
                    i++;
                    if (!Signed(out double rhs)) return false;
                    if (c == '*') value *= rhs;
                    else
                    {
                        if (rhs == 0) return false;
                        value /= rhs;
                    }
                }
            }

            // A leading minus negates what follows it, so "5--3" and "4*-2" read as the player means them.
            bool Signed(out double value)
            {
                if (Peek() == '-')
                {
                    i++;
                    if (!Signed(out value)) return false;
                    value = -value;
                    return true;
                }
                return Number(out value);
            }

            bool Number(out double value)
            {
                value = 0;
                SkipSpaces();
                int start = i;
                while (i < s.Length && s[i] >= '0' && s[i] <= '9')
                {
                    value = value * 10 + (s[i] - '0');
                    i++;
                }
                return i > start;
            }
        }
    }
}
