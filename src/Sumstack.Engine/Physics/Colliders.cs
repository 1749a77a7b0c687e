using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>A collision shape on an object; a trigger reports overlaps instead of colliding.</summary>
    public abstract class Collider : Component
    {
        bool _enabled = true;
        public bool isTrigger;

        public bool enabled
        {
            get => _enabled;
            set => _enabled = value;
        }

        /// <summary>Local offset of the shape's centre.</summary>
        public Vector3 center;

        public Rigidbody attachedRigidbody => gameObject?.GetComponentInParent<Rigidbody>();

        /// <summary>Engine-side bookkeeping slot of the physics world.</summary>
        internal object physicsHandle;

        internal override void OnCloned() => physicsHandle = null;
    }

    public sealed class BoxCollider : Collider
    {
        public Vector3 size = Vector3.One;
    }

    public sealed class SphereCollider : Collider
    {
        public float radius = 0.5f;
    }

    public sealed class CapsuleCollider : Collider
    {
        public float radius = 0.5f;
        public float height = 2f;
        /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
        public int direction = 1;
    }

    /// <summary>A body moved by the physics step (or, when kinematic, by its transform).</summary>
    public sealed class Rigidbody : Component
    {
        public Vector3 velocity;
        public Vector3 angularVelocity;
        public bool useGravity = true;
        public bool isKinematic;
        public float mass = 1f;
        public float drag;
        public float angularDrag = 0.05f;

        internal Vector3 accumulatedForce, accumulatedTorque;
        internal object physicsHandle;

        public void AddForce(Vector3 force) => accumulatedForce += force;
        public void AddTorque(Vector3 torque) => accumulatedTorque += torque;

        internal override void OnCloned() { physicsHandle = null; accumulatedForce = accumulatedTorque = Vector3.Zero; }
    }
}
