namespace Sumstack.Course
{
    /// <summary>
    /// The tags that course pieces, steps and triggers carry, beside <see cref="CourseLayers"/>: one table
    /// so that a tag set in one place and compared in another can never drift apart by a typo.
    /// </summary>
    public static class CourseTags
    {
        /// <summary>Treads, wall blocks and the finish stair: what a step may aim at and a tread looks for.</summary>
        public const string Stair = "Stair";
        /// <summary>A runner's stacked or laid step.</summary>
        public const string Step = "Step";
        /// <summary>The trigger a runner crosses to finish.</summary>
        public const string FinishTrigger = "FinishTrigger";
        /// <summary>A checkpoint section and its trigger.</summary>
        public const string CheckPoint = "CheckPoint";
        /// <summary>A rolling rock.</summary>
        public const string Rock = "Rock";
    }
}
