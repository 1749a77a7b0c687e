using System.Collections;
using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Race
{
    /// <summary>
    /// The race's feedback: pooled effects shown for a second where things happen (bent with the world when it
    /// is curved), a haptic pulse and a camera shake, each of the last two with a short guard against repeats.
    /// </summary>
    public partial class GameManager
    {
        /// <summary>Seconds an effect object stays shown; every effect has died away by then.</summary>
        public const float EffectSeconds = 1f;
        /// <summary>Seconds after a pulse or a shake during which further calls are dropped, not queued.</summary>
        public const float FeedbackGuardSeconds = 0.2f;
        /// <summary>The camera shake: short, small and fading, so the view stays readable.</summary>
        public const float ShakeSeconds = 0.4f, ShakeStrength = 0.2f, ShakeRandomness = 90f;
        public const int ShakeVibrato = 10;

        static readonly WaitForSeconds guardWait = new WaitForSeconds(FeedbackGuardSeconds);
        static readonly WaitForSeconds effectWait = new WaitForSeconds(EffectSeconds);

        /// <summary>Prepares the device's haptic feedback.</summary>
        void InitHaptics() => Haptics.Initialize();

        /// <summary>A medium haptic pulse, at most one per guard time; none while the vibration setting is off.</summary>
        public void Vibration()
        {
            if (isVibration || !VibrationManager.VibrationOn) return;
            if (vibrationRoutine == null || !ReferenceEquals(vibrationRoutine.race, this)) vibrationRoutine = new VibrationRoutine { race = this };
            if (vibrationRoutine.InUse) StartCoroutine(C_Vibration());
            else StartRoutine(vibrationRoutine);
        }

        /// <summary>The pulse and its guard as a routine of its own (the one <see cref="Vibration"/> starts is reused).</summary>
        public IEnumerator C_Vibration() => new VibrationRoutine { race = this };

        VibrationRoutine vibrationRoutine;

        /// <summary>The pulse, then the guard; the vibration setting silences the pulse, the guard runs either way.</summary>
        sealed class VibrationRoutine : PooledRoutine
        {
            public GameManager race;
            int state;

            public override bool MoveNext()
            {
                if (state == 0)
                {
                    if (VibrationManager.VibrationOn) Haptics.Impact(HapticImpact.Medium);
                    race.isVibration = true;
                    Current = guardWait;
                    state = 1;
                    return true;
                }
                race.isVibration = false;
                state = 0;
                return false;
            }

            protected override void Cleared() => state = 0;
        }

        /// <summary>Shakes the main camera's view, at most one new shake per guard time (a shake outlasts the guard).</summary>
        public void ShakeCamera()
        {
            if (isShakeCamera) return;
            StartCoroutine(C_ShakeCamera());
        }

        public IEnumerator C_ShakeCamera()
        {
            var cam = Camera.main;
            // With reduced motion the view holds still; the guard time runs all the same.
            if (cam != null && !AccessSettings.ReducedMotion) cam.TweenShake(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
            isShakeCamera = true;
            yield return guardWait;
            isShakeCamera = false;
        }

        /// <summary>A block breaking at <paramref name="_position"/>, its pieces drawn with <paramref name="_m"/>.</summary>
        public void CubeBreakEffect(Transform _position, Material _m) => BreakEffect(NameObject.cubeBreak, _position, _m);

        /// <summary>The same break from its own pool.</summary>
        public void PlayerBreakEffect(Transform _position, Material _m) => BreakEffect(NameObject.playerBreak, _position, _m);

        void BreakEffect(NameObject kind, Transform at, Material material)
        {
            if (at == null) return;
            var obj = Place(kind, at.position);
            if (obj == null) return;
            var particles = obj.GetComponent<ParticleSystem>();
            if (particles != null && material != null) particles.material = material;
            ShowForEffectTime(obj);
        }

        /// <summary>A burst of stars in runner <paramref name="_number"/>'s colour; nothing for a number outside 0 to 4.</summary>
        public void StarBurstEffect(Vector3 _position, int _number)
        {
            if (_number < 0 || _number >= EffectPools.StarBurstKinds.Length) return;
            var obj = Place(EffectPools.StarBurstKinds[_number], _position);
            if (obj != null) ShowForEffectTime(obj);
        }

        /// <summary>The sparkle of a coin taken.</summary>
        public void CoinEffect(Vector3 position)
        {
            var obj = Place(NameObject.coinEffect, position);
            if (obj != null) ShowForEffectTime(obj);
        }

        // The effects' show-and-hide routines, reused (a clone's copy still points at its original, hence the owner check).
        RoutinePool<ShowForRoutine> showRoutines;
        GameManager showRoutinesOwner;

        /// <summary>One show-and-hide routine for every pooled effect, made at set-up.</summary>
        void PrepareEffectRoutines()
        {
            showRoutines = new RoutinePool<ShowForRoutine>(EffectPools.PooledEffects);
            showRoutinesOwner = this;
        }

        /// <summary>What <see cref="C_Active"/> does for an effect's own time, on a reused routine.</summary>
        void ShowForEffectTime(GameObject obj)
        {
            if (showRoutines == null || !ReferenceEquals(showRoutinesOwner, this)) PrepareEffectRoutines();
            var routine = showRoutines.Get();
            routine.target = obj;
            routine.wait = effectWait;
            StartRoutine(routine);
        }

        /// <summary>Shows its object, waits, hides it again if it is still there.</summary>
        sealed class ShowForRoutine : PooledRoutine
        {
            public GameObject target;
            public WaitForSeconds wait = effectWait;
            int state;

            public override bool MoveNext()
            {
                if (state == 0)
                {
                    if (target == null) return false;
                    target.SetActive(true);
                    Current = wait;
                    state = 1;
                    return true;
                }
                if (target != null) target.SetActive(false);
                return false;
            }

            protected override void Cleared()
            {
                target = null;
                wait = effectWait;
                state = 0;
            }
        }

        /// <summary>Shows <paramref name="_obj"/> for <paramref name="_time"/> seconds.</summary>
        public IEnumerator C_Active(GameObject _obj, float _time) =>
            new ShowForRoutine { target = _obj, wait = _time == EffectSeconds ? effectWait : new WaitForSeconds(_time) };

        /// <summary>A free effect of the kind put at the world point (bent when the world is curved), still hidden.</summary>
        GameObject Place(NameObject kind, Vector3 position)
        {
            var pools = PoolManager.Instance;
            var obj = pools != null ? pools.GetObject(kind) : null;
            if (obj == null) return null;
            obj.transform.position = isCurveWorld ? CurvedWorld.TransformPosition(position, bendType) : position;
            return obj;
        }
    }
}
