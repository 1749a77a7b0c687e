#nullable enable

using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// The coin counter's "not enough": its coin and number shake side to side for a moment and the number
    /// turns red, so a tap that costs more than the balance is answered where the balance is shown.
    /// </summary>
    public sealed class CounterShake : MonoBehaviour
    {
        public RectTransform[] parts = System.Array.Empty<RectTransform>();
        public Label? number;

        public const float Seconds = 0.6f;
        /// <summary>Canvas units the parts swing each way at first; the swing dies away.</summary>
        public const float Swing = 18f;
        const float Cycles = 4f;
        public static readonly Color Short = new Color(1f, 0.35f, 0.3f);

        Vector2[] rest = System.Array.Empty<Vector2>();
        Color numberColour;
        float left;

        public bool Shaking => left > 0f;

        public void Shake()
        {
            if (!Shaking)
            {
                rest = new Vector2[parts.Length];
                for (int i = 0; i < parts.Length; i++) if (parts[i] != null) rest[i] = parts[i].anchoredPosition;
                if (number != null) numberColour = number.color;
            }
            left = Seconds;
            if (number != null) number.color = Short;
        }

        protected override void Update()
        {
            if (!Shaking) return;
            // Unscaled: it answers a tap on a paused screen too.
            left -= Time.unscaledDeltaTime;
            float done = 1f - System.Math.Max(0f, left) / Seconds;
            float dx = left > 0f ? Swing * (1f - done) * (float)System.Math.Sin(done * Cycles * 2 * System.Math.PI) : 0f;
            for (int i = 0; i < parts.Length; i++)
                if (parts[i] != null) parts[i].anchoredPosition = rest[i] + new Vector2(dx, 0f);
            if (left <= 0f && number != null) number.color = numberColour;
        }
    }
}
