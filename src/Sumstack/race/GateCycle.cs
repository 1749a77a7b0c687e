using System.Collections;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Runners;

namespace Sumstack.Race
{
    /// <summary>The gate cycle: open a gate, hand out the step counts on GO, and open the next gate once every runner is at rest.</summary>
    public sealed class GateCycle
    {
        /// <summary>Depth of one tread along z: a distance divided by it is a number of steps.</summary>
        const float TreadDepth = 0.8f;

        /// <summary>The most steps a runner can earn at one gate: the player's answer is clamped to it, and so is a rival's share.</summary>
        public const int MaxStepsPerGate = 120;

        internal readonly GameManager race;

        /// <summary>Per rival: still laying the stack of an earlier gate when this one opened, so it sits this gate out.</summary>
        bool[] sitsOut = System.Array.Empty<bool>();

        /// <summary>Per rival: stopped getting anywhere while it stacked at this gate, so the cycle went on without it.</summary>
        bool[] stuck = System.Array.Empty<bool>();

        public GateCycle(GameManager race) => this.race = race;

        bool SitsOut(int rival) => rival < sitsOut.Length && sitsOut[rival];

        /// <summary>Still stacking or laying the steps of an earlier gate.</summary>
        static bool Busy(Runner bot) =>
            bot.isGO && (bot.isMathfGeneratingStep || (bot.stickManCommon != null && bot.stickManCommon.isMoving));

        /// <summary>Stops every runner for the gate and opens it with a step window that fits the distance left.</summary>
        public void Open()
        {
            var stickMan = race.stickMan;
            var bots = race.stickManBot_1;
            if (stickMan != null) stickMan.WaitForMathf();
            if (sitsOut.Length != bots.Count) sitsOut = new bool[bots.Count];
            for (int i = 0; i < bots.Count; i++)
            {
                // Only a rival the cycle stopped waiting for can still be busy here (see C_WaitForRest).
                sitsOut[i] = bots[i] != null && Busy(bots[i]);
                if (bots[i] != null && !sitsOut[i]) bots[i].WaitForMathf();
            }

            var size = EquationSize();
            int maxNumber = StepBudgetPerGate();
            float playerZ = stickMan != null ? stickMan.transform.position.Z : 0f;
            int remaining = MathfManager.Truncate((race.finishPositionZ - playerZ) / TreadDepth);
            // Near the finish the window follows the distance left, not the whole budget.
            if ((long)maxNumber - remaining > 30) maxNumber = remaining + Random.Range(4, 10);
            // A long course spreads its budget over more gates rather than offer a best value the stack
            // cannot hold: above the cap the best answer would be worth less than it shows, and less than a
            // rival's share of it.
            maxNumber = System.Math.Min(maxNumber, MaxStepsPerGate - MathfManager.WindowWidth);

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

            stickMan.numberMathf = Mathf.Clamp(manager.numberMathfPlayer, 0, MaxStepsPerGate);
            int playerSteps = stickMan.numberMathf;
            race.Signals.RaiseGateAnswered(playerSteps, Mathf.Clamp(manager.result, 0, MaxStepsPerGate));
            float playerZ = stickMan.transform.position.Z;
            for (int i = 0; i < bots.Count; i++)
            {
                var bot = bots[i];
                if (bot == null || SitsOut(i)) continue;
                bool isAhead = bot.transform.position.Z > playerZ;
                int share = RivalReward.Draw(manager.result, playerSteps, isAhead, race.levelGame, out bool isFake, out int fake);
                // A rival's stack is capped like the player's, so no share of a best value beyond the cap out-steps the best answer.
                bot.numberMathf = System.Math.Min(share, MaxStepsPerGate);
                if (isFake) bot.numberFake = fake;
            }

            stickMan.Go();
            for (int i = 0; i < bots.Count; i++)
                if (bots[i] != null && !SitsOut(i)) bots[i].Go();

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
            var bots = race.stickManBot_1;
            if (stuck.Length != bots.Count) stuck = new bool[bots.Count];
            for (int i = 0; i < bots.Count; i++)
            {
                stuck[i] = false;
                var watch = new StallWatch(bots[i]);
                while (bots[i] != null && bots[i].isMathfGeneratingStep && !(stuck[i] = watch.Stalled())) yield return null;
            }

            if (race.stickMan != null) race.stickMan.GO_1();
            for (int i = 0; i < bots.Count; i++)
                if (bots[i] != null && !SitsOut(i) && !stuck[i]) bots[i].GO_1();

            // A rival put back at a checkpoint stands in another's lane and can slide a long way on that runner's
            // laid steps, so the gates no longer wait for it to lay its stack: it lays on, and sits out the gates
            // that open meanwhile. Nor do they wait for a rival that has stopped getting anywhere.
            while (race.stickMan != null && race.stickMan.isGO) yield return null;
            for (int i = 0; i < bots.Count; i++)
            {
                var watch = new StallWatch(bots[i]);
                while (bots[i] != null && bots[i].isGO && !stuck[i] && !bots[i].WasPutBack && !watch.Stalled()) yield return null;
            }

            yield return new WaitForSeconds(0.4f);
            if (!race.isComplete)
            {
                race.ActiveMathfing();
                Debug.Log("Show New Mathfing");
            }
        }
    }
}
