using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// The step skins the shop can hand out: skin k is entry k + 1 of a step's skin tables, entry 0 the
    /// default yellow block. Each skin is a colour pair drawn as a small pattern texture.
    /// </summary>
    public static class StepSkins
    {
        public const int Count = 27;

        static readonly (Color a, Color b)[] Palette =
        {
            (new Color(0.95f, 0.45f, 0.15f), new Color(1f, 0.75f, 0.3f)),
            (new Color(0.2f, 0.7f, 0.9f), new Color(0.85f, 0.95f, 1f)),
            (new Color(0.55f, 0.35f, 0.2f), new Color(0.75f, 0.55f, 0.35f)),
            (new Color(0.9f, 0.4f, 0.7f), new Color(1f, 0.8f, 0.9f)),
            (new Color(0.35f, 0.75f, 0.35f), new Color(0.7f, 0.95f, 0.5f)),
            (new Color(0.5f, 0.5f, 0.55f), new Color(0.75f, 0.75f, 0.8f)),
            (new Color(0.3f, 0.25f, 0.7f), new Color(0.6f, 0.55f, 1f)),
            (new Color(0.95f, 0.9f, 0.3f), new Color(0.6f, 0.5f, 0.1f)),
            (new Color(0.15f, 0.15f, 0.2f), new Color(0.9f, 0.2f, 0.3f)),
        };

        /// <summary>Builds the skin tables: materials and meshes, entry 0 the default look.</summary>
        public static void Create(Material defaultLook, out Material[] materials, out Mesh[] meshes)
        {
            materials = new Material[Count + 1];
            meshes = new Mesh[Count + 1];
            materials[0] = defaultLook;
            meshes[0] = Mesh.Box;
            for (int k = 0; k < Count; k++)
            {
                var (a, b) = Palette[k % Palette.Length];
                int pattern = k / Palette.Length;
                materials[k + 1] = new Material("Step Skin " + k, Color.white) { mainTexture = PatternTexture("step-skin-" + k, a, b, pattern) };
                meshes[k + 1] = Mesh.Box;
            }
        }

        /// <summary>A 16×16 texture: stripes, checks or dots of two colours.</summary>
        static Texture PatternTexture(string name, Color a, Color b, int pattern)
        {
            const int n = 16;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    bool second = pattern switch
                    {
                        0 => (y / 4) % 2 == 1,
                        1 => ((x / 4) + (y / 4)) % 2 == 1,
                        _ => (x % 8 - 4) * (x % 8 - 4) + (y % 8 - 4) * (y % 8 - 4) < 6,
                    };
                    var c = second ? b : a;
                    int i = (y * n + x) * 4;
                    px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255); px[i + 3] = 255;
                }
            return new Texture(name, n, n, px);
        }
    }
}
