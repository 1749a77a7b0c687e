using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Paints anti-aliased shapes into an RGBA picture, later shapes over earlier ones. Each shape is a
    /// signed distance in pixels (negative inside); a pixel's coverage is how far inside its centre lies.
    /// </summary>
    public sealed class SpritePainter
    {
        public readonly int width, height;
        readonly float[] px; // straight RGBA, 0..1

        public SpritePainter(int width, int height)
        {
            this.width = Math.Clamp(width, 1, 4096);
            this.height = Math.Clamp(height, 1, 4096);
            px = new float[this.width * this.height * 4];
        }

        /// <summary>Paints the area where <paramref name="distance"/>(x, y) is below 0 (y down, pixel centres at .5).</summary>
        public void Fill(Func<Vector2, float> distance, Color c)
        {
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The edge fades over one pixel: d of -0.5 or less gives full cover, 0 gives half,
                // 0.5 or more gives none.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, c, cover);
            }
        }

        /// <summary>Erases (makes transparent) where the distance is below 0: holes in shapes.</summary>
        public void Cut(Func<Vector2, float> distance)
        {
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                // Cuts multiply, so two that each half cover a pixel leave a quarter of its alpha;
                // its colour is untouched.
                if (cover > 0f) px[(y * width + x) * 4 + 3] *= 1f - cover;
            }
        }

        void Blend(int x, int y, Color c, float cover)
        {
            int i = (y * width + x) * 4;
            float sa = c.a * cover, da = px[i + 3];
            // Colours are stored unmultiplied, so they are weighted by alpha here and divided by
            // the new alpha below. White at cover 0.5 over opaque black gives oa = 0.5 + 1 * 0.5 =
            // 1 and a grey of 0.5.
            float oa = sa + da * (1f - sa);
            // A fully clear colour on an empty pixel would divide by zero below.
            if (oa <= 0f) return;
            px[i] = (c.r * sa + px[i] * da * (1f - sa)) / oa;
            px[i + 1] = (c.g * sa + px[i + 1] * da * (1f - sa)) / oa;
            px[i + 2] = (c.b * sa + px[i + 2] * da * (1f - sa)) / oa;
            px[i + 3] = oa;
        }

        public Color GetPixel(int x, int y)
        {
            int i = (y * width + x) * 4;
            return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
        }

        public Texture ToTexture(string name) => new Texture(name, width, height, ToBytes());

        /// <summary>The picture as RGBA bytes, row by row.</summary>
        public byte[] ToBytes()
        {
            var bytes = new byte[px.Length];
            for (int i = 0; i < px.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(px[i], 0f, 1f) * 255f);
            return bytes;
        }

        /// <summary>A picture painted by <paramref name="paint"/> the first time its pixels are read.</summary>
        public static Texture Later(string name, int width, int height, Action<SpritePainter> paint) =>
            new Texture(name, width, height, () =>
            {
                var p = new SpritePainter(width, height);
                paint(p);
                return p.ToBytes();
            });

        // ---- distance functions (pixels, y down) ----

        public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

        /// <summary>
        /// The radius runs to the middle of the band: radius 40 with thickness 10 covers 35 to 45.
        /// </summary>
        public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

        public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 halfSize, float radius)
        {
            // A radius above the shorter half side would make the straight sides negative in
            // length.
            radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
            return p =>
            {
                var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
                // The first term measures outside the box, the second inside. With half size (10,
                // 5) and radius 0, a point 12 right of the centre has q = (2, -5) and distance 2;
                // the centre has q = (-10, -5) and distance -5.
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            };
        }

        /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
        public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float thickness) => p =>
        {
            var ab = b - a;
            // Equal ends would divide by zero; t = 0 makes the stroke a dot at a.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        };

        /// <summary>A closed polygon (any winding).</summary>
        public static Func<Vector2, float> Polygon(Vector2[] pts) => p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j]; var b = pts[i];
                var ab = b - a;
                float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
                // Each edge crossed by a ray going right flips inside. A horizontal edge fails the
                // first test, so the division never sees equal Y values.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -d : d;
        };

        public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));
    }
}
