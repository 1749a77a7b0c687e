using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;
using Sumstack.Engine;
using Mesh = Sumstack.Engine.Mesh;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// GPU copies of engine meshes and textures, made on first use and kept on the engine object, so
    /// shared assets cost one upload for the whole run. Objects the game dropped (meshes or textures
    /// made per scene) are found by a periodic sweep of weak references and released, so reloads do not grow.
    /// </summary>
    internal sealed unsafe class GpuResources
    {
        sealed class Entry
        {
            public WeakReference<object> owner;
            public GpuMesh mesh;
            public GpuTextureHandle texture;
        }

        readonly List<Entry> entries = new List<Entry>();
        int framesSinceSweep;

        public int MeshCount { get; private set; }
        public int TextureCount { get; private set; }

        public GpuMesh Mesh(Mesh mesh)
        {
            if (mesh.gpuHandle is GpuMesh g)
            {
                if (g.sourceVersion != mesh.version) g.Upload(mesh);
                return g;
            }
            g = GpuMesh.Create(mesh);
            mesh.gpuHandle = g;
            entries.Add(new Entry { owner = new WeakReference<object>(mesh), mesh = g });
            MeshCount++;
            return g;
        }

        /// <summary>Texture id to bind; the default white texture for none or for one that failed to load.</summary>
        public uint Texture(Engine.Texture texture)
        {
            if (texture == null) return Rlgl.GetTextureIdDefault();
            if (texture.gpuHandle is GpuTextureHandle h) return h.id != 0 ? h.id : Rlgl.GetTextureIdDefault();
            h = new GpuTextureHandle { id = Load(texture) };
            texture.gpuHandle = h;
            entries.Add(new Entry { owner = new WeakReference<object>(texture), texture = h });
            TextureCount++;
            return h.id != 0 ? h.id : Rlgl.GetTextureIdDefault();
        }

        static uint Load(Engine.Texture t)
        {
            try
            {
                if (t.file != null)
                {
                    // Shipped pictures sit beside the program, wherever it is started from.
                    var path = Path.IsPathRooted(t.file) || File.Exists(t.file) ? t.file : Path.Combine(AppContext.BaseDirectory, t.file);
                    if (!File.Exists(path))
                    {
                        Debug.LogWarning($"Texture '{t.name}': file {t.file} not found, drawn plain");
                        return 0;
                    }
                    var tex = RL.LoadTexture(path);
                    if (tex.Id != 0) RL.SetTextureFilter(tex, TextureFilter.Bilinear);
                    return tex.Id;
                }
                if (t.rgba == null || t.width <= 0 || t.height <= 0 || t.rgba.Length < t.width * t.height * 4)
                {
                    Debug.LogWarning($"Texture '{t.name}': pixel data does not match its size {t.width}x{t.height}, drawn plain");
                    return 0;
                }
                fixed (byte* p = t.rgba)
                {
                    uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    if (id != 0)
                    {
                        RL.SetTextureFilter(new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, TextureFilter.Bilinear);
                    }
                    return id;
                }
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Texture '{t.name}' could not be loaded ({e.Message}), drawn plain");
                return 0;
            }
        }

        /// <summary>Once in a while, frees the GPU copies of meshes and textures that nothing refers to any more.</summary>
        public void Sweep(bool now = false)
        {
            if (!now && ++framesSinceSweep < 300) return;
            framesSinceSweep = 0;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.owner.TryGetTarget(out _)) continue;
                if (e.mesh != null) { e.mesh.Dispose(); MeshCount--; }
                if (e.texture != null) { if (e.texture.id != 0) Rlgl.UnloadTexture(e.texture.id); TextureCount--; }
                entries.RemoveAt(i);
            }
        }

        public void ReleaseAll()
        {
            foreach (var e in entries)
            {
                if (e.mesh != null) e.mesh.Dispose();
                if (e.texture != null && e.texture.id != 0) Rlgl.UnloadTexture(e.texture.id);
                if (e.owner.TryGetTarget(out var o))
                {
                    if (o is Engine.Mesh m) m.gpuHandle = null;
                    else if (o is Engine.Texture t) t.gpuHandle = null;
                }
            }
            entries.Clear();
            MeshCount = TextureCount = 0;
        }
    }

    internal sealed class GpuTextureHandle
    {
        public uint id;
    }
}
