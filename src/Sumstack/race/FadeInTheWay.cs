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
        /// <summary>Radius of the object in world units.</summary>
        public float radius = 1f;

        MeshRenderer? body;
        Material? solid, faint;

        protected override void Start()
        {
            body = GetComponent<MeshRenderer>();
            if (body == null || body.material == null) return;
            solid = body.material;
            faint = FaintTwin.Of(solid);
        }

        protected override void LateUpdate()
        {
            if (body == null || solid == null || faint == null) return;
            var want = RunnerSight.Blocks(transform.position, radius) ? faint : solid;
            if (body.material != want) body.material = want;
        }
    }
}
