using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using Sumstack.Raylib.UI;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Draws world labels as screen text in the game's font over their point, sized by distance like a
    /// camera-facing sign. Each label is depth-tested at its point's depth, so runners, stacks and signs in
    /// front of it hide it; a label that would cross a <see cref="LabelShield"/> (the HUD, the gate's row
    /// and buttons) is left out; a dark outline and a drop shadow make it read on a white course as on the sky.
    /// </summary>
    internal sealed class LabelDrawer
    {
        /// <summary>
        /// World units the depth point is moved towards the camera: a label just in front of what it names
        /// (a banner's own text, a name over a head) is never hidden by that thing itself.
        /// </summary>
        public const float DepthBias = 0.35f;
        /// <summary>Labels drawn smaller than this on screen belong to something too far away to matter.</summary>
        public const float SkipBelowPixels = 9f;
        /// <summary>Labels that still matter are never drawn smaller than this, so they can be read.</summary>
        public const float MinPixels = 16f;

        /// <summary>Returns the number of text draws made.</summary>
        public int Draw(List<WorldLabel> labels, List<LabelShield> shields, Matrix4x4 viewProj, Matrix4x4 proj, Vector3 camPos, int width, int height)
        {
            if (labels.Count == 0) return 0;
            var font = UiFont.Game;
            int calls = 0;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            try
            {
                for (int i = 0; i < labels.Count; i++)
                {
                    var l = labels[i];
                    var p = CurvedWorld.TransformPosition(l.transform.position);
                    var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
                    if (clip.W <= 1e-3f) continue;
                    float sx = (clip.X / clip.W * 0.5f + 0.5f) * width;
                    float sy = (0.5f - clip.Y / clip.W * 0.5f) * height;
                    float px = l.size * proj.M22 * height * 0.5f / clip.W;
                    if (px < SkipBelowPixels || px > height * 2f || float.IsNaN(px)) continue;
                    px = MathF.Max(px, MinPixels);
                    float spacing = px / 20f;
                    float textWidth = font.MeasureLine(l.text, px, spacing);
                    float o = MathF.Max(1.5f, px / 10f);
                    float alpha = LabelPlacement.Place(sx, sy, px, textWidth + 2f * o, width, height,
                                                       WorldLabel.clearTop, WorldLabel.fadeAboveHeight, out float x, out float y);
                    x += o;
                    if (alpha <= 0.01f) continue;
                    if (Shielded(shields, x - o, y - o, textWidth + 2f * o, px + 2f * o)) continue;

                    UiQuads.Depth = DepthOf(p, camPos, viewProj);
                    if (l.outline)
                    {
                        // Eight overlapping copies make the outline: each gets less of the fade so the whole fades evenly.
                        float each = alpha < 1f ? 1f - MathF.Pow(1f - alpha, 1f / 3f) : 1f;
                        var shadow = SceneRenderer.ToRaylib(Faded(l.outlineColor, each * 0.6f));
                        font.DrawLine(Matrix3x2.Identity, l.text, x + o * 0.7f, y + o * 1.4f, px, spacing, shadow);
                        var oc = SceneRenderer.ToRaylib(Faded(l.outlineColor, each));
                        for (int k = 0; k < 8; k++)
                        {
                            float a = k * MathF.PI / 4f;
                            font.DrawLine(Matrix3x2.Identity, l.text, x + MathF.Cos(a) * o, y + MathF.Sin(a) * o, px, spacing, oc);
                        }
                    }
                    font.DrawLine(Matrix3x2.Identity, l.text, x, y, px, spacing, SceneRenderer.ToRaylib(Faded(l.color, alpha)));
                    calls++;
                }
                Rlgl.DrawRenderBatchActive();
            }
            finally
            {
                UiQuads.Depth = float.NaN;
                Rlgl.EnableDepthMask();
                Rlgl.DisableDepthTest();
            }
            return calls;
        }

        /// <summary>The depth buffer's value at the label's point, nudged towards the camera.</summary>
        internal static float DepthOf(Vector3 p, Vector3 camPos, in Matrix4x4 viewProj)
        {
            var toCam = camPos - p;
            float d = toCam.Length();
            if (d > DepthBias * 2f) p += toCam * (DepthBias / d);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            if (!(clip.W > 1e-5f)) return 0f;
            float z = clip.Z / clip.W * 0.5f + 0.5f;
            return float.IsNaN(z) ? 0f : Math.Clamp(z, 0f, 1f);
        }

        static bool Shielded(List<LabelShield> shields, float x, float y, float w, float h)
        {
            for (int i = 0; i < shields.Count; i++)
            {
                var r = shields[i].ScreenRect;
                if (r.width <= 0f || r.height <= 0f) continue;
                if (x < r.xMax && x + w > r.x && y < r.yMax && y + h > r.y) return true;
            }
            return false;
        }

        static Engine.Color Faded(Engine.Color c, float alpha) => new Engine.Color(c.r, c.g, c.b, c.a * alpha);

        public void Release() { }
    }
}
