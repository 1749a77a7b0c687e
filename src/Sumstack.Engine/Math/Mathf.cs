/*
 * Float, vector and quaternion math on top of System.Numerics, written as pure static functions
 * that keep no state between calls. Smooth damping needs memory from frame to frame, so the caller
 * holds the velocity and passes it by reference each time. The three classes build on one another:
 * the rotation helpers use the degree constants of the scalar class, and recognise a degenerate
 * direction by the zero vector that normalising gives for it. Angles cross the public methods in
 * degrees and become radians only inside.
 */
using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Float helpers in the shape game code expects (clamps, lerps, damping).</summary>
    public static class Mathf
    {
        public const float PI = MathF.PI;
        public const float Deg2Rad = MathF.PI / 180f;
        public const float Rad2Deg = 180f / MathF.PI;
        public const float Epsilon = 1.401298E-45f;
        public const float Infinity = float.PositiveInfinity;

        public static float Abs(float v) => MathF.Abs(v);
        public static int Abs(int v) => Math.Abs(v);
        /// <summary>
        /// Zero counts as positive and gives 1, unlike MathF.Sign, which gives 0.
        /// </summary>
        public static float Sign(float v) => v >= 0f ? 1f : -1f;
        public static float Min(float a, float b) => a < b ? a : b;
        public static float Max(float a, float b) => a > b ? a : b;
        public static int Min(int a, int b) => a < b ? a : b;
        public static int Max(int a, int b) => a > b ? a : b;
        public static float Sqrt(float v) => MathF.Sqrt(v);
        public static float Sin(float v) => MathF.Sin(v);
        public static float Cos(float v) => MathF.Cos(v);
        public static float Floor(float v) => MathF.Floor(v);
        /// <summary>
        /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
        /// </summary>
        public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
        public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
        public static int FloorToInt(float v) => (int)MathF.Floor(v);
        public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
        public static float Pow(float a, float b) => MathF.Pow(a, b);

        public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
        public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
        public static float Clamp01(float v) => Clamp(v, 0f, 1f);
        public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
        public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
        /// <summary>
        /// Equal ends give 0 instead of dividing by zero. Descending ranges work too: from 10 to 0,
        /// the value 2.5 gives -7.5 / -10 = 0.75.
        /// </summary>
        public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

        /// <summary>
        /// The tolerance scales with the larger magnitude, about 0.001 near 1000. Against 0 it
        /// shrinks along with the other value, so 0 and 1E-10 are not approximately equal; the
        /// Epsilon term lets 0 match 0 under the strict comparison.
        /// </summary>
        public static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

        public static float MoveTowards(float current, float target, float maxDelta)
        {
            // Returning the target itself within the last step prevents overshoot and lets callers
            // test for arrival by equality.
            if (MathF.Abs(target - current) <= maxDelta) return target;
            return current + MathF.Sign(target - current) * maxDelta;
        }

        /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
        public static float DeltaAngle(float current, float target)
        {
            // From 350 to 10 the difference -340 repeats to 20; from 10 to 350 it is 340, which
            // the next line turns into -20.
            float d = Repeat(target - current, 360f);
            if (d > 180f) d -= 360f;
            return d;
        }

        /// <summary>
        /// Floor, not truncation, makes negatives wrap upwards: -30 over 360 gives 330. The clamp
        /// catches rounding just outside the range; length must not be zero.
        /// </summary>
        public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

        /// <summary>Critically damped spring towards a target (the classic game-programming smooth damp).</summary>
        public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
            float maxSpeed = float.PositiveInfinity)
        {
            // Keeps the division for omega finite when smoothTime is zero or negative.
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * deltaTime;
            // A rational approximation of e^-x; for x >= 0 it stays between 0 and 1, so a long
            // frame decays instead of blowing up.
            float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float change = current - target;
            float originalTo = target;
            float maxChange = maxSpeed * smoothTime;
            // Limiting the distance limits the speed. The working target then moves to match,
            // which is why the real one was saved for the overshoot test.
            change = Clamp(change, -maxChange, maxChange);
            target = current - change;
            float temp = (velocity + omega * change) * deltaTime;
            velocity = (velocity - omega * temp) * exp;
            float output = target + (change + temp) * exp;
            // True when the output has passed the real target in the direction of travel, or sits
            // on it when falling or at rest. Falling from 10 to 0 with output -0.1, both sides are
            // false, so it snaps to 0 and, with a positive deltaTime, the velocity becomes 0.
            if (originalTo - current > 0f == output > originalTo)
            {
                output = originalTo;
                velocity = (output - originalTo) / deltaTime;
            }
            return output;
        }

        /// <summary>
        /// Damps each axis on its own, with no speed limit, so one axis can snap to its target
        /// while the others still move.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
        {
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var r = new Vector3(
                SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
                SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
                SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return r;
        }
    }

    /// <summary>Vector helpers with the common engines' names.</summary>
    public static class Vec3
    {
        public static readonly Vector3 zero = Vector3.Zero;
        public static readonly Vector3 one = Vector3.One;
        public static readonly Vector3 up = Vector3.UnitY;
        public static readonly Vector3 down = -Vector3.UnitY;
        public static readonly Vector3 forward = Vector3.UnitZ;
        public static readonly Vector3 back = -Vector3.UnitZ;
        public static readonly Vector3 right = Vector3.UnitX;
        public static readonly Vector3 left = -Vector3.UnitX;

        public static Vector3 Normalized(this Vector3 v)
        {
            float m = v.Length();
            // Very short vectors give zero rather than NaN or a noisy direction; LookRotation
            // relies on that zero.
            return m > 1E-05f ? v / m : Vector3.Zero;
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
        {
            var d = target - current;
            float m = d.Length();
            // The zero test matters when maxDistance is negative: the first test then fails and d
            // / m would be 0 / 0.
            if (m <= maxDistance || m == 0f) return target;
            return current + d / m * maxDistance;
        }

        public static Vector3 WithX(this Vector3 v, float x) => new Vector3(x, v.Y, v.Z);
        public static Vector3 WithY(this Vector3 v, float y) => new Vector3(v.X, y, v.Z);
        public static Vector3 WithZ(this Vector3 v, float z) => new Vector3(v.X, v.Y, z);
    }

    /// <summary>Rotation helpers: Euler degrees in Z, then X, then Y order (yaw-pitch-roll), look rotations.</summary>
    public static class Rotation
    {
        /// <summary>
        /// The arguments are reordered because the library call takes yaw (Y) first, then pitch
        /// (X), then roll (Z).
        /// </summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

        /// <summary>Euler angles in degrees, each in [0, 360), matching <see cref="Euler(float,float,float)"/>.</summary>
        public static Vector3 ToEuler(Quaternion q)
        {
            q = Quaternion.Normalize(q);
            // Rotation matrix elements for R = Ry * Rx * Rz.
            float sinX = 2f * (q.W * q.X - q.Y * q.Z);
            float x, y, z;
            // Near 90 degrees of pitch, yaw and roll turn about the same axis and cannot be told
            // apart, so the whole turn goes into y and z is 0. The threshold is reached at about
            // 89.7 degrees.
            if (MathF.Abs(sinX) >= 0.99999f)
            {
                x = MathF.CopySign(MathF.PI / 2f, sinX);
                y = 2f * MathF.Atan2(q.Y, q.W);
                z = 0f;
            }
            else
            {
                // Asin yields only -90 to 90 degrees, so other angles can come back for the same
                // rotation: Euler(100, 0, 0) returns about (80, 180, 180).
                x = MathF.Asin(sinX);
                y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            }
            return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
        }

        static float Wrap360(float a)
        {
            a %= 360f;
            if (a < 0f) a += 360f;
            // A tiny negative angle plus 360 can round to 360 itself; this keeps the result below
            // 360.
            if (a >= 359.9999f) a = 0f;
            return a;
        }

        /// <summary>Rotation whose forward (+z) points along <paramref name="forward"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            forward = forward.Normalized();
            if (forward == Vector3.Zero) return Quaternion.Identity;
            var right = Vector3.Cross(up, forward).Normalized();
            // The cross product vanishes when forward is parallel to up. Looking straight up with
            // the default up vector, X serves as right and the new up becomes -Z.
            if (right == Vector3.Zero) right = Vector3.UnitX;
            var newUp = Vector3.Cross(forward, right);
            // The rows are the images of the X, Y and Z axes, as System.Numerics multiplies row
            // vectors.
            var m = new Matrix4x4(
                right.X, right.Y, right.Z, 0,
                newUp.X, newUp.Y, newUp.Z, 0,
                forward.X, forward.Y, forward.Z, 0,
                0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

        public static float Angle(Quaternion a, Quaternion b)
        {
            // A quaternion and its negation are the same rotation, so Abs picks the shorter way;
            // the cap keeps rounding from pushing Acos into NaN.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // The dot product is the cosine of half the angle, hence the doubling. Rotations less
            // than about 0.16 degrees apart count as equal, so RotateTowards jumps straight to its
            // target there.
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            float angle = Angle(from, to);
            if (angle == 0f) return to;
            // Turns the step into a fraction of the way: 30 degrees of a 90 degree gap is a third.
            // The cap at 1 stops it at the target.
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
        }
    }
}
