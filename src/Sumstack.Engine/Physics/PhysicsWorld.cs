using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// The scene's physics: colliders follow their transforms, dynamic bodies move, triggers report entries.
    /// (Placeholder until the Jitter2-backed world lands.)
    /// </summary>
    public sealed class PhysicsWorld : ISceneSystem
    {
        public static PhysicsWorld Current { get; private set; }
        public int Order => 0;

        public PhysicsWorld() => Current = this;

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        {
            hit = default;
            return false;
        }

        public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        {
            hit = default;
            return false;
        }
    }
}
