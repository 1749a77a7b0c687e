/*
 * Checks that the colour setting reaches everything that shows a runner's colour, whether it was
 * read from the store at start-up or changed during a race. Boot fills an in-memory store, starts
 * a race and waits until all runners can be inspected; AssertColours then compares runners, step
 * materials and race display with one palette, indexed by runner number with the player at 0.
 */
using System.Collections.Generic;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;
using Sumstack.Steps;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Accessibility
{
    /// <summary>The accessibility settings through the headless host: read from the store, applied, defaults when absent.</summary>
    public class AccessSettingsTests
    {
        /// <summary>
        /// The values are written before the host boots, so they are there when the settings are
        /// first read. The 2.5 seconds outlast the rivals' two-second delay.
        /// </summary>
        static HeadlessHost Boot(params (string key, int value)[] stored)
        {
            var store = new MemoryPrefsStore();
            foreach (var (k, v) in stored) store.Write(k, v);
            var host = RaceHost.Boot(store: store);
            RaceHost.StartRace(host);
            host.RunSeconds(2.5f); // the rivals show two seconds after the player
            return host;
        }

        static IEnumerable<Runner> Runners()
        {
            var race = GameManager.Instance;
            yield return race.stickMan;
            foreach (var b in race.stickManBot_1) yield return b;
        }

        /// <summary>
        /// Needs a running race, as it reads the live runners, the step pool and the race display.
        /// </summary>
        static void AssertColours(ColourVision mode)
        {
            var set = RunnerPalette.Of(mode);
            foreach (var r in Runners()) Assert.True(set[r.number] == r.numberStep.material.color, $"runner {r.number}: {r.numberStep.material.color} for {set[r.number]}");
            var step = StepPool.Instance.listStep[0];
            // Step.Setup picks a step's material from this table by runner number, so entry n must
            // carry the colour of runner n.
            for (int n = 0; n < 5; n++) Assert.Equal(set[n], step.stepMaterials[n].color);
            var ui = UIManager.Instance;
            Assert.Equal(set[0], ui.fill_Y.color);
            Assert.Equal(set[1], ui.icon_B.gameObject.GetComponent<Image>().color);
        }

        /// <summary>
        /// Null stores nothing and must give the default; 7 and -1 name no mode and must fall back
        /// to Standard as well.
        /// </summary>
        [Theory]
        [InlineData(null, ColourVision.Standard)]
        [InlineData(0, ColourVision.Standard)]
        [InlineData(1, ColourVision.RedGreenSafe)]
        [InlineData(2, ColourVision.BlueYellowSafe)]
        [InlineData(7, ColourVision.Standard)]
        [InlineData(-1, ColourVision.Standard)]
        public void The_stored_colour_vision_colours_the_race(int? stored, ColourVision expected)
        {
            if (stored.HasValue) Boot((ProgressKeys.ColourVision, stored.Value));
            else Boot();
            Assert.Equal(expected, AccessSettings.ColourVision);
            AssertColours(expected);
            // Shapes are always on, whatever the colours.
            foreach (var r in Runners()) Assert.Same(RunnerShapes.MarkOf(r.number), r.shapeMark.material.mainTexture);
            Assert.Same(RunnerShapes.MarkOf(1), UIManager.Instance.icon_B.gameObject.GetComponent<Image>().sprite);
        }

        [Fact]
        public void A_new_colour_vision_takes_effect_at_once_and_is_stored()
        {
            var host = Boot();
            AccessSettings.ColourVision = ColourVision.RedGreenSafe;
            host.RunFrames(1);
            AssertColours(ColourVision.RedGreenSafe);
            Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.ColourVision));
            // Going back to Standard checks the change in the other direction and leaves the
            // static setting at its default.
            AccessSettings.ColourVision = ColourVision.Standard;
            host.RunFrames(1);
            AssertColours(ColourVision.Standard);
        }
    }
}
