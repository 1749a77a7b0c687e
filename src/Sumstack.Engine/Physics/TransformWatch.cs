using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>Hangs on a transform that carries colliders and queues them for a shape refresh when it (or an ancestor) changes.</summary>
    internal sealed class TransformWatch : ITransformWatcher
    {
        public readonly List<ColliderProxy> colliders = new List<ColliderProxy>(1);
        readonly PhysicsWorld world;

        public TransformWatch(PhysicsWorld world) => this.world = world;

        public void TransformChanged(Transform t)
        {
            for (int i = 0; i < colliders.Count; i++) world.Queue(colliders[i]);
        }
    }
}
