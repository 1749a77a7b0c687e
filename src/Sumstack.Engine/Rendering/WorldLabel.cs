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

        /// <summary>A plate drawn behind the text, like a badge; alpha 0 draws none.</summary>
        public Color plateColor = new Color(0f, 0f, 0f, 0f);
        /// <summary>A picture on the plate's left, before the text (the runner's shape on its badge); null for none.</summary>
        public Texture? icon;

        /// <summary>
        /// The label this one sits on: it is drawn just above that one, centred over it, so the two never overlap.
        /// When that label is not drawn this frame, it sits on the next one down the chain, or at its own point.
        /// </summary>
        public WorldLabel? restsOn;

        /// <summary>
        /// Kept readable and whole, for labels that belong to a runner: near the camera its size stops growing
        /// instead of fading, and it (with every label resting on it) stays inside the window and below the top bar.
        /// </summary>
        public bool keepInView;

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

        /// <summary>Text height, as a fraction of the window's height, that a label kept in view never grows beyond.</summary>
        public static float keepInViewMaxHeight = 0.032f;
    }
}
