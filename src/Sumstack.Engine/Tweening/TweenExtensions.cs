using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Tweens of transforms and materials. Each returns the new tween for chaining.</summary>
    public static class TweenExtensions
    {
        /// <summary>Moves to a world position.</summary>
        public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
            Vector(t, TweenKind.Move, to, duration);

        /// <summary>Moves to a position in the parent's space.</summary>
        public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
            Vector(t, TweenKind.LocalMove, to, duration);

        /// <summary>Turns to world Euler angles (degrees) by the shortest way round.</summary>
        public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
            Turn(t, TweenKind.Rotate, Rotation.Euler(eulerDegrees), duration);

        public static Tween TweenRotate(this Transform t, Quaternion to, float duration) =>
            Turn(t, TweenKind.Rotate, to, duration);

        /// <summary>Turns to local Euler angles (degrees) by the shortest way round.</summary>
        public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
            Turn(t, TweenKind.LocalRotate, Rotation.Euler(eulerDegrees), duration);

        public static Tween TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
            Turn(t, TweenKind.LocalRotate, to, duration);

        /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
        public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
            Vector(t, TweenKind.Scale, to, duration);

        /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
        public static Tween TweenScale(this Transform t, float to, float duration) =>
            Vector(t, TweenKind.Scale, new Vector3(to), duration);

        /// <summary>
        /// Shakes the local position around where it is when the shake starts and comes back there at the end.
        /// <paramref name="vibrato"/> is shakes per second, <paramref name="randomness"/> (0 to 180 degrees) how far each
        /// shake may turn away from straight back; with <paramref name="fadeOut"/> the shakes die down.
        /// </summary>
        public static Tween TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
            float randomness = 90f, bool fadeOut = true)
        {
            if (t is null || t.destroyed) return Tween.Dead;
            var c = TweenSystem.Create(TweenKind.ShakeLocal, t, duration);
            if (c == null) return Tween.Dead;
            c.transform = t;
            return Shake(c, strength, vibrato, randomness, fadeOut);
        }

        /// <summary>
        /// Shakes what the camera sees without moving its object: the shake is an offset on top of wherever the
        /// camera is placed (so it never fights code that follows a target), and overlapping shakes add up.
        /// The parameters mean what they mean for a position shake: <paramref name="vibrato"/> shakes per second,
        /// <paramref name="randomness"/> how far (0 to 180 degrees) each shake may turn away from straight back,
        /// <paramref name="fadeOut"/> dies the shakes down to rest; the offset is back at zero when the shake ends.
        /// </summary>
        public static Tween TweenShake(this Camera cam, float duration, float strength, int vibrato = 10,
            float randomness = 90f, bool fadeOut = true)
        {
            if (cam is null || cam.destroyed) return Tween.Dead;
            var c = TweenSystem.Create(TweenKind.ShakeCamera, cam, duration);
            if (c == null) return Tween.Dead;
            c.camera = cam;
            cam.liveShakes++;
            return Shake(c, strength, vibrato, randomness, fadeOut);
        }

        /// <summary>Fades a material's colour to <paramref name="to"/> (every renderer that shares it changes).</summary>
        public static Tween TweenColor(this Material m, Color to, float duration)
        {
            if (m == null) return Tween.Dead;
            var c = TweenSystem.Create(TweenKind.MaterialColor, m, duration);
            if (c == null) return Tween.Dead;
            c.material = m;
            c.goal = new Vector4(to.r, to.g, to.b, to.a);
            return new Tween(c);
        }

        /// <summary>
        /// Ends the transform's local moves at their goals now, completion calls included. A local goal means
        /// nothing once the transform hangs from another parent, so call this before re-parenting something that
        /// may be on its way to a place under its present parent.
        /// </summary>
        public static int FinishLocalMoves(this Transform t) =>
            t is null ? 0 : TweenSystem.Current?.CompleteKind(t, TweenKind.LocalMove) ?? 0;

        /// <summary>Kills every tween of this transform.</summary>
        public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

        /// <summary>The settings a position shake and a camera shake share.</summary>
        static Tween Shake(TweenCore c, float strength, int vibrato, float randomness, bool fadeOut)
        {
            c.strength = strength;
            c.vibrato = vibrato < 1 ? 1 : vibrato;
            c.randomness = randomness;
            c.fadeOut = fadeOut;
            c.ease = Ease.Linear;
            return new Tween(c);
        }

        static Tween Vector(Transform t, TweenKind kind, Vector3 to, float duration)
        {
            if (t is null || t.destroyed) return Tween.Dead;
            var c = TweenSystem.Create(kind, t, duration);
            if (c == null) return Tween.Dead;
            c.transform = t;
            c.goal = new Vector4(to, 0);
            return new Tween(c);
        }

        static Tween Turn(Transform t, TweenKind kind, Quaternion to, float duration)
        {
            if (t is null || t.destroyed) return Tween.Dead;
            var c = TweenSystem.Create(kind, t, duration);
            if (c == null) return Tween.Dead;
            c.transform = t;
            c.goalRotation = Quaternion.Normalize(to);
            return new Tween(c);
        }
    }
}
