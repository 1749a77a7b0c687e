using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Race
{
    /// <summary>Races played headless the way a player plays them, from tap to play and the countdown to the end screen.</summary>
    public class WholeRaceTests : IDisposable
    {
        readonly ITestOutputHelper output;
        readonly List<string> faults = new List<string>();

        public WholeRaceTests(ITestOutputHelper output) { this.output = output; Scene.ExceptionRaised += Record; }
        public void Dispose() => Scene.ExceptionRaised -= Record;
        void Record(Exception e) { if (faults.Count < 3) faults.Add(e.ToString()); }

        [Theory]
        [InlineData(1, 0, true)]
        [InlineData(7, 10, false)]
        public void A_race_from_the_countdown_ends_on_the_win_or_the_lose_screen(int seed, int level, bool best)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.LevelGame = level;
            GameScene.DevTools = false;
            Time.timeScale = 1f;
            var host = new HeadlessHost(GameScene.Build, seed);
            host.Boot();
            host.RunFrames(3);
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            ui.OnClick_TapToPlay();
            var m = MathfManager.Instance;
            Assert.True(host.RunUntil(() => race.isStart, 60 * 20), "the countdown never started the race");

            int gates = 0;
            bool ended = host.RunUntil(() =>
            {
                if (m.IsGateOpen && m.mathfGame != null && m.mathfGame.gameObject.activeInHierarchy)
                {
                    gates++;
                    GateAnswers.Answer(m, best);
                }
                return race.isComplete || race.isFail || gates > 60;
            }, 60 * 400);
            output.WriteLine($"seed {seed} level {level + 1}: gates {gates}, complete {race.isComplete}, fail {race.isFail}");
            Assert.True(ended && (race.isComplete || race.isFail), $"the race did not end after {gates} gates");
            Assert.Empty(faults);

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
            Assert.Empty(faults);
        }
    }
}
