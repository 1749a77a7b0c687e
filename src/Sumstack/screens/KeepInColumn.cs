using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// Keeps a widget anchored to a side of the screen within a middle column on wide windows: the coin counter
    /// and the home screen's side buttons stay beside the HUD and the course instead of drifting to the far corners.
    /// </summary>
    public sealed class KeepInColumn : MonoBehaviour
    {
        /// <summary>Width of the column in canvas units: the 1080 of the layouts and some room on each side.</summary>
        public const float ColumnWidth = 1600f;

        Vector2 basePosition;
        bool known;
        // Found once: the widget neither loses its rectangle nor changes canvas, and this runs every frame.
        RectTransform rt;
        Canvas canvas;

        protected override void LateUpdate()
        {
            if (rt == null) rt = gameObject.GetComponent<RectTransform>();
            if (canvas == null) canvas = gameObject.GetComponentInParent<Canvas>();
            if (rt == null || canvas == null) return;
            if (!known) { basePosition = rt.anchoredPosition; known = true; }
            float width = canvas.canvasSize.X;
            float side = rt.anchorMin.X >= 0.99f ? -1f : rt.anchorMax.X <= 0.01f ? 1f : 0f;
            float inset = width > ColumnWidth ? (width - ColumnWidth) * 0.5f * side : 0f;
            var want = basePosition + new Vector2(inset, 0f);
            if (rt.anchoredPosition != want) rt.anchoredPosition = want;
        }
    }
}
