using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Screens
{
    /// <summary>The screens inside the game's own scene, driven by the race hub.</summary>
    public class RaceScreensTests
    {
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
        public void HomeScreenThenIntroThenRaceScreenWithCountdownAndRunningHud()
        {
            var host = Boot();
            var ui = UIManager.Instance;
            var race = GameManager.Instance;
            Assert.Same(race, ui.race);
            Assert.True(ui.homeUI.activeSelf);
            Assert.Equal("Lv.1", ((Label)(Component)race.levelText).text);

            Assert.True(PlayButton().Click());
            Assert.True(ui.matchUI.activeSelf);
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
            float expected = Mathf.Clamp01(race.stickMan.transform.position.Z / race.finishPositionZ);
            Assert.Equal(expected, ui.fill_Y.fillAmount, 4);
        }
    
        /// <summary>
        /// Plays the race, then ends it the way the race end hands over to the screens
        /// (level up and fireworks on a win; the lose screen otherwise). The race end itself lands later.
        /// </summary>
        static void RaceToTheStart(HeadlessHost host)
        {
            Assert.True(PlayButton().Click());
            host.RunUntil(() => GameManager.Instance.isStart, 60 * 10);
            Assert.True(GameManager.Instance.isStart);
        }

        [Fact]
        public void WonRaceThenLostRaceEachEndInAReloadAndOnlyTheWinAdvancesTheLevel()
        {
            var prefs = new MemoryPrefsStore();
            var host = Boot(prefs);
            int reloads = host.Reloads;

            // Won race.
            RaceToTheStart(host);
            var race = GameManager.Instance;
            race.isComplete = true;
            race.LevelUp();
            UIManager.Instance.FireWorkEffect();
            UIManager.Instance.Show_Win_UI(3);
            Assert.True(host.RunUntil(() => UIManager.Instance.resultUI.activeSelf, 60 * 3));
            var cont = UIManager.Instance.resultUI.transform.Find("ContinueButton").gameObject.GetComponent<Button>();
            Assert.True(cont.Click());
            host.RunFrames(2);
            Assert.Equal(reloads + 1, host.Reloads);
            Assert.Equal(1, PlayerPrefs.GetInt("levelGame"));
            Assert.True(UIManager.Instance.homeUI.activeSelf);
            Assert.Equal("Lv.2", ((Label)(Component)GameManager.Instance.levelText).text);

            // Lost race.
            RaceToTheStart(host);
            race = GameManager.Instance;
            race.isFail = true;
            UIManager.Instance.headerLoseText.text = "YOU LOSE";
            UIManager.Instance.Show_Lose_UI(3);
            Assert.True(UIManager.Instance.playUI.activeSelf);
            var again = UIManager.Instance.loseUI.transform.Find("TryAgainButton").gameObject.GetComponent<Button>();
            Assert.True(again.Click());
            host.RunFrames(2);
            Assert.Equal(reloads + 2, host.Reloads);
            Assert.Equal(1, PlayerPrefs.GetInt("levelGame"));
            Assert.True(UIManager.Instance.homeUI.activeSelf);
            Assert.Equal("Lv.2", ((Label)(Component)GameManager.Instance.levelText).text);
        }

        [Fact]
        public void EraseAllShortcutInADevelopmentRunStartsTheNextSceneAtLevelOne()
        {
            var prefs = new MemoryPrefsStore();
            prefs.Write("levelGame", 4);
            prefs.Write("Coin", 300);
            GameScene.DevTools = true;
            try
            {
                var host = Boot(prefs);
                Assert.Equal("Lv.5", ((Label)(Component)GameManager.Instance.levelText).text);
                Assert.Equal("300", UIManager.Instance.coinText.text);
                host.Input.PressKey(KeyCode.D);
                host.RunFrames(1);
                Assert.Equal(0, prefs.Count);
                UIManager.Instance.OnClick_ReLoadScene();
                host.RunFrames(2);
                Assert.Equal("Lv.1", ((Label)(Component)GameManager.Instance.levelText).text);
                Assert.Equal("0", UIManager.Instance.coinText.text);
            }
            finally
            {
                GameScene.DevTools = false;
                UIManager.devShortcuts = false;
            }
        }
}
}
