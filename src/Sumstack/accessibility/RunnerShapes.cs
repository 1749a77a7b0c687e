using System;
using Sumstack.Engine;
using Sumstack.Screens.Layout;

namespace Sumstack.Accessibility
{
    /// <summary>A runner's second cue, which needs no colour: its shape on the badge and on the progress marker.</summary>
    public enum RunnerShape { Circle = 0, Square = 1, Triangle = 2, Diamond = 3, Star = 4 }

    /// <summary>The shape pictures, drawn in code once per process: white inside a dark rim, so a tint colours the face only.</summary>
    public static class RunnerShapes
    {
        const int Size = 64;
        static readonly Texture[] marks = new Texture[5];

        public static RunnerShape Of(int number) => (RunnerShape)(number >= 0 && number < 5 ? number : 0);

        public static Texture Mark(RunnerShape shape)
        {
            int i = (int)shape;
            return marks[i] ??= Draw(shape);
        }

        public static Texture MarkOf(int number) => Mark(Of(number));

        static Texture Draw(RunnerShape shape)
        {
            var px = new byte[Size * Size * 4];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // Centred coordinates, y up, the picture spanning -0.5 to 0.5.
                    float u = (x + 0.5f) / Size - 0.5f, v = 0.5f - (y + 0.5f) / Size;
                    int i = (y * Size + x) * 4;
                    bool face = Inside(shape, u, v, 0.34f), rim = Inside(shape, u, v, 0.47f);
                    byte c = face ? (byte)255 : (byte)24;
                    px[i] = px[i + 1] = px[i + 2] = c;
                    px[i + 3] = rim ? (byte)255 : (byte)0;
                }
            return new Texture("runner-shape-" + shape.ToString().ToLowerInvariant(), Size, Size, px);
        }

        /// <summary>Inside the shape of half-size <paramref name="r"/> centred on the origin (y up).</summary>
        public static bool Inside(RunnerShape shape, float x, float y, float r)
        {
            switch (shape)
            {
                case RunnerShape.Circle: return x * x + y * y <= r * r;
                case RunnerShape.Square: return Math.Abs(x) <= r * 0.85f && Math.Abs(y) <= r * 0.85f;
                case RunnerShape.Diamond: return Math.Abs(x) + Math.Abs(y) <= r * 1.1f;
                case RunnerShape.Triangle:
                {
                    // Point up; the centroid a little below the middle so it looks centred.
                    float top = r * 1.05f, bottom = -r * 0.8f;
                    if (y < bottom || y > top) return false;
                    float half = (top - y) / (top - bottom) * r * 1.1f;
                    return Math.Abs(x) <= half;
                }
                // The star is drawn with y down; here y grows upwards.
                case RunnerShape.Star: return StarShape.Contains(x, -y, r * 1.12f);
                default: return false;
            }
        }
    }
}
