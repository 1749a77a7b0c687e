/*
 * Holds a colour as four floats, with hex parsing, blending, scaling and exact comparison. Hex
 * text becomes one 32-bit number whose bytes FromBytes divides by 255; blending and scaling work
 * on the floats and return a new value. Components are stored as given, so callers keep them in
 * range.
 */
using System;

namespace Sumstack.Engine
{
    /// <summary>RGBA colour with components in [0, 1].</summary>
    public struct Color : IEquatable<Color>
    {
        public float r, g, b, a;

        public Color(float r, float g, float b, float a = 1f)
        {
            this.r = r; this.g = g; this.b = b; this.a = a;
        }

        public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false on anything else.</summary>
        public static bool TryParseHex(string text, out Color color)
        {
            // Every failing path leaves opaque white in the result.
            color = white;
            if (string.IsNullOrEmpty(text)) return false;
            var s = text.StartsWith("#") ? text.Substring(1) : text;
            if (s.Length != 6 && s.Length != 8) return false;
            if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
            // Six digits gain a full alpha byte, so FF8000 becomes FF8000FF and both lengths
            // unpack alike.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            // Each cast keeps the lowest eight bits: FF8000FF shifted by 16 is FF80, cut to 80,
            // which is 128 / 255 or about 0.502.
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        public static Color Lerp(Color x, Color y, float t)
        {
            // Without the clamp, t = 1.5 would overshoot y.
            t = Mathf.Clamp01(t);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        public Color WithAlpha(float alpha) => new Color(r, g, b, alpha);

        /// <summary>
        /// Alpha is scaled too; use WithAlpha afterwards to keep it.
        /// </summary>
        public static Color operator *(Color c, float k) => new Color(c.r * k, c.g * k, c.b * k, c.a * k);

        public static readonly Color white = new Color(1, 1, 1);
        public static readonly Color black = new Color(0, 0, 0);
        public static readonly Color clear = new Color(0, 0, 0, 0);
        public static readonly Color red = new Color(1, 0, 0);
        public static readonly Color green = new Color(0, 1, 0);
        public static readonly Color blue = new Color(0, 0, 1);
        public static readonly Color yellow = new Color(1, 0.92f, 0.016f);
        public static readonly Color gray = new Color(0.5f, 0.5f, 0.5f);

        public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public static bool operator ==(Color x, Color y) => x.Equals(y);
        public static bool operator !=(Color x, Color y) => !x.Equals(y);
        public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
    }
}
