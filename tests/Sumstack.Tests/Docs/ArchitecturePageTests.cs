using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Sumstack.Tests.Docs
{
    /// <summary>
    /// The architecture page names the code's types, members and folders in backticks; a rename that leaves the
    /// page behind shows here, naming the word the page still uses.
    /// </summary>
    public class ArchitecturePageTests
    {
        static readonly Regex CodeName = new Regex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*$");

        [Fact]
        public void Every_name_in_backticks_is_in_the_code()
        {
            var root = RepoRoot();
            var page = File.ReadAllText(Path.Combine(root, "docs", "architecture.md"));
            var code = string.Join("\n", new[] { "src", "tests" }
                .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
                .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                            && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
                .Select(File.ReadAllText));

            var missing = new List<string>();
            foreach (Match m in Regex.Matches(page, "`([^`]+)`"))
            {
                var text = m.Groups[1].Value;
                if (text.EndsWith("/", StringComparison.Ordinal))
                {
                    // A folder of the game or the engine.
                    if (!Directory.Exists(Path.Combine(root, "src", "Sumstack", text)) && !Directory.Exists(Path.Combine(root, text))
                        && !Directory.Exists(Path.Combine(root, "src", text)))
                        missing.Add(text);
                    continue;
                }
                // A call or a generic type is named by what comes before its brackets.
                var name = Regex.Replace(text, @"[<(].*$", "");
                if (!CodeName.IsMatch(name) || name.Length < 3) continue;
                if (name.Contains('.') && File.Exists(Path.Combine(root, "src", "Sumstack", name))) continue;
                if (name.Split('.').Any(part => !Regex.IsMatch(code, @"\b" + Regex.Escape(part) + @"\b"))) missing.Add(text);
            }
            Assert.True(missing.Count == 0, "docs/architecture.md names what the code does not have: " + string.Join(", ", missing.Distinct()));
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
