using System.Numerics;
using Jitter2.LinearMath;

namespace Sumstack.Engine
{
    /// <summary>Conversions between the engine's math types and the physics library's.</summary>
    internal static class JitterConvert
    {
        public static JVector ToJ(Vector3 v) => new JVector(v.X, v.Y, v.Z);
        public static Vector3 ToV(in JVector v) => new Vector3(v.X, v.Y, v.Z);
        public static JQuaternion ToJ(Quaternion q) => new JQuaternion(q.X, q.Y, q.Z, q.W);
        public static Quaternion ToQ(in JQuaternion q) => new Quaternion(q.X, q.Y, q.Z, q.W);

        /// <summary>A rotation taking the +y axis onto the unit vector <paramref name="axis"/>.</summary>
        public static JQuaternion FromYTo(Vector3 axis)
        {
            var from = Vector3.UnitY;
            float d = Vector3.Dot(from, axis);
            if (d > 0.999999f) return new JQuaternion(0, 0, 0, 1);
            if (d < -0.999999f) return new JQuaternion(1, 0, 0, 0);
            var c = Vector3.Cross(from, axis);
            var q = Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
            return ToJ(q);
        }
    }
}
