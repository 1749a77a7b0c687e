using System;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>The screens' small pictures, drawn in code once per process: coin, key, star, marker dot, spinner, clock, glow.</summary>
    public static class ScreenSprites
    {
        static Texture coin, key, keyOutline, starLit, starEmpty, dot, spinner, spark, clock, glow;

        public static Texture Coin => coin ??= Draw("coin", 64, 64, (u, v) =>
        {
            float r = Dist(u, v, 0.5f, 0.5f);
            if (r > 0.48f) return Clear;
            if (r > 0.4f) return Rgb(200, 130, 10);
            if (Math.Abs(u - 0.5f) < 0.07f && Math.Abs(v - 0.5f) < 0.22f) return Rgb(230, 160, 20);
            return Rgb(255, 205, 40);
        });

        /// <summary>A held key: solid gold with a darker rim.</summary>
        public static Texture Key => key ??= Draw("key", 64, 64, (u, v) =>
            InKey(u, v, 0f) ? (InKey(u, v, -0.025f) ? Rgb(255, 205, 40) : Rgb(190, 120, 10)) : Clear);

        /// <summary>
        /// A key still to find: a thick pale outline round a faint inside, so the shape still reads when the
        /// top bar is drawn small (a wide window) and never passes for a held key.
        /// </summary>
        public static Texture KeyOutline => keyOutline ??= Draw("key_outline", 64, 64, (u, v) =>
            !InKey(u, v, 0.03f) ? Clear : InKey(u, v, -0.03f) ? new byte[] { 200, 205, 220, 70 } : new byte[] { 215, 220, 235, 235 });

        /// <summary>
        /// Inside the key's shape (ring, shaft and two teeth) grown by <paramref name="grow"/>, shrunk when negative;
        /// growing and shrinking the same shape gives its outline.
        /// </summary>
        static bool InKey(float u, float v, float grow)
        {
            float r = Dist(u, v, 0.3f, 0.5f);
            bool ring = r < 0.22f + grow && r > 0.1f - grow;
            bool shaft = u > 0.45f - grow && u < 0.95f + grow && Math.Abs(v - 0.5f) < 0.06f + grow;
            bool teeth = (Math.Abs(u - 0.8f) < 0.05f + grow || Math.Abs(u - 0.92f) < 0.04f + grow) && v > 0.5f - grow && v < 0.7f + grow;
            return ring || shaft || teeth;
        }

        /// <summary>The race timer's mark: a white clock face rim with its hands at three o'clock, on a dark face.</summary>
        public static Texture Clock => clock ??= Draw("clock", 64, 64, (u, v) =>
        {
            float r = Dist(u, v, 0.5f, 0.5f);
            if (r > 0.47f) return Clear;
            if (r > 0.37f) return Rgb(255, 255, 255);
            bool minute = Math.Abs(u - 0.5f) < 0.055f && v > 0.2f && v < 0.53f;
            bool hour = Math.Abs(v - 0.5f) < 0.055f && u > 0.47f && u < 0.74f;
            return minute || hour || r < 0.07f ? Rgb(255, 255, 255) : new byte[] { 20, 22, 34, 200 };
        });

        public static Texture StarLit => starLit ??= StarOf("star_lit", Rgb(255, 205, 30), Rgb(210, 120, 0));
        public static Texture StarEmpty => starEmpty ??= StarOf("star_empty", Rgb(90, 90, 110), Rgb(50, 50, 70));

        public static Texture Dot => dot ??= Draw("dot", 32, 32, (u, v) =>
        {
            float r = Dist(u, v, 0.5f, 0.5f);
            return r > 0.48f ? Clear : r > 0.36f ? Rgb(20, 20, 30) : Rgb(255, 255, 255);
        });

        /// <summary>A small four-pointed twinkle, its edges smoothed so it stays clean drawn large.</summary>
        public static Texture Spark => spark ??= DrawSmooth("spark", 96, 3, (u, v) =>
        {
            float dx = Math.Abs(u - 0.5f), dy = Math.Abs(v - 0.5f);
            return dx * dy < 0.004f && dx + dy < 0.5f ? Rgb(255, 250, 200) : Clear;
        });

        /// <summary>A round soft glow, brightest in the middle and fading to nothing at the rim: light without a shape of its own.</summary>
        public static Texture Glow => glow ??= Draw("glow", 128, 128, (u, v) =>
        {
            float r = Dist(u, v, 0.5f, 0.5f) / 0.5f;
            if (r >= 1f) return Clear;
            float a = (1f - r) * (1f - r);
            return new[] { (byte)255, (byte)255, (byte)255, (byte)(255 * a) };
        });

        public static Texture Spinner => spinner ??= Draw("spinner", 64, 64, (u, v) =>
        {
            float r = Dist(u, v, 0.5f, 0.5f);
            if (r > 0.46f || r < 0.28f) return Clear;
            double a = Math.Atan2(v - 0.5, u - 0.5) + Math.PI;
            byte alpha = (byte)(60 + 195 * a / (2 * Math.PI));
            return new[] { (byte)255, (byte)255, (byte)255, alpha };
        });

        // Drawn large and smoothed: the win screen shows its stars up to 280 pixels wide on a tall phone.
        static Texture StarOf(string name, byte[] face, byte[] rim) => DrawSmooth(name, 320, 2, (u, v) =>
            StarShape.Contains(u - 0.5f, v - 0.52f, 0.36f) ? face : StarShape.Contains(u - 0.5f, v - 0.52f, 0.47f) ? rim : Clear);

        /// <summary>
        /// A square picture whose every pixel averages <paramref name="samples"/>² points of <paramref name="pixel"/>,
        /// so hard-edged shapes come out with smooth edges.
        /// </summary>
        static Texture DrawSmooth(string name, int size, int samples, Func<float, float, byte[]> pixel) =>
            // Painted when first shown (or by the win screen's background painter): a large smoothed picture
            // costs a good part of a second, which the start of the game must not wait for.
            new Texture(name, size, size, () => PaintSmooth(size, samples, pixel));

        static byte[] PaintSmooth(int size, int samples, Func<float, float, byte[]> pixel)
        {
            var px = new byte[size * size * 4];
            float n = samples * samples;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < samples; sy++)
                        for (int sx = 0; sx < samples; sx++)
                        {
                            var c = pixel((x + (sx + 0.5f) / samples) / size, (y + (sy + 0.5f) / samples) / size);
                            // Colour weighted by cover, so a rim's colour does not darken towards the clear outside.
                            r += c[0] * c[3]; g += c[1] * c[3]; b += c[2] * c[3]; a += c[3];
                        }
                    int i = (y * size + x) * 4;
                    if (a > 0f) { px[i] = (byte)(r / a); px[i + 1] = (byte)(g / a); px[i + 2] = (byte)(b / a); }
                    px[i + 3] = (byte)(a / n);
                }
            return px;
        }

        static readonly byte[] Clear = { 0, 0, 0, 0 };
        static byte[] Rgb(byte r, byte g, byte b) => new[] { r, g, b, (byte)255 };
        static float Dist(float u, float v, float cx, float cy) => (float)Math.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));

        internal static Texture Draw(string name, int w, int h, Func<float, float, byte[]> pixel)
        {
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = pixel((x + 0.5f) / w, (y + 0.5f) / h);
                    int i = (y * w + x) * 4;
                    px[i] = c[0]; px[i + 1] = c[1]; px[i + 2] = c[2]; px[i + 3] = c[3];
                }
            return new Texture(name, w, h, px);
        }
    }
}
