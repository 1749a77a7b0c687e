#nullable enable

using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Runners;

namespace Sumstack.Race
{
    /// <summary>
    /// A soft dark blob on the surface below its owner (a runner, the bottom of a runner's stack, a rock, a
    /// coin), so a player can judge where a thing is and how high it floats. The blob is an object of its own at
    /// the scene's root, so it neither turns with a rolling rock nor scales with its owner; it fades and spreads
    /// as the owner rises. Only drawn: it has no collider, and the race never reads it.
    /// </summary>
    public sealed class GroundShadow : MonoBehaviour
    {
        /// <summary>What the blob lies under.</summary>
        public enum Caster { Self, StackBottom }

        /// <summary>How dark the blob's middle is when its owner touches the surface.</summary>
        public const float Darkness = 0.5f;
        /// <summary>Height above the surface at which the blob has faded out.</summary>
        public const float FadeHeight = 6f;
        /// <summary>How far below the owner a surface is looked for.</summary>
        const float Reach = 30f;
        /// <summary>Lifted this much off the surface, so it never flickers against the tread it lies on.</summary>
        const float Lift = 0.06f;

        public Caster caster = Caster.Self;
        /// <summary>Radius of the blob when its owner touches the surface.</summary>
        public float radius = 0.4f;
        /// <summary>Where the ray down starts, above the owner's origin (a rock's middle, a runner's hips).</summary>
        public float rayFrom = 0.3f;
        /// <summary>How far the owner reaches below its origin (a rock's radius): the height that fades the blob is its lowest point's.</summary>
        public float lowest;
        /// <summary>The surfaces the blob may lie on.</summary>
        public int mask = CourseLayers.SupportMask;
        /// <summary>Share of <see cref="Darkness"/> this blob gets: the many small coins cast lighter ones than a runner.</summary>
        public float strength = 1f;
        /// <summary>For things that stay where they are (coins): the surface is found once.</summary>
        public bool still;

        GameObject? blob;
        Material? material;
        bool placed;
        /// <summary>The runner whose stack's bottom the blob lies under, looked up once.</summary>
        Runner? owner;

        static readonly Color Shade = new Color(0.05f, 0.05f, 0.1f, Darkness);

        protected override void Start()
        {
            if (gameObject.IsTemplate) return;
            if (caster == Caster.StackBottom) owner = GetComponent<Runner>();
            blob = new GameObject("Ground Shadow");
            material = new Material("Ground Shadow", Shade, transparent: true) { lit = false, mainTexture = EffectTextures.Blob };
            var r = blob.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Quad;
            r.material = material;
            r.castShadows = false;
            blob.transform.rotation = Rotation.Euler(90f, 0f, 0f);
            blob.SetActive(false);
        }

        protected override void LateUpdate()
        {
            if (blob == null || material == null || (still && placed)) return;
            if (!Source(out var from))
            {
                if (blob.activeSelf) blob.SetActive(false);
                return;
            }
            var origin = from + new Vector3(0f, rayFrom, 0f);
            if (!Physics.Raycast(origin, Vec3.down, out var hit, Reach, mask))
            {
                if (blob.activeSelf) blob.SetActive(false);
                return;
            }
            float height = System.MathF.Max(0f, from.Y - lowest - hit.point.Y);
            float fade = 1f - System.Math.Clamp(height / FadeHeight, 0f, 1f);
            if (!(fade > 0.02f))
            {
                if (blob.activeSelf) blob.SetActive(false);
                return;
            }
            if (!blob.activeSelf) blob.SetActive(true);
            float size = 2f * radius * (1f + 0.5f * (1f - fade));
            blob.transform.position = hit.point + new Vector3(0f, Lift, 0f);
            blob.transform.localScale = new Vector3(size, size, 1f);
            material.color = new Color(Shade.r, Shade.g, Shade.b, Darkness * System.Math.Clamp(strength, 0f, 1f) * fade);
            placed = true;
        }

        bool Source(out Vector3 at)
        {
            at = transform.position;
            if (!gameObject.activeInHierarchy) return false;
            if (caster == Caster.Self) return true;
            var runner = owner;
            if (runner == null || runner.listStep.Count == 0 || runner.listStep[0] == null) return false;
            at = runner.listStep[0].transform.position;
            return true;
        }

        protected override void OnDisable()
        {
            if (blob != null) blob.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (blob != null) Destroy(blob);
            blob = null;
        }
    }
}
