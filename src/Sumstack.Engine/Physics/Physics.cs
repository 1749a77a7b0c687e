using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Result of a ray or sphere cast.</summary>
    public struct RaycastHit
    {
        public Collider collider;
        /// <summary>Where the cast met the collider's surface (world space).</summary>
        public Vector3 point;
        public Vector3 normal;
        /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
        public float distance;
        public Transform? transform => collider?.transform;
        public Rigidbody? rigidbody => collider?.attachedRigidbody;
    }

    /// <summary>Layer masks from layer numbers and names.</summary>
    public static class LayerMask
    {
        public const int Everything = ~0;
        static readonly string[] names = new string[32];

        static LayerMask()
        {
            names[0] = "Default";
            names[Physics.IgnoreRaycastLayer] = "Ignore Raycast";
        }

        public static void SetLayerName(int layer, string name)
        {
            if (layer < 0 || layer > 31) { Debug.LogWarning($"Layer {layer} is outside 0 to 31; name '{name}' ignored"); return; }
            names[layer] = name;
        }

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

    /// <summary>
    /// Scene queries and physics settings. Queries run against the colliders of the current scene
    /// as they are at the moment of the call. A ray that starts inside a collider does not hit it,
    /// nor does a sphere cast hit a collider the sphere already overlaps where it starts; colliders
    /// that are disabled or on inactive objects are never hit. Triggers are hit unless
    /// <see cref="queriesHitTriggers"/> is cleared.
    /// </summary>
    public static class Physics
    {
        public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
        public const int IgnoreRaycastLayer = 2;
        public const int AllLayers = ~0;

        /// <summary>Acceleration of dynamic bodies that use gravity.</summary>
        public static Vector3 gravity = new Vector3(0, -9.81f, 0);

        /// <summary>Whether casts and overlap queries report trigger colliders.</summary>
        public static bool queriesHitTriggers = true;

        static readonly int[] ignoredLayers = new int[32];

        static Scene? cachedScene;
        static PhysicsWorld? cachedWorld;

        /// <summary>The physics world of the current scene (null when it has none).</summary>
        internal static PhysicsWorld? World
        {
            get
            {
                var scene = Scene.Current;
                if (!ReferenceEquals(scene, cachedScene) || cachedWorld == null)
                {
                    cachedScene = scene;
                    cachedWorld = scene?.GetSystem<PhysicsWorld>();
                }
                return cachedWorld;
            }
        }

        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        {
            var w = World;
            if (w == null) { hit = default; return false; }
            return w.Raycast(origin, direction, out hit, maxDistance, layerMask);
        }

        /// <summary>Whether the ray meets any collider; cheaper than the nearest hit, as the search ends at the first one.</summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        {
            var w = World;
            return w != null && w.RaycastAny(origin, direction, maxDistance, layerMask);
        }

        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        {
            var w = World;
            if (w == null) { hit = default; return false; }
            return w.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);
        }

        /// <summary>Every collider along the ray, nearest first, stored into <paramref name="results"/>; returns how many were stored.</summary>
        public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
            World?.RaycastAll(origin, direction, results, maxDistance, layerMask) ?? 0;

        /// <summary>Colliders touching or inside the sphere, stored into <paramref name="results"/> (cleared first); returns their count.</summary>
        public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
        {
            var w = World;
            if (w == null) { results?.Clear(); return 0; }
            return w.OverlapSphere(center, radius, results, layerMask);
        }

        /// <summary>Colliders touching or inside the sphere, stored into <paramref name="results"/>; returns how many were stored.</summary>
        public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
            World?.OverlapSphere(center, radius, results, layerMask) ?? 0;

        /// <summary>Brings every collider up to date with its transform now (queries and steps do this themselves).</summary>
        public static void SyncTransforms() => World?.SyncIfNeeded();

        /// <summary>Stops (or restores) contacts and trigger entries between two layers.</summary>
        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        {
            if (layer1 < 0 || layer1 > 31 || layer2 < 0 || layer2 > 31)
            {
                Debug.LogWarning($"IgnoreLayerCollision({layer1}, {layer2}): layers are 0 to 31; ignored");
                return;
            }
            if (ignore)
            {
                ignoredLayers[layer1] |= 1 << layer2;
                ignoredLayers[layer2] |= 1 << layer1;
            }
            else
            {
                ignoredLayers[layer1] &= ~(1 << layer2);
                ignoredLayers[layer2] &= ~(1 << layer1);
            }
        }

        public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
            layer1 >= 0 && layer1 <= 31 && layer2 >= 0 && layer2 <= 31 && (ignoredLayers[layer1] & (1 << layer2)) != 0;

        /// <summary>Back to the default settings (a new game process, or a test).</summary>
        public static void ResetSettings()
        {
            gravity = new Vector3(0, -9.81f, 0);
            queriesHitTriggers = true;
            System.Array.Clear(ignoredLayers);
        }
    }
}
