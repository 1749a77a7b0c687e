namespace Sumstack.Engine
{
    /// <summary>
    /// Settings for a whole branch of the UI: <see cref="alpha"/> fades everything under it (groups inside
    /// groups multiply), <see cref="interactable"/> off keeps its buttons from clicking, and
    /// <see cref="blocksRaycasts"/> off lets taps pass through the whole branch.
    /// </summary>
    public sealed class CanvasGroup : Behaviour
    {
        float _alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;

        /// <summary>0 (invisible) to 1; out-of-range and non-finite values are clamped.</summary>
        public float alpha
        {
            get => _alpha;
            set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        }

        /// <summary>False when an enabled group on this object or an ancestor turns interaction off.</summary>
        internal static bool AllowsInteraction(Transform? t)
        {
            for (; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null && g.enabled && !g.interactable) return false;
            }
            return true;
        }
    }
}
