/*
 * Checks StdErrLogSink by capturing the process's standard error, and FileLogSink by writing lines
 * and reading the log back from disk. xUnit builds a new instance of the class per test and
 * disposes it afterwards, so tests work in separate temporary folders and can reuse the name
 * sumstack.log. Some tests read while the sink is open, to prove lines are flushed; others close
 * it first and look at the finished file.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Storage
{
    public sealed class FileLogSinkTests : IDisposable
    {
        readonly string dir = TempFolder.Make("sumstack-log-");

        public void Dispose() => TempFolder.Remove(dir);

        [Fact]
        public void Development_lines_stay_out_of_the_terminal_and_problems_reach_it()
        {
            // Console.Error belongs to the whole process, so the real writer goes back in the
            // finally block even when a write throws.
            var error = Console.Error;
            var stderr = new StringWriter();
            Console.SetError(stderr);
            try
            {
                var sink = new StdErrLogSink();
                sink.Write(LogLevel.Info, "Show New Mathfing");
                sink.Write(LogLevel.Warning, "odd value");
                sink.Write(LogLevel.Error, "broken");
            }
            finally { Console.SetError(error); }
            // Info leaves no line at all. The comparison is exact, so nothing may precede the
            // level here, unlike in the file, where the tests only check line ends.
            Assert.Equal(new[] { "warning: odd value", "error: broken" }, stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }

        [Fact]
        public void Lines_reach_the_file_at_once_with_their_level()
        {
            // The folder "deep" does not exist yet, so the sink has to create it.
            var path = Path.Combine(dir, "deep", "sumstack.log");
            using var sink = new FileLogSink(path);
            sink.Write(LogLevel.Info, "GO_1");
            sink.Write(LogLevel.Warning, "odd value");
            sink.Write(LogLevel.Error, "broken");
            // The sink is still open here, so this works only if lines are flushed as written and
            // the file is shared for reading.
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith(" GO_1", lines[0]);
            Assert.EndsWith(" warning: odd value", lines[1]);
            Assert.EndsWith(" error: broken", lines[2]);
        }

        [Fact]
        public void The_file_rolls_over_to_dot_one_near_its_limit()
        {
            var path = Path.Combine(dir, "sumstack.log");
            // 500 lines of at least 47 characters make over 23,500, so the limit is crossed
            // several times.
            const int limit = 4000;
            using (var sink = new FileLogSink(path, limit))
                for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 40));
            Assert.True(File.Exists(path + ".1"));
            Assert.InRange(new FileInfo(path).Length, 1, limit);
            // A line is far shorter than 200 bytes, so this shows the file rolls only when nearly
            // full.
            Assert.InRange(new FileInfo(path + ".1").Length, limit - 200, limit);
            Assert.Contains("line 499 ", File.ReadAllText(path));
            Assert.False(File.Exists(path + ".2"));

            // A new sink on a full file rolls it over before writing.
            using (var again = new FileLogSink(path, 200))
            {
                // The text goes in after the sink is constructed, so the rollover must happen
                // inside Write for the y's to reach ".1".
                File.WriteAllText(path, new string('y', 300));
                again.Write(LogLevel.Info, "fresh");
            }
            Assert.Contains("fresh", File.ReadAllText(path));
            Assert.StartsWith("yyy", File.ReadAllText(path + ".1"));
        }

        [Fact]
        public void Lines_from_many_threads_arrive_whole()
        {
            var path = Path.Combine(dir, "sumstack.log");
            using (var sink = new FileLogSink(path))
                Parallel.For(0, 8, t =>
                {
                    for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"thread {t} line {i} end");
                });
            var lines = File.ReadAllLines(path);
            // 8 threads times 200 lines. The distinct count below rules out a doubled line hiding
            // a lost one.
            Assert.Equal(1600, lines.Length);
            Assert.All(lines, l => Assert.EndsWith(" end", l));
            Assert.Equal(1600, lines.Distinct().Count());
        }

        [Fact]
        public void A_log_that_cannot_be_written_never_throws()
        {
            var blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "x");
            using var sink = new FileLogSink(Path.Combine(blocker, "sumstack.log"));
            for (int i = 0; i < 10; i++) sink.Write(LogLevel.Error, "nowhere to go");
            sink.Dispose();
            // Nothing is asserted: the test passes if no call throws, including this late write
            // and the second Dispose from the using.
            sink.Write(LogLevel.Info, "after closing");
            using var odd = new FileLogSink("\0bad");
            odd.Write(LogLevel.Info, "bad path");
        }

        [Fact]
        public void The_game_log_lives_in_the_data_folder()
        {
            Assert.Equal(Path.Combine(PrefsLocation.DataFolder(), "sumstack.log"), FileLogSink.DefaultPath());
            Assert.Equal("Sumstack", Path.GetFileName(PrefsLocation.DataFolder()));
        }
    }
}
