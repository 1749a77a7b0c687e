using System.Collections;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// Development key G: gives the player's runner 10 steps as a gate would (starting the race first
    /// if it has not started), so stacking and laying can be watched without answering a gate.
    /// </summary>
    public sealed class DevStepKey : MonoBehaviour
    {
        public const KeyCode Key = KeyCode.G;
        public const int Steps = 10;

        /// <summary>Seconds after the scene starts at which the key presses itself; negative: never.</summary>
        public float autoPressAfter = -1f;
        float elapsed;
        bool autoPressed;

        public static DevStepKey Build(GameManager race, float autoPressAfter = -1f)
        {
            var go = new GameObject("Dev Step Key");
            var key = go.AddComponent<DevStepKey>();
            key.autoPressAfter = autoPressAfter;
            return key;
        }

        protected override void Update()
        {
            elapsed += Time.unscaledDeltaTime;
            bool auto = !autoPressed && autoPressAfter >= 0f && elapsed >= autoPressAfter;
            if (auto) autoPressed = true;
            if (auto || Input.GetKeyDown(Key)) GiveSteps();
        }

        /// <summary>Hands the player's runner <see cref="Steps"/> steps and lays them once they are stacked.</summary>
        public void GiveSteps()
        {
            var race = GameManager.Instance;
            if (race == null || race.stickMan == null) return;
            if (!race.isStart)
            {
                race.ActiveStickMan(true);
                race.PlayGame();
            }
            var player = race.stickMan;
            if (player.isGO) return;
            player.numberMathf = Steps;
            player.Go();
            StartCoroutine(C_LayWhenStacked(player));
        }

        static IEnumerator C_LayWhenStacked(Stickman player)
        {
            while (player.isMathfGeneratingStep) yield return null;
            player.GO_1();
        }
    }
}
