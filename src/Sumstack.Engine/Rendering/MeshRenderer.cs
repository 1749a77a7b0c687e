using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Draws a mesh with a material at its object's transform.</summary>
    public sealed class MeshRenderer : Behaviour
    {
        public Mesh mesh = Mesh.Box;
        public Material? material;
        public Material? sharedMaterial { get => material; set => material = value; }
        /// <summary>Extra local offset and scale of the drawn mesh, relative to the object.</summary>
        public Vector3 meshOffset;
        public Vector3 meshScale = Vector3.One;
        public bool castShadows = true;
        /// <summary>Bent by the curved world when it is on; switch off for objects already placed at bent positions.</summary>
        public bool bendInCurvedWorld = true;

        /// <summary>World matrix of the drawn mesh: the object's matrix after the mesh's own offset and scale.</summary>
        public Matrix4x4 DrawMatrix()
        {
            var world = transform.localToWorldMatrix;
            if (meshOffset == Vector3.Zero && meshScale == Vector3.One) return world;
            return Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(meshOffset) * world;
        }

        /// <summary>Centre and half size of the axis-aligned world box around the drawn unit mesh, however it is turned.</summary>
        public void DrawBox(out Vector3 centre, out Vector3 half)
        {
            var m = DrawMatrix();
            centre = m.Translation;
            half = 0.5f * new Vector3(
                System.MathF.Abs(m.M11) + System.MathF.Abs(m.M21) + System.MathF.Abs(m.M31),
                System.MathF.Abs(m.M12) + System.MathF.Abs(m.M22) + System.MathF.Abs(m.M32),
                System.MathF.Abs(m.M13) + System.MathF.Abs(m.M23) + System.MathF.Abs(m.M33));
        }
    }
}
