using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The race's shared materials: course colours and one colour per runner number.</summary>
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

        public Material yellowStair, redStair, redStairFade, tread, ground;
        public readonly Material[] runnerSteps = new Material[5];
        public readonly Material[] runnerBodies = new Material[5];
        public Material badge;

        public static RaceLook Create()
        {
            var look = new RaceLook
            {
                yellowStair = new Material("Yellow Stair", new Color(1f, 0.84f, 0.2f)),
                redStair = new Material("Red Stair", new Color(0.9f, 0.25f, 0.25f)),
                redStairFade = new Material("Red Stair Fade", new Color(0.9f, 0.25f, 0.25f, 0.35f), transparent: true),
                tread = new Material("Tread", new Color(0.93f, 0.93f, 0.96f)),
                ground = new Material("Ground", new Color(0.62f, 0.78f, 0.92f)),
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
