using System.Collections;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The gate cycle: open a gate, hand out the step counts on GO, and open the next gate once every runner is at rest.</summary>
    public partial class GameManager
    {
        /// <summary>Depth of one tread along z: a distance divided by it is a number of steps.</summary>
        const float TreadDepth = 0.8f;

        /// <summary>The most steps the player's runner can earn at one gate.</summary>
        public const int MaxPlayerSteps = 120;

        public void ActiveMathfing()
        {
            if (stickMan != null) stickMan.WaitForMathf();
            for (int i = 0; i < stickManBot_1.Count; i++)
                if (stickManBot_1[i] != null) stickManBot_1[i].WaitForMathf();

            var size = GetEquationLevel();
            int maxNumber = StepBudgetPerGate();
            float playerZ = stickMan != null ? stickMan.transform.position.Z : 0f;
            int remaining = MathfManager.Truncate((finishPositionZ - playerZ) / TreadDepth);
            // Near the finish the window follows the distance left, not the whole budget.
            if ((long)maxNumber - remaining > 30) maxNumber = remaining + Random.Range(4, 10);

            if (MathfManager.Instance != null) MathfManager.Instance.SetActiveEquation(size, maxNumber);
            else Debug.LogWarning("No MathfManager in the scene; the gate cannot open.");
        }

        int StepBudgetPerGate()
        {
            if (amountMathf <= 0)
            {
                Debug.LogWarningOnce("GameManager.amountMathf", $"Gate count {amountMathf} is not positive; the whole step budget goes to one gate.");
                return maxStep;
            }
            return MathfManager.Truncate((float)maxStep / amountMathf);
        }

        /// <summary>Three or four numbers for the next random equation, more often four as the levels go on.</summary>
        public TypeEquation GetEquationLevel()
        {
            if (levelFixed <= 1)
                return Random.value > 0.5f ? TypeEquation.equation_2 : TypeEquation.equation_3;
            float draw = Random.Range(0f, 100f);
            float threeNumbersBelow = levelFixed <= 7 ? 60f : levelFixed <= 11 ? 20f : 25f;
            return draw < threeNumbersBelow ? TypeEquation.equation_2 : TypeEquation.equation_3;
        }

        public void MathfingGO()
        {
            var manager = MathfManager.Instance;
            if (manager == null || stickMan == null) return;

            stickMan.numberMathf = Mathf.Clamp(manager.numberMathfPlayer, 0, MaxPlayerSteps);
            int playerSteps = stickMan.numberMathf;
            float playerZ = stickMan.transform.position.Z;
            for (int i = 0; i < stickManBot_1.Count; i++)
            {
                var bot = stickManBot_1[i];
                if (bot == null) continue;
                bool isAhead = bot.transform.position.Z > playerZ;
                bot.numberMathf = RivalReward.Draw(manager.result, playerSteps, isAhead, levelGame, out bool isFake, out int fake);
                if (isFake) bot.numberFake = fake;
            }

            stickMan.Go();
            for (int i = 0; i < stickManBot_1.Count; i++)
                if (stickManBot_1[i] != null) stickManBot_1[i].Go();

            UpdateGO();
        }

        // A won race counts the scripted equations it used; a lost one replays them.
        void StoreStaticEquations()
        {
            if (MathfManager.Instance != null) MathfManager.Instance.SetStaticEquation();
        }

        public void UpdateGO() => StartCoroutine(C_UpdateGO());

        public IEnumerator C_UpdateGO()
        {
            while (stickMan != null && stickMan.isMathfGeneratingStep) yield return null;
            for (int i = 0; i < stickManBot_1.Count; i++)
                while (stickManBot_1[i] != null && stickManBot_1[i].isMathfGeneratingStep) yield return null;

            if (stickMan != null) stickMan.GO_1();
            for (int i = 0; i < stickManBot_1.Count; i++)
                if (stickManBot_1[i] != null) stickManBot_1[i].GO_1();

            while (stickMan != null && stickMan.isGO) yield return null;
            for (int i = 0; i < stickManBot_1.Count; i++)
                while (stickManBot_1[i] != null && stickManBot_1[i].isGO) yield return null;

            yield return new WaitForSeconds(0.4f);
            if (!isComplete)
            {
                ActiveMathfing();
                Debug.Log("Show New Mathfing");
            }
        }
    }
}
