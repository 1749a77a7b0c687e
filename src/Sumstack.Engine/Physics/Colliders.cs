using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// A collision shape on an object; a trigger reports overlaps instead of colliding.
    /// Its collision layer is its object's layer. Shape values are properties, so the scene's
    /// physics hears of every change and casts see the new shape at once.
    /// </summary>
    public abstract class Collider : Component
    {
        bool _enabled = true;
        bool _isTrigger;
        Vector3 _center;

        /// <summary>Engine-side bookkeeping slot of the physics world (a <see cref="ColliderProxy"/>).</summary>
        internal ColliderProxy? physicsHandle;

        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                physicsHandle?.world.RefreshMembership(physicsHandle);
            }
        }

        public bool isTrigger
        {
            get => _isTrigger;
            set
            {
                if (_isTrigger == value) return;
                _isTrigger = value;
                ShapeChanged();
            }
        }

        /// <summary>Local offset of the shape's centre (scaled with the object).</summary>
        public Vector3 center
        {
            get => _center;
            set { _center = value; ShapeChanged(); }
        }

        /// <summary>The rigid body that moves this collider: on its own object or the nearest ancestor.</summary>
        public Rigidbody? attachedRigidbody => gameObject?.GetComponentInParent<Rigidbody>();

        /// <summary>World-space box around the shape (empty when the collider is in no world).</summary>
        public Bounds bounds
        {
            get
            {
                var p = physicsHandle;
                if (p == null) return default;
                p.world.SyncIfNeeded();
                return new Bounds(p.bounds.min, p.bounds.max);
            }
        }

        internal abstract ShapeKind Kind { get; }

        protected void ShapeChanged() => physicsHandle?.world.ShapeChanged(physicsHandle);

        internal override void OnCloned() => physicsHandle = null;
        internal override void HierarchyActivated() => physicsHandle?.world.RefreshMembership(physicsHandle);
        internal override void HierarchyDeactivated() => physicsHandle?.world.RefreshMembership(physicsHandle);
    }

    internal enum ShapeKind { Box, Sphere, Capsule }

    /// <summary>A box of <see cref="size"/> (times the object's scale) around <see cref="Collider.center"/>.</summary>
    public sealed class BoxCollider : Collider
    {
        Vector3 _size = Vector3.One;

        public BoxCollider() { }
        public BoxCollider(Vector3 center, Vector3 size) { this.center = center; _size = size; }

        public Vector3 size
        {
            get => _size;
            set { _size = value; ShapeChanged(); }
        }

        internal override ShapeKind Kind => ShapeKind.Box;
    }

    /// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
    public sealed class SphereCollider : Collider
    {
        float _radius = 0.5f;

        public SphereCollider() { }
        public SphereCollider(Vector3 center, float radius) { this.center = center; _radius = radius; }

        public float radius
        {
            get => _radius;
            set { _radius = value; ShapeChanged(); }
        }

        internal override ShapeKind Kind => ShapeKind.Sphere;
    }

    /// <summary>
    /// A capsule along one local axis. <see cref="height"/> is the full length including both caps;
    /// it scales with that axis, the radius with the larger of the other two.
    /// </summary>
    public sealed class CapsuleCollider : Collider
    {
        float _radius = 0.5f;
        float _height = 2f;
        int _direction = 1;

        public float radius
        {
            get => _radius;
            set { _radius = value; ShapeChanged(); }
        }

        public float height
        {
            get => _height;
            set { _height = value; ShapeChanged(); }
        }

        /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
        public int direction
        {
            get => _direction;
            set { _direction = value; ShapeChanged(); }
        }

        internal override ShapeKind Kind => ShapeKind.Capsule;
    }

    /// <summary>An axis-aligned box in world space.</summary>
    public struct Bounds
    {
        public Vector3 min, max;

        public Bounds(Vector3 min, Vector3 max) { this.min = min; this.max = max; }

        public Vector3 center => (min + max) * 0.5f;
        public Vector3 size => max - min;
        public Vector3 extents => (max - min) * 0.5f;

        public bool Contains(Vector3 p) =>
            p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    }
}
