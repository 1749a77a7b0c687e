using System;
using System.Numerics;
using Raylib_cs;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// All instances of one mesh with one texture in a frame: a growing array of per-instance data
    /// (matrix, colour, flags) uploaded once and drawn with one instanced call per run.
    /// </summary>
    internal sealed unsafe class InstanceBatch
    {
        public const int Floats = 24;
        const int Stride = Floats * 4;

        public readonly GpuMesh mesh;
        public readonly uint texture;
        float[] data = new float[Floats * 16];
        float[] sorted = new float[Floats * 16];
        float[] depths = new float[16];
        int[] order = new int[16];
        public int count;
        uint vao, vbo;
        int vboCapacity, meshGeneration = -1;

        public InstanceBatch(GpuMesh mesh, uint texture)
        {
            this.mesh = mesh;
            this.texture = texture;
        }

        public void Clear() => count = 0;

        /// <summary>Adds an instance with its distance from the camera, for <see cref="SortFrontToBack"/>.</summary>
        public void Add(in Matrix4x4 model, Vector4 color, Vector4 flags, float depth)
        {
            if (count == depths.Length) Array.Resize(ref depths, depths.Length * 2);
            depths[count] = depth;
            Add(model, color, flags);
        }

        public void Add(in Matrix4x4 model, Vector4 color, Vector4 flags)
        {
            if ((count + 1) * Floats > data.Length) Array.Resize(ref data, data.Length * 2);
            int o = count * Floats;
            fixed (float* d = &data[o])
            {
                *(Matrix4x4*)d = model;
                *(Vector4*)(d + 16) = color;
                *(Vector4*)(d + 20) = flags;
            }
            count++;
        }

        /// <summary>
        /// Puts the nearest instances first, so the depth test rejects the hidden parts of the ones behind
        /// before they are shaded (the software rasteriser gains most from it).
        /// </summary>
        public void SortFrontToBack()
        {
            if (count < 2 || depths.Length < count) return;
            if (order.Length < count) order = new int[depths.Length];
            for (int i = 0; i < count; i++) order[i] = i;
            Array.Sort(depths, order, 0, count);
            if (sorted.Length < data.Length) sorted = new float[data.Length];
            for (int i = 0; i < count; i++) Array.Copy(data, order[i] * Floats, sorted, i * Floats, Floats);
            (data, sorted) = (sorted, data);
        }

        /// <summary>Sends this frame's instances to the GPU, growing the buffer when needed.</summary>
        public void Upload()
        {
            if (count == 0 || mesh.IsEmpty) return;
            if (vao == 0 || meshGeneration != mesh.generation || count > vboCapacity)
                Rebuild(Math.Max(count, vboCapacity));
            fixed (float* d = data) Rlgl.UpdateVertexBuffer(vbo, d, count * Stride, 0);
        }

        void Rebuild(int capacity)
        {
            ReleaseBuffers();
            vboCapacity = NextPowerOfTwo(Math.Max(capacity, 16));
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            mesh.BindVertexAttributes();
            vbo = Rlgl.LoadVertexBuffer(null, vboCapacity * Stride, true);
            PointInstanceAttributes(0);
            for (uint i = 0; i < 6; i++)
            {
                Rlgl.EnableVertexAttribute(LitShader.LocModel + i);
                Rlgl.SetVertexAttributeDivisor(LitShader.LocModel + i, 1);
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            meshGeneration = mesh.generation;
        }

        /// <summary>Points the per-instance attributes at instance <paramref name="first"/> (the bound buffer must be ours).</summary>
        void PointInstanceAttributes(int first)
        {
            int offset = first * Stride;
            for (uint i = 0; i < 6; i++)
                Rlgl.SetVertexAttribute(LitShader.LocModel + i, 4, Rlgl.FLOAT, false, Stride, offset + (int)i * 16);
        }

        /// <summary>Draws <paramref name="n"/> instances from <paramref name="first"/>; returns the number of draw calls made.</summary>
        public int Draw(int first, int n, LitShader shader)
        {
            if (n <= 0 || mesh.IsEmpty || vao == 0) return 0;
            shader.SetTextured(texture != Rlgl.GetTextureIdDefault());
            Rlgl.EnableVertexArray(vao);
            if (first != 0)
            {
                Rlgl.EnableVertexBuffer(vbo);
                PointInstanceAttributes(first);
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, n);
            if (first != 0) PointInstanceAttributes(0);
            Rlgl.DisableVertexArray();
            return 1;
        }

        static int NextPowerOfTwo(int v)
        {
            int p = 1;
            while (p < v) p <<= 1;
            return p;
        }

        void ReleaseBuffers()
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            if (vao != 0) Rlgl.UnloadVertexArray(vao);
            vbo = vao = 0;
            vboCapacity = 0;
        }

        public void Release() => ReleaseBuffers();
    }
}
