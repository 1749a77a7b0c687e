using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>
    /// A coin over a runner's lane: its collider stays put on the coin layer for the runners' coin rays, while
    /// the gold disc above it turns about the up axis and bobs gently, so a row of coins catches the eye.
    /// </summary>
    public sealed class Coin : MonoBehaviour
    {
        /// <summary>Turns per second: quick enough to glint, slow enough to read as a coin and not a blur.</summary>
        public const float DegreesPerSecond = 150f;
        /// <summary>Height of the bob above and below the rest point, in world units (a quarter of a step).</summary>
        public const float BobHeight = 0.1f;
        /// <summary>Bobs per second.</summary>
        public const float BobsPerSecond = 0.8f;
        /// <summary>Phase added per unit of z, so the rows along the course move as a wave, not in lockstep.</summary>
        public const float PhasePerZ = 0.35f;
        /// <summary>
        /// World units: a coin nearer the camera than this would cover an eighth of the window's height (60° view)
        /// and, with its row, hide the race behind a gold wall, so it is not drawn until the camera has moved on;
        /// the runners stand further from the camera than this, so the coins they are about to take still show.
        /// </summary>
        public const float NearCameraRadius = 5f;

        /// <summary>The drawn disc that turns and bobs; the collider on the coin itself never moves.</summary>
        public Transform face;
        /// <summary>The disc and its inlay, drawn see-through while the coin stands between the camera and the player's runner.</summary>
        public MeshRenderer disc, inlay;

        float phase;
        bool seeThrough;

        /// <summary>Drawn faint this frame: it stands between the camera and the player's runner.</summary>
        public bool InTheWay => seeThrough;

        protected override void Start()
        {
            phase = transform.position.Z * PhasePerZ;
        }

        protected override void Update()
        {
            if (face == null) return;
            var cam = Camera.main;
            bool tooNear = false;
            if (cam != null)
            {
                var eye = cam.transform;
                var offset = face.position - eye.position;
                float distanceSquared = offset.LengthSquared();
                tooNear = distanceSquared < NearCameraRadius * NearCameraRadius;
                if (face.gameObject.activeSelf == tooNear) face.gameObject.SetActive(!tooNear);
                // Out of sight (behind the camera, or lost in the fog): neither its turn nor its being in the
                // runner's way would be seen. The pose follows the clock, so a coin coming into sight shows the
                // same turn as if it had never stopped.
                if (OutOfSight(offset, distanceSquared, eye.forward)) return;
            }
            else if (!face.gameObject.activeSelf) face.gameObject.SetActive(true);
            bool inTheWay = !tooNear && RunnerSight.Blocks(face.position, CoinTemplate.Diameter * 0.5f);
            if (inTheWay != seeThrough)
            {
                seeThrough = inTheWay;
                // Only the rim disc stays, faint: a row of coins in line still lets the runner through.
                if (disc != null) disc.material = inTheWay ? CoinTemplate.SeeThrough : CoinTemplate.GoldDark;
                if (inlay != null) inlay.enabled = !inTheWay;
            }
            float t = Time.time;
            face.localRotation = Rotation.Euler(0f, t * DegreesPerSecond + phase * Mathf.Rad2Deg, 0f);
            face.localPosition = new Vector3(0f, BobHeight * Mathf.Sin((t * BobsPerSecond * 2f * System.MathF.PI) + phase), 0f);
        }

        /// <summary>World units beyond the fog's end (and behind the eye) that still count as in sight, for the world's bend.</summary>
        const float SightMargin = 10f;

        static bool OutOfSight(Vector3 offset, float distanceSquared, Vector3 forward)
        {
            if (Vector3.Dot(offset, forward) < -SightMargin) return true;
            if (!RenderSettings.fog) return false;
            float far = RenderSettings.fogEndDistance + SightMargin;
            return distanceSquared > far * far;
        }
    }

    /// <summary>Builds the coin template that the race clones over the stair groups.</summary>
    public static class CoinTemplate
    {
        /// <summary>Diameter of the disc: half a lane (1.5) wide and under a tread's depth (0.8), so neighbouring coins stand apart.</summary>
        public const float Diameter = 0.7f;
        public const float Thickness = 0.12f;
        /// <summary>The pickup box: as wide as the disc and a tread deep, so a runner's ray meets it on any frame it passes.</summary>
        public static readonly Vector3 ColliderSize = new Vector3(0.9f, 0.9f, 0.8f);

        public static readonly Material Gold = new Material("Coin", new Color(1f, 0.78f, 0.12f));
        public static readonly Material GoldDark = new Material("Coin Rim", new Color(0.85f, 0.55f, 0.05f));
        /// <summary>A coin in the way of the player's runner: a gold ghost faint enough that the runner reads through a row of them.</summary>
        public static readonly Material SeeThrough = new Material("Coin See-Through", new Color(1f, 0.78f, 0.12f, 0.12f), transparent: true) { lit = false };

        public static GameObject Create()
        {
            var go = GameObject.CreateTemplate("Coin");
            go.layer = CourseLayers.Coin;
            go.AddComponent<BoxCollider>().size = ColliderSize;
            var coin = go.AddComponent<Coin>();
            var shadow = go.AddComponent<GroundShadow>();
            shadow.radius = Diameter * 0.35f;
            shadow.strength = 0.45f;
            shadow.rayFrom = 0f;
            shadow.lowest = Diameter * 0.5f;
            shadow.still = true;

            var face = GameObject.CreateChild("Face", go.transform);
            face.layer = CourseLayers.Coin;
            coin.face = face.transform;
            // A cylinder stood on its edge, its round faces to the front and back; a raised centre on each side.
            coin.disc = Disc(face.transform, "Disc", GoldDark, Diameter, Thickness);
            coin.inlay = Disc(face.transform, "Inlay", Gold, Diameter * 0.72f, Thickness * 1.5f);
            return go;
        }

        static MeshRenderer Disc(Transform parent, string name, Material material, float diameter, float thickness)
        {
            var d = GameObject.CreateChild(name, parent);
            d.layer = CourseLayers.Coin;
            d.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
            d.transform.localScale = new Vector3(diameter, thickness * 0.5f, diameter);
            var r = d.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cylinder;
            r.material = material;
            r.castShadows = false;
            return r;
        }
    }
}
