/*
 * Turns trails into camera-facing triangles in CPU arrays, copies them to vertex buffers and draws
 * them by range. Clear starts a new batch, Append adds one trail and returns its vertex range,
 * Upload sends the whole batch, and Draw takes a returned range. Upload has to come after the last
 * Append and before the first Draw, since Append touches only the arrays. All trails share one set
 * of arrays and buffers, so a range is meaningful only until the next Clear.
 */
using System;
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Geometry streamed every frame (trail ribbons): positions, texture coordinates and colours in
    /// growing dynamic buffers, drawn as plain triangles through the lit shader with the per-instance
    /// inputs left at their fixed defaults (identity matrix, white, unlit, not bent again).
    /// </summary>
    internal sealed unsafe class TrailStrip
    {
        Vector3[] positions = new Vector3[512];
        Vector2[] uvs = new Vector2[512];
        Vector4[] colors = new Vector4[512];
        int count;
        uint vao, vboPos, vboUv, vboColor;
        /// <summary>
        /// Size of the GPU buffers in vertices, tracked apart from the array length; 0 while no
        /// buffers exist.
        /// </summary>
        int capacity;

        public int VertexCount => count;
        public void Clear() => count = 0;

        /// <summary>Builds the ribbon of one trail facing the camera; returns the first vertex and the number of vertices.</summary>
        public (int first, int n) Append(TrailRenderer trail, Vector3 cameraPos, Engine.Color tint)
        {
            int first = count;
            int pts = trail.positionCount;
            // A segment needs two points. From there each further point adds six vertices, so 4
            // points give 18.
            if (pts < 2) return (first, 0);
            float life = trail.time > 1e-4f ? trail.time : 1e-4f;
            Vector3 prevL = default, prevR = default;
            Vector4 prevC = default;
            float prevU = 0f;
            for (int i = 0; i < pts; i++)
            {
                var p = trail.GetPosition(i);
                // Neighbours are clamped at the ends: with 3 points the direction runs 0 to 1, 0
                // to 2, then 1 to 2.
                var a = trail.GetPosition(Math.Max(0, i - 1));
                var b = trail.GetPosition(Math.Min(pts - 1, i + 1));
                var dir = b - a;
                // Perpendicular to both the trail and the view ray, which turns the ribbon's flat
                // side to the camera. It shrinks to zero when the neighbours coincide or the trail
                // runs along the view ray, hence the X axis fallback below.
                var side = Vector3.Cross(dir, p - cameraPos);
                float len = side.Length();
                side = len > 1e-8f ? side / len : Vector3.UnitX;
                // Age as a fraction of life, which picks width and colour and doubles as the u
                // coordinate: age 0.2 of 0.8 gives 0.25.
                float t = Mathf.Clamp01(trail.GetAge(i) / life);
                var w = trail.WidthAt(t) * 0.5f;
                var c = trail.ColorAt(t);
                var col = new Vector4(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
                var l = p - side * w;
                var r = p + side * w;
                // The first point only fills the prev values; later points close a quad with the
                // edge before them, as two triangles sharing the prevL to r diagonal.
                if (i > 0)
                {
                    Ensure(count + 6);
                    Put(prevL, new Vector2(prevU, 0), prevC);
                    Put(prevR, new Vector2(prevU, 1), prevC);
                    Put(r, new Vector2(t, 1), col);
                    Put(prevL, new Vector2(prevU, 0), prevC);
                    Put(r, new Vector2(t, 1), col);
                    Put(l, new Vector2(t, 0), col);
                }
                prevL = l; prevR = r; prevC = col; prevU = t;
            }
            return (first, count - first);
        }

        void Put(Vector3 p, Vector2 uv, Vector4 c)
        {
            positions[count] = p; uvs[count] = uv; colors[count] = c;
            count++;
        }

        /// <summary>
        /// n is the total needed, not the extra: at 510 vertices the next segment asks for 516 and
        /// 512 grows to 1024. Only positions is checked, so the three arrays must keep equal
        /// lengths.
        /// </summary>
        void Ensure(int n)
        {
            if (n <= positions.Length) return;
            int size = positions.Length * 2;
            while (size < n) size *= 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref colors, size);
        }

        public void Upload()
        {
            if (count == 0) return;
            // Growth at least doubles, so a slowly lengthening batch doesn't rebuild on every
            // upload: 1030 vertices against 1024 gives 2048.
            if (vao == 0 || count > capacity) Rebuild(Math.Max(count, capacity * 2));
            fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(vboPos, p, count * 12, 0);
            fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(vboUv, p, count * 8, 0);
            fixed (Vector4* p = colors) Rlgl.UpdateVertexBuffer(vboColor, p, count * 16, 0);
        }

        void Rebuild(int cap)
        {
            // Release zeroes capacity, so the new value is set after it.
            Release();
            capacity = Math.Max(cap, 1024);
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            vboPos = Buffer(0, 3, capacity * 12);
            vboUv = Buffer(1, 2, capacity * 8);
            vboColor = Buffer(3, 4, capacity * 16);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }

        static uint Buffer(uint location, int size, int bytes)
        {
            // Null data reserves the space without filling it. The new buffer stays bound, and the
            // attribute call below ties it to the vertex array the caller has enabled.
            uint id = Rlgl.LoadVertexBuffer(null, bytes, true);
            Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(location);
            return id;
        }

        /// <summary>Draws a range of vertices with one texture; returns the number of draw calls made.</summary>
        public int Draw(int first, int n, uint texture, LitShader shader)
        {
            if (n <= 0 || vao == 0) return 0;
            shader.SetTextured(texture != Rlgl.GetTextureIdDefault());
            Rlgl.EnableVertexArray(vao);
            // These values belong to the GL context rather than the vertex array, so they are set
            // again for each draw.
            SetDefaults();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Rlgl.DrawVertexArray(first, n);
            Rlgl.DisableVertexArray();
            return 1;
        }

        /// <summary>Fixed values of the inputs this geometry has no buffers for (the count is the number of components).</summary>
        static void SetDefaults()
        {
            var up = new Vector4(0, 1, 0, 0);
            Rlgl.SetVertexAttributeDefault(2, &up, (int)ShaderAttributeDataType.Vec3, 3);
            for (int i = 0; i < 4; i++)
            {
                // A matrix input takes four consecutive locations; each pass sets one column of
                // the identity.
                var col = new Vector4(i == 0 ? 1 : 0, i == 1 ? 1 : 0, i == 2 ? 1 : 0, i == 3 ? 1 : 0);
                Rlgl.SetVertexAttributeDefault(LitShader.LocModel + i, &col, (int)ShaderAttributeDataType.Vec4, 4);
            }
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(LitShader.LocColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
            var flags = new Vector4(0, 0, 1, 0);
            Rlgl.SetVertexAttributeDefault(LitShader.LocParams, &flags, (int)ShaderAttributeDataType.Vec4, 4);
        }

        public void Release()
        {
            if (vboPos != 0) Rlgl.UnloadVertexBuffer(vboPos);
            if (vboUv != 0) Rlgl.UnloadVertexBuffer(vboUv);
            if (vboColor != 0) Rlgl.UnloadVertexBuffer(vboColor);
            if (vao != 0) Rlgl.UnloadVertexArray(vao);
            // Zeroed ids make a second call harmless and make the next non-empty Upload build new
            // buffers; the CPU vertices are kept.
            vao = vboPos = vboUv = vboColor = 0;
            capacity = 0;
        }
    }
}
