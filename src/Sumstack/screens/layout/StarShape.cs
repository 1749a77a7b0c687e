using System;

namespace Sumstack.Screens.Layout
{
    /// <summary>The five-pointed star that the screen sprites and the runners' shape marks paint.</summary>
    public static class StarShape
    {
        /// <summary>How far in the star's notches reach, as a share of its points' radius.</summary>
        const float InnerShare = 0.45f;

        /// <summary>
        /// Inside a star of outer radius <paramref name="outer"/> centred on the origin, one point towards −y
        /// (up in a picture whose y grows downwards; pass −y where y grows upwards).
        /// </summary>
        public static bool Contains(float x, float y, float outer)
        {
            float inner = outer * InnerShare;
            bool inside = false;
            for (int k = 0, prev = 9; k < 10; prev = k++)
            {
                var (ax, ay) = Corner(k, outer, inner);
                var (bx, by) = Corner(prev, outer, inner);
                if ((ay > y) != (by > y) && x < (bx - ax) * (y - ay) / (by - ay) + ax) inside = !inside;
            }
            return inside;
        }

        /// <summary>Corner <paramref name="k"/> of ten, points and notches in turn, starting at the point towards −y.</summary>
        static (float, float) Corner(int k, float outer, float inner)
        {
            double a = -Math.PI / 2 + k * Math.PI / 5;
            float r = k % 2 == 0 ? outer : inner;
            return ((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)));
        }
    }
}
