using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;
using Sumstack.Engine;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.UI
{
    /// <summary>
    /// GPU copies of the UI's pictures, with mipmaps so sprites stay smooth when drawn small.
    /// Each engine texture is uploaded on first use and kept while it is drawn; one not drawn for about ten
    /// seconds is released (and uploaded again if it comes back), so scenes that make pictures afresh do not
    /// grow the GPU's memory.
    /// </summary>
    internal static unsafe class UiTextures
    {
        sealed class Entry
        {
            public Texture2D gpu;
            public int lastUsed;
        }

        static readonly Dictionary<Engine.Texture, Entry> entries = new Dictionary<Engine.Texture, Entry>(ReferenceEqualityComparer.Instance);
        static readonly List<Engine.Texture> dead = new List<Engine.Texture>();
        static int frame, framesSinceSweep;
        const int KeepFrames = 600;
        static Texture2D rounded;
        static bool roundedLoaded;

        /// <summary>Pixel radius of the corner picture used to draw rounded rectangles.</summary>
        public const int RoundedRadius = 64;

        public static int Count => entries.Count;

        /// <summary>The texture to draw; a zero id for none or for one that failed to load.</summary>
        public static Texture2D Get(Engine.Texture t)
        {
            if (t == null) return default;
            if (!entries.TryGetValue(t, out var e))
            {
                e = new Entry { gpu = Load(t) };
                entries[t] = e;
            }
            e.lastUsed = frame;
            return e.gpu;
        }

        /// <summary>A white rounded square whose corners are quarter circles of <see cref="RoundedRadius"/> pixels, drawn in nine slices.</summary>
        public static Texture2D Rounded()
        {
            if (roundedLoaded) return rounded;
            roundedLoaded = true;
            int size = RoundedRadius * 2 + 4;
            var painter = new SpritePainter(size, size);
            painter.Fill(SpritePainter.RoundedBox(new System.Numerics.Vector2(size / 2f), new System.Numerics.Vector2(size / 2f - 1f), RoundedRadius), Engine.Color.white);
            rounded = Upload(painter.ToTexture("UI rounded corner"));
            return rounded;
        }

        static Texture2D Load(Engine.Texture t)
        {
            try
            {
                if (t.file != null)
                {
                    var path = Path.IsPathRooted(t.file) ? t.file : Path.Combine(AppContext.BaseDirectory, t.file);
                    if (!File.Exists(path))
                    {
                        Debug.LogWarning($"UI picture '{t.name}': file {t.file} not found, drawn as plain colour");
                        return default;
                    }
                    var tex = RL.LoadTexture(path);
                    if (tex.Id == 0) return default;
                    RL.GenTextureMipmaps(ref tex);
                    RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                    return tex;
                }
                return Upload(t);
            }
            catch (Exception ex)
            {
                Debug.LogWarning($"UI picture '{t.name}' could not be loaded ({ex.Message}), drawn as plain colour");
                return default;
            }
        }

        static Texture2D Upload(Engine.Texture t)
        {
            if (t.rgba == null || t.width <= 0 || t.height <= 0 || t.rgba.Length < t.width * t.height * 4)
            {
                Debug.LogWarning($"UI picture '{t.name}': pixel data does not match its size {t.width}x{t.height}, drawn as plain colour");
                return default;
            }
            fixed (byte* p = t.rgba)
            {
                var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = RL.LoadTextureFromImage(img);
                if (tex.Id == 0) return default;
                RL.GenTextureMipmaps(ref tex);
                RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                RL.SetTextureWrap(tex, TextureWrap.Clamp);
                return tex;
            }
        }

        /// <summary>Called once per drawn frame: every few seconds, releases the pictures that were not drawn for a while.</summary>
        public static void EndFrame()
        {
            frame++;
            if (++framesSinceSweep < 300) return;
            framesSinceSweep = 0;
            dead.Clear();
            foreach (var kv in entries)
                if (frame - kv.Value.lastUsed > KeepFrames) dead.Add(kv.Key);
            foreach (var t in dead)
            {
                var e = entries[t];
                if (e.gpu.Id != 0) RL.UnloadTexture(e.gpu);
                entries.Remove(t);
            }
        }

        public static void ReleaseAll()
        {
            foreach (var e in entries.Values)
                if (e.gpu.Id != 0) RL.UnloadTexture(e.gpu);
            entries.Clear();
            if (roundedLoaded && rounded.Id != 0) RL.UnloadTexture(rounded);
            roundedLoaded = false;
            rounded = default;
        }
    }
}
