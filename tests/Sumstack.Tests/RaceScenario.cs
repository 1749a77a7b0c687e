using System;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests
{
    /// <summary>
    /// A whole race played headless in the game's own scene: it records every exception game code raises
    /// while the scenario lives, and answers each gate as it opens the way a player who sees every order would.
    /// </summary>
    internal sealed class RaceScenario : IDisposable
    {
        readonly List<string> faults = new List<string>();
        int exceptions;

        /// <summary>Gates answered so far.</summary>
        public int Gates { get; private set; }

        /// <summary>Called after each gate is answered (GO pressed), for a test that watches what the answers earned.</summary>
        public Action<MathfManager> Answered;

        public RaceScenario() => Scene.ExceptionRaised += Record;

        public void Dispose() => Scene.ExceptionRaised -= Record;

        void Record(Exception e)
        {
            exceptions++;
            if (faults.Count < 3) faults.Add(e.ToString());
        }

        /// <summary>Boots the game's scene at stored level <paramref name="level"/> on a fresh store.</summary>
        public HeadlessHost Boot(int seed, int level)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.LevelGame = level;
            GameScene.DevTools = false;
            Time.timeScale = 1f;
            var host = new HeadlessHost(GameScene.Build, seed);
            host.Boot();
            return host;
        }

        /// <summary>
        /// Runs frames, answering every gate that opens with its best (or worst) order, until
        /// <paramref name="done"/> holds or more than <paramref name="maxGates"/> gates have opened;
        /// false when <paramref name="maxFrames"/> ran out first.
        /// </summary>
        public bool AnswerGatesUntil(HeadlessHost host, Func<bool> done, bool best, int maxGates, int maxFrames)
        {
            return host.RunUntil(() =>
            {
                var m = MathfManager.Instance;
                if (m.IsGateOpen && m.mathfGame != null && m.mathfGame.gameObject.activeInHierarchy)
                {
                    Gates++;
                    GateAnswers.Answer(m, best);
                    Answered?.Invoke(m);
                }
                return done() || Gates > maxGates;
            }, maxFrames);
        }

        /// <summary>Fails naming the first exceptions when game code raised any.</summary>
        public void AssertNoFaults() => Assert.True(exceptions == 0, string.Join("\n", faults));
    }
}
