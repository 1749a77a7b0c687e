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
    }
}
