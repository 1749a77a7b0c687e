using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Places a UI object inside its parent's rectangle, in canvas units with y pointing up.
    /// Anchors are fractions of the parent's rectangle (0,0 bottom left, 1,1 top right); the pivot is a
    /// fraction of the object's own rectangle; the anchored position moves the pivot away from the anchors'
    /// reference point; the size delta is the size beyond the anchors' span. Rotation (about z) and scale
    /// come from the object's Transform and act about the pivot. The Transform's local position is not used.
    /// Children draw after their parent, siblings in sibling order.
    /// </summary>
    public sealed class RectTransform : Component
    {
        Vector2 _anchorMin = new Vector2(0.5f, 0.5f);
        Vector2 _anchorMax = new Vector2(0.5f, 0.5f);
        Vector2 _pivot = new Vector2(0.5f, 0.5f);
        Vector2 _anchoredPosition;
        Vector2 _sizeDelta = new Vector2(100, 100);
        int _version;

        // Resolved layout, valid while the keys below still match.
        static int stampCounter;
        bool _valid;
        int _keyVersion, _keyTransform, _keyParentStamp;
        float _keyScale;
        Vector2 _keyScreen;
        int _stamp;
        Vector2 _size;
        Vector2 _framePivot = new Vector2(0.5f, 0.5f);
        Matrix3x2 _toScreen;
        Canvas? _canvas;

        public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
        public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
        public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
        public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
        public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

        /// <summary>Distance of the lower left corner from the lower left anchor.</summary>
        public Vector2 offsetMin
        {
            get => _anchoredPosition - _sizeDelta * _pivot;
            set
            {
                var d = value - offsetMin;
                sizeDelta = _sizeDelta - d;
                anchoredPosition = _anchoredPosition + d * (Vector2.One - _pivot);
            }
        }

        /// <summary>Distance of the upper right corner from the upper right anchor.</summary>
        public Vector2 offsetMax
        {
            get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
            set
            {
                var d = value - offsetMax;
                sizeDelta = _sizeDelta + d;
                anchoredPosition = _anchoredPosition + d * _pivot;
            }
        }

        /// <summary>Bumped whenever one of the placement values changes.</summary>
        public int layoutVersion => _version;

        void Set(ref Vector2 field, Vector2 value)
        {
            if (float.IsNaN(value.X) || float.IsNaN(value.Y) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                Debug.LogWarningOnce("rect-nan", $"UI object '{name}' was given a non-finite placement value; it is ignored.");
                return;
            }
            if (field == value) return;
            field = value;
            _version++;
        }

        // ---- helpers for common placements ----

        /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
        public RectTransform Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = new Vector2(-(left + right), -(top + bottom));
            anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
            return this;
        }

        /// <summary>Anchors and pivot at one point of the parent (0,0 bottom left to 1,1 top right), with a size and offset.</summary>
        public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
        {
            anchorMin = anchor;
            anchorMax = anchor;
            pivot = anchor;
            sizeDelta = size;
            anchoredPosition = position;
            return this;
        }

        /// <summary>The object's RectTransform, added (filling its parent) when it has none.</summary>
        [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(t))]
        public static RectTransform? Of(Transform? t)
        {
            if (t == null) return null;
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
            rt = t.gameObject.AddComponent<RectTransform>();
            rt.Stretch();
            return rt;
        }

        // ---- resolved layout ----

        /// <summary>Size of the rectangle in canvas units.</summary>
        public Vector2 size { get { Resolve(); return _size; } }

        /// <summary>The rectangle in the object's own frame (pivot at the origin, y up).</summary>
        public Rect rect
        {
            get
            {
                Resolve();
                return new Rect(-_size.X * _framePivot.X, -_size.Y * _framePivot.Y, _size.X, _size.Y);
            }
        }

        /// <summary>Maps the object's own frame (canvas units, y up, pivot at origin) to window pixels (y down).</summary>
        public Matrix3x2 localToScreenMatrix { get { Resolve(); return _toScreen; } }

        /// <summary>Maps the rectangle's top-left-origin, y-down frame in canvas units to window pixels; what the drawing uses.</summary>
        public Matrix3x2 drawMatrix
        {
            get
            {
                Resolve();
                var flip = new Matrix3x2(1, 0, 0, -1, -_size.X * _framePivot.X, _size.Y * (1f - _framePivot.Y));
                return flip * _toScreen;
            }
        }

        /// <summary>The root canvas this object lays out under, or null when it is outside every canvas.</summary>
        public Canvas? canvas { get { Resolve(); return _canvas; } }

        /// <summary>Window pixel position of the pivot.</summary>
        public Vector2 screenPosition => Vector2.Transform(Vector2.Zero, localToScreenMatrix);

        /// <summary>Corners in window pixels: bottom left, top left, top right, bottom right.</summary>
        public void GetScreenCorners(Span<Vector2> corners)
        {
            var r = rect;
            var m = localToScreenMatrix;
            corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        }

        /// <summary>Axis-aligned bounds in window pixels (x, y of the top left corner, width, height).</summary>
        public Rect screenRect
        {
            get
            {
                Span<Vector2> c = stackalloc Vector2[4];
                GetScreenCorners(c);
                float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
                float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
                float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
                float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
                return new Rect(x0, y0, x1 - x0, y1 - y0);
            }
        }

        /// <summary>A window pixel position in the object's own frame; false when the object is collapsed (zero scale).</summary>
        public bool ScreenToLocal(Vector2 screen, out Vector2 local)
        {
            if (!Matrix3x2.Invert(localToScreenMatrix, out var inv)) { local = default; return false; }
            local = Vector2.Transform(screen, inv);
            return true;
        }

        public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var p) && rect.Contains(p);

        /// <summary>Brings the cached layout up to date with this object, its ancestors and the window.</summary>
        internal void Resolve()
        {
            var tr = transform;
            if (tr == null) return;
            var parentT = tr.parent;
            RectTransform? parentRt = parentT != null ? parentT.gameObject.GetComponent<RectTransform>() : null;
            Canvas? ownCanvas = parentRt == null ? gameObject.GetComponent<Canvas>() : null;

            int parentStamp = 0;
            float screenScale = 0;
            Vector2 screen = default;
            (float scale, Vector2 size, Vector2 screen) frame = default;
            if (parentRt != null)
            {
                parentRt.Resolve();
                parentStamp = parentRt._stamp;
            }
            else
            {
                frame = Canvas.Compute(ownCanvas, Input.screenSize);
                screenScale = frame.scale;
                screen = frame.screen;
            }

            if (_valid && _keyVersion == _version && _keyTransform == tr.version && _keyParentStamp == parentStamp &&
                _keyScale == screenScale && _keyScreen == screen)
                return;

            if (parentRt == null && ownCanvas != null)
            {
                // A root canvas covers the window; its pivot sits at the window's centre.
                _size = frame.size;
                _toScreen = new Matrix3x2(frame.scale, 0, 0, -frame.scale, frame.screen.X * 0.5f, frame.screen.Y * 0.5f);
                _framePivot = new Vector2(0.5f, 0.5f);
                _canvas = ownCanvas;
            }
            else
            {
                Vector2 parentSize, parentPivot;
                Matrix3x2 parentToScreen;
                if (parentRt != null)
                {
                    parentSize = parentRt._size;
                    parentPivot = parentRt._framePivot;
                    parentToScreen = parentRt._toScreen;
                    _canvas = parentRt._canvas;
                }
                else
                {
                    // Outside every canvas: laid out in a window-filling default canvas.
                    parentSize = frame.size;
                    parentPivot = new Vector2(0.5f, 0.5f);
                    parentToScreen = new Matrix3x2(frame.scale, 0, 0, -frame.scale, frame.screen.X * 0.5f, frame.screen.Y * 0.5f);
                    _canvas = null;
                }
                var parentMin = -parentSize * parentPivot;
                var aMin = parentMin + _anchorMin * parentSize;
                var aMax = parentMin + _anchorMax * parentSize;
                _size = aMax - aMin + _sizeDelta;
                var pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;

                var s = tr.localScale;
                var q = tr.localRotation;
                var xAxis = Vector3.Transform(Vector3.UnitX, q);
                float angle = MathF.Atan2(xAxis.Y, xAxis.X);
                var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
                _toScreen = local * parentToScreen;
                _framePivot = _pivot;
            }

            _valid = true;
            _keyVersion = _version;
            _keyTransform = tr.version;
            _keyParentStamp = parentStamp;
            _keyScale = screenScale;
            _keyScreen = screen;
            _stamp = ++stampCounter;
        }

        internal override void OnCloned()
        {
            _valid = false;
            _stamp = ++stampCounter;
        }
    }

    /// <summary>An axis-aligned rectangle: x, y of its minimum corner, width and height.</summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x, y, width, height;

        public Rect(float x, float y, float width, float height)
        {
            this.x = x; this.y = y; this.width = width; this.height = height;
        }

        public float xMin => x;
        public float yMin => y;
        public float xMax => x + width;
        public float yMax => y + height;
        public Vector2 min => new Vector2(x, y);
        public Vector2 max => new Vector2(x + width, y + height);
        public Vector2 center => new Vector2(x + width * 0.5f, y + height * 0.5f);
        public Vector2 size => new Vector2(width, height);

        /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones; rectangles of negative size hold nothing.</summary>
        public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

        public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
        public override bool Equals(object? obj) => obj is Rect r && Equals(r);
        public override int GetHashCode() => HashCode.Combine(x, y, width, height);
        public override string ToString() => $"Rect({x:0.##}, {y:0.##}, {width:0.##}, {height:0.##})";
    }
}
