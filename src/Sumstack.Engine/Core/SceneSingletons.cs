using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// The static <c>Instance</c> fields through which a scene's one-of-a-kind objects are reached. An instance
    /// belongs to the scene its object lives in: when that scene is torn down (a reload) its fields are cleared
    /// here, and a host opening a new scene starts with every field clear, so no code ever reaches an instance
    /// of a scene that has ended, and nothing else needs to know which fields there are.
    /// </summary>
    public static class SceneSingletons
    {
        struct Field
        {
            public Func<Component> read;
            public Action clear;
        }

        static readonly List<Field> fields = new List<Field>();

        /// <summary>
        /// Registers one static field, once per type (from its static constructor): <paramref name="read"/>
        /// gives the field's instance, <paramref name="clear"/> empties it.
        /// </summary>
        public static void Register(Func<Component> read, Action clear)
        {
            if (read == null || clear == null) throw new ArgumentNullException(read == null ? nameof(read) : nameof(clear));
            lock (fields) fields.Add(new Field { read = read, clear = clear });
        }

        /// <summary>Clears every field whose instance lives in <paramref name="scene"/>.</summary>
        internal static void EndOf(Scene scene)
        {
            foreach (var f in Snapshot())
            {
                // By reference: an instance whose object is already destroyed compares equal to null, and is let go too.
                var c = f.read();
                if (c is not null && (c.gameObject is null || c.destroyed || c.gameObject.Scene == scene)) f.clear();
            }
        }

        /// <summary>Clears every field, whatever scene its instance belonged to.</summary>
        internal static void ClearAll()
        {
            foreach (var f in Snapshot())
                if (f.read() is not null) f.clear();
        }

        static Field[] Snapshot()
        {
            lock (fields) return fields.ToArray();
        }
    }
}
