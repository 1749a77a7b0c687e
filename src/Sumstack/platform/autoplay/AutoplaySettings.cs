using Sumstack.Course;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>How the automatic player plays: its policy, how many races, how fast it acts, what it checks.</summary>
    public sealed class AutoplaySettings
    {
        public GatePolicyKind policy = GatePolicyKind.Best;
        /// <summary>Answer gates and press buttons; off, the driver only watches and reports (a replay plays the input).</summary>
        public bool plays = true;
        /// <summary>Pick a policy per race from a fixed mix instead of <see cref="policy"/> (the soak does).</summary>
        public bool mixedPolicies;
        public int races = 1;
        /// <summary>On the home screen, spin the wheel's free spin and claim finished daily quests before pressing play.</summary>
        public bool dailyRound;
        /// <summary>Spend coins in the shop before each race (with mixed policies: before every other race).</summary>
        public bool buy;
        public int seed = 1;
        /// <summary>Seconds a flow button must have been on screen before it is pressed (unscaled).</summary>
        public float buttonDelay = 0.2f;
        /// <summary>Seconds between two operator taps (0: the next tap as soon as the last one has clicked).</summary>
        public float tapInterval;
        /// <summary>Check the stacks, the pool, exceptions and the gate cycle after every frame.</summary>
        public bool checks;
        /// <summary>With checks: the stored level counter wraps to 0 past this level (the shipped levels: a soak meets them all).</summary>
        public int highestLevel = 100;
        /// <summary>Game seconds a gate cycle may take from GO to the next gate.</summary>
        public float gateCycleLimit = 30f;
        /// <summary>Game seconds after which a race that has not ended counts as stuck.</summary>
        public float raceLimit = 900f;
        /// <summary>
        /// With checks: the most steps the pool may hold. Laid steps stay on the course, so five runners on the longest
        /// course a level may have (600 steps each) hold up to 3,000, with room for stacks and broken steps.
        /// </summary>
        public int poolLimit = 5 * LevelFinishability.MaxCourseSteps + 1000;
    }
}
