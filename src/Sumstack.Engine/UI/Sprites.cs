/*
 * Paints UI shapes on demand and hands out the stored result on later requests. Each public method
 * builds a text key from its arguments and passes it to Cached with a lambda, which runs only when
 * that key is new: it clamps the size, layers shapes on a SpritePainter and turns the result into
 * a Texture. Coordinates are fractions of the clamped size with y growing downwards, so a picture
 * keeps its proportions at any size. Paint order matters throughout, since later fills cover
 * earlier ones and a cut affects only what is already painted.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// The game's simple pictures, drawn in code. White shapes are meant to be tinted by an image's colour;
    /// the coin is drawn in its own gold. Each picture is made once and reused, across scene reloads too.
    /// </summary>
    public static class Sprites
    {
        /// <summary>
        /// Shared by all picture methods, so each key starts with its own prefix ("circle:",
        /// "coin:") to keep equal sizes of different shapes apart. Nothing here removes entries, so
        /// every distinct key keeps its texture for the life of the process.
        /// </summary>
        static readonly Dictionary<string, Texture> cache = new Dictionary<string, Texture>();

        /// <summary>
        /// The key must name everything that changes the picture; an argument left out of it would
        /// make two different requests share the first one's texture.
        /// </summary>
        static Texture Cached(string key, Func<Texture> make)
        {
            // The lock is held while painting too, so two threads asking for the same new key
            // paint it once, and requests for other keys wait meanwhile.
            lock (cache)
            {
                // The entry is stored only after make returns; if make throws, the key stays
                // absent and the next request tries again.
                if (!cache.TryGetValue(key, out var t)) cache[key] = t = make();
                return t;
            }
        }

        /// <summary>
        /// Keeps a side within 8 to 1024 pixels: 0 or a negative size gives 8, 5000 gives 1024.
        /// Sides are clamped separately, so 2048x512 becomes 1024x512. Keys hold the size as asked,
        /// so sizes 1024 and 2000 are two entries with equal pictures.
        /// </summary>
        static int Size(int s) => Math.Clamp(s, 8, 1024);

        public static Texture RoundedRect(int width, int height, int radius) =>
            Cached($"rrect:{width}x{height}:{radius}", () =>
            {
                int w = Size(width), h = Size(height);
                var p = new SpritePainter(w, h);
                // Half extents stop half a pixel short of the texture's edge: 64x32 gives centre
                // (32, 16) and half extents (31.5, 15.5). The radius is used as given, not scaled
                // when a side was clamped.
                p.Fill(SpritePainter.RoundedBox(new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 0.5f, h / 2f - 0.5f), radius), Color.white);
                return p.ToTexture("RoundedRect");
            });

        public static Texture Circle(int size = 128) =>
            Cached($"circle:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                p.Fill(SpritePainter.Circle(new Vector2(s / 2f), s / 2f - 0.5f), Color.white);
                return p.ToTexture("Circle");
            });

        public static Texture Coin(int size = 128) =>
            Cached($"coin:{size}", () =>
            {
                int s = Size(size);
                var c = new Vector2(s / 2f);
                var p = new SpritePainter(s, s);
                p.Fill(SpritePainter.Circle(c, s * 0.5f - 0.5f), Color.FromBytes(0xC9, 0x7A, 0x10));
                // The face sits slightly above the centre, leaving more of the darker disc visible
                // below. At size 128 the rim is about 3.3 pixels thick at the top and 11 at the
                // bottom.
                p.Fill(SpritePainter.Circle(c + new Vector2(0, -s * 0.03f), s * 0.44f), Color.FromBytes(0xFF, 0xC8, 0x2E));
                p.Fill(SpritePainter.Ring(c, s * 0.33f, s * 0.05f), Color.FromBytes(0xE8, 0x9E, 0x16));
                p.Fill(SpritePainter.Polygon(StarPoints(c, s * 0.2f, s * 0.09f)), Color.FromBytes(0xFF, 0xF1, 0xA8));
                return p.ToTexture("Coin");
            });

        public static Texture Star(int size = 128) =>
            Cached($"star:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                // A five-pointed star reaches its full outer radius upwards but only about 0.81 of
                // it downwards, so its centre is set below the middle. At size 100 it spans y from
                // 4 to about 92.6; centred at 50 it would span 1 to 89.6.
                p.Fill(SpritePainter.Polygon(StarPoints(new Vector2(s / 2f, s * 0.53f), s * 0.49f, s * 0.2f)), Color.white);
                return p.ToTexture("Star");
            });

        public static Texture Key(int size = 128) =>
            Cached($"key:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                float t = s * 0.13f;
                var head = new Vector2(s * 0.28f, s * 0.5f);
                p.Fill(SpritePainter.Circle(head, s * 0.22f), Color.white);
                p.Fill(SpritePainter.Capsule(head, new Vector2(s * 0.9f, s * 0.5f), t), Color.white);
                p.Fill(SpritePainter.Capsule(new Vector2(s * 0.84f, s * 0.5f), new Vector2(s * 0.84f, s * 0.72f), t), Color.white);
                p.Fill(SpritePainter.Capsule(new Vector2(s * 0.68f, s * 0.5f), new Vector2(s * 0.68f, s * 0.66f), t), Color.white);
                // The hole is cut last because the shaft starts at the head's centre and would
                // otherwise fill it again.
                p.Cut(SpritePainter.Circle(head, s * 0.1f));
                return p.ToTexture("Key");
            });

        /// <summary>An arrow pointing right; rotate its image for other directions.</summary>
        public static Texture Arrow(int size = 128) =>
            Cached($"arrow:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                // The shaft spans x from 0.06 to 0.66 of the size, running under the head that
                // starts at 0.52, so no gap shows between them.
                p.Fill(SpritePainter.RoundedBox(new Vector2(s * 0.36f, s * 0.5f), new Vector2(s * 0.3f, s * 0.11f), s * 0.05f), Color.white);
                p.Fill(SpritePainter.Polygon(new[]
                {
                    new Vector2(s * 0.52f, s * 0.14f), new Vector2(s * 0.96f, s * 0.5f), new Vector2(s * 0.52f, s * 0.86f),
                }), Color.white);
                return p.ToTexture("Arrow");
            });

        public static Texture Check(int size = 128) =>
            Cached($"check:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                float t = s * 0.16f;
                // Both strokes share the point (0.4, 0.76) and the same thickness, so their round
                // ends merge into one smooth corner.
                p.Fill(SpritePainter.Capsule(new Vector2(s * 0.16f, s * 0.52f), new Vector2(s * 0.4f, s * 0.76f), t), Color.white);
                p.Fill(SpritePainter.Capsule(new Vector2(s * 0.4f, s * 0.76f), new Vector2(s * 0.84f, s * 0.26f), t), Color.white);
                return p.ToTexture("Check");
            });

        public static Texture Lock(int size = 128) =>
            Cached($"lock:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                p.Fill(SpritePainter.Ring(new Vector2(s * 0.5f, s * 0.4f), s * 0.2f, s * 0.1f), Color.white);
                // Removes the ring below y = 0.42, leaving the arch of the shackle. This has to
                // precede the legs and the body, which lie partly in the same area and would be
                // cut as well.
                p.Cut(SpritePainter.RoundedBox(new Vector2(s * 0.5f, s * 0.62f), new Vector2(s * 0.4f, s * 0.2f), 0));
                // The legs stand at x = 0.3 and 0.7, the ring's centre plus and minus its radius,
                // and run from y = 0.4 to 0.5. They overlap the arch above and end inside the
                // body, whose top is at 0.44.
                p.Fill(SpritePainter.Capsule(new Vector2(s * 0.3f, s * 0.4f), new Vector2(s * 0.3f, s * 0.5f), s * 0.1f), Color.white);
                p.Fill(SpritePainter.Capsule(new Vector2(s * 0.7f, s * 0.4f), new Vector2(s * 0.7f, s * 0.5f), s * 0.1f), Color.white);
                p.Fill(SpritePainter.RoundedBox(new Vector2(s * 0.5f, s * 0.68f), new Vector2(s * 0.32f, s * 0.24f), s * 0.06f), Color.white);
                p.Cut(SpritePainter.Capsule(new Vector2(s * 0.5f, s * 0.62f), new Vector2(s * 0.5f, s * 0.74f), s * 0.09f));
                return p.ToTexture("Lock");
            });

        /// <summary>The picture of an arithmetic operator: "+", "-", "*" (drawn as ×) or "/" (drawn as ÷); null for anything else.</summary>
        public static Texture? Operator(string op, int size = 128)
        {
            // Rejecting other strings, null included, before the cache keeps them from becoming
            // entries, and leaves "/" as the one case that reaches the switch's default branch.
            if (op != "+" && op != "-" && op != "*" && op != "/") return null;
            return Cached($"op:{op}:{size}", () =>
            {
                int s = Size(size);
                var p = new SpritePainter(s, s);
                float t = s * 0.17f, a = s * 0.2f, b = s * 0.8f, m = s * 0.5f;
                switch (op)
                {
                    case "+":
                        p.Fill(SpritePainter.Capsule(new Vector2(a, m), new Vector2(b, m), t), Color.white);
                        p.Fill(SpritePainter.Capsule(new Vector2(m, a), new Vector2(m, b), t), Color.white);
                        break;
                    case "-":
                        p.Fill(SpritePainter.Capsule(new Vector2(a, m), new Vector2(b, m), t), Color.white);
                        break;
                    case "*":
                        // Diagonals are longer than straight bars over the same span, so the cross
                        // uses a narrower one: 0.48 across gives a stroke of about 0.68 of the
                        // size, against 0.6 for the plus. Using a and b here would give about
                        // 0.85.
                        float lo = s * 0.26f, hi = s * 0.74f;
                        p.Fill(SpritePainter.Capsule(new Vector2(lo, lo), new Vector2(hi, hi), t), Color.white);
                        p.Fill(SpritePainter.Capsule(new Vector2(lo, hi), new Vector2(hi, lo), t), Color.white);
                        break;
                    default:
                        p.Fill(SpritePainter.Capsule(new Vector2(a, m), new Vector2(b, m), t), Color.white);
                        p.Fill(SpritePainter.Circle(new Vector2(m, s * 0.24f), t * 0.62f), Color.white);
                        p.Fill(SpritePainter.Circle(new Vector2(m, s * 0.76f), t * 0.62f), Color.white);
                        break;
                }
                return p.ToTexture("Operator " + op);
            });
        }

        /// <summary>A flag of equal stripes, top to bottom (or left to right when <paramref name="vertical"/>), with rounded corners.</summary>
        public static Texture Flag(Color[] stripes, bool vertical = false, int width = 96, int height = 64)
        {
            // Null or empty stripes become one white stripe, so PaintFlag has at least one to
            // divide by.
            if (stripes == null || stripes.Length == 0) stripes = new[] { Color.white };
            var key = "flag:" + (vertical ? "v" : "h") + $":{width}x{height}:" + string.Join(",", Array.ConvertAll(stripes, c => c.ToString()));
            // Painting happens inside this call, so changing the array afterwards does not alter
            // the picture. The -1 means no disc.
            return Cached(key, () => PaintFlag(stripes, vertical, Size(width), Size(height), -1, default));
        }

        /// <summary>
        /// NumberedFlag picks by position and divides by the length, so reordering, adding or
        /// removing a colour changes which flag an index gives.
        /// </summary>
        static readonly Color[] flagPalette =
        {
            Color.FromBytes(0xD6, 0x28, 0x28), Color.FromBytes(0xFF, 0xFF, 0xFF), Color.FromBytes(0x1F, 0x4E, 0xB4),
            Color.FromBytes(0x1E, 0x9E, 0x4A), Color.FromBytes(0xFF, 0xCC, 0x00), Color.FromBytes(0x11, 0x11, 0x11),
            Color.FromBytes(0xF2, 0x7A, 0x1A), Color.FromBytes(0x5B, 0xB8, 0xF0), Color.FromBytes(0x8B, 0x1E, 0x3F),
            Color.FromBytes(0x00, 0x7A, 0x6C),
        };

        /// <summary>
        /// One of many distinct made-up flags, picked by index (any index, the same flag every time):
        /// two or three stripes of a small palette, some with a disc in the middle.
        /// </summary>
        public static Texture NumberedFlag(int index, int width = 96, int height = 64)
        {
            // An index and its negative share one flag and one cache entry.
            if (index < 0) index = -index;
            return Cached($"nflag:{index}:{width}x{height}", () =>
            {
                int n = flagPalette.Length;
                int v = index;
                // The index is read as digits of mixed size: each remainder makes one choice and
                // the division passes the rest on. Index 137 gives c0 = 7, then 13 % 9 = 4 makes
                // c1 = (7 + 1 + 4) % 10 = 2, then three horizontal stripes 7, 2, 7 and no disc.
                int c0 = v % n; v /= n;
                // The offset from c0 runs from 1 to n - 1, so the two stripe colours are never the
                // same palette entry.
                int c1 = (c0 + 1 + v % (n - 1)) % n; v /= n - 1;
                bool three = v % 2 == 1; v /= 2;
                bool vertical = v % 2 == 1; v /= 2;
                var stripes = three ? new[] { flagPalette[c0], flagPalette[c1], flagPalette[c0] } : new[] { flagPalette[c0], flagPalette[c1] };
                // The disc first appears at index 720, where 720 / (10 * 9 * 2 * 2) leaves 2.
                // Stepping 3 on from c1 keeps it a different entry from the middle stripe it
                // covers when there are three.
                int emblem = v % 3 == 2 ? (c1 + 3) % n : -1;
                return PaintFlag(stripes, vertical, Size(width), Size(height), emblem, emblem >= 0 ? flagPalette[emblem] : default);
            });
        }

        /// <summary>
        /// Expects sides already clamped and at least one stripe; emblem only says whether to draw
        /// the disc, as its colour comes separately.
        /// </summary>
        static Texture PaintFlag(Color[] stripes, bool vertical, int w, int h, int emblem, Color emblemColor)
        {
            var p = new SpritePainter(w, h);
            int k = stripes.Length;
            for (int i = 0; i < k; i++)
            {
                float a = (float)i / k, b = (float)(i + 1) / k;
                var centre = vertical ? new Vector2(w * (a + b) / 2f, h / 2f) : new Vector2(w / 2f, h * (a + b) / 2f);
                // Half a pixel extra on each side makes neighbouring stripes overlap, so no seam
                // shows where a boundary falls inside a pixel. With three stripes in 64 pixels,
                // the first ends at 21.83 instead of 21.33.
                var half = vertical ? new Vector2(w * (b - a) / 2f + 0.5f, h / 2f) : new Vector2(w / 2f, h * (b - a) / 2f + 0.5f);
                p.Fill(SpritePainter.RoundedBox(centre, half, 0), stripes[i]);
            }
            if (emblem >= 0) p.Fill(SpritePainter.Circle(new Vector2(w / 2f, h / 2f), MathF.Min(w, h) * 0.22f), emblemColor);
            // Rounded corners.
            float r = MathF.Min(w, h) * 0.12f;
            var box = SpritePainter.RoundedBox(new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 0.5f, h / 2f - 0.5f), r);
            // Negating the box's function swaps inside and outside, so the cut removes everything
            // beyond the rounded outline. It comes after the stripes and disc so that it trims
            // them all.
            p.Cut(q => -box(q));
            return p.ToTexture("Flag");
        }

        /// <summary>
        /// Returns ten corners in order around c, alternating outer tips and inner notches, ready
        /// to be joined as a polygon.
        /// </summary>
        static Vector2[] StarPoints(Vector2 c, float outer, float inner)
        {
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                // Starts straight up, as y grows downwards, and steps 36 degrees: point 0 is the
                // top tip at (c.X, c.Y - outer) and point 5 the notch directly below the centre.
                float ang = -MathF.PI / 2f + i * MathF.PI / 5f;
                float r = i % 2 == 0 ? outer : inner;
                pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
            }
            return pts;
        }
    }
}
