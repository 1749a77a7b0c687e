using Sumstack.Accessibility;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>The runners' materials: one colour per runner number for its steps and its body.</summary>
    public sealed class RaceLook
    {
        /// <summary>Runner colours by number in the current colour-vision setting (standard: yellow, the player; blue, red, green, purple).</summary>
        public static Color[] RunnerColors => RunnerPalette.Of(AccessSettings.ColourVision);

        public static readonly string[] RunnerColorNames = RunnerPalette.StandardNames;

        /// <summary>Body colours are a shade darker than the steps, so a runner stands out on its own stack.</summary>
        public const float BodyShade = 0.9f;

        public readonly Material[] runnerSteps = new Material[5];
        public readonly Material[] runnerBodies = new Material[5];
        public Material badge;

        public static RaceLook Create()
        {
            var look = new RaceLook
            {
                badge = new Material("Badge", new Color(0.1f, 0.1f, 0.1f, 0.8f), transparent: true) { lit = false },
            };
            for (int i = 0; i < 5; i++)
            {
                look.runnerSteps[i] = new Material("Step " + RunnerColorNames[i], RunnerColors[i]);
                look.runnerBodies[i] = new Material("Runner " + RunnerColorNames[i], Body(RunnerColors[i]));
            }
            return look;
        }

        public static Color Body(Color c) => new Color(c.r * BodyShade, c.g * BodyShade, c.b * BodyShade);

        /// <summary>Recolours the shared step and body materials for a colour-vision setting.</summary>
        public void Recolour(ColourVision mode)
        {
            var set = RunnerPalette.Of(mode);
            for (int i = 0; i < 5; i++)
            {
                runnerSteps[i].color = set[i];
                runnerBodies[i].color = Body(set[i]);
            }
        }
    }
}
