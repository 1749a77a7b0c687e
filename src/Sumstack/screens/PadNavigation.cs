using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Screens.Layout;

namespace Sumstack.Screens
{
    /// <summary>
    /// The gamepad (and the arrow keys) on the screens: the pad moves a focus ring between the buttons a finger
    /// could press right now, the bottom face button presses the focused one, and Start (or Enter, or the bottom
    /// face button before any focus) presses the screen's main button. While a gate is open the pad answers the
    /// gate instead. Any screen, popup or room built of buttons is reachable this way without its own wiring.
    /// </summary>
    public sealed class PadNavigation : MonoBehaviour
    {
        /// <summary>Each screen's main button, by object name: the one that leads on.</summary>
        public static readonly string[] MainButtonNames =
            { "ResumeButton", "PlayButton", "TryAgainButton", "ContinueButton", "CollectButton", "NextButton", "ClaimButton", "OpenButton", "SpinButton" };

        /// <summary>A neighbour this far off to the side counts as much as one this far ahead (directions, not only distance, decide).</summary>
        const float SideWeight = 2.5f;

        /// <summary>Pixels of the ring around the focused button, outside its edge so it never hides the button.</summary>
        const float RingGap = 6f, RingWidth = 10f;

        /// <summary>The focus ring: four gold bars just outside the focused button's edges.</summary>
        public GameObject ring;
        Button focused;
        readonly List<Button> candidates = new List<Button>();

        public Button Focused => focused;

        protected override void Update()
        {
            var gate = MathfManager.Instance;
            // The open gate owns the pad's buttons (operators and GO) unless the pause panel covers it.
            if (gate != null && gate.IsGateOpen && !PauseMenu.IsPaused) { Hide(); return; }

            Vector2 move = Direction();
            bool press = Input.GetGamepadButtonDown(GamepadButton.South);
            bool main = Input.GetGamepadButtonDown(GamepadButton.Start) || Input.GetKeyDown(KeyCode.Return);
            if (move == Vector2.Zero && !press && !main)
            {
                if (focused != null && !Pressable(focused)) Hide();
                return;
            }

            Collect();
            if (focused != null && !candidates.Contains(focused)) Hide();
            if (move != Vector2.Zero)
            {
                Focus(focused == null ? MainOrFirst() : Neighbour(focused, move) ?? focused);
                return;
            }
            var target = press && focused != null ? focused : MainOrFirst(mainOnly: true);
            if (target != null) target.Click();
        }

        static Vector2 Direction()
        {
            // Screen pixels grow downwards: up is −y.
            if (Input.GetGamepadButtonDown(GamepadButton.DPadUp) || Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0, -1);
            if (Input.GetGamepadButtonDown(GamepadButton.DPadDown) || Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0, 1);
            if (Input.GetGamepadButtonDown(GamepadButton.DPadLeft) || Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1, 0);
            if (Input.GetGamepadButtonDown(GamepadButton.DPadRight) || Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1, 0);
            return Vector2.Zero;
        }

        /// <summary>Every button a tap at its centre would press now: shown, interactable and not covered.</summary>
        void Collect()
        {
            candidates.Clear();
            var scene = Scene.Current;
            if (scene == null) return;
            foreach (var root in scene.RootObjects)
                foreach (var b in root.GetComponentsInChildren<Button>())
                    if (Pressable(b)) candidates.Add(b);
        }

        static bool Pressable(Button b) =>
            b != null && b.isActiveAndEnabled && b.IsInteractable && UISystem.ButtonAt(Centre(b)) == b;

        static Vector2 Centre(Button b) => b.rectTransform.screenRect.center;

        Button MainOrFirst(bool mainOnly = false)
        {
            foreach (var name in MainButtonNames)
                foreach (var b in candidates)
                    if (b.name == name) return b;
            return mainOnly || candidates.Count == 0 ? null : candidates[0];
        }

        /// <summary>The nearest button whose centre lies in the direction of <paramref name="move"/>.</summary>
        Button Neighbour(Button from, Vector2 move)
        {
            var at = Centre(from);
            Button best = null;
            float bestScore = float.MaxValue;
            foreach (var b in candidates)
            {
                if (b == from) continue;
                var d = Centre(b) - at;
                float ahead = Vector2.Dot(d, move);
                if (ahead <= 1f) continue;
                float side = System.MathF.Abs(move.X != 0 ? d.Y : d.X);
                float score = ahead + side * SideWeight;
                if (score < bestScore) { bestScore = score; best = b; }
            }
            return best;
        }

        void Focus(Button b)
        {
            focused = b;
            if (ring == null || b == null) return;
            ring.transform.SetParent(b.transform, false);
            float edge = -(RingGap + RingWidth);
            RectTransform.Of(ring.transform).Stretch(edge, edge, edge, edge);
            ring.SetActive(true);
        }

        void Hide()
        {
            focused = null;
            if (ring != null && ring.activeSelf) ring.SetActive(false);
        }

        /// <summary>Adds the navigation and its ring to the screens' canvas.</summary>
        public static PadNavigation Build(Transform canvas)
        {
            var nav = new GameObject("PadNavigation", canvas).AddComponent<PadNavigation>();
            var ring = UiKit.Panel("FocusRing", canvas);
            Bar(ring.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -RingWidth), Vector2.Zero);
            Bar(ring.transform, new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, RingWidth));
            Bar(ring.transform, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(RingWidth, 0));
            Bar(ring.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-RingWidth, 0), Vector2.Zero);
            ring.SetActive(false);
            nav.ring = ring;
            return nav;
        }

        static void Bar(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        {
            var go = new GameObject("Edge", parent);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.offsetMin = offsetMin;
            rt.offsetMax = offsetMax;
            UiKit.Fill(go, UiKit.Gold).raycastTarget = false;
        }
    }
}
