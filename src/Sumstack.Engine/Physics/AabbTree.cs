using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>An axis-aligned box in world space.</summary>
    internal struct Aabb
    {
        public Vector3 min, max;

        public Aabb(Vector3 min, Vector3 max) { this.min = min; this.max = max; }

        public static Aabb Union(in Aabb a, in Aabb b) => new Aabb(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

        public readonly bool Contains(in Aabb inner) =>
            min.X <= inner.min.X && min.Y <= inner.min.Y && min.Z <= inner.min.Z &&
            max.X >= inner.max.X && max.Y >= inner.max.Y && max.Z >= inner.max.Z;

        public readonly bool Overlaps(in Aabb o) =>
            min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

        /// <summary>Half the surface area: the insertion cost measure.</summary>
        public readonly float Perimeter
        {
            get
            {
                var d = max - min;
                return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
            }
        }

        public readonly Aabb Expanded(float margin) => new Aabb(min - new Vector3(margin), max + new Vector3(margin));
    }

    /// <summary>
    /// Receives the leaves a ray passes; returns the new far limit of the ray (smaller once something is hit),
    /// or a negative number to end the walk.
    /// </summary>
    internal interface IRayLeafVisitor
    {
        float Visit(ColliderProxy proxy, float maxT);
    }

    /// <summary>Receives the leaves whose boxes overlap a query box.</summary>
    internal interface IBoxLeafVisitor
    {
        void Visit(ColliderProxy proxy);
    }

    /// <summary>
    /// Dynamic bounding volume tree over collider boxes. Leaves hold a slightly enlarged box,
    /// so shapes that move a little stay where they are; inserts pick the cheapest sibling and
    /// rotations keep the tree balanced, so even colliders added in a long row stay fast to query.
    /// </summary>
    internal sealed class AabbTree
    {
        const int Null = -1;

        struct Node
        {
            public Aabb box;
            public int parent, child1, child2, height;
            public ColliderProxy item;
            public readonly bool IsLeaf => child1 == Null;
        }

        Node[] nodes;
        int root = Null, freeList = Null, nodeCount;
        int[] stack = new int[128];

        // The node store of the last emptied tree (its scene is gone): the next scene's tree starts from it,
        // so a race that grows no larger than the one before allocates no nodes.
        static Node[]? spare;

        public AabbTree()
        {
            nodes = spare ?? new Node[256];
            spare = null;
            LinkFree(0);
        }

        /// <summary>
        /// Hands an empty tree's node store on to the next tree made; this one goes on with a small
        /// store of its own. Called when the scene that owned the tree has been torn down.
        /// </summary>
        public void Release()
        {
            if (root != Null || nodes.Length <= 16) return;
            Array.Clear(nodes);
            if (spare == null || spare.Length < nodes.Length) spare = nodes;
            nodes = new Node[16];
            freeList = Null;
            nodeCount = 0;
            LinkFree(0);
        }

        public bool IsEmpty => root == Null;

        void LinkFree(int from)
        {
            for (int i = from; i < nodes.Length - 1; i++) { nodes[i].child2 = i + 1; nodes[i].height = -1; }
            nodes[^1].child2 = freeList;
            nodes[^1].height = -1;
            freeList = from;
        }

        int Allocate()
        {
            if (freeList == Null)
            {
                int old = nodes.Length;
                Array.Resize(ref nodes, old * 2);
                LinkFree(old);
            }
            int id = freeList;
            freeList = nodes[id].child2;
            nodes[id] = new Node { parent = Null, child1 = Null, child2 = Null, height = 0 };
            nodeCount++;
            return id;
        }

        void Free(int id)
        {
            nodes[id] = new Node { child2 = freeList, height = -1, parent = Null, child1 = Null };
            freeList = id;
            nodeCount--;
        }

        public int Insert(in Aabb box, ColliderProxy item)
        {
            int leaf = Allocate();
            nodes[leaf].box = box;
            nodes[leaf].item = item;
            InsertLeaf(leaf);
            return leaf;
        }

        public void Remove(int leaf)
        {
            RemoveLeaf(leaf);
            Free(leaf);
        }

        /// <summary>Box of a leaf as stored (the enlarged one).</summary>
        public ref readonly Aabb BoxOf(int leaf) => ref nodes[leaf].box;

        /// <summary>Moves a leaf to a new stored box.</summary>
        public void Move(int leaf, in Aabb box)
        {
            RemoveLeaf(leaf);
            nodes[leaf].box = box;
            InsertLeaf(leaf);
        }

        void InsertLeaf(int leaf)
        {
            if (root == Null)
            {
                root = leaf;
                nodes[leaf].parent = Null;
                return;
            }

            var leafBox = nodes[leaf].box;
            int index = root;
            while (!nodes[index].IsLeaf)
            {
                int c1 = nodes[index].child1, c2 = nodes[index].child2;
                float area = nodes[index].box.Perimeter;
                float combinedArea = Aabb.Union(nodes[index].box, leafBox).Perimeter;
                float cost = 2f * combinedArea;
                float inheritance = 2f * (combinedArea - area);
                float cost1 = ChildCost(c1, leafBox) + inheritance;
                float cost2 = ChildCost(c2, leafBox) + inheritance;
                if (cost < cost1 && cost < cost2) break;
                index = cost1 < cost2 ? c1 : c2;
            }

            int sibling = index;
            int oldParent = nodes[sibling].parent;
            int newParent = Allocate();
            nodes[newParent].parent = oldParent;
            nodes[newParent].box = Aabb.Union(leafBox, nodes[sibling].box);
            nodes[newParent].height = nodes[sibling].height + 1;
            if (oldParent != Null)
            {
                if (nodes[oldParent].child1 == sibling) nodes[oldParent].child1 = newParent;
                else nodes[oldParent].child2 = newParent;
            }
            else root = newParent;
            nodes[newParent].child1 = sibling;
            nodes[newParent].child2 = leaf;
            nodes[sibling].parent = newParent;
            nodes[leaf].parent = newParent;

            Refit(nodes[leaf].parent);
        }

        float ChildCost(int child, in Aabb leafBox)
        {
            float union = Aabb.Union(leafBox, nodes[child].box).Perimeter;
            return nodes[child].IsLeaf ? union : union - nodes[child].box.Perimeter;
        }

        void Refit(int index)
        {
            while (index != Null)
            {
                index = Balance(index);
                int c1 = nodes[index].child1, c2 = nodes[index].child2;
                nodes[index].height = 1 + Math.Max(nodes[c1].height, nodes[c2].height);
                nodes[index].box = Aabb.Union(nodes[c1].box, nodes[c2].box);
                index = nodes[index].parent;
            }
        }

        void RemoveLeaf(int leaf)
        {
            if (leaf == root) { root = Null; return; }
            int parent = nodes[leaf].parent;
            int grand = nodes[parent].parent;
            int sibling = nodes[parent].child1 == leaf ? nodes[parent].child2 : nodes[parent].child1;
            if (grand != Null)
            {
                if (nodes[grand].child1 == parent) nodes[grand].child1 = sibling;
                else nodes[grand].child2 = sibling;
                nodes[sibling].parent = grand;
                Free(parent);
                Refit(grand);
            }
            else
            {
                root = sibling;
                nodes[sibling].parent = Null;
                Free(parent);
            }
        }

        /// <summary>Rotates a lopsided subtree; returns the index now at its top.</summary>
        int Balance(int iA)
        {
            ref Node a = ref nodes[iA];
            if (a.IsLeaf || a.height < 2) return iA;
            int iB = a.child1, iC = a.child2;
            ref Node b = ref nodes[iB];
            ref Node c = ref nodes[iC];
            int balance = c.height - b.height;

            if (balance > 1)
            {
                int iF = c.child1, iG = c.child2;
                ref Node f = ref nodes[iF];
                ref Node g = ref nodes[iG];
                c.child1 = iA;
                c.parent = a.parent;
                a.parent = iC;
                if (c.parent != Null)
                {
                    if (nodes[c.parent].child1 == iA) nodes[c.parent].child1 = iC;
                    else nodes[c.parent].child2 = iC;
                }
                else root = iC;

                if (f.height > g.height)
                {
                    c.child2 = iF; a.child2 = iG; g.parent = iA;
                    a.box = Aabb.Union(b.box, g.box); c.box = Aabb.Union(a.box, f.box);
                    a.height = 1 + Math.Max(b.height, g.height); c.height = 1 + Math.Max(a.height, f.height);
                }
                else
                {
                    c.child2 = iG; a.child2 = iF; f.parent = iA;
                    a.box = Aabb.Union(b.box, f.box); c.box = Aabb.Union(a.box, g.box);
                    a.height = 1 + Math.Max(b.height, f.height); c.height = 1 + Math.Max(a.height, g.height);
                }
                return iC;
            }

            if (balance < -1)
            {
                int iD = b.child1, iE = b.child2;
                ref Node d = ref nodes[iD];
                ref Node e = ref nodes[iE];
                b.child1 = iA;
                b.parent = a.parent;
                a.parent = iB;
                if (b.parent != Null)
                {
                    if (nodes[b.parent].child1 == iA) nodes[b.parent].child1 = iB;
                    else nodes[b.parent].child2 = iB;
                }
                else root = iB;

                if (d.height > e.height)
                {
                    b.child2 = iD; a.child1 = iE; e.parent = iA;
                    a.box = Aabb.Union(c.box, e.box); b.box = Aabb.Union(a.box, d.box);
                    a.height = 1 + Math.Max(c.height, e.height); b.height = 1 + Math.Max(a.height, d.height);
                }
                else
                {
                    b.child2 = iE; a.child1 = iD; d.parent = iA;
                    a.box = Aabb.Union(c.box, d.box); b.box = Aabb.Union(a.box, e.box);
                    a.height = 1 + Math.Max(c.height, d.height); b.height = 1 + Math.Max(a.height, e.height);
                }
                return iB;
            }
            return iA;
        }

        int[] StackFor(int depthNeeded)
        {
            if (stack.Length < depthNeeded) Array.Resize(ref stack, Math.Max(depthNeeded, stack.Length * 2));
            return stack;
        }

        /// <summary>
        /// Walks the leaves whose boxes, grown by <paramref name="inflate"/>, the ray crosses before
        /// its far limit; the visitor shortens that limit as it finds hits. Queries never nest.
        /// </summary>
        public void RayCast<T>(Vector3 origin, Vector3 direction, float maxT, float inflate, ref T visitor) where T : struct, IRayLeafVisitor
        {
            if (root == Null) return;
            var inv = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
            var grow = new Vector3(inflate);
            if (!Enter(nodes[root].box, origin, inv, grow, maxT, out float rootEnter)) return;
            int depth = nodes[root].height * 2 + 4;
            var st = StackFor(depth);
            var at = EnterStackFor(depth);
            int sp = 0;
            st[sp] = root; at[sp++] = rootEnter;
            while (sp > 0)
            {
                int id = st[--sp];
                // Each node on the stack was entered before the far limit of its time; a hit found since
                // may have brought the limit nearer than where the ray enters it.
                if (at[sp] > maxT) continue;
                ref readonly Node n = ref nodes[id];
                if (n.IsLeaf)
                {
                    maxT = visitor.Visit(n.item, maxT);
                    if (maxT < 0f) return; // the visitor has all it needs
                    continue;
                }
                // Nearer child on top of the stack: once it yields a hit, the farther one is often cut.
                bool h1 = Enter(nodes[n.child1].box, origin, inv, grow, maxT, out float e1);
                bool h2 = Enter(nodes[n.child2].box, origin, inv, grow, maxT, out float e2);
                if (sp + 2 > st.Length) { st = StackFor(st.Length * 2); at = EnterStackFor(st.Length); }
                if (h1 && h2)
                {
                    if (e1 <= e2) { st[sp] = n.child2; at[sp++] = e2; st[sp] = n.child1; at[sp++] = e1; }
                    else { st[sp] = n.child1; at[sp++] = e1; st[sp] = n.child2; at[sp++] = e2; }
                }
                else if (h1) { st[sp] = n.child1; at[sp++] = e1; }
                else if (h2) { st[sp] = n.child2; at[sp++] = e2; }
            }
        }

        float[] enterStack = new float[128];

        float[] EnterStackFor(int depthNeeded)
        {
            if (enterStack.Length < depthNeeded) Array.Resize(ref enterStack, Math.Max(depthNeeded, enterStack.Length * 2));
            return enterStack;
        }

        /// <summary>Where the ray enters the box (grown by <paramref name="grow"/>), if it does before <paramref name="maxT"/>.</summary>
        static bool Enter(in Aabb box, Vector3 origin, Vector3 inv, Vector3 grow, float maxT, out float enter)
        {
            var t1 = (box.min - grow - origin) * inv;
            var t2 = (box.max + grow - origin) * inv;
            var lo = Vector3.Min(t1, t2);
            var hi = Vector3.Max(t1, t2);
            enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
            float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
            return enter <= exit;
        }

        /// <summary>Visits every leaf whose stored box overlaps <paramref name="box"/>. Visitors must not change the tree.</summary>
        public void Query<T>(in Aabb box, ref T visitor) where T : struct, IBoxLeafVisitor
        {
            if (root == Null) return;
            var st = StackFor(nodes[root].height * 2 + 4);
            int sp = 0;
            st[sp++] = root;
            while (sp > 0)
            {
                int id = st[--sp];
                ref readonly Node n = ref nodes[id];
                if (!n.box.Overlaps(box)) continue;
                if (n.IsLeaf) visitor.Visit(n.item);
                else
                {
                    if (sp + 2 > st.Length) st = StackFor(st.Length * 2);
                    st[sp++] = n.child1;
                    st[sp++] = n.child2;
                }
            }
        }

        /// <summary>Height of the tree (0 for a single leaf), for checks of its balance.</summary>
        public int Height => root == Null ? -1 : nodes[root].height;

        // A zero component becomes a huge finite inverse, so slabs of boxes the ray runs along never turn into NaN.
        static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? (d < 0 ? -1e20f : 1e20f) : 1f / d;
    }
}
