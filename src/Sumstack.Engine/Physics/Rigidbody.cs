using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// A body moved by the physics step, or, when kinematic, by its transform.
    /// A dynamic body falls under <see cref="Physics.gravity"/> when <see cref="useGravity"/> is on,
    /// takes the forces and torques added since the last step, and writes its pose back to its transform.
    /// Its colliders are those on its object and on children that have no body of their own.
    /// </summary>
    public sealed class Rigidbody : Component
    {
        public Vector3 velocity;
        public Vector3 angularVelocity;
        public bool useGravity = true;
        public bool isKinematic;
        public float mass = 1f;
        public float drag;
        public float angularDrag = 0.05f;

        internal Vector3 accumulatedForce, accumulatedTorque, accumulatedVelocityChange;
        internal object? physicsHandle;

        /// <summary>A force applied during the next physics step (a continuous force over that step).</summary>
        public void AddForce(Vector3 force) => accumulatedForce += force;

        /// <summary>A push of the given kind, taken by the next physics step; kinematic bodies ignore it.</summary>
        public void AddForce(Vector3 force, ForceMode mode)
        {
            float m = mass > 0f && float.IsFinite(mass) ? mass : 1f;
            switch (mode)
            {
                case ForceMode.Force: accumulatedForce += force; break;
                case ForceMode.Acceleration: accumulatedForce += force * m; break;
                case ForceMode.Impulse: accumulatedVelocityChange += force / m; break;
                default: accumulatedVelocityChange += force; break;
            }
        }

        public void AddTorque(Vector3 torque) => accumulatedTorque += torque;

        /// <summary>Current world position of the body (its transform's).</summary>
        public Vector3 position => transform.position;
        public Quaternion rotation => transform.rotation;

        internal override void OnCloned() { physicsHandle = null; accumulatedForce = accumulatedTorque = accumulatedVelocityChange = Vector3.Zero; }
    }

    /// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
    public enum ForceMode
    {
        /// <summary>A force in newtons, acting over the next step.</summary>
        Force,
        /// <summary>An acceleration, acting over the next step whatever the mass.</summary>
        Acceleration,
        /// <summary>An instant push in newton-seconds.</summary>
        Impulse,
        /// <summary>An instant change of velocity whatever the mass.</summary>
        VelocityChange,
    }
}
