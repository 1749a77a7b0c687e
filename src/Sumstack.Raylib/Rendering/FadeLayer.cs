using System;
using Raylib_cs;
using Sumstack.Engine;
using Sumstack.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Fades text with an outline cleanly: the text is drawn whole at full strength into a picture of its own,
    /// which is then laid over the frame at the fading opacity. Faded copy by copy instead, the outline's
    /// overlapping copies would show through the letters as a blurred ghost.
    /// </summary>
    internal sealed class FadeLayer
    {
        // GL blend factors: the layer collects premultiplied colour, so laying it over the frame adds no dark fringe.
        const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

        RenderTexture2D target;
        int targetW, targetH;
        Rect box;
        float depth;
        bool failed;

        /// <summary>
        /// Starts drawing into the layer for a box of the window (pixels); draw at the box's offset from the
        /// window's top left. False when no layer can be made: then draw straight to the window.
        /// </summary>
        public bool Begin(Rect area, int windowW, int windowH)
        {
            if (failed || !(area.width >= 1f) || !(area.height >= 1f) || area.width > windowW * 2f || area.height > windowH * 2f) return false;
            int w = Pow2((int)MathF.Ceiling(area.width) + 2), h = Pow2((int)MathF.Ceiling(area.height) + 2);
            if (w > targetW || h > targetH)
            {
                if (targetW > 0) RL.UnloadRenderTexture(target);
                targetW = Math.Max(w, targetW);
                targetH = Math.Max(h, targetH);
                target = RL.LoadRenderTexture(targetW, targetH);
                if (target.Id == 0) { failed = true; targetW = targetH = 0; return false; }
            }
            box = area;
            depth = UiQuads.Depth;
            UiQuads.Depth = float.NaN;
            Rlgl.DrawRenderBatchActive();
            RL.BeginTextureMode(target);
            Rlgl.DisableDepthTest();
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            return true;
        }

        /// <summary>Lays what was drawn since <see cref="Begin"/> over the window at opacity <paramref name="alpha"/>.</summary>
        public void End(float alpha)
        {
            RL.EndBlendMode();
            RL.EndTextureMode();
            UiQuads.Depth = depth;
            if (!float.IsNaN(depth)) Rlgl.EnableDepthTest();
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            byte a = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
            float w = MathF.Ceiling(box.width) + 2f, h = MathF.Ceiling(box.height) + 2f;
            // A render texture's rows run bottom up.
            var m = System.Numerics.Matrix3x2.CreateTranslation(box.x, box.y);
            UiQuads.Draw(m, target.Texture.Id, 0f, 0f, w, h, 0f, 1f, w / targetW, 1f - h / targetH, new Raylib_cs.Color(a, a, a, a));
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
        }

        /// <summary>The layer grows in powers of two, so a few sizes serve every fading text and it is rarely made again.</summary>
        static int Pow2(int v)
        {
            int p = 64;
            while (p < v) p <<= 1;
            return p;
        }

        public void Release()
        {
            if (targetW > 0) RL.UnloadRenderTexture(target);
            targetW = targetH = 0;
            failed = false;
        }
    }
}
