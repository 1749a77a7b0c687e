using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// Draws small flags in code: stripes, crosses, discs and cantons in strong colours. Flag number n
    /// picks a pattern and a colour triple from n alone, so every number gives its own design.
    /// </summary>
    public static class FlagPainter
    {
        public const int Width = 48, Height = 32;

        static readonly byte[][] palette =
        {
            new byte[] { 220, 40, 50 },   // red
            new byte[] { 250, 250, 250 }, // white
            new byte[] { 30, 70, 170 },   // blue
            new byte[] { 250, 200, 30 },  // yellow
            new byte[] { 20, 140, 70 },   // green
            new byte[] { 20, 20, 20 },    // black
            new byte[] { 250, 130, 20 },  // orange
            new byte[] { 90, 180, 235 },  // sky
            new byte[] { 130, 40, 140 },  // purple
            new byte[] { 140, 20, 40 },   // maroon
        };

        const int Patterns = 8;

        /// <summary>The colour triples, in a fixed order; three different colours each.</summary>
        static (int a, int b, int c) Triple(int k)
        {
            int n = palette.Length;
            // Walk the ordered triples of distinct colours with a stride so that neighbours differ a lot.
            int idx = (k * 37) % (n * (n - 1) * (n - 2));
            int a = idx / ((n - 1) * (n - 2));
            int rest = idx % ((n - 1) * (n - 2));
            int b = rest / (n - 2);
            int c = rest % (n - 2);
            if (b >= a) b++;
            int lo = a < b ? a : b, hi = a < b ? b : a;
            if (c >= lo) c++;
            if (c >= hi) c++;
            return (a, b, c);
        }

        /// <summary>Flag number <paramref name="n"/>: pattern n mod 8, colours from n div 8.</summary>
        public static Texture Paint(int n)
        {
            int pattern = n % Patterns;
            var (a, b, c) = Triple(n / Patterns);
            return Draw("flag_" + n, pattern, palette[a], palette[b], palette[c]);
        }

        /// <summary>The player's flag: gold disc on a deep blue field with a white border.</summary>
        public static Texture PlayerFlag()
        {
            var px = new byte[Width * Height * 4];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    bool border = x < 2 || y < 2 || x >= Width - 2 || y >= Height - 2;
                    float dx = x - Width / 2f + 0.5f, dy = y - Height / 2f + 0.5f;
                    bool disc = dx * dx + dy * dy < 81f;
                    var col = border ? palette[1] : disc ? palette[3] : new byte[] { 20, 40, 110 };
                    Put(px, x, y, col);
                }
            return new Texture("flag_player", Width, Height, px);
        }

        static Texture Draw(string name, int pattern, byte[] a, byte[] b, byte[] c)
        {
            var px = new byte[Width * Height * 4];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    Put(px, x, y, Pick(pattern, x, y, a, b, c));
            return new Texture(name, Width, Height, px);
        }

        static byte[] Pick(int pattern, int x, int y, byte[] a, byte[] b, byte[] c)
        {
            float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
            switch (pattern)
            {
                case 0: return v < 1f / 3f ? a : v < 2f / 3f ? b : c;                  // three bands
                case 1: return u < 1f / 3f ? a : u < 2f / 3f ? b : c;                  // three pales
                case 2: return (u - 0.5f) * (u - 0.5f) * 2.25f + (v - 0.5f) * (v - 0.5f) < 0.05f ? b : (v < 0.5f ? a : c); // disc on two bands
                case 3: return System.Math.Abs(u - 0.36f) < 0.04f || System.Math.Abs(v - 0.5f) < 0.07f ? c : System.Math.Abs(u - 0.36f) < 0.08f || System.Math.Abs(v - 0.5f) < 0.14f ? b : a; // bordered Nordic cross
                case 4: return u < 0.4f && v < 0.5f ? c : (y / 4) % 2 == 0 ? a : b;    // canton over stripes
                case 5: return u * 0.66f > v ? a : (u * 0.66f + 0.2f > v ? b : c);      // diagonal
                case 6: return u < 0.3f * (1f - System.Math.Abs(v - 0.5f) * 2f) + 0.05f ? c : (v < 0.5f ? a : b); // chevron at the hoist
                default: return System.Math.Abs(u - 0.5f) < 0.1f || System.Math.Abs(v - 0.5f) < 0.15f ? c : (u < 0.5f == v < 0.5f ? a : b); // cross over quarters
            }
        }

        static void Put(byte[] px, int x, int y, byte[] col)
        {
            int i = (y * Width + x) * 4;
            px[i] = col[0]; px[i + 1] = col[1]; px[i + 2] = col[2]; px[i + 3] = 255;
        }
    }
}
