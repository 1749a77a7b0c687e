using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using RL = Raylib_cs.Raylib;
using Transform = Sumstack.Engine.Transform;

namespace Sumstack.Raylib.UI
{
    /// <summary>
    /// Draws a scene's canvases over the 3D picture: canvases bottom first, within one each object before
    /// its children and siblings in order. Images are coloured or textured quads (filled from the left),
    /// labels are glyph quads with an outline drawn around them, masks clip with the scissor.
    /// Call <see cref="Draw"/> once per frame after the 3D pass and <see cref="Release"/> before the window closes.
    /// </summary>
    public static class UiRenderer
    {
        static readonly List<Rect> scissors = new List<Rect>();
        static int screenW, screenH;
        static Scene lastScene;
        static int lastFrame = -1;
        static float canvasScale = 1f;

        /// <summary>No label is drawn smaller than this many pixels tall, whatever the window's shape.</summary>
        public const float MinTextPixels = 16f;

        /// <summary>Height in pixels of the smallest label line drawn in the last frame (for checks of readability).</summary>
        public static float SmallestTextPixels { get; private set; } = float.PositiveInfinity;

        /// <summary>Lets the next call draw the frame already drawn once more, into another picture (the visibility check's).</summary>
        internal static void AllowRedraw() => lastScene = null;

        /// <summary>Draws every active canvas of <paramref name="scene"/>; returns the number of quads drawn.</summary>
        public static int Draw(Scene scene, int windowWidth, int windowHeight)
        {
            var ui = scene?.GetSystem<UISystem>();
            if (ui == null) return 0;
            // Translucent panels would darken if the same frame were drawn over itself; a second call is skipped.
            if (ReferenceEquals(scene, lastScene) && Time.frameCount == lastFrame)
            {
                Debug.LogWarningOnce("ui-twice", "The UI was asked to draw twice in one frame; only the first is drawn");
                return 0;
            }
            lastScene = scene;
            lastFrame = Time.frameCount;
            if (windowWidth >= 1 && windowHeight >= 1)
            {
                var size = new Vector2(windowWidth, windowHeight);
                if (Input.screenSize != size) Input.screenSize = size;
            }
            screenW = Math.Max(1, windowWidth);
            screenH = Math.Max(1, windowHeight);
            UiQuads.Quads = 0;
            var previous = Scene.Current;
            scene.MakeCurrent();
            try
            {
                ui.UpdateLayout();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                var canvases = ui.CanvasesInDrawOrder;
                SmallestTextPixels = float.PositiveInfinity;
                for (int i = 0; i < canvases.Count; i++)
                {
                    canvasScale = canvases[i].scaleFactor;
                    DrawTree(canvases[i].transform, Matrix3x2.Identity, false, 1f);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                if (scissors.Count > 0) { scissors.Clear(); RL.EndScissorMode(); }
            }
            catch (Exception e)
            {
                Debug.LogWarningOnce("ui-draw", $"Drawing the UI failed: {e.Message}");
                scissors.Clear();
            }
            finally
            {
                if (previous != null) previous.MakeCurrent();
                UiTextures.EndFrame();
            }
            return UiQuads.Quads;
        }

        /// <summary>
        /// Draws one line of text in the game's font centred on a window pixel position, <paramref name="pixelHeight"/>
        /// pixels tall, with an optional outline (for text over the 3D view, such as labels over runners).
        /// Returns the number of quads drawn.
        /// </summary>
        public static int DrawText(string text, Vector2 centre, float pixelHeight, Engine.Color color,
            Engine.Color outlineColor = default, float outlinePixels = 0f)
        {
            if (string.IsNullOrEmpty(text) || !(pixelHeight > 0f) || !float.IsFinite(pixelHeight)) return 0;
            int before = UiQuads.Quads;
            var font = UiFont.Game;
            float w = font.MeasureLine(text, pixelHeight, 0f);
            var m = Matrix3x2.CreateTranslation(centre.X - w * 0.5f, centre.Y - pixelHeight * 0.5f);
            var white = Engine.Color.white;
            if (outlinePixels > 0f && outlineColor.a > 0f)
            {
                var oc = UiQuads.ToRaylib(outlineColor, white);
                int dirs = outlinePixels > 3f ? 16 : 8;
                for (int d = 0; d < dirs; d++)
                {
                    float a = d * MathF.PI * 2f / dirs;
                    font.DrawLine(m, text, MathF.Cos(a) * outlinePixels, MathF.Sin(a) * outlinePixels, pixelHeight, 0f, oc);
                }
            }
            font.DrawLine(m, text, 0, 0, pixelHeight, 0f, UiQuads.ToRaylib(color, white));
            return UiQuads.Quads - before;
        }

        /// <summary>Frees the font and pictures (call before the window closes; they load again on the next draw).</summary>
        public static void Release()
        {
            lastScene = null;
            lastFrame = -1;
            UiFont.Release();
            UiTextures.ReleaseAll();
            labelFade.Release();
        }

        static void DrawTree(Transform t, Matrix3x2 press, bool pressed, float alpha)
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy) return;
            var group = go.GetComponent<CanvasGroup>();
            if (group != null && group.enabled) alpha *= group.alpha;
            if (alpha <= 0f) return;
            var rt = RectTransform.Of(t);
            var button = go.GetComponent<Button>();
            var tint = new Engine.Color(1f, 1f, 1f, alpha);
            if (button != null && button.enabled)
            {
                float s = button.CurrentScale;
                if (s != 1f)
                {
                    // Shrink the button and all it holds about the centre of its rectangle, in window space.
                    var r = rt.rect;
                    var c = r.center;
                    var local = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(c);
                    if (Matrix3x2.Invert(rt.localToScreenMatrix, out var inv))
                    {
                        press = inv * local * rt.localToScreenMatrix * press;
                        pressed = true;
                    }
                }
            }

            var m = pressed ? rt.drawMatrix * press : rt.drawMatrix;
            var size = rt.size;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (comp.IsDestroyed) continue;
                if (comp is Engine.Image img && img.enabled)
                {
                    var imgTint = button != null && button.enabled && button.TargetImage == img ? button.CurrentTint : Engine.Color.white;
                    imgTint.a *= alpha;
                    DrawImage(img, m, size, imgTint);
                }
                else if (comp is Label label && label.enabled) DrawLabel(label, m, size, tint);
            }

            var mask = go.GetComponent<RectMask>();
            bool clipping = mask != null && mask.enabled;
            if (clipping) PushScissor(rt, press, pressed);
            for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i), press, pressed, alpha);
            if (clipping) PopScissor();
        }

        static void DrawImage(Engine.Image img, in Matrix3x2 m, Vector2 size, Engine.Color tint)
        {
            var c = UiQuads.ToRaylib(img.color, tint);
            if (c.A == 0 || size.X <= 0 || size.Y <= 0 || img.fillAmount <= 0f) return;
            float clip = img.fillAmount >= 1f ? float.PositiveInfinity : size.X * img.fillAmount;
            if (img.sprite != null)
            {
                var tex = UiTextures.Get(img.sprite);
                if (tex.Id != 0)
                {
                    float x0 = 0, y0 = 0, w = size.X, h = size.Y;
                    if (img.preserveAspect && tex.Width > 0 && tex.Height > 0)
                    {
                        float aspect = (float)tex.Width / tex.Height;
                        if (w / h > aspect) { float nw = h * aspect; x0 = (w - nw) * 0.5f; w = nw; }
                        else { float nh = w / aspect; y0 = (h - nh) * 0.5f; h = nh; }
                        if (!float.IsPositiveInfinity(clip)) clip = x0 + w * img.fillAmount;
                    }
                    UiQuads.Draw(m, tex.Id, x0, y0, x0 + w, y0 + h, 0, 0, 1, 1, c, clip);
                    return;
                }
            }
            if (img.cornerRadius > 0f) UiQuads.RoundedRect(m, size.X, size.Y, img.cornerRadius, c, clip);
            else UiQuads.Rect(m, size.X, size.Y, c, clip);
        }

        static float[] widths = new float[8];

        /// <summary>Called with every label drawn and the window rectangle its text takes (layout checks listen here).</summary>
        public static Action<Label, Rect> TextDrawn;

        /// <summary>The font size grown by <paramref name="grow"/>, cut back to what the box holds, never below the laid-out size.</summary>
        static float Grown(UiFont font, string[] lines, float fs, float grow, float lineFactor, float spacing, Vector2 size)
        {
            float big = fs * grow;
            float widest = 0;
            foreach (var l in lines) widest = MathF.Max(widest, font.MeasureLine(l, big, spacing));
            float k = 1f;
            if (widest > size.X) k = size.X / widest;
            float blockH = big * (1 + (lines.Length - 1) * lineFactor);
            if (blockH * k > size.Y) k = size.Y / blockH;
            return MathF.Max(fs, big * k);
        }

        static void DrawLabel(Label label, in Matrix3x2 m, Vector2 size, Engine.Color tint)
        {
            var text = label.text;
            if (string.IsNullOrEmpty(text)) return;
            var color = UiQuads.ToRaylib(label.color, tint);
            var outline = UiQuads.ToRaylib(label.outlineColor, tint);
            if (color.A == 0 && (outline.A == 0 || label.outlineWidth <= 0f)) return;
            var font = UiFont.Game;

            var lines = label.Lines;
            float fs = Sane(label.fontSize, 60f);
            float lineFactor = Sane(label.lineSpacing, 1.1f);
            float spacing = float.IsFinite(label.letterSpacing) ? label.letterSpacing : 0f;
            float grow = Label.textScale;
            if (grow > 1f && float.IsFinite(grow) && size.X > 0 && size.Y > 0) fs = Grown(font, lines, fs, MathF.Min(grow, 3f), lineFactor, spacing, size);

            if (label.autoShrink && size.X > 0 && size.Y > 0)
            {
                float widest = 0;
                foreach (var l in lines) widest = MathF.Max(widest, font.MeasureLine(l, fs, spacing));
                float k = 1f;
                if (widest > size.X) k = size.X / widest;
                float blockH = fs * (1 + (lines.Length - 1) * lineFactor);
                if (blockH * k > size.Y) k = size.Y / blockH;
                fs = MathF.Max(fs * k, MathF.Min(fs, Sane(label.minFontSize, 1f)));
            }
            // Text too small to read is drawn at the floor size; text that is only small because its widget is
            // popping in or out (scaled well below the canvas) is left alone.
            float pixels = fs * Scale(m);
            if (pixels > 0f && pixels < MinTextPixels && Scale(m) >= canvasScale * 0.6f)
            {
                fs *= MinTextPixels / pixels;
                pixels = MinTextPixels;
            }
            if (color.A > 0 && pixels > 0f && Scale(m) >= canvasScale * 0.6f) SmallestTextPixels = MathF.Min(SmallestTextPixels, pixels);

            float lineH = fs * lineFactor;
            float block = fs + (lines.Length - 1) * lineH;
            if (widths.Length < lines.Length) widths = new float[lines.Length * 2];
            float widestLine = 0f;
            for (int i = 0; i < lines.Length; i++) widestLine = MathF.Max(widestLine, widths[i] = font.MeasureLine(lines[i], fs, spacing));
            float top = (size.Y - block) * label.verticalFraction;
            float hf = label.horizontalFraction;
            if (TextDrawn != null)
            {
                var tl = Vector2.Transform(new Vector2((size.X - widestLine) * hf, top), m);
                var br = Vector2.Transform(new Vector2((size.X - widestLine) * hf + widestLine, top + block), m);
                TextDrawn(label, new Rect(MathF.Min(tl.X, br.X), MathF.Min(tl.Y, br.Y), MathF.Abs(br.X - tl.X), MathF.Abs(br.Y - tl.Y)));
            }

            float ow = float.IsFinite(label.outlineWidth) ? label.outlineWidth : 0f;
            // Fading text with an outline is drawn whole into a layer and faded as one picture: faded copy by copy,
            // the outline's overlapping copies would show through the letters as a dark, blurred ghost.
            int strength = Math.Max(color.A, outline.A);
            bool layered = false;
            var layer = default(Rect);
            if (ow > 0f && outline.A > 0 && strength < 252 && strength > 2 && scissors.Count == 0)
            {
                float edge = ow * Scale(m) * 2f + 2f;
                var tl = Vector2.Transform(new Vector2((size.X - widestLine) * hf, top), m);
                var br = Vector2.Transform(new Vector2((size.X - widestLine) * hf + widestLine, top + block), m);
                layer = new Rect(MathF.Floor(MathF.Min(tl.X, br.X) - edge), MathF.Floor(MathF.Min(tl.Y, br.Y) - edge),
                                 MathF.Abs(br.X - tl.X) + 2f * edge, MathF.Abs(br.Y - tl.Y) + 2f * edge);
                layered = labelFade.Begin(layer, screenW, screenH);
            }
            var at = m;
            if (layered)
            {
                at = m * Matrix3x2.CreateTranslation(-layer.x, -layer.y);
                color = Stronger(color, strength);
                outline = Stronger(outline, strength);
            }
            DrawLabelText(font, lines, at, size, top, lineH, fs, spacing, hf, ow, color, outline);
            if (layered) labelFade.End(strength / 255f);
        }

        static readonly Rendering.FadeLayer labelFade = new Rendering.FadeLayer();

        /// <summary>A colour at full strength for a layer that is faded by <paramref name="strength"/> (0–255) as a whole.</summary>
        static Raylib_cs.Color Stronger(Raylib_cs.Color c, int strength) =>
            new Raylib_cs.Color(c.R, c.G, c.B, (byte)Math.Min(255, c.A * 255 / Math.Max(1, strength)));

        static void DrawLabelText(UiFont font, string[] lines, in Matrix3x2 m, Vector2 size, float top, float lineH, float fs, float spacing,
                                  float hf, float ow, Raylib_cs.Color color, Raylib_cs.Color outline)
        {
            if (ow > 0f && outline.A > 0)
            {
                // Thin outlines need eight copies; thick ones sixteen so corners stay round.
                float px = ow * Scale(m);
                int dirs = px > 3f ? 16 : 8;
                for (int d = 0; d < dirs; d++)
                {
                    float a = d * MathF.PI * 2f / dirs;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow;
                    DrawLines(font, lines, m, size, top, lineH, fs, spacing, hf, off, outline);
                }
            }
            if (color.A > 0) DrawLines(font, lines, m, size, top, lineH, fs, spacing, hf, Vector2.Zero, color);
        }

        static void DrawLines(UiFont font, string[] lines, in Matrix3x2 m, Vector2 size, float top, float lineH, float fs, float spacing, float hf, Vector2 off, Raylib_cs.Color c)
        {
            for (int i = 0; i < lines.Length; i++)
            {
                float x = (size.X - widths[i]) * hf;
                font.DrawLine(m, lines[i], x + off.X, top + i * lineH + off.Y, fs, spacing, c);
            }
        }

        static float Sane(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;

        /// <summary>Window pixels per unit of a drawing frame (the mean of its two axes).</summary>
        static float Scale(in Matrix3x2 m) =>
            (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) + MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22)) * 0.5f;

        static void PushScissor(RectTransform rt, Matrix3x2 press, bool pressed)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            rt.GetScreenCorners(c);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var p = pressed ? Vector2.Transform(c[i], press) : c[i];
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            var r = new Rect(x0, y0, x1 - x0, y1 - y0);
            if (scissors.Count > 0) r = Intersect(scissors[^1], r);
            scissors.Add(r);
            Apply(r);
        }

        static void PopScissor()
        {
            scissors.RemoveAt(scissors.Count - 1);
            Rlgl.DrawRenderBatchActive();
            if (scissors.Count > 0) Apply(scissors[^1]);
            else RL.EndScissorMode();
        }

        static void Apply(Rect r)
        {
            int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
            int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
            RL.BeginScissorMode(x, y, w, h);
        }

        static Rect Intersect(Rect a, Rect b)
        {
            float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
            float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }
}
