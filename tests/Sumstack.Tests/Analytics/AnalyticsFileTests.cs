using System;
using System.IO;
using Sumstack.Engine;
using Sumstack.Platform.Analytics;
using Xunit;

namespace Sumstack.Tests.Analytics
{
    /// <summary>The events file stays small, survives being deleted, and is never written through a link.</summary>
    public class AnalyticsFileTests : IDisposable
    {
        readonly string dir = Directory.CreateTempSubdirectory("sumstack-events-").FullName;
        public void Dispose() => Directory.Delete(dir, true);

        static AnalyticsRecord Event(int i) => new AnalyticsRecord { time = DateTime.UtcNow, client = "social", eventName = "game_start", value = i };

        [Fact]
        public void A_full_file_becomes_the_one_older_file_so_both_together_stay_bounded()
        {
            var file = new AnalyticsFile(Path.Combine(dir, AnalyticsFile.FileName), maxBytes: 1000);
            for (int i = 0; i < 200; i++) file.Write(Event(i));
            Assert.InRange(new FileInfo(file.path).Length, 1, 1000);
            Assert.InRange(new FileInfo(file.path + AnalyticsFile.OldSuffix).Length, 1, 1000);
            Assert.Equal(2, Directory.GetFiles(dir).Length);
            // The newest event is in the current file.
            Assert.EndsWith("\"value\":199}", File.ReadAllLines(file.path)[^1]);
        }

        [Fact]
        public void A_deleted_file_and_a_deleted_folder_are_made_again()
        {
            var path = Path.Combine(dir, "sub", AnalyticsFile.FileName);
            var file = new AnalyticsFile(path);
            file.Write(Event(1));
            File.Delete(path);
            file.Write(Event(2));
            Assert.Single(File.ReadAllLines(path));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_link_in_the_file_s_place_is_never_written_through(bool atOldFile)
        {
            var target = Path.Combine(dir, "precious.txt");
            File.WriteAllText(target, "keep");
            var path = Path.Combine(dir, AnalyticsFile.FileName);
            var file = new AnalyticsFile(path, maxBytes: 300);
            if (atOldFile) File.CreateSymbolicLink(path + AnalyticsFile.OldSuffix, target);
            else File.CreateSymbolicLink(path, target);

            for (int i = 0; i < 20; i++) file.Write(Event(i));
            Assert.Equal("keep", File.ReadAllText(target));
            if (atOldFile) Assert.True(new FileInfo(path).Length > 0, "the events go on in the file itself");
        }

        [Fact]
        [System.Runtime.Versioning.SupportedOSPlatform("linux")]
        public async System.Threading.Tasks.Task A_named_pipe_in_the_file_s_place_is_left_alone_without_a_hang()
        {
            var path = Path.Combine(dir, AnalyticsFile.FileName);
            Reliability.ProgressFileTests.MakeFifo(path);
            var write = System.Threading.Tasks.Task.Run(() => new AnalyticsFile(path).Write(Event(1)));
            var first = await System.Threading.Tasks.Task.WhenAny(write, System.Threading.Tasks.Task.Delay(System.TimeSpan.FromSeconds(10)));
            Assert.True(first == write, "writing to a pipe hung");
            Assert.Equal(FileKind.Pipe, FileKinds.Of(path));
        }
    }
}
