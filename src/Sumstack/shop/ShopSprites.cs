using System;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;
using Sumstack.Steps;
using Color = Sumstack.Engine.Color;

namespace Sumstack.Shop
{
    /// <summary>
    /// The shop's and the chest room's pictures, drawn in code once per process: skin icons that show the
    /// skin's real pattern, their locked silhouettes, chests, the selection frame, the padlock and the wheel.
    /// </summary>
    public static class ShopSprites
    {
        const int IconSize = 160;
        /// <summary>The wheel is shown large, so it is drawn finer.</summary>
        const int WheelSize = 400;
        static readonly Dictionary<string, Texture> cache = new Dictionary<string, Texture>();

        /// <summary>Painted outside the lock, so several pictures can be painted at once; the first one stored wins.</summary>
        static Texture Cached(string key, Func<Texture> make)
        {
            lock (cache)
                if (cache.TryGetValue(key, out var t)) return t;
            var made = make();
            lock (cache)
            {
                if (!cache.TryGetValue(key, out var t)) cache[key] = t = made;
                return t;
            }
        }

        /// <summary>
        /// Paints every card picture not painted yet in the background, while the scene is built and the first
        /// frames are drawn: a picture is only painted when first shown, and this gets them ready before they are.
        /// </summary>
        public static void PaintAllInBackground()
        {
            // The pictures are kept for the whole process, so one painter per process is enough.
            if (System.Threading.Interlocked.Exchange(ref backgroundStarted, 1) == 1) return;
            BackgroundPainting.Start("Shop pictures", AllPictures());
        }

        static int backgroundStarted;

        /// <summary>Every card picture, first those the home screen shows.</summary>
        static List<Texture> AllPictures()
        {
            var all = new List<Texture> { StepIcon(0), RunnerIcon(1), StackIcon(0), WheelFace };
            for (int i = 0; i < StepSkins.Count; i++) all.Add(StepIcon(i));
            for (int i = 0; i < RunnerSkins.Count; i++) all.Add(RunnerIcon(i));
            all.Add(StepLocked(0));
            all.Add(RunnerLocked(0));
            all.Add(ChestClosed);
            all.Add(ChestOpen);
            return all;
        }

        static readonly Color Ink = new Color(0.1f, 0.1f, 0.16f);
        static readonly Color LockedTop = new Color(0.33f, 0.36f, 0.5f), LockedSide = new Color(0.24f, 0.26f, 0.38f);

        // ---- step skins: a block seen from above and to the side ----

        /// <summary>The icon of step skin <paramref name="skin"/>, named with the prefix "step_" so the card reads the name.</summary>
        public static Texture StepIcon(int skin) => Cached("step" + skin, () =>
        {
            var look = StepSkins.Look(skin);
            float side = look.lit ? 0.78f : 0.92f, dark = look.lit ? 0.6f : 0.84f;
            return Block("step_" + look.name.ToLowerInvariant(), (face, u, v) => Shade(look.Sample(u, v), face == 0 ? 1f : face == 1 ? side : dark));
        });

        /// <summary>The locked picture of a step skin: the block's silhouette.</summary>
        public static Texture StepLocked(int skin) => Cached("steplocked", () =>
            Block("opacity_step", (face, u, v) => face == 0 ? LockedTop : Shade(LockedSide, face == 1 ? 1f : 0.8f)));

        static Texture Block(string name, Func<int, float, float, Color> faceColour)
        {
            float s = IconSize;
            var top = new Vector2(s * 0.5f, s * 0.1f);
            float hw = s * 0.4f, h = s * 0.42f;
            var right = top + new Vector2(hw, hw * 0.5f);
            var left = top + new Vector2(-hw, hw * 0.5f);
            var bottom = top + new Vector2(0f, hw);
            var down = new Vector2(0f, h);
            return Paint(name, p =>
            {
                if (InQuad(p, top, right - top, left - top, out float u, out float v)) return Edge(faceColour(0, u, v), u, v);
                if (InQuad(p, left, bottom - left, down, out u, out v)) return Edge(faceColour(1, u, v), u, v);
                if (InQuad(p, bottom, right - bottom, down, out u, out v)) return Edge(faceColour(2, u, v), u, v);
                return Color.clear;
            });
        }

        /// <summary>Darkens a thin rim along the face's edges, so the block reads as a block.</summary>
        static Color Edge(Color c, float u, float v)
        {
            float e = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            return e < 0.035f ? Shade(c, 0.55f) : c;
        }

        /// <summary>True when p = origin + u·a + v·b with u and v in [0, 1].</summary>
        static bool InQuad(Vector2 p, Vector2 origin, Vector2 a, Vector2 b, out float u, out float v)
        {
            var d = p - origin;
            float det = a.X * b.Y - a.Y * b.X;
            u = (d.X * b.Y - d.Y * b.X) / det;
            v = (a.X * d.Y - a.Y * d.X) / det;
            return u >= 0f && u <= 1f && v >= 0f && v <= 1f;
        }

        // ---- runner skins: the stick figure mid-stride ----

        /// <summary>The icon of runner skin <paramref name="skin"/>, named with the prefix "runner_".</summary>
        public static Texture RunnerIcon(int skin) => Cached("runner" + skin, () =>
        {
            var look = RunnerSkins.Look(skin);
            return Figure("runner_" + look.name.ToLowerInvariant(), p => look.Sample(p.X / IconSize * 2.2f, p.Y / IconSize * 3.2f));
        });

        public static Texture RunnerLocked(int skin) => Cached("runnerlocked", () => Figure("opacity_runner", p => LockedTop));

        static Texture Figure(string name, Func<Vector2, Color> fill)
        {
            float s = IconSize;
            Vector2 P(float x, float y) => new Vector2(x * s, y * s);
            float limb = s * 0.085f;
            var shapes = new List<Func<Vector2, float>>
            {
                SpritePainter.Circle(P(0.52f, 0.17f), s * 0.1f),
                SpritePainter.Capsule(P(0.51f, 0.31f), P(0.48f, 0.56f), s * 0.12f),
                SpritePainter.Capsule(P(0.5f, 0.34f), P(0.34f, 0.45f), limb), SpritePainter.Capsule(P(0.34f, 0.45f), P(0.27f, 0.33f), limb),
                SpritePainter.Capsule(P(0.52f, 0.34f), P(0.64f, 0.46f), limb), SpritePainter.Capsule(P(0.64f, 0.46f), P(0.74f, 0.55f), limb),
                SpritePainter.Capsule(P(0.48f, 0.56f), P(0.37f, 0.71f), limb * 1.1f), SpritePainter.Capsule(P(0.37f, 0.71f), P(0.29f, 0.88f), limb),
                SpritePainter.Capsule(P(0.49f, 0.56f), P(0.62f, 0.7f), limb * 1.1f), SpritePainter.Capsule(P(0.62f, 0.7f), P(0.66f, 0.9f), limb),
            };
            float Dist(Vector2 p)
            {
                float d = float.MaxValue;
                foreach (var f in shapes) d = MathF.Min(d, f(p));
                return d;
            }
            const float rim = 4f;
            return Paint(name, IconSize, p =>
            {
                float d = Dist(p);
                if (d > rim) return Color.clear;
                if (d > 0f) return Ink;
                // A little light from the upper left, so the limbs look round.
                return Shade(fill(p), 1f - 0.25f * Math.Clamp(p.X / s - 0.35f, 0f, 1f));
            },
            // Away from the outline's two edges one sample a pixel is enough.
            p => { float d = Dist(p); return MathF.Abs(d) > 1.5f && MathF.Abs(d - rim) > 1.5f; });
        }

        // ---- other pictures ----

        /// <summary>A rounded frame, white to be tinted: the selection mark of a card.</summary>
        public static Texture Frame => Cached("frame", () => SpritePainter.Later("frame", 128, 128, p =>
        {
            var c = new Vector2(64f);
            p.Fill(SpritePainter.RoundedBox(c, new Vector2(63.5f), 22f), Color.white);
            p.Cut(SpritePainter.RoundedBox(c, new Vector2(53f), 14f));
        }));

        public static Texture Padlock => Cached("padlock", () => SpritePainter.Later("padlock", 96, 96, p =>
        {
            p.Fill(SpritePainter.Ring(new Vector2(48f, 38f), 20f, 10f), Color.white);
            p.Fill(SpritePainter.RoundedBox(new Vector2(48f, 64f), new Vector2(30f, 24f), 8f), Color.white);
            p.Cut(SpritePainter.Circle(new Vector2(48f, 60f), 6f));
            p.Cut(SpritePainter.Capsule(new Vector2(48f, 60f), new Vector2(48f, 74f), 5f));
        }));

        public static Texture ChestClosed => Cached("chest", () => Chest(false));
        public static Texture ChestOpen => Cached("chestopen", () => Chest(true));

        static Texture Chest(bool open) => SpritePainter.Later(open ? "chest_open" : "chest_closed", 256, 256, p => PaintChest(p, open));

        static void PaintChest(SpritePainter p, bool open)
        {
            var wood = Color.FromBytes(160, 90, 40); var woodDark = Color.FromBytes(110, 60, 25);
            var gold = Color.FromBytes(255, 200, 50); var goldDark = Color.FromBytes(200, 130, 20);
            if (open)
            {
                p.Fill(SpritePainter.Circle(new Vector2(128f, 110f), 100f), new Color(1f, 0.9f, 0.4f, 0.35f));
                p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 62f), new Vector2(104f, 30f), 22f), woodDark);
                p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 62f), new Vector2(96f, 22f), 16f), Color.FromBytes(70, 35, 15));
            }
            p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 170f), new Vector2(104f, 62f), 16f), wood);
            p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 222f), new Vector2(104f, 10f), 8f), woodDark);
            if (open)
            {
                p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 112f), new Vector2(96f, 12f), 6f), Color.FromBytes(60, 30, 10));
                p.Fill(SpritePainter.Circle(new Vector2(100f, 108f), 16f), gold);
                p.Fill(SpritePainter.Circle(new Vector2(134f, 104f), 18f), gold);
                p.Fill(SpritePainter.Circle(new Vector2(164f, 110f), 14f), goldDark);
            }
            else
            {
                p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 92f), new Vector2(108f, 40f), 30f), Color.FromBytes(185, 105, 45));
                p.Fill(SpritePainter.RoundedBox(new Vector2(128f, 128f), new Vector2(108f, 5f), 3f), woodDark);
            }
            foreach (float x in new[] { 66f, 190f })
                p.Fill(SpritePainter.RoundedBox(new Vector2(x, open ? 170f : 150f), new Vector2(10f, open ? 62f : 96f), 4f), goldDark);
            p.Fill(SpritePainter.RoundedBox(new Vector2(128f, open ? 140f : 130f), new Vector2(20f, 24f), 6f), gold);
            p.Fill(SpritePainter.Circle(new Vector2(128f, open ? 136f : 126f), 5f), woodDark);
        }

        /// <summary>The wheel's face: eight wedges in two colours, with a gold rim.</summary>
        public static Texture WheelFace => Cached("wheel", () => Paint("wheel", WheelSize, p =>
        {
            var d = p - new Vector2(WheelSize * 0.5f);
            float r = d.Length() / (WheelSize * 0.5f);
            if (r > 1f) return Color.clear;
            if (r > 0.9f) return Color.FromBytes(255, 200, 50);
            if (r < 0.12f) return Color.FromBytes(255, 230, 120);
            float a = MathF.Atan2(d.X, -d.Y) / (MathF.PI * 2f) + 1f / 16f;
            int wedge = (int)MathF.Floor((a - MathF.Floor(a)) * 8f);
            return wedge % 2 == 0 ? Color.FromBytes(235, 70, 90) : Color.FromBytes(60, 140, 235);
        }));

        /// <summary>A stack-upgrade card's picture: a short tower of blocks in a skin's colours.</summary>
        public static Texture StackIcon(int id) => Cached("stack" + id, () => SpritePainter.Later("stack_" + id, 128, 128, p =>
        {
            var look = StepSkins.Look((id * 5 + 2) % StepSkins.Count);
            for (int k = 0; k < 3; k++)
            {
                var c = new Vector2(64f + (k % 2 == 0 ? 0f : 6f), 100f - k * 30f);
                p.Fill(SpritePainter.RoundedBox(c, new Vector2(42f - k * 6f, 13f), 5f), Shade(k % 2 == 0 ? look.a : look.b, 1f - k * 0.06f));
            }
        }));

        // ---- painting ----

        static Color Shade(Color c, float k) => new Color(c.r * k, c.g * k, c.b * k, c.a);

        /// <summary>Paints an icon pixel by pixel from a colour function, four samples a pixel for smooth edges.</summary>
        static Texture Paint(string name, Func<Vector2, Color> colourAt) => Paint(name, IconSize, colourAt);

        /// <param name="plain">When given and true at a pixel's centre, the pixel takes one sample (no edge runs through it).</param>
        static Texture Paint(string name, int n, Func<Vector2, Color> colourAt, Func<Vector2, bool> plain = null) =>
            new Texture(name, n, n, () => PaintPixels(n, colourAt, plain));

        static byte[] PaintPixels(int n, Func<Vector2, Color> colourAt, Func<Vector2, bool> plain)
        {
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    int i = (y * n + x) * 4;
                    if (plain != null && plain(new Vector2(x + 0.5f, y + 0.5f)))
                    {
                        var one = colourAt(new Vector2(x + 0.5f, y + 0.5f));
                        px[i] = SkinPattern.Byte(one.r); px[i + 1] = SkinPattern.Byte(one.g); px[i + 2] = SkinPattern.Byte(one.b);
                        px[i + 3] = SkinPattern.Byte(one.a);
                        continue;
                    }
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < 2; sy++)
                        for (int sx = 0; sx < 2; sx++)
                        {
                            var c = colourAt(new Vector2(x + 0.25f + 0.5f * sx, y + 0.25f + 0.5f * sy));
                            r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                        }
                    if (a > 0f) { px[i] = SkinPattern.Byte(r / a); px[i + 1] = SkinPattern.Byte(g / a); px[i + 2] = SkinPattern.Byte(b / a); }
                    px[i + 3] = SkinPattern.Byte(a / 4f);
                }
            return px;
        }
    }
}
