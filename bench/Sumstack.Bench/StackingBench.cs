/*
 * Starts a race without a window, then keeps the player and the bots in an endless cycle of
 * stacking and laying while FrameStats measures each frame. The callback looks at the runners'
 * flags before every frame and either starts a new cycle for all of them or releases those
 * standing with a finished stack.
 */
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Steps;

namespace Sumstack.Bench
{
    /// <summary>
    /// Race frames while all five runners stack and lay big stacks on the first level: the per-frame cost
    /// of the stacking, the steps' probes and the laying must stay far below one 60 Hz frame.
    /// </summary>
    public static class StackingBench
    {
        [BenchMode("stacking", "race frames with five runners stacking and laying up to 120 steps each")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int frames = a.Int("--frames", 3000);
            int steps = a.Int("--steps", 120);
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.verbose = false;
            GameScene.DevTools = false;
            var host = new HeadlessHost(GameScene.Build, seed: 1);
            host.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            race.ActiveStickMan(true);
            race.PlayGame();
            host.RunSeconds(2.5f);
            var runners = new List<Runner> { race.stickMan };
            runners.AddRange(race.stickManBot_1);
            int cycle = 0;
            var stats = new FrameStats(frames);
            stats.Measure(() =>
            {
                // A new cycle waits until no runner is in its GO state, so all of them restart
                // together with the same number of steps.
                if (runners.All(r => !r.isGO))
                {
                    foreach (var r in runners) { r.WaitForMathf(); r.numberMathf = steps; r.Go(); }
                    cycle++;
                }
                else if (runners.All(r => !r.isMathfGeneratingStep) && runners.Any(r => !r.stickManCommon.isMoving && r.listStep.Count > 0))
                {
                    // Reached only when nobody is still generating steps and at least one standing
                    // runner holds some. Runners already moving are left alone.
                    foreach (var r in runners) if (!r.stickManCommon.isMoving) r.GO_1();
                }
                host.RunFrames(1);
            });
            stats.Print($"race frame, five runners, stacks of {steps} ({cycle} stack cycles, pool {StepPool.Instance.listStep.Count} steps)");
            return 0;
        }
    }
}
