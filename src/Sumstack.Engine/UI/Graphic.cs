namespace Sumstack.Engine
{
    /// <summary>Something a canvas draws: a colour, and whether it catches taps.</summary>
    public abstract class Graphic : Behaviour
    {
        public Color color = Color.white;
        /// <summary>Catches taps (and blocks what lies under it), even when fully transparent.</summary>
        public bool raycastTarget = true;

        public RectTransform rectTransform => RectTransform.Of(transform);

        /// <summary>Sets only the alpha of <see cref="color"/>.</summary>
        public float alpha
        {
            get => color.a;
            set => color = color.WithAlpha(value);
        }
    }
}
