using System;
using System.Numerics;
using Sumstack.Engine;
using Mesh = Sumstack.Engine.Mesh;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Finds the primitives that lie wholly behind the camera's near plane (the treads already climbed,
    /// the scenery passed): the picture never shows them, yet the software driver would still move every
    /// one of their vertices. Only shapes the curved world leaves where they are count, since the bend
    /// can lower a shape into view.
    /// </summary>
    internal readonly struct NearCull
    {
        readonly Vector3 camPos, camForward;
        readonly float near;
        readonly int bendType;     // 0 off, 1 classic runner, 2 little planet
        readonly float flatUntilZ; // the classic bend leaves everything with z up to here in place

        public NearCull(Vector3 camPos, Vector3 camForward, float near)
        {
            this.camPos = camPos;
            this.camForward = camForward;
            this.near = float.IsFinite(near) ? near : 0f;
            var bend = CurvedWorld.ShaderParameters(out var pivot);
            bendType = bend.X > 1.5f ? 2 : bend.X > 0.5f ? 1 : 0;
            flatUntilZ = pivot.Z + bend.W;
        }

        /// <summary>True when <paramref name="mesh"/> drawn with <paramref name="model"/> cannot reach the picture.</summary>
        public bool Hides(Mesh mesh, in Matrix4x4 model, bool bends)
        {
            if (!MeshBounds.Sphere(mesh, model, out var centre, out float radius)) return false;
            if (!float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return false;
            if (bends && bendType == 2) return false;
            if (bends && bendType == 1 && centre.Z + radius > flatUntilZ) return false;
            return Vector3.Dot(centre - camPos, camForward) + radius < near;
        }
    }
}
