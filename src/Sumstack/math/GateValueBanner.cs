using System.Globalization;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Maths
{
    /// <summary>
    /// The value the player's answer earned, shown big where the panel stood for about a second after GO,
    /// with the best value of the equation under it when the answer fell short, so a careless order is seen.
    /// </summary>
    public sealed class GateValueBanner : MonoBehaviour
    {
        public static GateValueBanner Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static GateValueBanner() => SceneSingletons.Register(() => Instance, () => Instance = null);

        /// <summary>Seconds the value stays up: long enough to read, gone before the stacks start to climb.</summary>
        public const float ShowSeconds = 1.1f;
        /// <summary>Seconds of the pop in, from <see cref="PopFrom"/> of its size to full size.</summary>
        const float PopSeconds = 0.15f;
        const float PopFrom = 0.55f;
        /// <summary>Seconds of the fade at the end.</summary>
        const float FadeSeconds = 0.3f;

        public static readonly Color AtBest = new Color(0.45f, 1f, 0.45f);
        public static readonly Color BelowBest = new Color(1f, 0.62f, 0.25f);

        public GameObject root;
        public Label valueText, bestText;
        float shownAt = -1f;

        public bool IsShowing => root != null && root.activeSelf;

        protected override void Awake()
        {
            Instance = this;
            if (root != null) root.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        /// <summary>Shows <paramref name="value"/>; the best is added when the value is below it.</summary>
        public void Show(int value, int best)
        {
            if (root == null || valueText == null) return;
            valueText.text = value.ToString(CultureInfo.InvariantCulture);
            bool short_ = value < best;
            valueText.color = short_ ? BelowBest : AtBest;
            if (bestText != null)
            {
                bestText.text = "best " + best.ToString(CultureInfo.InvariantCulture);
                bestText.gameObject.SetActive(short_);
            }
            shownAt = Time.unscaledTime;
            root.SetActive(true);
            Animate(0f);
        }

        protected override void Update()
        {
            if (!IsShowing) return;
            float t = Time.unscaledTime - shownAt;
            if (t >= ShowSeconds)
            {
                root.SetActive(false);
                return;
            }
            Animate(t);
        }

        void Animate(float t)
        {
            float pop = Mathf.Clamp01(t / PopSeconds);
            // Overshoots a little before settling, like a stamp.
            float s = PopFrom + (1f - PopFrom) * EaseCurves.Evaluate(Ease.OutBack, pop);
            root.transform.localScale = new Vector3(s, s, 1f);
            float alpha = Mathf.Clamp01((ShowSeconds - t) / FadeSeconds);
            SetAlpha(valueText, alpha);
            SetAlpha(bestText, alpha);
        }

        static void SetAlpha(Label l, float a)
        {
            if (l == null) return;
            var c = l.color;
            l.color = new Color(c.r, c.g, c.b, a);
            var o = l.outlineColor;
            l.outlineColor = new Color(o.r, o.g, o.b, a);
        }
    }
}
