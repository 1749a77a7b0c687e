using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.UI
{
    /// <summary>
    /// The game's typeface, rasterised once at a large size into a mipmapped atlas so text stays crisp
    /// when drawn smaller or scaled. Lays out and draws lines of text as quads in a UI object's frame.
    /// Falls back to the built-in font (with one log line) when the font file is missing.
    /// </summary>
    internal sealed unsafe class UiFont
    {
        /// <summary>The font shipped with the game, beside the executable.</summary>
        public const string FontFile = "Fonts/Dosis-ExtraBold.otf";
        const int AtlasSize = 128;

        static UiFont game;
        public static UiFont Game => game ??= Load();

        /// <summary>The glyphs rasterised into an atlas image, made off the main thread (no GPU involved).</summary>
        sealed class Rasterised
        {
            public GlyphInfo* glyphs;
            public Rectangle* recs;
            public Raylib_cs.Image atlas;
            public int count;
        }

        /// <summary>Gap in atlas pixels around each glyph, as the library's own loader leaves.</summary>
        const int GlyphPadding = 4;
        static System.Threading.Tasks.Task<Rasterised> rasterising;

        Font font;
        readonly bool owned;
        readonly Dictionary<int, int> glyphIndex = new Dictionary<int, int>();
        int fallbackGlyph;
        /// <summary>Shift, in font pixels, that centres capital letters on the line box.</summary>
        float capsNudge;

        UiFont(Font f, bool owned)
        {
            font = f;
            this.owned = owned;
            for (int i = 0; i < f.GlyphCount; i++) glyphIndex[f.Glyphs[i].Value] = i;
            fallbackGlyph = glyphIndex.TryGetValue('?', out var q) ? q : 0;
            if (glyphIndex.TryGetValue('H', out var h))
            {
                var g = f.Glyphs[h];
                var r = f.Recs[h];
                float capsCentre = g.OffsetY + r.Height * 0.5f;
                capsNudge = f.BaseSize * 0.5f - capsCentre;
            }
        }

        /// <summary>
        /// Starts rasterising the typeface on another thread, so the work overlaps opening the window and
        /// building the scene instead of holding up the first frame. Only the upload waits for the window.
        /// </summary>
        public static void Prepare()
        {
            if (game != null || rasterising != null) return;
            rasterising = System.Threading.Tasks.Task.Run(Rasterise);
        }

        static Rasterised Rasterise()
        {
            var path = Path.Combine(AppContext.BaseDirectory, FontFile);
            if (!File.Exists(path)) return null;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return null; }
            var codepoints = Codepoints();
            var r = new Rasterised { count = codepoints.Length };
            fixed (byte* d = data)
            fixed (int* cp = codepoints)
                r.glyphs = RL.LoadFontData(d, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
            if (r.glyphs == null) return null;
            Rectangle* recs = null;
            r.atlas = RL.GenImageFontAtlas(r.glyphs, &recs, r.count, AtlasSize, GlyphPadding, 0);
            r.recs = recs;
            // Each glyph keeps its own picture cut from the atlas, as the library's loader leaves it.
            for (int i = 0; i < r.count; i++)
            {
                RL.UnloadImage(r.glyphs[i].Image);
                r.glyphs[i].Image = RL.ImageFromImage(r.atlas, recs[i]);
            }
            return r;
        }

        static UiFont Load()
        {
            Prepare();
            Rasterised r = null;
            try { r = rasterising.Result; }
            catch (AggregateException e) { Debug.LogWarning($"The UI font {FontFile} could not be read ({e.InnerException?.Message})"); }
            rasterising = null;
            if (r != null && r.atlas.Width > 0)
            {
                var f = new Font
                {
                    BaseSize = AtlasSize,
                    GlyphCount = r.count,
                    GlyphPadding = GlyphPadding,
                    Glyphs = r.glyphs,
                    Recs = r.recs,
                    Texture = RL.LoadTextureFromImage(r.atlas),
                };
                RL.UnloadImage(r.atlas);
                if (f.Texture.Id != 0)
                {
                    RL.GenTextureMipmaps(ref f.Texture);
                    RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    return new UiFont(f, true);
                }
                RL.UnloadFont(f);
                Debug.LogWarning($"The UI font {FontFile} could not be loaded; the built-in font is used");
            }
            else if (!File.Exists(Path.Combine(AppContext.BaseDirectory, FontFile))) Debug.LogWarning($"The UI font {FontFile} is missing; the built-in font is used");
            else Debug.LogWarning($"The UI font {FontFile} could not be loaded; the built-in font is used");
            var d = RL.GetFontDefault();
            return new UiFont(d, false);
        }

        static int[] Codepoints()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++) list.Add(c);
            for (int c = 160; c < 256; c++) list.Add(c);
            list.AddRange(new[] { 0x2212, 0x2026, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D });
            return list.ToArray();
        }

        public static void Release()
        {
            if (game != null && game.owned) RL.UnloadFont(game.font);
            game = null;
        }

        public uint TextureId => font.Texture.Id;

        int Glyph(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

        float Advance(int gi) => font.Glyphs[gi].AdvanceX != 0 ? font.Glyphs[gi].AdvanceX : font.Recs[gi].Width;

        /// <summary>Width of one line of text at <paramref name="size"/> canvas units.</summary>
        public float MeasureLine(string line, float size, float spacing)
        {
            float scale = size / font.BaseSize, w = 0;
            int n = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                w += Advance(Glyph(rune.Value)) * scale + spacing;
                n++;
            }
            return n > 0 ? w - spacing : 0;
        }

        /// <summary>Draws one line with its top left at (x, y) of the frame <paramref name="m"/>.</summary>
        public void DrawLine(in Matrix3x2 m, string line, float x, float y, float size, float spacing, Raylib_cs.Color c)
        {
            float scale = size / font.BaseSize;
            float pad = font.GlyphPadding;
            float tw = font.Texture.Width, th = font.Texture.Height;
            y += capsNudge * scale;
            uint tex = font.Texture.Id;
            foreach (var rune in line.EnumerateRunes())
            {
                int gi = Glyph(rune.Value);
                var g = font.Glyphs[gi];
                var r = font.Recs[gi];
                if (rune.Value != ' ' && r.Width > 0 && r.Height > 0)
                {
                    float gx = x + (g.OffsetX - pad) * scale, gy = y + (g.OffsetY - pad) * scale;
                    float gw = (r.Width + 2 * pad) * scale, gh = (r.Height + 2 * pad) * scale;
                    UiQuads.Draw(m, tex, gx, gy, gx + gw, gy + gh,
                        (r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th, c);
                }
                x += Advance(gi) * scale + spacing;
            }
        }
    }
}
