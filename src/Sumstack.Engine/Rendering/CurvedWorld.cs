using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>How the curved world bends the course ahead of its pivot (values match the game's bend types).</summary>
    public enum CurvedWorldBend
    {
        /// <summary>The course drops away below the horizon (and curves sideways with a horizontal strength).</summary>
        ClassicRunner = 0,
        /// <summary>The ground drops away in every direction from the pivot, like a small planet.</summary>
        LittlePlanet = 1,
    }

    /// <summary>
    /// The bent-world look: every drawn vertex at distance e ahead of the pivot (along +z, past
    /// <see cref="flatDistance"/>) moves down by verticalStrength·e² and sideways by horizontalStrength·e²;
    /// the little planet also drops by verticalStrength·dx² with the sideways distance dx from the pivot.
    /// The backend's shader does this to meshes; game code maps the positions of things it places
    /// itself (trail, effects, camera) with <see cref="TransformPosition(Vector3)"/>, which is the
    /// same formula. Off (identity) unless a level switches it on; every scene load switches it off.
    /// </summary>
    public static class CurvedWorld
    {
        public static bool enabled;
        public static CurvedWorldBend bendType = CurvedWorldBend.ClassicRunner;
        /// <summary>Drop per squared unit of distance ahead of the pivot.</summary>
        public static float verticalStrength = 0.003f;
        /// <summary>Sideways shift per squared unit of distance ahead of the pivot (classic runner only).</summary>
        public static float horizontalStrength;
        /// <summary>Distance ahead of the pivot that stays flat.</summary>
        public static float flatDistance;
        /// <summary>Where the bend starts when <see cref="pivotTransform"/> is not set.</summary>
        public static Vector3 pivotPoint;
        /// <summary>Object whose position is the bend's pivot (a follower camera sets its target).</summary>
        public static Transform? pivotTransform;

        public static Vector3 pivot => pivotTransform != null ? pivotTransform.position : pivotPoint;

        public static Vector3 TransformPosition(Vector3 position) => TransformPosition(position, bendType);

        public static Vector3 TransformPosition(Vector3 position, CurvedWorldBend type)
        {
            if (!enabled) return position;
            float e = Distance(position);
            if (type == CurvedWorldBend.LittlePlanet)
            {
                float dx = position.X - pivot.X;
                return new Vector3(position.X, position.Y - verticalStrength * (e * e + dx * dx), position.Z);
            }
            return new Vector3(position.X + horizontalStrength * e * e, position.Y - verticalStrength * e * e, position.Z);
        }

        /// <summary>
        /// A rotation at <paramref name="position"/> carried into the bent world: tilted with the local
        /// slope of the bend, so a forward along +z follows the bent course.
        /// </summary>
        public static Quaternion TransformRotation(Quaternion rotation, Vector3 position) => TransformRotation(rotation, position, bendType);

        public static Quaternion TransformRotation(Quaternion rotation, Vector3 position, CurvedWorldBend type)
        {
            if (!enabled) return rotation;
            float v = verticalStrength, h = horizontalStrength;
            float e = Distance(position);
            if (type == CurvedWorldBend.LittlePlanet)
            {
                // Forward follows the drop along z exactly; right leans with the drop along x.
                float dx = position.X - pivot.X;
                var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(2f * v * e)) *
                           Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan(-2f * v * dx));
                return Quaternion.Normalize(lean * rotation);
            }
            // Slopes of the bent course along z: dy/dz = −2ve, dx/dz = 2he.
            float yaw = MathF.Atan(2f * h * e);
            // Pitch after the yaw: tan(pitch) / cos(yaw) must equal the vertical slope.
            float pitch = MathF.Atan(2f * v * e * MathF.Cos(yaw));
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
            return Quaternion.Normalize(tilt * rotation);
        }

        /// <summary>Rotation with the given forward and right directions at a point, mapped into the bent world.</summary>
        public static Quaternion TransformRotation(Vector3 position, Vector3 forward, Vector3 right, CurvedWorldBend type)
        {
            var up = Vector3.Cross(forward, right);
            if (up.LengthSquared() < 1e-12f) up = Vector3.UnitY;
            return TransformRotation(Rotation.LookRotation(forward, up), position, type);
        }

        static float Distance(Vector3 position)
        {
            float e = position.Z - pivot.Z - flatDistance;
            return e > 0f ? e : 0f;
        }

        /// <summary>The bend for the shader: (0 off, 1 classic runner, 2 little planet; vertical; horizontal; flat distance) and the pivot.</summary>
        public static Vector4 ShaderParameters(out Vector3 pivotPosition)
        {
            pivotPosition = pivot;
            if (!enabled) return Vector4.Zero;
            bool planet = bendType == CurvedWorldBend.LittlePlanet;
            return new Vector4(planet ? 2f : 1f, verticalStrength, planet ? 0f : horizontalStrength, flatDistance);
        }

        /// <summary>Back to flat; called at every scene load.</summary>
        public static void ResetForScene()
        {
            enabled = false;
            pivotTransform = null;
            pivotPoint = Vector3.Zero;
        }
    }

    /// <summary>
    /// Drives a camera in the curved world: follows a target with an offset, and keeps the bend's pivot
    /// on the target so the ground near the camera stays flat. Game code calls <see cref="Step"/> once
    /// per follow step.
    /// </summary>
    public sealed class CurvedWorldCamera : MonoBehaviour
    {
        public Transform? target;
        /// <summary>Camera position relative to the target.</summary>
        public Vector3 offset = new Vector3(0f, 6f, -8f);
        /// <summary>Smoothing time of the follow in seconds (0 = jump).</summary>
        public float smoothTime = 0.1f;
        /// <summary>Also turn the camera to look at the target.</summary>
        public bool lookAtTarget;
        Vector3 velocity;

        public void Step()
        {
            if (target == null) return;
            var goal = target.position + offset;
            CurvedWorld.pivotTransform = target;
            transform.position = smoothTime > 0f
                ? Mathf.SmoothDamp(transform.position, goal, ref velocity, smoothTime, Time.deltaTime)
                : goal;
            if (lookAtTarget) transform.LookAt(target.position);
        }
    }

    /// <summary>
    /// Bounds scale of a bent object, so objects that the bend moves into view are not culled.
    /// The backend draws without culling by bounds, so this is a setting kept for the game's own use.
    /// </summary>
    public sealed class CurvedWorldBoundingBox : Behaviour
    {
        public float scale = 1f;
    }
}
