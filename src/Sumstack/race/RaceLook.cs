using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The runners' materials: one colour per runner number for its steps and its body.</summary>
    public sealed class RaceLook
    {
        /// <summary>Runner colours by number: yellow (the player), blue, red, green, purple.</summary>
        public static readonly Color[] RunnerColors =
        {
            new Color(1.00f, 0.80f, 0.10f),
            new Color(0.20f, 0.50f, 1.00f),
            new Color(0.95f, 0.22f, 0.22f),
            new Color(0.25f, 0.80f, 0.30f),
            new Color(0.65f, 0.30f, 0.90f),
        };

        public static readonly string[] RunnerColorNames = { "Yellow", "Blue", "Red", "Green", "Purple" };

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
                var body = RunnerColors[i];
                look.runnerBodies[i] = new Material("Runner " + RunnerColorNames[i], new Color(body.r * 0.9f, body.g * 0.9f, body.b * 0.9f));
            }
            return look;
        }
    }
}
