using Sumstack.Engine;

namespace Sumstack.ProgressStore
{
    /// <summary>
    /// Typed access to the stored progress. A read is 0 when the key is absent; a stored value
    /// outside what the game can have written (a hand-edited or corrupt store) is pulled into
    /// range with one log line, so no caller ever indexes with it out of range.
    /// The owners' properties (<c>UIManager.Coin</c>, <c>PlayUI.Key</c>, ...) wrap these and add
    /// their side effects.
    /// A change that depends on the stored value (a win, a coin, a key, a board step, a purchase) goes
    /// through the counter methods (<see cref="AddCoins"/>, <see cref="AdvanceLevel"/>, ...), which read
    /// and write in one transaction: a second copy of the game on the same file can neither lose nor undo
    /// it. Compose several into one with <see cref="Atomically{T}"/>. Plain setters are for values that
    /// do not build on the old one.
    /// </summary>
    public static partial class Progress
    {
        public const int MaxKeys = 3;
        public const int MinStack = 1;
        public const int MaxStack = 999;
        public const int BoardPlaces = 25;
        /// <summary>Highest level counter: its label ("Lv.1000000") and the next level's never overflow.</summary>
        public const int MaxLevel = 999_999;
        /// <summary>Highest coin balance: far above anything play earns, far below where a reward could wrap.</summary>
        public const int MaxCoins = 999_999_999;
        /// <summary>Highest board title index and other open-ended counters.</summary>
        public const int MaxCounter = 999_999;
        /// <summary>Wins counted on one board before it advances to the next title.</summary>
        public const int WinsPerBoard = 3;

        /// <summary>Levels won so far: the 0-based index of the next level, 0 to <see cref="MaxLevel"/>.</summary>
        public static int LevelGame
        {
            get => ReadClamped(ProgressKeys.LevelGame, 0, MaxLevel);
            set => PlayerPrefs.SetInt(ProgressKeys.LevelGame, Mathf.Clamp(value, 0, MaxLevel));
        }

        public static int CurrentStaticEquation
        {
            get => ReadAtLeast(ProgressKeys.CurrentStaticEquation, 0);
            set => PlayerPrefs.SetInt(ProgressKeys.CurrentStaticEquation, value < 0 ? 0 : value);
        }

        /// <summary>Keys held, 0 to 3; a write above 3 stores 3.</summary>
        public static int Key
        {
            get => ReadClamped(ProgressKeys.Key, 0, MaxKeys);
            set
            {
                PlayerPrefs.SetInt(ProgressKeys.Key, Mathf.Clamp(value, 0, MaxKeys));
                Changed(ref keysChanged);
            }
        }

        public static bool IsLevelKeyCollected(int level) => PlayerPrefs.GetInt(ProgressKeys.KeyOfLevel(level)) != 0;
        public static void SetLevelKeyCollected(int level) => PlayerPrefs.SetInt(ProgressKeys.KeyOfLevel(level), 1);

        /// <summary>Coin balance, 0 to <see cref="MaxCoins"/>.</summary>
        public static int Coin
        {
            get => ReadClamped(ProgressKeys.Coin, 0, MaxCoins);
            set
            {
                PlayerPrefs.SetInt(ProgressKeys.Coin, Mathf.Clamp(value, 0, MaxCoins));
                Changed(ref coinsChanged);
            }
        }

        public static int ColorIndex
        {
            get => ReadAtLeast(ProgressKeys.ColorIndex, 0);
            set => PlayerPrefs.SetInt(ProgressKeys.ColorIndex, value < 0 ? 0 : value);
        }

        /// <summary>Races won: the left side of the race screen's score line, 0 to <see cref="MaxCounter"/>.</summary>
        public static int MyScore
        {
            get => ReadClamped(ProgressKeys.MyScore, 0, MaxCounter);
            set => PlayerPrefs.SetInt(ProgressKeys.MyScore, Mathf.Clamp(value, 0, MaxCounter));
        }

        /// <summary>Races lost: the right side of the score line.</summary>
        public static int EnemyScore
        {
            get => ReadClamped(ProgressKeys.EnemyScore, 0, MaxCounter);
            set => PlayerPrefs.SetInt(ProgressKeys.EnemyScore, Mathf.Clamp(value, 0, MaxCounter));
        }

        public static bool PlayTheFirstTime
        {
            get => PlayerPrefs.GetInt(ProgressKeys.PlayTheFirstTime) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.PlayTheFirstTime, value ? 1 : 0);
        }

        /// <summary>Index into the name and flag pools for a board place; pulled into [0, poolSize).</summary>
        public static int GetPlayerResult(int place, int poolSize)
            => ReadClamped(ProgressKeys.PlayerResult(place), 0, poolSize < 1 ? 0 : poolSize - 1);

        public static void SetPlayerResult(int place, int index) => PlayerPrefs.SetInt(ProgressKeys.PlayerResult(place), index);

        /// <summary>Index of the board title; the board itself pulls it back to its last title.</summary>
        public static int LevelBoard
        {
            get => ReadClamped(ProgressKeys.LevelBoard, 0, MaxCounter);
            set => PlayerPrefs.SetInt(ProgressKeys.LevelBoard, Mathf.Clamp(value, 0, MaxCounter));
        }

        /// <summary>Wins counted on the current board. Read raw: the board has its own rule for odd values.</summary>
        public static int MyStep
        {
            get => PlayerPrefs.GetInt(ProgressKeys.MyStep);
            set => PlayerPrefs.SetInt(ProgressKeys.MyStep, value);
        }

        /// <summary>The player's place on the board, 0 = top, 24 = last.</summary>
        public static int CurrentStt
        {
            get => ReadClamped(ProgressKeys.CurrentStt, 0, BoardPlaces - 1);
            set => PlayerPrefs.SetInt(ProgressKeys.CurrentStt, Mathf.Clamp(value, 0, BoardPlaces - 1));
        }

        /// <summary>A won race's chest room has keys left to spend; set with the win, cleared with the last key.</summary>
        public static bool ChestVisit
        {
            get => PlayerPrefs.GetInt(ProgressKeys.ChestVisit) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.ChestVisit, value ? 1 : 0);
        }

        public static bool FirstTimePlay
        {
            get => PlayerPrefs.GetInt(ProgressKeys.FirstTimePlay) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.FirstTimePlay, value ? 1 : 0);
        }

        /// <summary>Step skin unlocked last, −1 for none.</summary>
        public static int LastIngredient
        {
            get => ReadAtLeast(ProgressKeys.LastIngredient, -1);
            set => PlayerPrefs.SetInt(ProgressKeys.LastIngredient, value < -1 ? -1 : value);
        }

        public static int LastPlayerP
        {
            get => ReadAtLeast(ProgressKeys.LastPlayerP, -1);
            set => PlayerPrefs.SetInt(ProgressKeys.LastPlayerP, value < -1 ? -1 : value);
        }

        /// <summary>Selected step skin, −1 = the default look. Check it against the catalogue with <see cref="SkinOrDefault"/>.</summary>
        public static int CurrentSelectStep
        {
            get => ReadAtLeast(ProgressKeys.CurrentSelectStep, -1);
            set => PlayerPrefs.SetInt(ProgressKeys.CurrentSelectStep, value < -1 ? -1 : value);
        }

        /// <summary>Selected runner skin, −1 = the default look.</summary>
        public static int CurrentSelectPlayer
        {
            get => ReadAtLeast(ProgressKeys.CurrentSelectPlayer, -1);
            set => PlayerPrefs.SetInt(ProgressKeys.CurrentSelectPlayer, value < -1 ? -1 : value);
        }

        public static bool IsIngredientUnlocked(int skin) => PlayerPrefs.GetInt(ProgressKeys.Ingredient(skin)) != 0;
        public static void SetIngredient(int skin) => PlayerPrefs.SetInt(ProgressKeys.Ingredient(skin), 1);
        public static bool IsPlayerPUnlocked(int skin) => PlayerPrefs.GetInt(ProgressKeys.PlayerP(skin)) != 0;
        public static void SetPlayerP(int skin) => PlayerPrefs.SetInt(ProgressKeys.PlayerP(skin), 1);

        /// <summary>Unlocks a runner or block skin that was won or bought, as the last one of its kind got (the shop reveals it); one transaction.</summary>
        public static void UnlockSkin(bool runner, int skin) => Atomically(() =>
        {
            if (runner) { LastPlayerP = skin; SetPlayerP(skin); }
            else { LastIngredient = skin; SetIngredient(skin); }
            return skin;
        });

        /// <summary>Count of a stack upgrade: 0 when never set up, otherwise 1 to 999.</summary>
        public static int GetStack(int id) => ReadClamped(ProgressKeys.Stack(id), 0, MaxStack);
        /// <summary>Every write is clamped to 1..999.</summary>
        public static void SetStack(int id, int count) => PlayerPrefs.SetInt(ProgressKeys.Stack(id), Mathf.Clamp(count, MinStack, MaxStack));

        public static bool Audio
        {
            get => PlayerPrefs.GetInt(ProgressKeys.Audio) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.Audio, value ? 1 : 0);
        }

        public static bool FirstAudioDone
        {
            get => PlayerPrefs.GetInt(ProgressKeys.FirstAudio) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.FirstAudio, value ? 1 : 0);
        }

        public static bool Vibration
        {
            get => PlayerPrefs.GetInt(ProgressKeys.Vibration) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.Vibration, value ? 1 : 0);
        }

        public static bool FirstVibrationDone
        {
            get => PlayerPrefs.GetInt(ProgressKeys.FirstVibration) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.FirstVibration, value ? 1 : 0);
        }

        /// <summary>Colour vision mode: 0 standard, 1 red–green safe, 2 blue–yellow safe; a value naming no mode reads 0.</summary>
        public static int ColourVision
        {
            get => ReadOr(ProgressKeys.ColourVision, 0, ColourVisionModes - 1, 0);
            set => PlayerPrefs.SetInt(ProgressKeys.ColourVision, Mathf.Clamp(value, 0, ColourVisionModes - 1));
        }

        public const int ColourVisionModes = 3;

        /// <summary>UI scale step: 0 = 100 %, 1 = 125 %, 2 = 150 %; a value naming no step reads 0.</summary>
        public static int UiScaleStep
        {
            get => ReadOr(ProgressKeys.UiScale, 0, UiScaleSteps - 1, 0);
            set => PlayerPrefs.SetInt(ProgressKeys.UiScale, Mathf.Clamp(value, 0, UiScaleSteps - 1));
        }

        public const int UiScaleSteps = 3;

        public static bool ReducedMotion
        {
            get => PlayerPrefs.GetInt(ProgressKeys.ReducedMotion) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.ReducedMotion, value ? 1 : 0);
        }

        /// <summary>Day number of the last free spin; 0 when the wheel was never spun.</summary>
        public static int WheelDay
        {
            get => ReadAtLeast(ProgressKeys.WheelDay, 0);
            set => PlayerPrefs.SetInt(ProgressKeys.WheelDay, value < 0 ? 0 : value);
        }

        /// <summary>Slot of the last spin, 0 to <see cref="WheelSlots"/> − 1.</summary>
        public static int WheelSlot
        {
            get => ReadClamped(ProgressKeys.WheelSlot, 0, WheelSlots - 1);
            set => PlayerPrefs.SetInt(ProgressKeys.WheelSlot, Mathf.Clamp(value, 0, WheelSlots - 1));
        }

        public const int WheelSlots = 8;
        public const int DailyQuests = 3;

        /// <summary>Day number the stored quest progress belongs to; 0 before the first quest was counted.</summary>
        public static int QuestDay
        {
            get => ReadAtLeast(ProgressKeys.QuestDay, 0);
            set => PlayerPrefs.SetInt(ProgressKeys.QuestDay, value < 0 ? 0 : value);
        }

        /// <summary>Progress of today's quest <paramref name="quest"/> (0 to 2), never below 0.</summary>
        public static int GetQuestProgress(int quest) => ReadClamped(ProgressKeys.QuestProgress(quest), 0, MaxCounter);
        public static void SetQuestProgress(int quest, int value) => PlayerPrefs.SetInt(ProgressKeys.QuestProgress(quest), Mathf.Clamp(value, 0, MaxCounter));
        public static bool IsQuestClaimed(int quest) => PlayerPrefs.GetInt(ProgressKeys.QuestClaimed(quest)) != 0;
        public static void SetQuestClaimed(int quest, bool claimed) => PlayerPrefs.SetInt(ProgressKeys.QuestClaimed(quest), claimed ? 1 : 0);

        // ---- counters: read and write in one transaction ----

        /// <summary>
        /// Runs <paramref name="change"/> as one transaction on the store: its reads and writes reach the file
        /// together, and no other copy of the game writes in between. For a change of several keys at once,
        /// such as a purchase (<c>if (Progress.TrySpendCoins(price)) Progress.SetPlayerP(skin)</c> inside one call).
        /// </summary>
        public static T Atomically<T>(System.Func<T> change)
        {
            transactionDepth++;
            bool done = false;
            try
            {
                var result = PlayerPrefs.Atomically(change);
                done = true;
                return result;
            }
            finally
            {
                transactionDepth--;
                if (transactionDepth == 0) AnnounceChanges(done);
            }
        }

        /// <summary>Adds <paramref name="delta"/> (may be negative) to the coin balance, kept within 0 to <see cref="MaxCoins"/>; returns the new balance.</summary>
        /// <param name="shownLater">A reward whose animation shows it: the coin counter holds the coins back until it does (<see cref="CoinsChanged"/>).</param>
        public static int AddCoins(int delta, bool shownLater = false)
        {
            int before = 0;
            int after = Atomically(() =>
            {
                before = Coin;
                int v = Clamped((long)before + delta, 0, MaxCoins);
                Coin = v;
                if (shownLater && v > before) coinsShownLater += v - before;
                return v;
            });
            if (after > before) CoinsGained += after - before;
            return after;
        }

        /// <summary>Takes <paramref name="price"/> coins when the balance holds them; false (and nothing spent) otherwise.</summary>
        public static bool TrySpendCoins(int price)
        {
            if (price < 0) return false;
            bool spent = Atomically(() =>
            {
                int balance = Coin;
                if (balance < price) return false;
                Coin = balance - price;
                return true;
            });
            if (spent) CoinsSpent += price;
            return spent;
        }

        /// <summary>Adds <paramref name="delta"/> (may be negative) to the keys held, kept within 0 to <see cref="MaxKeys"/>; returns the new count.</summary>
        public static int AddKeys(int delta)
        {
            int before = 0;
            int after = Atomically(() =>
            {
                before = Key;
                int v = Clamped((long)before + delta, 0, MaxKeys);
                Key = v;
                return v;
            });
            if (after > before) KeysGained += after - before;
            return after;
        }

        /// <summary>
        /// Spends one held key; false (and nothing spent) when none is held. The key that ends a chest visit
        /// ends it in the same transaction, so a restart never reopens a room with nothing left to open.
        /// </summary>
        public static bool TrySpendKey() => Atomically(() =>
        {
            if (Key <= 0) return false;
            if (AddKeys(-1) == 0) ChestVisit = false;
            return true;
        });

        /// <summary>
        /// Buys one level of stack card <paramref name="id"/>: takes <paramref name="price"/> coins and counts the level
        /// up in one transaction; false, with nothing taken, when the balance is short or the card is at its top.
        /// </summary>
        public static bool TryBuyStackLevel(int id, int price) => Atomically(() =>
        {
            int count = GetStack(id);
            if (count >= MaxStack || !TrySpendCoins(price)) return false;
            SetStack(id, count + 1);
            return true;
        });

        /// <summary>Sells one level of stack card <paramref name="id"/> back for <paramref name="price"/> coins; false when it is at its first level.</summary>
        public static bool TrySellStackLevel(int id, int price) => Atomically(() =>
        {
            int count = GetStack(id);
            if (count < MinStack + 1) return false;
            SetStack(id, count - 1);
            AddCoins(price);
            return true;
        });

        /// <summary>Counts a won level on the stored counter (not on a copy read earlier); returns the new counter, at most <see cref="MaxLevel"/>.</summary>
        public static int AdvanceLevel() => Atomically(() =>
        {
            int v = Clamped((long)LevelGame + 1, 0, MaxLevel);
            LevelGame = v;
            return v;
        });

        /// <summary>Counts a race on the score line, won or lost, on the stored count; returns the new count of that side.</summary>
        public static int CountRace(bool won) => Atomically(() =>
        {
            int v = Clamped((long)(won ? MyScore : EnemyScore) + 1, 0, MaxCounter);
            if (won) MyScore = v;
            else EnemyScore = v;
            return v;
        });

        /// <summary>
        /// Counts a win on the results board: the board step goes 0 → 1 → 2 → 0, and the third win moves
        /// <see cref="LevelBoard"/> on by one. A step stored past the last one advances the board; a broken
        /// negative one starts the board over at 0 rather than counting up to it.
        /// </summary>
        public static BoardWin CountBoardWin() => Atomically(() =>
        {
            int raw = MyStep;
            int from = Mathf.Clamp(raw, 0, WinsPerBoard - 1);
            int step = raw < 0 ? 0 : from + 1;
            bool advanced = step >= WinsPerBoard;
            if (advanced)
            {
                step = 0;
                LevelBoard = Clamped((long)LevelBoard + 1, 0, MaxCounter);
            }
            MyStep = step;
            return new BoardWin(from, step, advanced, LevelBoard);
        });

        /// <summary>Coins this process has added (every copy of the game counts only its own), for reports.</summary>
        public static long CoinsGained { get; private set; }
        /// <summary>Keys this process has added.</summary>
        public static long KeysGained { get; private set; }
        /// <summary>Coins this process has spent, which another copy's changes to the balance do not blur.</summary>
        public static long CoinsSpent { get; private set; }

        static int Clamped(long v, int min, int max) => (int)System.Math.Clamp(v, min, max);

        /// <summary>Whether the store holds a player's progress (a level won, coins or keys), which a test run must not replace.</summary>
        public static bool HoldsProgress => LevelGame > 0 || Coin > 0 || Key > 0;

        /// <summary>The player's own switch for the analytics events (off when true).</summary>
        public static bool AnalyticsOff
        {
            get => PlayerPrefs.GetInt(ProgressKeys.AnalyticsOff) != 0;
            set => PlayerPrefs.SetInt(ProgressKeys.AnalyticsOff, value ? 1 : 0);
        }

        // ---- the store itself ----

        /// <summary>Makes <paramref name="store"/> the one the game keeps its progress in (null: a fresh one in memory).</summary>
        public static void UseStore(IPrefsStore store) => PlayerPrefs.Store = store;

        /// <summary>
        /// Puts <paramref name="wrap"/>'s store in front of the one in use (to watch what the game reads and
        /// writes, say) and returns it.
        /// </summary>
        public static T WrapStore<T>(System.Func<IPrefsStore, T> wrap) where T : IPrefsStore
        {
            var wrapper = wrap(PlayerPrefs.Store);
            PlayerPrefs.Store = wrapper;
            return wrapper;
        }

        /// <summary>Null while progress is being saved; otherwise a short reason the player is told once per store.</summary>
        public static string SaveProblem => PlayerPrefs.SaveProblem;

        /// <summary>Changes whenever another store is put in use, so a notice about one store is shown once for it.</summary>
        public static int StoreGeneration
        {
            get
            {
                if (!ReferenceEquals(generationStore, PlayerPrefs.Store))
                {
                    generationStore = PlayerPrefs.Store;
                    storeGeneration++;
                }
                return storeGeneration;
            }
        }

        static object generationStore;
        static int storeGeneration;

        /// <summary>The coin balance exactly as stored, not pulled into range: for checks that the game never wrote a bad one.</summary>
        public static int StoredCoinUnchecked => PlayerPrefs.GetInt(ProgressKeys.Coin);

        /// <summary>Erases every stored key: the next scene load behaves as a first launch.</summary>
        public static void EraseAll()
        {
            Debug.Log("All stored progress erased");
            PlayerPrefs.DeleteAll();
            Changed(ref coinsChanged);
            Changed(ref keysChanged);
        }

        /// <summary>
        /// A stored skin selection checked against a catalogue of <paramref name="catalogueSize"/> skins:
        /// −1 (the default look) for anything that names no skin.
        /// </summary>
        public static int SkinOrDefault(int stored, int catalogueSize, string what)
        {
            if (stored < 0) return -1;
            if (stored < catalogueSize) return stored;
            WarnOnce("skin:" + what + ":" + stored,
                $"stored {what} {stored} is beyond the {catalogueSize} skins of its catalogue; the default look is used");
            return -1;
        }

        // One line per odd value and store, not one per read: the HUD reads some keys every frame.
        static readonly System.Collections.Generic.HashSet<string> warned = new System.Collections.Generic.HashSet<string>();
        static object warnedStore;

        static void WarnOnce(string what, string message)
        {
            if (!ReferenceEquals(warnedStore, PlayerPrefs.Store)) { warned.Clear(); warnedStore = PlayerPrefs.Store; }
            if (warned.Add(what)) Debug.LogWarning(message);
        }

        static int ReadAtLeast(string key, int min) => ReadClamped(key, min, int.MaxValue);

        /// <summary>A stored value within [min, max], or <paramref name="fallback"/> (with one log line) for one outside it.</summary>
        static int ReadOr(string key, int min, int max, int fallback)
        {
            int v = PlayerPrefs.GetInt(key);
            if (v >= min && v <= max) return v;
            WarnOnce("prefs:" + key + ":" + v, $"stored \"{key}\" = {v} is out of range [{min}, {max}]; using {fallback}");
            return fallback;
        }

        static int ReadClamped(string key, int min, int max)
        {
            int v = PlayerPrefs.GetInt(key);
            if (v >= min && v <= max) return v;
            int fixedValue = v < min ? min : max;
            WarnOnce("prefs:" + key + ":" + v,
                $"stored \"{key}\" = {v} is out of range [{min}, {(max == int.MaxValue ? "..." : max.ToString())}]; using {fixedValue}");
            return fixedValue;
        }
    }

    /// <summary>One counted board win: the step before and after, whether the board advanced, and the board's title index now.</summary>
    public readonly struct BoardWin
    {
        public readonly int FromStep;
        public readonly int Step;
        public readonly bool Advanced;
        public readonly int LevelBoard;

        public BoardWin(int fromStep, int step, bool advanced, int levelBoard)
        {
            FromStep = fromStep;
            Step = step;
            Advanced = advanced;
            LevelBoard = levelBoard;
        }
    }
}
