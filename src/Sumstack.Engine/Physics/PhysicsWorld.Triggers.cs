using System.Collections.Generic;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sumstack.Engine
{
    /// <summary>
    /// Trigger entries: every physics step each trigger collider is tested against the colliders its box
    /// touches; a pair that overlaps now but did not in the previous step reports an entry to both objects.
    /// Unlike the common engines, neither side needs a rigid body: a trigger meeting a plain static
    /// collider reports too. Layers set to ignore each other never report.
    /// </summary>
    public sealed partial class PhysicsWorld
    {
        /// <summary>How deep two shapes must overlap to count, so faces that merely touch do not report.</summary>
        const float TriggerTolerance = 1e-5f;

        readonly Dictionary<long, int> touching = new Dictionary<long, int>();
        readonly List<long> stalePairs = new List<long>();
        readonly List<(ColliderProxy a, ColliderProxy b)> entered = new List<(ColliderProxy, ColliderProxy)>();
        readonly List<ColliderProxy> triggerProxies = new List<ColliderProxy>();
        int triggerStamp;

        /// <summary>Keeps the list of triggers that take part in this step's overlap tests up to date.</summary>
        void UpdateTriggerListing(ColliderProxy p)
        {
            bool want = p.InTree && p.IsTrigger;
            if (want == p.triggerIndex >= 0) return;
            if (want)
            {
                p.triggerIndex = triggerProxies.Count;
                triggerProxies.Add(p);
            }
            else
            {
                var last = triggerProxies[^1];
                triggerProxies[p.triggerIndex] = last;
                last.triggerIndex = p.triggerIndex;
                triggerProxies.RemoveAt(triggerProxies.Count - 1);
                p.triggerIndex = -1;
            }
        }

        struct TriggerVisitor : IBoxLeafVisitor
        {
            public PhysicsWorld world;
            public ColliderProxy self;

            public void Visit(ColliderProxy other)
            {
                if (ReferenceEquals(other, self)) return;
                // Two triggers meet from both sides; the pair is handled from the lower id only.
                if (other.IsTrigger && other.id < self.id) return;
                if (ReferenceEquals(other.gameObject, self.gameObject)) return;
                if (Physics.GetIgnoreLayerCollision(self.Layer, other.Layer)) return;
                if (!Overlaps(self, other)) return;
                world.MarkTouching(self, other);
            }
        }

        void MarkTouching(ColliderProxy a, ColliderProxy b)
        {
            long key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
            ref int stamp = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, key, out bool existed);
            if (!existed) entered.Add((a, b));
            stamp = triggerStamp;
        }

        void EvaluateTriggers()
        {
            triggerStamp++;
            entered.Clear();
            for (int i = 0; i < triggerProxies.Count; i++)
            {
                var p = triggerProxies[i];
                var v = new TriggerVisitor { world = this, self = p };
                tree.Query(p.bounds, ref v);
            }

            if (touching.Count > entered.Count)
            {
                stalePairs.Clear();
                foreach (var kv in touching)
                    if (kv.Value != triggerStamp) stalePairs.Add(kv.Key);
                for (int i = 0; i < stalePairs.Count; i++) touching.Remove(stalePairs[i]);
            }

            // The tree hands out pairs in the order of its own layout; entries of one step are reported in the
            // order their colliders joined the world instead, so that two objects entering one trigger in the same
            // step (a dead heat at a finish line) are told apart the same way whatever the tree looks like.
            if (entered.Count > 1) entered.Sort(JoiningOrder.Instance);
            for (int i = 0; i < entered.Count; i++)
            {
                var (a, b) = entered[i];
                // An earlier entry's handler may have switched either side off.
                if (!a.InTree || !b.InTree) continue;
                SendEntry(a.collider, b.collider);
                if (!a.InTree || !b.InTree) continue;
                SendEntry(b.collider, a.collider);
            }
            entered.Clear();
        }

        /// <summary>Pairs by their earlier-made collider, then their later one; one instance, so sorting allocates nothing.</summary>
        sealed class JoiningOrder : IComparer<(ColliderProxy a, ColliderProxy b)>
        {
            public static readonly JoiningOrder Instance = new JoiningOrder();

            public int Compare((ColliderProxy a, ColliderProxy b) x, (ColliderProxy a, ColliderProxy b) y)
            {
                int c = System.Math.Min(x.a.id, x.b.id).CompareTo(System.Math.Min(y.a.id, y.b.id));
                return c != 0 ? c : System.Math.Max(x.a.id, x.b.id).CompareTo(System.Math.Max(y.a.id, y.b.id));
            }
        }

        /// <summary>Tells the behaviours of <paramref name="self"/>'s object (and of its body's object) that <paramref name="other"/> entered.</summary>
        static void SendEntry(Collider self, Collider other)
        {
            var go = self.gameObject;
            SendTo(go, other);
            var rb = self.attachedRigidbody;
            if (rb != null && !ReferenceEquals(rb.gameObject, go)) SendTo(rb.gameObject, other);
        }

        static void SendTo(GameObject go, Collider other)
        {
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is MonoBehaviour mb && mb.isActiveAndEnabled) mb.CallTriggerEnter(other);
        }

        void ClearTriggers()
        {
            for (int i = 0; i < triggerProxies.Count; i++) triggerProxies[i].triggerIndex = -1;
            triggerProxies.Clear();
            touching.Clear();
            entered.Clear();
        }

        /// <summary>Whether two shapes overlap (deeper than the trigger tolerance).</summary>
        static bool Overlaps(ColliderProxy a, ColliderProxy b)
        {
            if (!a.bounds.Overlaps(b.bounds)) return false;
            if (a.kind == ShapeKind.Sphere) return b.DistanceTo(a.center) < a.radius - TriggerTolerance;
            if (b.kind == ShapeKind.Sphere) return a.DistanceTo(b.center) < b.radius - TriggerTolerance;
            if (a.kind == ShapeKind.Capsule && b.kind == ShapeKind.Capsule)
            {
                float r = a.radius + b.radius - TriggerTolerance;
                return r > 0f && ShapeMath.SqDistSegmentSegment(a.p0, a.p1, b.p0, b.p1, out _, out _) < r * r;
            }
            if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box)
                return ShapeMath.BoxesOverlap(a.center, a.rotation, a.halfExtents, b.center, b.rotation, b.halfExtents, TriggerTolerance);
            var box = a.kind == ShapeKind.Box ? a : b;
            var cap = a.kind == ShapeKind.Box ? b : a;
            return BoxCapsuleOverlap(box, cap);
        }

        static bool BoxCapsuleOverlap(ColliderProxy box, ColliderProxy cap)
        {
            if (cap.radius <= 0f) return false;
            const float tiny = 1e-6f;
            var he = box.halfExtents;
            var b = SupportPrimitives.CreateBox(new JVector(MathFMax(he.X, tiny), MathFMax(he.Y, tiny), MathFMax(he.Z, tiny)));
            var c = SupportPrimitives.CreateCapsule(cap.radius, cap.halfSegment);
            var capRot = JitterConvert.FromYTo(cap.axis);
            var boxRot = JitterConvert.ToJ(box.rotation);
            var boxPos = JitterConvert.ToJ(box.center);
            var capPos = JitterConvert.ToJ(cap.center);
            return NarrowPhase.Overlap(b, c, boxRot, capRot, boxPos, capPos);
        }

        static float MathFMax(float a, float b) => a > b ? a : b;
    }
}
