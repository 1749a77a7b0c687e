namespace Sumstack.Engine
{
    /// <summary>Where text sits inside its rectangle.</summary>
    public enum TextAnchor
    {
        UpperLeft, UpperCenter, UpperRight,
        MiddleLeft, MiddleCenter, MiddleRight,
        LowerLeft, LowerCenter, LowerRight,
    }

    /// <summary>
    /// A line (or lines, split at '\n') of text in the game's font. Sizes are canvas units: the height of a line.
    /// With <see cref="autoShrink"/> the text is drawn smaller (down to <see cref="minFontSize"/>) when it
    /// would not fit its rectangle. The outline is drawn around every glyph when its width is above 0.
    /// </summary>
    public sealed class Label : Graphic
    {
        public string text = "";
        public float fontSize = 60f;
        public TextAnchor alignment = TextAnchor.MiddleCenter;
        public Color outlineColor = Color.black;
        /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
        public float outlineWidth;
        public bool autoShrink;
        public float minFontSize = 16f;
        /// <summary>Extra space between letters, in canvas units.</summary>
        public float letterSpacing;
        /// <summary>Line height as a multiple of the font size.</summary>
        public float lineSpacing = 1.1f;

        string? _linesOf;
        string[]? _lines;

        public Label() { raycastTarget = false; }

        /// <summary>
        /// The player's text size (1 = as laid out): every label's text grows by it as far as the label's
        /// own box allows, so larger text never runs into its neighbours.
        /// </summary>
        public static float textScale = 1f;

        /// <summary>The text split into lines; kept until the text changes, so drawing makes no garbage.</summary>
        public string[] Lines
        {
            get
            {
                if (_lines == null || !ReferenceEquals(_linesOf, text))
                {
                    _linesOf = text;
                    _lines = string.IsNullOrEmpty(text) ? System.Array.Empty<string>() : text.Replace("\r", "").Split('\n');
                }
                return _lines;
            }
        }

        /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
        public float horizontalFraction => (int)alignment % 3 * 0.5f;

        /// <summary>0 for top, 0.5 for middle, 1 for bottom.</summary>
        public float verticalFraction => (int)alignment / 3 * 0.5f;
    }
}
