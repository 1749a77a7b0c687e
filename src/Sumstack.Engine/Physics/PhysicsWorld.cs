using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// The scene's physics: colliders follow their transforms, dynamic bodies move, triggers report entries.
    /// One per scene (added by the standard systems). Colliders join when they are added to a live object
    /// (or cloned into the scene) and take part while they are enabled and their object is active.
    /// Shapes are refreshed lazily: a transform change only queues its colliders, and the next query
    /// or physics step brings the queued ones up to date, so a cast right after a move sees the move.
    /// </summary>
    public sealed partial class PhysicsWorld : ISceneSystem
    {
        readonly AabbTree tree = new AabbTree();
        readonly List<ColliderProxy> proxies = new List<ColliderProxy>();
        readonly List<ColliderProxy> pending = new List<ColliderProxy>();
        int nextId;

        /// <summary>The world of the current scene, or null when that scene has none.</summary>
        public static PhysicsWorld? Current => Physics.World;

        public int Order => 0;

        /// <summary>Colliders currently taking part in queries.</summary>
        public int ActiveColliderCount { get; private set; }

        /// <summary>All colliders known to this world, on or off.</summary>
        public int ColliderCount => proxies.Count;

        public void ComponentAdded(Component c)
        {
            if (c is Collider col) Register(col);
            else if (c is Rigidbody rb) RegisterBody(rb);
        }

        public void ComponentRemoved(Component c)
        {
            if (c is Collider col) Unregister(col);
            else if (c is Rigidbody rb) UnregisterBody(rb);
        }

        public void FixedStep(float dt)
        {
            SyncIfNeeded();
            try
            {
                StepBodies(dt);
            }
            catch (System.Exception e)
            {
                // A body the library refuses (a pose of NaNs, say) must not stop the frame.
                Debug.LogWarningOnce("physics.step", "Physics step failed and was skipped: " + e.Message);
            }
            SyncIfNeeded();
            EvaluateTriggers();
        }

        public void Cleared()
        {
            for (int i = proxies.Count - 1; i >= 0; i--) Unregister(proxies[i].collider);
            ClearBodies();
            ClearTriggers();
            tree.Release();
        }

        // ---- membership ----

        void Register(Collider col)
        {
            if (col.physicsHandle != null || col.gameObject == null || col.gameObject.IsTemplate) return;
            var p = new ColliderProxy(this, col, nextId++);
            col.physicsHandle = p;
            p.index = proxies.Count;
            proxies.Add(p);
            var t = col.transform;
            if (t.watcher is not TransformWatch w)
            {
                w = new TransformWatch(this);
                t.watcher = w;
            }
            w.colliders.Add(p);
            p.watch = w;
            RefreshMembership(p);
        }

        void Unregister(Collider col)
        {
            var p = col.physicsHandle;
            if (p == null || p.world != this) return;
            p.removed = true;
            RefreshMembership(p);
            // Swap-remove: a scene teardown takes every collider out one by one.
            var last = proxies[^1];
            proxies[p.index] = last;
            last.index = p.index;
            proxies.RemoveAt(proxies.Count - 1);
            p.index = -1;
            var w = p.watch;
            if (w != null)
            {
                w.colliders.Remove(p);
                if (w.colliders.Count == 0 && ReferenceEquals(p.transform.watcher, w)) p.transform.watcher = null;
                p.watch = null;
            }
            col.physicsHandle = null;
        }

        /// <summary>Puts a collider into the query tree or takes it out, after its enabled flag or its object's activity changed.</summary>
        internal void RefreshMembership(ColliderProxy p)
        {
            bool want = p.ShouldBeInWorld;
            if (want && !p.InTree)
            {
                p.UpdateShape();
                p.leaf = tree.Insert(p.TreeBox, p);
                ActiveColliderCount++;
                UpdateTriggerListing(p);
                ColliderSolidityChanged(p);
            }
            else if (!want && p.InTree)
            {
                tree.Remove(p.leaf);
                p.leaf = -1;
                ActiveColliderCount--;
                UpdateTriggerListing(p);
                ColliderSolidityChanged(p);
            }
        }

        internal void ShapeChanged(ColliderProxy p)
        {
            Queue(p);
            UpdateTriggerListing(p);
            ColliderSolidityChanged(p);
        }

        internal void Queue(ColliderProxy p)
        {
            if (p.queued) return;
            p.queued = true;
            pending.Add(p);
        }

        /// <summary>Brings every queued collider's world shape and tree box up to date.</summary>
        internal void SyncIfNeeded()
        {
            if (pending.Count == 0) return;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                p.queued = false;
                if (!p.InTree) continue;
                p.UpdateShape();
                if (!tree.BoxOf(p.leaf).Contains(p.bounds)) tree.Move(p.leaf, p.TreeBox);
                ColliderMoved(p);
            }
            pending.Clear();
        }
    }
}
