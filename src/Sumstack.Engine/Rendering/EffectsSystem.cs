/*
 * Keeps the registered particle systems in one list and the trails in another, and steps each
 * active one in EndOfFrame. Every component holds a back-reference to this registry and its own
 * index in the list, so Add can refuse a second entry and Remove needs no search. Particle systems
 * register through For when enabled, played or told to emit, and leave when disabled. Removal
 * moves the last entry, so list order is not stable.
 */
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// Runs the scene's particle systems and trails at the end of every frame, after all game code
    /// has moved their objects, so what is drawn matches where things are.
    /// </summary>
    public sealed class EffectsSystem : ISceneSystem
    {
        readonly List<ParticleSystem> systems = new List<ParticleSystem>(64);
        readonly List<TrailRenderer> trails = new List<TrailRenderer>(16);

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

        internal void Add(ParticleSystem p)
        {
            if (p.registry != null) return;
            p.registry = this;
            p.registryIndex = systems.Count;
            systems.Add(p);
        }

        internal void Remove(ParticleSystem p)
        {
            if (p.registry != this) return;
            int i = p.registryIndex;
            int last = systems.Count - 1;
            if (i >= 0 && i <= last && ReferenceEquals(systems[i], p))
            {
                // The last entry fills the gap, so nothing else shifts: with five systems,
                // removing slot 1 moves slot 4 there and leaves four.
                systems[i] = systems[last];
                systems[i].registryIndex = i;
                systems.RemoveAt(last);
            }
            // Reset only after the swap: when the removed system was itself the last entry, the
            // swap has just rewritten its index.
            p.registry = null;
            p.registryIndex = -1;
        }

        internal void Add(TrailRenderer t)
        {
            if (t.registry != null) return;
            t.registry = this;
            t.registryIndex = trails.Count;
            trails.Add(t);
        }

        internal void Remove(TrailRenderer t)
        {
            if (t.registry != this) return;
            int i = t.registryIndex;
            int last = trails.Count - 1;
            if (i >= 0 && i <= last && ReferenceEquals(trails[i], t))
            {
                trails[i] = trails[last];
                trails[i].registryIndex = i;
                trails.RemoveAt(last);
            }
            t.registry = null;
            t.registryIndex = -1;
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
            // Without this reset the components would still look registered, and Add would refuse
            // them from then on.
            foreach (var p in systems) { p.registry = null; p.registryIndex = -1; }
            foreach (var t in trails) { t.registry = null; t.registryIndex = -1; }
            systems.Clear();
            trails.Clear();
        }

        public void ComponentRemoved(Component c)
        {
            // OnDisable may have removed the particle system already; its registry is then null
            // and Remove returns at once.
            if (c is ParticleSystem p) Remove(p);
            else if (c is TrailRenderer t) Remove(t);
        }
    }
}
