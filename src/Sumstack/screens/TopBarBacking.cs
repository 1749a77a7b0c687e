#nullable enable

using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// The dark band behind the race screen's top bar: it reaches from the window's top to a little below the
    /// lowest row, wherever the rows stand (tall phones move them down), so coins, flags and the finish arch
    /// passing behind never make the level, the timer or the score row hard to read. Labels over the course
    /// keep clear of it.
    /// </summary>
    public sealed class TopBarBacking : MonoBehaviour
    {
        /// <summary>The lowest row of the top bar, anchored at its top.</summary>
        public RectTransform? lowestRow;
        /// <summary>Canvas units of band below the lowest row.</summary>
        public float below = 4f;

        RectTransform? rect;

        protected override void Awake() => rect = gameObject.GetComponent<RectTransform>();

        protected override void LateUpdate()
        {
            if (rect == null || lowestRow == null) return;
            float bottom = lowestRow.anchoredPosition.Y - lowestRow.sizeDelta.Y * lowestRow.pivot.Y;
            var size = new Vector2(rect.sizeDelta.X, below - bottom);
            if (rect.sizeDelta != size) rect.sizeDelta = size;
            // Labels over the course stay below the band (its share of the window's height from the top).
            var r = rect.screenRect;
            if (Input.screenSize.Y > 0f && r.height > 0f) WorldLabel.clearTop = Mathf.Clamp01(r.yMax / Input.screenSize.Y);
        }
    }
}
