/*
 * Runs the level tool and the game on level files they must refuse, repair or do without, and
 * races the built-in course that takes over when a levels folder has nothing playable. The refusal
 * and permission tests start the program as a process of its own through GameProcess, then judge
 * its exit code, its messages and what is left on disk. The others run inside the test process,
 * where they replace static state such as CourseLevels.Folder or Console.Error before the game
 * starts. The test class is created anew for each case, so each has its own temporary folder,
 * which Dispose removes.
 */
using System;
using System.IO;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.Race;
using Sumstack.Tests.Race;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Reliability
{
    /// <summary>
    /// Level files that try to turn the game or its level tool against the player: links, pipes and devices
    /// where level files belong, a link planted where the tool's temporary file goes. Nothing outside the
    /// folder is ever written, nothing hangs, and each refusal names the file.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public sealed class LevelFileTests : IDisposable
    {
        /// <summary>
        /// A valid level that still gives the tool work: no tread is marked yellow here, and after
        /// a rewrite the second one, where y climbs from 0.2 to 0.6, is expected to be.
        /// </summary>
        const string Rise = "{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.6 }, { \"z\": 1.6, \"y\": 0.6 }, { \"z\": 2.4, \"y\": 0.6, \"finish\": true } ] } ] }";
        const string Victim = "the player's own file, which no level tool may touch";

        readonly string dir = TempFolder.Make("sumstack-lvl-");
        readonly ITestOutputHelper output;

        public LevelFileTests(ITestOutputHelper output)
        {
            this.output = output;
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
        }

        public void Dispose() => TempFolder.Remove(dir);

        /// <summary>
        /// One level below dir, so that victim.txt, which lies in dir itself, is outside the folder
        /// handed to the tool.
        /// </summary>
        string Levels => Path.Combine(dir, "levels");
        string Level(string name) => Path.Combine(Levels, name);

        /// <summary>
        /// The first argument both names the case and selects its setup in the switch, so the two
        /// spellings must match exactly; an unmatched name would leave level01.json out altogether.
        /// </summary>
        [Theory]
        [InlineData("link planted as the temporary file", "level01.json.tmp' is in the way (a symbolic link)")]
        [InlineData("level file that is a link outside the folder", "level01.json: a symbolic link, not a level file; left alone")]
        [InlineData("named pipe among the level files", "level01.json: a named pipe, not a level file; left alone")]
        [InlineData("link to an endless device", "level01.json: a symbolic link, not a level file; left alone")]
        public void The_level_tool_never_writes_outside_its_folder_nor_hangs(string what, string said)
        {
            var victim = Path.Combine(dir, "victim.txt");
            File.WriteAllText(victim, Victim);
            // A valid neighbour in every case, to show that one refused file does not stop the
            // rest from being handled.
            File.WriteAllText(Level("level02.json"), Rise);
            switch (what)
            {
                case "link planted as the temporary file":
                    File.WriteAllText(Level("level01.json"), Rise);
                    // Anything written through this name would land in victim.txt, because opening
                    // a link for writing opens its target.
                    File.CreateSymbolicLink(Level("level01.json.tmp"), victim);
                    break;
                case "level file that is a link outside the folder":
                    // The victim becomes a level the tool would want to rewrite, so following the
                    // link would visibly change it.
                    File.WriteAllText(victim, Rise);
                    File.CreateSymbolicLink(Level("level01.json"), victim);
                    break;
                case "named pipe among the level files": ProgressFileTests.MakeFifo(Level("level01.json")); break;
                case "link to an endless device": File.CreateSymbolicLink(Level("level01.json"), "/dev/zero"); break;
            }
            // Taken after the switch, since one case has just replaced the victim's text with a
            // level.
            var victimBefore = File.ReadAllText(victim);
            // The kind is compared too, because swapping the link or pipe for a regular file would
            // leave the victim's text unchanged and go unnoticed.
            var kindBefore = FileKinds.Of(Level("level01.json"));

            var r = GameProcess.Run(dir, "--fix-levels", Levels);
            output.WriteLine(r.ToString());

            // Checked first: opening a pipe that has no writer blocks, and reading /dev/zero never
            // reaches an end, so a tool that opened either would not finish.
            Assert.False(r.Hung, what);
            // One refused file makes the whole run end with code 1, even though level02.json is
            // rewritten.
            Assert.True(r.Code == 1, r.ToString());
            Assert.Contains(said, r.Out);
            Assert.Equal(victimBefore, File.ReadAllText(victim));
            Assert.Equal(kindBefore, FileKinds.Of(Level("level01.json")));
            // The sound file beside them is still prepared.
            Assert.Contains("level02.json: rewritten", r.Out);
            // Parsed back from disk, so the rewritten file must be a readable level as well as
            // carry the new mark.
            Assert.True(LevelParser.Parse(File.ReadAllText(Level("level02.json"))).sections[0].treads[1].yellow);
        }

        /// <summary>
        /// The modes are 0600, 0640 and 0644. No single default for new files could match all
        /// three, so the tool has to carry over the mode of the file it replaces.
        /// </summary>
        [Theory]
        [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
        [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
        [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
        public void The_level_tool_keeps_each_rewritten_files_permissions(UnixFileMode mode)
        {
            File.WriteAllText(Level("level01.json"), Rise);
            File.SetUnixFileMode(Level("level01.json"), mode);

            var r = GameProcess.Run(dir, "--fix-levels", Levels);

            Assert.True(r.Code == 0, r.ToString());
            Assert.Contains("level01.json: rewritten", r.Out);
            Assert.Equal(mode, File.GetUnixFileMode(Level("level01.json")));
        }

        /// <summary>
        /// Unlike the level tool, the game treats a refused file as no reason to stop: it reports
        /// why, races its own levels and still exits with 0.
        /// </summary>
        [Theory]
        [InlineData("fifo", "level file 'course.json' rejected: it is a named pipe, not a regular file")]
        [InlineData("device-link", "level file 'course.json' rejected: it is a link to a device, not a regular file")]
        [InlineData("too-large", "level file 'course.json' rejected: the file is 4194305 bytes, larger than 4194304")]
        public void The_game_reads_only_regular_level_files_of_a_sane_size(string kind, string said)
        {
            var file = Path.Combine(dir, "course.json");
            switch (kind)
            {
                case "fifo": ProgressFileTests.MakeFifo(file); break;
                case "device-link": File.CreateSymbolicLink(file, "/dev/zero"); break;
                // One byte over the limit: 4194304 + 1 gives the 4194305 in the expected message.
                // Blanks would be no level either, so the message is what shows that the size was
                // the reason.
                case "too-large": File.WriteAllText(file, new string(' ', (int)LevelFileReader.MaxFileBytes + 1)); break;
            }
            var r = GameProcess.Run(dir, "--autoplay", "best", "--headless", "--races", "1", "--level-file", file);
            output.WriteLine(r.ToString());
            Assert.False(r.Hung, kind);
            Assert.True(r.Code == 0, r.ToString());
            Assert.Contains(said, r.Err);
            Assert.Contains("racing the game's levels instead", r.Err);
        }

        /// <summary>
        /// The constructor has already made an empty levels folder, which serves the "empty" case
        /// as it is; "missing" points to a path nobody created.
        /// </summary>
        [Theory]
        [InlineData("empty", "holds no level files")]
        [InlineData("missing", "there is no levels folder")]
        [InlineData("invalid", "none of the 2 level files")]
        public void Without_a_playable_level_file_the_built_in_course_is_raced_and_won(string folder, string said)
        {
            // The sink is added before the boot so that it catches the message logged when no
            // level can be used.
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            using var scenario = new RaceScenario();
            try
            {
                if (folder == "invalid")
                {
                    // Two different failures, valid JSON without sections and text that is no
                    // JSON, which make up the 2 in the expected message.
                    File.WriteAllText(Level("a.json"), "{ \"format\": 1 }");
                    File.WriteAllText(Level("b.json"), "not a level");
                }
                // Must be set before Boot, whose scene takes its levels from here.
                CourseLevels.Folder = folder == "missing" ? Path.Combine(dir, "nowhere") : Levels;
                var host = scenario.Boot(3, 0);
                host.RunFrames(3);
                var race = GameManager.Instance;
                // Only the part from the first bracket on is compared; a name without a bracket
                // makes Substring throw, which also fails the test.
                Assert.Equal("(the built-in course)", race.LevelForMessages.Substring(race.LevelForMessages.IndexOf('(')));
                Assert.True(race.levelObjects.Count == 1 && race.levelObject != null);
                Assert.Contains(log.Lines, l => l.Contains(said) && l.Contains("the built-in course is played instead"));

                race.ActiveStickMan(true);
                race.PlayGame();
                // Ends at the finish or a failure, or gives up after 20 gates or 60 * 120 = 7200
                // frames, so a course that cannot be finished fails the test instead of running
                // on.
                bool ended = scenario.AnswerGatesUntil(host, () => race.isComplete || race.isFail, true, maxGates: 20, maxFrames: 60 * 120);
                Assert.True(ended && race.isComplete && !race.isFail && race.stickMan.isFinish,
                    $"the built-in course did not end in a win: player at z {race.stickMan.transform.position.Z:0.0} of the finish at {race.finishPositionZ:0.0}");
                scenario.AssertNoFaults();
            }
            finally
            {
                // Both are static and would otherwise carry over into later tests. This runs
                // before the scenario is disposed, as that was declared outside the try.
                CourseLevels.Folder = null;
                Debug.RemoveSink(log);
            }
        }

        [Fact]
        public void The_built_in_course_passes_the_level_checks()
        {
            // There is no result to assert: a broken rule can only show as an exception, which
            // fails the test.
            LevelValidator.Check(BuiltInCourse.Data(RaceBuilder.CourseStartZ));
        }

        [Fact]
        public void A_race_that_stalls_names_its_level_file()
        {
            // An empty store, so the race is on level 1 as the expected message says, whatever ran
            // before.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var options = GameOptions.Parse(new[] { "--soak", "1", "--seed", "2" });
            var text = new StringWriter();
            var error = Console.Error;
            var stderr = new StringWriter();
            Console.SetError(stderr);
            try
            {
                // A limit of 2 s is too short to finish the race, which forces the stall; the soak
                // then reports failure with code 1.
                Assert.Equal(1, AutoplayCommand.Soak(options, text, s => s.raceLimit = 2f));
            }
            finally { Console.SetError(error); }
            // Read only after the console's own error writer is back, since that writer is shared
            // by the whole process.
            Assert.Contains("race on level 1 (level01.json) did not end within 2 s", stderr.ToString());
        }
    }
}
