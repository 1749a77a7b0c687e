using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>Widens the main camera's view on narrow screens so the lanes stay in sight.</summary>
    public sealed class CameraControl : MonoBehaviour
    {
        protected override void Start()
        {
            SetFOV();
        }

        public void SetFOV()
        {
            var cam = Camera.main;
            if (cam == null) return;
            float? fov = FieldOfViewFor(cam.aspect);
            if (fov.HasValue) cam.fieldOfView = fov.Value;
        }

        /// <summary>60° from an aspect of 0.56 up, 65° from 0.45 to below 0.56; narrower screens keep the scene's value.</summary>
        public static float? FieldOfViewFor(float aspect)
        {
            // The thresholds are taken at the precision the aspect is stored in, so a screen of exactly
            // 0.45 (stored as the nearest float) counts as 0.45 and not as a hair below it.
            double a = aspect;
            if (a >= (double)0.56f) return 60f;
            if (a >= (double)0.45f) return 65f;
            return null;
        }
    }
}
