using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// Pulls the camera back and tilts it down as the player's stack grows, so that a tall stack, its
    /// bottom step and the treads it is about to lay stay in the picture.
    /// </summary>
    public sealed class CameraStackView : MonoBehaviour
    {
        /// <summary>How far back and up the camera moves per unit of stack height.</summary>
        public float backPerHeight = 0.55f, upPerHeight = 0.25f;
        /// <summary>Fraction of the stack height the look point drops below the runner.</summary>
        public float lookDropPerHeight = 0.6f;
        /// <summary>Seconds to close most of the gap to the wanted view.</summary>
        public float smoothTime = 0.35f;

        float shownHeight;

        protected override void LateUpdate()
        {
            float wanted = StackHeight();
            float k = 1f - System.MathF.Exp(-Time.deltaTime / System.MathF.Max(1e-3f, smoothTime));
            shownHeight += (wanted - shownHeight) * k;
            var offset = CameraRig.CameraOffset + new Vector3(0f, upPerHeight * shownHeight, -backPerHeight * shownHeight);
            var look = CameraRig.LookAhead - new Vector3(0f, lookDropPerHeight * shownHeight, 0f);
            transform.localPosition = offset;
            transform.localRotation = Rotation.LookRotation(Vector3.Normalize(look - offset), Vec3.up);
        }

        /// <summary>Height of the player's runner above the bottom of its stack (0 without a stack).</summary>
        static float StackHeight()
        {
            var race = GameManager.Instance;
            var player = race != null ? race.stickMan : null;
            if (player == null || player.listStep.Count == 0) return 0f;
            var bottom = player.listStep[0];
            if (bottom == null) return 0f;
            return System.MathF.Max(0f, player.transform.position.Y - bottom.transform.position.Y);
        }
    }
}
