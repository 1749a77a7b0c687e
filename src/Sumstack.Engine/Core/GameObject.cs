/*
 * Builds the tree of named objects that make up a scene, each holding a list of components and an
 * active state that depends on its ancestors. Every constructor ends in the internal one, which
 * fixes whether the object belongs to a scene or is a template. SetActive stores the object's own
 * flag, then RefreshActive compares the result with the cached hierarchy state and, on a change,
 * updates the subtree and notifies components when there is a scene. Lookups walk the component
 * lists and the transform tree, skipping destroyed components. Destruction is queued with the
 * scene, or done at once for a template.
 */
using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// A scene object: a name, a tag, a layer, an active flag, a transform and a list of components.
    /// Objects made while no scene is open (or made with <see cref="CreateTemplate"/>) are templates:
    /// they never receive lifecycle calls and serve only as originals for <see cref="SceneObject.Instantiate(GameObject, Transform)"/>.
    /// </summary>
    public sealed class GameObject : SceneObject
    {
        /// <summary>
        /// The transform is added first by the constructor, so it sits at index 0. Destroyed
        /// components can still be in the list, which is why lookups test their flag.
        /// </summary>
        internal readonly List<Component> components = new List<Component>(4);
        internal Scene? scene;
        bool _activeSelf = true;
        int _layer;
        string _tag = "Untagged";
        /// <summary>
        /// Holds the parent's active state combined with _activeSelf. It is stored, not computed on
        /// reading, so any change to either input has to be followed by RefreshActive.
        /// </summary>
        internal bool activeInHierarchyCache = true;

        public Transform transform { get; }

        public GameObject(string name = "GameObject") : this(name, Scene.Current) { }

        /// <summary>
        /// The scene comes from the parent, so a child of a template is a template even while a
        /// scene is open. Only a null parent falls back to the current scene.
        /// </summary>
        public GameObject(string name, Transform? parent) : this(name, parent == null ? Scene.Current : parent.gameObject.scene)
        {
            if (parent != null) transform.SetParent(parent, false);
        }

        /// <summary>
        /// The transform is linked and listed before AddRoot, so the scene receives an object that
        /// already has one. It bypasses AttachComponent, so OnComponentAdded is not called for it
        /// here.
        /// </summary>
        internal GameObject(string name, Scene? scene)
        {
            this.name = name;
            this.scene = scene;
            transform = new Transform();
            transform._gameObject = this;
            components.Add(transform);
            scene?.AddRoot(this);
        }

        /// <summary>Makes a template object, outside every scene, whatever scene is open.</summary>
        public static GameObject CreateTemplate(string name) => new GameObject(name, (Scene?)null);

        /// <summary>Makes a child of <paramref name="parent"/>; a template's children are templates too.</summary>
        public static GameObject CreateChild(string name, Transform parent)
        {
            var go = new GameObject(name, parent.gameObject.scene);
            go.transform.SetParent(parent, false);
            return go;
        }

        public bool IsTemplate => scene == null;

        /// <summary>The scene the object lives in (none for a template).</summary>
        public Scene? Scene => scene;

        public string tag
        {
            get => _tag;
            // Null becomes "Untagged", so the stored tag is never null and CompareTag(null) is
            // false.
            set => _tag = value ?? "Untagged";
        }

        public bool CompareTag(string t) => _tag == t;

        /// <summary>Collision and drawing layer, 0 to 31.</summary>
        public int layer
        {
            get => _layer;
            set
            {
                if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0 to 31");
                _layer = value;
            }
        }

        public bool activeSelf => _activeSelf;
        /// <summary>
        /// Destruction leaves the cache as it was, so the destroyed flag is tested here as well.
        /// </summary>
        public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

        public GameObject gameObject => this;

        /// <summary>
        /// Under an inactive parent only the object's own flag changes: with value true,
        /// RefreshActive gets false &amp;&amp; true = false, which equals the cache, and no
        /// component is called until the parent turns active.
        /// </summary>
        public void SetActive(bool value)
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            var parent = transform.parent;
            bool parentActive = parent == null || parent.gameObject.activeInHierarchyCache;
            RefreshActive(parentActive);
        }

        /// <summary>
        /// Changes the flag alone: the cache and the components learn nothing until RefreshActive
        /// runs.
        /// </summary>
        internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

        internal void RefreshActive(bool parentActive)
        {
            bool now = parentActive && _activeSelf;
            // An unchanged result ends the walk, since nothing below this object depends on
            // anything that changed.
            if (now == activeInHierarchyCache) return;
            if (scene == null) { activeInHierarchyCache = now; PropagateFlag(now); return; }
            if (now)
            {
                // The whole subtree counts as active before any Awake/OnEnable runs, so a parent's
                // Awake finds its children; then the calls run top-down.
                MarkActivating(true);
                RunActivation();
            }
            else
            {
                // The state is cleared before the calls, so components already see the object as
                // inactive. Clearing activating also cancels an activation still waiting in
                // RunActivation.
                activeInHierarchyCache = false;
                activating = false;
                for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
                var ch = transform.children;
                for (int i = 0; i < ch.Count; i++) ch[i].gameObject.RefreshActive(false);
            }
        }

        /// <summary>Set between an object turning active and its components hearing of it.</summary>
        bool activating;

        /// <summary>
        /// Stops at a child that is itself switched off. If A is turned on with children B (on) and
        /// C (off), A and B are marked, while C and everything below it stay inactive.
        /// </summary>
        void MarkActivating(bool parentActive)
        {
            bool now = parentActive && _activeSelf;
            if (!now || activeInHierarchyCache) return;
            activeInHierarchyCache = true;
            activating = true;
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.MarkActivating(true);
        }

        void RunActivation()
        {
            // An Awake may have switched this object off, or activated it fully already.
            if (!activating) return;
            // Cleared before the calls, so a nested activation cannot make this run start twice.
            activating = false;
            // Components added by these calls were woken as they were added.
            for (int i = 0, n = components.Count; i < n && i < components.Count && activeInHierarchyCache && !destroyed; i++)
                components[i].HierarchyActivated();
            // Reached even when the loop stopped early. If the object was switched off,
            // RefreshActive has cleared the flag on its descendants too, so they return at once.
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.RunActivation();
        }

        /// <summary>
        /// The template path: recomputes the cache for all descendants without calling components.
        /// </summary>
        void PropagateFlag(bool now)
        {
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++)
            {
                var g = ch[i].gameObject;
                g.activeInHierarchyCache = now && g._activeSelf;
                g.PropagateFlag(g.activeInHierarchyCache);
            }
        }

        // ---- components ----

        public T AddComponent<T>() where T : Component, new()
        {
            var c = new T();
            AttachComponent(c);
            return c;
        }

        /// <summary>
        /// The type must derive from Component, or the cast throws, and needs a public
        /// parameterless constructor.
        /// </summary>
        public Component AddComponent(Type type)
        {
            var c = (Component)Activator.CreateInstance(type)!;
            AttachComponent(c);
            return c;
        }

        /// <summary>
        /// Owner and list entry are set before activation, so the component can already be found
        /// from its own first calls. On an active scene object those calls run before AddComponent
        /// returns, so values the caller assigns afterwards come too late for them.
        /// </summary>
        internal void AttachComponent(Component c)
        {
            c._gameObject = this;
            components.Add(c);
            scene?.OnComponentAdded(c);
            if (scene != null && activeInHierarchy) c.HierarchyActivated();
        }

        /// <summary>
        /// T may be an interface. With several matches the earliest added wins.
        /// </summary>
        public T? GetComponent<T>() where T : class
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) return t;
            return null;
        }

        public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        {
            component = GetComponent<T>();
            return component != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var list = new List<T>();
            GetComponents(list);
            return list.ToArray();
        }

        /// <summary>
        /// Appends without clearing, so a reused list keeps its earlier entries.
        /// </summary>
        public void GetComponents<T>(List<T> results) where T : class
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) results.Add(t);
        }

        /// <summary>First component of type T on this object or a descendant, depth first.</summary>
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // An inactive object ends the search for its whole branch, not just for itself.
            if (!includeInactive && !activeInHierarchy) return null;
            var own = GetComponent<T>();
            if (own != null) return own;
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++)
            {
                var r = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
                if (r != null) return r;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            CollectInChildren(list, includeInactive);
            return list.ToArray();
        }

        public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
            CollectInChildren(results, includeInactive);

        /// <summary>
        /// Adds an object's own matches before those of its descendants, child by child.
        /// </summary>
        void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
        {
            if (!includeInactive && !activeInHierarchy) return;
            GetComponents(list);
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.CollectInChildren(list, includeInactive);
        }

        /// <summary>First component of type T on this object or an ancestor.</summary>
        public T? GetComponentInParent<T>() where T : class
        {
            // Starts at this object and ignores active state.
            for (Transform? t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        // ---- destruction ----

        internal void MarkForDestroy()
        {
            // A template has no scene to queue it, so it is destroyed before this returns.
            if (scene == null) { DestroyImmediateTemplate(); return; }
            scene.QueueDestroy(this);
        }

        void DestroyImmediateTemplate()
        {
            transform.SetParent(null, false);
            MarkDestroyedRecursive();
        }

        /// <summary>
        /// Only sets flags, on descendants first, then on the components (transform included) and
        /// the object. Nothing is removed from any list.
        /// </summary>
        internal void MarkDestroyedRecursive()
        {
            var ch = transform.children;
            for (int i = ch.Count - 1; i >= 0; i--) ch[i].gameObject.MarkDestroyedRecursive();
            for (int i = 0; i < components.Count; i++) components[i].destroyed = true;
            destroyed = true;
        }

        /// <summary>
        /// Runs the action on a parent before its children are read.
        /// </summary>
        internal void ForEachInHierarchy(Action<GameObject> action)
        {
            action(this);
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.ForEachInHierarchy(action);
        }

        /// <summary>
        /// Gives null when no scene is open.
        /// </summary>
        public static GameObject? Find(string name) => Scene.Current?.FindByName(name);
    }
}
