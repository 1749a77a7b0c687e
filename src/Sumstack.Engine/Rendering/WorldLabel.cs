namespace Sumstack.Engine
{
    /// <summary>Text drawn over a point in the world, facing the camera (labels over runners).</summary>
    public sealed class WorldLabel : Behaviour
    {
        public string text = "";
        public Color color = Color.white;
        public Color outlineColor = Color.black;
        /// <summary>Height of the text in world units.</summary>
        public float size = 0.5f;
        public bool outline = true;

        /// <summary>
        /// Fraction of the window's height, from the top, that labels keep clear of (a screen's top bar sits there):
        /// a label fades out as it rises into it. 0 lets labels reach the top edge.
        /// </summary>
        public static float clearTop;

        /// <summary>
        /// Text height, as a fraction of the window's height, above which a label fades out, gone at one and a half
        /// times that: a sign that passes close over the camera does not fill the screen.
        /// </summary>
        public static float fadeAboveHeight = 0.06f;
    }
}
