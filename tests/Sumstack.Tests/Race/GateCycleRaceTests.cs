/*
 * Follows all five runners through one gate cycle. Pressing GO closes the gate, each runner stacks
 * as many steps as its count, lays them in its own lane, and the gate opens again when the turns
 * are over. The steps pass from listStep to listAllStep on the way, so the same counts are checked
 * against both lists.
 */
using System.Linq;
using Sumstack.Maths;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The gate cycle in a whole race: every runner stacks its count, lays it, and the next gate opens.</summary>
    public class GateCycleRaceTests
    {
        [Fact]
        public void Five_runners_stack_their_counts_lay_them_and_the_next_gate_opens()
        {
            var host = RaceHost.Boot(seed: 3, levelGame: 3);
            var race = RaceHost.StartRace(host);
            host.RunSeconds(2.5f); // the rivals have joined
            var maths = MathfManager.Instance;
            Assert.True(maths.IsGateOpen);
            var runners = new Runner[] { race.stickMan }.Concat(race.stickManBot_1).ToList();
            var startZ = runners.Select(r => r.transform.position.Z).ToList();

            RaceHost.Do(host, maths.OnClick_GO);
            Assert.False(maths.IsGateOpen);
            // Saved right after GO as the expected size of the stack and, later, of the laid
            // steps.
            var counts = runners.Select(r => r.numberMathf).ToList();
            Assert.All(runners, r => Assert.True(r.isGO));

            Assert.True(host.RunUntil(() => runners.All(r => !r.isMathfGeneratingStep), 1000));
            for (int i = 0; i < runners.Count; i++) Assert.Equal(counts[i], runners[i].listStep.Count);

            Assert.True(host.RunUntil(() => runners.All(r => !r.isGO), 3000));
            Assert.All(runners, r => Assert.Empty(r.listStep));
            Assert.All(runners, r => Assert.False(r.stickManCommon.isMoving));
            for (int i = 0; i < runners.Count; i++)
            {
                Assert.Equal(counts[i], runners[i].listAllStep.Count);
                // The list holds the player first and then the rivals, so a runner's index is also
                // its lane index.
                Assert.All(runners[i].listAllStep, s => Assert.Equal(GameManager.LaneX[i], s.transform.position.X));
                // A runner with a count of 0 lays nothing and need not advance.
                if (counts[i] > 0) Assert.True(runners[i].transform.position.Z > startZ[i], $"runner {i} moved on");
            }

            Assert.True(host.RunUntil(() => maths.IsGateOpen, 60));
        }
    }
}
