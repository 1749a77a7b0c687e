namespace Sumstack.Engine
{
    /// <summary>
    /// Orders the indexes of a few values by those values, keeping equal values in index order (a stable
    /// insertion sort, meant for a handful of entries), without making garbage. NaN counts as the lowest value.
    /// </summary>
    public static class IndexOrder
    {
        /// <summary>Fills the first <paramref name="count"/> entries of <paramref name="order"/> with 0 to count − 1, smallest value first.</summary>
        public static void Ascending(float[] values, int count, int[] order) => Sort(values, count, order, descending: false);

        /// <summary>Fills the first <paramref name="count"/> entries of <paramref name="order"/> with 0 to count − 1, largest value first.</summary>
        public static void Descending(float[] values, int count, int[] order) => Sort(values, count, order, descending: true);

        static void Sort(float[] values, int count, int[] order, bool descending)
        {
            for (int i = 0; i < count; i++)
            {
                int j = i;
                while (j > 0 && Before(values, i, order[j - 1], descending)) { order[j] = order[j - 1]; j--; }
                order[j] = i;
            }
        }

        /// <summary>Index <paramref name="a"/> goes strictly before index <paramref name="b"/>.</summary>
        static bool Before(float[] values, int a, int b, bool descending)
        {
            float va = float.IsNaN(values[a]) ? float.NegativeInfinity : values[a];
            float vb = float.IsNaN(values[b]) ? float.NegativeInfinity : values[b];
            return descending ? va > vb : va < vb;
        }
    }
}
