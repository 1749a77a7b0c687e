using System.Numerics;

namespace Sumstack.Engine
{
    public enum LayoutDirection { Horizontal, Vertical, Grid }

    /// <summary>
    /// Places its active children in a row, a column or a grid (filled left to right, top to bottom).
    /// Rows and columns keep each child's own size; a grid gives every child <see cref="cellSize"/>.
    /// The block of children sits in the padded rectangle as <see cref="childAlignment"/> says.
    /// </summary>
    public sealed class LayoutGroup : MonoBehaviour
    {
        public LayoutDirection direction = LayoutDirection.Horizontal;
        public float spacing = 10f;
        /// <summary>Grid only: vertical gap between rows (the horizontal gap is <see cref="spacing"/>).</summary>
        public float rowSpacing = 10f;
        public Vector2 cellSize = new Vector2(200, 200);
        /// <summary>Grid only: number of columns (at least 1).</summary>
        public int columns = 3;
        public TextAnchor childAlignment = TextAnchor.MiddleCenter;
        public float paddingLeft, paddingRight, paddingTop, paddingBottom;

        protected override void OnEnable() => gameObject.scene?.GetSystem<UISystem>()?.RegisterLayout(this);
        protected override void OnDisable() => gameObject.scene?.GetSystem<UISystem>()?.UnregisterLayout(this);

        /// <summary>Positions the children now (the UI system does this every frame).</summary>
        public void Apply()
        {
            var t = transform;
            var self = RectTransform.Of(t);
            var size = self.size;
            int n = 0;
            for (int i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf) n++;
            if (n == 0) return;

            int cols = direction == LayoutDirection.Grid ? Mathf.Max(1, columns) : direction == LayoutDirection.Horizontal ? n : 1;
            int rows = (n + cols - 1) / cols;

            // Size of the whole block.
            float blockW = 0, blockH = 0;
            if (direction == LayoutDirection.Grid)
            {
                int usedCols = Mathf.Min(cols, n);
                blockW = usedCols * cellSize.X + (usedCols - 1) * spacing;
                blockH = rows * cellSize.Y + (rows - 1) * rowSpacing;
            }
            else
            {
                int k = 0;
                for (int i = 0; i < t.childCount; i++)
                {
                    var c = t.GetChild(i);
                    if (!c.gameObject.activeSelf) continue;
                    var cs = RectTransform.Of(c).sizeDelta;
                    if (direction == LayoutDirection.Horizontal) { blockW += cs.X + (k > 0 ? spacing : 0); blockH = Mathf.Max(blockH, cs.Y); }
                    else { blockH += cs.Y + (k > 0 ? spacing : 0); blockW = Mathf.Max(blockW, cs.X); }
                    k++;
                }
            }

            float h = (int)childAlignment % 3 * 0.5f, v = (int)childAlignment / 3 * 0.5f;
            float innerW = size.X - paddingLeft - paddingRight, innerH = size.Y - paddingTop - paddingBottom;
            // Top-left corner of the block, measured from the parent's top-left, y down.
            float left = paddingLeft + (innerW - blockW) * h;
            float top = paddingTop + (innerH - blockH) * v;

            float x = left, y = top;
            int index = 0;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (!c.gameObject.activeSelf) continue;
                var rt = RectTransform.Of(c);
                Vector2 cs = direction == LayoutDirection.Grid ? cellSize : rt.sizeDelta;
                float cx, cy;
                if (direction == LayoutDirection.Grid)
                {
                    int col = index % cols, row = index / cols;
                    cx = left + col * (cellSize.X + spacing);
                    cy = top + row * (cellSize.Y + rowSpacing);
                }
                else if (direction == LayoutDirection.Horizontal)
                {
                    cx = x; cy = top + (blockH - cs.Y) * v; x += cs.X + spacing;
                }
                else
                {
                    cx = left + (blockW - cs.X) * h; cy = y; y += cs.Y + spacing;
                }
                rt.anchorMin = new Vector2(0, 1);
                rt.anchorMax = new Vector2(0, 1);
                rt.sizeDelta = cs;
                // Centre of the child from the top-left anchor, y up, then shifted to its pivot.
                var centre = new Vector2(cx + cs.X * 0.5f, -(cy + cs.Y * 0.5f));
                rt.anchoredPosition = centre + (rt.pivot - new Vector2(0.5f, 0.5f)) * cs;
                index++;
            }
        }
    }
}
