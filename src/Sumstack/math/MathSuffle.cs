using System.Collections.Generic;

namespace Sumstack.Maths
{
    /// <summary>One order of the offered operators: entry j is the index of the operator that stands in gap j.</summary>
    public sealed class ListStringMath
    {
        public List<string> _listString = new List<string>();
    }

    /// <summary>The operator orders tried for one operator count when the best value of an equation is sought.</summary>
    public sealed class MathSuffle
    {
        public List<ListStringMath> _listMath = new List<ListStringMath>();

        /// <summary>A table of every order of the indexes 0 to <paramref name="count"/> − 1, in lexicographic order.</summary>
        public static MathSuffle AllOrders(int count)
        {
            var table = new MathSuffle();
            var order = new int[count];
            var used = new bool[count];
            Fill(table, order, used, 0);
            return table;
        }

        static void Fill(MathSuffle table, int[] order, bool[] used, int depth)
        {
            if (depth == order.Length)
            {
                var entry = new ListStringMath();
                for (int j = 0; j < order.Length; j++) entry._listString.Add(order[j].ToString(System.Globalization.CultureInfo.InvariantCulture));
                table._listMath.Add(entry);
                return;
            }
            for (int k = 0; k < order.Length; k++)
            {
                if (used[k]) continue;
                used[k] = true;
                order[depth] = k;
                Fill(table, order, used, depth + 1);
                used[k] = false;
            }
        }
    }
}
