/*
 * Drives the complete game without a window through scripted keys and pad buttons, covering the
 * pause panel, pad focus on the menus, and a race played by pad alone. Racing boots the game and
 * returns once a race is running; Press and Key send one input and run the frames it needs. The
 * tests then read the outcome from the singletons of the scene, the store, or the focused button.
 * Focus starts out unset, so the first direction pressed on a screen only brings it up and later
 * ones move it.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Sumstack.Screens.Layout;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Screens
{
    /// <summary>The desktop's habits: Esc pauses a race, and a gamepad plays the whole game.</summary>
    public class PauseAndGamepadTests
    {
        /// <summary>
        /// The index is the number of the answer key, so a tap k from GatePolicy is sent as Pad[k];
        /// reordering this would answer gates wrongly.
        /// </summary>
        static readonly GamepadButton[] Pad = { GamepadButton.DPadLeft, GamepadButton.DPadUp, GamepadButton.DPadRight, GamepadButton.DPadDown };

        /// <summary>Boots and presses play; returns once the race has started.</summary>
        static HeadlessHost Racing(MemoryPrefsStore store = null)
        {
            var host = RaceHost.Boot(seed: 3, store: store);
            host.RunFrames(3);
            RacePlay.FindButton("PlayButton").Click();
            // Gives the intro up to 1200 frames to end, and fails here rather than in a later
            // check if the race never starts.
            Assert.True(host.RunUntil(() => GameManager.Instance.isStart, 60 * 20));
            return host;
        }

        /// <summary>
        /// Runs a second frame so the button is seen as up again; otherwise the same button pressed
        /// twice in a row would count as one long press.
        /// </summary>
        static void Press(HeadlessHost host, GamepadButton b)
        {
            host.Input.PressGamepad(b);
            host.RunFrames(2);
        }

        static void Key(HeadlessHost host, KeyCode k)
        {
            host.Input.PressKey(k);
            host.RunFrames(1);
        }

        [Theory]
        [InlineData("escape", "escape")]
        [InlineData("select", "east")]
        [InlineData("escape", "resume")]
        [InlineData("select", "start")]
        public void A_pause_stops_the_race_s_clock_and_input_until_it_is_resumed(string open, string close)
        {
            var host = Racing();
            var ui = UIManager.Instance;
            var m = MathfManager.Instance;
            // Waits for an open gate because that is when answers are taken; otherwise the ignored
            // presses below would prove nothing.
            Assert.True(host.RunUntil(() => m.IsGateOpen, 60 * 10));
            if (open == "escape") Key(host, KeyCode.Escape); else Press(host, GamepadButton.Select);
            Assert.True(PauseMenu.IsPaused);
            Assert.True(PauseMenu.Instance.panel.activeSelf);

            double clock = Time.timeAsDouble;
            float timer = ui.timmer;
            Key(host, KeyCode.Alpha1);
            Press(host, GamepadButton.DPadUp);
            // The host keeps running frames for two seconds while the game's clock and the race
            // timer must not move at all.
            host.RunSeconds(2f);
            Assert.Equal(clock, Time.timeAsDouble);
            Assert.Equal(timer, ui.timmer);
            // Both a number key and a pad direction were pressed during the pause, and neither may
            // have filled an answer slot.
            Assert.All(m.mathfGame.currentMathfArray, s => Assert.Equal(MathfGame.Empty, s));

            switch (close)
            {
                case "escape": Key(host, KeyCode.Escape); break;
                case "east": Press(host, GamepadButton.East); break;
                case "start": Press(host, GamepadButton.Start); break;
                // The "resume" row lands here and clicks the button on the panel.
                default: RacePlay.FindButton("ResumeButton").Click(); break;
            }
            Assert.False(PauseMenu.IsPaused);
            Assert.False(PauseMenu.Instance.panel.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            host.RunFrames(5);
            // Checks that the clock really runs again, not just that the panel is gone.
            Assert.True(Time.timeAsDouble > clock);
        }

        [Fact]
        public void Esc_on_the_home_screen_opens_nothing()
        {
            var host = RaceHost.Boot();
            host.RunFrames(3);
            Key(host, KeyCode.Escape);
            Assert.False(PauseMenu.IsPaused);
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void Home_from_the_pause_panel_reloads_the_scene_and_changes_nothing_stored()
        {
            var store = new MemoryPrefsStore();
            store.Write(ProgressKeys.LevelGame, 2);
            store.Write(ProgressKeys.Coin, 40);
            var host = Racing(store);
            host.RunSeconds(3f);
            // Taken during the race, just before leaving it. The number of stored entries is
            // included so that a newly written key is noticed even if level, coins and keys are
            // unchanged.
            int level = Progress.LevelGame, coins = Progress.Coin, keys = Progress.Key, stored = store.Count;
            int loads = SceneManager.LoadCount;
            Key(host, KeyCode.Escape);
            RacePlay.FindButton("HomeButton").Click();
            host.RunFrames(3);

            // Exactly one reload: the button must not load the scene twice.
            Assert.Equal(loads + 1, SceneManager.LoadCount);
            Assert.True(UIManager.Instance.homeUI.activeSelf);
            Assert.False(PauseMenu.IsPaused);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal((level, coins, keys, stored), (Progress.LevelGame, Progress.Coin, Progress.Key, store.Count));
        }

        [Fact]
        public void The_pause_panel_s_sound_button_is_the_same_setting_as_the_home_screen_s()
        {
            var store = new MemoryPrefsStore();
            var host = Racing(store);
            Key(host, KeyCode.Escape);
            var pauseSound = PauseMenu.Instance.panel.GetComponentsInChildren<Button>();
            var button = System.Array.Find(pauseSound, b => b.name == "AudioButton");
            // Click reports whether the button took the click, so a disabled button would fail
            // here.
            Assert.True(button.Click());
            Assert.False(AudioManager.Instance.isAudio);
            // The setting is stored as 0 when the sound is off.
            Assert.Equal(0, store.Read(ProgressKeys.Audio));
            var picture = button.transform.GetChild(0).GetComponent<Image>().sprite;
            // The same sprite object must be on both buttons, so the home screen's button changed
            // too although it was not the one clicked.
            Assert.Same(picture, AudioManager.Instance.audioBtn.sprite);
            Assert.Same(SettingSprites.SoundOff, picture);
        }

        [Fact]
        public void A_gamepad_alone_plays_from_the_home_screen_through_a_won_race_into_the_next_one()
        {
            var host = RaceHost.Boot(seed: 3);
            host.RunFrames(3);
            var race = GameManager.Instance;
            var m = MathfManager.Instance;
            Press(host, GamepadButton.Start);
            Assert.True(host.RunUntil(() => race.isStart, 60 * 20), "Start did not press play");

            var taps = new List<int>();
            // The condition itself plays the race: it is checked as frames pass, and when a gate
            // is open it sends the answer, each press running two more frames from inside the
            // check.
            Assert.True(host.RunUntil(() =>
            {
                if (m.IsGateOpen && m.mathfGame != null && m.mathfGame.gameObject.activeInHierarchy)
                {
                    var panel = m.mathfGame;
                    // Fills taps with the answer keys for this gate. The list is reused from gate
                    // to gate, and the random source gets a fixed seed so the choices repeat.
                    GatePolicy.ChooseTaps(GatePolicyKind.Best, panel.numberArray, panel.mathfArray, m.MathfString, new System.Random(0), taps);
                    foreach (int k in taps) Press(host, Pad[k]);
                    Press(host, GamepadButton.South);
                    // South confirms the answer, and the gate must close within the two frames of
                    // that press.
                    Assert.False(m.IsGateOpen);
                }
                return race.isComplete || race.isFail;
            }, 60 * 400));
            Assert.True(race.isComplete);
            var ui = UIManager.Instance;
            int loads = SceneManager.LoadCount;
            // A press every other frame: a button held down is one press.
            int frame = 0;
            Assert.True(host.RunUntil(() =>
            {
                if (frame++ % 2 == 0) host.Input.PressGamepad(GamepadButton.Start);
                // The walk through the end screens is over once the scene loads again, whichever
                // screens came between.
                return SceneManager.LoadCount > loads;
            }, 60 * 60), "Start never led from the end screens into the next race");
            Assert.Equal(1, Progress.LevelGame);
        }

        [Fact]
        public void The_pad_moves_a_focus_between_the_home_buttons_and_the_bottom_button_presses_it()
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(store: store);
            host.RunFrames(3);
            var nav = SceneObject.FindObjectOfType<PadNavigation>();
            // Nothing is focused yet, so this press only brings the focus up on the play button.
            Press(host, GamepadButton.DPadUp);
            Assert.Equal("PlayButton", nav.Focused.name);
            Assert.True(nav.ring.activeInHierarchy);
            // Up from the play button, then left: the settings buttons in the top left corner.
            Press(host, GamepadButton.DPadUp);
            Press(host, GamepadButton.DPadLeft);
            Assert.Equal("AudioButton", nav.Focused.name);
            Press(host, GamepadButton.DPadRight);
            Assert.Equal("VibrationButton", nav.Focused.name);
            Press(host, GamepadButton.South);
            // The stored 0 shows that South pressed the focused button; had it pressed play
            // instead, the home screen would be gone, which the next check excludes.
            Assert.Equal(0, store.Read(ProgressKeys.Vibration));
            Assert.True(UIManager.Instance.homeUI.activeSelf);
        }

        [Fact]
        public void The_pad_opens_the_shop_moves_among_its_buttons_and_closes_it_again()
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(store: store);
            host.RunFrames(3);
            var nav = SceneObject.FindObjectOfType<PadNavigation>();
            // The first press brings up the focus and the second moves it down to the shop button.
            Press(host, GamepadButton.DPadDown);
            Press(host, GamepadButton.DPadDown);
            Assert.Equal("ShopRunnersButton", nav.Focused.name);
            Press(host, GamepadButton.South);
            host.RunSeconds(1f);

            // Inside the shop every way the pad goes stays among the shop's own buttons, and one of them closes it.
            var seen = new HashSet<string>();
            var ways = new[] { GamepadButton.DPadUp, GamepadButton.DPadRight, GamepadButton.DPadDown, GamepadButton.DPadLeft };
            for (int i = 0; i < 24 && !seen.Contains("CloseShopButton"); i++)
            {
                // Whole-number division gives three presses each way before turning: i from 0 to 2
                // goes up, 3 to 5 right, 6 to 8 down, 9 to 11 left, and 12 starts over. The 24
                // presses make two rounds at most.
                Press(host, ways[i / 3 % 4]);
                if (nav.Focused != null) seen.Add(nav.Focused.name);
            }
            Assert.Contains("CloseShopButton", seen);
            // The play button lies on the home screen behind the shop, so meeting it would mean
            // that the focus had leaked out.
            Assert.DoesNotContain("PlayButton", seen);
            while (nav.Focused.name != "CloseShopButton") Press(host, GamepadButton.DPadUp);
            Press(host, GamepadButton.South);
            host.RunSeconds(1f);
            Press(host, GamepadButton.DPadDown);
            Assert.NotNull(nav.Focused);
            // After closing, the focus must land on a home screen button again, either play or one
            // that opens the shop.
            Assert.True(nav.Focused.name.StartsWith("Shop") || nav.Focused.name == "PlayButton", nav.Focused.name);
        }

        [Fact]
        public void In_the_chest_room_the_pad_reaches_a_chest_and_opens_it()
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(store: store);
            host.RunFrames(3);
            // Set before the popup is shown, so the chest room starts with three keys to spend.
            Progress.Key = 3;
            Sumstack.Shop.UI.Instance.ShowPopup3Key();
            host.RunFrames(2);
            var nav = SceneObject.FindObjectOfType<PadNavigation>();
            // The popup's own button, then the room's chests.
            Press(host, GamepadButton.DPadDown);
            Assert.NotNull(nav.Focused);
            Press(host, GamepadButton.South);
            host.RunSeconds(0.5f);
            Press(host, GamepadButton.DPadDown);
            Assert.NotNull(nav.Focused);
            // Forgets the sounds made so far, so the count below covers only the opening of this
            // chest.
            host.Audio.Clear();
            Press(host, GamepadButton.South);
            host.RunSeconds(0.5f);
            // Opening a chest costs one key, 3 to 2, and a single sound shows that one press
            // opened just one.
            Assert.Equal(2, Progress.Key);
            Assert.Equal(1, host.Audio.Count("chestOpen"));
        }
    }
}
