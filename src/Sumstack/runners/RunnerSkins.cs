using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// The runner's skin textures, drawn in code: stripes and checks in two colours. Entry 0 is never worn
    /// (skin k wears entry k + 1), so the list starts with a plain one.
    /// </summary>
    public static class RunnerSkins
    {
        const int Size = 16;

        static readonly (Color a, Color b, bool checks)[] Looks =
        {
            (new Color(1f, 1f, 1f), new Color(1f, 1f, 1f), false),
            (new Color(0.95f, 0.3f, 0.3f), new Color(1f, 1f, 1f), false),
            (new Color(0.25f, 0.5f, 0.95f), new Color(1f, 0.9f, 0.3f), true),
            (new Color(0.2f, 0.75f, 0.4f), new Color(0.1f, 0.2f, 0.15f), false),
            (new Color(0.65f, 0.35f, 0.9f), new Color(1f, 0.6f, 0.85f), true),
            (new Color(1f, 0.6f, 0.15f), new Color(0.15f, 0.15f, 0.15f), false),
            (new Color(0.2f, 0.85f, 0.9f), new Color(1f, 1f, 1f), true),
        };

        static List<Texture> textures;

        public static List<Texture> Textures()
        {
            if (textures != null) return new List<Texture>(textures);
            textures = new List<Texture>();
            for (int i = 0; i < Looks.Length; i++) textures.Add(Make("Runner Skin " + i, Looks[i].a, Looks[i].b, Looks[i].checks));
            return new List<Texture>(textures);
        }

        static Texture Make(string name, Color a, Color b, bool checks)
        {
            var rgba = new byte[Size * Size * 4];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    bool first = checks ? ((x / 4 + y / 4) % 2 == 0) : (y / 3 % 2 == 0);
                    var c = first ? a : b;
                    int o = (y * Size + x) * 4;
                    rgba[o] = (byte)(c.r * 255f);
                    rgba[o + 1] = (byte)(c.g * 255f);
                    rgba[o + 2] = (byte)(c.b * 255f);
                    rgba[o + 3] = 255;
                }
            return new Texture(name, Size, Size, rgba);
        }
    }
}
