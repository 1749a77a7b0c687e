using System.Collections;
using Sumstack.Engine;
using Sumstack.Maths;

namespace Sumstack.Race
{
    /// <summary>The gate cycle: open a gate, hand out the step counts on GO, and open the next gate once every runner is at rest.</summary>
    public sealed class GateCycle
    {
        /// <summary>Depth of one tread along z: a distance divided by it is a number of steps.</summary>
        const float TreadDepth = 0.8f;

        /// <summary>The most steps the player's runner can earn at one gate.</summary>
        public const int MaxPlayerSteps = 120;

        internal readonly GameManager race;

        public GateCycle(GameManager race) => this.race = race;

        /// <summary>Stops every runner for the gate and opens it with a step window that fits the distance left.</summary>
        public void Open()
        {
            var stickMan = race.stickMan;
            var bots = race.stickManBot_1;
            if (stickMan != null) stickMan.WaitForMathf();
            for (int i = 0; i < bots.Count; i++)
                if (bots[i] != null) bots[i].WaitForMathf();

            var size = EquationSize();
            int maxNumber = StepBudgetPerGate();
            float playerZ = stickMan != null ? stickMan.transform.position.Z : 0f;
            int remaining = MathfManager.Truncate((race.finishPositionZ - playerZ) / TreadDepth);
            // Near the finish the window follows the distance left, not the whole budget.
            if ((long)maxNumber - remaining > 30) maxNumber = remaining + Random.Range(4, 10);

            if (MathfManager.Instance != null) MathfManager.Instance.SetActiveEquation(size, maxNumber);
            else Debug.LogWarning("No MathfManager in the scene; the gate cannot open.");
        }

        int StepBudgetPerGate()
        {
            if (race.amountMathf <= 0)
            {
                Debug.LogWarningOnce("GameManager.amountMathf", $"Gate count {race.amountMathf} is not positive; the whole step budget goes to one gate.");
                return race.maxStep;
            }
            return MathfManager.Truncate((float)race.maxStep / race.amountMathf);
        }

        /// <summary>Three or four numbers for the next random equation, more often four as the levels go on.</summary>
        public TypeEquation EquationSize()
        {
            int levelFixed = race.levelFixed;
            if (levelFixed <= 1)
                return Random.value > 0.5f ? TypeEquation.equation_2 : TypeEquation.equation_3;
            float draw = Random.Range(0f, 100f);
            float threeNumbersBelow = levelFixed <= 7 ? 60f : levelFixed <= 11 ? 20f : 25f;
            return draw < threeNumbersBelow ? TypeEquation.equation_2 : TypeEquation.equation_3;
        }

        /// <summary>GO: the player's runner gets the value of its expression, each rival a count drawn from the best value.</summary>
        public void Go()
        {
            var manager = MathfManager.Instance;
            var stickMan = race.stickMan;
            var bots = race.stickManBot_1;
            if (manager == null || stickMan == null) return;

            stickMan.numberMathf = Mathf.Clamp(manager.numberMathfPlayer, 0, MaxPlayerSteps);
            int playerSteps = stickMan.numberMathf;
            race.Signals.RaiseGateAnswered(playerSteps, Mathf.Clamp(manager.result, 0, MaxPlayerSteps));
            float playerZ = stickMan.transform.position.Z;
            for (int i = 0; i < bots.Count; i++)
            {
                var bot = bots[i];
                if (bot == null) continue;
                bool isAhead = bot.transform.position.Z > playerZ;
                bot.numberMathf = RivalReward.Draw(manager.result, playerSteps, isAhead, race.levelGame, out bool isFake, out int fake);
                if (isFake) bot.numberFake = fake;
            }

            stickMan.Go();
            for (int i = 0; i < bots.Count; i++)
                if (bots[i] != null) bots[i].Go();

            WaitForRest();
        }

        // A won race counts the scripted equations it used; a lost one replays them.
        public void StoreStaticEquations()
        {
            if (MathfManager.Instance != null) MathfManager.Instance.SetStaticEquation();
        }

        /// <summary>Opens the next gate once every runner has stacked, laid its stack and come to rest.</summary>
        public void WaitForRest() => race.StartCoroutine(C_WaitForRest());

        public IEnumerator C_WaitForRest()
        {
            // The runners are read afresh at every check, as the race may change them while this waits.
            while (race.stickMan != null && race.stickMan.isMathfGeneratingStep) yield return null;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                while (race.stickManBot_1[i] != null && race.stickManBot_1[i].isMathfGeneratingStep) yield return null;

            if (race.stickMan != null) race.stickMan.GO_1();
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null) race.stickManBot_1[i].GO_1();

            while (race.stickMan != null && race.stickMan.isGO) yield return null;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                while (race.stickManBot_1[i] != null && race.stickManBot_1[i].isGO) yield return null;

            yield return new WaitForSeconds(0.4f);
            if (!race.isComplete)
            {
                race.ActiveMathfing();
                Debug.Log("Show New Mathfing");
            }
        }
    }
}
