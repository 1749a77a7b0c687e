using Sumstack.Engine;

namespace Sumstack.Accessibility
{
    /// <summary>
    /// The five runner colours of each colour-vision setting, by runner number. The safe sets were picked
    /// so that, seen through the simulated colour vision they are for and through normal vision, every pair
    /// stays at least 20 CIEDE2000 units apart (docs/accessibility.md has the measured figures). The player
    /// stays yellow in every set.
    /// </summary>
    public static class RunnerPalette
    {
        static readonly Color[] Standard =
        {
            new Color(1.00f, 0.80f, 0.10f), // yellow
            new Color(0.20f, 0.50f, 1.00f), // blue
            new Color(0.95f, 0.22f, 0.22f), // red
            new Color(0.25f, 0.80f, 0.30f), // green
            new Color(0.65f, 0.30f, 0.90f), // purple
        };

        // Light and dark against each other as much as hue: red and green cannot be the only difference.
        static readonly Color[] RedGreenSafe =
        {
            Hex(0xFFCC1A), // yellow
            Hex(0x6633E6), // violet
            Hex(0x803300), // brown
            Hex(0x009980), // teal
            Hex(0xFFB2FF), // pink
        };

        // No pair that only blue against yellow would separate.
        static readonly Color[] BlueYellowSafe =
        {
            Hex(0xFFCC1A), // yellow
            Hex(0x801ACC), // purple
            Hex(0xCC0000), // red
            Hex(0x00E666), // bright green
            Hex(0x1A6633), // dark green
        };

        public static readonly string[] StandardNames = { "Yellow", "Blue", "Red", "Green", "Purple" };

        public static Color[] Of(ColourVision mode) => mode switch
        {
            ColourVision.RedGreenSafe => RedGreenSafe,
            ColourVision.BlueYellowSafe => BlueYellowSafe,
            _ => Standard,
        };

        /// <summary>Runner <paramref name="number"/>'s colour in the current setting (the player's for an unknown number).</summary>
        public static Color For(int number) => For(AccessSettings.ColourVision, number);

        public static Color For(ColourVision mode, int number)
        {
            var set = Of(mode);
            return set[number >= 0 && number < set.Length ? number : 0];
        }

        static Color Hex(int rgb) => new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    }
}
