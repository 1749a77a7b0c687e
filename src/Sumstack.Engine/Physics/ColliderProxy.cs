/*
 * Turns one collider's local shape and its transform into world-space geometry, then answers ray,
 * sweep and distance questions against it. UpdateShape fills the cached fields and the methods
 * under "exact tests" only read them, so after a change those tests answer for the old shape until
 * UpdateShape has run again. Boxes are tested in their own frame, while spheres and capsules are
 * tested in world space as a point or a segment with a radius. The links to the physics library
 * are only stored here: PhysicsWorld attaches, borrows and releases what they point to.
 */
using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// The physics world's record of one collider: its shape in world space (refreshed when its
    /// transform or shape values change), its place in the query tree and its exact tests.
    /// </summary>
    internal sealed class ColliderProxy
    {
        /// <summary>How far a stored tree box reaches past the shape, so small moves need no tree update.</summary>
        const float TreeMargin = 0.1f;

        public readonly PhysicsWorld world;
        public readonly Collider collider;
        public readonly GameObject gameObject;
        public readonly Transform transform;
        public readonly int id;
        public readonly ShapeKind kind;

        /// <summary>Leaf in the query tree, or -1 while the collider is off, inactive or removed.</summary>
        public int leaf = -1;
        /// <summary>Place in the world's list of colliders.</summary>
        public int index = -1;
        /// <summary>Place in the world's list of active triggers, or -1.</summary>
        public int triggerIndex = -1;
        public bool queued;
        /// <summary>
        /// Once set, ShouldBeInWorld is false whatever the collider's own flags say, and
        /// PhysicsWorld stops treating the collider as solid.
        /// </summary>
        public bool removed;
        public TransformWatch? watch;
        // Part in the physics library's world: a shape on a simulated body, or a stand-in near one.
        public BodyLink? body;
        public Jitter2.Collision.Shapes.RigidBodyShape? twinBasic;
        /// <summary>
        /// Wraps twinBasic with its offset and rotation in the body's frame. It survives a detach,
        /// so attaching again reuses it.
        /// </summary>
        public Jitter2.Collision.Shapes.TransformedShape? attachedShape;
        public ColliderTwin? twin;
        public bool twinStale;
        /// <summary>
        /// Parent at the last check; a different one tells PhysicsWorld that the collider may have
        /// joined or left a body.
        /// </summary>
        public Transform? knownParent;

        // World-space shape.
        public Vector3 center;
        public Quaternion rotation = Quaternion.Identity;
        public Quaternion inverseRotation = Quaternion.Identity;
        /// <summary>
        /// Never negative, which the clamps between -halfExtents and halfExtents rely on.
        /// </summary>
        public Vector3 halfExtents;       // box
        public float radius;              // sphere, capsule
        public Vector3 p0, p1;            // capsule segment
        public Vector3 axis = Vector3.UnitY; // capsule axis (world)
        /// <summary>
        /// From the centre to either end of the segment, caps left out; 0 makes the capsule a
        /// sphere.
        /// </summary>
        public float halfSegment;         // capsule
        public Aabb bounds;

        public ColliderProxy(PhysicsWorld world, Collider collider, int id)
        {
            this.world = world;
            this.collider = collider;
            gameObject = collider.gameObject;
            transform = collider.transform;
            this.id = id;
            kind = collider.Kind;
            knownParent = transform.parent;
        }

        /// <summary>
        /// The wanted state, while InTree is the actual one; the two can differ until the world
        /// updates the tree.
        /// </summary>
        public bool ShouldBeInWorld => !removed && collider.enabled && gameObject.activeInHierarchy;

        public bool InTree => leaf >= 0;

        public int Layer => gameObject.layer;

        public bool IsTrigger => collider.isTrigger;

        /// <summary>Recomputes the world shape from the transform and the collider's values.</summary>
        public void UpdateShape()
        {
            var pos = transform.position;
            var rot = transform.rotation;
            var scale = transform.lossyScale;
            var abs = Vector3.Abs(scale);
            rotation = rot;
            // The conjugate equals the inverse only for a unit quaternion, so the transform's
            // rotation must be normalized.
            inverseRotation = Quaternion.Conjugate(rot);
            // Scaled before it is rotated, and with the sign of the scale kept, so a mirrored
            // object mirrors the offset too. Sizes below use absolute values instead.
            center = pos + Vector3.Transform(collider.center * scale, rot);

            switch (kind)
            {
                case ShapeKind.Box:
                {
                    var size = ((BoxCollider)collider).size;
                    halfExtents = Sanitize(Vector3.Abs(size * scale) * 0.5f);
                    var ex = Vector3.Abs(Vector3.Transform(new Vector3(halfExtents.X, 0, 0), rot));
                    var ey = Vector3.Abs(Vector3.Transform(new Vector3(0, halfExtents.Y, 0), rot));
                    var ez = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, halfExtents.Z), rot));
                    // Summing the absolute rotated half axes gives the tightest world box. Half
                    // extents of 1 turned 45 degrees about y reach 0.707 + 0.707 = 1.414 along x.
                    var ext = ex + ey + ez;
                    bounds = new Aabb(center - ext, center + ext);
                    break;
                }
                case ShapeKind.Sphere:
                {
                    float r = ((SphereCollider)collider).radius * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z));
                    radius = SanitizeLength(r);
                    bounds = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
                    break;
                }
                default:
                {
                    var cap = (CapsuleCollider)collider;
                    // An axis number outside 0 to 2 falls back to y.
                    int dir = cap.direction is >= 0 and <= 2 ? cap.direction : 1;
                    float axisScale = ShapeMath.Get(abs, dir);
                    float radial = dir == 0 ? MathF.Max(abs.Y, abs.Z) : dir == 1 ? MathF.Max(abs.X, abs.Z) : MathF.Max(abs.X, abs.Y);
                    radius = SanitizeLength(cap.radius * radial);
                    // The full height never drops below the two caps. Unscaled, height 2 and
                    // radius 0.5 give half 1 and halfSegment 0.5; height 0.5 gives half 0.5 and
                    // halfSegment 0.
                    float half = MathF.Max(SanitizeLength(cap.height * axisScale) * 0.5f, radius);
                    halfSegment = half - radius;
                    axis = Vector3.Transform(ShapeMath.Axis(dir, 1f), rot);
                    p0 = center - axis * halfSegment;
                    p1 = center + axis * halfSegment;
                    var r3 = new Vector3(radius);
                    // Either end may be the lower one on a given axis, hence the Min and Max
                    // before growing by the radius.
                    bounds = new Aabb(Vector3.Min(p0, p1) - r3, Vector3.Max(p0, p1) + r3);
                    break;
                }
            }
        }

        /// <summary>
        /// NaN, infinite, zero and negative lengths all become 0, so a bad value shrinks the shape
        /// to nothing instead of spreading through the bounds.
        /// </summary>
        static float SanitizeLength(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
        static Vector3 Sanitize(Vector3 v) => new Vector3(SanitizeLength(v.X), SanitizeLength(v.Y), SanitizeLength(v.Z));

        /// <summary>The box kept in the tree for the current shape.</summary>
        public Aabb TreeBox => bounds.Expanded(TreeMargin);

        // ---- exact tests ----

        /// <summary>Ray with a unit direction; distance and world normal of the first hit.</summary>
        public bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
        {
            normal = default;
            switch (kind)
            {
                case ShapeKind.Box:
                {
                    // Rotation keeps lengths, so the t found in the box's frame is also the world
                    // distance.
                    var lo = Vector3.Transform(o - center, inverseRotation);
                    var ld = Vector3.Transform(d, inverseRotation);
                    if (!ShapeMath.RayBox(lo, ld, halfExtents, maxT, out t, out int ax, out float side)) return false;
                    normal = Vector3.Transform(ShapeMath.Axis(ax, side), rotation);
                    return true;
                }
                case ShapeKind.Sphere:
                    if (!ShapeMath.RaySphere(o, d, center, radius, maxT, out t)) return false;
                    // The fallback faces back along the ray, for a hit too close to the centre to
                    // give a direction.
                    normal = SafeNormal(o + d * t - center, -d);
                    return true;
                default:
                    if (!ShapeMath.RayCapsule(o, d, p0, p1, radius, maxT, out t)) return false;
                    var hp = o + d * t;
                    normal = SafeNormal(hp - ShapeMath.ClosestPointOnSegment(hp, p0, p1), -d);
                    return true;
            }
        }

        /// <summary>Sphere of radius r swept along a unit direction; false when it overlaps the shape at the start.</summary>
        public bool SphereCast(Vector3 o, float r, Vector3 d, float maxT, out float t, out Vector3 point, out Vector3 normal)
        {
            point = normal = default;
            t = 0f;
            // Exact touching passes, and so does a zero radius even inside the shape, since
            // DistanceTo returns 0 there and 0 < 0 is false.
            if (DistanceTo(o) < r) return false;
            switch (kind)
            {
                case ShapeKind.Box:
                {
                    var lo = Vector3.Transform(o - center, inverseRotation);
                    var ld = Vector3.Transform(d, inverseRotation);
                    if (!ShapeMath.SweepSphereBox(lo, ld, halfExtents, r, maxT, out t)) return false;
                    var c = lo + ld * t;
                    // The box point nearest the sphere's centre at contact; the line from it to
                    // the centre gives the normal.
                    var q = Vector3.Clamp(c, -halfExtents, halfExtents);
                    point = center + Vector3.Transform(q, rotation);
                    normal = Vector3.Transform(SafeNormal(c - q, -ld), rotation);
                    return true;
                }
                case ShapeKind.Sphere:
                {
                    // A moving sphere meets a still one when its centre comes within the summed
                    // radii. With radius 1 and r 0.5, a head-on start 5 away gives t = 3.5.
                    if (!ShapeMath.RaySphere(o, d, center, radius + r, maxT, out t)) return false;
                    normal = SafeNormal(o + d * t - center, -d);
                    point = center + normal * radius;
                    return true;
                }
                default:
                {
                    if (!ShapeMath.RayCapsule(o, d, p0, p1, radius + r, maxT, out t)) return false;
                    var c = o + d * t;
                    var q = ShapeMath.ClosestPointOnSegment(c, p0, p1);
                    normal = SafeNormal(c - q, -d);
                    // Uses the collider's own radius, not the sum, so the point lies on its
                    // surface.
                    point = q + normal * radius;
                    return true;
                }
            }
        }

        /// <summary>Distance from a point to the shape's surface; 0 inside.</summary>
        public float DistanceTo(Vector3 p)
        {
            switch (kind)
            {
                case ShapeKind.Box:
                {
                    var lp = Vector3.Transform(p - center, inverseRotation);
                    var q = Vector3.Clamp(lp, -halfExtents, halfExtents);
                    // Clamping leaves an inside point unchanged, giving 0. For half extents of 1,
                    // local (4, 5, 0) clamps to (1, 1, 0), a distance of 5.
                    return (lp - q).Length();
                }
                case ShapeKind.Sphere:
                    return MathF.Max((p - center).Length() - radius, 0f);
                default:
                    return MathF.Max(MathF.Sqrt(ShapeMath.SqDistPointSegment(p, p0, p1)) - radius, 0f);
            }
        }

        /// <summary>Closest point of the shape to p (p itself when inside).</summary>
        public Vector3 ClosestPoint(Vector3 p)
        {
            switch (kind)
            {
                case ShapeKind.Box:
                {
                    var lp = Vector3.Transform(p - center, inverseRotation);
                    return center + Vector3.Transform(Vector3.Clamp(lp, -halfExtents, halfExtents), rotation);
                }
                case ShapeKind.Sphere:
                {
                    var d = p - center;
                    float l = d.Length();
                    // Also prevents a division by zero: radius is never negative, so l = 0 returns
                    // p.
                    return l <= radius ? p : center + d * (radius / l);
                }
                default:
                {
                    var q = ShapeMath.ClosestPointOnSegment(p, p0, p1);
                    var d = p - q;
                    float l = d.Length();
                    return l <= radius ? p : q + d * (radius / l);
                }
            }
        }

        /// <summary>
        /// Unit vector along v, or the fallback when v is too short to divide by reliably. The
        /// fallback is returned as given, so callers must pass a unit vector.
        /// </summary>
        static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
        {
            float l = v.Length();
            return l > 1e-7f ? v / l : fallback;
        }
    }
}
