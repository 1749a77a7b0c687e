using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Screens.Layout
{
    /// <summary>The look shared by every shower of confetti: flat scraps of paper that tumble as they flutter down.</summary>
    public static class Confetti
    {
        /// <summary>A scrap's proportions: as long as it is wide, and thin.</summary>
        public static readonly Vector3 Paper = new Vector3(1f, 0.06f, 0.65f);
    }

    /// <summary>
    /// A win's fireworks high in front of the view: three bursts of glowing sparks that slow, fall, shrink and
    /// fade, and two showers of confetti raining down over the picture.
    /// </summary>
    public static class Fireworks
    {
        static readonly Vector3[] bursts = { new Vector3(-2.2f, 2.2f, 9f), new Vector3(2.2f, 2.6f, 10f), new Vector3(0f, 3.4f, 12f) };
        static readonly (Color a, Color b)[] burstColours =
        {
            (new Color(1f, 0.85f, 0.2f), new Color(1f, 0.3f, 0.5f)),
            (new Color(0.3f, 0.8f, 1f), new Color(1f, 0.95f, 0.6f)),
            (new Color(0.4f, 1f, 0.4f), new Color(1f, 0.5f, 0.2f)),
        };
        static readonly Vector3[] showers = { new Vector3(-1.6f, 5f, 8f), new Vector3(1.6f, 5f, 8f) };
        static readonly (Color a, Color b)[] showerColours =
        {
            (new Color(1f, 0.35f, 0.55f), new Color(0.3f, 0.75f, 1f)),
            (new Color(1f, 0.85f, 0.2f), new Color(0.45f, 1f, 0.5f)),
        };

        public static ParticleSystem[] Build(Transform parent)
        {
            // Built switched off: a burst set up while active would play at once.
            var root = new GameObject("FireWorks", parent);
            root.SetActive(false);
            var spark = new Material("Firework Spark", Color.white, true) { lit = false, mainTexture = EffectTextures.Dot };
            var paper = new Material("Confetti", Color.white, true);
            var list = new ParticleSystem[bursts.Length + showers.Length];
            for (int i = 0; i < bursts.Length; i++)
            {
                var p = System(root.transform, "FireWork" + i, bursts[i], burstColours[i]);
                p.duration = 1.2f;
                p.emissionRate = 0f;
                p.burstCount = 90;
                p.startLifetime = new ParticleRange(1f, 1.6f);
                p.startSpeed = new ParticleRange(3f, 6f);
                p.startSize = new ParticleRange(0.22f, 0.36f);
                p.endSizeFactor = 0.3f;
                p.gravityModifier = 0.25f;
                p.drag = 1.4f;
                p.shape = ParticleShape.Sphere;
                p.material = spark;
                list[i] = p;
            }
            for (int i = 0; i < showers.Length; i++)
            {
                var p = System(root.transform, "Confetti" + i, showers[i], showerColours[i]);
                p.duration = 1.8f;
                p.emissionRate = 70f;
                p.startLifetime = new ParticleRange(2.4f, 3.4f);
                p.startSpeed = new ParticleRange(0.5f, 2f);
                p.startSize = new ParticleRange(0.2f, 0.3f);
                p.cubeShape = Confetti.Paper;
                p.renderMode = ParticleRenderMode.Cube;
                p.startSpin = new ParticleRange(-400f, 400f);
                p.gravityModifier = 0.3f;
                p.drag = 2.2f;
                p.shape = ParticleShape.Sphere;
                p.radius = 2.5f;
                p.material = paper;
                list[bursts.Length + i] = p;
            }
            root.SetActive(true);
            return list;
        }

        static ParticleSystem System(Transform root, string name, Vector3 at, (Color a, Color b) colours)
        {
            var go = new GameObject(name, root);
            go.transform.localPosition = at;
            var p = go.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.loop = false;
            p.randomColor = true;
            p.startColor = colours.a;
            p.startColor2 = colours.b;
            p.simulationSpace = ParticleSimulationSpace.World;
            return p;
        }
    }
}
