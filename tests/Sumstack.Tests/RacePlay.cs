using System;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests
{
    /// <summary>Plays a race as a player would: the play button, the countdown, every gate answered, to the end screen.</summary>
    static class RacePlay
    {
        public static Button FindButton(string name)
        {
            foreach (var root in Scene.Current.RootObjects)
                foreach (var b in root.GetComponentsInChildren<Button>(true))
                    if (b.name == name) return b;
            throw new InvalidOperationException("no button " + name);
        }

        /// <summary>From the home screen to the win screen (best answers) or the lose screen (worst answers).</summary>
        public static void FromHomeToEndScreen(HeadlessHost host, bool best)
        {
            host.RunFrames(3);
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            Assert.True(FindButton("PlayButton").Click());
            Assert.True(host.RunUntil(() => race.isStart, 60 * 20), "the countdown never started the race");
            using (var scenario = new RaceScenario())
                Assert.True(scenario.AnswerGatesUntil(host, () => race.isComplete || race.isFail, best, maxGates: int.MaxValue, maxFrames: 60 * 400),
                            "the race did not end");
            var screen = best ? ui.winUI : ui.loseUI;
            Assert.True(host.RunUntil(() => screen.activeSelf, 60 * 5), best ? "no win screen" : "no lose screen");
        }
    }
}
