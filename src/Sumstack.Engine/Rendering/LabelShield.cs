namespace Sumstack.Engine
{
    /// <summary>
    /// Marks a user-interface rectangle that world labels never draw over while it shows (the top bar,
    /// the gate's number row and buttons): a label that would overlap it is left out for that frame.
    /// </summary>
    public sealed class LabelShield : MonoBehaviour
    {
        /// <summary>Pixels of room kept around the rectangle.</summary>
        public float margin = 4f;

        /// <summary>The shielded rectangle in window pixels, grown by <see cref="margin"/>.</summary>
        public Rect ScreenRect
        {
            get
            {
                var rt = gameObject.GetComponent<RectTransform>();
                if (rt == null) return new Rect(0, 0, -1, -1);
                var r = rt.screenRect;
                return new Rect(r.x - margin, r.y - margin, r.width + 2f * margin, r.height + 2f * margin);
            }
        }
    }
}
