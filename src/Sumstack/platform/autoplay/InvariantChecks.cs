using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Steps;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>
    /// The soak's per-frame checks: every runner's stack is chained the way the laying code expects,
    /// and the step pool stays bounded. Built only in check mode, so normal play pays nothing.
    /// A rock breaking a step in the middle of a stack leaves the part above it hanging from the step
    /// container, so a stack may be made of such parts, each one chained.
    /// </summary>
    internal sealed class InvariantChecks
    {
        readonly AutoplaySettings settings;

        public InvariantChecks(AutoplaySettings settings) => this.settings = settings;

        public void Check(GameManager race, AutoplayDriver driver)
        {
            CheckRunner(race, race.stickMan, driver);
            for (int i = 0; i < race.stickManBot_1.Count; i++) CheckRunner(race, race.stickManBot_1[i], driver);

            var pool = StepPool.Instance;
            if (pool != null && pool.listStep.Count > settings.poolLimit)
                driver.Fail($"the step pool grew to {pool.listStep.Count} steps (limit {settings.poolLimit})");
        }

        static void CheckRunner(GameManager race, Runner runner, AutoplayDriver driver)
        {
            if (runner == null) return;
            var stack = runner.listStep;
            if (stack.Count == 0) return;
            for (int i = 0; i < stack.Count; i++)
            {
                var step = stack[i];
                if (step == null) { driver.Fail($"runner {runner.number}: step {i} of its stack is gone"); return; }
                var expected = i == 0 ? race.stepParent : stack[i - 1].transform;
                var parent = step.transform.parent;
                if (parent != expected && !(parent == race.stepParent && i > 0))
                {
                    string where = i == 0 ? "the step container" : $"step {i - 1}";
                    driver.Fail($"runner {runner.number}: step {i} of {stack.Count} is not under {where} (level {race.levelGame}, frame {Time.frameCount})");
                    return;
                }
            }
            var on = runner.transform.parent;
            if (on != stack[stack.Count - 1].transform && on != race.stepParent)
                driver.Fail($"runner {runner.number}: the runner is not under the top step of its {stack.Count} (level {race.levelGame}, frame {Time.frameCount})");
        }
    }
}
