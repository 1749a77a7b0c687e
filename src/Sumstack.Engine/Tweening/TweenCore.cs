using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>What a pooled tween drives.</summary>
    internal enum TweenKind { Float, Vector2, Vector3, Color, Move, LocalMove, Rotate, LocalRotate, Scale, ShakeLocal, ShakeCamera, MaterialColor }

    /// <summary>
    /// The state of one running tween. Pooled: when it ends it goes back to the pool and its
    /// <see cref="id"/> changes, so old <see cref="Tween"/> handles stop reaching it.
    /// </summary>
    internal sealed class TweenCore
    {
        internal int id;
        internal TweenKind kind;
        internal object? target;
        internal SceneObject? sceneTarget;
        internal Transform? transform;
        internal Camera? camera;
        internal Material? material;
        internal Delegate? getter, setter;

        // Values are kept as Vector4 (float in X, Vector2 in XY, Vector3 in XYZ, colour in RGBA).
        internal Vector4 goal, start, end;
        internal Quaternion goalRotation, startRotation, endRotation;

        internal float duration, delay, delayElapsed, playTime;
        internal int loops = 1, playsDone;
        internal LoopType loopType;
        internal Ease ease = Ease.OutQuad;
        internal float overshoot = float.NaN, period;
        internal bool unscaled, started, finished;
        internal Action? onComplete, onUpdate;

        // Shake settings.
        internal float strength, randomness;
        internal int vibrato;
        internal bool fadeOut;
        internal uint seed;
        /// <summary>The part of its camera's shake offset this shake has put there.</summary>
        internal Vector3 shakeApplied;

        internal void Reset()
        {
            id++;
            target = null; sceneTarget = null; transform = null; camera = null; material = null; getter = null; setter = null;
            onComplete = null; onUpdate = null;
            goal = start = end = default;
            goalRotation = startRotation = endRotation = Quaternion.Identity;
            duration = delay = delayElapsed = playTime = 0f;
            loops = 1; playsDone = 0; loopType = LoopType.Restart;
            ease = Ease.OutQuad; overshoot = float.NaN; period = 0f;
            unscaled = started = finished = false;
            strength = randomness = 0f; vibrato = 0; fadeOut = false; seed = 0; shakeApplied = Vector3.Zero;
        }

        bool TargetGone => sceneTarget is not null && sceneTarget.destroyed;

        /// <summary>Moves the tween on by <paramref name="dt"/> seconds of its own clock.</summary>
        internal void Advance(float dt)
        {
            if (finished) return;
            if (TargetGone) { End(); return; }
            if (!started)
            {
                delayElapsed += dt;
                if (delayElapsed < delay) return;
                dt = delayElapsed - delay;
                if (!Begin()) return;
            }

            playTime += dt;
            while (duration <= 0f || playTime >= duration)
            {
                playsDone++;
                if (loops >= 0 && playsDone >= Math.Max(loops, 1))
                {
                    Finish(true);
                    return;
                }
                playTime = duration <= 0f ? 0f : playTime - duration;
                if (loopType == LoopType.Incremental) ShiftForNextPlay();
                if (duration <= 0f) break; // a zero-length tween that loops for ever plays once per frame
            }
            ApplyAt(duration <= 0f ? 1f : playTime / duration, Backward(playsDone));
            Callback(onUpdate);
        }

        /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its final value and reports completion.</summary>
        internal void Kill(bool complete)
        {
            if (finished) return;
            if (!complete || TargetGone) { End(); return; }
            if (!started && !Begin()) return;
            if (loops >= 0)
            {
                // Jump over the plays still to come, keeping incremental growth.
                int last = Math.Max(loops, 1) - 1;
                while (loopType == LoopType.Incremental && playsDone < last) { playsDone++; ShiftForNextPlay(); }
                playsDone = last;
            }
            Finish(true);
        }

        void Finish(bool reportCompletion)
        {
            // Finite loops end on their last play; endless ones on the end of the current play.
            int lastPlay = loops >= 0 ? Math.Max(loops, 1) - 1 : playsDone;
            ApplyAt(1f, Backward(lastPlay));
            End();
            Callback(onUpdate);
            if (reportCompletion) Callback(onComplete);
        }

        /// <summary>Marks the tween ended; a camera shake takes its share of the camera's offset back with it.</summary>
        void End()
        {
            if (finished) return;
            finished = true;
            if (kind == TweenKind.ShakeCamera && camera is not null)
            {
                camera.shakeOffset -= shakeApplied;
                // With no shake left the eye is exactly back on the camera, whatever rounding the shakes left.
                if (--camera.liveShakes <= 0) { camera.liveShakes = 0; camera.shakeOffset = Vector3.Zero; }
            }
            shakeApplied = Vector3.Zero;
        }

        bool Backward(int play) => loopType == LoopType.Yoyo && (play & 1) == 1;

        // The kind says which of getter/setter, transform, camera or material the tween was made with.
        bool Begin()
        {
            started = true;
            try
            {
                switch (kind)
                {
                    case TweenKind.Float: start = new Vector4(((Func<float>)getter!)(), 0, 0, 0); break;
                    case TweenKind.Vector2: { var v = ((Func<Vector2>)getter!)(); start = new Vector4(v, 0, 0); break; }
                    case TweenKind.Vector3: start = new Vector4(((Func<Vector3>)getter!)(), 0); break;
                    case TweenKind.Color: start = ToV(((Func<Color>)getter!)()); break;
                    case TweenKind.Move: start = new Vector4(transform!.position, 0); break;
                    case TweenKind.LocalMove:
                    case TweenKind.ShakeLocal: start = new Vector4(transform!.localPosition, 0); break;
                    case TweenKind.ShakeCamera: start = Vector4.Zero; break;
                    case TweenKind.Scale: start = new Vector4(transform!.localScale, 0); break;
                    case TweenKind.MaterialColor: start = ToV(material!.color); break;
                    case TweenKind.Rotate: startRotation = transform!.rotation; break;
                    case TweenKind.LocalRotate: startRotation = transform!.localRotation; break;
                }
            }
            catch (Exception e)
            {
                Scene.ReportException(target, e);
                End();
                return false;
            }
            end = kind == TweenKind.ShakeLocal || kind == TweenKind.ShakeCamera ? start : goal;
            endRotation = goalRotation;
            // The shortest way round: q and -q are the same rotation.
            if (Quaternion.Dot(startRotation, endRotation) < 0f) endRotation = -endRotation;
            return true;
        }

        void ShiftForNextPlay()
        {
            if (kind == TweenKind.ShakeLocal || kind == TweenKind.ShakeCamera) return;
            if (kind == TweenKind.Rotate || kind == TweenKind.LocalRotate)
            {
                var step = endRotation * Quaternion.Inverse(startRotation);
                startRotation = endRotation;
                endRotation = Quaternion.Normalize(step * endRotation);
                return;
            }
            var change = end - start;
            start = end;
            end += change;
        }

        /// <summary>Sets the value at time fraction <paramref name="p"/> of the current play.</summary>
        void ApplyAt(float p, bool backward)
        {
            float t = backward ? 1f - p : p;
            try
            {
                if (kind == TweenKind.ShakeLocal)
                {
                    transform!.localPosition = new Vector3(start.X, start.Y, start.Z) + ShakeOffset(t);
                    return;
                }
                if (kind == TweenKind.ShakeCamera)
                {
                    // Only this shake's own change is added, so shakes that overlap add up and the camera's
                    // own placement, made by whoever moves it, is never overwritten.
                    var offset = ShakeOffset(t);
                    camera!.shakeOffset += offset - shakeApplied;
                    shakeApplied = offset;
                    return;
                }
                // The first and last instants are exact, whatever the curve computes there.
                float e = t <= 0f ? 0f : t >= 1f ? 1f : EaseCurves.Evaluate(ease, t, overshoot, period);
                if (kind == TweenKind.Rotate || kind == TweenKind.LocalRotate)
                {
                    var q = e == 0f ? startRotation : e == 1f ? endRotation : Quaternion.Slerp(startRotation, endRotation, e);
                    if (kind == TweenKind.Rotate) transform!.rotation = q; else transform!.localRotation = q;
                    return;
                }
                var v = e == 0f ? start : e == 1f ? end : start + (end - start) * e;
                switch (kind)
                {
                    case TweenKind.Float: ((Action<float>)setter!)(v.X); break;
                    case TweenKind.Vector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); break;
                    case TweenKind.Vector3: ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z)); break;
                    case TweenKind.Color: ((Action<Color>)setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
                    case TweenKind.Move: transform!.position = new Vector3(v.X, v.Y, v.Z); break;
                    case TweenKind.LocalMove: transform!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
                    case TweenKind.Scale: transform!.localScale = new Vector3(v.X, v.Y, v.Z); break;
                    case TweenKind.MaterialColor: material!.color = new Color(v.X, v.Y, v.Z, v.W); break;
                }
            }
            catch (Exception ex)
            {
                Scene.ReportException(target, ex);
                End();
            }
        }

        void Callback(Action? a)
        {
            if (a == null) return;
            try { a(); }
            catch (Exception e) { Scene.ReportException(target, e); }
        }

        static Vector4 ToV(Color c) => new Vector4(c.r, c.g, c.b, c.a);

        // ---- shake: a zig-zag through random points, each roughly opposite the last, back to rest at the end ----
        // As in the common tween libraries: vibrato × duration points (at least 2), the last one at rest;
        // with fade-out each point is weaker than the one before, down to nothing, and each leg lasts longer.

        int ShakePoints => Math.Max(2, (int)(vibrato * duration + 1e-4f));

        /// <summary>Time weight of leg <paramref name="i"/> (from 0): equal legs, or longer and longer ones when fading out.</summary>
        float LegWeight(int i) => fadeOut ? i + 1f : 1f;

        Vector3 ShakeOffset(float t)
        {
            if (t <= 0f || t >= 1f) return Vector3.Zero;
            int points = ShakePoints;
            float total = 0f;
            for (int i = 0; i < points; i++) total += LegWeight(i);
            float at = t * total;
            Vector3 from = Vector3.Zero, dir = Vector3.Zero;
            for (int i = 0; i < points; i++)
            {
                dir = NextDirection(dir, i + 1);
                var to = i == points - 1 ? Vector3.Zero : dir * (strength * (fadeOut ? 1f - (float)i / points : 1f));
                float w = LegWeight(i);
                if (at <= w || i == points - 1) return Vector3.Lerp(from, to, Math.Clamp(at / w, 0f, 1f));
                at -= w;
                from = to;
            }
            return Vector3.Zero;
        }

        Vector3 NextDirection(Vector3 previous, int i)
        {
            if (previous == Vector3.Zero)
            {
                float z = Hash01(i, 1) * 2f - 1f, phi = Hash01(i, 2) * MathF.PI * 2f;
                float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
            }
            // Turn the opposite of the last direction by up to the randomness angle about a random perpendicular axis.
            var back = -previous;
            var helper = MathF.Abs(back.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(back, helper));
            var w = Vector3.Cross(back, u);
            float spin = Hash01(i, 3) * MathF.PI * 2f;
            var axis = u * MathF.Cos(spin) + w * MathF.Sin(spin);
            float angle = Hash01(i, 4) * Math.Clamp(randomness, 0f, 180f) * Mathf.Deg2Rad;
            return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle)));
        }

        float Hash01(int i, int salt)
        {
            uint h = seed ^ (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
            h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
            return (h >> 8) * (1f / 16777216f);
        }
    }
}
