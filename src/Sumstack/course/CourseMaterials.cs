using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// The course's materials, made once per process and shared by every level template and clone.
    /// The scene hands <see cref="Yellow"/>, <see cref="Red"/> and <see cref="RedFade"/> to the race.
    /// </summary>
    public static class CourseMaterials
    {
        /// <summary>Ordinary treads.</summary>
        public static readonly Material Tread = new Material("Tread", new Color(0.93f, 0.95f, 0.98f));
        /// <summary>The foundation blocks under the treads.</summary>
        public static readonly Material Base = new Material("Tread Base", new Color(0.62f, 0.68f, 0.8f));
        /// <summary>The first tread of a level stretch after a rise.</summary>
        public static readonly Material Yellow = new Material("Yellow Stair", new Color(1f, 0.82f, 0.15f));
        /// <summary>Walls and stair runs.</summary>
        public static readonly Material Red = new Material("Red Stair", new Color(0.9f, 0.22f, 0.2f));
        /// <summary>Walls the player has passed or that stand between the camera and the player.</summary>
        public static readonly Material RedFade = new Material("Red Stair Fade", new Color(0.9f, 0.22f, 0.2f, 0.35f), transparent: true);
        /// <summary>The finish stair and the finish arch's banner: black and white squares, no runner's colour.</summary>
        public static readonly Material Finish = new Material("Finish", Color.white) { mainTexture = Checker(16, 2) };
        /// <summary>The finish arch's posts.</summary>
        public static readonly Material FinishPost = new Material("Finish Post", new Color(0.2f, 0.2f, 0.24f));
        public static readonly Material TreeTrunk = new Material("Tree Trunk", new Color(0.45f, 0.3f, 0.18f));
        public static readonly Material TreeCrown = new Material("Tree Crown", new Color(0.3f, 0.7f, 0.3f));
        public static readonly Material Prop = new Material("Prop", new Color(0.95f, 0.55f, 0.2f));
        /// <summary>A rock: patches of two stone greys, so its turning shows as it rolls.</summary>
        public static readonly Material RockStone = new Material("Rock", Color.white) { mainTexture = RockPatches() };
        /// <summary>Six patches around and three from pole to pole, light and dark stone in turn, with a little grain.</summary>
        static Texture RockPatches()
        {
            const int w = 96, h = 48, cell = 16;
            var px = new byte[w * h * 4];
            var grain = new System.Random(7);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    bool light = (x / cell + y / cell) % 2 == 0;
                    int v = (light ? 150 : 98) + grain.Next(-8, 9);
                    int o = (y * w + x) * 4;
                    px[o] = (byte)v;
                    px[o + 1] = (byte)(v - 6);
                    px[o + 2] = (byte)(v - 12);
                    px[o + 3] = 255;
                }
            return new Texture("Rock Patches", w, h, px);
        }

        /// <summary>A texture of <paramref name="across"/> by <paramref name="down"/> black and white squares.</summary>
        static Texture Checker(int across, int down)
        {
            const int cell = 8;
            int w = across * cell, h = down * cell;
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte v = ((x / cell + y / cell) % 2 == 0) ? (byte)245 : (byte)30;
                    int o = (y * w + x) * 4;
                    px[o] = px[o + 1] = px[o + 2] = v;
                    px[o + 3] = 255;
                }
            return new Texture("Checker", w, h, px);
        }

        public static readonly Material KeyGold = new Material("Key", new Color(1f, 0.85f, 0.2f));
    }
}
