using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// Runs the scene's tweens after the timed routines and before LateUpdate, on scaled time
    /// (or unscaled time for tweens that ask for it). Each scene has its own; a reload drops them all.
    /// Tween states are pooled across scenes, so tweens that keep running allocate nothing per frame.
    /// </summary>
    public sealed class TweenSystem : ISceneSystem
    {
        static readonly Stack<TweenCore> pool = new Stack<TweenCore>();
        /// <summary>
        /// Each scene draws its shakes' patterns from its own sequence, so a shake looks the same whatever
        /// earlier scenes of the process did, and the game's random numbers are left to the game.
        /// </summary>
        uint shakeSeeds = 0x2545F491u;

        readonly List<TweenCore> tweens = new List<TweenCore>();

        public int Order => 5;

        /// <summary>Tweens running or waiting for their delay.</summary>
        public int ActiveCount
        {
            get
            {
                int n = 0;
                for (int i = 0; i < tweens.Count; i++) if (!tweens[i].finished) n++;
                return n;
            }
        }

        /// <summary>The current scene's tween system, added to the scene if it has none yet.</summary>
        public static TweenSystem? Current
        {
            get
            {
                var scene = Scene.Current;
                if (scene == null) return null;
                var s = scene.GetSystem<TweenSystem>();
                if (s == null) { s = new TweenSystem(); scene.AddSystem(s); }
                return s;
            }
        }

        internal static TweenCore? Create(TweenKind kind, object? target, float duration)
        {
            var system = Current;
            if (system == null)
            {
                Debug.LogWarningOnce("tween-no-scene", "A tween was asked for while no scene is open; it does nothing.");
                return null;
            }
            var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
            c.kind = kind;
            c.target = target;
            c.sceneTarget = target as SceneObject;
            c.duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
            c.seed = system.shakeSeeds = system.shakeSeeds * 1664525u + 1013904223u;
            system.tweens.Add(c);
            return c;
        }

        public void AfterCoroutines()
        {
            float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
            // Tweens made by a completion call in this loop start next frame.
            for (int i = 0, n = tweens.Count; i < n; i++)
            {
                var c = tweens[i];
                if (!c.finished) c.Advance(c.unscaled ? unscaled : scaled);
            }
            Sweep();
        }

        /// <summary>Kills every tween of <paramref name="target"/> (a game object's tweens include its transform's).</summary>
        internal int KillTarget(object target, bool complete)
        {
            if (target == null) return 0;
            var alsoTransform = (target as GameObject)?.transform;
            int killed = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                var c = tweens[i];
                if (c.finished) continue;
                if (ReferenceEquals(c.target, target) || alsoTransform is not null && ReferenceEquals(c.target, alsoTransform))
                {
                    c.Kill(complete);
                    killed++;
                }
            }
            return killed;
        }

        internal int CountTarget(object target)
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (!tweens[i].finished && ReferenceEquals(tweens[i].target, target)) n++;
            return n;
        }

        /// <summary>Completes every running tween of <paramref name="target"/> that is of the given kind.</summary>
        internal int CompleteKind(object target, TweenKind kind)
        {
            if (target == null) return 0;
            int done = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                var c = tweens[i];
                if (c.finished || c.kind != kind || !ReferenceEquals(c.target, target)) continue;
                c.Kill(true);
                done++;
            }
            return done;
        }

        internal void KillAll(bool complete)
        {
            for (int i = 0; i < tweens.Count; i++) tweens[i].Kill(complete);
        }

        public void Cleared()
        {
            KillAll(false);
            Sweep();
        }

        void Sweep()
        {
            int w = 0;
            for (int r = 0; r < tweens.Count; r++)
            {
                var c = tweens[r];
                if (c.finished)
                {
                    c.Reset();
                    pool.Push(c);
                }
                else tweens[w++] = c;
            }
            if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
        }
    }

    /// <summary>Kills tweens by the object they belong to.</summary>
    public static class Tweens
    {
        /// <summary>Kills every tween of <paramref name="target"/>; returns how many were running.</summary>
        public static int Kill(object target, bool complete = false) => TweenSystem.Current?.KillTarget(target, complete) ?? 0;

        /// <summary>Kills every tween of the current scene.</summary>
        public static void KillAll(bool complete = false) => TweenSystem.Current?.KillAll(complete);

        /// <summary>Tweens running in the current scene.</summary>
        public static int ActiveCount => TweenSystem.Current?.ActiveCount ?? 0;

        /// <summary>Tweens of <paramref name="target"/> running or waiting for their delay in the current scene.</summary>
        public static int ActiveCountOf(object target) => TweenSystem.Current?.CountTarget(target) ?? 0;
    }
}
