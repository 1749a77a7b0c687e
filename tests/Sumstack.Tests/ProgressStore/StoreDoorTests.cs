using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Sumstack.Tests.ProgressStore
{
    /// <summary>
    /// Progress is the game's one door to the store: it keeps values typed, in range and each change in
    /// one transaction. Any other game file that reads or writes keys itself would slip past all three.
    /// </summary>
    public class StoreDoorTests
    {
        const string Door = "progress/Progress.cs";

        // The engine's global store, the key names, and the store's own read and write calls.
        static readonly (Regex pattern, string what)[] Touches =
        {
            (new Regex(@"\bPlayerPrefs\b"), "uses the store directly (PlayerPrefs)"),
            (new Regex(@"\bProgressKeys\s*\."), "names a stored key (ProgressKeys)"),
        };

        // A file may make a store and hand it to Progress, but not read or write through it: the names
        // it gives a store (declared with a store type, or given a new one) must not be called on.
        static readonly Regex StoreName = new Regex(@"\b\w*PrefsStore\s+(\w+)\s*[=;,)]|\b(\w+)\s*=\s*(new\s+\w*PrefsStore\b|Progress\.WrapStore\b)");

        static IEnumerable<string> StoreNames(string code) =>
            StoreName.Matches(code).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).Distinct();

        static Regex CallOn(string name) => new Regex(@"\b" + name + @"\s*\.\s*(Read|Write|DeleteAll|Atomically)\b");

        [Fact]
        public void Only_Progress_reads_and_writes_stored_keys()
        {
            var root = Path.Combine(RepoRoot(), "src", "Sumstack");
            var found = new List<string>();
            foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                var name = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (name == Door || name.StartsWith("bin/", StringComparison.Ordinal) || name.StartsWith("obj/", StringComparison.Ordinal)) continue;
                var code = WithoutComments(File.ReadAllText(file));
                var calls = StoreNames(code).Select(CallOn).ToList();
                var lines = code.Split('\n');
                for (int i = 0; i < lines.Length; i++)
                {
                    foreach (var (pattern, what) in Touches)
                        if (pattern.IsMatch(lines[i])) found.Add($"{name}:{i + 1} {what}");
                    if (calls.Any(c => c.IsMatch(lines[i]))) found.Add($"{name}:{i + 1} reads or writes through a store it holds");
                }
            }
            Assert.True(found.Count == 0, "Stored keys are read and written only through Progress; found:\n" + string.Join("\n", found));
        }

        [Fact]
        public void The_check_sees_a_direct_read()
        {
            var code = "int c = PlayerPrefs.GetInt(ProgressKeys.Coin); // PlayerPrefs in a comment is fine";
            Assert.Equal(2, Touches.Count(t => t.pattern.IsMatch(WithoutComments(code))));
            Assert.DoesNotContain(Touches, t => t.pattern.IsMatch(WithoutComments("/// <see cref=\"PlayerPrefs\"/>\nint c = Progress.Coin;")));
            var held = "var store = new MemoryPrefsStore();\nstore.Write(\"Coin\", 5);\nCheckSettings.Read(info);";
            Assert.Equal(new[] { "store" }, StoreNames(held));
            Assert.Equal(new[] { 1 }, held.Split('\n').Select((l, i) => (l, i)).Where(x => CallOn("store").IsMatch(x.l)).Select(x => x.i));
        }

        /// <summary>The text with // and /* */ comments blanked out (line breaks kept, so line numbers hold).</summary>
        static string WithoutComments(string code)
        {
            var noBlocks = Regex.Replace(code, @"/\*.*?\*/", m => new string('\n', m.Value.Count(c => c == '\n')), RegexOptions.Singleline);
            return Regex.Replace(noBlocks, @"//[^\n]*", "");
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
