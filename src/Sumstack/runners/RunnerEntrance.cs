using System.Collections;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Screens;

namespace Sumstack.Runners
{
    /// <summary>
    /// The runner's arrival at the start line: when it is first shown on the race screen before the race starts, its figure
    /// grows from nothing with a little overshoot and a burst of stars in its colour marks the spot, each
    /// runner a moment after the one before, so the rivals arrive one by one instead of blinking in.
    /// </summary>
    public sealed class RunnerEntrance : MonoBehaviour
    {
        /// <summary>Seconds the figure takes to grow to its size.</summary>
        public const float GrowSeconds = 0.35f;
        /// <summary>Seconds between the arrivals of runners with neighbouring numbers.</summary>
        public const float Stagger = 0.07f;

        public Runner runner;
        public Transform figure;
        bool arrived;

        protected override void OnEnable()
        {
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            // Only the showing on the race screen is an arrival: the runner is also switched on and off while the scene is set up.
            bool racing = ui != null && ui.playUI != null && ui.playUI.activeInHierarchy;
            if (arrived || !racing || figure == null || runner == null || race == null || race.isStart) return;
            arrived = true;
            figure.localScale = Vector3.Zero;
            StartCoroutine(Arrive(race));
        }

        IEnumerator Arrive(GameManager race)
        {
            if (runner.number > 0) yield return new WaitForSeconds(Stagger * runner.number);
            race.StarBurstEffect(transform.position + new Vector3(0f, 0.8f, 0f), runner.number);
            figure.TweenScale(Vector3.One, GrowSeconds).SetEase(Ease.OutBack);
        }
    }
}
