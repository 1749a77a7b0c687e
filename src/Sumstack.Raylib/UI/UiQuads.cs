using System.Numerics;
using Raylib_cs;

namespace Sumstack.Raylib.UI
{
    /// <summary>
    /// Emits textured quads through the immediate batch. Positions are in a UI object's drawing frame
    /// (canvas units from its top left, y down) and go through its matrix to window pixels, so rotation
    /// and scale come for free and consecutive quads of one texture share a draw call.
    /// </summary>
    internal static class UiQuads
    {
        public static int Quads;

        /// <summary>
        /// Depth, 0 (near) to 1 (far), that the quads are drawn at while the depth test is on; NaN draws them
        /// flat over everything. World labels set it to their point's depth so the scene in front hides them.
        /// </summary>
        public static float Depth = float.NaN;

        /// <summary>A quad from (x0,y0) to (x1,y1) with texture coordinates (u0,v0)-(u1,v1), cut off right of <paramref name="clipX"/>.</summary>
        public static void Draw(in Matrix3x2 m, uint texture, float x0, float y0, float x1, float y1,
            float u0, float v0, float u1, float v1, Color c, float clipX = float.PositiveInfinity)
        {
            if (x1 > clipX)
            {
                if (x0 >= clipX) return;
                u1 = u0 + (u1 - u0) * (clipX - x0) / (x1 - x0);
                x1 = clipX;
            }
            if (x1 <= x0 || y1 <= y0) return;
            var tl = Vector2.Transform(new Vector2(x0, y0), m);
            var bl = Vector2.Transform(new Vector2(x0, y1), m);
            var br = Vector2.Transform(new Vector2(x1, y1), m);
            var tr = Vector2.Transform(new Vector2(x1, y0), m);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Normal3f(0, 0, 1);
            if (float.IsNaN(Depth))
            {
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
            }
            else
            {
                // The window's projection maps z = -d to depth d.
                float z = -Depth;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Quads++;
        }

        /// <summary>A plain rectangle, optionally cut at <paramref name="clipX"/>.</summary>
        public static void Rect(in Matrix3x2 m, float w, float h, Color c, float clipX = float.PositiveInfinity) =>
            Draw(m, Rlgl.GetTextureIdDefault(), 0, 0, w, h, 0, 0, 1, 1, c, clipX);

        /// <summary>A rectangle with rounded corners of radius <paramref name="radius"/>, drawn from a corner picture in nine slices.</summary>
        public static void RoundedRect(in Matrix3x2 m, float w, float h, float radius, Color c, float clipX = float.PositiveInfinity)
        {
            var tex = UiTextures.Rounded();
            if (tex.Id == 0) { Rect(m, w, h, c, clipX); return; }
            float S = tex.Width;
            float R = UiTextures.RoundedRadius;
            float K = R + 2f;             // corner slice in texture pixels: margin, arc and its soft edge
            float k = radius * K / R;     // the same slice in canvas units
            float kMax = System.MathF.Min(w, h) * 0.5f;
            if (k > kMax) k = kMax;
            float uk = K / S, um = 1f - uk;
            System.Span<float> xs = stackalloc float[] { 0, k, w - k, w };
            System.Span<float> ys = stackalloc float[] { 0, k, h - k, h };
            System.Span<float> us = stackalloc float[] { 0, uk, um, 1 };
            for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Draw(m, tex.Id, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], us[j], us[i + 1], us[j + 1], c, clipX);
        }

        public static Color ToRaylib(Engine.Color c, Engine.Color tint)
        {
            static byte B(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
            return new Color(B(c.r * tint.r), B(c.g * tint.g), B(c.b * tint.b), B(c.a * tint.a));
        }
    }
}
