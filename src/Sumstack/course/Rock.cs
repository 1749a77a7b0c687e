using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>
    /// A rolling rock. It settles where it is placed and then lies still (held there, not simulated) until the race is on and the player's runner has come near, then is
    /// turned over by a steady torque for the rest of the race and breaks the steps it touches
    /// (the steps see it through its trigger volume).
    /// </summary>
    public class Rock : MonoBehaviour
    {
        /// <summary>How far ahead of the player's runner (in z) a rock counts as near; one behind it always does.</summary>
        public const float NearDistance = 50f;
        /// <summary>Torque per unit of rolling speed, about the x axis.</summary>
        public const float TorquePerSpeed = 5f;

        public Rigidbody rigid;
        /// <summary>Rolling speed; its sign sets the direction (negative rolls back down the course).</summary>
        public float moveSpeed;
        /// <summary>Has been set rolling.</summary>
        public bool isRun;
        /// <summary>Steps this rock has broken.</summary>
        public int brokenSteps;

        /// <summary>A rock that moved less than this (world units) in each of <see cref="SettleSteps"/> physics steps has come to rest.</summary>
        public const float SettledMove = 1e-3f;
        public const int SettleSteps = 10;

        Vector3 lastPosition = new Vector3(float.NaN, float.NaN, float.NaN);
        int stillSteps;
        /// <summary>Has come to rest where it was placed and is held there, out of the physics, until it is set rolling.</summary>
        bool isAsleep;

        protected override void FixedUpdate()
        {
            var race = GameManager.Instance;
            var player = race != null ? race.stickMan : null;
            bool near = player != null && MoveType.IsNear(transform.position.Z, player.transform.position.Z, NearDistance);
            if (near) isRun = true;
            bool rolling = isRun && race != null && race.isStart;
            if (rigid == null) return;
            if (rolling)
            {
                rigid.isKinematic = false;
                rigid.AddTorque(new Vector3(1f, 0f, 0f) * (moveSpeed * TorquePerSpeed));
                return;
            }
            rigid.velocity = Vector3.Zero;
            rigid.angularVelocity = Vector3.Zero;
            if (isAsleep) return;
            // Placed a little into or over its tread, a rock first settles under the physics; once it lies
            // still it is held there without it, so while no rock rolls the physics step is skipped.
            var p = transform.position;
            stillSteps = (p - lastPosition).LengthSquared() < SettledMove * SettledMove ? stillSteps + 1 : 0;
            lastPosition = p;
            if (stillSteps < SettleSteps) return;
            isAsleep = true;
            rigid.isKinematic = true;
        }
    }
}
