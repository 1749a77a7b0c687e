using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// Shrinks a centred panel evenly when the canvas is too short for it (landscape windows and tablets are only
    /// about 1500 units tall), keeping clear bands at the top (the coin counter) and at the bottom.
    /// </summary>
    public sealed class FitToHeight : MonoBehaviour
    {
        /// <summary>Height the panel needs at full size, in canvas units.</summary>
        public float height = 1600f;
        /// <summary>Bands kept clear above and below it.</summary>
        public float reserveTop = 180f, reserveBottom = 20f;

        // Found once: the panel neither loses its rectangle nor changes canvas, and this runs every frame.
        RectTransform rt;
        Canvas canvas;

        protected override void Start() => Fit();
        protected override void LateUpdate() => Fit();

        public void Fit()
        {
            if (rt == null) rt = gameObject.GetComponent<RectTransform>();
            if (canvas == null) canvas = gameObject.GetComponentInParent<Canvas>();
            if (rt == null || canvas == null || !(height > 0f)) return;
            float room = canvas.canvasSize.Y - reserveTop - reserveBottom;
            float s = room >= height ? 1f : Mathf.Max(0.2f, room / height);
            var scale = new Vector3(s, s, 1f);
            if (transform.localScale != scale) transform.localScale = scale;
            var at = new Vector2(0f, (reserveBottom - reserveTop) * 0.5f);
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
        }
    }
}
