/*
 * Drives UIManager in a headless scene and checks which panels are active, what the labels read
 * and what reaches PlayerPrefs. One table-driven test covers panel switching for each Show call,
 * and the rest follow taps, key presses, elapsed time and seeded preferences through the screens.
 * Each test builds its own ScreensFixture, which resets the static clock, preference store and
 * shortcut flag that the tests share, so the using declaration matters.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Screens
{
    public class ScreenFlowTests
    {
        // Expected state per screen: 1 shown, 0 hidden, -1 left as it was.
        // Columns: home, match, race, win, lose, results, coin counter.
        public static IEnumerable<object[]> Table() => new[]
        {
            new object[] { "Home",   new[] { 1, 0, 0, 0, 0, 0, 1 } },
            new object[] { "Match",  new[] { 0, 1, 0, 0, 0, 0, 0 } },
            new object[] { "Play",   new[] { 0, 0, 1, 0, 0, 0, 1 } },
            new object[] { "Win",    new[] { 0, 0, -1, 1, -1, 0, 0 } },
            new object[] { "Lose",   new[] { 0, 0, -1, 0, 1, 0, 0 } },
            new object[] { "Result", new[] { 0, 0, 0, 0, -1, 1, 1 } },
        };

        /// <summary>
        /// The order must match the columns of Table, because the theory pairs panel i with
        /// expected[i].
        /// </summary>
        static GameObject[] Panels(UIManager ui) => new[] { ui.homeUI, ui.matchUI, ui.playUI, ui.winUI, ui.loseUI, ui.resultUI, ui.coinUI };

        /// <summary>
        /// Turns the name in a table row into a call. The default branch serves "Result", but a
        /// misspelled name would land there too.
        /// </summary>
        static void Call(UIManager ui, string op)
        {
            switch (op)
            {
                case "Home": ui.Show_Home_UI(); break;
                case "Match": ui.Show_Match_UI(); break;
                case "Play": ui.Show_Play_UI(); break;
                case "Win": ui.Show_Win_UI(3); break;
                case "Lose": ui.Show_Lose_UI(3); break;
                default: ui.Show_Result_UI(); break;
            }
        }

        [Theory]
        [MemberData(nameof(Table))]
        public void EachScreenShowsExactlyItsSet(string op, int[] expected)
        {
            // Starting once with all panels shown and once with all hidden catches a Show call
            // that relies on a panel already being in the right state. It is also the only way to
            // tell "left as it was" from "shown" or "hidden". Each pass needs a new fixture so
            // nothing carries over from the first.
            foreach (bool before in new[] { true, false })
            {
                using var f = new ScreensFixture();
                var panels = Panels(f.UI);
                foreach (var p in panels) p.SetActive(before);
                Call(f.UI, op);
                for (int i = 0; i < panels.Length; i++)
                {
                    // In the "Win" row the race panel is -1, so it must be shown in the pass that
                    // began shown and hidden in the other, while the win panel is 1 and must be
                    // shown in both.
                    bool want = expected[i] < 0 ? before : expected[i] == 1;
                    Assert.True(want == panels[i].activeSelf, $"{op}: {panels[i].name} should be {(want ? "shown" : "hidden")} (all {(before ? "shown" : "hidden")} before)");
                }
            }
        }

        [Fact]
        public void Scene_starts_on_the_home_screen_with_the_coin_counter()
        {
            using var f = new ScreensFixture();
            Assert.True(f.UI.homeUI.activeSelf);
            Assert.True(f.UI.coinUI.activeSelf);
            Assert.False(f.UI.playUI.activeSelf);
            Assert.False(f.UI.matchUI.activeSelf);
        }

        [Fact]
        public void Fresh_install_shows_zero_coins_level_one_and_a_nil_score_line()
        {
            using var f = new ScreensFixture();
            Assert.Equal("0", f.UI.coinText.text);
            Assert.Equal("Lv.1", f.Set.levelTextHome.text);
            Assert.Equal("Lv.1", f.Set.levelTextRace.text);
            f.UI.Show_Play_UI();
            Assert.Equal("0 - 0", f.UI.playUIScript.scoreText.text);
            Assert.All(f.UI.playUIScript.keys, k => Assert.False(k.activeSelf));
            Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        }

        [Fact]
        public void Tap_to_play_runs_the_intro_then_the_race_screen_reveals_the_runners()
        {
            using var f = new ScreensFixture();
            Assert.True(f.Set.playButton.Click());
            Assert.True(f.UI.matchUI.activeSelf);
            Assert.True(f.Set.figures.gameObject.activeSelf);
            // The two runs bracket the end of the intro: the match screen is still up after 1.4 s
            // and must be gone by 1.6 s.
            f.Host.RunSeconds(1.4f);
            Assert.True(f.UI.matchUI.activeSelf);
            f.Host.RunSeconds(0.2f);
            Assert.False(f.UI.matchUI.activeSelf);
            Assert.False(f.Set.figures.gameObject.activeSelf);
            Assert.True(f.UI.playUI.activeSelf);
            // FakeRace adds one for each ActiveStickMan(true) call, so 1 means the runners were
            // revealed once and not again.
            Assert.Equal(1, f.Race.shownRunners);
            Assert.Equal(f.UI.nameEnemy, f.UI.playUIScript.enemyText.text);
            Assert.Same(f.UI.flagEnemy, f.UI.playUIScript.enemyFlag.sprite);
            Assert.Same(f.UI.flagPlayer, f.UI.playUIScript.playerFlag.sprite);
        }

        [Fact]
        public void Coin_setter_stores_and_shows_the_balance()
        {
            using var f = new ScreensFixture();
            f.UI.Coin = 125;
            // The stored value and the label are checked separately, since either could be updated
            // without the other.
            Assert.Equal(125, PlayerPrefs.GetInt("Coin"));
            Assert.Equal("125", f.UI.coinText.text);
        }

        [Fact]
        public void Key_write_of_five_stores_three_and_lights_three_icons()
        {
            using var f = new ScreensFixture();
            var play = f.UI.playUIScript;
            play.Key = 5;
            Assert.Equal(3, PlayerPrefs.GetInt("Key"));
            Assert.All(play.keys, k => Assert.True(k.activeSelf));
            // Going down from three to one proves that the setter also switches icons off: index 0
            // stays lit, 1 and 2 go dark.
            play.Key = 1;
            Assert.True(play.keys[0].activeSelf);
            Assert.False(play.keys[1].activeSelf);
            Assert.False(play.keys[2].activeSelf);
        }

        [Fact]
        public void Out_of_range_stored_values_do_not_break_the_screens()
        {
            // The values are written before the scene is built, so the screens meet them on their
            // first read: level -3 must show as 1 and coins -20 as 0.
            using var f = new ScreensFixture(seedPrefs: p => { p.Write("levelGame", -3); p.Write("Key", 9); p.Write("Coin", -20); });
            Assert.Equal("Lv.1", f.Set.levelTextHome.text);
            Assert.Equal("0", f.UI.coinText.text);
            f.UI.Show_Play_UI();
            // Assigning the property to itself runs the getter and then the setter, which pushes
            // the stored 9 through the same path as a normal key change. Three icons must light.
            f.UI.playUIScript.Key = f.UI.playUIScript.Key;
            Assert.All(f.UI.playUIScript.keys, k => Assert.True(k.activeSelf));
            // Some log line has to name the key in quotes, so the bad value is reported as well as
            // tolerated.
            Assert.True(f.Log.Contains("\"Key\""));
        }

        [Fact]
        public void Lose_button_reloads_the_scene()
        {
            using var f = new ScreensFixture();
            f.UI.Show_Lose_UI(3);
            // The count is compared with its value before the click, so reloads made during boot
            // would not matter.
            int reloads = f.Host.Reloads;
            Assert.True(f.Set.loseButton.Click());
            f.Host.RunFrames(1);
            Assert.Equal(reloads + 1, f.Host.Reloads);
            // The reload is counted after the first frame; one more frame runs before the panels
            // are read.
            f.Host.RunFrames(1);
            Assert.True(f.UI.homeUI.activeSelf);
            Assert.False(f.UI.loseUI.activeSelf);
        }

        [Fact]
        public void Shortcuts_act_only_in_a_development_run()
        {
            using var f = new ScreensFixture();
            f.UI.Coin = 40;
            // With the flag off both keys must do nothing. Balance and screen are good witnesses,
            // because with the flag on D deletes the stored coins and M opens the match screen, as
            // the second half shows.
            f.Host.Input.PressKey(KeyCode.D);
            f.Host.Input.PressKey(KeyCode.M);
            f.Host.RunFrames(1);
            Assert.Equal(40, PlayerPrefs.GetInt("Coin"));
            Assert.True(f.UI.homeUI.activeSelf);

            // The flag is static and would outlive this test; the fixture sets it to false both
            // when built and when disposed.
            UIManager.devShortcuts = true;
            f.Host.Input.PressKey(KeyCode.M);
            f.Host.RunFrames(1);
            Assert.True(f.UI.matchUI.activeSelf);
            f.Host.Input.PressKey(KeyCode.H);
            f.Host.RunFrames(1);
            Assert.True(f.UI.homeUI.activeSelf);
            f.Host.Input.PressKey(KeyCode.L);
            f.Host.RunFrames(1);
            Assert.True(f.UI.loseUI.activeSelf);
            f.Host.Input.PressKey(KeyCode.D);
            f.Host.RunFrames(1);
            // HasKey is checked instead of the amount, because the shortcut must remove the entry,
            // not store a zero.
            Assert.False(PlayerPrefs.HasKey("Coin"));
        }

        [Fact]
        public void Fireworks_do_not_restart_while_the_first_plays()
        {
            using var f = new ScreensFixture();
            var fw = f.UI.fireWork;
            // The test stops effect 1 while effect 0 plays on, so it needs at least two.
            Assert.True(fw.Length >= 2);
            Assert.All(fw, p => Assert.False(p.isPlaying)); // nothing plays before a win
            f.UI.FireWorkEffect();
            Assert.All(fw, p => Assert.True(p.isPlaying));
            // Stopping one effect by hand makes a restart visible: if the second call played the
            // whole set again, this one would be running afterwards.
            fw[1].Stop();
            f.UI.FireWorkEffect();
            Assert.False(fw[1].isPlaying);
        }
    }
}
