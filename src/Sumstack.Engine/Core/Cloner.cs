/*
 * Copies a GameObject and the live objects under it into a new hierarchy. Clone has CopyTree build
 * the objects, shallow-copy their components and record each old-to-new pair in a map; Remap then
 * uses the finished map to point copied fields at the clones and to give collections their own
 * copies. Only after that is the root attached and placed, the scene told of the components and
 * the tree activated, so references are already redirected by then. PlanFor finds by reflection
 * which fields need this work and caches the answer for later clones.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Sumstack.Engine
{
    /// <summary>
    /// Deep-clones an object hierarchy. Components are copied field by field; references to objects
    /// inside the cloned hierarchy are redirected to their clones, lists and arrays are copied, and
    /// everything else (materials, meshes, references outside the hierarchy) is shared.
    /// </summary>
    internal static class Cloner
    {
        static readonly Dictionary<Type, FieldPlan[]> plans = new Dictionary<Type, FieldPlan[]>();
        /// <summary>
        /// MemberwiseClone is protected, hence the reflection. It runs no constructor or field
        /// initialiser, so a copied component starts with the original's field values, references
        /// included.
        /// </summary>
        static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

        /// <summary>
        /// The Scene kinds and Collection look their items up in the map; the Value kinds hold
        /// nothing to redirect and are copied as they are.
        /// </summary>
        enum FieldKind { SceneRef, SceneList, SceneArray, ValueList, ValueArray, Collection }

        struct FieldPlan
        {
            public FieldInfo field;
            public FieldKind kind;
        }

        public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
            Clone(original, parent, position, rotation, null, out _);

        /// <summary>Clones <paramref name="original"/>; <paramref name="wanted"/>, a part of it, comes back as its clone.</summary>
        public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
            SceneObject? wanted, out SceneObject? wantedClone)
        {
            if (original == null) throw new ArgumentNullException(nameof(original), "Instantiate of a missing object");
            var scene = parent != null ? parent.gameObject.scene : Scene.Current;
            // Each clone keeps its own map: an Awake of the clone may clone again.
            var map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
            // Holds the cloned components, parents before children, without transforms; used for
            // remapping and again for telling the scene.
            var pendingFix = new List<Component>();
            var root = CopyTree(original, scene, map, pendingFix);
            root.name = original.name + "(Clone)";

            // Waits for the whole tree, since a component on the root may refer to a grandchild
            // that is copied after it.
            foreach (var c in pendingFix) Remap(c, map);
            wantedClone = wanted is not null && map.TryGetValue(wanted, out var w) ? w : null;

            if (parent != null) parent.AttachClonedChild(root.transform);
            else scene?.AddRoot(root);

            // A clone made at the top level stands where its original stands in the world.
            var src = original.transform;
            // CopyLocalFrom took over local values, which mean something else without the old
            // parent. With an unrotated, unscaled parent at x = 10 and a local x of 1, the clone
            // must stand at 11, not 1. Under a new parent the local values are kept instead.
            if (parent == null && src.parent != null)
            {
                root.transform.localScale = src.lossyScale;
                root.transform.rotation = src.rotation;
                root.transform.position = src.position;
            }
            // Explicit values come last, so they win over the copied placement, and after
            // attaching, so that the new parent cannot shift them.
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;

            // Engine systems (physics, UI) learn of the cloned components before they wake.
            if (scene != null)
                for (int i = 0; i < pendingFix.Count; i++) scene.OnComponentAdded(pendingFix[i]);

            // The clone's own active flags came from the original; activity follows its new place.
            root.activeInHierarchyCache = false;
            SetInactiveCaches(root);
            bool parentActive = parent == null || parent.gameObject.activeInHierarchyCache;
            // Without a scene just the flags are worked out, and no lifecycle method is called.
            if (scene != null) root.RefreshActive(parentActive);
            else FixTemplateCaches(root, parentActive);
            return root;
        }

        static void SetInactiveCaches(GameObject go)
        {
            go.activeInHierarchyCache = false;
            var ch = go.transform.children;
            for (int i = 0; i < ch.Count; i++) SetInactiveCaches(ch[i].gameObject);
        }

        /// <summary>
        /// An object is active only if it and all its ancestors are: under a switched-off root, a
        /// child with activeSelf true still gets false.
        /// </summary>
        static void FixTemplateCaches(GameObject go, bool parentActive)
        {
            go.activeInHierarchyCache = parentActive && go.activeSelf;
            var ch = go.transform.children;
            for (int i = 0; i < ch.Count; i++) FixTemplateCaches(ch[i].gameObject, go.activeInHierarchyCache);
        }

        static GameObject CopyTree(GameObject src, Scene? scene, Dictionary<SceneObject, SceneObject> map, List<Component> pendingFix)
        {
            var dst = new GameObject(src.name, (Scene?)null);
            dst.scene = scene;
            dst.tag = src.tag;
            dst.layer = src.layer;
            if (!src.activeSelf) dst.SetActiveSelfRaw(false);
            // Both the object and its transform are entered, so fields of either type find their
            // clone.
            map[src] = dst;
            map[src.transform] = dst.transform;
            dst.transform.CopyLocalFrom(src.transform);

            // Starts at 1: the transform is not cloned as a component, as the new object has its
            // own, filled above.
            for (int i = 1; i < src.components.Count; i++)
            {
                var sc = src.components[i];
                if (sc.destroyed) continue;
                // The shallow copy still carries the original's owner and lifecycle state.
                // OnCloned resets the latter for scripts; with awoken left true, the clone would
                // never get its own Awake.
                var cc = (Component)memberwiseClone.Invoke(sc, null)!;
                cc._gameObject = dst;
                cc.destroyed = false;
                cc.OnCloned();
                dst.components.Add(cc);
                map[sc] = cc;
                pendingFix.Add(cc);
            }

            var ch = src.transform.children;
            for (int i = 0; i < ch.Count; i++)
            {
                // Skips the whole branch. Its objects never enter the map, so references to them
                // keep pointing at the originals.
                if (ch[i].gameObject.destroyed) continue;
                var cdst = CopyTree(ch[i].gameObject, scene, map, pendingFix);
                dst.transform.AttachClonedChild(cdst.transform);
            }
            return dst;
        }

        /// <summary>
        /// The component's collections are still the very ones the original holds, so each is
        /// replaced by a new one and never changed in place. References missing from the map stay
        /// as they are.
        /// </summary>
        static void Remap(Component c, Dictionary<SceneObject, SceneObject> map)
        {
            foreach (var plan in PlanFor(c.GetType()))
            {
                var f = plan.field;
                var value = f.GetValue(c);
                if (value == null) continue;
                switch (plan.kind)
                {
                    case FieldKind.SceneRef:
                        if (map.TryGetValue((SceneObject)value, out var mapped)) f.SetValue(c, mapped);
                        break;
                    case FieldKind.SceneList:
                    {
                        var src = (IList)value;
                        var dst = (IList)Activator.CreateInstance(value.GetType(), src.Count)!;
                        foreach (var item in src)
                            dst.Add(item is SceneObject so && map.TryGetValue(so, out var m) ? m : item);
                        f.SetValue(c, dst);
                        break;
                    }
                    case FieldKind.SceneArray:
                    {
                        var src = (Array)value;
                        var dst = (Array)src.Clone();
                        for (int i = 0; i < dst.Length; i++)
                            if (dst.GetValue(i) is SceneObject so && map.TryGetValue(so, out var m)) dst.SetValue(m, i);
                        f.SetValue(c, dst);
                        break;
                    }
                    case FieldKind.ValueList:
                        f.SetValue(c, Activator.CreateInstance(value.GetType(), value));
                        break;
                    case FieldKind.ValueArray:
                        f.SetValue(c, ((Array)value).Clone());
                        break;
                    case FieldKind.Collection:
                        f.SetValue(c, CopyCollection(value, map));
                        break;
                }
            }
        }

        // Collections that a clone gets its own copy of, like lists; other objects are shared.
        static readonly HashSet<Type> copiedCollections = new HashSet<Type>
        {
            typeof(HashSet<>), typeof(Dictionary<,>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
            typeof(SortedSet<>), typeof(SortedDictionary<,>), typeof(SortedList<,>),
        };

        static object? Mapped(object? item, Dictionary<SceneObject, SceneObject> map) =>
            item is SceneObject so && map.TryGetValue(so, out var m) ? m : item;

        /// <summary>
        /// Copies one level deep: a list held as a dictionary value stays shared. Keys are mapped
        /// as well as values, so a dictionary keyed by components is keyed by their clones.
        /// </summary>
        static object CopyCollection(object value, Dictionary<SceneObject, SceneObject> map)
        {
            var type = value.GetType();
            if (value is IDictionary d)
            {
                var dst = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry e in d) dst[Mapped(e.Key, map)!] = Mapped(e.Value, map);
                return dst;
            }
            // A typed List is needed because the constructors called below take an IEnumerable of
            // the exact element type.
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]))!;
            foreach (var item in (IEnumerable)value) items.Add(Mapped(item, map));
            // A stack lists its top first; building from that order would turn it upside down.
            if (type.GetGenericTypeDefinition() == typeof(Stack<>)) ArrayList.Adapter(items).Reverse();
            // Pushed as 1, 2, 3, a stack lists 3, 2, 1; reversed and pushed again, it has 3 on top
            // as before.
            return Activator.CreateInstance(type, items)!;
        }

        /// <summary>
        /// Deliberately wide: an element type such as an interface or object may turn out to hold a
        /// component at run time. Structs count as plain values and are not searched.
        /// </summary>
        static bool MayHoldSceneObjects(Type elementType) => !elementType.IsValueType && elementType != typeof(string);

        static FieldPlan[] PlanFor(Type type)
        {
            if (plans.TryGetValue(type, out var p)) return p;
            var list = new List<FieldPlan>();
            // Walks up the base types because GetFields does not return a base class's private
            // fields. It stops at the engine's base classes, whose state CopyTree and OnCloned
            // set.
            for (var t = type; t != null && t != typeof(MonoBehaviour) && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A readonly collection must still be replaced, or clone and original would
                    // fill the same one; other readonly fields keep the copied value.
                    if (f.IsInitOnly && !f.FieldType.IsGenericType && !f.FieldType.IsArray) continue;
                    // The declared type decides. A field that matches no branch gets no plan and
                    // keeps its shallow copy.
                    var ft = f.FieldType;
                    if (typeof(SceneObject).IsAssignableFrom(ft)) list.Add(new FieldPlan { field = f, kind = FieldKind.SceneRef });
                    else if (ft.IsArray)
                    {
                        bool sceneish = MayHoldSceneObjects(ft.GetElementType()!);
                        list.Add(new FieldPlan { field = f, kind = sceneish ? FieldKind.SceneArray : FieldKind.ValueArray });
                    }
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    {
                        bool sceneish = MayHoldSceneObjects(ft.GetGenericArguments()[0]);
                        list.Add(new FieldPlan { field = f, kind = sceneish ? FieldKind.SceneList : FieldKind.ValueList });
                    }
                    else if (ft.IsGenericType && copiedCollections.Contains(ft.GetGenericTypeDefinition()))
                        list.Add(new FieldPlan { field = f, kind = FieldKind.Collection });
                }
            }
            p = list.ToArray();
            plans[type] = p;
            return p;
        }
    }
}
