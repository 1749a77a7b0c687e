/*
 * Pins down how level files are checked on loading: a bad file is turned away with one readable
 * message, and good ones beside it still load. Malformed pairs each bad text with a fragment of
 * its message; one theory writes that text next to two good files, loads the folder and inspects
 * both the library and the log. Further tests cover what a folder load ignores and what it reports
 * when nothing is there. LevelFileDamageTests works the other way round: it damages a shipped
 * level at random and asks only for a level or a named problem.
 */
using System;
using System.IO;
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Course
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so each one starts with an
    /// empty folder and the files of one row cannot disturb the counts of another.
    /// </summary>
    public class LevelValidationTests : IDisposable
    {
        readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-levels-" + Guid.NewGuid().ToString("N"));

        public LevelValidationTests() => Directory.CreateDirectory(folder);
        /// <summary>
        /// A file that is still held open must not turn a passed test into a failure, so an
        /// IOException is dropped and the folder simply stays behind.
        /// </summary>
        public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

        /// <summary>
        /// A sound level of two treads: the start at z 0 and the finish one tread on at the same
        /// height. Rows that add a faulty section to it are rejected for that section. The rise and
        /// gap rows edit this text with Replace, so its exact spelling matters: without a match
        /// they would get a valid level.
        /// </summary>
        const string Finish = "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] }";

        /// <summary>
        /// Joins the sections as raw text without checking them, so a row can pass something that
        /// is no section at all, such as the bare number 7.
        /// </summary>
        static string With(params string[] sections) => "{ \"format\": 1, \"sections\": [ " + string.Join(", ", sections) + " ] }";

        /// <summary>A one-tread finish section carrying the pattern named <paramref name="name"/>.</summary>
        static string Patterned(string name) => With("{ \"kind\": \"stairs\", \"pattern\": \"" + name + "\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"finish\": true } ] }");

        /// <summary>A flat stairs section of <paramref name="count"/> treads from z = <paramref name="fromZ"/>, its last the finish if asked.</summary>
        static string Flat(float fromZ, int count, bool finish = false) =>
            "{ \"kind\": \"stairs\", \"treads\": [ " + string.Join(", ", Enumerable.Range(0, count).Select(i =>
                "{ \"z\": " + (fromZ + i * 0.8f).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + ", \"y\": 0.2"
                + (finish && i == count - 1 ? ", \"finish\": true" : "") + " }")) + " ] }";

        /// <summary>
        /// Each row holds a file name, its text and a fragment of the message. The figures in the
        /// messages follow from a tread depth of 0.8 and a step height of 0.4. A finish at z 959.2
        /// is 959.2 / 0.8 = 1199 steps from the start, a rise from 0.2 to 60.2 is 60 / 0.4 = 150
        /// steps, and a finish at z 160 leaves 160 / 0.8 - 1 = 199 treads missing in between. A
        /// changed limit or wording in the validator needs a matching change in these rows.
        /// </summary>
        public static TheoryData<string, string, string> Malformed => new TheoryData<string, string, string>
        {
            { "empty.json", "", "the file is empty" },
            { "blank.json", "  \n ", "the file is empty" },
            { "bad-json.json", "{ \"format\": 1, \"sections\": [ ", "not valid JSON" },
            { "array.json", "[1, 2]", "not a level object" },
            { "no-format.json", "{ \"sections\": [] }", "'format' is missing" },
            { "wrong-format.json", "{ \"format\": 2, \"sections\": [ " + Finish + " ] }", "format 1" },
            { "no-sections.json", "{ \"format\": 1 }", "'sections' is missing" },
            { "empty-sections.json", "{ \"format\": 1, \"sections\": [] }", "'sections' is empty" },
            { "no-finish.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 } ] }"), "no finish tread" },
            { "two-finishes.json", With(Finish, "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 1.6, \"y\": 0.2, \"finish\": true } ] }"), "2 finish treads" },
            { "overlap.json", With(Finish, "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 1.2, \"y\": 0.6 } ] }"), "overlapping sections" },
            { "same-z.json", With(Finish, "{ \"kind\": \"stairRun\", \"treads\": [ { \"z\": 0.8, \"y\": 1 } ] }"), "overlapping sections" },
            { "walls-overlap.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2 }, { \"z\": 1.6, \"y\": 0.2, \"finish\": true } ] }",
                "{ \"kind\": \"wall\", \"z\": 0, \"y\": 0.2, \"blocks\": [ { \"y\": 0.4 } ] }", "{ \"kind\": \"wall\", \"z\": 0.8, \"y\": 0.2, \"blocks\": [ { \"y\": 0.4 } ] }"), "overlapping sections: walls" },
            { "backwards.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 1.6, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] }"), "does not lie ahead" },
            { "z-string.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": \"far\", \"y\": 0.2, \"finish\": true } ] }"), "sections[0].treads[0].z must be a number, not the string \"far\"" },
            { "finish-number.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"finish\": 1 } ] }"), "finish must be true or false" },
            { "treads-object.json", With("{ \"kind\": \"stairs\", \"treads\": { } }"), "treads must be an array" },
            { "section-number.json", With("7"), "sections[0] must be an object" },
            { "y-too-high.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 900, \"finish\": true } ] }"), "sections[0].treads[0].y is 900, outside -10 to 200" },
            { "z-too-far.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 1e9, \"y\": 0.2, \"finish\": true } ] }"), "outside -50 to 2000" },
            { "block-too-low.json", With(Finish, "{ \"kind\": \"wall\", \"z\": 0, \"y\": 0.2, \"blocks\": [ { \"y\": 0 } ] }"), "blocks[0].y is 0, outside 0.4 to 20" },
            { "prop-x.json", With(Finish, "{ \"kind\": \"prop\", \"prop\": \"tree\", \"x\": -99, \"y\": 0, \"z\": 0 }"), "x is -99, outside -20 to 20" },
            { "unknown-kind.json", With(Finish, "{ \"kind\": \"lava\" }"), "sections[1].kind is 'lava'" },
            { "no-kind.json", With(Finish, "{ \"z\": 3 }"), "'kind' is missing" },
            { "unknown-key.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"finish\": true, \"colour\": \"red\" } ] }"), "unknown key 'colour'" },
            { "bad-pattern.json", With("{ \"kind\": \"stairs\", \"pattern\": \"Spin\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"finish\": true } ] }"), "pattern is 'Spin'" },
            // HUGE stands for a token of three million characters: the message quotes it cut short.
            { "huge-number.json", With(Finish, "{ \"kind\": HUGE }"), "sections[1].kind must be a string, not the number 111111111111111111111111..." },
            { "huge-kind.json", With(Finish, "{ \"kind\": \"HUGE\" }"), "sections[1].kind is '111111111111111111111111...'" },
            { "huge-key.json", With(Finish, "{ \"kind\": \"rock\", \"HUGE\": 1 }"), "unknown key '111111111111111111111111...'" },
            { "huge-pattern.json", Patterned("HUGE"), "pattern is '111111111111111111111111...'" },
            { "pattern-number.json", Patterned(" 1"), "pattern is ' 1'" },
            { "pattern-signed.json", Patterned("+1"), "pattern is '+1'" },
            { "pattern-space.json", Patterned("MoveUp5 "), "pattern is 'MoveUp5 '" },
            { "pattern-list.json", Patterned("Idle, MoveHorizontal"), "pattern is 'Idle, MoveHorizontal'" },
            { "pattern-sum.json", Patterned("MoveUp2,MoveDown"), "pattern is 'MoveUp2,MoveDown'" },
            { "pattern-case.json", Patterned("moveup2"), "pattern is 'moveup2'" },
            { "sinking-treads.json", With(Finish, "{ \"kind\": \"stairs\", \"pattern\": \"MoveDown\", \"treads\": [ { \"z\": 1.6, \"y\": 0.2 } ] }"),
                "the race cannot be finished: sections[1] carries the pattern MoveDown, which moves its treads up or down" },
            { "rising-run.json", With(Finish, "{ \"kind\": \"stairRun\", \"pattern\": \"MoveUp\", \"treads\": [ { \"z\": 1.6, \"y\": 0.6 } ] }"),
                "the race cannot be finished: sections[1] carries the pattern MoveUp" },
            { "sliding-treads.json", With(Finish, "{ \"kind\": \"stairs\", \"pattern\": \"MoveHorizontal\", \"treads\": [ { \"z\": 1.6, \"y\": 0.2 } ] }"),
                "the race cannot be finished: sections[1] carries the pattern MoveHorizontal, which slides its treads out from under the runners' lanes" },
            { "rising-finish.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 } ] }", "{ \"kind\": \"stairs\", \"pattern\": \"MoveUp2\", \"treads\": [ { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] }"),
                "the race cannot be finished: the finish tread sections[1].treads[0] moves with its section's pattern MoveUp2" },
            { "start-on-a-lift.json", With("{ \"kind\": \"stairs\", \"pattern\": \"MoveUpDown\", \"treads\": [ { \"z\": 0, \"y\": 0.2 } ] }", "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] }"),
                "the race cannot be finished: no ground under the start" },
            { "too-long.json", With(Flat(0, 1000), Flat(800, 200, finish: true)),
                "the race cannot be finished: the course from the start to the finish at z 959.2 needs 1199 steps, more than a race climbs in sane time (600)" },
            { "floating-wall.json", With(Finish, "{ \"kind\": \"wall\", \"z\": 0, \"y\": 3, \"blocks\": [ { \"y\": 0.4 } ] }"), "stands on no tread" },
            { "floating-checkpoint.json", With(Finish, "{ \"kind\": \"checkpoint\", \"z\": 12, \"y\": 0 }"), "is not on the top face of a tread" },
            { "checkpoint-past-finish.json", With(Finish, "{ \"kind\": \"checkpoint\", \"z\": 0.8, \"y\": 0 }"), "beyond the finish" },
            { "two-keys.json", With(Finish, "{ \"kind\": \"key\", \"x\": 0, \"y\": 1, \"z\": 0 }", "{ \"kind\": \"key\", \"x\": 0, \"y\": 1, \"z\": 0.8 }"), "2 keys" },
            { "hidden-finish.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"finish\": true, \"hidden\": true } ] }"), "is the finish and hidden" },
            { "hidden-in-group.json", With(Finish, "{ \"kind\": \"stairs\", \"move\": true, \"treads\": [ { \"z\": 1.6, \"y\": 0.2, \"hidden\": true }, { \"z\": 2.4, \"y\": 0.2 } ] }"), "marked hidden in a moving group" },
            { "lone-group.json", With(Finish, "{ \"kind\": \"stairs\", \"move\": true, \"treads\": [ { \"z\": 1.6, \"y\": 0.2 } ] }"), "a moving group with 1 tread in play; a moving group needs at least 2" },
            { "finish-in-group.json", With("{ \"kind\": \"stairs\", \"move\": true, \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] }"), "the finish in a moving group" },
            { "hidden-number.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"finish\": true, \"hidden\": 1 } ] }"), "hidden must be true or false" },
            { "finish-in-run.json", With(Finish, "{ \"kind\": \"stairRun\", \"treads\": [ { \"z\": 1.6, \"y\": 0.6, \"finish\": true } ] }"), "unknown key 'finish'" },
            { "nothing-active.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"active\": false }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true, \"active\": false } ] }"),
                "the race cannot be finished: no tread is in play" },
            { "finish-out-of-play.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true, \"active\": false } ] }"),
                "the race cannot be finished: the finish tread at z 0.8 is left out of play" },
            { "no-ground-at-start.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 4, \"y\": 0.2 }, { \"z\": 4.8, \"y\": 0.2, \"finish\": true } ] }"),
                "the race cannot be finished: no ground under the start" },
            { "start-inside-a-tread.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 2.2 }, { \"z\": 0.8, \"y\": 2.2, \"finish\": true } ] }"),
                "the race cannot be finished: no ground under the start" },
            { "start-on-hidden-tread.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2, \"hidden\": true }, { \"z\": 0.8, \"y\": 0.2, \"finish\": true } ] }"),
                "the race cannot be finished: no ground under the start" },
            { "finish-behind-start.json", With("{ \"kind\": \"stairs\", \"treads\": [ { \"z\": -1.6, \"y\": 0.2, \"finish\": true }, { \"z\": 0, \"y\": 0.2 } ] }"),
                "the race cannot be finished: the finish at z -1.6 is not ahead of the start" },
            { "rise-too-high.json", With(Finish.Replace("\"z\": 0.8, \"y\": 0.2, \"finish\": true", "\"z\": 0.8, \"y\": 60.2, \"finish\": true")),
                "the race cannot be finished: the rise of 150 steps from z 0 to z 0.8 is more than any stack can climb" },
            { "gap-too-long.json", With(Finish.Replace("\"z\": 0.8, \"y\": 0.2, \"finish\": true", "\"z\": 160, \"y\": 0.2, \"finish\": true")),
                "the race cannot be finished: the gap of 199 treads from z 0 to z 160 is more than any stack can bridge" },
        };

        /// <summary>
        /// One row is one bad file. The test asks for three things together: the good files load,
        /// exactly one problem is kept, and that message names both the file and the fault. A
        /// loader that stops at the first bad file fails here, and so does one that reports a fault
        /// twice.
        /// </summary>
        [Theory]
        [MemberData(nameof(Malformed))]
        public void A_malformed_or_inconsistent_file_is_rejected_with_one_message_naming_the_file_and_the_problem_while_good_files_load(string file, string text, string problem)
        {
            // This name sorts ahead of the bad file in each row, so it shows that a later
            // rejection does not cost a level that was already accepted.
            File.WriteAllText(Path.Combine(folder, "a-good.json"), With(Finish));
            // Rows without HUGE are written as they stand. Expanding the word here keeps three
            // million digits out of the theory data, which the test runner would otherwise have to
            // carry around.
            File.WriteAllText(Path.Combine(folder, file), text.Replace("HUGE", new string('1', 3_000_000)));
            // For bad names that sort before this one, it shows that loading goes on after a
            // rejection; z-string.json and z-too-far.json sort after it. The prop's x of 6 lies
            // inside the permitted -20 to 20.
            File.WriteAllText(Path.Combine(folder, "z-good.json"), With(Finish, "{ \"kind\": \"prop\", \"prop\": \"tree\", \"x\": 6, \"y\": 0, \"z\": 0 }"));
            var log = new MemoryLogSink();
            // The sink has to be in place before the load, since the rejection is logged while the
            // folder is read.
            Debug.AddSink(log);
            try
            {
                var lib = LevelLibrary.LoadFolder(folder);
                // Compares the whole list in order, so the bad file may leave neither an entry nor
                // a hole behind.
                Assert.Equal(new[] { "a-good.json", "z-good.json" }, lib.Levels.Select(l => l.FileName));
                // Single fails on none as well as on several, so a file with a fault that more
                // than one check would notice must still give one message.
                var message = Assert.Single(lib.Problems);
                Assert.StartsWith($"level file '{file}' rejected: ", message);
                // Only a fragment is compared, so the rest of the sentence may be reworded without
                // touching the rows.
                Assert.Contains(problem, message);
                // Text quoted from a file is cut short. Without the cut, the HUGE rows would put
                // three million digits into the message and the log. The limit holds for the
                // ordinary rows too.
                Assert.True(message.Length <= 1200, $"a message of {message.Length} characters");
                // The log line may add text of its own around the message but must contain all of
                // it, so the log says the same as Problems.
                Assert.Contains(log.Lines, l => l.Contains(message));
            }
            finally
            {
                // The sink is registered on the static Debug class. It is removed even when an
                // assert fails, or it would go on collecting the lines of later tests.
                Debug.RemoveSink(log);
            }
        }

        [Fact]
        public void Files_other_than_json_and_subfolders_are_not_read()
        {
            // Neither this text nor the lone brace in old/level.json is a valid level, so reading
            // either of them would leave an entry in Problems and fail the last assert.
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
            Directory.CreateDirectory(Path.Combine(folder, "old"));
            File.WriteAllText(Path.Combine(folder, "old", "level.json"), "{");
            File.WriteAllText(Path.Combine(folder, "level.json"), With(Finish));
            var lib = LevelLibrary.LoadFolder(folder);
            Assert.Single(lib.Levels);
            Assert.Empty(lib.Problems);
        }

        [Fact]
        public void A_missing_folder_or_file_is_reported_not_thrown()
        {
            // The subfolder was never created. Loading still returns a library, with no levels and
            // one problem, so the caller can carry on without catching anything.
            var lib = LevelLibrary.LoadFolder(Path.Combine(folder, "nowhere"));
            Assert.Empty(lib.Levels);
            Assert.Single(lib.Problems);
            var one = LevelLibrary.LoadFile(Path.Combine(folder, "missing.json"));
            Assert.Empty(one.Levels);
            // Problems is a collection, so this matches a whole entry and not a part of one: the
            // wording is fixed here, and the message gives the bare file name without its folder.
            Assert.Contains("level file 'missing.json' rejected: the file does not exist", one.Problems);
        }
    }
}

namespace Sumstack.Tests.Course
{
    /// <summary>
    /// Works on strings alone: the shipped file is read once and each damaged copy goes straight to
    /// TryBuild. No assert is needed for exceptions, because one that escapes fails the test by
    /// itself.
    /// </summary>
    public class LevelFileDamageTests
    {
        [Fact]
        public void Damaged_copies_of_a_shipped_level_are_either_played_or_rejected_never_thrown()
        {
            string text = System.IO.File.ReadAllText(System.IO.Path.Combine(LevelLibrary.DefaultFolder, "level05.json"));
            // The fixed seed repeats the same damage, so a failing round can be reproduced. An
            // added or removed call to rnd changes the rounds that follow it.
            var rnd = new System.Random(5);
            // JSON punctuation, digits, number signs and the letters of true, false and null, plus
            // a backslash and a line break. Such characters can leave text that still parses, so
            // the damage also gets through to the checks behind the parser.
            const string junk = "{}[],:\"0123456789.-eE truefalsnul\\\n";
            for (int i = 0; i < 400; i++)
            {
                var chars = text.ToCharArray();
                // Next(4) gives 0 to 3, so there are one to four edits. Two may hit the same
                // place, or an edit may put back the character already there, so a copy can also
                // come out unharmed.
                int edits = 1 + rnd.Next(4);
                for (int e = 0; e < edits; e++) chars[rnd.Next(chars.Length)] = junk[rnd.Next(junk.Length)];
                string damaged = new string(chars);
                // Rounds 0, 5, 10 and so on, 80 of the 400, are also cut off. The length lies
                // between 0 and one less than the full text, so the cut removes at least one
                // character and may leave an empty string.
                if (i % 5 == 0) damaged = damaged.Substring(0, rnd.Next(damaged.Length));
                var level = LevelLibrary.TryBuild("damaged.json", damaged, out string problem);
                // Either outcome will do, but a rejection without a message will not.
                Xunit.Assert.True(level != null || !string.IsNullOrEmpty(problem));
                // The problem may be null when a level was built, hence the empty string. This
                // wording counts as a failure even though nothing was thrown: damage has to be
                // rejected with a message that names the actual problem.
                Xunit.Assert.DoesNotContain("could not be built", problem ?? "");
            }
        }
    }
}
