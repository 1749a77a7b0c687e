using System;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>Small soft-edged images for the effects' particles, drawn in code.</summary>
    public static class EffectTextures
    {
        /// <summary>Inner radius of the star's notches relative to its tips.</summary>
        const float StarInner = 0.45f;

        static Texture dot;
        /// <summary>A round spot fading out towards its rim (dust and puffs).</summary>
        public static Texture Dot => dot ??= Paint("Effect Dot", 32, (r, _) => Math.Clamp(1f - r, 0f, 1f) * Math.Clamp(1f - r, 0f, 1f));

        static Texture blob;
        /// <summary>A shadow's soft blob: dark across most of its middle, fading smoothly to nothing at its rim.</summary>
        public static Texture Blob => blob ??= Paint("Shadow Blob", 64, (r, _) =>
        {
            float t = Math.Clamp((1f - r) / 0.6f, 0f, 1f);
            return t * t * (3f - 2f * t);
        });

        /// <summary>A five-pointed star with one tip up and a soft rim.</summary>
        public static Texture Star(string name, int size) => Paint(name, size, (r, a) =>
        {
            // Distance to the nearest tip in angle, 0 at a tip and 1 halfway between two.
            const float sector = MathF.PI * 2f / 5f;
            float from = a - MathF.PI / 2f;
            float f = MathF.Abs(((from % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
            float edge = StarInner + (1f - StarInner) * f;
            float soft = 2.5f / size;
            return Math.Clamp((edge - r) / soft + 0.5f, 0f, 1f);
        });

        /// <summary>White pixels whose alpha is <paramref name="alpha"/>(radius 0 to 1, angle) about the centre.</summary>
        static Texture Paint(string name, int size, Func<float, float, float> alpha)
        {
            var px = new byte[size * size * 4];
            float c = (size - 1) * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x - c) / c, dy = (c - y) / c;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    float a = MathF.Atan2(dy, dx);
                    int i = (y * size + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)(Math.Clamp(alpha(r, a), 0f, 1f) * 255f + 0.5f);
                }
            return new Texture(name, size, size, px);
        }
    }
}
