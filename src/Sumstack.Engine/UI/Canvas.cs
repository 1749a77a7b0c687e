using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>How a canvas turns its reference resolution into window pixels.</summary>
    public enum CanvasScaleMode
    {
        /// <summary>The whole reference layout fits; wide or tall windows extend the canvas along the free axis.</summary>
        Expand,
        /// <summary>The reference layout covers the window; the longer side is cut off.</summary>
        Shrink,
        /// <summary>Blends between matching width (0) and height (1) by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,
        /// <summary>One canvas unit is <see cref="Canvas.constantScale"/> pixels, whatever the window.</summary>
        ConstantPixelSize,
    }

    /// <summary>
    /// Root of a user-interface tree. Its object's <see cref="RectTransform"/> covers the whole window;
    /// children are laid out in canvas units scaled from the reference resolution.
    /// Canvases draw in <see cref="sortingOrder"/> (higher on top), ties in the order they first appeared.
    /// </summary>
    public sealed class Canvas : MonoBehaviour
    {
        public Vector2 referenceResolution = new Vector2(1080, 1920);
        public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
        /// <summary>Only for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches width, 1 height.</summary>
        public float matchWidthOrHeight = 0.5f;
        public float constantScale = 1f;
        public int sortingOrder;

        static int nextSerial;
        internal int serial = -1;

        /// <summary>Window pixels per canvas unit for the current window.</summary>
        public float scaleFactor => Compute(this, Input.screenSize).scale;

        /// <summary>Size of the canvas in canvas units for the current window.</summary>
        public Vector2 canvasSize => Compute(this, Input.screenSize).size;

        /// <summary>A canvas whose parent is not a UI object; nested canvases lay out as plain panels.</summary>
        public bool isRootCanvas
        {
            get
            {
                var p = transform.parent;
                return p == null || p.gameObject.GetComponent<RectTransform>() == null;
            }
        }

        public RectTransform rectTransform => RectTransform.Of(transform);

        protected override void Awake()
        {
            if (serial < 0) serial = nextSerial++;
        }

        protected override void OnEnable() => gameObject.scene?.GetSystem<UISystem>()?.RegisterCanvas(this);
        protected override void OnDisable() => gameObject.scene?.GetSystem<UISystem>()?.UnregisterCanvas(this);

        internal override void OnCloned()
        {
            base.OnCloned();
            serial = -1;
        }

        /// <summary>Window pixels per unit and canvas size for a window, with odd sizes made sane.</summary>
        internal static (float scale, Vector2 size, Vector2 screen) Compute(Canvas? c, Vector2 screen)
        {
            var reference = c != null ? c.referenceResolution : new Vector2(1080, 1920);
            var mode = c != null ? c.scaleMode : CanvasScaleMode.Expand;
            screen = SaneScreen(screen);
            if (!(reference.X >= 1f) || !(reference.Y >= 1f) || float.IsInfinity(reference.X) || float.IsInfinity(reference.Y))
            {
                Debug.LogWarningOnce("canvas-reference", $"Canvas reference resolution {reference} is unusable; 1080x1920 is used.");
                reference = new Vector2(1080, 1920);
            }
            float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
            float scale;
            switch (mode)
            {
                case CanvasScaleMode.Shrink: scale = MathF.Max(sx, sy); break;
                case CanvasScaleMode.MatchWidthOrHeight:
                {
                    // Only a canvas can ask for this mode; without one it is Expand.
                    float m = Mathf.Clamp01(float.IsNaN(c!.matchWidthOrHeight) ? 0.5f : c.matchWidthOrHeight);
                    scale = MathF.Exp(MathF.Log(sx) * (1f - m) + MathF.Log(sy) * m);
                    break;
                }
                case CanvasScaleMode.ConstantPixelSize:
                    scale = c!.constantScale > 1e-4f && !float.IsInfinity(c.constantScale) ? c.constantScale : 1f;
                    break;
                default: scale = MathF.Min(sx, sy); break;
            }
            return (scale, screen / scale, screen);
        }

        static Vector2 SaneScreen(Vector2 s)
        {
            bool bad = !(s.X >= 1f) || !(s.Y >= 1f) || float.IsInfinity(s.X) || float.IsInfinity(s.Y);
            if (!bad) return s;
            Debug.LogWarningOnce("canvas-screen", $"Window size {s} is unusable for the UI; 540x960 is used.");
            return new Vector2(540, 960);
        }
    }
}
