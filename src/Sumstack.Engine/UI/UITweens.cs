using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Tweens of UI widgets. Each tween belongs to its widget: <see cref="Tweens.Kill"/> with the widget stops it.</summary>
    public static class UITweens
    {
        /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
        public static Tween TweenAnchorPos(this RectTransform rt, Vector2 to, float duration)
        {
            if (rt == null) return Tween.Dead;
            return Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, duration).SetTarget(rt);
        }

        /// <summary>Changes the size delta to <paramref name="to"/>.</summary>
        public static Tween TweenSizeDelta(this RectTransform rt, Vector2 to, float duration)
        {
            if (rt == null) return Tween.Dead;
            return Tween.To(() => rt.sizeDelta, v => rt.sizeDelta = v, to, duration).SetTarget(rt);
        }

        /// <summary>Scales the widget (its Transform's local scale) to <paramref name="to"/>.</summary>
        public static Tween TweenScale(this RectTransform rt, Vector3 to, float duration) =>
            rt == null ? Tween.Dead : rt.transform.TweenScale(to, duration);

        public static Tween TweenScale(this RectTransform rt, float to, float duration) =>
            rt == null ? Tween.Dead : rt.transform.TweenScale(to, duration);

        /// <summary>Changes the colour of an image or a label.</summary>
        public static Tween TweenColor(this Graphic g, Color to, float duration)
        {
            if (g == null) return Tween.Dead;
            return Tween.To(() => g.color, c => g.color = c, to, duration).SetTarget(g);
        }

        /// <summary>Changes only the alpha of an image or a label.</summary>
        public static Tween TweenFade(this Graphic g, float alpha, float duration)
        {
            if (g == null) return Tween.Dead;
            return Tween.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration).SetTarget(g);
        }

        /// <summary>Fades a whole branch of the UI.</summary>
        public static Tween TweenFade(this CanvasGroup g, float alpha, float duration)
        {
            if (g == null) return Tween.Dead;
            return Tween.To(() => g.alpha, a => g.alpha = a, alpha, duration).SetTarget(g);
        }

        /// <summary>Changes the outline colour of a label.</summary>
        public static Tween TweenOutlineColor(this Label l, Color to, float duration)
        {
            if (l == null) return Tween.Dead;
            return Tween.To(() => l.outlineColor, c => l.outlineColor = c, to, duration).SetTarget(l);
        }

        /// <summary>Changes an image's fill fraction.</summary>
        public static Tween TweenFill(this Image img, float to, float duration)
        {
            if (img == null) return Tween.Dead;
            return Tween.To(() => img.fillAmount, v => img.fillAmount = v, to, duration).SetTarget(img);
        }
    }
}
