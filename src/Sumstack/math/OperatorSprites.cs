using System;
using Sumstack.Engine;

namespace Sumstack.Maths
{
    /// <summary>
    /// The operator pictures, drawn in code: white glyphs on a clear ground, tinted by the image
    /// that shows them. Index 0 "+", 1 "-", 2 "*" (drawn as ×), 3 "/" (drawn as ÷).
    /// </summary>
    public static class OperatorSprites
    {
        const int Size = 96;

        // Drawn once per process: every scene load shows the same four pictures.
        static Texture[] drawn;

        /// <summary>The four pictures, in a new array (the pictures themselves are shared by every scene).</summary>
        public static Texture[] Create() => (Texture[])(drawn ??= DrawAll()).Clone();

        static Texture[] DrawAll() => new[]
        {
            Draw("op_plus", (x, y) => Math.Min(Bar(x, y, 0.30f, 0.075f), Bar(y, x, 0.30f, 0.075f))),
            Draw("op_minus", (x, y) => Bar(x, y, 0.30f, 0.075f)),
            Draw("op_times", (x, y) =>
            {
                // The two diagonals of an X, as bars along rotated axes.
                const float r = 0.70710678f;
                float u = (x + y) * r, v = (x - y) * r;
                return Math.Min(Bar(u, v, 0.30f, 0.07f), Bar(v, u, 0.30f, 0.07f));
            }),
            Draw("op_divide", (x, y) =>
            {
                float bar = Bar(x, y, 0.30f, 0.065f);
                float dotTop = Dot(x, y - 0.19f, 0.075f);
                float dotBottom = Dot(x, y + 0.19f, 0.075f);
                return Math.Min(bar, Math.Min(dotTop, dotBottom));
            }),
        };

        // Signed distance (in units of the picture's size, centre at 0) to a rounded bar
        // of half length `half` along x and half thickness `thick` along y.
        static float Bar(float x, float y, float half, float thick)
        {
            float dx = Math.Max(Math.Abs(x) - half, 0f);
            return MathF.Sqrt(dx * dx + y * y) - thick;
        }

        static float Dot(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;

        static Texture Draw(string name, Func<float, float, float> distance)
        {
            var rgba = new byte[Size * Size * 4];
            float pixel = 1f / Size;
            for (int py = 0; py < Size; py++)
                for (int px = 0; px < Size; px++)
                {
                    float x = (px + 0.5f) / Size - 0.5f, y = (py + 0.5f) / Size - 0.5f;
                    float d = distance(x, y);
                    // One pixel of soft edge keeps the glyph smooth when scaled.
                    float coverage = Mathf.Clamp01(0.5f - d / pixel);
                    int i = (py * Size + px) * 4;
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                    rgba[i + 3] = (byte)(coverage * 255f + 0.5f);
                }
            return new Texture(name, Size, Size, rgba);
        }
    }
}
