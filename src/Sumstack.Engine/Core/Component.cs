using System;
using System.Collections;

namespace Sumstack.Engine
{
    /// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
    public abstract class Component : SceneObject
    {
        internal GameObject _gameObject = null!;

        public GameObject gameObject => _gameObject;
        public Transform transform => _gameObject.transform;
        public string tag { get => _gameObject.tag; set => _gameObject.tag = value; }
        public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject != null) _gameObject.name = value; } }

        public bool CompareTag(string t) => _gameObject.CompareTag(t);
        public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
        public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class => _gameObject.TryGetComponent(out c);
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
        public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);

        internal virtual void MarkForDestroy() => Scene.Current?.QueueDestroy(this);

        /// <summary>Called on the clone right after its fields were copied from the original.</summary>
        internal virtual void OnCloned() { }

        /// <summary>Lifecycle bridge used by <see cref="GameObject"/>; plain components have none.</summary>
        internal virtual void HierarchyActivated() { }
        internal virtual void HierarchyDeactivated() { }
        internal virtual void DestroyedNow() { }
    }

    /// <summary>A component that can be switched on and off.</summary>
    public abstract class Behaviour : Component
    {
        bool _enabled = true;

        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                OnEnabledChanged();
            }
        }

        public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject.activeInHierarchy && !destroyed;

        internal virtual void OnEnabledChanged() { }
    }

    /// <summary>
    /// Scripted component with the lifecycle calls of the common component engines:
    /// Awake once when its object first becomes active, OnEnable/OnDisable, Start before
    /// the first Update, Update, LateUpdate, FixedUpdate, OnTriggerEnter and OnDestroy.
    /// </summary>
    public abstract class MonoBehaviour : Behaviour
    {
        internal bool awoken, started, enabledCalled, startQueued;
        internal LifecycleMask lifecycle;
        internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;

        protected virtual void Awake() { }
        protected virtual void OnEnable() { }
        protected virtual void Start() { }
        protected virtual void Update() { }
        protected virtual void LateUpdate() { }
        protected virtual void FixedUpdate() { }
        protected virtual void OnDisable() { }
        protected virtual void OnDestroy() { }
        protected internal virtual void OnTriggerEnter(Collider other) { }

        // Every call catches directly: passing the method as a delegate would allocate on every call
        // (steps are switched on and off many times a race).
        internal void CallAwake()
        {
            awoken = true;
            try { Awake(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        internal void CallStart()
        {
            started = true;
            try { Start(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        internal void CallUpdate()
        {
            try { Update(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        internal void CallLateUpdate()
        {
            try { LateUpdate(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        internal void CallFixedUpdate()
        {
            try { FixedUpdate(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }
        internal void CallTriggerEnter(Collider other)
        {
            try { OnTriggerEnter(other); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        // ---- lifecycle driven by GameObject activation ----

        internal override void HierarchyActivated()
        {
            var scene = _gameObject.scene;
            if (scene == null || destroyed) return;
            if (!awoken) CallAwake();
            if (destroyed || !_gameObject.activeInHierarchy) return;
            if (enabled) Enable(scene);
        }

        internal override void HierarchyDeactivated()
        {
            if (enabledCalled) Disable(_gameObject.scene);
            _gameObject.scene?.StopCoroutinesOf(this);
        }

        internal override void OnEnabledChanged()
        {
            var scene = _gameObject.scene;
            if (scene == null || destroyed || !_gameObject.activeInHierarchy) return;
            if (enabled)
            {
                if (!awoken) CallAwake();
                Enable(scene);
            }
            else if (enabledCalled) Disable(scene);
        }

        void Enable(Scene scene)
        {
            if (enabledCalled) return;
            enabledCalled = true;
            scene.Register(this);
            try { OnEnable(); }
            catch (Exception e) { Scene.ReportException(this, e); }
            if (!started && !startQueued) { startQueued = true; scene.QueueStart(this); }
        }

        void Disable(Scene? scene)
        {
            if (!enabledCalled) return;
            enabledCalled = false;
            scene?.Unregister(this);
            try { OnDisable(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        internal override void DestroyedNow()
        {
            var scene = _gameObject?.scene;
            if (enabledCalled) Disable(scene);
            scene?.StopCoroutinesOf(this);
            if (!awoken) return;
            try { OnDestroy(); }
            catch (Exception e) { Scene.ReportException(this, e); }
        }

        internal override void OnCloned()
        {
            awoken = started = enabledCalled = startQueued = false;
            updateSlot = lateSlot = fixedSlot = -1;
        }

        // ---- timed routines ----

        /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
        public Coroutine? StartCoroutine(IEnumerator routine)
        {
            var scene = _gameObject.scene;
            if (scene == null || routine == null || !_gameObject.activeInHierarchy) return null;
            return scene.Coroutines.Start(this, routine);
        }

        /// <summary>
        /// Starts a timed routine that nobody waits on or stops by handle (it still ends with its owner and
        /// with <see cref="StopAllCoroutines"/>); its record is reused, so starting one allocates nothing.
        /// </summary>
        public void StartRoutine(IEnumerator routine)
        {
            var scene = _gameObject.scene;
            if (scene == null || routine == null || !_gameObject.activeInHierarchy) return;
            scene.Coroutines.Run(this, routine);
        }

        public void StopCoroutine(Coroutine c) => _gameObject?.scene?.Coroutines.Stop(c);
        public void StopAllCoroutines() => _gameObject?.scene?.StopCoroutinesOf(this);

        /// <summary>Calls a method after a delay in scaled seconds.</summary>
        public void Invoke(Action action, float delay) => StartCoroutine(InvokeRoutine(action, delay));

        static IEnumerator InvokeRoutine(Action action, float delay)
        {
            yield return new WaitForSeconds(delay);
            action();
        }
    }

    [Flags]
    internal enum LifecycleMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }
}
