using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Draws a mesh with a material at its object's transform.</summary>
    public sealed class MeshRenderer : Behaviour
    {
        public Mesh mesh = Mesh.Box;
        public Material material;
        public Material sharedMaterial { get => material; set => material = value; }
        /// <summary>Extra local offset and scale of the drawn mesh, relative to the object.</summary>
        public Vector3 meshOffset;
        public Vector3 meshScale = Vector3.One;
        public bool castShadows = true;
    }

    /// <summary>The view into the scene. The backend sets <see cref="aspect"/> from the window.</summary>
    public sealed class Camera : Behaviour
    {
        public static Camera main { get; internal set; }

        public float fieldOfView = 60f;
        public float nearClipPlane = 0.1f;
        public float farClipPlane = 500f;
        public Color backgroundColor = new Color(0.55f, 0.8f, 0.95f);
        /// <summary>Width over height of the view; the window writes it before the scene's first frame.</summary>
        public float aspect = 540f / 960f;

        /// <summary>Aspect of the window, kept across scene reloads so new cameras start right.</summary>
        public static float screenAspect = 540f / 960f;

        public Camera() { aspect = screenAspect; }

        public void MakeMain() => main = this;
    }

    /// <summary>Scene-wide drawing settings: fog, ambient and the one directional light.</summary>
    public static class RenderSettings
    {
        public static bool fog = true;
        public static Color fogColor = new Color(0.55f, 0.8f, 0.95f);
        public static float fogStartDistance = 30f;
        public static float fogEndDistance = 120f;
        public static Color ambientLight = new Color(0.45f, 0.45f, 0.5f);
        public static Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        public static Color lightColor = new Color(0.85f, 0.85f, 0.8f);
    }

    /// <summary>Text drawn over a point in the world, facing the camera (labels over runners).</summary>
    public sealed class WorldLabel : Behaviour
    {
        public string text = "";
        public Color color = Color.white;
        public Color outlineColor = Color.black;
        /// <summary>Height of the text in world units.</summary>
        public float size = 0.5f;
        public bool outline = true;
    }
}
