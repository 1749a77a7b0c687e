#nullable enable

using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// Spreads markers that would sit on top of each other along a line, so each stays readable: markers closer
    /// than a gap are pushed apart symmetrically about where they would stand, and the row is kept inside its ends.
    /// Markers far enough apart keep their exact places.
    /// </summary>
    public static class MarkerSpread
    {
        /// <summary>
        /// Spreads the first <paramref name="count"/> positions of <paramref name="x"/> in place so that neighbours
        /// are at least <paramref name="gap"/> apart, inside [<paramref name="min"/>, <paramref name="max"/>].
        /// <paramref name="order"/> is work space of at least <paramref name="count"/> entries. Makes no garbage.
        /// </summary>
        public static void Spread(float[] x, int count, float gap, float min, float max, int[] order)
        {
            if (count <= 0) return;
            IndexOrder.Ascending(x, count, order);
            // Each crowded run of markers is centred on the mean of where its markers would stand.
            int start = 0;
            while (start < count)
            {
                int end = start;
                float sum = x[order[start]];
                while (end + 1 < count && x[order[end + 1]] - x[order[end]] < gap) { end++; sum += x[order[end]]; }
                int n = end - start + 1;
                if (n > 1)
                {
                    float first = sum / n - gap * (n - 1) * 0.5f;
                    for (int k = 0; k < n; k++) x[order[start + k]] = first + gap * k;
                }
                start = end + 1;
            }
            // Spreading a run can bring it close to the next one; settle by pushing right, then back inside the ends.
            for (int k = 1; k < count; k++)
                if (x[order[k]] < x[order[k - 1]] + gap) x[order[k]] = x[order[k - 1]] + gap;
            if (x[order[count - 1]] > max) x[order[count - 1]] = max;
            for (int k = count - 2; k >= 0; k--)
                if (x[order[k]] > x[order[k + 1]] - gap) x[order[k]] = x[order[k + 1]] - gap;
            if (x[order[0]] < min)
            {
                x[order[0]] = min;
                for (int k = 1; k < count; k++)
                    if (x[order[k]] < x[order[k - 1]] + gap) x[order[k]] = x[order[k - 1]] + gap;
            }
        }
    }
}
