using System;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Raylib.Showcase
{
    /// <summary>What the showcase puts in the scene; sizes chosen by the render test and the benchmark.</summary>
    public sealed class ShowcaseOptions
    {
        public int treads = 60;
        public int blocks = 40;
        public int figures = 1;
        public bool particles = true;
        public bool trail = true;
        public bool labels = true;
        public bool translucentWall = true;
        /// <summary>Spins the camera slowly round the course (benchmark), instead of standing still.</summary>
        public bool orbit;
        /// <summary>Switches the curved world on for this scene.</summary>
        public bool curved;
        /// <summary>Reload the scene this many times, one reload per frame (resource reuse check).</summary>
        public int reloads;
        /// <summary>Make a mesh and a texture anew in every scene build, as game code may.</summary>
        public bool perSceneAssets;
        /// <summary>A screenful of race-screen widgets over the 3D view.</summary>
        public bool ui;
        /// <summary>"behind" or "front": a label on the camera's line through the yellow stack, behind it or in front of it.</summary>
        public string probeLabel;
    }

    /// <summary>
    /// A course of treads in five lanes, stacks of coloured blocks, stick figures, particle effects and a
    /// trail: everything the 3D backend draws, for the render test, the benchmark and a look by eye.
    /// The player's lane (x = 0) carries a stack of yellow blocks in front of the camera.
    /// </summary>
    public static class ShowcaseScene
    {
        public static readonly Color Background = new Color(0.55f, 0.80f, 0.95f);
        public static readonly Color Yellow = new Color(1f, 0.85f, 0.1f);
        public static readonly Vector3 CameraPosition = new Vector3(0f, 7.5f, -6.5f);
        public static readonly Vector3 CameraEuler = new Vector3(38f, 0f, 0f);
        /// <summary>Centre of the lowest yellow block of the player's stack; the probe label sits on the line through the block above it.</summary>
        public static readonly Vector3 YellowBlockCentre = new Vector3(0f, 0.2f, 0.4f);

        static readonly float[] Lanes = { 0f, 1.5f, 3f, -1.5f, -3f };
        static readonly Color[] LaneColors =
        {
            new Color(1f, 0.85f, 0.1f), new Color(0.9f, 0.25f, 0.3f), new Color(0.3f, 0.55f, 0.95f),
            new Color(0.35f, 0.8f, 0.35f), new Color(0.7f, 0.4f, 0.9f),
        };

        static Material tread, treadSide, wall, trailMat, spark, cubeBits;
        static Material[] laneMats;

        static void MakeMaterials()
        {
            if (tread != null) return;
            tread = new Material("Tread", new Color(0.93f, 0.93f, 0.95f));
            treadSide = new Material("TreadDark", new Color(0.75f, 0.77f, 0.82f));
            wall = new Material("WallFade", new Color(0.95f, 0.3f, 0.3f, 0.45f), true);
            trailMat = new Material("Trail", new Color(1f, 0.9f, 0.2f, 0.8f), true) { lit = false };
            spark = new Material("Spark", Color.white, true) { lit = false, mainTexture = SoftDot() };
            cubeBits = new Material("Bits", new Color(1f, 0.85f, 0.1f), true);
            laneMats = new Material[Lanes.Length];
            for (int i = 0; i < Lanes.Length; i++) laneMats[i] = new Material("Step" + i, LaneColors[i]);
        }

        /// <summary>A round soft dot for sparks, made once.</summary>
        static Texture SoftDot()
        {
            const int n = 32;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                    float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                    int o = (y * n + x) * 4;
                    px[o] = px[o + 1] = px[o + 2] = 255;
                    px[o + 3] = (byte)(a * a * 255f);
                }
            return new Texture("SoftDot", n, n, px);
        }

        public static Action<Scene> Builder(ShowcaseOptions options) => scene => Build(scene, options ?? new ShowcaseOptions());

        /// <summary>The main camera's aspect as the scene's first Start saw it (the window sets it before then).</summary>
        public static float AspectAtStart { get; internal set; }

        static int reloadsDone;
        internal static void CountReload() => reloadsDone++;
        internal static int ReloadsDone => reloadsDone;

        public static void Build(Scene scene, ShowcaseOptions o)
        {
            MakeMaterials();
            if (o.curved)
            {
                CurvedWorld.enabled = true;
                CurvedWorld.bendType = CurvedWorldBend.ClassicRunner;
                CurvedWorld.verticalStrength = 0.02f;
            }
            if (o.reloads > 0)
            {
                var r = new GameObject("Reloader").AddComponent<ShowcaseReloader>();
                r.remaining = o.reloads - reloadsDone;
            }
            if (o.perSceneAssets)
            {
                var tex = new Texture("PerScene", 2, 2, new byte[16]);
                var mesh = Mesh.Custom("PerScene", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
                var go = new GameObject("PerSceneAsset");
                go.transform.position = new Vector3(-3f, 4f, 12f);
                var mr = go.AddComponent<MeshRenderer>();
                mr.mesh = mesh;
                mr.material = new Material("PerScene", Color.white) { mainTexture = tex };
            }
            RenderSettings.fog = true;
            RenderSettings.fogColor = Background;
            RenderSettings.fogStartDistance = 25f;
            RenderSettings.fogEndDistance = 90f;

            var camGo = new GameObject("Main Camera");
            camGo.transform.position = CameraPosition;
            camGo.transform.rotation = Rotation.Euler(CameraEuler);
            var cam = camGo.AddComponent<Camera>();
            cam.backgroundColor = Background;
            cam.fieldOfView = 60f;
            cam.MakeMain();
            if (o.orbit) camGo.AddComponent<ShowcaseOrbit>();
            camGo.AddComponent<ShowcaseAspectProbe>();

            var course = new GameObject("Course");
            var start = new GameObject("StartPlatform", course.transform);
            start.transform.position = new Vector3(0f, -0.25f, -3.6f);
            start.transform.localScale = new Vector3(8.4f, 0.5f, 11.2f);
            start.AddComponent<MeshRenderer>().material = treadSide;
            int perLane = Math.Max(1, (o.treads + Lanes.Length - 1) / Lanes.Length);
            int made = 0;
            for (int i = 0; i < perLane && made < o.treads; i++)
                for (int l = 0; l < Lanes.Length && made < o.treads; l++, made++)
                {
                    var t = new GameObject("Stair", course.transform);
                    t.tag = "Stair";
                    t.transform.position = new Vector3(Lanes[l], -0.2f + i * 0.4f, 2f + i * 0.8f);
                    t.transform.localScale = new Vector3(1.4f, 0.4f, 0.8f);
                    t.AddComponent<MeshRenderer>().material = (i % 2 == 0) ? tread : treadSide;
                }

            var steps = new GameObject("Steps");
            int perStack = Math.Max(1, (o.blocks + Lanes.Length - 1) / Lanes.Length);
            made = 0;
            for (int l = 0; l < Lanes.Length && made < o.blocks; l++)
                for (int k = 0; k < perStack && made < o.blocks; k++, made++)
                {
                    var b = new GameObject("Step", steps.transform);
                    b.tag = "Step";
                    b.transform.position = new Vector3(Lanes[l], 0.2f + k * 0.4f, 0.4f);
                    b.transform.localScale = new Vector3(1f, 0.4f, 0.8f);
                    b.AddComponent<MeshRenderer>().material = laneMats[l];
                }

            for (int f = 0; f < o.figures; f++)
            {
                int l = f % Lanes.Length;
                int stack = Math.Min(perStack, Math.Max(0, o.blocks - l * perStack));
                var fig = StickFigure.Build("Runner" + f, laneMats[l]);
                fig.transform.position = new Vector3(Lanes[l], stack * 0.4f, 0.4f);
                fig.transform.rotation = Rotation.Euler(0, 180f * (f % 2) * 0f, 0);
                if (o.labels)
                {
                    var lab = new GameObject("Label", fig.transform);
                    lab.transform.localPosition = new Vector3(0, 2.6f, 0);
                    var wl = lab.AddComponent<WorldLabel>();
                    wl.text = (f + 1) + (f == 0 ? "st" : f == 1 ? "nd" : f == 2 ? "rd" : "th");
                    wl.size = 0.45f;
                }
            }

            if (o.translucentWall)
            {
                var w = new GameObject("Wall");
                w.transform.position = new Vector3(-2.25f, 1.2f, 9f);
                w.transform.localScale = new Vector3(3f, 2.4f, 0.4f);
                w.AddComponent<MeshRenderer>().material = wall;
            }

            if (o.particles)
            {
                var stars = new GameObject("StarBurst");
                stars.transform.position = new Vector3(0.9f, 3.2f, -1.2f);
                var ps = stars.AddComponent<ParticleSystem>();
                ps.loop = true;
                ps.duration = 0.8f;
                ps.burstCount = 40;
                ps.emissionRate = 30f;
                ps.startLifetime = new ParticleRange(0.6f, 1.2f);
                ps.startSpeed = new ParticleRange(1.5f, 3f);
                ps.startSize = new ParticleRange(0.15f, 0.35f);
                ps.startColor = new Color(1f, 0.95f, 0.4f);
                ps.startColor2 = new Color(1f, 0.6f, 0.2f);
                ps.randomColor = true;
                ps.gravityModifier = 0.3f;
                ps.simulationSpace = ParticleSimulationSpace.World;
                ps.material = spark;

                var bits = new GameObject("CubeBreak");
                bits.transform.position = new Vector3(-1.2f, 2.2f, -1.6f);
                bits.transform.rotation = Rotation.Euler(-90f, 0, 0);
                var cb = bits.AddComponent<ParticleSystem>();
                cb.loop = true;
                cb.duration = 1f;
                cb.burstCount = 20;
                cb.emissionRate = 0f;
                cb.shape = ParticleShape.Cone;
                cb.coneAngle = 35f;
                cb.startSpeed = new ParticleRange(2f, 4f);
                cb.startSize = new ParticleRange(0.12f, 0.2f);
                cb.startSpin = new ParticleRange(90f, 360f);
                cb.gravityModifier = 1f;
                cb.renderMode = ParticleRenderMode.Cube;
                cb.fadeOut = false;
                cb.material = cubeBits;
            }

            if (o.ui) ShowcaseUI.Build();
            if (o.probeLabel == "behind" || o.probeLabel == "front")
            {
                var probe = new GameObject("ProbeLabel");
                float along = o.probeLabel == "behind" ? 1.3f : 0.75f;
                probe.transform.position = CameraPosition + (YellowBlockCentre + new Vector3(0f, 0.4f, 0f) - CameraPosition) * along;
                var pl = probe.AddComponent<WorldLabel>();
                pl.text = "LABEL";
                pl.size = 0.3f;
            }

            if (o.trail)
            {
                var carrier = new GameObject("TrailCarrier");
                carrier.transform.position = new Vector3(0, 0.1f, -1.5f);
                var tr = carrier.AddComponent<TrailRenderer>();
                tr.time = 0.8f;
                tr.startWidth = 0.35f;
                tr.endWidth = 0f;
                tr.material = trailMat;
                carrier.AddComponent<ShowcaseWander>();
            }
        }
    }

    /// <summary>Notes the camera's aspect before the first frame, as game code that picks a field of view would read it.</summary>
    internal sealed class ShowcaseAspectProbe : MonoBehaviour
    {
        protected override void Start() => ShowcaseScene.AspectAtStart = Camera.main != null ? Camera.main.aspect : 0f;
    }

    /// <summary>After the first scene has run 20 frames (so every resource it uses is loaded), reloads once per frame until its count is used up.</summary>
    internal sealed class ShowcaseReloader : MonoBehaviour
    {
        public int remaining;
        int frames;
        protected override void Update()
        {
            if (remaining <= 0) return;
            if (ShowcaseScene.ReloadsDone == 0 && ++frames < 20) return;
            remaining = 0;
            ShowcaseScene.CountReload();
            SceneManager.LoadScene();
        }
    }

    /// <summary>Moves its object round a small loop so its trail shows.</summary>
    internal sealed class ShowcaseWander : MonoBehaviour
    {
        float t;
        protected override void Update()
        {
            t += Time.deltaTime;
            transform.position = new Vector3(MathF.Sin(t * 3f) * 1.6f, 0.9f, -1.2f + MathF.Cos(t * 1.5f) * 0.4f);
        }
    }

    /// <summary>Swings the camera gently left and right so the benchmark's frames differ.</summary>
    internal sealed class ShowcaseOrbit : MonoBehaviour
    {
        float t;
        protected override void Update()
        {
            t += Time.deltaTime;
            transform.position = ShowcaseScene.CameraPosition + new Vector3(MathF.Sin(t * 0.7f) * 2f, 0, 0);
        }
    }
}
