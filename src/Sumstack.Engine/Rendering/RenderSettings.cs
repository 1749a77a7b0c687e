using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Scene-wide drawing settings: fog, ambient and the one directional light.</summary>
    public static class RenderSettings
    {
        public static bool fog = true;
        public static Color fogColor = new Color(0.55f, 0.8f, 0.95f);
        public static float fogStartDistance = 30f;
        public static float fogEndDistance = 120f;
        public static Color ambientLight = new Color(0.45f, 0.45f, 0.5f);
        /// <summary>Direction the light travels in (from the light into the scene).</summary>
        public static Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        public static Color lightColor = new Color(0.85f, 0.85f, 0.8f);
        /// <summary>Darkens the edges of boxes so stacked blocks read as separate blocks (0 = off).</summary>
        public static float edgeDarkening = 0.35f;
        /// <summary>Width of that darkened edge in world units.</summary>
        public static float edgeWidth = 0.035f;
    }
}
