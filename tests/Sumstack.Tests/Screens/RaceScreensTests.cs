/*
 * Plays the whole game scene on a headless host, from the home screen through intro, countdown and
 * race to the win or lose screen and the reload behind it. Boot prepares the clock and the
 * preferences store before the scene is built, and PlayRace then runs a race by clicking the
 * buttons a player would. A reload replaces the scene's objects, so the Instance properties are
 * read again after it, while the preferences store carries the level across.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Screens
{
    /// <summary>The screens inside the game's own scene, driven by the race hub.</summary>
    public class RaceScreensTests
    {
        /// <summary>
        /// The clock and the store are static and must be set before Boot, since the scene reads
        /// the stored level and coins as it comes up. Without a store of its own a test gets an
        /// empty one, which means level one.
        /// </summary>
        static HeadlessHost Boot(MemoryPrefsStore prefs = null)
        {
            Time.Reset();
            PlayerPrefs.Store = prefs ?? new MemoryPrefsStore();
            var host = new HeadlessHost(GameScene.Build, 3);
            host.Boot();
            host.RunFrames(2);
            return host;
        }

        static Button PlayButton() => UIManager.Instance.homeUI.transform.Find("PlayButton").gameObject.GetComponent<Button>();

        [Fact]
        public void Home_screen_then_intro_then_race_screen_with_countdown_and_running_HUD()
        {
            var host = Boot();
            var ui = UIManager.Instance;
            var race = GameManager.Instance;
            Assert.Same(race, ui.race);
            Assert.True(ui.homeUI.activeSelf);
            // The text is read through a cast up to Component and down to Label, so it throws if
            // the object is not a Label. The shown level is levelGame + 1: a stored 0 reads Lv.1.
            Assert.Equal("Lv.1", ((Label)(Component)race.levelText).text);

            Assert.True(PlayButton().Click());
            Assert.True(ui.matchUI.activeSelf);
            // The intro gives way to the race screen within 1.55 s. The countdown then holds
            // isStart false and is over within the next 4.2 s.
            host.RunSeconds(1.55f);
            Assert.True(ui.playUI.activeSelf);
            Assert.True(race.stickMan.gameObject.activeSelf);
            Assert.False(race.isStart);

            host.RunSeconds(4.2f);
            Assert.True(race.isStart);
            float t = ui.timmer;
            host.RunSeconds(0.5f);
            Assert.True(ui.timmer > t);
            Assert.Equal(RaceTimerText.Format(ui.timmer), ui.timmerText.text);
            // The same fraction the HUD uses: the player's z over the finish's z, held within
            // 0..1. It is read after the last frame, so bar and position belong to the same
            // moment.
            float expected = Mathf.Clamp01(race.stickMan.transform.position.Z / race.finishPositionZ);
            Assert.Equal(expected, ui.fill_Y.fillAmount, 4);
        }

        /// <summary>
        /// Plays one race from the home screen as a player would: taps play, answers every gate with the
        /// policy through the panel's buttons and GO, until the race's own end opens the win or lose screen.
        /// </summary>
        static void PlayRace(HeadlessHost host, GatePolicyKind policy)
        {
            Assert.True(PlayButton().Click());
            var taps = new List<int>();
            // A fixed seed keeps any random choice of the policy the same from run to run.
            var rng = new System.Random(1);
            // The condition doubles as the player: each time it is called it looks for an open
            // gate, answers it, and returns false so the race goes on. Only an open win or lose
            // screen ends it, and the limit turns a stuck race into a failed assert.
            bool ended = host.RunUntil(() =>
            {
                var ui = UIManager.Instance;
                if (ui.winUI.activeSelf || ui.loseUI.activeSelf) return true;
                var m = MathfManager.Instance;
                var panel = m.mathfGame;
                if (m.IsGateOpen && panel != null && panel.gameObject.activeInHierarchy)
                {
                    // ChooseTaps leaves in taps the indexes of the panel buttons to press, in
                    // order. GO is pressed after them to send the answer.
                    GatePolicy.ChooseTaps(policy, panel.numberArray, panel.mathfArray, m.MathfString, rng, taps);
                    foreach (int k in taps) Assert.True(panel.animBtn[k].gameObject.GetComponent<Button>().Click());
                    Assert.True(m.btnGO.GetComponent<Button>().Click());
                }
                return false;
            }, 60 * 400);
            Assert.True(ended, "the race did not end");
        }

        static Button ButtonOf(GameObject screen, string name) => screen.transform.Find(name).gameObject.GetComponent<Button>();

        [Fact]
        public void Won_race_then_lost_race_each_end_in_a_reload_and_only_the_win_advances_the_level()
        {
            var prefs = new MemoryPrefsStore();
            var host = Boot(prefs);
            int reloads = host.Reloads;

            // Won race: the best answer at every gate carries the player over the finish first.
            PlayRace(host, GatePolicyKind.Best);
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            Assert.True(ui.winUI.activeSelf);
            Assert.True(race.stickMan.isFinish);
            Assert.False(race.isFail);
            Assert.True(ui.playUI.activeSelf); // the race screen stays under the win screen
            // The level is stored as soon as the race is won, before Continue. The same check
            // after the reload shows that reloading does not count the win twice.
            Assert.Equal(1, PlayerPrefs.GetInt("levelGame"));
            Assert.True(host.RunUntil(() => ui.resultUI.activeSelf, 60 * 3));
            Assert.False(ui.playUI.activeSelf);
            var cont = ButtonOf(ui.resultUI, "ContinueButton");
            // The results board opens before its Continue button does, so the click has to wait
            // for the button to be active in the hierarchy.
            Assert.True(host.RunUntil(() => cont.gameObject.activeInHierarchy, 60 * 10));
            Assert.True(cont.Click());
            host.RunFrames(2);
            Assert.Equal(reloads + 1, host.Reloads);
            Assert.Equal(1, PlayerPrefs.GetInt("levelGame"));
            Assert.True(UIManager.Instance.homeUI.activeSelf);
            Assert.Equal("Lv.2", ((Label)(Component)GameManager.Instance.levelText).text);

            // Lost race: the worst answer at every gate lets a rival finish first.
            PlayRace(host, GatePolicyKind.Worst);
            // These variables still point at the scene from before the reload, so they are fetched
            // again.
            race = GameManager.Instance;
            ui = UIManager.Instance;
            Assert.True(ui.loseUI.activeSelf);
            Assert.False(ui.winUI.activeSelf);
            Assert.True(race.isFail);
            Assert.False(race.stickMan.isFinish);
            // The race ends when a rival finishes, so the player has failed without ever reaching
            // isFinish.
            Assert.Contains(race.stickManBot_1, b => b.isFinish);
            Assert.True(ui.playUI.activeSelf); // and under the lose screen
            Assert.EndsWith(" WINS", ui.headerLoseText.text);
            // The header first names the winner, then changes to YOU LOSE within 1.1 s.
            host.RunSeconds(1.1f);
            Assert.Equal("YOU LOSE", ui.headerLoseText.text);
            Assert.Equal(1, PlayerPrefs.GetInt("levelGame"));
            Assert.True(ButtonOf(ui.loseUI, "TryAgainButton").Click());
            host.RunFrames(2);
            Assert.Equal(reloads + 2, host.Reloads);
            Assert.Equal(1, PlayerPrefs.GetInt("levelGame"));
            Assert.True(UIManager.Instance.homeUI.activeSelf);
            Assert.Equal("Lv.2", ((Label)(Component)GameManager.Instance.levelText).text);
        }

        [Fact]
        public void Erase_all_shortcut_in_a_development_run_starts_the_next_scene_at_level_one()
        {
            var prefs = new MemoryPrefsStore();
            prefs.Write("levelGame", 4);
            prefs.Write("Coin", 300);
            // The flag has to be on before Boot, because the scene is built under it.
            GameScene.DevTools = true;
            try
            {
                var host = Boot(prefs);
                Assert.Equal("Lv.5", ((Label)(Component)GameManager.Instance.levelText).text);
                Assert.Equal("300", UIManager.Instance.coinText.text);
                host.Input.PressKey(KeyCode.D);
                host.RunFrames(1);
                Assert.Equal(0, prefs.Count);
                // The key empties the store; the reload then brings up labels made from the empty
                // store, Lv.1 and 0 coins.
                UIManager.Instance.OnClick_ReLoadScene();
                host.RunFrames(2);
                Assert.Equal("Lv.1", ((Label)(Component)GameManager.Instance.levelText).text);
                Assert.Equal("0", UIManager.Instance.coinText.text);
            }
            finally
            {
                // Both flags are static and would stay on for later tests, so they are cleared
                // even when an assert fails.
                GameScene.DevTools = false;
                UIManager.devShortcuts = false;
            }
        }
}
}
