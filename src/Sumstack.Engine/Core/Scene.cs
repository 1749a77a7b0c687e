/*
 * Drives game objects and engine systems through a frame, with RunFrame as the single path that
 * calls them in order. Behaviours enter through Register, which files them in up to three slot
 * lists, and through QueueStart; the loops skip those whose Start has not run. Destruction is
 * deferred: requests collect in queues that the end of RunFrame empties, so objects stay usable
 * for the rest of the frame. Slot lists keep their indexes fixed while loops run and are compacted
 * after the destructions. Scene.Current is static state shared with object creation and look-ups.
 */
using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// The open scene: root objects, the registered per-frame components and the frame loop.
    /// One frame runs: pending Start calls, fixed steps (FixedUpdate, physics, trigger calls),
    /// Update, timed routines, tweens, LateUpdate, then the frame's destructions.
    /// </summary>
    public sealed class Scene
    {
        public static Scene? Current { get; internal set; }

        /// <summary>Raised for every exception thrown by game code; the frame goes on.</summary>
        public static event Action<Exception>? ExceptionRaised;

        readonly List<GameObject> roots = new List<GameObject>();
        /// <summary>
        /// The callback writes a behaviour's new index back after compaction; without it Unregister
        /// would empty another behaviour's slot.
        /// </summary>
        readonly SlotList<MonoBehaviour> updates = new SlotList<MonoBehaviour>((b, s) => b.updateSlot = s);
        readonly SlotList<MonoBehaviour> lateUpdates = new SlotList<MonoBehaviour>((b, s) => b.lateSlot = s);
        readonly SlotList<MonoBehaviour> fixedUpdates = new SlotList<MonoBehaviour>((b, s) => b.fixedSlot = s);
        /// <summary>
        /// RunStarts swaps these two lists, so a Start that queues more behaviours appends to the
        /// list that is not being walked.
        /// </summary>
        List<MonoBehaviour> startQueue = new List<MonoBehaviour>();
        List<MonoBehaviour> startRunning = new List<MonoBehaviour>();
        readonly List<SceneObject> destroyQueue = new List<SceneObject>();
        readonly List<(SceneObject target, double at)> delayedDestroys = new List<(SceneObject, double)>();
        readonly List<ISceneSystem> systems = new List<ISceneSystem>();
        /// <summary>
        /// Scaled seconds not yet spent on fixed steps; the remainder carries over to the next
        /// frame.
        /// </summary>
        double fixedAccumulator;

        public CoroutineRunner Coroutines { get; }
        public string Name { get; }

        public Scene(string name = "Scene")
        {
            Name = name;
            Coroutines = new CoroutineRunner();
        }

        public IReadOnlyList<GameObject> RootObjects => roots;

        /// <summary>Makes this the scene that new objects and statics refer to.</summary>
        public void MakeCurrent() => Current = this;

        // ---- systems (physics, tweens, UI, drawing bookkeeping) ----

        public void AddSystem(ISceneSystem system)
        {
            systems.Add(system);
            // List.Sort is not stable, so systems with equal Order have no guaranteed order among
            // themselves.
            systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        }

        public T? GetSystem<T>() where T : class, ISceneSystem
        {
            for (int i = 0; i < systems.Count; i++)
                if (systems[i] is T t) return t;
            return null;
        }

        // ---- bookkeeping ----

        internal void AddRoot(GameObject go)
        {
            roots.Add(go);
            // SetParent also comes here when an object moves to the top level, so the version
            // moves on for that too, not just for new objects.
            AddedVersion++;
        }

        internal void RemoveRoot(GameObject go) => roots.Remove(go);

        /// <summary>
        /// Moves on whenever a root object or a component joins the scene (a clone, a new object): a look for
        /// objects of some kind need not be repeated while it stands still.
        /// </summary>
        public int AddedVersion { get; private set; }

        internal void OnComponentAdded(Component c)
        {
            AddedVersion++;
            for (int i = 0; i < systems.Count; i++) systems[i].ComponentAdded(c);
        }

        internal void Register(MonoBehaviour b)
        {
            // The type's mask decides which lists the behaviour joins; a slot that is not assigned
            // here keeps its earlier value.
            var mask = LifecycleScan.MaskOf(b.GetType());
            if ((mask & LifecycleMask.Update) != 0) b.updateSlot = updates.Add(b);
            if ((mask & LifecycleMask.LateUpdate) != 0) b.lateSlot = lateUpdates.Add(b);
            if ((mask & LifecycleMask.FixedUpdate) != 0) b.fixedSlot = fixedUpdates.Add(b);
        }

        internal void Unregister(MonoBehaviour b)
        {
            // A slot of -1 means not listed, so a second call does nothing. Removal leaves a hole,
            // so a loop in progress keeps its place.
            if (b.updateSlot >= 0) { updates.Remove(b.updateSlot); b.updateSlot = -1; }
            if (b.lateSlot >= 0) { lateUpdates.Remove(b.lateSlot); b.lateSlot = -1; }
            if (b.fixedSlot >= 0) { fixedUpdates.Remove(b.fixedSlot); b.fixedSlot = -1; }
        }

        internal void QueueStart(MonoBehaviour b) => startQueue.Add(b);

        internal void QueueDestroy(SceneObject o)
        {
            // One object asked for twice in a frame is queued once; the check is a linear search.
            if (!destroyQueue.Contains(o)) destroyQueue.Add(o);
        }

        /// <summary>
        /// The due time is on the scaled clock, so a time scale of zero holds delayed destructions
        /// back.
        /// </summary>
        internal void DestroyLater(SceneObject o, float delay) => delayedDestroys.Add((o, Time.timeAsDouble + delay));

        internal void StopCoroutinesOf(MonoBehaviour b) => Coroutines.StopAllOf(b);

        internal static void ReportException(object? source, Exception e)
        {
            // Logged before the event is raised, so the record exists even if a subscriber throws.
            // A null source leaves the type and name blank.
            Debug.LogError($"Exception in {source?.GetType().Name} on '{(source as Component)?.name}': {e}");
            ExceptionRaised?.Invoke(e);
        }

        // ---- the frame ----

        /// <summary>Runs one frame of <paramref name="rawDeltaTime"/> seconds of real time.</summary>
        public void RunFrame(float rawDeltaTime)
        {
            Current = this;
            Time.BeginFrame(rawDeltaTime);

            // Runs ahead of the fixed steps, so behaviours queued since the last frame can take
            // part in them.
            RunStarts();

            // With a step of 0.02, a frame of 0.05 runs two steps and leaves about 0.01 for the
            // next frame.
            fixedAccumulator += Time.deltaTime;
            int guard = 0;
            // The small tolerance lets a step run when rounding leaves the sum just short of it.
            // The guard allows at most 50 steps a frame, which also ends the loop if the step is
            // zero; time left over stays in the accumulator.
            while (fixedAccumulator >= Time.fixedDeltaTime - 1e-7 && guard++ < 50)
            {
                fixedAccumulator -= Time.fixedDeltaTime;
                Time.inFixedStep = true;
                // The count is taken once, so a behaviour added during the loop waits for a later
                // pass; removed ones read as null and are skipped.
                for (int i = 0, n = fixedUpdates.Count; i < n; i++)
                {
                    var b = fixedUpdates[i];
                    // One made during an earlier step of this frame waits for its Start.
                    if (b is not null && b.started) b.CallFixedUpdate();
                }
                for (int s = 0; s < systems.Count; s++) systems[s].FixedStep(Time.fixedDeltaTime);
                Time.inFixedStep = false;
            }

            // Second pass, for behaviours queued during the fixed steps: they get Start before
            // this frame's Update.
            RunStarts();

            for (int s = 0; s < systems.Count; s++) systems[s].BeforeUpdate();

            // Components that join during this loop get their Start first, next frame.
            for (int i = 0, n = updates.Count; i < n; i++)
            {
                var b = updates[i];
                if (b is not null && b.started) b.CallUpdate();
            }

            Coroutines.Tick();

            for (int s = 0; s < systems.Count; s++) systems[s].AfterCoroutines();

            for (int i = 0, n = lateUpdates.Count; i < n; i++)
            {
                var b = lateUpdates[i];
                if (b is not null && b.started) b.CallLateUpdate();
            }

            for (int s = 0; s < systems.Count; s++) systems[s].EndOfFrame();

            // Comes before ProcessDestroys so that an object falling due now can still leave in
            // this frame.
            ProcessDelayedDestroys();
            ProcessDestroys();
            // Compaction moves entries, so it must wait until no loop is walking the lists;
            // earlier, a behaviour could be skipped or called twice.
            updates.Compact(); lateUpdates.Compact(); fixedUpdates.Compact();
            Time.EndFrame();
        }

        void RunStarts()
        {
            // Repeats until nothing is queued, so a behaviour queued by another's Start is handled
            // in the same call.
            while (startQueue.Count > 0)
            {
                (startQueue, startRunning) = (startRunning, startQueue);
                for (int i = 0; i < startRunning.Count; i++)
                {
                    var b = startRunning[i];
                    // Cleared before the checks, so one skipped for being inactive can be queued
                    // again later.
                    b.startQueued = false;
                    if (b.destroyed || b.started || !b.isActiveAndEnabled) continue;
                    b.CallStart();
                }
                startRunning.Clear();
            }
        }

        void ProcessDelayedDestroys()
        {
            if (delayedDestroys.Count == 0) return;
            // Walks backwards because RemoveAt shifts the later entries, which have already been
            // visited.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at <= Time.timeAsDouble)
                {
                    var o = delayedDestroys[i].target;
                    delayedDestroys.RemoveAt(i);
                    SceneObject.Destroy(o);
                }
            }
        }

        internal void ProcessDestroys()
        {
            // Count is read again on each turn, so an object queued by a teardown callback is
            // handled in this same pass.
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var o = destroyQueue[i];
                // An object queued along with its parent has already gone with the parent's
                // teardown.
                if (o.destroyed) continue;
                if (o is GameObject go) DestroyGameObjectNow(go);
                else if (o is Component c) DestroyComponentNow(c);
            }
            destroyQueue.Clear();
        }

        void DestroyGameObjectNow(GameObject go)
        {
            var t = go.transform;
            // Must come before the detach, which clears the parent and would make a child look
            // like a root.
            if (t.parent == null) RemoveRoot(go);
            t.DetachForDestroy();
            TearDown(go);
        }

        void TearDown(GameObject go)
        {
            var ch = go.transform.children;
            // Children go before their parent's components, so those components still exist while
            // the children are torn down.
            for (int i = ch.Count - 1; i >= 0; i--) TearDown(ch[i].gameObject);
            for (int i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                if (c.destroyed) continue;
                // The destroyed flag is set after the callback and the systems' notice; set
                // earlier, the component would compare equal to null inside them.
                c.DestroyedNow();
                for (int s = 0; s < systems.Count; s++) systems[s].ComponentRemoved(c);
                c.destroyed = true;
            }
            go.activeInHierarchyCache = false;
            go.destroyed = true;
        }

        void DestroyComponentNow(Component c)
        {
            // An object cannot go on without its transform, so destroying one takes the whole
            // object and its children.
            if (c is Transform) { DestroyGameObjectNow(c.gameObject); return; }
            c.DestroyedNow();
            for (int s = 0; s < systems.Count; s++) systems[s].ComponentRemoved(c);
            c.destroyed = true;
            c.gameObject?.components.Remove(c);
        }

        /// <summary>Destroys every object at once (used by scene reload); the scene's singletons are let go.</summary>
        public void DestroyAll()
        {
            Current = this;
            for (int i = roots.Count - 1; i >= 0; i--)
            {
                // Teardown callbacks may remove other roots and shorten the list, so the index is
                // checked again.
                if (i >= roots.Count) continue;
                var go = roots[i];
                if (!go.destroyed) TearDown(go);
            }
            roots.Clear();
            destroyQueue.Clear();
            delayedDestroys.Clear();
            Coroutines.Clear();
            for (int s = 0; s < systems.Count; s++) systems[s].Cleared();
            // Last, so teardown callbacks can still reach the singletons; EndOf also clears those
            // whose objects are already destroyed.
            SceneSingletons.EndOf(this);
        }

        // ---- look-ups ----

        public GameObject? FindByName(string name)
        {
            foreach (var r in roots)
            {
                // A root is tested before its descendants, and an inactive match is not returned.
                if (r.name == name && r.activeInHierarchy) return r;
                var t = r.transform.FindDeep(name);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }

        public T? FindObjectOfType<T>() where T : Component
        {
            foreach (var r in roots)
            {
                var c = r.GetComponentInChildren<T>(false);
                if (c != null) return c;
            }
            return null;
        }

        public List<T> FindObjectsOfType<T>() where T : Component
        {
            var list = new List<T>();
            foreach (var r in roots) r.GetComponentsInChildren(list, false);
            return list;
        }

        /// <summary>Number of live objects in the scene (all depths).</summary>
        public int CountObjects()
        {
            int n = 0;
            foreach (var r in roots) n += Count(r.transform);
            return n;
        }

        static int Count(Transform t)
        {
            // Counts the object itself, active or not: a root with two children, one of which has
            // a child, gives 4.
            int n = 1;
            for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }

    /// <summary>An engine service that takes part in the frame (physics, tweens, UI input).</summary>
    public interface ISceneSystem
    {
        /// <summary>Lower runs first within each phase.</summary>
        int Order { get; }
        void ComponentAdded(Component c) { }
        /// <summary>
        /// Called after the component's own teardown but before its destroyed flag is set, so it
        /// does not yet compare equal to null.
        /// </summary>
        void ComponentRemoved(Component c) { }
        void FixedStep(float dt) { }
        void BeforeUpdate() { }
        void AfterCoroutines() { }
        void EndOfFrame() { }
        /// <summary>
        /// Called by DestroyAll once the objects are gone; the system itself stays registered.
        /// </summary>
        void Cleared() { }
    }

    /// <summary>A list with stable slots: removal leaves a hole, compaction happens between frames.</summary>
    internal sealed class SlotList<T> where T : class
    {
        readonly Action<T, int> setSlot;
        T?[] items = new T?[64];
        /// <summary>
        /// count includes the holes, so it bounds the loops but is not the number of live items.
        /// </summary>
        int count, holes;

        public SlotList(Action<T, int> setSlot) => this.setSlot = setSlot;

        public int Count => count;
        public T? this[int i] => items[i];

        public int Add(T item)
        {
            // Adds at the end and never fills a hole, so a new item lands beyond the count a
            // running loop has taken.
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count] = item;
            return count++;
        }

        public void Remove(int slot)
        {
            // Emptying a slot twice counts one hole, since the second call finds null.
            if (slot < count && items[slot] is not null) { items[slot] = null; holes++; }
        }

        public void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            // Slides live items down in order: A, hole, B becomes A, B, with B told its slot is
            // now 1 and the count going from 3 to 2.
            for (int r = 0; r < count; r++)
            {
                var it = items[r];
                if (it is null) continue;
                items[w] = it;
                setSlot(it, w);
                w++;
            }
            // Clears the vacated tail so the array does not keep removed or moved items reachable.
            for (int i = w; i < count; i++) items[i] = null;
            count = w;
            holes = 0;
        }
    }
}
