/*
 * Plays the whole game scene without a window, from the home screen to the second open gate. Keys
 * and GO are tapped at their screen positions through the input system, so an element lying over
 * them fails the test. Each wait has a frame limit and ends in a message instead of hanging.
 */
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Gates
{
    /// <summary>The first gate reached the way a player reaches it: tap to play, the match intro, the countdown.</summary>
    public class GateFlowTests
    {
        [Fact]
        public void The_first_gate_opens_after_the_countdown_and_takes_taps_over_the_race_screen()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.ClearSinks();
            var host = new HeadlessHost(GameScene.Build, 8);
            host.Boot();
            host.RunFrames(5);
            Assert.False(MathfManager.Instance.IsGateOpen);
            UIManager.Instance.OnClick_TapToPlay();

            var m = MathfManager.Instance;
            Assert.True(host.RunUntil(() => m.IsGateOpen, 60 * 20), "no gate opened after the countdown");
            Assert.True(GameManager.Instance.isStart);
            var panel = m.mathfGame;
            Assert.True(panel.gameObject.activeInHierarchy);

            // Each key is tapped once, which fills every gap, and only then does GO appear.
            for (int k = 0; k < panel.listSlot.Count; k++)
            {
                var centre = panel.animBtn[k].GetComponent<RectTransform>().screenRect.center;
                Assert.Same(panel.animBtn[k].gameObject, UISystem.ButtonAt(centre).gameObject); // nothing covers the keys
                host.Input.Tap(centre);
                host.RunFrames(3);
            }
            Assert.True(m.btnGO.activeSelf);
            host.Input.Tap(m.btnGO.GetComponent<RectTransform>().screenRect.center);
            host.RunFrames(3);
            Assert.False(m.IsGateOpen);
            // More than zero proves that the tapped answer reached the player; the exact count
            // depends on the equation.
            Assert.True(GameManager.Instance.stickMan.numberMathf > 0);
            Assert.True(host.RunUntil(() => m.IsGateOpen, 60 * 30), "the second gate never opened");
        }
    }
}
