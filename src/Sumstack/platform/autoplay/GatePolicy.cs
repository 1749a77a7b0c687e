using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>How an automatic player answers a math gate.</summary>
    public enum GatePolicyKind
    {
        /// <summary>The order of the operator buttons that gives the largest value.</summary>
        Best,
        /// <summary>The order that gives the smallest value.</summary>
        Worst,
        /// <summary>A random order.</summary>
        Random,
        /// <summary>The buttons in their order on screen.</summary>
        First,
    }

    /// <summary>Chooses the order in which the operator buttons of an open gate are tapped.</summary>
    public static class GatePolicy
    {
        public static bool TryParse(string text, out GatePolicyKind kind)
        {
            switch ((text ?? "").Trim().ToLowerInvariant())
            {
                case "best": kind = GatePolicyKind.Best; return true;
                case "worst": kind = GatePolicyKind.Worst; return true;
                case "random": kind = GatePolicyKind.Random; return true;
                case "first": kind = GatePolicyKind.First; return true;
                default: kind = GatePolicyKind.Best; return false;
            }
        }

        public static string Name(GatePolicyKind kind) => kind.ToString().ToLowerInvariant();

        /// <summary>
        /// Fills <paramref name="taps"/> with button indexes in tap order. A tap places the button's
        /// operator into the leftmost empty gap, so tap j fills gap j.
        /// </summary>
        public static void ChooseTaps(GatePolicyKind kind, int[] numbers, string[] operators, Func<string, float> evaluate,
            System.Random rng, List<int> taps)
        {
            taps.Clear();
            int n = operators?.Length ?? 0;
            if (n == 0) return;
            var order = new int[n];
            for (int i = 0; i < n; i++) order[i] = i;

            switch (kind)
            {
                case GatePolicyKind.First:
                    break;
                case GatePolicyKind.Random:
                    for (int i = n - 1; i > 0; i--)
                    {
                        int j = rng.Next(i + 1);
                        (order[i], order[j]) = (order[j], order[i]);
                    }
                    break;
                default:
                    FindExtreme(kind == GatePolicyKind.Best, numbers, operators, evaluate, order);
                    break;
            }
            taps.AddRange(order);
        }

        static void FindExtreme(bool largest, int[] numbers, string[] operators, Func<string, float> evaluate, int[] result)
        {
            int n = operators.Length;
            var perm = new int[n];
            for (int i = 0; i < n; i++) perm[i] = i;
            float bestValue = largest ? float.NegativeInfinity : float.PositiveInfinity;
            var text = new StringBuilder(32);
            do
            {
                float v = evaluate(Expression(numbers, operators, perm, text));
                if (largest ? v > bestValue : v < bestValue)
                {
                    bestValue = v;
                    Array.Copy(perm, result, n);
                }
            } while (NextPermutation(perm));
        }

        /// <summary>The expression the panel builds when gap j holds operators[perm[j]].</summary>
        public static string Expression(int[] numbers, string[] operators, int[] perm, StringBuilder text)
        {
            text.Clear();
            for (int i = 0; i < numbers.Length; i++)
            {
                text.Append(numbers[i].ToString(CultureInfo.InvariantCulture));
                if (i < numbers.Length - 1 && i < perm.Length) text.Append(operators[perm[i]]);
            }
            return text.ToString();
        }

        static bool NextPermutation(int[] a)
        {
            int i = a.Length - 2;
            while (i >= 0 && a[i] >= a[i + 1]) i--;
            if (i < 0) return false;
            int j = a.Length - 1;
            while (a[j] <= a[i]) j--;
            (a[i], a[j]) = (a[j], a[i]);
            Array.Reverse(a, i + 1, a.Length - i - 1);
            return true;
        }
    }
}
