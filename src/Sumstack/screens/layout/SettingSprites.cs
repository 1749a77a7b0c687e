/*
 * Paints each picture on first use and keeps it in a static field for later reads.
 * ScreenSprites.Draw asks a function for the colour at each pixel's centre, with u running right
 * and v down from 0 to 1, and the shape tests below answer whether that point is inside. The first
 * match wins, so the red strokes are tested before the white shape they cross.
 */
using System;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>The settings buttons' pictures, drawn in code: a speaker and a buzzing phone, each crossed out when off.</summary>
    public static class SettingSprites
    {
        static Texture soundOn, soundOff, vibrationOn, vibrationOff;

        public static Texture SoundOn => soundOn ??= ScreenSprites.Draw("sound_on", 96, 96, (u, v) => Speaker(u, v) || Waves(u, v) ? White : Clear);
        public static Texture SoundOff => soundOff ??= ScreenSprites.Draw("sound_off", 96, 96, (u, v) =>
            Cross(u, v, 0.76f, 0.5f, 0.12f) ? Red : Speaker(u, v) ? White : Clear);
        public static Texture VibrationOn => vibrationOn ??= ScreenSprites.Draw("vibration_on", 96, 96, (u, v) => Phone(u, v) || Buzz(u, v) ? White : Clear);
        public static Texture VibrationOff => vibrationOff ??= ScreenSprites.Draw("vibration_off", 96, 96, (u, v) =>
            Line(u, v, 0.2f, 0.2f, 0.8f, 0.8f, 0.045f) ? Red : Phone(u, v) ? White : Clear);

        /// <summary>
        /// A small box plus a cone whose half-height grows from 0.11 at u = 0.3 to 0.31 at u =
        /// 0.54; halfway, at 0.42, it is 0.21.
        /// </summary>
        static bool Speaker(float u, float v)
        {
            float dv = Math.Abs(v - 0.5f);
            bool body = u > 0.16f && u < 0.34f && dv < 0.11f;
            bool cone = u >= 0.3f && u < 0.54f && dv < 0.11f + (u - 0.3f) / 0.24f * 0.2f;
            return body || cone;
        }

        /// <summary>
        /// Two arcs round (0.52, 0.5), cut to 0.85 radians above and below the rightward direction.
        /// </summary>
        static bool Waves(float u, float v)
        {
            float r = (float)Math.Sqrt((u - 0.52f) * (u - 0.52f) + (v - 0.5f) * (v - 0.5f));
            double a = Math.Abs(Math.Atan2(v - 0.5f, u - 0.52f));
            bool near = r > 0.13f && r < 0.18f, far = r > 0.25f && r < 0.3f;
            return u > 0.56f && a < 0.85 && (near || far);
        }

        static bool Phone(float u, float v)
        {
            bool outer = u > 0.35f && u < 0.65f && v > 0.18f && v < 0.82f;
            bool screen = u > 0.41f && u < 0.59f && v > 0.26f && v < 0.7f;
            return outer && !screen;
        }

        /// <summary>
        /// Zigzags mirrored on both sides of the phone. The offset falls from 0.06 at v = 0.32 to 0
        /// at 0.445 and is back at 0.06 by 0.57.
        /// </summary>
        static bool Buzz(float u, float v)
        {
            if (v < 0.32f || v > 0.68f) return false;
            float zig = Math.Abs(((v - 0.32f) * 8f) % 2f - 1f) * 0.06f;
            return Math.Abs(u - (0.17f + zig)) < 0.025f || Math.Abs(u - (0.83f - zig)) < 0.025f;
        }

        static bool Cross(float u, float v, float cu, float cv, float half) =>
            Line(u, v, cu - half, cv - half, cu + half, cv + half, 0.035f) || Line(u, v, cu - half, cv + half, cu + half, cv - half, 0.035f);

        /// <summary>Within <paramref name="width"/> of the segment from (au, av) to (bu, bv).</summary>
        static bool Line(float u, float v, float au, float av, float bu, float bv, float width)
        {
            float du = bu - au, dv = bv - av;
            // Nearest point along the segment; clamping gives the stroke round ends. The end
            // points must differ, as their squared distance is the divisor.
            float t = Math.Clamp(((u - au) * du + (v - av) * dv) / (du * du + dv * dv), 0f, 1f);
            float pu = au + t * du - u, pv = av + t * dv - v;
            return pu * pu + pv * pv < width * width;
        }

        static readonly byte[] Clear = { 0, 0, 0, 0 };
        static readonly byte[] White = { 255, 255, 255, 255 };
        static readonly byte[] Red = { 255, 90, 80, 255 };
    }
}
