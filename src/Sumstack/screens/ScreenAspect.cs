using System.Globalization;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// The main camera's aspect ratio (width / height) for the layout thresholds, in double precision.
    /// The camera keeps it as a float; it is read as the decimal that float stands for, so an aspect
    /// set to 0.45 compares as 0.45 and not as the float's slightly smaller binary value.
    /// </summary>
    public static class ScreenAspect
    {
        public static bool TryMain(out double aspect)
        {
            aspect = 0;
            var cam = Camera.main;
            if (cam == null) return false;
            return TryRead(cam.aspect, out aspect);
        }

        public static bool TryRead(float value, out double aspect)
        {
            aspect = 0;
            if (float.IsNaN(value) || float.IsInfinity(value) || value <= 0f) return false;
            aspect = double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            return true;
        }
    }
}
