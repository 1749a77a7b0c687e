using System;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Transform = Sumstack.Engine.Transform;
using Sumstack.Engine;
using Sumstack.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Measures how much of one object (the player's runner) a player can see in the frame as drawn: it draws
    /// the object alone, then the whole frame (scene, labels and UI) twice, once as it is and once with the
    /// object painted a flat marker colour. The object's pixels that the marker changes are the ones in view;
    /// whatever covers them (a coin, a prop, the gate panel, a label) leaves them as they were, while a
    /// see-through cover still lets most of the change through. Draws into a picture of its own, so the window
    /// is left as it was. Its own renderer keeps its own copies of meshes and textures: dispose it before the
    /// window closes.
    /// </summary>
    public sealed unsafe class VisibilityCheck : IDisposable
    {
        /// <summary>
        /// Summed change of the three channels (0-765) from which a pixel counts as showing the object: about half
        /// of the marker's change, so a cover that lets less than half the light through (the gate panel's backing)
        /// hides what is behind it, while a faint see-through coin does not.
        /// </summary>
        const int ChangedFrom = 250;

        readonly SceneRenderer renderer = new SceneRenderer();
        RenderTexture2D target;
        int width, height;

        /// <summary>Pixels of the object drawn alone, and how many of them show in the full frame.</summary>
        public readonly struct Result
        {
            public readonly int alone, seen;
            public Result(int alone, int seen) { this.alone = alone; this.seen = seen; }
            /// <summary>Seen share, 0 when the object is not in the picture at all.</summary>
            public float Share => alone > 0 ? (float)seen / alone : 0f;
        }

        /// <param name="keepPicture">Where to save the full frame with the object painted in the marker colour, or null.</param>
        public Result Measure(Scene scene, Transform subject, int w, int h, string keepPicture = null)
        {
            if (scene == null || subject == null || w <= 0 || h <= 0) return default;
            Target(w, h);
            var alone = Draw(scene, subject, SceneRenderer.MarkPass.MarkedAlone, false);
            var plain = Draw(scene, subject, SceneRenderer.MarkPass.Off, true);
            var marked = Draw(scene, subject, SceneRenderer.MarkPass.MarkedInScene, true);
            int aloneCount = 0, seen = 0;
            try
            {
                byte* a = (byte*)alone.Data, p = (byte*)plain.Data, m = (byte*)marked.Data;
                int n = w * h;
                for (int i = 0; i < n; i++, a += 4, p += 4, m += 4)
                {
                    // The object drawn alone is the renderer's magenta marker on the sky: strong red and blue, little green.
                    if (!(a[0] > 200 && a[1] < 60 && a[2] > 200)) continue;
                    aloneCount++;
                    int d = Math.Abs(p[0] - m[0]) + Math.Abs(p[1] - m[1]) + Math.Abs(p[2] - m[2]);
                    if (d >= ChangedFrom) seen++;
                }
            }
            finally
            {
                if (keepPicture != null)
                {
                    RL.ImageFlipVertical(ref marked);
                    RL.ExportImage(marked, keepPicture);
                }
                RL.UnloadImage(alone);
                RL.UnloadImage(plain);
                RL.UnloadImage(marked);
            }
            return new Result(aloneCount, seen);
        }

        Image Draw(Scene scene, Transform subject, SceneRenderer.MarkPass pass, bool withUi)
        {
            renderer.marked = subject;
            renderer.markPass = pass;
            RL.BeginTextureMode(target);
            renderer.Render(scene, width, height);
            if (withUi)
            {
                UiRenderer.AllowRedraw();
                UiRenderer.Draw(scene, width, height);
            }
            RL.EndTextureMode();
            renderer.markPass = SceneRenderer.MarkPass.Off;
            renderer.marked = null;
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }

        void Target(int w, int h)
        {
            if (w == width && h == height && target.Id != 0) return;
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(w, h);
            width = w;
            height = h;
        }

        public void Dispose()
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = default;
            renderer.Release();
        }
    }
}
