/*
 * Drives the accessibility panel through simulated input and compares what a player would see with
 * what is stored and applied. Each test boots a headless race into the shared host, and the
 * helpers then find objects by name in that running scene, so nothing may be tapped before the
 * boot. One test goes in from the home screen and checks storage, live effect and survival of a
 * reload; the other goes in from the pause panel and checks how the two panels cover and uncover
 * each other. Both put the static settings back in a finally block.
 */
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Accessibility
{
    /// <summary>The accessibility panel played with taps, from the home screen and from the pause panel.</summary>
    public class AccessMenuTests
    {
        /// <summary>
        /// Set at the start of each test, because Tap sends its input and runs its frames through
        /// it.
        /// </summary>
        static HeadlessHost host;

        /// <summary>
        /// Presses a button as a player would: it must be active, and the hit test at its centre
        /// must return that very button, so one covered by another button fails here instead of
        /// being pressed through. The three frames afterwards let the press take effect before the
        /// caller asserts.
        /// </summary>
        static void Tap(string name)
        {
            var go = GameObject.Find(name);
            Assert.True(go != null && go.activeInHierarchy, $"{name} is not on screen");
            var centre = RectTransform.Of(go.transform).screenRect.center;
            Assert.Same(go.GetComponent<Button>(), UISystem.ButtonAt(centre));
            host.Input.Tap(centre);
            host.RunFrames(3);
        }

        static string Caption(string button) => GameObject.Find(button).GetComponentInChildren<Label>().text;

        /// <summary>
        /// A panel that cannot be found counts as closed, since a null result compared with true
        /// gives false.
        /// </summary>
        static bool PanelOpen => GameObject.Find("AccessPanel")?.activeInHierarchy == true;

        [Fact]
        public void Every_choice_steps_on_is_stored_and_takes_effect_at_once()
        {
            host = RaceHost.Boot();
            host.RunFrames(5);
            try
            {
                Tap("AccessButton");
                Assert.True(PanelOpen);
                Assert.Equal("COLOURS: STANDARD", Caption("ColourVisionButton"));
                Assert.Equal("TEXT SIZE: 100 %", Caption("TextSizeButton"));
                Assert.Equal("MOTION: FULL", Caption("MotionButton"));

                // Taken once before the loop, so the same image has to change colour while the
                // panel stays open.
                var swatch = GameObject.Find("Runner3").GetComponent<Image>();
                // Three taps from STANDARD store 1, 2 and then 0, which proves that the choice
                // wraps round.
                foreach (var (stored, caption) in new[] { (1, "COLOURS: RED-GREEN SAFE"), (2, "COLOURS: BLUE-YELLOW SAFE"), (0, "COLOURS: STANDARD") })
                {
                    Tap("ColourVisionButton");
                    Assert.Equal(stored, PlayerPrefs.GetInt(ProgressKeys.ColourVision));
                    Assert.Equal(caption, Caption("ColourVisionButton"));
                    Assert.Equal(RunnerPalette.For((ColourVision)stored, 3), swatch.color);
                    Assert.Equal(RunnerPalette.For((ColourVision)stored, 1), UIManager.Instance.fill_B.color);
                }
                foreach (var (stored, scale) in new[] { (1, 1.25f), (2, 1.5f), (0, 1f) })
                {
                    Tap("TextSizeButton");
                    Assert.Equal(stored, PlayerPrefs.GetInt(ProgressKeys.UiScale));
                    Assert.Equal(scale, Label.textScale);
                }
                // Tapped only once, so motion stays reduced while the other two choices are back
                // at 0; that leaves a non-default value for the check after the reload.
                Tap("MotionButton");
                Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.ReducedMotion));
                Assert.Equal("MOTION: REDUCED", Caption("MotionButton"));
                Assert.Equal(AccessSettings.ReducedParticles, ParticleSystem.density);

                Tap("DoneButton");
                Assert.False(PanelOpen);
                // Stored with the progress: the next scene starts with them.
                host.Reload();
                host.RunFrames(2);
                Assert.True(AccessSettings.ReducedMotion);
            }
            finally
            {
                // Static settings outlast the test, so they are reset even when an assertion
                // fails.
                AccessSettings.ReducedMotion = false;
                AccessSettings.UiScaleStep = 0;
                AccessSettings.ColourVision = ColourVision.Standard;
            }
        }

        [Fact]
        public void The_pause_panel_opens_the_same_choices_and_resuming_puts_them_away()
        {
            host = RaceHost.Boot();
            try
            {
                host.RunFrames(5);
                Tap("PlayButton");
                host.RunSeconds(3f);
                host.Input.PressKey(KeyCode.Escape);
                host.RunFrames(2);
                Assert.True(PauseMenu.IsPaused);
                Tap("AccessibilityButton");
                Assert.True(PanelOpen);
                // Nothing of the pause panel reads through the accessibility panel over it.
                Assert.All(new[] { "ResumeButton", "EventsButton", "HomeButton", "AccessibilityButton" },
                           name => Assert.False(GameObject.Find(name)?.activeInHierarchy == true, $"{name} shows through"));
                // Closing the panel leads back to the pause card, not to the race.
                Tap("DoneButton");
                Assert.True(GameObject.Find("ResumeButton").activeInHierarchy);
                Tap("AccessibilityButton");
                Tap("ColourVisionButton");
                // A single tap moves from Standard to the first alternative, so this relies on the
                // test starting with Standard.
                Assert.Equal(ColourVision.RedGreenSafe, AccessSettings.ColourVision);
                // Recoloured while paused, not on resume.
                Assert.Equal(RunnerPalette.For(ColourVision.RedGreenSafe, 0), GameManager.Instance.stickMan.numberStep.material.color);
                Assert.True(PauseMenu.IsPaused);

                // One press both resumes the race and closes the accessibility panel above the
                // pause card.
                host.Input.PressKey(KeyCode.Escape);
                host.RunFrames(2);
                Assert.False(PauseMenu.IsPaused);
                Assert.False(PanelOpen);
                // The next pause shows its whole card again.
                host.Input.PressKey(KeyCode.Escape);
                host.RunFrames(2);
                Assert.True(GameObject.Find("ResumeButton").activeInHierarchy);
            }
            finally
            {
                AccessSettings.ColourVision = ColourVision.Standard;
            }
        }
    }
}
