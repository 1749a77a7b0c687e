using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// The effect templates and the scene's <see cref="PoolManager"/> holding them: a block breaking into tumbling
    /// pieces of its own material, star bursts in each runner's colour and a coin's golden sparkle.
    /// Each effect plays whenever its object is shown and has died away before the second it is shown for.
    /// </summary>
    public static class EffectPools
    {
        /// <summary>Objects made per kind before the first frame: enough for the breaks and bursts of a busy race moment.</summary>
        public const int BreakAmount = 12, BurstAmount = 6, CoinAmount = 6;
        /// <summary>Effects all pools make together.</summary>
        public static int PooledEffects => BreakAmount + BreakAmount / 3 + BurstAmount * StarBurstKinds.Length + CoinAmount;

        /// <summary>Star-burst kind by runner number.</summary>
        public static readonly NameObject[] StarBurstKinds =
        {
            NameObject.starBurstYellow, NameObject.starBurstBlue, NameObject.starBurstRed,
            NameObject.starBurstGreen, NameObject.starBurstPurple,
        };

        static Texture star;
        /// <summary>A soft five-pointed star, drawn once per process.</summary>
        public static Texture Star => star ??= EffectTextures.Star("Effect Star", 32);

        public static PoolManager Build()
        {
            var go = new GameObject("Pool Manager");
            var manager = go.AddComponent<PoolManager>();
            Add(manager, NameObject.cubeBreak, CubeBreak("Cube Break"), BreakAmount);
            Add(manager, NameObject.playerBreak, CubeBreak("Player Break"), BreakAmount / 3);
            for (int n = 0; n < StarBurstKinds.Length; n++)
                Add(manager, StarBurstKinds[n], StarBurst("Star Burst " + RaceLook.RunnerColorNames[n], RaceLook.RunnerColors[n]), BurstAmount);
            Add(manager, NameObject.coinEffect, CoinSparkle(), CoinAmount);
            return manager;
        }

        static void Add(PoolManager manager, NameObject kind, GameObject template, int amount)
        {
            var holder = new GameObject(template.name + " Pool", manager.transform);
            manager.ObjectPools.Add(new ObjectPool { parent = holder.transform, amount = amount, objectPrefab = template, nameObject = kind });
        }

        /// <summary>
        /// A block breaking: chunky pieces burst out, tumble and fall, drawn with the block's material (the effect
        /// call sets it), and a short puff of dust.
        /// </summary>
        public static GameObject CubeBreak(string name)
        {
            var go = GameObject.CreateTemplate(name);
            var pieces = Emitter(go);
            pieces.burstCount = 14;
            pieces.startLifetime = new ParticleRange(0.6f, 0.9f);
            pieces.startSpeed = new ParticleRange(2.5f, 5f);
            pieces.startSize = new ParticleRange(0.12f, 0.26f);
            pieces.radius = 0.3f;
            pieces.gravityModifier = 1.6f;
            pieces.drag = 0.4f;
            pieces.endSizeFactor = 0.4f;
            pieces.fadeOut = false;
            pieces.renderMode = ParticleRenderMode.Cube;
            pieces.startSpin = new ParticleRange(-540f, 540f);
            pieces.material = CourseMaterials.Tread;

            var dust = Emitter(GameObject.CreateChild("Dust", go.transform));
            dust.burstCount = 8;
            dust.startLifetime = new ParticleRange(0.35f, 0.55f);
            dust.startSpeed = new ParticleRange(0.6f, 1.4f);
            dust.startSize = new ParticleRange(0.35f, 0.6f);
            dust.radius = 0.25f;
            dust.endSizeFactor = 1.8f;
            dust.drag = 2f;
            dust.startColor = new Color(1f, 1f, 1f, 0.55f);
            dust.material = Unlit("Break Dust", Color.white, EffectTextures.Dot);
            return go;
        }

        /// <summary>A burst of stars in a runner's colour, with a few white ones, rising a little as they fade.</summary>
        public static GameObject StarBurst(string name, Color color)
        {
            var go = GameObject.CreateTemplate(name);
            var stars = Emitter(go);
            stars.burstCount = 10;
            stars.startLifetime = new ParticleRange(0.45f, 0.75f);
            stars.startSpeed = new ParticleRange(2f, 3.5f);
            stars.startSize = new ParticleRange(0.22f, 0.38f);
            stars.radius = 0.2f;
            stars.gravityModifier = -0.15f;
            stars.drag = 2.2f;
            stars.endSizeFactor = 0.3f;
            stars.randomColor = true;
            stars.startColor = color;
            stars.startColor2 = Color.Lerp(color, Color.white, 0.6f);
            stars.material = Unlit(name, Color.white, Star);
            return go;
        }

        /// <summary>A coin's sparkle: small golden and white stars flung out in a ring, twinkling away.</summary>
        public static GameObject CoinSparkle()
        {
            var go = GameObject.CreateTemplate("Coin Effect");
            var sparks = Emitter(go);
            sparks.burstCount = 16;
            sparks.startLifetime = new ParticleRange(0.35f, 0.65f);
            sparks.startSpeed = new ParticleRange(1.5f, 3.2f);
            sparks.startSize = new ParticleRange(0.14f, 0.28f);
            sparks.radius = 0.25f;
            sparks.drag = 3f;
            sparks.endSizeFactor = 0.2f;
            sparks.randomColor = true;
            sparks.startColor = new Color(1f, 0.82f, 0.15f);
            sparks.startColor2 = new Color(1f, 1f, 0.85f);
            sparks.material = Unlit("Coin Sparkle", Color.white, Star);
            return go;
        }

        static ParticleSystem Emitter(GameObject go)
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = true;
            ps.loop = false;
            ps.duration = 0.1f;
            ps.emissionRate = 0f;
            ps.shape = ParticleShape.Sphere;
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.maxParticles = 64;
            return ps;
        }

        static Material Unlit(string name, Color color, Texture texture) =>
            new Material(name, color, transparent: true) { lit = false, mainTexture = texture };
    }
}
