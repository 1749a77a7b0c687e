using System;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Race
{
    /// <summary>Races played headless the way a player plays them, from tap to play and the countdown to the end screen.</summary>
    public class WholeRaceTests : IDisposable
    {
        readonly ITestOutputHelper output;
        readonly RaceScenario scenario = new RaceScenario();

        public WholeRaceTests(ITestOutputHelper output) => this.output = output;
        public void Dispose() => scenario.Dispose();

        [Theory]
        [InlineData(1, 0, true)]
        [InlineData(7, 10, false)]
        public void A_race_from_the_countdown_ends_on_the_win_or_the_lose_screen(int seed, int level, bool best)
        {
            var host = scenario.Boot(seed, level);
            host.RunFrames(3);
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            ui.OnClick_TapToPlay();
            Assert.True(host.RunUntil(() => race.isStart, 60 * 20), "the countdown never started the race");

            bool ended = scenario.AnswerGatesUntil(host, () => race.isComplete || race.isFail, best, maxGates: 60, maxFrames: 60 * 400);
            int gates = scenario.Gates;
            output.WriteLine($"seed {seed} level {level + 1}: gates {gates}, complete {race.isComplete}, fail {race.isFail}");
            Assert.True(ended && (race.isComplete || race.isFail), $"the race did not end after {gates} gates");
            scenario.AssertNoFaults();

            if (best)
            {
                Assert.True(host.RunUntil(() => ui.winUI.activeSelf, 60 * 5), "no win screen");
                Assert.True(race.isComplete && !race.isFail, "the player won");
                Assert.True(race.stickMan.isFinish);
                Assert.Equal(level + 1, Progress.LevelGame);
                Assert.False(ui.loseUI.activeSelf);
            }
            else
            {
                host.RunSeconds(2.5f);
                Assert.True(race.isFail && !race.isComplete, "a rival won");
                Assert.Contains(race.stickManBot_1, b => b.isFinish);
                Assert.Equal(level, Progress.LevelGame);
                Assert.True(ui.loseUI.activeSelf);
                Assert.Equal("YOU LOSE", ui.headerLoseText.text);
                Assert.False(ui.winUI.activeSelf);
            }
            scenario.AssertNoFaults();
        }
    }
}
