using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Exact ray and swept-sphere tests against spheres, capsules and boxes, plus point distances.
    /// A ray that starts strictly inside a shape does not hit it; the caller rules out swept spheres
    /// that already overlap a shape before asking for their time of impact.
    /// </summary>
    internal static class ShapeMath
    {
        /// <summary>Ray (unit direction) against a sphere; false when the origin lies inside.</summary>
        public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
        {
            t = 0f;
            var m = o - c;
            float b = Vector3.Dot(m, d);
            float cc = m.LengthSquared() - r * r;
            if (cc < 0f) return false;
            if (b > 0f) return false;
            // Distance of closest approach measured directly: stays accurate for far-away origins.
            var q = m - d * b;
            float disc = r * r - q.LengthSquared();
            if (disc < 0f) return false;
            t = -b - MathF.Sqrt(disc);
            if (t < 0f) t = 0f;
            return t <= maxT;
        }

        /// <summary>Ray against a capsule (segment p0-p1 grown by r); false when the origin lies inside.</summary>
        public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, float maxT, out float t)
        {
            var seg = p1 - p0;
            float len2 = seg.LengthSquared();
            if (len2 < 1e-12f) return RaySphere(o, d, p0, r, maxT, out t);
            t = 0f;
            if (SqDistPointSegment(o, p0, p1) < r * r) return false;

            float best = float.PositiveInfinity;
            float len = MathF.Sqrt(len2);
            var a = seg / len;
            var m = o - p0;
            float md = Vector3.Dot(m, a), dd = Vector3.Dot(d, a);
            var mp = m - a * md;
            var dp = d - a * dd;
            float A = dp.LengthSquared();
            if (A > 1e-12f)
            {
                float B = Vector3.Dot(mp, dp);
                float C = mp.LengthSquared() - r * r;
                if (C > 0f && B < 0f)
                {
                    float tc = -B / A;
                    var q = mp + dp * tc;
                    float disc = r * r - q.LengthSquared();
                    if (disc >= 0f)
                    {
                        float tt = tc - MathF.Sqrt(disc / A);
                        float s = md + dd * tt;
                        if (tt >= 0f && s >= 0f && s <= len && tt <= maxT) best = tt;
                    }
                }
            }
            // The caps: entering through the cylinder's flat ends always passes a cap sphere first.
            if (RaySphere(o, d, p0, r, maxT, out float t0) && t0 < best) best = t0;
            if (RaySphere(o, d, p1, r, maxT, out float t1) && t1 < best) best = t1;
            if (float.IsPositiveInfinity(best) || best > maxT) return false;
            t = best;
            return true;
        }

        /// <summary>
        /// Ray in a box's own frame (centre at the origin, half extents he); false when the origin lies inside.
        /// Gives the axis and side of the face entered.
        /// </summary>
        public static bool RayBox(Vector3 lo, Vector3 ld, Vector3 he, float maxT, out float t, out int axis, out float side)
        {
            t = 0f; axis = 0; side = 1f;
            if (MathF.Abs(lo.X) < he.X && MathF.Abs(lo.Y) < he.Y && MathF.Abs(lo.Z) < he.Z) return false;
            if (!Slabs(lo, ld, he, out float enter, out float exit, out axis, out side)) return false;
            if (exit <= 0f || enter < 0f || enter > maxT) return false;
            t = enter;
            return true;
        }

        /// <summary>Entry and exit of a ray through the box of half extents he (box frame); false when it misses.</summary>
        static bool Slabs(Vector3 lo, Vector3 ld, Vector3 he, out float enter, out float exit, out int axis, out float side)
        {
            enter = float.NegativeInfinity; exit = float.PositiveInfinity; axis = 0; side = 1f;
            for (int i = 0; i < 3; i++)
            {
                float o = Get(lo, i), d = Get(ld, i), h = Get(he, i);
                if (MathF.Abs(d) < 1e-12f)
                {
                    if (o < -h || o > h) return false;
                    continue;
                }
                float inv = 1f / d;
                float t1 = (-h - o) * inv, t2 = (h - o) * inv;
                float s = -1f;
                if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
                if (t1 > enter) { enter = t1; axis = i; side = s; }
                if (t2 < exit) exit = t2;
                if (enter > exit) return false;
            }
            return true;
        }

        /// <summary>
        /// A sphere of radius r swept from lo along ld against a box (box frame): the ray against the box
        /// grown by r with rounded edges and corners. The sphere must start clear of the box.
        /// </summary>
        public static bool SweepSphereBox(Vector3 lo, Vector3 ld, Vector3 he, float r, float maxT, out float t)
        {
            t = 0f;
            var e = he + new Vector3(r);
            if (!Slabs(lo, ld, e, out float enter, out float exit, out _, out _)) return false;
            if (exit <= 0f) return false; // touching and moving away is no hit
            float te = enter < 0f ? 0f : enter;
            if (te > maxT) return false;
            var p = lo + ld * te;
            int u = 0, v = 0;
            if (p.X < -he.X) u |= 1; else if (p.X > he.X) v |= 1;
            if (p.Y < -he.Y) u |= 2; else if (p.Y > he.Y) v |= 2;
            if (p.Z < -he.Z) u |= 4; else if (p.Z > he.Z) v |= 4;
            int mask = u | v;
            int outside = ((mask & 1) != 0 ? 1 : 0) + ((mask & 2) != 0 ? 1 : 0) + ((mask & 4) != 0 ? 1 : 0);
            if (outside <= 1) { t = te; return true; }
            if (outside == 2)
            {
                int free = 7 & ~mask;
                return RayCapsule(lo, ld, Corner(he, v), Corner(he, v | free), r, maxT, out t);
            }
            // Corner region: the first of the three edges that meet there.
            var c = Corner(he, v);
            float best = float.PositiveInfinity;
            for (int bit = 1; bit <= 4; bit <<= 1)
                if (RayCapsule(lo, ld, c, Corner(he, v ^ bit), r, maxT, out float tc) && tc < best) best = tc;
            if (float.IsPositiveInfinity(best) || best > maxT) return false;
            t = best;
            return true;
        }

        static Vector3 Corner(Vector3 he, int plusBits) => new Vector3(
            (plusBits & 1) != 0 ? he.X : -he.X,
            (plusBits & 2) != 0 ? he.Y : -he.Y,
            (plusBits & 4) != 0 ? he.Z : -he.Z);

        public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

        public static Vector3 Axis(int i, float sign) => i == 0 ? new Vector3(sign, 0, 0) : i == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);

        public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            var ab = b - a;
            float l2 = ab.LengthSquared();
            if (l2 < 1e-20f) return a;
            float s = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
            return a + ab * s;
        }

        public static float SqDistPointSegment(Vector3 p, Vector3 a, Vector3 b) => (p - ClosestPointOnSegment(p, a, b)).LengthSquared();

        /// <summary>Closest points of two segments (p1-q1 and p2-q2); returns their squared distance.</summary>
        public static float SqDistSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
        {
            var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
            float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
            float s, t;
            const float eps = 1e-12f;
            if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return (c1 - c2).LengthSquared(); }
            if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
            else
            {
                float c = Vector3.Dot(d1, r);
                if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else
                {
                    float b = Vector3.Dot(d1, d2);
                    float denom = a * e - b * b;
                    s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                    t = (b * s + f) / e;
                    if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                    else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
                }
            }
            c1 = p1 + d1 * s;
            c2 = p2 + d2 * t;
            return (c1 - c2).LengthSquared();
        }

        /// <summary>Separating-axis test of two boxes (centres, rotations, half extents); true when they overlap deeper than tolerance.</summary>
        public static bool BoxesOverlap(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb, float tolerance)
        {
            Span<Vector3> a = stackalloc Vector3[3];
            Span<Vector3> b = stackalloc Vector3[3];
            a[0] = Vector3.Transform(Vector3.UnitX, ra); a[1] = Vector3.Transform(Vector3.UnitY, ra); a[2] = Vector3.Transform(Vector3.UnitZ, ra);
            b[0] = Vector3.Transform(Vector3.UnitX, rb); b[1] = Vector3.Transform(Vector3.UnitY, rb); b[2] = Vector3.Transform(Vector3.UnitZ, rb);
            var d = cb - ca;
            for (int i = 0; i < 3; i++)
            {
                if (!OverlapOnAxis(a[i], d, a, ha, b, hb, tolerance)) return false;
                if (!OverlapOnAxis(b[i], d, a, ha, b, hb, tolerance)) return false;
            }
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                {
                    var axis = Vector3.Cross(a[i], b[j]);
                    float l2 = axis.LengthSquared();
                    if (l2 < 1e-10f) continue; // parallel edges: covered by the face axes
                    if (!OverlapOnAxis(axis / MathF.Sqrt(l2), d, a, ha, b, hb, tolerance)) return false;
                }
            return true;
        }

        static bool OverlapOnAxis(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> a, Vector3 ha, ReadOnlySpan<Vector3> b, Vector3 hb, float tolerance)
        {
            float pa = ha.X * MathF.Abs(Vector3.Dot(a[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(a[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(a[2], axis));
            float pb = hb.X * MathF.Abs(Vector3.Dot(b[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(b[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(b[2], axis));
            return MathF.Abs(Vector3.Dot(d, axis)) < pa + pb - tolerance;
        }
    }
}
