using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Handle of one tween: chain its settings right after creating it. The handle stays safe to use
    /// after the tween has ended (calls do nothing, <see cref="IsActive"/> is false), even though the
    /// tween's state has been reused for another one. A small value, so making a tween allocates nothing;
    /// <c>default(Tween)</c> is a handle of no tween.
    /// </summary>
    public readonly struct Tween
    {
        readonly TweenCore? core;
        readonly int id;

        internal Tween(TweenCore? core)
        {
            this.core = core;
            id = core?.id ?? 0;
        }

        TweenCore? Live => core != null && core.id == id && !core.finished ? core : null;

        /// <summary>True until the tween completes or is killed.</summary>
        public bool IsActive() => Live != null;

        /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its final value and calls OnComplete.</summary>
        public void Kill(bool complete = false) => Live?.Kill(complete);

        /// <summary>Jumps to the final value and calls OnComplete.</summary>
        public void Complete() => Kill(true);

        /// <summary>
        /// The curve; <paramref name="overshoot"/> tunes the Back curves (default 1.70158) and is Flash's
        /// number of flashes (default 1), <paramref name="period"/> fades Flash's flashes in (&gt;0) or out (&lt;0).
        /// </summary>
        public Tween SetEase(Ease ease, float overshoot = float.NaN, float period = 0f)
        {
            var c = Live;
            if (c != null) { c.ease = ease; c.overshoot = overshoot; c.period = period; }
            return this;
        }

        /// <summary>Number of plays (1 = once, -1 = for ever) and what each new play does.</summary>
        public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
        {
            var c = Live;
            if (c != null) { c.loops = loops < 0 ? -1 : loops; c.loopType = loopType; }
            return this;
        }

        /// <summary>With true, the tween runs on unscaled time and keeps going while the time scale is 0.</summary>
        public Tween SetUpdate(bool unscaledTime)
        {
            var c = Live;
            if (c != null) c.unscaled = unscaledTime;
            return this;
        }

        /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
        public Tween SetDelay(float seconds)
        {
            var c = Live;
            if (c != null && !c.started) c.delay = seconds > 0f ? seconds : 0f;
            return this;
        }

        /// <summary>
        /// The object the tween belongs to: <see cref="Tweens.Kill"/> finds it by this object, and a
        /// destroyed scene object ends the tween silently.
        /// </summary>
        public Tween SetTarget(object target)
        {
            var c = Live;
            if (c != null) { c.target = target; c.sceneTarget = target as SceneObject; }
            return this;
        }

        public Tween OnComplete(Action action)
        {
            var c = Live;
            if (c != null) c.onComplete = action;
            return this;
        }

        public Tween OnUpdate(Action action)
        {
            var c = Live;
            if (c != null) c.onUpdate = action;
            return this;
        }

        public float Duration => Live?.duration ?? 0f;

        // ---- value tweens: the base of every tween type outside the engine (UI widgets and the like) ----
        // The start value is read from the getter when the tween starts. A tween whose setter is a method of a
        // scene object (a lambda over a component's own fields) belongs to that object; otherwise give the
        // owner with SetTarget, so that destroying it ends the tween.

        public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
            Make(TweenKind.Float, getter, setter, new Vector4(to, 0, 0, 0), duration);

        public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
            Make(TweenKind.Vector2, getter, setter, new Vector4(to, 0, 0), duration);

        public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
            Make(TweenKind.Vector3, getter, setter, new Vector4(to, 0), duration);

        public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
            Make(TweenKind.Color, getter, setter, new Vector4(to.r, to.g, to.b, to.a), duration);

        static Tween Make(TweenKind kind, Delegate getter, Delegate setter, Vector4 goal, float duration)
        {
            if (getter == null || setter == null) return Dead;
            // A setter that is a scene object's own method (a lambda over its fields) belongs to that object.
            var c = TweenSystem.Create(kind, setter.Target as SceneObject, duration);
            if (c == null) return Dead;
            c.getter = getter;
            c.setter = setter;
            c.goal = goal;
            return new Tween(c);
        }

        /// <summary>A handle that is not active; returned when a tween cannot be made.</summary>
        internal static readonly Tween Dead = default;
    }
}
