using System;
using System.Numerics;
using Sumstack.Engine;
using Mesh = Sumstack.Engine.Mesh;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Finds the primitives the picture cannot show: wholly outside the view's sides, top or bottom, or
    /// wholly beyond the fog's end (drawn there in the fog's colour, which is the sky's). The software driver
    /// would still move every vertex of them, and fill their pixels when nothing nearer covers them. A shape
    /// the curved world bends is tested where the bend puts it, its bounds grown by the most the bend can
    /// move one of its points away from its middle, so nothing that shows is ever dropped.
    /// </summary>
    internal readonly struct SightCull
    {
        readonly Vector4 left, right, bottom, top;
        readonly Vector3 camPos;
        readonly float fogEnd;     // infinity when the fog is off or its colour is not the sky's
        readonly Vector4 bend;     // as the shader takes it: x 0 off, 1 classic runner, 2 little planet
        readonly Vector3 pivot;

        public SightCull(in Matrix4x4 viewProjection, Vector3 camPos, bool fogIsSky)
        {
            var m = viewProjection;
            // Row vectors times the matrix: clip x, y and w are the dot products with its columns.
            var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
            left = Plane(cw + cx);
            right = Plane(cw - cx);
            bottom = Plane(cw + cy);
            top = Plane(cw - cy);
            this.camPos = camPos;
            fogEnd = RenderSettings.fog && fogIsSky && RenderSettings.fogEndDistance > 0f ? RenderSettings.fogEndDistance : float.PositiveInfinity;
            bend = CurvedWorld.ShaderParameters(out pivot);
        }

        static Vector4 Plane(Vector4 p)
        {
            float n = new Vector3(p.X, p.Y, p.Z).Length();
            return n > 1e-12f ? p / n : Vector4.Zero;
        }

        /// <summary>True when <paramref name="mesh"/> drawn with <paramref name="model"/> cannot reach the picture.</summary>
        public bool Hides(Mesh mesh, in Matrix4x4 model, bool bends)
        {
            if (!MeshBounds.Sphere(mesh, model, out var centre, out float radius)) return false;
            if (bends && bend.X > 0.5f) Bend(ref centre, ref radius);
            if (!float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return false;
            if (Outside(left, centre, radius) || Outside(right, centre, radius) || Outside(bottom, centre, radius) || Outside(top, centre, radius)) return true;
            return Vector3.Distance(centre, camPos) - radius >= fogEnd;
        }

        static bool Outside(in Vector4 plane, Vector3 c, float r) =>
            plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W < -r;

        /// <summary>The shader's bend of the middle; the radius grows by the most it moves any point of the sphere more than the middle.</summary>
        void Bend(ref Vector3 c, ref float r)
        {
            float e = MathF.Max(0f, c.Z - pivot.Z - bend.W);
            float reach = 2f * e * r + r * r;
            if (bend.X > 1.5f)
            {
                float dx = c.X - pivot.X;
                c.Y -= bend.Y * (e * e + dx * dx);
                r += bend.Y * (reach + 2f * MathF.Abs(dx) * r + r * r);
                return;
            }
            c.X += bend.Z * e * e;
            c.Y -= bend.Y * e * e;
            r += (MathF.Abs(bend.Y) + MathF.Abs(bend.Z)) * reach;
        }
    }

    /// <summary>A sphere around a primitive as a model matrix places it.</summary>
    internal static class MeshBounds
    {
        /// <summary>False for meshes made in code, whose extent is not known here.</summary>
        public static bool Sphere(Mesh mesh, in Matrix4x4 model, out Vector3 centre, out float radius)
        {
            float halfHeight;
            switch (mesh.shape)
            {
                case MeshShape.Box: case MeshShape.Sphere: halfHeight = 0.5f; break;
                case MeshShape.Cylinder: case MeshShape.Capsule: halfHeight = 1f; break;
                default: centre = default; radius = 0f; return false;
            }
            float sx = new Vector3(model.M11, model.M12, model.M13).Length() * 0.5f;
            float sy = new Vector3(model.M21, model.M22, model.M23).Length() * halfHeight;
            float sz = new Vector3(model.M31, model.M32, model.M33).Length() * 0.5f;
            radius = MathF.Sqrt(sx * sx + sy * sy + sz * sz);
            centre = model.Translation;
            return true;
        }
    }
}
