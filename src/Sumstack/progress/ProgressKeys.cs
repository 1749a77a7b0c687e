using System.Globalization;

namespace Sumstack.ProgressStore
{
    /// <summary>
    /// Every text key the game stores its progress and settings under. Composed keys are a
    /// fixed prefix followed directly by a decimal number (no separator, no leading zeros),
    /// so the plain "Key" (keys held) and "Key0" (key of the first level) never collide.
    /// </summary>
    public static class ProgressKeys
    {
        public const string LevelGame = "levelGame";
        public const string CurrentStaticEquation = "CurrentStaticEquation";
        public const string Key = "Key";
        public const string Coin = "Coin";
        public const string ColorIndex = "ColorIndex";
        public const string MyScore = "MyScore";
        public const string EnemyScore = "EnemyScore";
        public const string PlayTheFirstTime = "PlayTheFirstTime";
        public const string PlayerResultPrefix = "player_result";
        public const string LevelBoard = "LevelBoard";
        public const string MyStep = "myStep";
        public const string CurrentStt = "CurrentStt";
        /// <summary>1 while a won race's chest room still has keys to spend: a restart opens the room again.</summary>
        public const string ChestVisit = "ChestVisit";
        public const string FirstTimePlay = "FirstTimePlay";
        public const string LastIngredient = "last_ingredient";
        public const string LastPlayerP = "LastPlayerP";
        public const string CurrentSelectStep = "CurrentSelectStep";
        public const string CurrentSelectPlayer = "CurrentSelectPlayer";
        public const string IngredientPrefix = "ingredient";
        public const string PlayerPPrefix = "playerp";
        public const string StackPrefix = "stack";
        public const string Audio = "audio";
        public const string FirstAudio = "f_audio";
        public const string Vibration = "vibration";
        public const string FirstVibration = "f_vibration";
        /// <summary>1 once the player has switched the analytics events off; absent, they are on.</summary>
        public const string AnalyticsOff = "analytics_off";
        /// <summary>0 standard colours, 1 red–green safe, 2 blue–yellow safe.</summary>
        public const string ColourVision = "colorVision";
        /// <summary>0 = 100 %, 1 = 125 %, 2 = 150 %.</summary>
        public const string UiScale = "uiScale";
        /// <summary>1 = reduced motion.</summary>
        public const string ReducedMotion = "reducedMotion";
        /// <summary>Local day number of the last free spin of the wheel; the next free spin comes on a later day.</summary>
        public const string WheelDay = "wheelDay";
        /// <summary>The slot (0 to 7) the last spin landed on, paid when the spin was taken.</summary>
        public const string WheelSlot = "wheelSlot";
        /// <summary>Local day number the daily quests' progress belongs to.</summary>
        public const string QuestDay = "questDay";
        public const string QuestProgressPrefix = "questProgress";
        public const string QuestClaimedPrefix = "questClaimed";

        /// <summary>"Key" + level counter: 1 once that level's key was picked up.</summary>
        public static string KeyOfLevel(int level) => Compose(Key, level);
        /// <summary>"player_result" + place (0 to 24) on the results board.</summary>
        public static string PlayerResult(int place) => Compose(PlayerResultPrefix, place);
        /// <summary>"ingredient" + step skin: 1 when unlocked.</summary>
        public static string Ingredient(int skin) => Compose(IngredientPrefix, skin);
        /// <summary>"playerp" + runner skin: 1 when unlocked.</summary>
        public static string PlayerP(int skin) => Compose(PlayerPPrefix, skin);
        /// <summary>"stack" + card id: count of that stack upgrade.</summary>
        public static string Stack(int id) => Compose(StackPrefix, id);

        /// <summary>"questProgress" + quest (0 to 2): how far today's quest has come.</summary>
        public static string QuestProgress(int quest) => Compose(QuestProgressPrefix, quest);
        /// <summary>"questClaimed" + quest (0 to 2): 1 once today's quest has paid its coins.</summary>
        public static string QuestClaimed(int quest) => Compose(QuestClaimedPrefix, quest);

        public static string Compose(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
