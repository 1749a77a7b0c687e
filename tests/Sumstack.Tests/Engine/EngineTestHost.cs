/*
 * Gives the engine tests a common way to set up a scene and two components for watching it.
 * EngineTestHost.Boot resets the static clock and boots a headless host, after which the test
 * steps frames itself. Recorder logs lifecycle calls to one static list, so a test that reads it
 * has to clear it first. RoutineStarter holds routines until its Update.
 */
using System;
using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Tests.Engine
{
    /// <summary>A fresh clock and a booted headless scene for an engine test.</summary>
    internal static class EngineTestHost
    {
        public static HeadlessHost Boot(float frameTime = 0.125f, Action<Scene> build = null)
        {
            Time.Reset();
            var host = new HeadlessHost(build ?? (_ => { }), 1, frameTime);
            host.Boot();
            return host;
        }
    }

    /// <summary>Writes every lifecycle call it receives into a shared list, as "objectname.Call".</summary>
    internal class Recorder : MonoBehaviour
    {
        public static readonly List<string> Calls = new List<string>();
        public Action onUpdate;

        void Note(string call) => Calls.Add(name + "." + call);
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        /// <summary>
        /// The call is logged before the callback, so anything the callback records comes after it.
        /// </summary>
        protected override void Update() { Note("Update"); onUpdate?.Invoke(); }
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }
}

namespace Sumstack.Tests.Engine
{
    /// <summary>Starts routines from inside its Update, the way game code does.</summary>
    internal sealed class RoutineStarter : MonoBehaviour
    {
        readonly System.Collections.Generic.Queue<System.Collections.IEnumerator> queue = new System.Collections.Generic.Queue<System.Collections.IEnumerator>();
        public Coroutine last;
        public void Later(System.Collections.IEnumerator routine) => queue.Enqueue(routine);
        /// <summary>
        /// StartCoroutine runs a routine up to its first wait before last is assigned, so during
        /// that stretch a routine still sees the previous handle.
        /// </summary>
        protected override void Update()
        {
            while (queue.Count > 0) last = StartCoroutine(queue.Dequeue());
        }
    }
}
