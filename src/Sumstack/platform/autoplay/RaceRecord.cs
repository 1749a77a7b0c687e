namespace Sumstack.Platform.Autoplay
{
    /// <summary>What one automatically played race did.</summary>
    public sealed class RaceRecord
    {
        public int level;
        public int template;
        public string policy;
        /// <summary>"win" or "lose".</summary>
        public string outcome;
        /// <summary>Runner number of the winner: 0 the player, 1 to 4 the rivals; −1 when nobody finished (a fall).</summary>
        public int winner;
        public int gates;
        public double raceSeconds;
        public int frames;
        public int coins;
        public int keys;
        /// <summary>At each gate, every runner's step count (player first).</summary>
        public readonly System.Collections.Generic.List<int[]> gateSteps = new System.Collections.Generic.List<int[]>();
    }
}
