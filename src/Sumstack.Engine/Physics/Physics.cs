using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Result of a ray or sphere cast.</summary>
    public struct RaycastHit
    {
        public Collider collider;
        public Vector3 point;
        public Vector3 normal;
        public float distance;
        public Transform transform => collider?.transform;
        public Rigidbody rigidbody => collider?.attachedRigidbody;
    }

    /// <summary>Layer masks from layer numbers and names.</summary>
    public static class LayerMask
    {
        public const int Everything = ~0;
        static readonly string[] names = new string[32];

        static LayerMask()
        {
            names[0] = "Default";
        }

        public static void SetLayerName(int layer, string name) => names[layer] = name;
        public static int NameToLayer(string name)
        {
            for (int i = 0; i < 32; i++) if (names[i] == name) return i;
            return -1;
        }

        public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? names[layer] ?? "" : "";

        public static int GetMask(params string[] layerNames)
        {
            int mask = 0;
            foreach (var n in layerNames)
            {
                int l = NameToLayer(n);
                if (l >= 0) mask |= 1 << l;
            }
            return mask;
        }
    }

    /// <summary>Scene queries against the colliders of the current scene.</summary>
    public static class Physics
    {
        public static Vector3 gravity = new Vector3(0, -9.81f, 0);

        static PhysicsWorld World => PhysicsWorld.Current;

        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        {
            var w = World;
            if (w == null) { hit = default; return false; }
            return w.Raycast(origin, direction, out hit, maxDistance, layerMask);
        }

        public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
            Raycast(origin, direction, out _, maxDistance, layerMask);

        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        {
            var w = World;
            if (w == null) { hit = default; return false; }
            return w.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);
        }
    }
}
