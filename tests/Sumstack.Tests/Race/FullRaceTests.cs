/*
 * Plays whole races headless and checks how they end. Play boots a race from a seed and a level,
 * lets the rivals join, opens the first gate and leaves RaceScenario to answer gates until the
 * player has completed or failed. The two theories differ in whether the player gives the best or
 * the worst answers, and both finish by asking the scenario for recorded faults.
 */
using System;
using System.Linq;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Race
{
    /// <summary>Whole races with all five runners, played headless from the start to the first finisher.</summary>
    public class FullRaceTests : IDisposable
    {
        readonly ITestOutputHelper output;
        /// <summary>
        /// xUnit creates a new instance of the class for each case, so a scenario serves one race
        /// and is disposed after it.
        /// </summary>
        readonly RaceScenario scenario = new RaceScenario();

        public FullRaceTests(ITestOutputHelper output) => this.output = output;
        public void Dispose() => scenario.Dispose();

        /// <summary>Plays from the first gate until some runner has finished; ended is false when the race stalled.</summary>
        (GameManager race, int gates, bool ended) Play(int seed, int level, bool best)
        {
            var host = RaceHost.Boot(seed, level);
            host.RunFrames(2);
            var race = GameManager.Instance;
            // As after the countdown: the rivals have joined before the first gate opens.
            race.ActiveStickMan(true);
            host.RunSeconds(2.5f);
            race.PlayGame();
            // The limits of 60 gates and 24,000 frames turn a stalled race into a failed assertion
            // instead of an endless run.
            bool ended = scenario.AnswerGatesUntil(host, () => race.isComplete || race.isFail, best, maxGates: 60, maxFrames: 60 * 400);
            int gates = scenario.Gates;
            // The player's position comes first, followed by the rivals in list order.
            var z = string.Join(" ", new Runner[] { race.stickMan }.Concat(race.stickManBot_1).Select(r => r.transform.position.Z.ToString("0.0")));
            output.WriteLine($"seed {seed} level {level + 1} {(best ? "best" : "worst")}: gates {gates}, frames {Time.frameCount}, z {z}, finish {race.finishPositionZ:0.0}");
            // The scenario's result and the race's own flags must agree before the race counts as
            // ended.
            return (race, gates, ended && (race.isComplete || race.isFail));
        }

        [Theory]
        [InlineData(1, 0)]
        [InlineData(2, 3)]
        [InlineData(3, 7)]
        [InlineData(4, 12)]
        public void A_race_of_five_runners_is_played_to_its_end(int seed, int level)
        {
            var (race, gates, ended) = Play(seed, level, best: true);
            Assert.True(ended, $"the race did not end after {gates} gates");
            Assert.Single(Runners(race), r => r.isFinish);
            // Giving the best answers does not have to win: either the player finishes and isFail
            // is false, or a rival finishes first and isFail is true.
            Assert.Equal(race.stickMan.isFinish, !race.isFail);
            scenario.AssertNoFaults();
        }

        static Runner[] Runners(GameManager race) => new Runner[] { race.stickMan }.Concat(race.stickManBot_1).ToArray();

        [Theory]
        [InlineData(6, 10)]
        [InlineData(8, 13)]
        [InlineData(9, 15)]
        [InlineData(11, 20)]
        public void A_player_who_always_gives_the_worst_answer_loses_to_a_rival(int seed, int level)
        {
            var (race, gates, ended) = Play(seed, level, best: false);
            Assert.True(ended, $"the race did not end after {gates} gates");
            Assert.True(race.isFail);
            Assert.False(race.stickMan.isFinish);
            // Exactly one rival has finished, since play stops at the first finisher.
            Assert.Single(race.stickManBot_1, b => b.isFinish);
            scenario.AssertNoFaults();
        }
    }
}
