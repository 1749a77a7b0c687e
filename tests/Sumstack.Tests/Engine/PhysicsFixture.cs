/*
 * Builds the starting state for the physics tests. NewScene clears static time and physics
 * settings and makes a new scene current; the shape helpers take no scene, so it has to be called
 * before them.
 */
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Tests.Engine
{
    /// <summary>A fresh scene with the standard engine systems, and quick ways to put shapes into it.</summary>
    internal static class PhysicsFixture
    {
        public static Scene NewScene()
        {
            Time.Reset();
            Physics.ResetSettings();
            var scene = new Scene("PhysicsTest");
            StandardSystems.AddTo(scene);
            scene.MakeCurrent();
            return scene;
        }

        /// <summary>
        /// The size is the full edge length before the object's scale, so a height of 1 at y = 0
        /// puts the top at 0.5. A null rotation leaves the object unturned.
        /// </summary>
        public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, string name = "box")
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = position;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            var b = go.AddComponent<BoxCollider>();
            b.size = size;
            return b;
        }

        public static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = position;
            var s = go.AddComponent<SphereCollider>();
            s.radius = radius;
            return s;
        }

        /// <summary>
        /// Height includes both caps: radius 0.5 and height 3 leave a core segment of length 2.
        /// Direction 0 lies along x and 1 along y.
        /// </summary>
        public static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction, int layer = 0)
        {
            var go = new GameObject("capsule") { layer = layer };
            go.transform.position = position;
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = height;
            c.direction = direction;
            return c;
        }
    }
}
