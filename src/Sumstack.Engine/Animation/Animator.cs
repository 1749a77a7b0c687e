using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// A small animation controller: named states entered by triggers, a playback speed and a
    /// cross-fade from the previous state. What a state looks like is up to whoever reads it
    /// (a pose driver samples <see cref="currentState"/>, <see cref="stateTime"/> and <see cref="blend"/>).
    /// </summary>
    public sealed class Animator : MonoBehaviour
    {
        /// <summary>Playback speed; multiplies the time that passes in a state.</summary>
        public float speed = 1f;

        /// <summary>Seconds a change of state takes to blend in.</summary>
        public float transitionDuration = 0.15f;

        /// <summary>State the controller is in before any trigger.</summary>
        public string defaultState = "Idle";

        /// <summary>Known states; a trigger outside them is ignored with one warning. Empty: every trigger is a state.</summary>
        public List<string> states = new List<string>();

        string? current, previous;
        float time, previousTime, transitionElapsed;
        int triggerCount;

        /// <summary>Raised with the new state's name each time a trigger changes the state.</summary>
        public event Action<string>? StateEntered;

        public string currentState => current ?? defaultState;

        /// <summary>The state being blended out, or null when the blend has finished.</summary>
        public string? previousState => blend < 1f ? previous : null;

        /// <summary>Seconds spent in the current state, times <see cref="speed"/>.</summary>
        public float stateTime => time;

        /// <summary>Seconds the previous state had run, times <see cref="speed"/>, while it blends out.</summary>
        public float previousStateTime => previousTime;

        /// <summary>0 right after a change of state, 1 once the current state is fully in.</summary>
        public float blend => transitionDuration <= 0f || previous == null ? 1f : Mathf.Clamp01(transitionElapsed / transitionDuration);

        /// <summary>The last trigger fired, whether or not it changed the state.</summary>
        public string? lastTrigger { get; private set; }

        /// <summary>Number of triggers fired so far.</summary>
        public int TriggerCount => triggerCount;

        /// <summary>Enters the state of that name, blending from the one before. Firing the current state restarts it.</summary>
        public void SetTrigger(string name)
        {
            if (string.IsNullOrEmpty(name)) return;
            lastTrigger = name;
            triggerCount++;
            if (states.Count > 0 && !states.Contains(name))
            {
                Debug.LogWarningOnce("animator-state:" + name, $"Animator on '{this.name}' has no state '{name}'");
                return;
            }
            previous = currentState;
            previousTime = time;
            current = name;
            time = 0f;
            transitionElapsed = 0f;
            StateEntered?.Invoke(name);
        }

        /// <summary>True while the current state is <paramref name="name"/>.</summary>
        public bool IsInState(string name) => currentState == name;

        protected override void Update()
        {
            float dt = Time.deltaTime * speed;
            time += dt;
            previousTime += dt;
            transitionElapsed += Time.deltaTime;
        }
    }
}
