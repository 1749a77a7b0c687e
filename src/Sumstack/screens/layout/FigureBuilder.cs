using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>Builds the face-off's stick figures from primitives: body, head, arms and legs.</summary>
    public static class FigureBuilder
    {
        /// <summary>A figure standing on its origin, about 1.8 units tall; returns the body's renderer.</summary>
        public static MeshRenderer Build(string name, Transform parent, Material body, Material limbs, out Transform root)
        {
            var go = new GameObject(name, parent);
            root = go.transform;
            var torso = Part("Body", root, Mesh.Capsule, body, new Vector3(0f, 1.05f, 0f), new Vector3(0.36f, 0.34f, 0.26f));
            Part("Head", root, Mesh.Sphere, limbs, new Vector3(0f, 1.62f, 0f), new Vector3(0.34f, 0.34f, 0.34f));
            Part("ArmL", root, Mesh.Capsule, limbs, new Vector3(-0.27f, 1.02f, 0f), new Vector3(0.1f, 0.3f, 0.1f), 25f);
            Part("ArmR", root, Mesh.Capsule, limbs, new Vector3(0.27f, 1.02f, 0f), new Vector3(0.1f, 0.3f, 0.1f), -25f);
            Part("LegL", root, Mesh.Capsule, limbs, new Vector3(-0.11f, 0.38f, 0f), new Vector3(0.12f, 0.36f, 0.12f), 6f);
            Part("LegR", root, Mesh.Capsule, limbs, new Vector3(0.11f, 0.38f, 0f), new Vector3(0.12f, 0.36f, 0.12f), -6f);
            return torso;
        }

        static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, float tilt = 0f)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = position;
            go.transform.localRotation = Rotation.Euler(0f, 0f, tilt);
            go.transform.localScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            return r;
        }
    }
}
