using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// Pulls the camera back and tilts it down as the player's stack grows, so that a tall stack, its
    /// bottom step and the treads it is about to lay stay in the picture.
    /// </summary>
    public sealed class CameraStackView : MonoBehaviour
    {
        /// <summary>How far back and up the camera moves per unit of stack height.</summary>
        /// <remarks>Mostly back and little up: seen from the side a tall stack keeps its height on screen, and the
        /// runner on top stays below the top bar while the bottom step and the treads ahead stay above the screen's foot.</remarks>
        public float backPerHeight = 0.8f, upPerHeight = 0.1f;
        /// <summary>Fraction of the stack height the look point drops below the runner.</summary>
        public float lookDropPerHeight = 0.35f;
        /// <summary>Seconds to close most of the gap to the wanted view.</summary>
        public float smoothTime = 0.35f;

        float shownHeight;
        float baseFogStart = -1f, baseFogEnd;

        protected override void Start()
        {
            baseFogStart = RenderSettings.fogStartDistance;
            baseFogEnd = RenderSettings.fogEndDistance;
        }

        protected override void LateUpdate()
        {
            var race = GameManager.Instance;
            // Once the race is decided its end swings the camera into its own pose; the stack view leaves it be.
            if (race != null && RaceDecided(race)) return;
            float wanted = StackHeight();
            float k = 1f - System.MathF.Exp(-Time.deltaTime / System.MathF.Max(1e-3f, smoothTime));
            shownHeight += (wanted - shownHeight) * k;
            View(shownHeight, out var offset, out var look);
            var aim = Rotation.LookRotation(Vector3.Normalize(look - offset), Vec3.up);
            var follower = race != null && race.isCurveWorld ? race.followCam : null;
            if (follower != null)
            {
                // On a bent course the curved-world follower moves the camera after the runner; this view gives it
                // the offset to keep and aims the camera itself, so both courses are framed alike. The rig's pivot
                // is carried along under the camera, so the race end's swing, made about the pivot, happens at the runner.
                follower.offset = offset;
                follower.lookAtTarget = false;
                transform.rotation = aim;
                var rig = transform.parent;
                if (rig != null && follower.target != null)
                {
                    var keep = transform.position;
                    rig.position = follower.target.position;
                    transform.position = keep;
                }
            }
            else
            {
                transform.localPosition = offset;
                transform.localRotation = aim;
            }
            // The fog moves out with the camera, so a tall stack seen from far back is not washed out.
            if (baseFogStart >= 0f)
            {
                float extra = offset.Length() - CameraRig.CameraOffset.Length();
                RenderSettings.fogStartDistance = baseFogStart + extra;
                RenderSettings.fogEndDistance = baseFogEnd + extra;
            }
        }

        /// <summary>Camera position and look point relative to the runner for a stack of the given height.</summary>
        public void View(float height, out Vector3 offset, out Vector3 look)
        {
            offset = CameraRig.CameraOffset + new Vector3(0f, upPerHeight * height, -backPerHeight * height);
            look = CameraRig.LookAhead - new Vector3(0f, lookDropPerHeight * height, 0f);
            offset = look + (offset - look) * WidthFit(GetComponent<Camera>());
        }

        /// <summary>Width of view, at the camera's distance, that an upright 540 × 960 window gets (tangent of half the angle).</summary>
        static readonly float ReferenceHalfWidth = System.MathF.Tan(30f * System.MathF.PI / 180f) * (540f / 960f);

        /// <summary>
        /// How much further back the camera stands on a screen narrower than 540 × 960, so the outer lanes stay in the picture;
        /// 1 on wider screens.
        /// </summary>
        static float WidthFit(Camera cam)
        {
            if (cam == null || !(cam.aspect > 0f) || !(cam.fieldOfView > 1f) || !(cam.fieldOfView < 179f)) return 1f;
            float halfWidth = System.MathF.Tan(cam.fieldOfView * 0.5f * System.MathF.PI / 180f) * cam.aspect;
            return System.Math.Clamp(ReferenceHalfWidth / halfWidth, 1f, 2f);
        }

        static bool RaceDecided(GameManager race)
        {
            var player = race.stickMan;
            return race.isComplete || race.isFail || (player != null && (player.isFinish || player.isDead));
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
