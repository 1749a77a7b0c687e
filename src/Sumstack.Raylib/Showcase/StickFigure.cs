/*
 * Assembles a figure from six mesh children under an empty root, all given the caller's material.
 * Build fixes the proportions and Part turns each row into a child object; the root carries no
 * renderer, so it serves only to move, turn or scale the whole figure.
 */
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Raylib.Showcase
{
    /// <summary>A runner-like stick figure of primitives: capsule body and limbs, sphere head.</summary>
    public static class StickFigure
    {
        public static GameObject Build(string name, Material material)
        {
            var root = new GameObject(name);
            Part(root, "Body", Mesh.Capsule, new Vector3(0, 1.15f, 0), new Vector3(0.32f, 0.38f, 0.32f), Vector3.Zero, material);
            Part(root, "Head", Mesh.Sphere, new Vector3(0, 1.85f, 0), new Vector3(0.45f, 0.45f, 0.45f), Vector3.Zero, material);
            // Left and right limbs mirror each other across x = 0: both the x position and the z
            // tilt change sign, so edit them in pairs.
            Part(root, "ArmL", Mesh.Capsule, new Vector3(-0.3f, 1.2f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, 0, -25f), material);
            Part(root, "ArmR", Mesh.Capsule, new Vector3(0.3f, 1.2f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, 0, 25f), material);
            Part(root, "LegL", Mesh.Cylinder, new Vector3(-0.12f, 0.4f, 0), new Vector3(0.14f, 0.4f, 0.14f), new Vector3(0, 0, -8f), material);
            Part(root, "LegR", Mesh.Cylinder, new Vector3(0.12f, 0.4f, 0), new Vector3(0.14f, 0.4f, 0.14f), new Vector3(0, 0, 8f), material);
            return root;
        }

        static void Part(GameObject root, string name, Mesh mesh, Vector3 pos, Vector3 scale, Vector3 euler, Material m)
        {
            var go = new GameObject(name, root.transform);
            // Position, scale and rotation are local, so they stay relative to the root wherever
            // the caller puts it.
            go.transform.localPosition = pos;
            go.transform.localScale = scale;
            go.transform.localRotation = Rotation.Euler(euler);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = m;
        }
    }
}
