using System;
using System.IO;
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.Autoplay
{
    /// <summary>
    /// The same seed plays the same races, frame for frame, in every game process: replays, the soak's
    /// replay files and performance comparisons all rest on it. Two copies run side by side, so they also
    /// meet each other's load; the rolling rocks of these levels make it a test of the physics too.
    /// </summary>
    public class SameSeedTests
    {
        static readonly string[] Args = ["--autoplay", "random", "--headless", "--races", "5", "--seed", "5", "--level", "20"];

        /// <summary>The race lines of a run, without the summary's wall-clock figures.</summary>
        static string[] RaceLines(string output) =>
            output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToArray();

        static string[] PlayHere()
        {
            // As a freshly started game: no stored progress, no course theme picked yet.
            PlayerPrefs.Store = new MemoryPrefsStore();
            ColorManager.isFirstChange = ColorManager.isChange = false;
            var options = GameOptions.Parse(Args);
            Assert.Empty(options.Problems);
            Progress.LevelGame = options.Level.Value;
            var output = new StringWriter();
            Assert.Equal(0, AutoplayCommand.Play(options, output, (_, __) => 1));
            return RaceLines(output.ToString());
        }

        [Fact]
        public void Two_runs_in_one_process_with_the_same_seed_play_the_same_races()
        {
            var first = PlayHere();
            Assert.Equal(5, first.Length);
            Assert.Equal(first, PlayHere());
        }

        [Fact]
        public void Two_game_processes_started_together_with_the_same_seed_play_the_same_races()
        {
            string home = Path.Combine(Path.GetTempPath(), "sumstack-sameseed-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(home);
            try
            {
                var a = GameProcess.Start(Path.Combine(home, "a"), Args);
                var b = GameProcess.Start(Path.Combine(home, "b"), Args);
                GameProcess.Result ra = GameProcess.Finish(a, TimeSpan.FromSeconds(120)), rb = GameProcess.Finish(b, TimeSpan.FromSeconds(120));
                Assert.True(ra.Code == 0, ra.ToString());
                Assert.True(rb.Code == 0, rb.ToString());
                var first = RaceLines(ra.Out);
                Assert.Equal(5, first.Length);
                Assert.Equal(first, RaceLines(rb.Out));
            }
            finally
            {
                try { Directory.Delete(home, true); } catch (IOException) { }
            }
        }
    }
}
