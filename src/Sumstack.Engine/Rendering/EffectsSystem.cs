using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// Runs the scene's particle systems and trails at the end of every frame, after all game code
    /// has moved their objects, so what is drawn matches where things are.
    /// </summary>
    public sealed class EffectsSystem : ISceneSystem
    {
        readonly MemberList<ParticleSystem> systems = new MemberList<ParticleSystem>(64);
        readonly MemberList<TrailRenderer> trails = new MemberList<TrailRenderer>(16);

        public int Order => 100;

        public int ParticleSystemCount => systems.Count;
        public int TrailCount => trails.Count;

        /// <summary>The effects system of a scene, added on first use if the scene was made without one.</summary>
        public static EffectsSystem For(Scene scene)
        {
            var s = scene.GetSystem<EffectsSystem>();
            if (s == null) { s = new EffectsSystem(); scene.AddSystem(s); }
            return s;
        }

        internal void Add(EffectBehaviour m)
        {
            if (m is ParticleSystem p) systems.Add(p, this);
            else if (m is TrailRenderer t) trails.Add(t, this);
        }

        internal void Remove(EffectBehaviour m)
        {
            if (m is ParticleSystem p) systems.Remove(p, this);
            else if (m is TrailRenderer t) trails.Remove(t, this);
        }

        public void EndOfFrame()
        {
            // Particle systems take both times and choose by useUnscaledTime; trails get only the
            // scaled one.
            float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
            for (int i = 0; i < systems.Count; i++)
            {
                var p = systems[i];
                if (p.destroyed || !p.isActiveAndEnabled) continue;
                p.Simulate(dt, udt);
            }
            for (int i = 0; i < trails.Count; i++)
            {
                var t = trails[i];
                if (t.destroyed || !t.isActiveAndEnabled) continue;
                t.Record(dt);
            }
        }

        public void Cleared()
        {
            systems.Clear();
            trails.Clear();
        }

        public void ComponentRemoved(Component c)
        {
            if (c is EffectBehaviour m) Remove(m);
        }
    }

    /// <summary>
    /// A behaviour the effects system runs at the end of every frame (a particle system, a trail): it joins
    /// the scene's effects system while enabled and leaves when disabled; a clone starts outside it.
    /// </summary>
    public abstract class EffectBehaviour : MonoBehaviour
    {
        internal int registryIndex = -1;
        internal EffectsSystem? registry;

        protected void JoinEffects()
        {
            if (registry == null && _gameObject?.scene != null) EffectsSystem.For(_gameObject.scene).Add(this);
        }

        protected void LeaveEffects() => registry?.Remove(this);

        internal override void OnCloned()
        {
            base.OnCloned();
            registryIndex = -1;
            registry = null;
        }
    }

    /// <summary>The members of one kind; one leaves in constant time, the last taking its place.</summary>
    internal sealed class MemberList<T> where T : EffectBehaviour
    {
        readonly List<T> items;

        public MemberList(int capacity) => items = new List<T>(capacity);

        public int Count => items.Count;
        public T this[int i] => items[i];

        public void Add(T m, EffectsSystem owner)
        {
            if (m.registry != null) return;
            m.registry = owner;
            m.registryIndex = items.Count;
            items.Add(m);
        }

        public void Remove(T m, EffectsSystem owner)
        {
            if (m.registry != owner) return;
            int i = m.registryIndex;
            int last = items.Count - 1;
            if (i >= 0 && i <= last && ReferenceEquals(items[i], m))
            {
                items[i] = items[last];
                items[i].registryIndex = i;
                items.RemoveAt(last);
            }
            m.registry = null;
            m.registryIndex = -1;
        }

        public void Clear()
        {
            foreach (var m in items) { m.registry = null; m.registryIndex = -1; }
            items.Clear();
        }
    }
}
