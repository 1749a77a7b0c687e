/*
 * Stores each object's pose relative to its parent and derives the world pose from it on demand.
 * Setters turn what they are given into local values and call MarkDirty; readers of world values
 * call EnsureClean, which cleans the ancestors first and then combines their pose with the local
 * one. The rule that keeps this cheap is that everything below a dirty transform is dirty too, so
 * a clean transform has clean ancestors. The parent link and the parent's child list must change
 * together, and a live top-level object stands in the scene's root list instead.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Position, rotation and scale of an object relative to its parent, with cached world values.
    /// A change marks the subtree dirty; world values are recomputed lazily, so deep stacks stay cheap.
    /// </summary>
    public sealed class Transform : Component
    {
        Vector3 _localPosition;
        Quaternion _localRotation = Quaternion.Identity;
        Vector3 _localScale = Vector3.One;
        Transform? _parent;
        /// <summary>
        /// Capacity zero, so an object without children allocates no array for them.
        /// </summary>
        internal readonly List<Transform> children = new List<Transform>(0);

        /// <summary>
        /// Starts true so the first read computes the world values; the three fields below are
        /// valid only while this is false.
        /// </summary>
        bool _dirty = true;
        Vector3 _worldPosition;
        Quaternion _worldRotation = Quaternion.Identity;
        Vector3 _worldScale = Vector3.One;

        /// <summary>Bumped on every change of this transform or an ancestor; lets renderers and colliders skip unchanged objects.</summary>
        public int version { get; private set; }

        /// <summary>Told of every change, so physics can refresh only the shapes that moved.</summary>
        internal ITransformWatcher? watcher;

        public Transform? parent
        {
            get => _parent;
            set => SetParent(value, true);
        }

        public Transform root
        {
            get
            {
                var t = this;
                while (t._parent != null) t = t._parent;
                return t;
            }
        }

        public int childCount => children.Count;

        /// <summary>Room for this many children without growing the list later (for pooled objects made at set-up).</summary>
        public void ReserveChildren(int count)
        {
            // Only ever raises the capacity, so a smaller request leaves the list as it is.
            if (children.Capacity < count) children.Capacity = count;
        }
        public Transform GetChild(int index) => children[index];

        /// <summary>
        /// A top-level object gives 0 whatever its place among the scene's roots.
        /// </summary>
        public int GetSiblingIndex() => _parent == null ? 0 : _parent.children.IndexOf(this);

        public void SetSiblingIndex(int index)
        {
            if (_parent == null) return;
            var list = _parent.children;
            // Removed first, so the index refers to the list without this child: in A, B, C,
            // moving A to 2 gives B, C, A. Out-of-range values are clamped to the ends.
            list.Remove(this);
            if (index < 0) index = 0;
            if (index > list.Count) index = list.Count;
            list.Insert(index, this);
            // Sibling order changes no pose, so the parent's version moves but nothing is marked
            // dirty and no watcher is told.
            _parent.Touch();
        }

        /// <summary>
        /// The oversized index is clamped to the end of the list.
        /// </summary>
        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
        public void SetAsFirstSibling() => SetSiblingIndex(0);

        public void SetParent(Transform? newParent) => SetParent(newParent, true);

        /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
        public void SetParent(Transform? newParent, bool worldPositionStays)
        {
            // Compared by reference because the overloaded operator treats a destroyed parent as
            // equal to null.
            if (ReferenceEquals(newParent, _parent)) return;
            for (var t = newParent; t != null; t = t._parent)
                if (ReferenceEquals(t, this)) return; // never parent under own descendant

            Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
            // Must be read before the links change; afterwards a recompute would use the new
            // parent.
            if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

            var go = gameObject;
            var scene = go.scene;
            // The object leaves exactly one place, its parent's list or the scene's roots, and
            // joins the matching one below.
            if (_parent != null) _parent.children.Remove(this);
            else scene?.RemoveRoot(go);
            _parent = newParent;
            if (_parent != null) _parent.children.Add(this);
            else scene?.AddRoot(go);

            if (worldPositionStays)
            {
                SetWorldPoseRaw(wp, wr, ws);
            }
            // Needed even when the world pose is kept, because the cached values were built from
            // the old parent and the children depend on them.
            MarkDirty();
            // A top-level object counts as having an active parent, so its own setting can decide.
            bool parentActive = _parent == null || _parent.gameObject.activeInHierarchyCache;
            go.RefreshActive(parentActive);
        }

        void SetWorldPoseRaw(Vector3 wp, Quaternion wr, Vector3 ws)
        {
            if (_parent == null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
                return;
            }
            // The parent's cached fields are read directly below, so they must be current first.
            _parent.EnsureClean();
            var invRot = Quaternion.Inverse(_parent._worldRotation);
            // Undoes the steps of EnsureClean in reverse: shift, unrotate, unscale. With an
            // unrotated parent at x 10 and scale 2, world x 14 becomes local x 2.
            _localPosition = SafeDivide(Vector3.Transform(wp - _parent._worldPosition, invRot), _parent._worldScale);
            _localRotation = Quaternion.Normalize(invRot * wr);
            _localScale = SafeDivide(ws, _parent._worldScale);
        }

        /// <summary>
        /// A zero scale on an axis gives 0 there instead of infinity or NaN, which would spread to
        /// the world values of the whole subtree.
        /// </summary>
        static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
            new Vector3(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

        // ---- local pose ----

        public Vector3 localPosition
        {
            get => _localPosition;
            set { _localPosition = value; MarkDirty(); }
        }

        public Quaternion localRotation
        {
            get => _localRotation;
            // Normalized so that repeated products do not drift away from unit length, which would
            // distort rotated vectors.
            set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
        }

        public Vector3 localScale
        {
            get => _localScale;
            set { _localScale = value; MarkDirty(); }
        }

        public Vector3 localEulerAngles
        {
            get => Rotation.ToEuler(_localRotation);
            set => localRotation = Rotation.Euler(value);
        }

        // ---- world pose ----

        public Vector3 position
        {
            get { EnsureClean(); return _worldPosition; }
            set
            {
                if (_parent == null) _localPosition = value;
                else
                {
                    _parent.EnsureClean();
                    // Uses only the parent's pose; this object's own rotation and scale do not
                    // affect where it stands.
                    _localPosition = SafeDivide(Vector3.Transform(value - _parent._worldPosition, Quaternion.Inverse(_parent._worldRotation)), _parent._worldScale);
                }
                MarkDirty();
            }
        }

        public Quaternion rotation
        {
            get { EnsureClean(); return _worldRotation; }
            set
            {
                if (_parent == null) _localRotation = Quaternion.Normalize(value);
                else
                {
                    _parent.EnsureClean();
                    // World rotation is parent times local, so the parent's inverse goes on the
                    // left to recover the local part.
                    _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent._worldRotation) * value);
                }
                MarkDirty();
            }
        }

        public Vector3 eulerAngles
        {
            get => Rotation.ToEuler(rotation);
            set => rotation = Rotation.Euler(value);
        }

        /// <summary>World scale as the product of the scales up the chain (skew ignored).</summary>
        public Vector3 lossyScale
        {
            get { EnsureClean(); return _worldScale; }
        }

        public void SetPositionAndRotation(Vector3 p, Quaternion r)
        {
            // The order does not matter, as neither setter reads the other's value, but each marks
            // the subtree, so watchers are told twice.
            rotation = r;
            position = p;
        }

        /// <summary>
        /// Rotation only, so scale does not change the length of these three axes.
        /// </summary>
        public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
        public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
        public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

        public Vector3 TransformPoint(Vector3 local)
        {
            EnsureClean();
            // Scale, then rotate, then shift: unrotated at x 1 with scale 2, local x 3 gives world
            // x 7.
            return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
        }

        public Vector3 InverseTransformPoint(Vector3 world)
        {
            EnsureClean();
            // The reverse of TransformPoint, except on an axis with zero scale, where the result
            // is 0.
            return SafeDivide(Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation)), _worldScale);
        }

        public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
        public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

        /// <summary>
        /// The delta is along world axes, whatever the object's rotation.
        /// </summary>
        public void Translate(Vector3 delta) => position += delta;

        public void Rotate(Vector3 eulerDegrees) =>
            localRotation = _localRotation * Rotation.Euler(eulerDegrees);

        public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

        public void LookAt(Vector3 worldTarget)
        {
            var d = worldTarget - position;
            // A target within about a millionth of a unit gives no usable direction, so the
            // rotation is left alone.
            if (d.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(d);
        }

        // ---- look-ups ----

        /// <summary>Direct child by name, or a path "a/b/c" of names.</summary>
        public Transform? Find(string path)
        {
            if (string.IsNullOrEmpty(path)) return null;
            var t = this;
            foreach (var part in path.Split('/'))
            {
                Transform? next = null;
                // Each part is matched against direct children only, and the first match in
                // sibling order is taken without trying later ones.
                for (int i = 0; i < t.children.Count; i++)
                    if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
                if (next == null) return null;
                t = next;
            }
            return t;
        }

        /// <summary>First descendant with the given name, depth first.</summary>
        public Transform? FindDeep(string childName)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                // A child is tested before its own descendants, and those before its next sibling.
                // This transform itself is not tested, and inactive objects count.
                if (c.gameObject.name == childName) return c;
                var r = c.FindDeep(childName);
                if (r != null) return r;
            }
            return null;
        }

        public bool IsChildOf(Transform other)
        {
            // Starts at this transform, so it counts as a child of itself.
            for (var t = this; t != null; t = t._parent)
                if (ReferenceEquals(t, other)) return true;
            return false;
        }

        // ---- caching ----

        void MarkDirty()
        {
            // Moves before the watcher is told, so a watcher comparing versions sees the change.
            version++;
            watcher?.TransformChanged(this);
            // The flags below are already set, so only versions and watchers need the walk.
            if (_dirty) { BumpChildren(); return; }
            _dirty = true;
            for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        }

        void BumpChildren()
        {
            // A dirty node's subtree is already dirty; only the versions need to move.
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                c.version++;
                c.watcher?.TransformChanged(c);
                // Goes through the whole subtree even though no flag changes, because descendants'
                // world poses have moved again.
                c.BumpChildren();
            }
        }

        void Touch() => version++;

        void EnsureClean()
        {
            if (!_dirty) return;
            if (_parent == null)
            {
                _worldPosition = _localPosition;
                _worldRotation = _localRotation;
                _worldScale = _localScale;
            }
            else
            {
                // Recurses up to the nearest clean ancestor, so the parent's fields used below are
                // current.
                _parent.EnsureClean();
                _worldRotation = _parent._worldRotation * _localRotation;
                _worldScale = _parent._worldScale * _localScale;
                // The offset is scaled and turned by the parent: a parent at x 5 with scale 2 and
                // no rotation puts local x 1 at world x 7.
                _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
            }
            _dirty = false;
        }

        /// <summary>World matrix (scale, then rotation, then translation) for drawing.</summary>
        public Matrix4x4 localToWorldMatrix
        {
            get
            {
                EnsureClean();
                // System.Numerics treats vectors as rows, so the leftmost matrix applies first;
                // reordering would scale or rotate the translation.
                return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) *
                       Matrix4x4.CreateTranslation(_worldPosition);
            }
        }

        internal void CopyLocalFrom(Transform o)
        {
            // Copies the local pose alone; parent, children and watcher stay as they were.
            _localPosition = o._localPosition;
            _localRotation = o._localRotation;
            _localScale = o._localScale;
            MarkDirty();
        }

        internal void AttachClonedChild(Transform child)
        {
            // Links directly, without SetParent's removal from an old place, loop check or active
            // refresh, so the child must not yet be in a parent's list or the scene's roots. Its
            // local pose is kept.
            child._parent = this;
            children.Add(child);
            child.MarkDirty();
        }

        internal void DetachForDestroy()
        {
            // Cuts the link without keeping the world pose or touching the scene's roots; the
            // scene removes a root itself before calling this.
            if (_parent != null) { _parent.children.Remove(this); _parent = null; }
        }
    }

    /// <summary>Receives the changes of a watched transform (its own or an ancestor's).</summary>
    internal interface ITransformWatcher
    {
        /// <summary>
        /// May come several times a frame for one transform, including when only an ancestor moved;
        /// the version has already gone up.
        /// </summary>
        void TransformChanged(Transform t);
    }
}
