using System;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>Draws world labels as screen text over their point, sized by distance like a camera-facing sign.</summary>
    internal sealed class LabelDrawer
    {
        Raylib_cs.Font font;
        bool fontLoaded;

        /// <summary>Returns the number of text draws made.</summary>
        public int Draw(List<WorldLabel> labels, Matrix4x4 viewProj, Matrix4x4 proj, int width, int height)
        {
            if (labels.Count == 0) return 0;
            if (!fontLoaded) { font = RL.GetFontDefault(); fontLoaded = true; }
            int calls = 0;
            for (int i = 0; i < labels.Count; i++)
            {
                var l = labels[i];
                var p = CurvedWorld.TransformPosition(l.transform.position);
                var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
                if (clip.W <= 1e-3f) continue;
                float sx = (clip.X / clip.W * 0.5f + 0.5f) * width;
                float sy = (0.5f - clip.Y / clip.W * 0.5f) * height;
                float px = l.size * proj.M22 * height * 0.5f / clip.W;
                if (px < 4f || px > height * 2f || float.IsNaN(px)) continue;
                float spacing = px / 10f;
                var size = RL.MeasureTextEx(font, l.text, px, spacing);
                var at = new Vector2(MathF.Round(sx - size.X * 0.5f), MathF.Round(sy - size.Y * 0.5f));
                if (l.outline)
                {
                    var oc = SceneRenderer.ToRaylib(l.outlineColor);
                    float o = MathF.Max(1f, px / 16f);
                    RL.DrawTextEx(font, l.text, at + new Vector2(-o, 0), px, spacing, oc);
                    RL.DrawTextEx(font, l.text, at + new Vector2(o, 0), px, spacing, oc);
                    RL.DrawTextEx(font, l.text, at + new Vector2(0, -o), px, spacing, oc);
                    RL.DrawTextEx(font, l.text, at + new Vector2(0, o), px, spacing, oc);
                }
                RL.DrawTextEx(font, l.text, at, px, spacing, SceneRenderer.ToRaylib(l.color));
                calls++;
            }
            return calls;
        }

        public void Release() => fontLoaded = false;
    }
}
