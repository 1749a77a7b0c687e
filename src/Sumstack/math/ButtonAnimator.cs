using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// The operator button's little animation: the trigger "Active" makes the button pop
    /// (grow a little and settle back) so the player sees the tap landed.
    /// </summary>
    public sealed class ButtonAnimator : MonoBehaviour
    {
        public float popScale = 1.18f;
        public float popDuration = 0.18f;

        float elapsed = -1f;

        /// <summary>True while the pop is playing.</summary>
        public bool IsPlaying => elapsed >= 0f;

        public void SetTrigger(string trigger)
        {
            if (trigger != "Active") return;
            elapsed = 0f;
        }

        protected override void Update()
        {
            if (elapsed < 0f) return;
            elapsed += Time.deltaTime;
            float t = popDuration > 0f ? elapsed / popDuration : 1f;
            if (t >= 1f)
            {
                elapsed = -1f;
                transform.localScale = Vector3.One;
                return;
            }
            // Up and back down in one smooth hump.
            float hump = System.MathF.Sin(t * System.MathF.PI);
            transform.localScale = Vector3.One * (1f + (popScale - 1f) * hump);
        }

        protected override void OnDisable()
        {
            elapsed = -1f;
            if (transform != null) transform.localScale = Vector3.One;
        }
    }
}
