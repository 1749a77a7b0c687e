using System;
using System.Numerics;

namespace Sumstack.Engine
{
    public enum MeshShape { Box, Sphere, Cylinder, Capsule, Quad, Custom }

    /// <summary>
    /// Geometry to draw. The primitive shapes are unit sized (box 1×1×1, sphere diameter 1,
    /// cylinder and capsule 1 wide and 2 tall along y, quad 1×1 facing −z, like the common engines)
    /// and scaled by the transform. Triangles are wound so that cross(b − a, c − a) points out of
    /// the surface (clockwise seen from the front, as in the common engines).
    /// </summary>
    public sealed class Mesh
    {
        public readonly string name;
        public readonly MeshShape shape;
        // Filled by the primitive builder or by Custom; uv and colors stay null where the mesh has none.
        public Vector3[] vertices = Array.Empty<Vector3>();
        public Vector3[] normals = Array.Empty<Vector3>();
        public Vector2[]? uv;
        public Color[]? colors;
        public int[] triangles = Array.Empty<int>();
        /// <summary>Bumped by <see cref="MarkChanged"/>; the backend uploads the geometry again when it moves.</summary>
        public int version { get; private set; }
        /// <summary>Backend's handle, made once and reused.</summary>
        internal object? gpuHandle;

        Mesh(string name, MeshShape shape) { this.name = name; this.shape = shape; }

        public static readonly Mesh Box = Primitive("Box", MeshShape.Box);
        public static readonly Mesh Sphere = Primitive("Sphere", MeshShape.Sphere);
        public static readonly Mesh Cylinder = Primitive("Cylinder", MeshShape.Cylinder);
        public static readonly Mesh Capsule = Primitive("Capsule", MeshShape.Capsule);
        public static readonly Mesh Quad = Primitive("Quad", MeshShape.Quad);

        /// <summary>Fewer-sided twins of the round primitives, drawn instead of them where they are only a few pixels across.</summary>
        internal static readonly Mesh CoarseSphere = Coarse("Sphere (coarse)", MeshShape.Sphere);
        internal static readonly Mesh CoarseCylinder = Coarse("Cylinder (coarse)", MeshShape.Cylinder);
        internal static readonly Mesh CoarseCapsule = Coarse("Capsule (coarse)", MeshShape.Capsule);

        /// <summary>The coarse twin of a round primitive, or null for every other mesh.</summary>
        internal static Mesh? CoarseTwin(Mesh m) =>
            ReferenceEquals(m, Sphere) ? CoarseSphere : ReferenceEquals(m, Capsule) ? CoarseCapsule : ReferenceEquals(m, Cylinder) ? CoarseCylinder : null;

        static Mesh Coarse(string name, MeshShape shape)
        {
            var m = new Mesh(name, shape);
            PrimitiveGeometry.BuildCoarse(m);
            return m;
        }

        static Mesh Primitive(string name, MeshShape shape)
        {
            var m = new Mesh(name, shape);
            PrimitiveGeometry.Build(m);
            return m;
        }

        /// <summary>A mesh made in code. Missing normals are computed flat per triangle; missing uv and colours default.</summary>
        public static Mesh Custom(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
        {
            var m = new Mesh(name, MeshShape.Custom) { vertices = vertices ?? Array.Empty<Vector3>(), triangles = triangles ?? Array.Empty<int>(), normals = normals ?? Array.Empty<Vector3>(), uv = uv, colors = colors };
            m.Validate();
            return m;
        }

        /// <summary>Call after changing the arrays of a mesh made in code.</summary>
        public void MarkChanged()
        {
            Validate();
            version++;
        }

        /// <summary>True when the mesh has at least one whole triangle to draw.</summary>
        public bool HasGeometry => vertices != null && triangles != null && triangles.Length >= 3;

        /// <summary>Drops triangles that point outside the vertex list and fills in normals of the wrong length.</summary>
        void Validate()
        {
            vertices ??= Array.Empty<Vector3>();
            triangles ??= Array.Empty<int>();
            int n = vertices.Length;
            int whole = triangles.Length / 3 * 3;
            bool bad = whole != triangles.Length;
            for (int i = 0; i < whole && !bad; i++) bad = triangles[i] < 0 || triangles[i] >= n;
            if (bad)
            {
                var kept = new System.Collections.Generic.List<int>(whole);
                for (int t = 0; t < whole; t += 3)
                {
                    int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                    if (a >= 0 && a < n && b >= 0 && b < n && c >= 0 && c < n) { kept.Add(a); kept.Add(b); kept.Add(c); }
                }
                Debug.LogWarning($"Mesh '{name}': dropped {(triangles.Length - kept.Count + 2) / 3} triangle(s) with indexes outside its {n} vertices");
                triangles = kept.ToArray();
            }
            if (normals == null || normals.Length != n) normals = PrimitiveGeometry.FlatNormals(vertices, triangles);
            if (uv != null && uv.Length != n) uv = null;
            if (colors != null && colors.Length != n) colors = null;
        }
    }
}
