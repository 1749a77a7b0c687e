namespace Sumstack.Screens
{
    /// <summary>The results board's titles, one per board: each third win moves on to the next, the last one stays.</summary>
    public static class BoardTitles
    {
        static readonly string[] titles =
        {
            "ROOKIE STAIRS",
            "STEP SPRINTERS",
            "SUM SLINGERS",
            "STACK BUILDERS",
            "PLUS-MINUS CLUB",
            "TIMES TABLE TITANS",
            "TOWER RUNNERS",
            "OPERATOR ACES",
            "DIVISION DASHERS",
            "SKYLINE STACKERS",
            "CLOUD CLIMBERS",
            "NUMBER NINJAS",
            "GRAND STAIRCASE",
            "STACK LEGENDS",
            "SUMSTACK CHAMPIONS",
        };

        /// <summary>A fresh copy of the titles, for a board's own list.</summary>
        public static string[] All() => (string[])titles.Clone();
    }
}
