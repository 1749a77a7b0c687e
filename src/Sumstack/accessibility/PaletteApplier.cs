/*
 * Polls the colour-vision setting each frame and, when it differs from the one last applied,
 * pushes the matching RunnerPalette set onto objects that already exist. Build only records the
 * setting in force, so AccessSettings must be loaded before it runs. The set is indexed by runner
 * number, with entry 0 also used for the player's trail.
 */
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;

namespace Sumstack.Accessibility
{
    /// <summary>
    /// Recolours the race the moment the colour-vision setting changes: the shared step and body
    /// materials, every runner's badge, the player's trail and the progress bars and markers.
    /// </summary>
    public sealed class PaletteApplier : MonoBehaviour
    {
        public RaceLook look;
        /// <summary>
        /// The setting last pushed to the scene; Update compares against it, so an unchanged
        /// setting costs one comparison per frame.
        /// </summary>
        ColourVision applied;

        public static PaletteApplier Build(RaceLook look)
        {
            var applier = new GameObject("Palette").AddComponent<PaletteApplier>();
            applier.look = look;
            applier.applied = AccessSettings.ColourVision;
            return applier;
        }

        protected override void Update()
        {
            if (applied != AccessSettings.ColourVision) Apply(AccessSettings.ColourVision);
        }

        public void Apply(ColourVision mode)
        {
            // Recorded before the work, so Update calls this once per change; whatever is absent
            // at that moment is skipped, not retried.
            applied = mode;
            var set = RunnerPalette.Of(mode);
            look?.Recolour(mode);
            var race = GameManager.Instance;
            if (race != null)
            {
                Badge(race.stickMan, set);
                foreach (var bot in race.stickManBot_1)
                {
                    if (bot == null) continue;
                    // Overwrites the bot's own list in place, stopping at the shorter of the two
                    // so neither index runs over.
                    for (int i = 0; i < bot.botColor.Count && i < set.Length; i++) bot.botColor[i] = set[i];
                    Badge(bot, set);
                }
                if (race.yellowTrail != null)
                {
                    var c = set[0];
                    // The start keeps its current alpha and the end stays fully transparent, so
                    // only the hue of the fade changes.
                    race.yellowTrail.startColor = new Color(c.r, c.g, c.b, race.yellowTrail.startColor.a);
                    race.yellowTrail.endColor = new Color(c.r, c.g, c.b, 0f);
                }
            }
            var ui = UIManager.Instance;
            if (ui == null) return;
            Tint(ui.fill_Y, set[0]);
            Tint(ui.fill_B, set[1]);
            Tint(ui.fill_R, set[2]);
            for (int n = 0; n < set.Length; n++) Tint(ui.IconOf(n)?.gameObject.GetComponent<Image>(), set[n]);
        }

        static void Badge(Runner runner, Color[] set)
        {
            if (runner == null || runner.numberStep == null || runner.numberStep.material == null) return;
            // A fresh material: a rival not yet started still shares its template's.
            if (runner.number >= 0 && runner.number < set.Length)
                runner.numberStep.material = new Material(runner.numberStep.material) { color = set[runner.number] };
        }

        /// <summary>
        /// Accepts null because a runner may have no icon, or an icon without an Image.
        /// </summary>
        static void Tint(Graphic g, Color c)
        {
            if (g != null) g.color = c;
        }
    }
}
