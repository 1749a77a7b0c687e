/*
 * Uses reflection to find which of three per-frame methods a type overrides. Scene.Register turns
 * the resulting mask into list entries. The reflection runs once per type, because the answer is
 * cached.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Sumstack.Engine
{
    /// <summary>Finds which per-frame calls a behaviour type overrides, so empty ones cost nothing.</summary>
    internal static class LifecycleScan
    {
        static readonly Dictionary<Type, LifecycleMask> cache = new Dictionary<Type, LifecycleMask>();

        public static LifecycleMask MaskOf(Type t)
        {
            if (cache.TryGetValue(t, out var m)) return m;
            m = LifecycleMask.None;
            if (Overrides(t, "Update")) m |= LifecycleMask.Update;
            if (Overrides(t, "LateUpdate")) m |= LifecycleMask.LateUpdate;
            if (Overrides(t, "FixedUpdate")) m |= LifecycleMask.FixedUpdate;
            cache[t] = m;
            return m;
        }

        static bool Overrides(Type t, string method)
        {
            // The lookup gives the most derived parameterless method. Its base definition must be
            // MonoBehaviour's own virtual, which rules out a same-named method that merely hides
            // it.
            var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
            return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && mi.DeclaringType != typeof(MonoBehaviour);
        }
    }
}
