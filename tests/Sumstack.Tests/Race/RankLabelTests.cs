using System;
using System.Linq;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The rank labels over the runners name each place from 1st to 5th once, in every frame of a race.</summary>
    public class RankLabelTests : IDisposable
    {
        readonly RaceScenario scenario = new RaceScenario();

        public void Dispose() => scenario.Dispose();

        [Theory]
        // The first level, where the runners stand level at every gate, and a later one with rocks and checkpoints.
        [InlineData(1, 0, true)]
        [InlineData(5, 6, false)]
        public void Every_frame_of_a_race_shows_each_rank_once(int seed, int level, bool best)
        {
            var host = scenario.Boot(seed, level);
            host.RunFrames(3);
            var race = GameManager.Instance;
            UIManager.Instance.OnClick_TapToPlay();
            var expected = Enumerable.Range(0, 5).Select(StickManCommon.RankText).ToArray();
            int frames = 0;
            string bad = null;
            bool ended = scenario.AnswerGatesUntil(host, () =>
            {
                frames++;
                var labels = new Runner[] { race.stickMan }.Concat(race.stickManBot_1)
                                                         .Select(r => r.stickManCommon.sttText.text).ToArray();
                if (bad == null && !labels.OrderBy(t => t, StringComparer.Ordinal).SequenceEqual(expected))
                    bad = $"frame {frames}: {string.Join(" ", labels)}";
                return race.isComplete || race.isFail;
            }, best, maxGates: 60, maxFrames: 60 * 400);
            Assert.True(ended, $"the race did not end in {frames} frames");
            Assert.Null(bad);
            scenario.AssertNoFaults();
        }
    }
}
