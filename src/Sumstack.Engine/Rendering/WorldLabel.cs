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
    }
}
