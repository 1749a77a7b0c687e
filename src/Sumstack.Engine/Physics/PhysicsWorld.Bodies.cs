using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sumstack.Engine
{
    /// <summary>The physics library's body behind one <see cref="Rigidbody"/>.</summary>
    internal sealed class BodyLink
    {
        public readonly Rigidbody rb;
        /// <summary>Made the first time the body is simulated: a body that only follows its transform costs the library nothing.</summary>
        public RigidBody? jbody;
        /// <summary>Simulated (dynamic and active) rather than following its transform.</summary>
        public bool simulated;
        public int writtenVersion = int.MinValue;
        public float appliedMass = -1f;
        public readonly List<ColliderProxy> attached = new List<ColliderProxy>(1);

        public BodyLink(Rigidbody rb) { this.rb = rb; }
    }

    /// <summary>A pooled static body of the physics library standing in for one collider near a simulated body.</summary>
    internal sealed class ColliderTwin
    {
        // Both made with the stand-in; only the owner comes and goes.
        public RigidBody jbody = null!;
        public RigidBodyShape shape = null!;
        public ShapeKind kind;
        public ColliderProxy? owner;
        public int usedStep;
        public int index;
    }

    /// <summary>
    /// Rigid bodies, simulated by the Jitter2 library in each physics step. A dynamic body's shape is made
    /// of the solid colliders it carries (on its object and on children without a body of their own).
    /// Every other solid collider (static ones and those of kinematic bodies) takes part through a pooled stand-in that exists only while a
    /// simulated body is near it, so a large course that moves costs the library nothing until a body comes by.
    /// Simulated bodies take their transform's pose when game code moved it, take velocity, forces and gravity,
    /// and write pose and velocity back after the step; kinematic bodies follow their transforms.
    /// </summary>
    public sealed partial class PhysicsWorld
    {
        /// <summary>How far around a simulated body stand-ins are kept, beyond its travel in one step.</summary>
        const float TwinReach = 0.5f;
        /// <summary>Steps a stand-in outlives its last use, so colliders at the edge do not churn.</summary>
        const int TwinGrace = 10;

        World? jworld;
        readonly List<BodyLink> bodies = new List<BodyLink>();
        readonly List<ColliderTwin> liveTwins = new List<ColliderTwin>();
        readonly List<ColliderTwin>[] freeTwins = { new List<ColliderTwin>(), new List<ColliderTwin>(), new List<ColliderTwin>() };
        int twinCount, stepIndex, simulatedCount;

        /// <summary>Rigid bodies known to this world.</summary>
        public int BodyCount => bodies.Count;

        /// <summary>Colliders currently standing in the library's world for simulated bodies to meet.</summary>
        public int StandInCount => liveTwins.Count;

        World EnsureLibraryWorld()
        {
            if (jworld != null) return jworld;
            jworld = new World
            {
                AllowDeactivation = false, // game code sets velocities at any time; sleeping bodies would miss them
                BroadPhaseFilter = new LayerFilter(),
                // The library's default solver takes contacts in an order that is not the same from one run to
                // the next, so the same seed rolled a rock a hair differently and the race parted ways; this one
                // sorts them first. Only a few bodies are ever simulated at once, so the cost does not show.
                SolveMode = SolveMode.Deterministic,
            };
            // Stand-ins made with the world, when the scene is set up, so the first bodies that come near the
            // course in a race find them ready instead of growing the library's storage then.
            for (int i = 0; i < PreparedTwins.Length; i++)
                for (int n = 0; n < PreparedTwins[i]; n++) Park(NewTwin((ShapeKind)i, UnitShape((ShapeKind)i)));
            return jworld;
        }

        /// <summary>Stand-ins made with the library's world, per shape kind (boxes, spheres, capsules): the course is mostly boxes.</summary>
        static readonly int[] PreparedTwins = { 32, 4, 4 };

        ColliderTwin NewTwin(ShapeKind kind, RigidBodyShape shape)
        {
            var jb = jworld!.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            var twin = new ColliderTwin { jbody = jb, kind = kind, shape = shape, index = twinCount++ };
            jb.AddShape(shape);
            return twin;
        }

        static RigidBodyShape UnitShape(ShapeKind kind) => kind switch
        {
            ShapeKind.Box => new BoxShape(JVector.One),
            ShapeKind.Sphere => new SphereShape(0.5f),
            _ => new CapsuleShape(0.5f, 1f),
        };

        void RegisterBody(Rigidbody rb)
        {
            if (rb.physicsHandle != null || rb.gameObject == null || rb.gameObject.IsTemplate) return;
            // The library's world (and its stand-ins) is made with the scene's first body, at set-up; the body's
            // own part in it only once it is simulated.
            EnsureLibraryWorld();
            var link = new BodyLink(rb);
            rb.physicsHandle = link;
            bodies.Add(link);
            UpdateMode(link);
        }

        void UnregisterBody(Rigidbody rb)
        {
            if (rb.physicsHandle is not BodyLink link || !bodies.Contains(link)) return;
            SetSimulated(link, false);
            rb.physicsHandle = null;
            bodies.Remove(link);
            if (link.jbody != null) jworld?.Remove(link.jbody);
        }

        void ClearBodies()
        {
            bodies.Clear();
            liveTwins.Clear();
            for (int i = 0; i < freeTwins.Length; i++) freeTwins[i].Clear();
            simulatedCount = 0;
            if (jworld != null)
            {
                jworld.Dispose();
                jworld = null;
            }
        }

        static BodyLink? SimulatedBodyOf(ColliderProxy p) =>
            p.collider.attachedRigidbody?.physicsHandle is BodyLink l && l.simulated ? l : null;

        static bool IsSolid(ColliderProxy p) => p.InTree && !p.IsTrigger && !p.removed;

        /// <summary>Switches a body between simulated and following its transform, to match its flags.</summary>
        void UpdateMode(BodyLink link)
        {
            var rb = link.rb;
            bool simulate = !rb.isKinematic && rb.gameObject.activeInHierarchy && !rb.destroyed;
            if (simulate != link.simulated) SetSimulated(link, simulate);
        }

        void SetSimulated(BodyLink link, bool simulate)
        {
            if (link.simulated == simulate) return;
            link.simulated = simulate;
            if (simulate && link.jbody == null)
            {
                link.jbody = EnsureLibraryWorld().CreateRigidBody();
                link.jbody.Tag = link;
            }
            var jb = link.jbody!;
            if (simulate)
            {
                simulatedCount++;
                var t = link.rb.transform;
                jb.MotionType = MotionType.Dynamic;
                jb.Position = JitterConvert.ToJ(t.position);
                jb.Orientation = JitterConvert.ToJ(t.rotation);
                link.writtenVersion = int.MinValue;
                var bodyTransform = t;
                for (int i = 0; i < proxies.Count; i++)
                    if (proxies[i].transform.IsChildOf(bodyTransform)) ColliderSolidityChanged(proxies[i]);
                ApplyMass(link, force: true);
            }
            else
            {
                simulatedCount--;
                for (int i = link.attached.Count - 1; i >= 0; i--) Detach(link.attached[i]);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                jb.MotionType = MotionType.Static;
            }
        }

        /// <summary>Keeps a collider's part in the library's world in line with whether it is solid and whose it is.</summary>
        void ColliderSolidityChanged(ColliderProxy p)
        {
            if (jworld == null) return;
            bool solid = IsSolid(p);
            var owner = solid ? SimulatedBodyOf(p) : null;
            if (!ReferenceEquals(p.body, owner)) Detach(p);
            if (!solid || owner != null) ReleaseTwin(p);
            if (owner != null && p.body == null) Attach(p, owner);
        }

        void Attach(ColliderProxy p, BodyLink link)
        {
            p.twinBasic ??= MakeShape(p);
            var placed = p.attachedShape ??= new TransformedShape(p.twinBasic, JVector.Zero, JMatrix.Identity);
            p.body = link;
            PlaceOnBody(p, placed, link);
            link.jbody!.AddShape(placed);
            link.attached.Add(p);
            ApplyMass(link, force: true);
        }

        void Detach(ColliderProxy p)
        {
            var link = p.body;
            if (link == null) return;
            p.body = null;
            link.attached.Remove(p);
            if (p.attachedShape?.RigidBody != null) link.jbody!.RemoveShape(p.attachedShape);
            ApplyMass(link, force: true);
        }

        /// <summary>Called after a collider's world shape was refreshed.</summary>
        void ColliderMoved(ColliderProxy p)
        {
            if (jworld == null) return;
            var parent = p.transform.parent;
            if (!ReferenceEquals(parent, p.knownParent))
            {
                // Re-parented: the collider may have joined or left a body.
                p.knownParent = parent;
                ColliderSolidityChanged(p);
            }
            if (p.twin != null) p.twinStale = true;
            else if (p.body != null) PlaceOnBody(p, p.attachedShape!, p.body);
        }

        // ---- stand-ins ----

        struct TwinGather : IBoxLeafVisitor
        {
            public PhysicsWorld world;
            public Transform bodyTransform;

            public void Visit(ColliderProxy p)
            {
                if (p.IsTrigger || p.body != null) return;
                // A body never meets the colliders on its own children.
                if (p.transform.IsChildOf(bodyTransform)) return;
                world.UseTwin(p);
            }
        }

        void GatherTwins(BodyLink link, float dt)
        {
            if (link.attached.Count == 0) return;
            var box = link.attached[0].bounds;
            for (int i = 1; i < link.attached.Count; i++) box = Aabb.Union(box, link.attached[i].bounds);
            float travel = link.rb.velocity.Length() * dt * 2f + TwinReach;
            var v = new TwinGather { world = this, bodyTransform = link.rb.transform };
            tree.Query(box.Expanded(travel), ref v);
        }

        void UseTwin(ColliderProxy p)
        {
            if (!IsFinite(p.center)) return;
            var twin = p.twin;
            if (twin == null)
            {
                var free = freeTwins[(int)p.kind];
                if (free.Count > 0)
                {
                    twin = free[^1];
                    free.RemoveAt(free.Count - 1);
                }
                else
                {
                    EnsureLibraryWorld();
                    twin = NewTwin(p.kind, MakeShape(p));
                }
                twin.owner = p;
                twin.jbody.Tag = p;
                p.twin = twin;
                p.twinStale = true;
                liveTwins.Add(twin);
            }
            twin.usedStep = stepIndex;
            if (p.twinStale)
            {
                p.twinStale = false;
                Resize(twin.shape, p);
                twin.jbody.Position = JitterConvert.ToJ(p.center);
                twin.jbody.Orientation = ShapeOrientation(p);
            }
        }

        void ReleaseTwin(ColliderProxy p)
        {
            var twin = p.twin;
            if (twin == null) return;
            p.twin = null;
            liveTwins.Remove(twin);
            Park(twin);
        }

        void Park(ColliderTwin twin)
        {
            twin.owner = null;
            twin.jbody.Tag = null;
            // Parked far away, each on its own spot, so idle stand-ins never meet anything.
            twin.jbody.Position = new JVector(1e6f + twin.index * 16f, -1e6f, 0f);
            freeTwins[(int)twin.kind].Add(twin);
        }

        void RetireUnusedTwins()
        {
            for (int i = liveTwins.Count - 1; i >= 0; i--)
            {
                var twin = liveTwins[i];
                if (stepIndex - twin.usedStep <= TwinGrace) continue;
                if (twin.owner != null) twin.owner.twin = null;
                liveTwins[i] = liveTwins[^1];
                liveTwins.RemoveAt(liveTwins.Count - 1);
                Park(twin);
            }
        }

        static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        // ---- shapes ----

        const float MinSize = 1e-4f;

        static RigidBodyShape MakeShape(ColliderProxy p)
        {
            switch (p.kind)
            {
                case ShapeKind.Box: return new BoxShape(JitterSize(p));
                case ShapeKind.Sphere: return new SphereShape(MathF.Max(p.radius, MinSize));
                default: return new CapsuleShape(MathF.Max(p.radius, MinSize), p.halfSegment * 2f);
            }
        }

        static JVector JitterSize(ColliderProxy p) => new JVector(
            MathF.Max(p.halfExtents.X * 2f, MinSize), MathF.Max(p.halfExtents.Y * 2f, MinSize), MathF.Max(p.halfExtents.Z * 2f, MinSize));

        /// <summary>Brings a library shape's dimensions in line with the collider's.</summary>
        static void Resize(RigidBodyShape shape, ColliderProxy p)
        {
            switch (shape)
            {
                case BoxShape b:
                {
                    var s = JitterSize(p);
                    if (!Same(b.Size, s)) b.Size = s;
                    break;
                }
                case SphereShape s:
                {
                    float r = MathF.Max(p.radius, MinSize);
                    if (MathF.Abs(s.Radius - r) > 1e-6f) s.Radius = r;
                    break;
                }
                case CapsuleShape c:
                {
                    float r = MathF.Max(p.radius, MinSize), l = p.halfSegment * 2f;
                    if (MathF.Abs(c.Radius - r) > 1e-6f) c.Radius = r;
                    if (MathF.Abs(c.Length - l) > 1e-6f) c.Length = l;
                    break;
                }
            }
        }

        static bool Same(in JVector a, in JVector b) =>
            MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

        static JQuaternion ShapeOrientation(ColliderProxy p) =>
            p.kind == ShapeKind.Capsule ? JitterConvert.FromYTo(p.axis) : JitterConvert.ToJ(p.rotation);

        /// <summary>Places a collider's shape in its body's frame (the body sits at its transform's pose).</summary>
        static void PlaceOnBody(ColliderProxy p, TransformedShape placed, BodyLink link)
        {
            Resize(p.twinBasic!, p);
            var t = link.rb.transform;
            var inv = Quaternion.Conjugate(t.rotation);
            var rel = Vector3.Transform(p.center - t.position, inv);
            if (!IsFinite(rel)) return;
            var offset = JitterConvert.ToJ(rel);
            var local = Quaternion.Normalize(inv * JitterConvert.ToQ(ShapeOrientation(p)));
            var m = JMatrix.CreateFromQuaternion(JitterConvert.ToJ(local));
            if (!Same(placed.Translation, offset)) placed.Translation = offset;
            if (!SameMatrix(placed.Transformation, m)) placed.Transformation = m;
        }

        static bool SameMatrix(in JMatrix a, in JMatrix b) =>
            MathF.Abs(a.M11 - b.M11) < 1e-5f && MathF.Abs(a.M12 - b.M12) < 1e-5f && MathF.Abs(a.M13 - b.M13) < 1e-5f &&
            MathF.Abs(a.M21 - b.M21) < 1e-5f && MathF.Abs(a.M22 - b.M22) < 1e-5f && MathF.Abs(a.M23 - b.M23) < 1e-5f &&
            MathF.Abs(a.M31 - b.M31) < 1e-5f && MathF.Abs(a.M32 - b.M32) < 1e-5f && MathF.Abs(a.M33 - b.M33) < 1e-5f;

        static void ApplyMass(BodyLink link, bool force = false)
        {
            float mass = link.rb.mass;
            if (!force && mass.Equals(link.appliedMass)) return;
            link.appliedMass = mass;
            if (!(mass > 0f) || !float.IsFinite(mass))
            {
                Debug.LogWarningOnce("physics.mass." + link.rb.name, $"Rigidbody on '{link.rb.name}' has mass {mass}; using 1");
                mass = 1f;
            }
            if (link.jbody?.MotionType == MotionType.Dynamic) link.jbody.SetMassInertia(mass);
        }

        // ---- the step ----

        void StepBodies(float dt)
        {
            // The library's world is made with the first simulated body, so every body's flags are looked at first.
            for (int i = 0; i < bodies.Count; i++)
            {
                var link = bodies[i];
                UpdateMode(link);
                if (!link.simulated) link.rb.accumulatedForce = link.rb.accumulatedTorque = link.rb.accumulatedVelocityChange = Vector3.Zero;
            }
            if (simulatedCount == 0 || jworld == null)
            {
                // Nothing to simulate: the library's world idles, and stand-ins go back to the pool.
                for (int i = liveTwins.Count - 1; i >= 0; i--) ReleaseTwin(liveTwins[i].owner!);
                return;
            }

            stepIndex++;
            jworld.Gravity = JitterConvert.ToJ(Physics.gravity);
            for (int i = 0; i < bodies.Count; i++)
            {
                var link = bodies[i];
                if (!link.simulated) continue;
                PrepareBody(link, dt);
                GatherTwins(link, dt);
            }
            RetireUnusedTwins();
            jworld.Step(dt, false);
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].simulated) WriteBack(bodies[i]);
        }

        static void PrepareBody(BodyLink link, float dt)
        {
            var rb = link.rb;
            var jb = link.jbody!;
            var t = rb.transform;
            ApplyMass(link);
            if (t.version != link.writtenVersion && IsFinite(t.position))
            {
                // Game code moved the body: it continues from there.
                jb.Position = JitterConvert.ToJ(t.position);
                jb.Orientation = JitterConvert.ToJ(t.rotation);
            }
            jb.AffectedByGravity = rb.useGravity;

            float invMass = 1f / jb.Mass;
            var v = rb.velocity + rb.accumulatedForce * (invMass * dt) + rb.accumulatedVelocityChange;
            var w = rb.angularVelocity;
            if (rb.accumulatedTorque != Vector3.Zero)
            {
                var rot = JMatrix.CreateFromQuaternion(jb.Orientation);
                var invWorld = JSymmetricMatrix.Transform(jb.InverseInertia, rot);
                w += JitterConvert.ToV(JVector.Transform(JitterConvert.ToJ(rb.accumulatedTorque), invWorld)) * dt;
            }
            if (!IsFinite(v)) v = Vector3.Zero;
            if (!IsFinite(w)) w = Vector3.Zero;
            jb.Velocity = JitterConvert.ToJ(v);
            jb.AngularVelocity = JitterConvert.ToJ(w);
            jb.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
            rb.accumulatedForce = rb.accumulatedTorque = rb.accumulatedVelocityChange = Vector3.Zero;
        }

        static void WriteBack(BodyLink link)
        {
            var jb = link.jbody!;
            var rb = link.rb;
            var t = rb.transform;
            t.SetPositionAndRotation(JitterConvert.ToV(jb.Position), JitterConvert.ToQ(jb.Orientation));
            link.writtenVersion = t.version;
            rb.velocity = JitterConvert.ToV(jb.Velocity);
            rb.angularVelocity = JitterConvert.ToV(jb.AngularVelocity);
        }

        /// <summary>Leaves out contacts between layers set to ignore each other.</summary>
        sealed class LayerFilter : IBroadPhaseFilter
        {
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
            {
                if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
                object? ta = sa.RigidBody?.Tag, tb = sb.RigidBody?.Tag;
                // Parked stand-ins carry no owner and meet nothing.
                if (ta == null || tb == null) return false;
                int la = LayerOf(ta), lb = LayerOf(tb);
                return !Physics.GetIgnoreLayerCollision(la, lb);
            }

            static int LayerOf(object tag) => tag is ColliderProxy p ? p.Layer : ((BodyLink)tag).rb.gameObject.layer;
        }
    }
}
