using System;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;

namespace Sumstack.Bench
{
    /// <summary>
    /// Plays the game's own scene the way a good player would: taps play, and at every open gate taps
    /// the operator buttons in the order that gives the largest value, then GO. Called between frames.
    /// </summary>
    internal sealed class RaceDriver
    {
        readonly int[] perm = new int[8];
        readonly int[] best = new int[8];
        readonly string[] ordered2 = new string[2], ordered3 = new string[3], ordered4 = new string[4];

        public int Gates { get; private set; }

        /// <summary>True when a gate was answered by the last <see cref="AnswerOpenGate"/> call.</summary>
        public bool Answered { get; private set; }

        /// <summary>A fresh store, no plain log lines, the game's scene without its development tools.</summary>
        public static HeadlessHost BootHeadless(int seed, int level = 0)
        {
            PrepareProcess(level);
            var host = new HeadlessHost(GameScene.Build, seed);
            host.Boot();
            return host;
        }

        /// <summary>
        /// The next race of a benchmark, as the game starts one: the scene is reloaded (the first time it is
        /// built), from a fresh store holding only the level counter and the race's own random seed.
        /// </summary>
        public static HeadlessHost NextRace(ref HeadlessHost host, int seed, int level)
        {
            if (host == null) return host = BootHeadless(seed, level);
            PrepareProcess(level);
            Sumstack.Engine.Random.InitState(seed);
            host.Reload();
            return host;
        }

        /// <summary>What every race of a benchmark starts from: an empty store holding only the level counter.</summary>
        public static void PrepareProcess(int level)
        {
            Time.Reset();
            Time.timeScale = 1f;
            Debug.verbose = false;
            GameScene.DevTools = false;
            var store = new MemoryPrefsStore();
            PlayerPrefs.Store = store;
            if (level > 0) Progress.LevelGame = level;
        }

        /// <summary>The play button of the home screen, pressed as a tap would.</summary>
        public static bool TapPlay()
        {
            var ui = UIManager.Instance;
            var button = ui != null && ui.homeUI != null ? ui.homeUI.transform.Find("PlayButton") : null;
            var b = button != null ? button.gameObject.GetComponent<Button>() : null;
            if (b != null) return b.Click();
            if (ui == null) return false;
            ui.OnClick_TapToPlay();
            return true;
        }

        /// <summary>
        /// The race has ended (won, lost or failed), or the player's runner has reached the finish line,
        /// which ends the race as soon as the finish is wired to the race end.
        /// </summary>
        public static bool RaceOver(GameManager race) =>
            race == null || race.isComplete || race.isFail
            || (race.stickMan != null && race.stickMan.transform.position.Z >= race.finishPositionZ);

        /// <summary>Answers the open gate, if any, with the best order of its operators and presses GO.</summary>
        public void AnswerOpenGate()
        {
            Answered = false;
            var m = MathfManager.Instance;
            if (m == null || !m.IsGateOpen || m.mathfGame == null || !m.mathfGame.gameObject.activeInHierarchy) return;
            var panel = m.mathfGame;
            var numbers = panel.numberArray;
            var ops = panel.mathfArray;
            int n = ops?.Length ?? 0;
            if (n == 0 || n > 4 || numbers == null) { m.OnClick_GO(); Answered = true; Gates++; return; }

            BestOrder(m, numbers, ops, n);
            for (int j = 0; j < n; j++) panel.TapOperator(best[j]);
            m.OnClick_GO();
            Answered = true;
            Gates++;
        }

        // Every order of the offered buttons, scored by the game's own evaluator; a tap fills the leftmost gap, so tap j fills gap j.
        void BestOrder(MathfManager m, int[] numbers, string[] ops, int n)
        {
            var ordered = n == 2 ? ordered2 : n == 3 ? ordered3 : ordered4;
            for (int i = 0; i < n; i++) perm[i] = best[i] = i;
            int bestValue = int.MinValue;
            do
            {
                for (int j = 0; j < n; j++) ordered[j] = ops[perm[j]];
                int v = MathfManager.Truncate(m.NumberMath(numbers, ordered));
                if (v > bestValue)
                {
                    bestValue = v;
                    Array.Copy(perm, best, n);
                }
            } while (NextPermutation(perm, n));
        }

        static bool NextPermutation(int[] a, int n)
        {
            int i = n - 2;
            while (i >= 0 && a[i] >= a[i + 1]) i--;
            if (i < 0) return false;
            int j = n - 1;
            while (a[j] <= a[i]) j--;
            (a[i], a[j]) = (a[j], a[i]);
            Array.Reverse(a, i + 1, n - i - 1);
            return true;
        }
    }
}
