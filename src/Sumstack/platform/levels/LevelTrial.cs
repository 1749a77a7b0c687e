#nullable enable

using System.Collections.Generic;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;

namespace Sumstack.Platform.Levels
{
    /// <summary>What one trial race on a level did.</summary>
    public sealed class TrialResult
    {
        /// <summary>The player's runner finished first.</summary>
        public bool won;
        /// <summary>The race ended (a finish or the player's fall) within the time allowed.</summary>
        public bool ended;
        /// <summary>Seconds of game time from the first gate to the end.</summary>
        public double raceSeconds;
        public int gates;
        /// <summary>Falls through hidden or vanished treads, the player's first.</summary>
        public int playerFalls, rivalFalls;
        /// <summary>Rocks of the level, those already rolling when the race starts, and steps they broke.</summary>
        public int rocks, rocksAtStart, brokenSteps, rocksThatBroke;
        /// <summary>Scripted equations used up once the race is over.</summary>
        public int scriptedUsed;
        /// <summary>How far the winner was ahead of the closest other runner as it finished, in treads.</summary>
        public double lead;
    }

    /// <summary>
    /// Plays one race on one level headless, without the screens around it: the countdown's pause, then gate
    /// after gate answered by a policy, until someone finishes or the player falls. Used to check generated
    /// levels and to measure the shipped ones.
    /// </summary>
    public static class LevelTrial
    {
        /// <summary>Seconds from showing the runners to the first gate, as the countdown takes.</summary>
        const float CountdownSeconds = 4.1f;
        /// <summary>Game seconds after which a race counts as not ending.</summary>
        public const float MaxRaceSeconds = 300f;

        /// <param name="template">The level to race, played as level number <paramref name="levelIndex"/> (0-based).</param>
        /// <param name="scriptedUsed">Scripted equations the player has already used up.</param>
        public static TrialResult Play(GameObject template, int levelIndex, GatePolicyKind policy, int seed, int scriptedUsed)
        {
            bool verbose = Debug.verbose;
            Debug.verbose = false;
            try
            {
                return PlayQuietly(template, levelIndex, policy, seed, scriptedUsed);
            }
            finally
            {
                Debug.verbose = verbose;
            }
        }

        static TrialResult PlayQuietly(GameObject template, int levelIndex, GatePolicyKind policy, int seed, int scriptedUsed)
        {
            Progress.UseStore(new MemoryPrefsStore());
            Progress.LevelGame = levelIndex;
            Progress.CurrentStaticEquation = scriptedUsed;
            // Every trial starts as a fresh launch of the game would, whatever ran before it in this process.
            ColorManager.isFirstChange = false;
            ColorManager.isChange = false;
            Time.Reset();
            Time.timeScale = 1f;
            var host = new HeadlessHost(scene =>
            {
                GameScene.Build(scene);
                // The level list holds the trial level at its own number, so the race rules of that number apply.
                var race = GameManager.Instance;
                race.levelObjects.Clear();
                for (int i = 0; i <= levelIndex; i++) race.levelObjects.Add(template);
            }, seed);
            var result = new TrialResult();
            var rng = new System.Random(seed);
            var taps = new List<int>();
            host.Boot();
            host.RunFrames(2);
            var gm = GameManager.Instance;
            gm.ActiveStickMan(true);
            host.RunSeconds(CountdownSeconds);
            var rocks = gm.levelObject.GetComponentsInChildren<Rock>(true);
            result.rocks = rocks.Length;
            foreach (var r in rocks) if (r.isRun) result.rocksAtStart++;
            gm.PlayGame();
            double start = Time.timeAsDouble;
            var runners = new List<Runner> { gm.stickMan };
            runners.AddRange(gm.stickManBot_1);
            var down = new bool[runners.Count];
            int winner = -1;
            bool gateWasOpen = false;
            host.RunUntil(() =>
            {
                var m = MathfManager.Instance;
                var panel = m.mathfGame;
                bool open = m.IsGateOpen && panel != null && panel.gameObject.activeInHierarchy;
                if (open && !gateWasOpen && panel != null)
                {
                    result.gates++;
                    GatePolicy.ChooseTaps(policy, panel.numberArray, panel.mathfArray, m.MathfString, rng, taps);
                    foreach (int k in taps) panel.TapOperator(k);
                    m.OnClick_GO();
                }
                gateWasOpen = open;
                for (int i = 0; i < runners.Count; i++)
                {
                    var r = runners[i];
                    if (r == null) continue;
                    if (r.isDead && !down[i]) { if (i == 0) result.playerFalls++; else result.rivalFalls++; }
                    down[i] = r.isDead;
                    if (winner < 0 && r.isFinish) { winner = i; result.lead = Lead(runners, i); }
                }
                return winner >= 0 || gm.stickMan.isDead || gm.isFail || Time.timeAsDouble - start > MaxRaceSeconds;
            }, (int)(MaxRaceSeconds * 60) + 600);
            result.ended = winner >= 0 || gm.stickMan.isDead || gm.isFail;
            result.won = winner == 0 && !gm.isFail;
            result.raceSeconds = System.Math.Round(Time.timeAsDouble - start, 2);
            foreach (var r in rocks)
            {
                result.brokenSteps += r.brokenSteps;
                if (r.brokenSteps > 0) result.rocksThatBroke++;
            }
            result.scriptedUsed = MathfManager.Instance.StaticEquationsUsed;
            host.Scene?.DestroyAll();
            return result;
        }

        static double Lead(List<Runner> runners, int winner)
        {
            float winnerZ = runners[winner].transform.position.Z, closest = float.NegativeInfinity;
            for (int i = 0; i < runners.Count; i++)
                if (i != winner && runners[i] != null) closest = System.Math.Max(closest, runners[i].transform.position.Z);
            return float.IsNegativeInfinity(closest) ? 0 : System.Math.Round((winnerZ - closest) / CourseGeometry.TreadDepth, 1);
        }
    }
}
