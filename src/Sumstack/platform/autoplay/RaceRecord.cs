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
        /// <summary>Coins the player's runner picked up on the course.</summary>
        public int coins;
        /// <summary>Coins the win paid on the end screens (the board's gift); 0 for a loss.</summary>
        public int reward;
        /// <summary>Stored coin balance once the race and its end screens are over.</summary>
        public int balance;
        public int keys;
        /// <summary>Coins the chest room paid after this race.</summary>
        public int chestCoins;
        /// <summary>Skins unlocked before (bought) and after (chests) this race: "step" or "runner", and the skin's id.</summary>
        public readonly System.Collections.Generic.List<(string kind, int id)> unlocked = new System.Collections.Generic.List<(string kind, int id)>();
        /// <summary>Runners that fell through a hidden tread in this race, all runners counted.</summary>
        public int falls;
        /// <summary>Steps that rolling rocks broke in this race.</summary>
        public int brokenSteps;
        /// <summary>What the wheel's free spin paid before this race ("100 coins", "a key", "a new look"); null without a spin.</summary>
        public string spin;
        /// <summary>Coins the spin paid (0 for a key or a skin).</summary>
        public int spinCoins;
        /// <summary>The slot the spin landed on, −1 without a spin.</summary>
        public int spinSlot = -1;
        /// <summary>Coins the daily quests paid when claimed before this race.</summary>
        public int questCoins;
        /// <summary>Today's quests once this race was over: what each asks, how far it has come, and whether it was paid.</summary>
        public Sumstack.Shop.QuestState[] quests = System.Array.Empty<Sumstack.Shop.QuestState>();
        /// <summary>At each gate, every runner's step count (player first).</summary>
        public readonly System.Collections.Generic.List<int[]> gateSteps = new System.Collections.Generic.List<int[]>();
    }
}
