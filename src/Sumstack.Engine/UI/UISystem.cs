using System;
using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Routes the pointer (the mouse acts as a touch) to the UI before the frame's Update calls, and keeps
    /// layouts and pagers placed. A press picks the topmost tap target under the pointer: canvases from the
    /// highest sorting order down, within a canvas the last-drawn object first; inactive objects, disabled
    /// images and labels and those with raycastTarget off are skipped. A click fires on release over the
    /// same button; a press on a pager that moves far enough becomes a drag of the pager instead.
    /// </summary>
    public sealed class UISystem : ISceneSystem
    {
        public int Order => 10;

        readonly List<Canvas> canvases = new List<Canvas>();
        readonly List<LayoutGroup> layouts = new List<LayoutGroup>();
        readonly List<Pager> pagers = new List<Pager>();
        readonly List<Canvas> sorted = new List<Canvas>();

        // The press in progress.
        bool pressActive, dragging;
        Vector2 pressStart;
        Button? pressedButton;
        Pager? pressedPager;

        /// <summary>Pointer travel, as a fraction of the window's smaller side, that turns a press on a pager into a drag.</summary>
        public float dragThreshold = 0.02f;

        /// <summary>True when the pointer is over a tap target, or a press that began on one is held.</summary>
        public static bool PointerOverUI => Current?.IsPointerOverUI() ?? false;
        bool pointerOverUI;
        // Set on a frame where the pointer neither went down, nor was held on a press, nor went up: the hit
        // test is then made only when someone asks, not every frame.
        bool pointerOverUIPending;

        bool IsPointerOverUI()
        {
            if (pointerOverUIPending)
            {
                pointerOverUIPending = false;
                pointerOverUI = Raycast(Input.mousePosition) != null;
            }
            return pointerOverUI;
        }

        /// <summary>The UI system of the open scene.</summary>
        public static UISystem? Current => Scene.Current?.GetSystem<UISystem>();

        /// <summary>Topmost tap target at a window pixel position in the open scene, or null.</summary>
        public static GameObject? HitTest(Vector2 screenPos) => Current?.Raycast(screenPos);

        /// <summary>The button a tap at a window pixel position would press, or null (also when covered by something else).</summary>
        public static Button? ButtonAt(Vector2 screenPos) => FindUp<Button>(HitTest(screenPos));

        // ---- registration ----

        internal void RegisterCanvas(Canvas c)
        {
            if (!canvases.Contains(c)) canvases.Add(c);
        }

        internal void UnregisterCanvas(Canvas c)
        {
            canvases.Remove(c);
        }

        internal void RegisterLayout(LayoutGroup g) { if (!layouts.Contains(g)) layouts.Add(g); }
        internal void UnregisterLayout(LayoutGroup g) => layouts.Remove(g);
        internal void RegisterPager(Pager p) { if (!pagers.Contains(p)) pagers.Add(p); }
        internal void UnregisterPager(Pager p)
        {
            pagers.Remove(p);
            if (pressedPager == p) { pressedPager = null; dragging = false; }
        }

        /// <summary>Active root canvases, bottom first (the order they are drawn in).</summary>
        public IReadOnlyList<Canvas> CanvasesInDrawOrder
        {
            get
            {
                sorted.Clear();
                foreach (var c in canvases)
                    if (c != null && c.isActiveAndEnabled && c.isRootCanvas) sorted.Add(c);
                // Stable by first appearance within one sorting order.
                sorted.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial));
                return sorted;
            }
        }

        // ---- frame ----

        public void BeforeUpdate()
        {
            UpdateLayout();
            RoutePointer();
        }

        public void EndOfFrame() => UpdateLayout();

        public void Cleared()
        {
            canvases.Clear(); layouts.Clear(); pagers.Clear();
            ResetPress();
            pointerOverUI = pointerOverUIPending = false;
        }

        /// <summary>Places the children of every layout group and the pages of every pager.</summary>
        public void UpdateLayout()
        {
            for (int i = 0; i < layouts.Count; i++)
            {
                var g = layouts[i];
                if (g != null && g.isActiveAndEnabled) g.Apply();
            }
            for (int i = 0; i < pagers.Count; i++)
            {
                var p = pagers[i];
                if (p != null && p.isActiveAndEnabled) p.ApplyLayout();
            }
        }

        void RoutePointer()
        {
            pointerOverUIPending = false;
            bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
            if (!down && !up && !pressActive)
            {
                // No press starts, goes on or ends: nothing to route.
                pointerOverUIPending = true;
                return;
            }
            var pos = Input.mousePosition;
            var hit = Raycast(pos);

            if (down)
            {
                ResetPress();
                pressActive = hit != null;
                pressStart = pos;
                if (pressActive)
                {
                    pressedButton = FindUp<Button>(hit);
                    if (pressedButton != null && (!pressedButton.IsInteractable || !pressedButton.enabled)) pressedButton = null;
                    pressedPager = FindUp<Pager>(hit);
                    if (pressedPager != null && (!pressedPager.enabled || !CanvasGroup.AllowsInteraction(pressedPager.transform))) pressedPager = null;
                    if (pressedButton != null) pressedButton.isPressed = true;
                }
            }
            else if (Input.GetMouseButton(0) && pressActive)
            {
                if (!dragging && pressedPager != null && pressedPager.isActiveAndEnabled)
                {
                    var s = Input.screenSize;
                    float threshold = MathF.Max(4f, dragThreshold * MathF.Min(s.X, s.Y));
                    if (MathF.Abs(pos.X - pressStart.X) > threshold)
                    {
                        dragging = true;
                        if (pressedButton != null) { pressedButton.isPressed = false; pressedButton = null; }
                        pressedPager.BeginDrag(pressStart);
                    }
                }
                if (dragging && pressedPager != null) pressedPager.Drag(pos);
                if (pressedButton != null) pressedButton.isPressed = FindUp<Button>(hit) == pressedButton;
            }
            else if (up && pressActive)
            {
                if (dragging && pressedPager != null) pressedPager.EndDrag();
                else if (pressedButton != null && FindUp<Button>(hit) == pressedButton)
                {
                    var b = pressedButton;
                    ResetPress();
                    pointerOverUI = true;
                    b.Click();
                    return;
                }
                ResetPress();
                pointerOverUI = hit != null;
                return;
            }

            pointerOverUI = hit != null || pressActive;
        }

        void ResetPress()
        {
            if (pressedButton != null) pressedButton.isPressed = false;
            if (dragging && pressedPager != null) pressedPager.EndDrag();
            pressedButton = null;
            pressedPager = null;
            pressActive = dragging = false;
        }

        static T? FindUp<T>(GameObject? go) where T : Behaviour
        {
            for (var t = go?.transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        // ---- hit testing ----

        /// <summary>Topmost tap target of this scene's canvases at a window pixel position, or null.</summary>
        public GameObject? Raycast(Vector2 screenPos)
        {
            var order = CanvasesInDrawOrder;
            for (int i = order.Count - 1; i >= 0; i--)
            {
                var hit = RaycastTree(order[i].transform, screenPos);
                if (hit != null) return hit;
            }
            return null;
        }

        static GameObject? RaycastTree(Transform t, Vector2 p)
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy) return null;
            var group = go.GetComponent<CanvasGroup>();
            if (group != null && group.enabled && !group.blocksRaycasts) return null;
            var rt = RectTransform.Of(t);
            var mask = go.GetComponent<RectMask>();
            if (mask != null && mask.enabled && !rt.ContainsScreenPoint(p)) return null;
            // Children draw over their parent, later siblings over earlier ones.
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                var hit = RaycastTree(t.GetChild(i), p);
                if (hit != null) return hit;
            }
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.enabled && g.raycastTarget && !g.destroyed)
                    return rt.ContainsScreenPoint(p) ? go : null;
            }
            return null;
        }
    }
}
