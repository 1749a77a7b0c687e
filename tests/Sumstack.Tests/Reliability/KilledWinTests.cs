using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;
using ShopUI = Sumstack.Shop.UI;

namespace Sumstack.Tests.Reliability
{
    /// <summary>
    /// A won race's end, chest room and board with the game killed at every moment of it. The store keeps every
    /// state a kill could leave behind (one after each write outside a transaction and each whole transaction), so
    /// a kill on any frame, or between two writes of one frame, leaves one of them. Each is then started as a
    /// fresh game (nothing but the store survives: a new scene, game time from zero, no theme chosen yet), whose
    /// player spends whatever keys its chest room still holds. Every restart must end where the whole run ends:
    /// the same level, keys, board and everything else stored, and the same coins and skins once the chests'
    /// own random rewards are set aside; each key spent pays one reward, in the same transaction, and nothing
    /// is paid twice.
    /// </summary>
    public sealed class KilledWinTests
    {
        static int Get(IReadOnlyDictionary<string, int> s, string key) => s.TryGetValue(key, out var v) ? v : 0;

        /// <summary>The stored keys a chest's random reward changes; everything else must match exactly.</summary>
        // A chest may give a block skin or one of the runner skins only chests give.
        static bool ChestDrawn(string key) =>
            key == ProgressKeys.Coin || key == ProgressKeys.LastIngredient || key == ProgressKeys.LastPlayerP
            || key.StartsWith(ProgressKeys.IngredientPrefix, StringComparison.Ordinal) || key.StartsWith(ProgressKeys.PlayerPPrefix, StringComparison.Ordinal);

        static int Skins(IReadOnlyDictionary<string, int> s) =>
            s.Count(kv => (kv.Key.StartsWith(ProgressKeys.IngredientPrefix, StringComparison.Ordinal) && kv.Key != ProgressKeys.LastIngredient
                           || kv.Key.StartsWith(ProgressKeys.PlayerPPrefix, StringComparison.Ordinal)) && kv.Value == 1);

        /// <summary>As a freshly started game process: the store is all that is left.</summary>
        static void FreshProcess(IPrefsStore store)
        {
            PlayerPrefs.Store = store;
            ColorManager.isFirstChange = ColorManager.isChange = false;
            GameScene.DevTools = false;
            Time.timeScale = 1f;
            Time.Reset();
        }

        sealed class WholeRun
        {
            public List<Dictionary<string, int>> States;
            /// <summary>Index of the first state with the win stored.</summary>
            public int Won;
            public Dictionary<string, int> End;
            public bool StoredAtFinish;
        }

        /// <summary>Plays one race to a win and on through the chest room and the board to the next scene, as the self-playing game does.</summary>
        static WholeRun PlayWin(int seed, Dictionary<string, int> start)
        {
            var store = new KillPoints(start);
            FreshProcess(store);
            int level = Get(start, ProgressKeys.LevelGame);
            var host = new HeadlessHost(GameScene.Build, seed);
            var driver = new AutoplayDriver(host, new AutoplaySettings { policy = GatePolicyKind.Best, races = 1, seed = seed, buttonDelay = 0f });
            var run = new WholeRun { StoredAtFinish = true };
            bool finishSeen = false;
            try
            {
                driver.Taps.Inner = host.Input;
                Input.Source = driver.Taps;
                host.FrameEnded += () =>
                {
                    var race = GameManager.Instance;
                    if (finishSeen || race == null || race.stickMan == null || !race.stickMan.isFinish || race.isFail) return;
                    // The frame the player's runner crosses the line has stored the win.
                    finishSeen = true;
                    run.StoredAtFinish = Progress.LevelGame == level + 1;
                };
                host.Boot();
                for (int i = 0; i < 60 * 60 * 10 && !driver.Finished; i++) host.Frame(host.FrameTime);
                host.RunFrames(5);
            }
            finally
            {
                driver.Detach();
                Input.Source = host.Input;
            }
            Assert.True(driver.Races.Count == 1 && driver.Races[0].outcome == "win", "the race is won: " + string.Join(",", driver.Races.Select(r => r.outcome)));
            Assert.True(finishSeen);
            run.States = store.States;
            run.Won = store.States.FindIndex(s => Get(s, ProgressKeys.LevelGame) == level + 1);
            run.End = store.Now;
            return run;
        }

        /// <summary>Starts the game on <paramref name="state"/>; its player spends the keys of a chest room it reopens. Every state it passes through is returned.</summary>
        static List<Dictionary<string, int>> Restart(Dictionary<string, int> state, int seed)
        {
            var store = new KillPoints(state);
            FreshProcess(store);
            var host = new HeadlessHost(GameScene.Build, seed);
            host.Boot();
            int wait = 0;
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                host.Frame(host.FrameTime);
                var race = GameManager.Instance;
                var shop = ShopUI.Instance;
                if (frame > 10 && !race.isChesting) break;
                if (--wait > 0 || shop == null) continue;
                var room = shop.chestUI.GetComponent<Sumstack.Shop.ChestRoom>();
                var ok = shop.unlockIngredientScript;
                if (ok != null && ok.gameObject.activeInHierarchy) Tap(host, "UnlockOkButton");
                else if (room.gameObject.activeInHierarchy && !room.isAnimation && Progress.Key > 0)
                    Tap(host, room.btnChest[room.isChestOpen.IndexOf(false)]);
                else continue;
                wait = 5;
            }
            host.RunSeconds(0.5f);
            Assert.False(GameManager.Instance.isChesting, "the reopened chest room ends");
            Assert.False(ShopUI.Instance.chestUI.activeSelf);
            Assert.True(UIManager.Instance.homeUI.activeSelf);
            var states = new List<Dictionary<string, int>>(store.States) { store.Now };
            return states;
        }

        static void Tap(HeadlessHost host, string name) =>
            Tap(host, host.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>(true)).First(b => b.name == name));

        static void Tap(HeadlessHost host, Button b) => host.Input.Tap(RectTransform.Of(b.transform).screenRect.center);

        /// <summary>
        /// Walks a sequence of stored states from the win on: every step that spends a key pays one chest reward
        /// (60 to 130 coins or one skin) in that same step, and no other step changes the coins or the skins.
        /// </summary>
        static (int keysSpent, int coins, int skins) ChestRewards(IReadOnlyList<Dictionary<string, int>> path)
        {
            int spent = 0, coins = 0, skins = 0;
            for (int i = 1; i < path.Count; i++)
            {
                var a = path[i - 1];
                var b = path[i];
                int dk = Get(b, ProgressKeys.Key) - Get(a, ProgressKeys.Key);
                int dc = Get(b, ProgressKeys.Coin) - Get(a, ProgressKeys.Coin);
                int ds = Skins(b) - Skins(a);
                if (dk == 0)
                {
                    Assert.True(dc == 0 && ds == 0, $"coins ({dc}) or skins ({ds}) changed without a key spent, at step {i}");
                    continue;
                }
                Assert.Equal(-1, dk);
                spent++;
                Assert.True((ds == 1 && dc == 0) || (ds == 0 && dc >= 60 && dc <= 130), $"a key spent paid {dc} coins and {ds} skins, at step {i}");
                coins += dc;
                skins += ds;
            }
            return (spent, coins, skins);
        }

        [Theory]
        // First win on a fresh board, one level on.
        [InlineData(11, 1, 0)]
        // The board's third win: the next board's title and names come with it.
        [InlineData(12, 2, 2)]
        [InlineData(13, 3, 1)]
        public void A_kill_anywhere_in_a_won_race_end_neither_loses_nor_repeats_a_reward(int seed, int level, int boardStep)
        {
            var start = new Dictionary<string, int>
            {
                [ProgressKeys.LevelGame] = level,
                [ProgressKeys.Key] = Progress.MaxKeys,
                [ProgressKeys.Coin] = 250,
                [ProgressKeys.MyStep] = boardStep,
                [ProgressKeys.CurrentStt] = boardStep == 0 ? 0 : boardStep == 1 ? 17 : 6,
            };
            var whole = PlayWin(seed, start);
            Assert.True(whole.StoredAtFinish, "the win is stored on the frame the runner finishes");
            Assert.True(whole.Won >= 0);
            var end = whole.End;
            Assert.Equal(level + 1, Get(end, ProgressKeys.LevelGame));
            Assert.Equal(0, Get(end, ProgressKeys.Key));
            Assert.Equal(0, Get(end, ProgressKeys.ChestVisit));
            Assert.Equal((boardStep + 1) % 3, Get(end, ProgressKeys.MyStep));
            var wholeRewards = ChestRewards(whole.States.Skip(whole.Won).Append(end).ToList());
            Assert.Equal(3, wholeRewards.keysSpent);

            // Every state from the win to the next scene: the finish, each chest, the win screen and the board.
            for (int k = whole.Won; k < whole.States.Count; k++)
            {
                var killedAt = whole.States[k];
                var after = Restart(killedAt, seed + 100 + k);
                var restarted = after[^1];
                string at = $"killed at state {k - whole.Won} of {whole.States.Count - whole.Won} after the win (keys {Get(killedAt, ProgressKeys.Key)})";

                foreach (var key in end.Keys.Union(restarted.Keys).Where(key => !ChestDrawn(key)))
                    Assert.True(Get(end, key) == Get(restarted, key), $"{at}: \"{key}\" is {Get(restarted, key)}, not {Get(end, key)}");

                var path = whole.States.Skip(whole.Won).Take(k - whole.Won + 1).Concat(after).ToList();
                var rewards = ChestRewards(path);
                Assert.True(rewards.keysSpent == 3, $"{at}: {rewards.keysSpent} keys spent");
                Assert.True(Get(end, ProgressKeys.Coin) - wholeRewards.coins == Get(restarted, ProgressKeys.Coin) - rewards.coins,
                    $"{at}: {Get(restarted, ProgressKeys.Coin)} coins with {rewards.coins} from chests, against {Get(end, ProgressKeys.Coin)} with {wholeRewards.coins}");
                Assert.True(Skins(end) - wholeRewards.skins == Skins(restarted) - rewards.skins, $"{at}: skins");
            }
        }
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_skin_bought_at_random_is_worn_from_the_purchase_on_even_if_the_game_closes_during_its_popup(bool runner)
        {
            var store = new KillPoints(new Dictionary<string, int> { [ProgressKeys.Coin] = 450 });
            FreshProcess(store);
            var host = new HeadlessHost(GameScene.Build, 7);
            host.Boot();
            host.RunFrames(2);
            int before = store.States.Count;
            foreach (var button in new[] { runner ? "ShopRunnersButton" : "ShopBlocksButton", runner ? "BuyPlayerPButton" : "BuyIngredientButton" })
            {
                Tap(host, button);
                host.RunFrames(3);
            }
            Assert.True(ShopUI.Instance.unlockIngredientScript.gameObject.activeSelf, "the popup shows the new skin");
            int skin = runner ? ShopUI.LastPlayerP : ShopUI.LastIngredient;
            var bought = store.States.Skip(before).ToList();
            Assert.NotEmpty(bought);
            foreach (var killedAt in bought)
            {
                FreshProcess(new KillPoints(killedAt));
                var again = new HeadlessHost(GameScene.Build, 8);
                again.Boot();
                again.RunFrames(2);
                Assert.Equal(50, Progress.Coin);
                Assert.Equal(skin, runner ? ShopUI.CurrentSelectPlayer : ShopUI.CurrentSelectStep);
                Assert.Equal(skin, runner ? GameManager.Instance.stickmanSkinIndex : GameManager.Instance.stepSkinIndex);
            }
        }
    }
}
