using System.Numerics;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>
    /// A checkpoint of the course: its flag, label and confetti, and the trigger that the runners enter (the
    /// runner reaches this component through the trigger's parent). It switches itself off when it is
    /// created; the level's checkpoint section (<see cref="CheckPointReveal"/>) switches it on for the race.
    /// </summary>
    public class CheckPoint : MonoBehaviour
    {
        /// <summary>The label shows while the checkpoint is less than this far ahead of the player's runner.</summary>
        public const float LabelDistance = 20f;
        public const string ActiveTrigger = "Active";

        /// <summary>The player's runner has reached it.</summary>
        public bool isCheckPoint;
        public ParticleSystem[] confetti = new ParticleSystem[0];
        public Animator flagAnimator;
        /// <summary>The checkpoint's label.</summary>
        public GameObject checkPointText;

        protected override void Awake()
        {
            gameObject.SetActive(false);
            transform.localRotation = Quaternion.Identity;
        }

        protected override void Update()
        {
            var race = GameManager.Instance;
            var player = race != null ? race.stickMan : null;
            if (player == null || checkPointText == null) return;
            bool show = ShowsLabel(transform.position.Z, player.transform.position.Z);
            if (checkPointText.activeSelf != show) checkPointText.SetActive(show);
        }

        /// <summary>The label shows while the checkpoint is less than <see cref="LabelDistance"/> ahead, and once passed.</summary>
        public static bool ShowsLabel(float checkPointZ, float runnerZ) => checkPointZ - runnerZ < LabelDistance;

        /// <summary>Called by the player's runner on entering the trigger; celebrates once.</summary>
        public void ActiveCheckPoint()
        {
            if (isCheckPoint) return;
            isCheckPoint = true;
            Sfx.Play(SoundId.CheckPoint);
            foreach (var c in confetti)
                if (c != null) c.Play();
            if (flagAnimator != null) flagAnimator.SetTrigger(ActiveTrigger);
            var race = GameManager.Instance;
            if (race == null) return;
            race.ShakeCamera();
            race.Vibration();
        }
    }

    /// <summary>The level's checkpoint section: switches its checkpoint back on before the race's first frame.</summary>
    public class CheckPointReveal : MonoBehaviour
    {
        public CheckPoint checkPoint;

        protected override void Start()
        {
            if (checkPoint != null) checkPoint.gameObject.SetActive(true);
        }
    }

    /// <summary>Raises the checkpoint's banners up their poles once the flag's animation is "Active", then lets them wave.</summary>
    public class CheckPointFlag : MonoBehaviour
    {
        public Animator animator;
        public Transform[] banners = new Transform[0];
        public float lowY, highY;
        public const float RaiseSpeed = 4f;
        public const float WaveDegrees = 12f, WaveRate = 6f;

        protected override void Update()
        {
            if (animator == null || !animator.IsInState(CheckPoint.ActiveTrigger)) return;
            float t = animator.stateTime;
            foreach (var b in banners)
            {
                if (b == null) continue;
                var p = b.localPosition;
                b.localPosition = new Vector3(p.X, System.MathF.Min(highY, p.Y + RaiseSpeed * Time.deltaTime), p.Z);
                b.localRotation = Rotation.Euler(0f, WaveDegrees * System.MathF.Sin(t * WaveRate), 0f);
            }
        }
    }
}
