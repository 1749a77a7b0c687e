using System;
using Sumstack.Engine;

namespace Sumstack.Shop
{
    /// <summary>The two-colour patterns that skins are painted with, on blocks and on runners alike.</summary>
    public enum PatternKind { Plain, Stripes, Checks, Dots, Bricks, Grain, Zigzag, Diamonds, Frame, Fade, Speckle, Plaid, Waves }

    /// <summary>
    /// One skin's look: a name, two colours and a pattern, and whether the scene's light shades it (an unlit
    /// skin glows in its own colours). Sampled by the textures the course wears and by the shop's icons, so a
    /// card shows exactly what the player will see.
    /// </summary>
    public readonly struct SkinLook
    {
        public readonly string name;
        public readonly Color a, b;
        public readonly PatternKind pattern;
        public readonly bool lit;

        public SkinLook(string name, Color a, Color b, PatternKind pattern, bool lit = true)
        {
            this.name = name; this.a = a; this.b = b; this.pattern = pattern; this.lit = lit;
        }

        /// <summary>The colour at (u, v) of one face, both 0 to 1.</summary>
        public Color Sample(float u, float v) => SkinPattern.Sample(pattern, a, b, u, v);

        /// <summary>A square texture of the pattern, as the course's materials wear it.</summary>
        public Texture ToTexture(string textureName, int size = 32)
        {
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var c = Sample((x + 0.5f) / size, (y + 0.5f) / size);
                    int i = (y * size + x) * 4;
                    px[i] = SkinPattern.Byte(c.r); px[i + 1] = SkinPattern.Byte(c.g); px[i + 2] = SkinPattern.Byte(c.b); px[i + 3] = 255;
                }
            return new Texture(textureName, size, size, px);
        }
    }

    public static class SkinPattern
    {
        /// <summary>Colour of <paramref name="kind"/> at (u, v): mostly <paramref name="a"/>, with <paramref name="b"/> as the figure.</summary>
        public static Color Sample(PatternKind kind, Color a, Color b, float u, float v)
        {
            u = Frac(u); v = Frac(v);
            switch (kind)
            {
                case PatternKind.Stripes: return (int)(v * 6f) % 2 == 1 ? b : a;
                case PatternKind.Checks: return ((int)(u * 4f) + (int)(v * 4f)) % 2 == 1 ? b : a;
                case PatternKind.Dots:
                {
                    float cu = Frac(u * 3f) - 0.5f, cv = Frac(v * 3f) - 0.5f;
                    return cu * cu + cv * cv < 0.09f ? b : a;
                }
                case PatternKind.Bricks:
                {
                    int row = (int)(v * 4f);
                    float bu = Frac(u * 2f + (row % 2) * 0.5f), bv = Frac(v * 4f);
                    return bu < 0.06f || bv < 0.12f ? b : a;
                }
                case PatternKind.Grain:
                {
                    float w = MathF.Sin((v * 5f + 0.35f * MathF.Sin(u * 9f)) * MathF.PI * 2f);
                    return Color.Lerp(a, b, 0.5f + 0.5f * w);
                }
                case PatternKind.Zigzag:
                {
                    float tri = MathF.Abs(Frac(u * 3f) - 0.5f) * 0.5f;
                    return (int)((v + tri) * 5f) % 2 == 1 ? b : a;
                }
                case PatternKind.Diamonds:
                    return MathF.Abs(Frac(u * 2f) - 0.5f) + MathF.Abs(Frac(v * 2f) - 0.5f) < 0.3f ? b : a;
                case PatternKind.Frame:
                    return u < 0.12f || u > 0.88f || v < 0.12f || v > 0.88f ? b : a;
                case PatternKind.Fade: return Color.Lerp(b, a, v);
                case PatternKind.Speckle: return Hash((int)(u * 16f), (int)(v * 16f)) < 0.22f ? b : a;
                case PatternKind.Plaid:
                {
                    bool cu = (int)(u * 6f) % 3 == 0, cv = (int)(v * 6f) % 3 == 0;
                    return cu && cv ? b : cu || cv ? Color.Lerp(a, b, 0.5f) : a;
                }
                case PatternKind.Waves:
                    return Frac(v * 4f + 0.12f * MathF.Sin(u * MathF.PI * 4f)) < 0.4f ? b : a;
                default: return a;
            }
        }

        /// <summary>A fixed pseudo-random value in [0, 1) per cell, the same on every run.</summary>
        static float Hash(int x, int y)
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65536f;
        }

        static float Frac(float x) => x - MathF.Floor(x);

        public static byte Byte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
    }
}
