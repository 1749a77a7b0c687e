using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Horizontal pages that snap. The active children of <see cref="content"/> are the pages; each is as wide
    /// as the content rectangle and they sit side by side, <see cref="spacing"/> apart. Dragging moves between
    /// them; on release the pager settles on the nearest page, or on the next one in the direction of a quick
    /// flick. Motion runs on unscaled time, so the pager works while the game is paused.
    /// </summary>
    public sealed class Pager : MonoBehaviour
    {
        /// <summary>Parent of the pages; the pager's first child when not set.</summary>
        public RectTransform? content;
        public float spacing;
        /// <summary>How fast the pager settles, per second (higher is snappier).</summary>
        public float snapSpeed = 14f;
        /// <summary>Release speed, in pages per second, above which a flick turns the page.</summary>
        public float flickSpeed = 1.5f;
        /// <summary>Optional parent of one dot image per page; the dot of the current page gets <see cref="dotOnColor"/>.</summary>
        public Transform? pagination;
        public Color dotOnColor = Color.white;
        public Color dotOffColor = new Color(1f, 1f, 1f, 0.35f);
        /// <summary>Called with the new page whenever <see cref="CurrentPage"/> changes.</summary>
        public Action<int>? onPageChanged;

        int _currentPage;
        float _position;
        bool _dragging;
        float _dragStartPosition, _dragStartX, _velocity, _lastPosition;

        /// <summary>The page the pager is on or settling towards (while dragging: the nearest page).</summary>
        public int CurrentPage => _dragging ? ClampPage((int)MathF.Round(_position)) : _currentPage;

        /// <summary>Position in pages: 0 on the first page, 1.5 halfway between the second and the third.</summary>
        public float ScrollPosition => _position;

        public bool IsDragging => _dragging;
        public bool IsSettling => !_dragging && MathF.Abs(_position - _currentPage) > 0f;

        public RectTransform rectTransform => RectTransform.Of(transform);

        public RectTransform Content
        {
            get
            {
                if (content != null) return content;
                return transform.childCount > 0 ? RectTransform.Of(transform.GetChild(0)) : rectTransform;
            }
        }

        public int PageCount
        {
            get
            {
                var c = Content.transform;
                if (ReferenceEquals(c, transform) && content == null) return 0;
                int n = 0;
                for (int i = 0; i < c.childCount; i++) if (c.GetChild(i).gameObject.activeSelf) n++;
                return n;
            }
        }

        /// <summary>Settles on page <paramref name="page"/> (clamped to the pages there are); at once when <paramref name="instant"/>.</summary>
        public void GoToPage(int page, bool instant = false)
        {
            _dragging = false;
            SetCurrent(ClampPage(page));
            if (instant) _position = _currentPage;
            ApplyLayout();
        }

        public void NextPage() => GoToPage(CurrentPage + 1);
        public void PreviousPage() => GoToPage(CurrentPage - 1);

        int ClampPage(int p) => Mathf.Clamp(p, 0, Mathf.Max(0, PageCount - 1));

        void SetCurrent(int page)
        {
            if (page == _currentPage) return;
            _currentPage = page;
            if (onPageChanged == null) return;
            try { onPageChanged(page); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        float Stride => MathF.Max(1f, Content.size.X + spacing);

        float LocalX(Vector2 screen) => rectTransform.ScreenToLocal(screen, out var p) ? p.X : _dragStartX;

        internal void BeginDrag(Vector2 screen)
        {
            _dragging = true;
            _dragStartPosition = _position;
            _lastPosition = _position;
            _dragStartX = LocalX(screen);
            _velocity = 0;
        }

        internal void Drag(Vector2 screen)
        {
            if (!_dragging) return;
            float p = _dragStartPosition - (LocalX(screen) - _dragStartX) / Stride;
            // Past the first and last page the pages follow the finger at a third of its speed.
            float last = Mathf.Max(0, PageCount - 1);
            if (p < 0) p /= 3f;
            else if (p > last) p = last + (p - last) / 3f;
            float dt = Time.unscaledDeltaTime;
            if (dt > 1e-5f) _velocity = Mathf.Lerp(_velocity, (p - _lastPosition) / dt, 0.6f);
            _lastPosition = p;
            _position = p;
            ApplyLayout();
        }

        internal void EndDrag()
        {
            if (!_dragging) return;
            _dragging = false;
            int start = (int)MathF.Round(_dragStartPosition);
            int target = (int)MathF.Round(_position);
            if (target == start && MathF.Abs(_velocity) >= flickSpeed) target += _velocity > 0 ? 1 : -1;
            SetCurrent(ClampPage(target));
        }

        internal void CancelDrag() => EndDrag();

        protected override void Update()
        {
            if (!_dragging)
            {
                if (_currentPage != ClampPage(_currentPage)) SetCurrent(ClampPage(_currentPage));
                float diff = _currentPage - _position;
                if (MathF.Abs(diff) < 0.0005f) _position = _currentPage;
                else _position += diff * (1f - MathF.Exp(-MathF.Max(0.1f, snapSpeed) * Time.unscaledDeltaTime));
            }
            ApplyLayout();
        }

        protected override void OnEnable() => gameObject.scene?.GetSystem<UISystem>()?.RegisterPager(this);
        protected override void OnDisable()
        {
            _dragging = false;
            gameObject.scene?.GetSystem<UISystem>()?.UnregisterPager(this);
        }

        /// <summary>Places the pages and colours the dots for the current position.</summary>
        public void ApplyLayout()
        {
            var c = Content;
            if (c == null || ReferenceEquals(c, rectTransform)) return;
            var ct = c.transform;
            float stride = Stride;
            int index = 0;
            for (int i = 0; i < ct.childCount; i++)
            {
                var page = ct.GetChild(i);
                if (!page.gameObject.activeSelf) continue;
                var rt = RectTransform.Of(page);
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.sizeDelta = Vector2.Zero;
                rt.pivot = new Vector2(0.5f, 0.5f);
                rt.anchoredPosition = new Vector2((index - _position) * stride, 0);
                index++;
            }
            if (pagination != null)
            {
                int current = CurrentPage, d = 0;
                for (int i = 0; i < pagination.childCount; i++)
                {
                    var dot = pagination.GetChild(i);
                    if (!dot.gameObject.activeSelf) continue;
                    var img = dot.gameObject.GetComponent<Image>();
                    if (img != null) img.color = d == current ? dotOnColor : dotOffColor;
                    d++;
                }
            }
        }

        internal override void OnCloned()
        {
            base.OnCloned();
            _dragging = false;
        }
    }
}
