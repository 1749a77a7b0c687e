#nullable enable

namespace Sumstack.Race
{
    /// <summary>
    /// The order of the runners from furthest along the course to last. Runners at the same distance keep their
    /// index order, so each rank goes to exactly one runner and equal runners never swap from frame to frame.
    /// </summary>
    public static class RankOrder
    {
        /// <summary>
        /// Fills <paramref name="order"/> with the indexes of <paramref name="z"/>, largest z first, equal z in
        /// index order; order[rank] is the runner holding that rank. NaN counts as last. Makes no garbage.
        /// </summary>
        public static void Sort(float[] z, int[] order)
        {
            int n = z.Length;
            for (int i = 0; i < n; i++)
            {
                // Insertion sort is stable and the field is five runners.
                int j = i;
                while (j > 0 && Ahead(z, i, order[j - 1])) { order[j] = order[j - 1]; j--; }
                order[j] = i;
            }
        }

        static bool Ahead(float[] z, int a, int b)
        {
            float za = float.IsNaN(z[a]) ? float.NegativeInfinity : z[a];
            float zb = float.IsNaN(z[b]) ? float.NegativeInfinity : z[b];
            return za > zb;
        }
    }
}
