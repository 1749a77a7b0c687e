using Sumstack.Engine;
using Sumstack.Shop;

namespace Sumstack.Steps
{
    /// <summary>
    /// The step skins the shop and the chest room can hand out (the last few only from chests): skin k is entry k + 1 of a step's skin tables, entry 0 the
    /// default yellow block. Each skin is a named look (two colours and a pattern, lit or glowing) that the
    /// shop's cards show and the player's blocks wear on the course.
    /// </summary>
    public static class StepSkins
    {
        static readonly SkinLook[] Looks =
        {
            new SkinLook("CANDY", Rgb(250, 120, 170), Rgb(255, 245, 250), PatternKind.Stripes),
            new SkinLook("OCEAN", Rgb(30, 120, 200), Rgb(140, 215, 250), PatternKind.Waves),
            new SkinLook("BRICK", Rgb(180, 70, 45), Rgb(235, 220, 200), PatternKind.Bricks),
            new SkinLook("WOOD", Rgb(150, 95, 50), Rgb(205, 150, 90), PatternKind.Grain),
            new SkinLook("LAVA", Rgb(255, 90, 10), Rgb(120, 10, 0), PatternKind.Speckle, lit: false),
            new SkinLook("MINT", Rgb(150, 235, 200), Rgb(40, 160, 120), PatternKind.Dots),
            new SkinLook("STONE", Rgb(140, 140, 150), Rgb(95, 95, 105), PatternKind.Speckle),
            new SkinLook("GRAPE", Rgb(120, 60, 180), Rgb(200, 150, 250), PatternKind.Checks),
            new SkinLook("HONEY", Rgb(250, 190, 40), Rgb(200, 120, 10), PatternKind.Diamonds),
            new SkinLook("NIGHT", Rgb(25, 30, 70), Rgb(250, 240, 140), PatternKind.Speckle, lit: false),
            new SkinLook("CHERRY", Rgb(215, 25, 50), Rgb(255, 170, 180), PatternKind.Dots),
            new SkinLook("FOREST", Rgb(40, 120, 60), Rgb(120, 190, 80), PatternKind.Zigzag),
            new SkinLook("SKY", Rgb(120, 200, 255), Rgb(255, 255, 255), PatternKind.Fade),
            new SkinLook("COFFEE", Rgb(90, 55, 35), Rgb(210, 170, 130), PatternKind.Plaid),
            new SkinLook("NEON", Rgb(20, 255, 170), Rgb(255, 40, 220), PatternKind.Frame, lit: false),
            new SkinLook("ICE", Rgb(210, 245, 255), Rgb(120, 190, 235), PatternKind.Diamonds),
            new SkinLook("SUNSET", Rgb(255, 200, 70), Rgb(230, 60, 120), PatternKind.Fade, lit: false),
            new SkinLook("MARBLE", Rgb(240, 240, 235), Rgb(150, 150, 160), PatternKind.Grain),
            new SkinLook("TIGER", Rgb(255, 140, 20), Rgb(30, 20, 15), PatternKind.Zigzag),
            new SkinLook("ZEBRA", Rgb(245, 245, 245), Rgb(25, 25, 25), PatternKind.Stripes),
            new SkinLook("GOLD", Rgb(255, 205, 60), Rgb(190, 130, 20), PatternKind.Frame),
            new SkinLook("RUBY", Rgb(170, 0, 40), Rgb(255, 80, 120), PatternKind.Diamonds, lit: false),
            new SkinLook("JADE", Rgb(0, 150, 110), Rgb(160, 230, 190), PatternKind.Grain),
            new SkinLook("COTTON", Rgb(255, 230, 240), Rgb(170, 210, 255), PatternKind.Plaid),
            new SkinLook("DESERT", Rgb(230, 190, 120), Rgb(200, 140, 80), PatternKind.Waves),
            new SkinLook("GALAXY", Rgb(40, 10, 80), Rgb(120, 200, 255), PatternKind.Speckle, lit: false),
            new SkinLook("PIXEL", Rgb(60, 200, 80), Rgb(50, 90, 230), PatternKind.Checks),
            // Only a chest gives these; the shop's RANDOM never draws them.
            new SkinLook("CROWN", Rgb(120, 30, 160), Rgb(255, 210, 50), PatternKind.Diamonds, lit: false),
            new SkinLook("AURORA", Rgb(20, 200, 170), Rgb(170, 80, 255), PatternKind.Fade, lit: false),
            new SkinLook("EMBER", Rgb(40, 20, 20), Rgb(255, 120, 20), PatternKind.Zigzag, lit: false),
        };

        public static readonly int Count = Looks.Length;

        /// <summary>How many of the looks the shop sells; the ones after them only come from chests.</summary>
        public const int ShopCount = 27;

        /// <summary>True for a look that only the chest room gives.</summary>
        public static bool IsChestOnly(int skin) => skin >= ShopCount && skin < Count;

        public static SkinLook Look(int skin) => Looks[skin];

        // Made once per process: every scene's materials share them, so each is uploaded once.
        static Texture[] textures;

        static Texture TextureOf(int skin)
        {
            textures ??= new Texture[Count];
            return textures[skin] ??= Looks[skin].ToTexture("step-skin-" + skin);
        }

        /// <summary>Builds the skin tables: materials and meshes, entry 0 the default look.</summary>
        public static void Create(Material defaultLook, out Material[] materials, out Mesh[] meshes)
        {
            materials = new Material[Count + 1];
            meshes = new Mesh[Count + 1];
            materials[0] = defaultLook;
            meshes[0] = Mesh.Box;
            for (int k = 0; k < Count; k++)
            {
                materials[k + 1] = new Material("Step Skin " + Looks[k].name, Color.white) { mainTexture = TextureOf(k), lit = Looks[k].lit };
                meshes[k + 1] = Mesh.Box;
            }
        }

        static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
    }
}
