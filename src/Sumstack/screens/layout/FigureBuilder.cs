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
            var torso = Part("Body", root, Mesh.Capsule, body, new Vector3(0f, 1.05f, 0f), new Vector3(0.42f, 0.7f, 0.3f));
            Part("Head", root, Mesh.Sphere, limbs, new Vector3(0f, 1.7f, 0f), new Vector3(0.36f, 0.36f, 0.36f));
            Part("ArmL", root, Mesh.Capsule, limbs, new Vector3(-0.32f, 1.05f, 0f), new Vector3(0.12f, 0.55f, 0.12f), 20f);
            Part("ArmR", root, Mesh.Capsule, limbs, new Vector3(0.32f, 1.05f, 0f), new Vector3(0.12f, 0.55f, 0.12f), -20f);
            Part("LegL", root, Mesh.Capsule, limbs, new Vector3(-0.13f, 0.35f, 0f), new Vector3(0.14f, 0.7f, 0.14f), 6f);
            Part("LegR", root, Mesh.Capsule, limbs, new Vector3(0.13f, 0.35f, 0f), new Vector3(0.14f, 0.7f, 0.14f), -6f);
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
