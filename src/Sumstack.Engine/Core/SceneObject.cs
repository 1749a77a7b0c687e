using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Base of everything that lives in a scene. A destroyed object compares equal to null,
    /// so game code can test references the way the common engines allow.
    /// </summary>
    public abstract class SceneObject
    {
        string _name = "";
        internal bool destroyed;

        public virtual string name
        {
            get => _name;
            set => _name = value ?? "";
        }

        /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
        public bool IsDestroyed => destroyed;

        static bool IsAbsent(SceneObject? o) => ReferenceEquals(o, null) || o.destroyed;

        public static bool operator ==(SceneObject? a, SceneObject? b)
        {
            bool an = IsAbsent(a), bn = IsAbsent(b);
            if (an || bn) return an && bn;
            return ReferenceEquals(a, b);
        }

        public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
        public static implicit operator bool(SceneObject? o) => !IsAbsent(o);
        public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj == null && destroyed;
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
        public override string ToString() => name;

        /// <summary>Clones a template or a live object (and its children) into the current scene.</summary>
        public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
            Cloner.Clone(original, parent, null, null);

        public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
            Cloner.Clone(original, parent, position, rotation);

        /// <summary>Clones the object that holds <paramref name="original"/> and returns the matching component of the clone.</summary>
        public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        {
            Cloner.Clone(original.gameObject, parent, null, null, original, out var clone);
            return (T)clone!;
        }

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        {
            Cloner.Clone(original.gameObject, parent, position, rotation, original, out var clone);
            return (T)clone!;
        }

        /// <summary>Takes an object (with its children) or a component out of the scene at the end of the frame.</summary>
        public static void Destroy(SceneObject obj)
        {
            if (IsAbsent(obj)) return;
            if (obj is GameObject go) go.MarkForDestroy();
            else if (obj is Transform t) t.gameObject.MarkForDestroy();
            else if (obj is Component c) c.MarkForDestroy();
        }

        public static void Destroy(SceneObject obj, float delaySeconds)
        {
            if (IsAbsent(obj)) return;
            if (delaySeconds <= 0f) { Destroy(obj); return; }
            Scene.Current?.DestroyLater(obj, delaySeconds);
        }

        public static T? FindObjectOfType<T>() where T : Component => Scene.Current?.FindObjectOfType<T>();

        public static List<T> FindObjectsOfType<T>() where T : Component =>
            Scene.Current?.FindObjectsOfType<T>() ?? new List<T>();
    }
}
