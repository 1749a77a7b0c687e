using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Maths
{
    /// <summary>
    /// What the operator button's "Active" animation looks like: the button pops (grows a little and
    /// settles back) each time the state is entered, so the player sees the tap land.
    /// </summary>
    public sealed class ButtonPop : MonoBehaviour
    {
        public const string ActiveState = "Active";

        public Animator anim;
        public float popScale = 1.18f;
        public float popDuration = 0.18f;

        float shown = 1f;

        /// <summary>True while the pop is playing.</summary>
        public bool IsPlaying => anim != null && anim.currentState == ActiveState && anim.stateTime < popDuration;

        // After the animator has advanced its state time this frame.
        protected override void LateUpdate()
        {
            float scale = 1f;
            if (IsPlaying && popDuration > 0f)
                scale = 1f + (popScale - 1f) * System.MathF.Sin(anim.stateTime / popDuration * System.MathF.PI);
            if (scale == shown) return;
            shown = scale;
            transform.localScale = Vector3.One * scale;
        }

        protected override void OnDisable()
        {
            shown = 1f;
            if (transform != null) transform.localScale = Vector3.One;
        }
    }
}
