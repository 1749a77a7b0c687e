/*
 * Generates vertices, normals, texture coordinates and triangle indexes for the built-in shapes,
 * which Mesh requests from its static fields. Build picks the shape's method, which adds parts
 * such as rings, sides and caps to one Builder, and Fill then copies the lists into the mesh. The
 * Builder also carries the side and ring counts, so the fine and coarse versions share the same
 * code. FlatNormals stands apart: Mesh.Validate uses it for meshes whose normals are missing or of
 * the wrong length.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Builds the unit primitive meshes once, on the CPU, so every backend draws the same shapes.</summary>
    internal static class PrimitiveGeometry
    {
        // Round shapes are small on an upright phone screen: 16 sides look round and keep the vertex work low.
        const int Segments = 16;
        /// <summary>
        /// With 16 segments this gives 17 × 11 = 187 vertices and 288 triangles; the coarse sphere
        /// has 63 and 80.
        /// </summary>
        const int SphereRings = 10;
        /// <summary>
        /// Rings per hemisphere, so a capsule has twice this number over its two ends.
        /// </summary>
        const int CapRings = 4;
        // A round shape a few pixels across looks the same with 8 sides; the renderer swaps these in for those.
        const int CoarseSegments = 8;
        const int CoarseSphereRings = 6;
        const int CoarseCapRings = 2;

        /// <summary>
        /// The vertex, normal and texture lists grow together in Add, so one index is valid in all
        /// three. Shapes made of several parts share a Builder, and later parts start at a higher
        /// index.
        /// </summary>
        sealed class Builder
        {
            public int segments = Segments, sphereRings = SphereRings, capRings = CapRings;
            public readonly List<Vector3> v = new List<Vector3>();
            public readonly List<Vector3> n = new List<Vector3>();
            public readonly List<Vector2> uv = new List<Vector2>();
            public readonly List<int> t = new List<int>();

            public int Add(Vector3 p, Vector3 normal, Vector2 tex)
            {
                v.Add(p); n.Add(normal); uv.Add(tex);
                return v.Count - 1;
            }

            /// <summary>Adds a triangle, wound outwards: every primitive is convex around the origin.</summary>
            public void Tri(int a, int b, int c)
            {
                // The corners' normals decide the winding, so callers may pass corners in either
                // direction but must add correct normals first. For the quad, (1,0,0) × (1,1,0)
                // gives +z while the normals point to −z, so the dot product is −3 and b and c are
                // swapped.
                var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                var outward = (n[a] + n[b] + n[c]);
                if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
                t.Add(a); t.Add(b); t.Add(c);
            }

            /// <summary>
            /// Corners must follow the outline, as the split runs along the diagonal from a to c.
            /// </summary>
            public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

            public void Fill(Mesh m)
            {
                m.vertices = v.ToArray(); m.normals = n.ToArray(); m.uv = uv.ToArray(); m.triangles = t.ToArray();
            }
        }

        public static void Build(Mesh m) => Build(m, new Builder());

        /// <summary>Builds a round primitive with fewer sides, for shapes drawn only a few pixels across.</summary>
        public static void BuildCoarse(Mesh m) => Build(m, new Builder { segments = CoarseSegments, sphereRings = CoarseSphereRings, capRings = CoarseCapRings });

        static void Build(Mesh m, Builder b)
        {
            // Custom has no case here: its lists would stay empty and Fill would write empty
            // arrays.
            switch (m.shape)
            {
                case MeshShape.Box: Box(b); break;
                case MeshShape.Sphere: Rings(b, 0.5f, 0f, 0f, b.sphereRings, 0f, MathF.PI); break;
                case MeshShape.Cylinder: Cylinder(b); break;
                case MeshShape.Capsule: Capsule(b); break;
                case MeshShape.Quad: QuadFacingBack(b); break;
            }
            b.Fill(m);
        }

        static void Box(Builder b)
        {
            // Each face: normal, then two axes spanning it.
            var faces = new (Vector3 n, Vector3 u, Vector3 w)[]
            {
                (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
                (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            };
            // Each face adds its own four corners, 24 in all, because a corner shared by three
            // faces could hold only one normal and the edges would shade as if rounded.
            foreach (var (n, u, w) in faces)
            {
                var c = n * 0.5f;
                int i0 = b.Add(c - u * 0.5f - w * 0.5f, n, new Vector2(0, 1));
                int i1 = b.Add(c + u * 0.5f - w * 0.5f, n, new Vector2(1, 1));
                int i2 = b.Add(c + u * 0.5f + w * 0.5f, n, new Vector2(1, 0));
                int i3 = b.Add(c - u * 0.5f + w * 0.5f, n, new Vector2(0, 0));
                b.Quad(i0, i1, i2, i3);
            }
        }

        /// <summary>A band of rings of a sphere of radius r centred at (0, yCentre, 0), polar angle from θ0 to θ1, shifted by yShift.</summary>
        static void Rings(Builder b, float r, float yCentre, float vOffset, int rings, float theta0, float theta1)
        {
            int segments = b.segments;
            int start = b.v.Count;
            for (int i = 0; i <= rings; i++)
            {
                float th = theta0 + (theta1 - theta0) * i / rings;
                // One column more than there are segments: the last repeats the first position
                // with u = 1, otherwise the closing strip would run the texture backwards to u =
                // 0.
                for (int j = 0; j <= segments; j++)
                {
                    float ph = MathF.PI * 2f * j / segments;
                    var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    // v follows the polar angle, from 0 at the top pole to 1 at the bottom, so a
                    // capsule's upper half covers 0 to 0.5.
                    b.Add(n * r + new Vector3(0, yCentre, 0), n, new Vector2((float)j / segments, vOffset + th / MathF.PI));
                }
            }
            int row = segments + 1;
            for (int i = 0; i < rings; i++)
                for (int j = 0; j < segments; j++)
                {
                    // a and a + 1 are neighbours on the upper ring, c and c + 1 those below. At a
                    // pole one pair coincides, leaving a single real triangle per segment; a half
                    // sphere's open edge at the equator keeps both.
                    int a = start + i * row + j, c = a + row;
                    // Skip the degenerate triangles at the poles.
                    if (i > 0 || theta0 > 0f) b.Tri(a, a + 1, c);
                    if (i < rings - 1 || theta1 < MathF.PI) b.Tri(a + 1, c + 1, c);
                }
        }

        static void Side(Builder b, float r, float y0, float y1)
        {
            int segments = b.segments;
            int start = b.v.Count;
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.PI * 2f * j / segments;
                var n = new Vector3(MathF.Cos(ph), 0, MathF.Sin(ph));
                b.Add(n * r + new Vector3(0, y0, 0), n, new Vector2((float)j / segments, 1));
                b.Add(n * r + new Vector3(0, y1, 0), n, new Vector2((float)j / segments, 0));
            }
            for (int j = 0; j < segments; j++)
            {
                int a = start + j * 2;
                // Each column holds its lower vertex first, then its upper one, so this order
                // walks round the strip: low, next low, next high, high.
                b.Quad(a, a + 2, a + 3, a + 1);
            }
        }

        static void Cap(Builder b, float r, float y, Vector3 n)
        {
            int segments = b.segments;
            // A fan around one centre vertex. The rim gets vertices of its own, since the side's
            // normals point outwards and these point along the axis.
            int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.v.Count;
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.PI * 2f * j / segments;
                b.Add(new Vector3(MathF.Cos(ph) * r, y, MathF.Sin(ph) * r), n, new Vector2(0.5f + MathF.Cos(ph) * 0.5f, 0.5f + MathF.Sin(ph) * 0.5f));
            }
            for (int j = 0; j < segments; j++) b.Tri(centre, first + j, first + j + 1);
        }

        static void Cylinder(Builder b)
        {
            Side(b, 0.5f, -1f, 1f);
            Cap(b, 0.5f, 1f, Vector3.UnitY);
            Cap(b, 0.5f, -1f, -Vector3.UnitY);
        }

        static void Capsule(Builder b)
        {
            // The half spheres are centred at y = 0.5 and −0.5 with radius 0.5, so the whole spans
            // −1 to 1. Their equator normals are horizontal like the side's, which hides the joins
            // in the shading.
            Rings(b, 0.5f, 0.5f, 0f, b.capRings, 0f, MathF.PI / 2f);
            Side(b, 0.5f, -0.5f, 0.5f);
            Rings(b, 0.5f, -0.5f, 0f, b.capRings, MathF.PI / 2f, MathF.PI);
        }

        static void QuadFacingBack(Builder b)
        {
            var n = -Vector3.UnitZ;
            int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
            int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
            int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
            int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }

        /// <summary>Per-vertex normals from the triangles around each vertex (area weighted).</summary>
        public static Vector3[] FlatNormals(Vector3[] v, int[] t)
        {
            var n = new Vector3[v.Length];
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // The cross product is as long as twice the triangle's area, so leaving it
                // unnormalised gives the weighting. Indexes must be in range; Validate drops bad
                // triangles first.
                var c = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                n[t[i]] += c; n[t[i + 1]] += c; n[t[i + 2]] += c;
            }
            for (int i = 0; i < n.Length; i++)
            {
                float l = n[i].Length();
                // Vertices in no triangle, or whose normals cancel out, have no direction to
                // normalise and get straight up instead of a division by zero.
                n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
            }
            return n;
        }
    }
}
