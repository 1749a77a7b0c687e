namespace Sumstack.Engine
{
    /// <summary>
    /// A rectangle of colour or a picture. The sprite is tinted by <see cref="Graphic.color"/>;
    /// <see cref="fillAmount"/> shows only that fraction of it, from the left edge.
    /// Without a sprite, a positive <see cref="cornerRadius"/> rounds the rectangle's corners.
    /// </summary>
    public sealed class Image : Graphic
    {
        /// <summary>The picture; null draws plain colour.</summary>
        public Texture? sprite;
        float _fillAmount = 1f;
        /// <summary>Corner radius in canvas units for plain-colour rectangles; 0 draws sharp corners.</summary>
        public float cornerRadius;
        /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
        public bool preserveAspect;

        /// <summary>Fraction shown from the left, 0 to 1 (out-of-range and non-finite values are clamped).</summary>
        public float fillAmount
        {
            get => _fillAmount;
            set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        }
    }
}
