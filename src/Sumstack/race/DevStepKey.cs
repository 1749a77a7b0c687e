using System.Collections;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Screens;

namespace Sumstack.Race
{
    /// <summary>
    /// Development key G: gives the player's runner 10 steps as a gate would, so stacking and laying can be
    /// watched without answering a gate. Before the race it first opens the race screen and waits for the
    /// countdown; an open gate's panel is put away so the steps stay in view.
    /// </summary>
    public sealed class DevStepKey : MonoBehaviour
    {
        public const KeyCode Key = KeyCode.G;
        public const int Steps = 10;

        /// <summary>Seconds after the scene starts at which the key presses itself; negative: never.</summary>
        public float autoPressAfter = -1f;
        float elapsed;
        bool autoPressed, busy;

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
            if ((auto || Input.GetKeyDown(Key)) && !busy) StartCoroutine(C_GiveSteps());
        }

        IEnumerator C_GiveSteps()
        {
            var race = GameManager.Instance;
            if (race == null || race.stickMan == null) yield break;
            busy = true;
            if (!race.isStart)
            {
                if (UIManager.Instance != null) UIManager.Instance.Show_Play_UI();
                else { race.ActiveStickMan(true); race.PlayGame(); }
                while (!race.isStart) yield return null;
            }
            var player = race.stickMan;
            if (!player.isGO)
            {
                PutGatePanelAway();
                Debug.Log("dev: " + Steps + " steps for the player");
                player.numberMathf = Steps;
                player.Go();
                while (player.isMathfGeneratingStep) yield return null;
                player.GO_1();
            }
            busy = false;
        }

        static void PutGatePanelAway()
        {
            var maths = MathfManager.Instance;
            if (maths == null) return;
            if (maths.mathfGame != null) maths.mathfGame.Hide();
            if (maths.btnGO != null) maths.btnGO.SetActive(false);
        }
    }
}
