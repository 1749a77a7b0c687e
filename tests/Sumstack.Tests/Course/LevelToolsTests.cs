/*
 * Runs the level preparation command on a temporary folder and checks its exit code, its report
 * and the files it leaves behind. In these tests 0 means the run went through, 1 that a file was
 * rejected or not written, and 2 that the folder or an operation was refused. An empty operation
 * list runs the default preparation, while duplicate:file:section:share lengthens one section of
 * one file. The StringWriter gathers the reports of all runs within a test.
 */
using System;
using System.IO;
using Sumstack.Course;
using Xunit;

namespace Sumstack.Tests.Course
{
    public class LevelToolsTests : IDisposable
    {
        readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-fix-" + Guid.NewGuid().ToString("N"));
        readonly StringWriter output = new StringWriter();

        public LevelToolsTests() => Directory.CreateDirectory(folder);
        public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

        const string Rise = "{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.6 }, { \"z\": 1.6, \"y\": 0.6 }, { \"z\": 2.4, \"y\": 0.6, \"finish\": true } ] } ] }";

        [Fact]
        public void The_command_rewrites_the_level_files_of_the_folder_and_leaves_the_rest_alone()
        {
            File.WriteAllText(Path.Combine(folder, "a.json"), Rise);
            File.WriteAllText(Path.Combine(folder, "b.json"), "{ broken");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "keep");
            // The broken b.json costs the run its 0 but must not keep a.json from being prepared.
            int code = LevelTools.Run(folder, Array.Empty<string>(), output);
            Assert.Equal(1, code);
            var a = LevelParser.Parse(File.ReadAllText(Path.Combine(folder, "a.json")));
            // Tread 1 rises from 0.2 to 0.6 and the next is level with it, so it gets the mark;
            // tread 2 has no rise before it.
            Assert.True(a.sections[0].treads[1].yellow);
            Assert.False(a.sections[0].treads[2].yellow);
            Assert.Equal("{ broken", File.ReadAllText(Path.Combine(folder, "b.json")));
            Assert.Equal("keep", File.ReadAllText(Path.Combine(folder, "notes.txt")));
            Assert.Contains("level file 'b.json' rejected", output.ToString());
            // No temporary file may remain beside the levels, even after a rejection.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

            // A second run finds nothing more to do.
            File.Delete(Path.Combine(folder, "b.json"));
            // With the rejected file gone the code drops to 0. Preparing an already prepared file
            // must change nothing, so the command can be repeated.
            Assert.Equal(0, LevelTools.Run(folder, Array.Empty<string>(), output));
            Assert.Contains("a.json: unchanged", output.ToString());
        }

        [Fact]
        public void Duplicating_lengthens_only_the_named_files_section()
        {
            string two = "{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2 }, { \"z\": 1.6, \"y\": 0.2 }, { \"z\": 2.4, \"y\": 0.2 } ] }, " +
                         "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 3.2, \"y\": 0.6 }, { \"z\": 4, \"y\": 0.6, \"finish\": true } ] } ] }";
            File.WriteAllText(Path.Combine(folder, "a.json"), two);
            File.WriteAllText(Path.Combine(folder, "b.json"), two);
            Assert.Equal(0, LevelTools.Run(folder, new[] { "duplicate:a.json:0:0.5" }, output));
            var a = LevelParser.Parse(File.ReadAllText(Path.Combine(folder, "a.json")));
            // Half of four treads adds two, and 2 * 0.8 = 1.6 moves the next section from 3.2 to
            // 4.8.
            Assert.Equal(6, a.sections[0].treads.Count);
            Assert.Equal(4.8f, a.sections[1].treads[0].z, 3);
            Assert.Equal(two, File.ReadAllText(Path.Combine(folder, "b.json")));
        }

        [Theory]
        [InlineData("duplicate:../a.json:0:0.5")]
        [InlineData("duplicate:sub/a.json:0:0.5")]
        [InlineData("duplicate:a.txt:0:0.5")]
        [InlineData("duplicate:missing.json:0:0.5")]
        [InlineData("duplicate:a.json:-1:0.5")]
        [InlineData("duplicate:a.json:0:lots")]
        [InlineData("explode")]
        public void Operations_that_name_anything_but_a_level_file_of_the_folder_are_refused_before_anything_is_written(string op)
        {
            File.WriteAllText(Path.Combine(folder, "a.json"), Rise);
            Assert.Equal(2, LevelTools.Run(folder, new[] { op }, output));
            // A default run would add a yellow mark to Rise, so the unchanged text shows that no
            // preparation took place before the refusal.
            Assert.Equal(Rise, File.ReadAllText(Path.Combine(folder, "a.json")));
        }

        [Fact]
        public void A_missing_folder_is_reported()
        {
            Assert.Equal(2, LevelTools.Run(Path.Combine(folder, "nowhere"), Array.Empty<string>(), output));
            Assert.Contains("no folder", output.ToString());
        }

        [Fact]
        public void A_preparation_that_would_break_the_level_is_not_written()
        {
            // Lengthening the finish group past its checkpoint-free end is fine; lengthening the group
            // that ends in the finish stair would clone the finish.
            string text = "{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] } ] }";
            File.WriteAllText(Path.Combine(folder, "a.json"), text);
            // A share of 1 copies both treads, the finish included. The operation itself is well
            // formed, so the code is 1 for a file that failed and not 2 for a refused request.
            Assert.Equal(1, LevelTools.Run(folder, new[] { "duplicate:a.json:0:1" }, output));
            Assert.Equal(text, File.ReadAllText(Path.Combine(folder, "a.json")));
            Assert.Contains("not written", output.ToString());
        }
    }
}
