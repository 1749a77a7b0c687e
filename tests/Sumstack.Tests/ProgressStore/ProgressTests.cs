/*
 * Pins how the typed Progress properties sit on top of the key-value store: absent keys read as
 * zero or false, writes are cut to a range, out-of-range stored values are clamped on reading with
 * a log line, and an erase brings the first-launch values back. The tests mostly write through one
 * side, Progress or PlayerPrefs, and check through the other, so the stored key names are held
 * fixed along with the values. xUnit builds a new instance of the class for each test case, so a
 * case starts on an empty in-memory store.
 */
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.ProgressStore
{
    public class ProgressTests
    {
        readonly MemoryPrefsStore store = new MemoryPrefsStore();

        /// <summary>
        /// PlayerPrefs.Store is static, so this replaces whatever store an earlier test left there;
        /// it has to happen before the first Progress call.
        /// </summary>
        public ProgressTests() { PlayerPrefs.Store = store; }

        [Fact]
        public void Fresh_install_reads_zero_everywhere()
        {
            Assert.Equal(0, Progress.LevelGame);
            Assert.Equal(0, Progress.Coin);
            Assert.Equal(0, Progress.Key);
            Assert.Equal(0, Progress.LevelBoard);
            Assert.Equal(0, Progress.ColorIndex);
            Assert.Equal(0, Progress.MyScore);
            Assert.Equal(0, Progress.EnemyScore);
            Assert.Equal(0, Progress.MyStep);
            Assert.Equal(0, Progress.CurrentStt);
            Assert.Equal(0, Progress.CurrentSelectStep);
            Assert.Equal(0, Progress.CurrentSelectPlayer);
            Assert.Equal(0, Progress.GetStack(3));
            Assert.False(Progress.FirstTimePlay);
            Assert.False(Progress.Audio);
            Assert.False(Progress.IsLevelKeyCollected(0));
            Assert.Equal(0, store.Count); // reading writes nothing
        }

        [Theory]
        [InlineData(5, 3)]
        [InlineData(3, 3)]
        [InlineData(2, 2)]
        [InlineData(-1, 0)]
        public void KeyWritesAreCappedAtThree(int written, int stored)
        {
            Progress.Key = written;
            // Reading the raw key shows that the cap is applied before storing and not just on
            // reading: 5 is stored as 3, and -1 as 0.
            Assert.Equal(stored, PlayerPrefs.GetInt("Key"));
        }

        [Fact]
        public void Held_keys_and_level_keys_never_interfere()
        {
            // The flag of level 0 lives under "Key0" and the held count under "Key". The names
            // differ by the level number alone, so dropping it would make one overwrite the other.
            Progress.SetLevelKeyCollected(0);
            Assert.Equal(0, Progress.Key);
            Progress.Key = 2;
            Assert.Equal(1, PlayerPrefs.GetInt("Key0"));
            Assert.Equal(2, PlayerPrefs.GetInt("Key"));
        }

        [Fact]
        public void Composed_keys_have_no_separator_and_no_leading_zeros()
        {
            Assert.Equal("Key12", ProgressKeys.KeyOfLevel(12));
            Assert.Equal("stack3", ProgressKeys.Stack(3));
            Assert.Equal("player_result24", ProgressKeys.PlayerResult(24));
            Assert.Equal("ingredient0", ProgressKeys.Ingredient(0));
            Assert.Equal("playerp7", ProgressKeys.PlayerP(7));
        }

        [Fact]
        public void Stack_card_absent_reads_zero_and_writes_clamp_to_range()
        {
            Assert.Equal(0, Progress.GetStack(1));
            Progress.SetStack(1, Progress.GetStack(1) + 1);
            Assert.Equal(1, PlayerPrefs.GetInt("stack1"));
            // A written 0 is raised to 1 and 5000 is cut to 999, yet an absent card reads 0. A
            // zero from GetStack therefore means nothing was stored, and SetStack cannot bring
            // that state back.
            Progress.SetStack(1, 0);
            Assert.Equal(1, PlayerPrefs.GetInt("stack1"));
            Progress.SetStack(1, 5000);
            Assert.Equal(999, PlayerPrefs.GetInt("stack1"));
        }

        [Theory]
        [InlineData("levelGame", -4, 0)]
        [InlineData("Key", 9, 3)]
        [InlineData("Key", -2, 0)]
        [InlineData("Coin", -50, 0)]
        [InlineData("CurrentStt", 40, 24)]
        [InlineData("CurrentSelectPlayer", -7, -1)]
        [InlineData("stack2", 100000, 999)]
        [InlineData("last_ingredient", -9, -1)]
        [InlineData("colorVision", 7, 0)]
        [InlineData("uiScale", -1, 0)]
        public void OutOfRangeStoredValuesAreClampedWithALogLine(string key, int stored, int expected)
        {
            var log = new MemoryLogSink();
            // Debug's sinks are static, so the sink is removed in the finally block; otherwise it
            // would go on collecting lines from later tests.
            Debug.AddSink(log);
            try
            {
                // Storing through PlayerPrefs goes round the setters of Progress, so the clamp
                // being tested is the one on reading. The result is not always the nearest bound:
                // "Key" 9 reads as 3, but "colorVision" 7 reads as 0.
                PlayerPrefs.SetInt(key, stored);
                // The default arm serves "stack2". A new data row needs its own arm here, or it
                // would read stack 2 instead.
                int read = key switch
                {
                    "levelGame" => Progress.LevelGame,
                    "Key" => Progress.Key,
                    "Coin" => Progress.Coin,
                    "CurrentStt" => Progress.CurrentStt,
                    "CurrentSelectPlayer" => Progress.CurrentSelectPlayer,
                    "last_ingredient" => Progress.LastIngredient,
                    "colorVision" => Progress.ColourVision,
                    "uiScale" => Progress.UiScaleStep,
                    _ => Progress.GetStack(2),
                };
                Assert.Equal(expected, read);
                // The quotes are part of the match, so a line about a longer name such as "Key0"
                // does not pass for "Key".
                Assert.True(log.Contains("\"" + key + "\""));
            }
            finally { Debug.RemoveSink(log); }
        }

        [Theory]
        [InlineData(-1, 10, -1)]
        [InlineData(0, 10, 0)]
        [InlineData(9, 10, 9)]
        [InlineData(10, 10, -1)]
        [InlineData(999, 10, -1)]
        public void SelectedSkinBeyondTheCatalogueFallsBackToTheDefaultLook(int stored, int size, int expected)
        {
            // Indexes run from 0 to size - 1, and -1 is the default look: with ten skins 9 is
            // kept, while 10 falls back to -1.
            Assert.Equal(expected, Progress.SkinOrDefault(stored, size, "runner skin"));
        }

        [Fact]
        public void Erase_all_behaves_as_a_first_launch()
        {
            Progress.LevelGame = 7;
            Progress.Coin = 120;
            // The first-time flag has to go along with the setting, because its absence is what
            // makes the next launch switch the sound on again.
            Progress.FirstAudioDone = true;
            Progress.Audio = true;
            Progress.EraseAll();
            Assert.Equal(0, Progress.LevelGame);
            Assert.Equal(0, Progress.Coin);
            Assert.False(Progress.FirstAudioDone);
            Assert.False(Progress.Audio);
        }
    }
}
