/*
 * Boots the whole game scene without a window and follows the runner figures from the home screen
 * to the race screen. The test changes the skin index and runs a frame to see the home figure
 * change material, then presses play and waits for a rival to appear. It uses the shared store and
 * debug sinks, so both are reset before the boot.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Screens
{
    /// <summary>The home screen shows the player's runner in its skin; on the race screen the rivals grow into place.</summary>
    public class ArrivalTests
    {
        [Fact]
        public void The_home_figure_wears_the_selected_skin_and_the_rivals_grow_in_after_the_wait()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.ClearSinks();
            var host = new HeadlessHost(GameScene.Build, 6);
            host.Boot();
            host.RunFrames(3);
            var race = GameManager.Instance;
            var home = host.Scene.RootObjects.Select(o => o.GetComponent<HomeFigure>()).First(h => h != null);
            Assert.True(home.figure.activeInHierarchy);
            Assert.Same(race.stickMan.defaultPlayer, home.body.material);
            // Index 0 selects a skin; the figure picks it up on the next frame, not at once.
            race.stickmanSkinIndex = 0;
            host.RunFrames(1);
            Assert.Same(race.stickMan.skinPlayer, home.body.material);

            UIManager.Instance.OnClick_TapToPlay();
            var bot = race.stickManBot_1[2];
            Assert.True(host.RunUntil(() => bot.gameObject.activeInHierarchy, 60 * 6), "the rivals never showed");
            Assert.False(home.figure.activeInHierarchy);
            var figure = bot.GetComponentInChildren<StickFigurePose>().transform;
            // RunUntil stops as soon as the rival is active, so this sees the start of its growth;
            // 40 frames later the scale must be exactly one.
            Assert.True(figure.localScale.X < 0.05f, "a rival blinks in at full size");
            host.RunFrames(40);
            Assert.Equal(Vector3.One, figure.localScale);
        }
    }
}
