using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.Reliability
{
    /// <summary>The game's command line, run as a player would: help, refusals with a reason and a non-zero exit, and no stored progress touched.</summary>
    public sealed class CommandLineTests : IDisposable
    {
        readonly string dir = TempFolder.Make("sumstack-cli-");

        public void Dispose() => TempFolder.Remove(dir);

        [Theory]
        [InlineData("--help")]
        [InlineData("-h")]
        public void Help_lists_every_option_and_exits_at_once(string flag)
        {
            var r = GameProcess.Run(dir, flag);
            Assert.True(r.Code == 0, r.ToString());
            foreach (var option in new[] { "--size", "--seed", "--prefs", "--level-file", "--screenshot", "--frames", "--dev", "--open", "--autoplay",
                                           "--headless", "--races", "--level", "--overwrite-progress", "--json", "--buy", "--soak", "--fix-levels", "--fix", "--version" })
                Assert.Matches(@"(^|\s)" + Regex.Escape(option) + @"[\s,]", r.Out);
            Assert.Empty(Directory.GetFileSystemEntries(dir)); // no store, no log: nothing was started
        }

        [Theory]
        [InlineData("--races must be 1 to", "--autoplay", "best", "--headless", "--races", "0")]
        [InlineData("--races must be 1 to", "--autoplay", "best", "--headless", "--races", "-1")]
        [InlineData("--frames must be at least 1", "--frames", "-5")]
        [InlineData("--soak wants a whole number, not 'abc'", "--soak", "abc")]
        [InlineData("--seed wants a whole number", "--seed", "12x")]
        [InlineData("--races must be 1 to 1000000, not 99999999999999", "--autoplay", "best", "--headless", "--races", "99999999999999")]
        [InlineData("--seed must be -2147483648 to 2147483647, not -3000000000", "--seed", "-3000000000")]
        [InlineData("--open wants blocks, runners, stacks, wheel, quests or chest, not 'shopp'", "--dev", "--open", "shopp")]
        [InlineData("--overwrite-progress only works while the game plays itself", "--overwrite-progress")]
        [InlineData("--level 0 would replace the progress in", "--autoplay", "worst", "--headless", "--level", "0")]
        [InlineData("--size wants WxH", "--size", "0x0")]
        [InlineData("--size wants WxH", "--size", "540")]
        [InlineData("--screenshot wants a name", "--screenshot", "")]
        [InlineData("--fix-levels", "--fix-levels")]
        [InlineData("--autoplay wants best, worst, random or first", "--autoplay", "fastest")]
        [InlineData("--level must be 0 to", "--autoplay", "best", "--level", "-3")]
        [InlineData("--level must be 0 to", "--level", "-3")]
        [InlineData("--level only works while the game plays itself", "--level", "4")]
        [InlineData("--races only works while the game plays itself", "--races", "3")]
        [InlineData("--headless only works while the game plays itself", "--headless")]
        [InlineData("--json only works while the game plays itself", "--json")]
        [InlineData("--fix needs --fix-levels", "--fix", "bottom")]
        [InlineData("--autoplay, --soak and --replay are different", "--autoplay", "best", "--soak", "2")]
        [InlineData("--gallery plays a game of its own", "--gallery", "shots", "--autoplay", "best")]
        [InlineData("--gallery saves its own pictures", "--gallery", "shots", "--headless")]
        [InlineData("'--bogus'", "--bogus")]
        [InlineData("--analytics-otlp wants an http or https address", "--analytics-otlp", "ftp://127.0.0.1/x")]
        [InlineData("--analytics-otlp takes no user name or password", "--analytics-otlp", "http://user:secret@127.0.0.1:4318")]
        public void A_malformed_or_misplaced_option_stops_with_its_reason_and_leaves_progress_alone(string said, params string[] args)
        {
            var prefs = Path.Combine(dir, "prefs.db");
            using (var s = new SqlitePrefsStore(prefs)) s.Write(ProgressKeys.LevelGame, 9);
            var before = File.ReadAllBytes(prefs);

            var r = GameProcess.Run(dir, args.Append("--prefs").Append(prefs).ToArray());

            Assert.True(r.Code == 2, r.ToString());
            Assert.Contains(said, r.Err);
            Assert.Contains("--help", r.Err);
            Assert.Equal(before, File.ReadAllBytes(prefs));
        }

        [Fact]
        public void The_readme_table_of_options_matches_help()
        {
            static string[] Rows(string text, string pattern) =>
                Regex.Matches(text, pattern, RegexOptions.Multiline).Select(m => Regex.Replace(m.Groups[1].Value, @"[<>`]", "").Trim()).OrderBy(x => x, StringComparer.Ordinal).ToArray();

            var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
            var section = readme.Substring(readme.IndexOf("## Command-line options", StringComparison.Ordinal));
            section = section.Substring(0, section.IndexOf("\n## ", 1, StringComparison.Ordinal));
            var documented = Rows(section, @"^\| (`-[^|]+) \|");
            var helped = Rows(GameCommandLine.HelpText(), @"^  (-\S+(?:, -\S+)*(?: <[^>]+>)?)\s{2,}");
            Assert.Equal(helped, documented.Select(d => Regex.Replace(d, @",\s+", ", ")).ToArray());
        }

        static string RepoRoot()
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "Sumstack.slnx"))) d = d.Parent;
            Assert.NotNull(d);
            return d.FullName;
        }
    }
}
