using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>
    /// A rolling rock. It lies still (held in place, not simulated) until the race is on and the player's runner has come near, then is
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

        protected override void FixedUpdate()
        {
            var race = GameManager.Instance;
            var player = race != null ? race.stickMan : null;
            bool near = player != null && MoveType.IsNear(transform.position.Z, player.transform.position.Z, NearDistance);
            if (near) isRun = true;
            bool rolling = isRun && race != null && race.isStart;
            if (rigid == null) return;
            // A rock that is not rolling is held where it lies without the physics: while no rock rolls, the
            // physics has nothing to simulate and its step is skipped.
            rigid.isKinematic = !rolling;
            if (rolling)
            {
                rigid.AddTorque(new Vector3(1f, 0f, 0f) * (moveSpeed * TorquePerSpeed));
                return;
            }
            rigid.velocity = Vector3.Zero;
            rigid.angularVelocity = Vector3.Zero;
        }
    }
}
