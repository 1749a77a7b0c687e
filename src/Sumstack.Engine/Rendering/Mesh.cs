using System.Numerics;

namespace Sumstack.Engine
{
    public enum MeshShape { Box, Sphere, Cylinder, Capsule, Custom }

    /// <summary>
    /// Geometry to draw. The primitive shapes are unit sized (box 1×1×1, sphere diameter 1,
    /// cylinder and capsule 1 wide and 2 tall along y, like the common engines) and scaled by the transform.
    /// </summary>
    public sealed class Mesh
    {
        public readonly string name;
        public readonly MeshShape shape;
        public Vector3[] vertices;
        public Vector3[] normals;
        public Vector2[] uv;
        public Color[] colors;
        public int[] triangles;
        /// <summary>Backend's handle, made once and reused.</summary>
        internal object gpuHandle;

        Mesh(string name, MeshShape shape) { this.name = name; this.shape = shape; }

        public static readonly Mesh Box = new Mesh("Box", MeshShape.Box);
        public static readonly Mesh Sphere = new Mesh("Sphere", MeshShape.Sphere);
        public static readonly Mesh Cylinder = new Mesh("Cylinder", MeshShape.Cylinder);
        public static readonly Mesh Capsule = new Mesh("Capsule", MeshShape.Capsule);

        public static Mesh Custom(string name, Vector3[] vertices, int[] triangles, Vector3[] normals = null, Vector2[] uv = null, Color[] colors = null) =>
            new Mesh(name, MeshShape.Custom) { vertices = vertices, triangles = triangles, normals = normals, uv = uv, colors = colors };
    }
}
