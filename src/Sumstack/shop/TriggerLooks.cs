using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Shop
{
    /// <summary>
    /// What the shop's animators look like: each reaction watches one animator and plays tweens when a
    /// trigger fires. Watching (rather than being called) keeps the triggers the only interface, also on
    /// cloned cards, whatever order the components start in.
    /// </summary>
    public abstract class TriggerReaction : MonoBehaviour
    {
        public Animator animator;
        int seen;

        protected override void Update()
        {
            if (animator == null || animator.TriggerCount == seen) return;
            seen = animator.TriggerCount;
            React(animator.lastTrigger);
        }

        protected abstract void React(string trigger);

        /// <summary>Swells the transform and lets it settle back, a button's or a label's bounce.</summary>
        protected static void Pop(Transform t, float scale, float seconds)
        {
            Tweens.Kill(t);
            t.localScale = Vector3.One;
            t.TweenScale(new Vector3(scale, scale, 1f), seconds * 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad);
        }
    }

    /// <summary>"Bubble": a quick bounce of a button or a count.</summary>
    public sealed class BubbleLook : TriggerReaction
    {
        /// <summary>What bounces; the animator's own object when not set (two buttons may share one animator).</summary>
        public Transform target;
        public float scale = 1.12f;
        public float seconds = 0.16f;

        protected override void React(string trigger)
        {
            var t = target != null ? target : animator.transform;
            if (t.gameObject.activeInHierarchy) Pop(t, scale, seconds);
        }
    }

    /// <summary>
    /// The home screen's bottom bar and the shop panel: "ShowBottom" and "HideBottom" slide the bar in and out,
    /// "Active" opens the shop with a little zoom and "UnActive" closes it.
    /// </summary>
    public sealed class ShopMotion : TriggerReaction
    {
        public RectTransform bottomBar;
        public GameObject shopPanel;
        public RectTransform shopBox;
        /// <summary>How far below its place the bar waits while hidden.</summary>
        public float barDrop = 420f;
        public float slideSeconds = 0.3f;
        public float openSeconds = 0.18f;

        Vector2 barHome;
        bool barKnown, barHidden;

        protected override void React(string trigger)
        {
            if (bottomBar != null && !barKnown) { barHome = bottomBar.anchoredPosition; barKnown = true; }
            switch (trigger)
            {
                case "ShowBottom":
                    if (bottomBar == null) break;
                    // The home screen opens with the bar in place; it slides only when it comes back.
                    if (!barHidden) { bottomBar.anchoredPosition = barHome; break; }
                    bottomBar.TweenAnchorPos(barHome, slideSeconds).SetEase(Ease.OutBack);
                    barHidden = false;
                    break;
                case "HideBottom":
                    if (bottomBar != null) bottomBar.TweenAnchorPos(barHome - new Vector2(0f, barDrop), slideSeconds).SetEase(Ease.InQuad);
                    barHidden = true;
                    break;
                case "Active":
                    if (shopPanel != null) shopPanel.SetActive(true);
                    // The bar's buttons would show under the panel's foot; the shop has its own tab row.
                    if (bottomBar != null) bottomBar.gameObject.SetActive(false);
                    if (shopBox != null)
                    {
                        shopBox.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
                        shopBox.transform.TweenScale(Vector3.One, openSeconds).SetEase(Ease.OutBack);
                    }
                    break;
                case "UnActive":
                    if (shopPanel != null) shopPanel.SetActive(false);
                    if (bottomBar != null) bottomBar.gameObject.SetActive(true);
                    break;
            }
        }
    }

    /// <summary>A card's reveal: the locked face shrinks away over the unlocked one, which pops in.</summary>
    public sealed class CardRevealLook : TriggerReaction
    {
        public GameObject lockFace, unlockFace;
        public float seconds = 0.35f;

        protected override void React(string trigger)
        {
            if (lockFace != null)
            {
                var t = lockFace.transform;
                t.localScale = Vector3.One;
                t.TweenScale(new Vector3(0.01f, 0.01f, 1f), seconds).SetEase(Ease.InBack).OnComplete(() =>
                {
                    lockFace.SetActive(false);
                    t.localScale = Vector3.One;
                });
            }
            if (unlockFace != null)
            {
                var t = unlockFace.transform;
                t.localScale = new Vector3(0.6f, 0.6f, 1f);
                t.TweenScale(Vector3.One, seconds * 1.4f).SetEase(Ease.OutBack);
            }
        }
    }

    /// <summary>A card's outline flash: a glow behind the card blinks up and fades.</summary>
    public sealed class OutlineFlashLook : TriggerReaction
    {
        public Image glow;
        public float seconds = 0.6f;

        protected override void React(string trigger)
        {
            if (glow == null) return;
            glow.gameObject.SetActive(true);
            glow.color = glow.color.WithAlpha(1f);
            glow.TweenFade(0f, seconds).SetEase(Ease.InQuad).OnComplete(() => glow.gameObject.SetActive(false));
        }
    }

    /// <summary>
    /// A chest: "Active" opens it and shows its coin reward rising above it; "Active2" opens it on a shining
    /// question mark, the skin that the popup is about to show.
    /// </summary>
    public sealed class ChestLook : TriggerReaction
    {
        public Image picture;
        public GameObject reward, skinShine;
        public Texture openSprite;

        protected override void React(string trigger)
        {
            if (picture != null && openSprite != null) picture.sprite = openSprite;
            Pop(animator.transform, 1.15f, 0.3f);
            var shown = trigger == "Active2" ? skinShine : reward;
            if (shown == null) return;
            shown.SetActive(true);
            var rt = RectTransform.Of(shown.transform);
            var at = rt.anchoredPosition;
            rt.anchoredPosition = at - new Vector2(0f, 60f);
            rt.TweenAnchorPos(at, 0.5f).SetEase(Ease.OutBack);
        }
    }
}
