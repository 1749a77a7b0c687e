using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Accessibility
{
    /// <summary>Which colours tell the runners apart.</summary>
    public enum ColourVision
    {
        Standard = 0,
        /// <summary>Apart for people who confuse red and green (protanopia, deuteranopia).</summary>
        RedGreenSafe = 1,
        /// <summary>Apart for people who confuse blue and yellow (tritanopia).</summary>
        BlueYellowSafe = 2,
    }

    /// <summary>
    /// The accessibility settings, stored with the progress (absent keys read 0: the defaults).
    /// The values are kept here between reads, so the components that follow them can look every frame
    /// without touching the store; a change through the setters takes effect at once.
    /// </summary>
    public static class AccessSettings
    {
        /// <summary>UI scale per stored step: 100 %, 125 %, 150 %.</summary>
        public static readonly float[] UiScales = { 1f, 1.25f, 1.5f };

        static ColourVision colourVision;
        static int uiScaleStep;
        static bool reducedMotion;

        /// <summary>Reads the stored values again (each scene build does).</summary>
        public static void Load()
        {
            colourVision = (ColourVision)Progress.ColourVision;
            uiScaleStep = Mathf.Clamp(Progress.UiScaleStep, 0, UiScales.Length - 1);
            reducedMotion = Progress.ReducedMotion;
            Label.textScale = UiScale;
            ParticleSystem.density = ParticleShare;
        }

        /// <summary>Share of particles shown with reduced motion: enough to see what happened, a third of the flurry.</summary>
        public const float ReducedParticles = 0.35f;

        /// <summary>Share of the way the race-end camera swing goes with reduced motion (it still takes its full time).</summary>
        public const float ReducedSwing = 0.4f;

        static float ParticleShare => reducedMotion ? ReducedParticles : 1f;

        public static ColourVision ColourVision
        {
            get => colourVision;
            set { colourVision = value; Progress.ColourVision = (int)value; }
        }

        /// <summary>0, 1 or 2: an index into <see cref="UiScales"/>.</summary>
        public static int UiScaleStep
        {
            get => uiScaleStep;
            set
            {
                uiScaleStep = Mathf.Clamp(value, 0, UiScales.Length - 1);
                Label.textScale = UiScale;
                Progress.UiScaleStep = uiScaleStep;
            }
        }

        public static float UiScale => UiScales[uiScaleStep];

        /// <summary>No camera shake, fewer particles, shorter camera swings; the race's own timings stay the same.</summary>
        public static bool ReducedMotion
        {
            get => reducedMotion;
            set
            {
                reducedMotion = value;
                ParticleSystem.density = ParticleShare;
                Progress.ReducedMotion = value;
            }
        }
    }
}
