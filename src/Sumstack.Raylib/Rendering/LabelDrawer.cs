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
    /// front of it hide it (a runner's own labels excepted, which always read); a label that would cross a <see cref="LabelShield"/> (the HUD, the gate's row
    /// and buttons) is left out; a dark outline and a drop shadow make it read on a white course as on the sky.
    /// Labels that rest on another (a runner's rank on its badge, its name on its rank) are stacked above it
    /// on screen, and a runner's labels are kept whole inside the window as one stack (<see cref="LabelStacks"/>).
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

        /// <summary>Depth of labels drawn over everything: just behind the near plane, where no quad is clipped.</summary>
        const float NearestDepth = 0.001f;

        readonly LabelStacks stacks = new LabelStacks();
        readonly FadeLayer fade = new FadeLayer();
        readonly Dictionary<WorldLabel, int> index = new Dictionary<WorldLabel, int>();

        /// <summary>The index of the first label down <paramref name="l"/>'s chain that is drawn this frame, or −1.</summary>
        int Below(WorldLabel l)
        {
            var b = l.restsOn;
            for (int steps = 0; b != null && steps < 8; steps++, b = b.restsOn)
                if (index.TryGetValue(b, out int j)) return j;
            return -1;
        }

        /// <summary>Returns the number of text draws made.</summary>
        public int Draw(List<WorldLabel> labels, List<LabelShield> shields, Matrix4x4 viewProj, Matrix4x4 proj, Vector3 camPos, int width, int height)
        {
            if (labels.Count == 0) return 0;
            var font = UiFont.Game;
            stacks.Begin(labels.Count);
            index.Clear();
            for (int i = 0; i < labels.Count; i++) index[labels[i]] = i;
            for (int i = 0; i < labels.Count; i++)
            {
                Measure(i, labels[i], font, viewProj, proj, width, height);
                stacks.Set(i, Below(labels[i]), labels[i].keepInView);
            }
            stacks.Stack(width, height, WorldLabel.clearTop);
            for (int i = 0; i < labels.Count; i++)
            {
                ref var p = ref stacks.At(i);
                if (!p.shown || p.root != i) continue;
                var u = stacks.Union(i);
                if (Shielded(shields, u.x, u.y, u.width, u.height)) stacks.HideStack(i);
            }

            int calls = 0;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            try
            {
                // Signs and banners first, then the runners' labels over them.
                for (int pass = 0; pass < 2; pass++)
                {
                    for (int i = 0; i < labels.Count; i++)
                    {
                        ref var p = ref stacks.At(i);
                        if (!p.shown || p.alpha <= 0.01f) continue;
                        var root = labels[p.root];
                        if (root.keepInView != (pass == 1)) continue;
                        // A runner's labels read over whatever stands in front of it (a coin, another stack); others are hidden by it.
                        UiQuads.Depth = root.keepInView ? NearestDepth : DepthOf(CurvedWorld.TransformPosition(root.transform.position), camPos, viewProj);
                        // A fading label is drawn whole first and then faded as one picture, so its outline copies never show through.
                        float e = MathF.Ceiling(p.outline * 2f);
                        var area = new Rect(p.box.x - e, p.box.y - e, p.box.width + 2f * e, p.box.height + 2f * e);
                        bool layered = p.alpha < 0.99f && fade.Begin(area, width, height);
                        float a = layered ? 1f : p.alpha;
                        DrawOne(labels[i], in p, font, a, layered ? -area.x : 0f, layered ? -area.y : 0f);
                        if (layered) fade.End(p.alpha);
                        calls++;
                    }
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

        void Measure(int i, WorldLabel l, UiFont font, in Matrix4x4 viewProj, in Matrix4x4 proj, int width, int height)
        {
            ref var p = ref stacks.At(i);
            p = default;
            p.root = i;
            var at = CurvedWorld.TransformPosition(l.transform.position);
            var clip = Vector4.Transform(new Vector4(at, 1f), viewProj);
            if (clip.W <= 1e-3f) return;
            float sx = (clip.X / clip.W * 0.5f + 0.5f) * width;
            float sy = (0.5f - clip.Y / clip.W * 0.5f) * height;
            float px = l.size * proj.M22 * height * 0.5f / clip.W;
            if (px < SkipBelowPixels || float.IsNaN(px)) return;
            if (l.keepInView) px = MathF.Min(px, MathF.Max(MinPixels, WorldLabel.keepInViewMaxHeight * height));
            else if (px > height * 2f) return;
            px = MathF.Max(px, MinPixels);

            p.px = px;
            p.spacing = px / 20f;
            p.textWidth = font.MeasureLine(l.text, px, p.spacing);
            p.outline = MathF.Max(1.5f, px / 10f);
            bool plate = l.plateColor.a > 0f || l.icon != null;
            p.padX = plate ? MathF.Round(px * 0.3f) : 0f;
            p.padY = plate ? MathF.Round(px * 0.12f) : 0f;
            p.iconWidth = l.icon != null ? MathF.Round(px * 1.05f) : 0f;
            float w = p.textWidth + 2f * p.outline + 2f * p.padX + p.iconWidth;
            float h = px + 2f * p.padY;
            if (l.keepInView)
            {
                // A point well off the window's sides belongs to a runner out of sight; a runner at the edge keeps its
                // labels, moved inside with the rest of its stack.
                if (sx < -w || sx > width + w) return;
                p.box = new Rect(MathF.Round(sx - w * 0.5f), MathF.Round(sy - h * 0.5f), w, h);
                p.alpha = 1f;
            }
            else
            {
                p.alpha = LabelPlacement.Place(sx, sy, px, w, width, height, WorldLabel.clearTop, WorldLabel.fadeAboveHeight, out float x, out float y);
                p.box = new Rect(x, y - p.padY, w, h);
            }
            p.shown = p.alpha > 0.01f;
        }

        /// <summary>One label at its place (moved by <paramref name="dx"/>, <paramref name="dy"/>), at opacity <paramref name="alpha"/>.</summary>
        static void DrawOne(WorldLabel l, in LabelStacks.Placed p, UiFont font, float alpha, float dx, float dy)
        {
            float bx = p.box.x + dx, by = p.box.y + dy;
            if (l.plateColor.a > 0f)
            {
                var m = Matrix3x2.CreateTranslation(bx, by);
                UiQuads.RoundedRect(m, p.box.width, p.box.height, p.box.height * 0.3f, SceneRenderer.ToRaylib(Faded(l.plateColor, alpha)));
            }
            if (l.icon != null)
            {
                var tex = UiTextures.Get(l.icon);
                float s = MathF.Round(p.px * 0.9f);
                var m = Matrix3x2.CreateTranslation(bx + p.padX, by + MathF.Round((p.box.height - s) * 0.5f));
                if (tex.Id != 0) UiQuads.Draw(m, tex.Id, 0f, 0f, s, s, 0f, 0f, 1f, 1f, SceneRenderer.ToRaylib(Faded(Engine.Color.white, alpha)));
            }
            float o = p.outline;
            float x = bx + p.padX + p.iconWidth + o, y = by + p.padY;
            if (l.outline)
            {
                // Eight overlapping copies make the outline: each gets less of the fade so the whole fades evenly.
                float each = alpha < 1f ? 1f - MathF.Pow(1f - alpha, 1f / 3f) : 1f;
                var shadow = SceneRenderer.ToRaylib(Faded(l.outlineColor, each * 0.6f));
                font.DrawLine(Matrix3x2.Identity, l.text, x + o * 0.7f, y + o * 1.4f, p.px, p.spacing, shadow);
                var oc = SceneRenderer.ToRaylib(Faded(l.outlineColor, each));
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    font.DrawLine(Matrix3x2.Identity, l.text, x + MathF.Cos(a) * o, y + MathF.Sin(a) * o, p.px, p.spacing, oc);
                }
            }
            font.DrawLine(Matrix3x2.Identity, l.text, x, y, p.px, p.spacing, SceneRenderer.ToRaylib(Faded(l.color, alpha)));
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

        public void Release() => fade.Release();
    }
}
