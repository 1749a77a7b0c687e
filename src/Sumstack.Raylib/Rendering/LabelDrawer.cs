using System;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Raylib.UI;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>Draws world labels as screen text in the game's font over their point, sized by distance like a camera-facing sign.</summary>
    internal sealed class LabelDrawer
    {
        /// <summary>Returns the number of text draws made.</summary>
        public int Draw(List<WorldLabel> labels, Matrix4x4 viewProj, Matrix4x4 proj, int width, int height)
        {
            if (labels.Count == 0) return 0;
            var font = UiFont.Game;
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
                float spacing = px / 20f;
                float textWidth = font.MeasureLine(l.text, px, spacing);
                float alpha = LabelPlacement.Place(sx, sy, px, textWidth, width, height,
                                                   WorldLabel.clearTop, WorldLabel.fadeAboveHeight, out float x, out float y);
                if (alpha <= 0.01f) continue;
                if (l.outline)
                {
                    // Eight overlapping copies make the outline: each gets less of the fade so the whole fades evenly.
                    var oc = SceneRenderer.ToRaylib(Faded(l.outlineColor, alpha < 1f ? 1f - MathF.Pow(1f - alpha, 1f / 3f) : 1f));
                    float o = MathF.Max(1f, px / 14f);
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        font.DrawLine(Matrix3x2.Identity, l.text, x + MathF.Cos(a) * o, y + MathF.Sin(a) * o, px, spacing, oc);
                    }
                }
                font.DrawLine(Matrix3x2.Identity, l.text, x, y, px, spacing, SceneRenderer.ToRaylib(Faded(l.color, alpha)));
                calls++;
            }
            return calls;
        }

        static Color Faded(Color c, float alpha) => new Color(c.r, c.g, c.b, c.a * alpha);

        public void Release() { }
    }
}
