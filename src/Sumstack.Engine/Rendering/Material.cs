using System;
using System.Threading;

namespace Sumstack.Engine
{
    /// <summary>How a surface looks: colour, optional texture, translucency. Shared between renderers.</summary>
    public sealed class Material
    {
        public string name;
        public Color color = Color.white;
        /// <summary>Optional texture; null draws plain colour.</summary>
        public Texture? mainTexture;
        /// <summary>Drawn blended after the opaque pass (the walls' fade material, for example).</summary>
        public bool transparent;
        /// <summary>Lit by the scene's light; unlit materials show their colour flat.</summary>
        public bool lit = true;

        public Material(string name, Color color, bool transparent = false)
        {
            this.name = name;
            this.color = color;
            this.transparent = transparent;
        }

        public Material(Material other)
        {
            name = other.name;
            color = other.color;
            mainTexture = other.mainTexture;
            transparent = other.transparent;
            lit = other.lit;
        }

        public override string ToString() => name;
    }

    /// <summary>An image made in code (RGBA bytes, row 0 at the top) or loaded from a PNG shipped with the game.</summary>
    public sealed class Texture
    {
        public readonly string name;
        public readonly int width, height;
        /// <summary>Path of a PNG file to load instead of <see cref="rgba"/>.</summary>
        public readonly string? file;
        /// <summary>Backend's handle, made once and reused.</summary>
        internal object? gpuHandle;

        // Exactly one is set until the first read: the pixels, or the painter that makes them (or, for a file, neither).
        byte[]? pixels;
        Func<byte[]>? painter;
        readonly object painting = new object();

        public Texture(string name, int width, int height, byte[] rgba)
        {
            this.name = name; this.width = width; this.height = height; pixels = rgba;
        }

        /// <summary>
        /// An image painted the first time its pixels are read: a picture nobody looks at (a shop card in a
        /// race) costs nothing, and the game's first frame does not wait for pictures it does not show.
        /// </summary>
        public Texture(string name, int width, int height, Func<byte[]> paint)
        {
            this.name = name; this.width = width; this.height = height;
            painter = paint ?? throw new ArgumentNullException(nameof(paint));
        }

        public Texture(string name, string file)
        {
            this.name = name; this.file = file;
        }

        /// <summary>The pixels, RGBA bytes row by row; painted on first use for a picture made by a painter.</summary>
        public byte[]? rgba
        {
            get
            {
                if (Volatile.Read(ref painter) == null) return pixels;
                lock (painting)
                {
                    var paint = painter;
                    if (paint != null)
                    {
                        pixels = paint();
                        Volatile.Write(ref painter, null);
                    }
                    return pixels;
                }
            }
        }

        /// <summary>True once the pixels exist (always, for a picture not made by a painter).</summary>
        public bool IsPainted => Volatile.Read(ref painter) == null;
    }
}
