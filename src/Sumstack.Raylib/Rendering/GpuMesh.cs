/*
 * Copies an engine mesh into separate GPU buffers for its vertex data and 16-bit indices, ready
 * for instanced drawing. GpuResources creates the copy on first use and calls Upload again when
 * the mesh's version differs from sourceVersion. InstanceBatch compares generation with the value
 * it last saw and rebuilds its vertex array on a change, because the old array refers to deleted
 * buffers. All of this issues graphics calls, so it needs the thread that owns the GL context.
 */
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using Mesh = Sumstack.Engine.Mesh;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>An engine mesh's vertex and index buffers on the GPU.</summary>
    internal sealed unsafe class GpuMesh
    {
        public uint positions, uvs, normals, colors, indices;
        public int indexCount;
        /// <summary>The engine mesh's version these buffers were made from.</summary>
        public int sourceVersion;
        /// <summary>Bumped on every upload so instance batches rebuild their vertex arrays.</summary>
        public int generation;
        /// <summary>
        /// Set in Create only; a later Upload leaves it as it was.
        /// </summary>
        public bool isBox;
        /// <summary>Set once the engine mesh is gone and the buffers were freed for good.</summary>
        public bool released;
        public bool IsEmpty => indexCount == 0;

        public static GpuMesh Create(Mesh mesh)
        {
            var g = new GpuMesh { isBox = mesh.shape == MeshShape.Box };
            g.Upload(mesh);
            return g;
        }

        public void Upload(Mesh mesh)
        {
            Release();
            // Recorded before the early returns, so a mesh that can't be drawn stays empty and
            // isn't retried until its version changes.
            sourceVersion = mesh.version;
            generation++;
            var v = mesh.vertices;
            var t = mesh.triangles;
            if (v == null || t == null || t.Length < 3) return;
            // Indices are 16-bit and reach 65,535, so 65,536 vertices still fit and 65,537 are
            // refused.
            if (v.Length > ushort.MaxValue + 1)
            {
                Debug.LogWarningOnce("mesh-too-big:" + mesh.name, $"Mesh '{mesh.name}' has {v.Length} vertices, more than one drawable mesh holds; it is not drawn");
                return;
            }
            int n = v.Length;
            // Missing normals and uvs become zeros, and missing colours white, so the shader's
            // attributes have data for every vertex.
            var nrm = mesh.normals ?? new Vector3[n];
            var uv = mesh.uv ?? new Vector2[n];
            var col = new Vector4[n];
            for (int i = 0; i < n; i++)
            {
                var c = mesh.colors != null ? mesh.colors[i] : Engine.Color.white;
                col[i] = new Vector4(c.r, c.g, c.b, c.a);
            }
            var idx = new ushort[t.Length];
            for (int i = 0; i < t.Length; i++) idx[i] = (ushort)t[i];

            // Sizes are in bytes: three 4-byte floats make 12 per position.
            fixed (Vector3* pv = v) positions = Rlgl.LoadVertexBuffer(pv, n * 12, false);
            fixed (Vector2* pu = uv) uvs = Rlgl.LoadVertexBuffer(pu, n * 8, false);
            fixed (Vector3* pn = nrm) normals = Rlgl.LoadVertexBuffer(pn, n * 12, false);
            fixed (Vector4* pc = col) colors = Rlgl.LoadVertexBuffer(pc, n * 16, false);
            // Element buffers bind to the current vertex array: make them with none bound.
            Rlgl.DisableVertexArray();
            fixed (ushort* pi = idx) indices = Rlgl.LoadVertexBufferElement(pi, idx.Length * 2, false);
            Rlgl.DisableVertexBufferElement();
            Rlgl.DisableVertexBuffer();
            indexCount = idx.Length;
        }

        /// <summary>Binds the vertex attributes of this mesh into the current vertex array.</summary>
        public void BindVertexAttributes()
        {
            // The caller must have its vertex array bound, as that array records these attributes
            // and the index buffer.
            Attribute(positions, 0, 3);
            Attribute(uvs, 1, 2);
            Attribute(normals, 2, 3);
            Attribute(colors, 3, 4);
            Rlgl.EnableVertexBufferElement(indices);
        }

        static void Attribute(uint buffer, uint location, int size)
        {
            Rlgl.EnableVertexBuffer(buffer);
            Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(location);
        }

        public void Dispose()
        {
            Release();
            released = true;
        }

        public void Release()
        {
            if (positions != 0) Rlgl.UnloadVertexBuffer(positions);
            if (uvs != 0) Rlgl.UnloadVertexBuffer(uvs);
            if (normals != 0) Rlgl.UnloadVertexBuffer(normals);
            if (colors != 0) Rlgl.UnloadVertexBuffer(colors);
            if (indices != 0) Rlgl.UnloadVertexBuffer(indices);
            // Zeroed ids make a second call harmless, and a zero indexCount makes IsEmpty true, so
            // batches skip this mesh.
            positions = uvs = normals = colors = indices = 0;
            indexCount = 0;
        }
    }
}
