using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Steps
{
    /// <summary>
    /// All steps of the race, cloned before the first frame so that stacking never creates objects.
    /// A step is free while its own object is inactive; the pool only grows.
    /// </summary>
    public sealed class StepPool : MonoBehaviour
    {
        public const int InitialSize = 200;

        public static StepPool Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static StepPool() => SceneSingletons.Register(() => Instance, () => Instance = null);

        public Step stepPrefab;
        public List<Step> listStep = new List<Step>();

        protected override void Awake()
        {
            Instance = this;
            for (int i = 0; i < InitialSize; i++) Grow();
        }

        /// <summary>An inactive step, still inactive: the caller places it and then shows it.</summary>
        public Step GetStep()
        {
            for (int i = 0; i < listStep.Count; i++)
            {
                var s = listStep[i];
                if (s != null && !s.gameObject.activeSelf) return Emptied(s);
            }
            return Grow();
        }

        /// <summary>
        /// A free step may still hold what was shown under it when it went back to the pool (a step, or a runner,
        /// whose own hook was missed); that is hooked to the race's step container where it stands, so handing the
        /// step out never carries anything along with it.
        /// </summary>
        Step Emptied(Step s)
        {
            if (s.transform.childCount > 0)
            {
                var race = GameManager.Instance;
                Step.RehangLiveChildren(s.transform, race != null ? race.stepParent : null);
            }
            return s;
        }

        Step Grow()
        {
            if (stepPrefab == null) return null;
            var s = Instantiate(stepPrefab, transform);
            s.PrepareReuse();
            s.gameObject.SetActive(false);
            listStep.Add(s);
            return s;
        }
    }
}
