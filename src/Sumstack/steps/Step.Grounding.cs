using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Steps
{
    /// <summary>What holds a step up: the drop of an unsupported bottom step, the settling of laid steps, hidden treads.</summary>
    public partial class Step
    {
        /// <summary>Speed factor of a laid step settling onto lower ground.</summary>
        public const float SettleFactor = 1.15f;

        /// <summary>
        /// The sliding bottom step's drop test: unless something holds it up (ground under its back, front or
        /// middle, or a rock just below), it sinks towards the tread below and is laid half a step above it.
        /// The stacked steps that rest on a tread meanwhile keep their height.
        /// </summary>
        public void FallDown()
        {
            var size = StairSize;
            var pos = transform.position;
            var fwd = transform.forward;
            float reach = size.Y * 0.501f;
            if (Physics.Raycast(pos - fwd * (size.Z * 0.51f), Vec3.down, reach, layer2)) return;
            if (Physics.Raycast(pos + fwd * (size.Z * 0.51f), Vec3.down, reach, layer2)) return;
            if (Physics.Raycast(pos, Vec3.down, reach, layer2)) return;
            if (Physics.SphereCast(pos + Vec3.up, 1f, Vec3.down, out _, size.Y * 2.5f, layerRock)) return;
            if (!Physics.Raycast(pos, Vec3.down, out RaycastHit landing, float.PositiveInfinity, layer)) return;

            targetY = landing.point.Y + size.Y * 0.5f;
            var owner = Owner;
            owner?.KeepParent1();
            transform.position += -transform.up * (Time.deltaTime * moveSpeed * SlideFactor);
            owner?.KeepParent2();
            var p = transform.position;
            if (p.Y < targetY)
            {
                transform.position = new Vector3(p.X, targetY, p.Z);
                DoneMoveStep();
            }
        }

        /// <summary>A laid step with nothing under it sinks until something is within half a step below.</summary>
        public void FallDownWhenDone()
        {
            var size = StairSize;
            if (SupportStillHolds()) return;
            if (Physics.Raycast(transform.position, Vec3.down, out RaycastHit support, size.Y * 0.501f, layer2))
            {
                RememberSupport(support.collider);
                return;
            }
            supportCollider = null;
            targetY = size.Y * 0.5f;
            transform.position += -transform.up * (Time.deltaTime * moveSpeed * SettleFactor);
            var p = transform.position;
            if (p.Y < targetY) transform.position = new Vector3(p.X, targetY, p.Z);
        }

        // The collider found under this laid step last time, with both transforms' versions then. While
        // neither has moved and it is still there on the support layers, the ray would find it again,
        // so the settled steps of a long course cost no ray each frame.
        Collider supportCollider;
        int supportStepVersion, supportColliderVersion;

        void RememberSupport(Collider c)
        {
            supportCollider = c;
            supportStepVersion = transform.version;
            supportColliderVersion = c.transform.version;
        }

        bool SupportStillHolds()
        {
            var c = supportCollider;
            if (c == null) return false;
            var go = c.gameObject;
            return c.enabled && go.activeInHierarchy && (layer2 & (1 << go.layer)) != 0
                   && supportStepVersion == transform.version && supportColliderVersion == c.transform.version;
        }

        /// <summary>A step laid over a hidden tread is marked falling and settles no more.</summary>
        public void CheckGrounded()
        {
            if (!Physics.Raycast(transform.position, Vec3.down, out RaycastHit hit, float.PositiveInfinity, layer)) return;
            var stair = hit.collider.GetComponent<Stair>();
            if (stair == null || !stair.isHide) return;
            if (rigid != null)
            {
                // The body stays kinematic, so the step stays where it was laid.
                rigid.isKinematic = true;
                rigid.AddForce(new Vector3(0f, -150f, 0f));
                rigid.useGravity = true;
            }
            isFallDown = true;
        }
    }
}
