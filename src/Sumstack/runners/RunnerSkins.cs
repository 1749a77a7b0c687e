using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Shop;

namespace Sumstack.Runners
{
    /// <summary>
    /// The runner skins the shop and the chest room can hand out (the last two only from chests), each a named look painted over the stick figure's limbs.
    /// The runner's texture list starts with a plain entry that is never worn (skin k wears entry k + 1);
    /// the match intro's list is indexed by the skin itself.
    /// </summary>
    public static class RunnerSkins
    {
        const int Size = 32;

        static readonly SkinLook[] Looks =
        {
            new SkinLook("FIRE", Rgb(240, 60, 30), Rgb(255, 200, 40), PatternKind.Zigzag),
            new SkinLook("SAILOR", Rgb(255, 255, 255), Rgb(30, 60, 160), PatternKind.Stripes),
            new SkinLook("JUNGLE", Rgb(50, 140, 60), Rgb(20, 60, 30), PatternKind.Speckle),
            new SkinLook("ROYAL", Rgb(110, 40, 170), Rgb(255, 210, 60), PatternKind.Frame),
            new SkinLook("BEE", Rgb(255, 210, 20), Rgb(25, 25, 25), PatternKind.Stripes),
            new SkinLook("PANDA", Rgb(250, 250, 250), Rgb(20, 20, 20), PatternKind.Dots),
            new SkinLook("ROBOT", Rgb(170, 180, 190), Rgb(90, 100, 115), PatternKind.Checks),
            new SkinLook("NINJA", Rgb(30, 30, 35), Rgb(220, 30, 40), PatternKind.Frame),
            new SkinLook("CANDY", Rgb(255, 130, 190), Rgb(140, 230, 255), PatternKind.Stripes),
            new SkinLook("CAMO", Rgb(110, 120, 70), Rgb(60, 70, 40), PatternKind.Speckle),
            new SkinLook("DISCO", Rgb(255, 40, 200), Rgb(40, 230, 255), PatternKind.Checks),
            new SkinLook("GHOST", Rgb(235, 245, 255), Rgb(180, 200, 230), PatternKind.Fade),
            new SkinLook("LAVA", Rgb(255, 100, 0), Rgb(110, 0, 0), PatternKind.Waves),
            new SkinLook("FROST", Rgb(180, 230, 255), Rgb(255, 255, 255), PatternKind.Diamonds),
            new SkinLook("GOLDEN", Rgb(255, 200, 50), Rgb(200, 130, 20), PatternKind.Grain),
            new SkinLook("PIRATE", Rgb(200, 20, 30), Rgb(250, 250, 250), PatternKind.Stripes),
            new SkinLook("MINT", Rgb(150, 240, 200), Rgb(255, 255, 255), PatternKind.Dots),
            new SkinLook("SHADOW", Rgb(40, 40, 60), Rgb(120, 90, 220), PatternKind.Plaid),
            // Only a chest gives these; the shop's RANDOM never draws them.
            new SkinLook("KNIGHT", Rgb(200, 205, 215), Rgb(230, 180, 40), PatternKind.Frame),
            new SkinLook("PHOENIX", Rgb(255, 90, 20), Rgb(255, 220, 80), PatternKind.Fade),
        };

        public static readonly int Count = Looks.Length;

        /// <summary>How many of the looks the shop sells; the ones after them only come from chests.</summary>
        public const int ShopCount = 18;

        /// <summary>True for a look that only the chest room gives.</summary>
        public static bool IsChestOnly(int skin) => skin >= ShopCount && skin < Count;

        public static SkinLook Look(int skin) => Looks[skin];

        static List<Texture> textures;

        /// <summary>The runner's list: a plain entry first, then one texture per skin; every look is lit, as the runner wears one shared skin material.</summary>
        public static List<Texture> Textures()
        {
            if (textures == null)
            {
                textures = new List<Texture> { new SkinLook("PLAIN", Color.white, Color.white, PatternKind.Plain).ToTexture("Runner Skin Plain", 4) };
                for (int i = 0; i < Count; i++) textures.Add(Looks[i].ToTexture("Runner Skin " + Looks[i].name, Size));
            }
            return new List<Texture>(textures);
        }

        /// <summary>One texture per skin, entry k for skin k, as the match intro's figure wears them.</summary>
        public static Texture[] BySkin()
        {
            var all = Textures();
            return all.GetRange(1, all.Count - 1).ToArray();
        }

        static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
    }
}
