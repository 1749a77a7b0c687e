#nullable enable

using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// Draws its object (a rolling rock) with a see-through twin of its material while it stands between the
    /// camera and the player's runner, so the runner is never lost behind it; solid again once it has passed.
    /// Only the drawing changes.
    /// </summary>
    public sealed class FadeInTheWay : MonoBehaviour
    {
        /// <summary>Alpha of the twin: faint enough to see the runner through, plain enough to see what is coming.</summary>
        public const float Alpha = 0.35f;

        /// <summary>Radius of the object in world units.</summary>
        public float radius = 1f;

        MeshRenderer? body;
        Material? solid, faint;

        protected override void Start()
        {
            body = GetComponent<MeshRenderer>();
            if (body == null || body.material == null) return;
            solid = body.material;
            var c = solid.color;
            faint = new Material(solid.name + " Faint", new Color(c.r, c.g, c.b, Alpha), transparent: true)
            {
                mainTexture = solid.mainTexture,
                lit = solid.lit,
            };
        }

        protected override void LateUpdate()
        {
            if (body == null || solid == null || faint == null) return;
            var want = RunnerSight.Blocks(transform.position, radius) ? faint : solid;
            if (body.material != want) body.material = want;
        }
    }
}
