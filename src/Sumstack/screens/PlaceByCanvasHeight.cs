#nullable enable
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// Places a widget by the canvas's height: as laid out on a tall canvas (an upright phone, 1920 units), and at
    /// another place and size on the shortest (a landscape window, about 1511), in between by the height. On a
    /// short canvas the race picture's runner stands higher against the widgets hung from the top.
    /// </summary>
    public sealed class PlaceByCanvasHeight : MonoBehaviour
    {
        public const float TallHeight = 1920f, ShortHeight = 1511f;

        public Vector2 tallAt, shortAt;
        public float shortScale = 1f;

        // Found once: the widget neither loses its rectangle nor changes canvas, and this runs every frame.
        RectTransform? rt;
        Canvas? canvas;

        protected override void Start() => Place();
        protected override void LateUpdate() => Place();

        public void Place()
        {
            if (rt == null) rt = gameObject.GetComponent<RectTransform>();
            if (canvas == null) canvas = gameObject.GetComponentInParent<Canvas>();
            if (rt == null || canvas == null) return;
            float t = Mathf.Clamp01((TallHeight - canvas.canvasSize.Y) / (TallHeight - ShortHeight));
            var at = Vector2.Lerp(tallAt, shortAt, t);
            float s = 1f + (shortScale - 1f) * t;
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            var scale = new Vector3(s, s, 1f);
            if (transform.localScale != scale) transform.localScale = scale;
        }
    }
}
