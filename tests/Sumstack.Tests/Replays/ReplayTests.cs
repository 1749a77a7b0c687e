/*
 * Checks that a recorded run, written to disk and played back, ends the way it ended when
 * recorded, and that unreadable recordings are refused with a clear message. A typical test passes
 * command-line arguments to Record, loads the file it wrote, then hands the same file to Replay
 * and compares exit code and printed text with the recorded results. Record and Replay each
 * install a new in-memory store in the static PlayerPrefs.Store, so nothing saved by one reaches
 * the other except through the file. The remaining tests build an InputRecording by hand and work
 * on its bytes directly. Input source, screen size and store are process-wide, so tests that
 * change the first two put a usual value back.
 */
using System;
using System.IO;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.Platform.Replay;
using Sumstack.ProgressStore;
using Sumstack.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Replays
{
    /// <summary>A recorded run played back ends as it did: same winner, same frame count, same steps at every gate.</summary>
    public class ReplayTests : IDisposable
    {
        readonly ITestOutputHelper log;
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so no two cases share this
        /// folder.
        /// </summary>
        readonly string dir = TempFolder.Make("sumstack-replay-");

        public ReplayTests(ITestOutputHelper log)
        {
            this.log = log;
        }

        /// <summary>
        /// xUnit calls this after each case, passed or failed, so recordings do not pile up in the
        /// temp folder.
        /// </summary>
        public void Dispose() => TempFolder.Remove(dir);

        string FilePath(string name) => Path.Combine(dir, name);

        /// <summary>
        /// Returns the command's exit code: 0 for a good run, 1 for a soak that broke an invariant.
        /// Only the soak branch uses tune. The play branch passes a window callback that just
        /// returns 1, so these recordings do not open a window.
        /// </summary>
        static int Record(string[] args, TextWriter output, Action<AutoplaySettings> tune = null)
        {
            // The store is replaced before the level is set below; in the other order the level
            // would go into the old store and be lost.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var options = GameOptions.Parse(args);
            // A misspelt option fails here, rather than quietly recording a different run.
            Assert.Empty(options.Problems);
            if (options.Level.HasValue) Progress.LevelGame = options.Level.Value;
            return options.Soak.HasValue ? AutoplayCommand.Soak(options, output, tune) : AutoplayCommand.Play(options, output, (_, __) => 1);
        }

        (int code, string text) Replay(string file)
        {
            // The replay keeps to its own store: whatever the game had before is not used.
            PlayerPrefs.Store = new MemoryPrefsStore();
            // No recording here is made at this level, so a replay that took its level from the
            // store instead of the file would end differently and be noticed.
            Progress.LevelGame = 17;
            var output = new StringWriter();
            int code = ReplayCommand.Play(file, output);
            // The text goes to the test log before any assertion, so a failed comparison still
            // shows what the replay printed.
            log.WriteLine(output.ToString());
            return (code, output.ToString());
        }

        /// <summary>
        /// The rows cover a seeded random player, a poor player starting at a set level, and a
        /// soak, which goes through the other branch of Record.
        /// </summary>
        [Theory]
        [InlineData("--autoplay", "random", "--races", "3", "--seed", "4")]
        [InlineData("--autoplay", "worst", "--races", "2", "--seed", "3", "--level", "6")]
        [InlineData("--soak", "4", "--seed", "11")]
        public void A_headless_self_played_run_replays_headless_to_the_same_end(params string[] args)
        {
            string file = FilePath("run.replay");
            var recorded = new StringWriter();
            Assert.Equal(0, Record([.. args, "--headless", "--record", file], recorded));
            // Bounds the size of the whole file, several races included, so a format that stored
            // frames wastefully would fail here.
            Assert.True(new FileInfo(file).Length < 4096, $"{new FileInfo(file).Length} bytes");
            var rec = InputRecording.Load(file);
            Assert.NotEmpty(rec.results);
            // The pattern is tied to the end of the line but not its start, so a prefix such as
            // "race 1: level 4 win" may come first. The winner may be negative. After "steps"
            // comes at least one group of exactly five numbers, as in 5/4/4/4/4.
            Assert.All(rec.results, line => Assert.Matches(@"winner -?\d frames \d+ gates \d+ steps( \d+(/\d+){4})+$", line));

            var (code, text) = Replay(file);
            Assert.Equal(0, code);
            foreach (var line in rec.results) Assert.Contains(line, text);
            Assert.Contains($"{rec.results.Count} races ended as recorded", text);
        }

        [Fact]
        public void A_run_replayed_on_another_day_meets_the_days_quests_and_wheel_it_was_recorded_on()
        {
            string file = FilePath("day.replay");
            var recordedOn = new DateTime(2027, 6, 1, 20, 0, 0);
            // The clock is replaced only inside this block; the second block then sets one nine
            // days later, so recording and replay see different days.
            using (new Sumstack.Tests.Shop.TestClock(recordedOn))
                Assert.Equal(0, Record(["--autoplay", "best", "--races", "2", "--seed", "4", "--headless", "--record", file], new StringWriter()));
            using (new Sumstack.Tests.Shop.TestClock(recordedOn.AddDays(9)))
            {
                var (code, _) = Replay(file);
                // Replay leaves its store installed, so the Progress values read below are those
                // the replay wrote, not those of the recording run.
                Assert.Equal(0, code);
                // The replay's own store holds the quests of the day recorded, and its spin was taken on that day.
                Assert.Equal(WallClock.DayNumber(recordedOn), Progress.QuestDay);
                Assert.Equal(WallClock.DayNumber(recordedOn), Progress.WheelDay);
            }
        }

        [Fact]
        public void A_soak_race_that_breaks_an_invariant_leaves_a_replay_that_breaks_it_again()
        {
            // No --record is passed in this test, so the soak picks the path itself. This name has
            // to match its choice, built from the seed and the process id.
            string file = Path.Combine(Path.GetTempPath(), $"sumstack-soak-seed5-{Environment.ProcessId}.replay");
            // Removes a leftover first, so the existence check below can only be met by this run.
            // File.Delete does not throw when the file is not there.
            File.Delete(file);
            try
            {
                // The tune callback sets the step pool limit to 210, which this seed's races
                // exceed; that turns an ordinary soak into one that reports a violation and exits
                // with 1.
                Assert.Equal(1, Record(["--soak", "3", "--seed", "5"], new StringWriter(), s => s.poolLimit = 210));
                Assert.True(File.Exists(file), "the soak named no replay");
                var rec = InputRecording.Load(file);
                // The violation is the last result line, after those of any races that finished
                // before it.
                Assert.StartsWith("violation: the step pool grew", rec.results[^1]);

                var (code, text) = Replay(file);
                // Breaking the invariant again still counts as Differs, not 0; the printed text is
                // what tells that it was the same violation.
                Assert.Equal(ReplayCommand.Differs, code);
                Assert.Contains(rec.results[^1], text);
                Assert.Contains("with the same violation", text);
            }
            finally
            {
                // The file lies outside this test's own folder, so Dispose would not remove it.
                File.Delete(file);
            }
        }

        [Fact]
        public void Every_kind_of_input_survives_the_file()
        {
            // A negative seed checks that the sign survives as well.
            var rec = new InputRecording { seed = -7, gameVersion = "1.2.3" };
            rec.info["level"] = "4";
            rec.prefs["Coin"] = 250;
            rec.results.Add("race 1: level 4 win winner 0 frames 3 gates 1 steps 5/4/4/4/4");
            // The four frames differ in what they carry: nothing but time and size, then a held
            // pointer, then keys, pad buttons and a new window size, then one key still held after
            // the rest is released.
            rec.frames.Add(new InputFrame { deltaTime = 1f / 60f, screenSize = new Vector2(540, 960) });
            rec.frames.Add(new InputFrame { deltaTime = 0.0213f, pointerHeld = true, pointer = new Vector2(100.5f, 700f), screenSize = new Vector2(540, 960) });
            rec.frames.Add(new InputFrame
            {
                deltaTime = 0.0213f, pointer = new Vector2(100.5f, 700f), screenSize = new Vector2(1080, 1920),
                keysPressed = InputFrame.Bit(KeyCode.Alpha2) | InputFrame.Bit(KeyCode.F12), keysHeld = InputFrame.Bit(KeyCode.Alpha2),
                gamepadHeld = 1u << (int)GamepadButton.South | 1u << (int)GamepadButton.DPadDown,
            });
            rec.frames.Add(new InputFrame { deltaTime = 0.0213f, pointer = new Vector2(100.5f, 700f), screenSize = new Vector2(1080, 1920), keysHeld = InputFrame.Bit(KeyCode.Alpha2) });

            var mem = new MemoryStream();
            rec.Write(mem);
            // Writing leaves the position at the end, so reading without this would find no bytes.
            mem.Position = 0;
            var back = InputRecording.Read(mem);
            Assert.Equal(rec.seed, back.seed);
            Assert.Equal(rec.gameVersion, back.gameVersion);
            Assert.Equal(rec.info, back.info);
            Assert.Equal(rec.prefs, back.prefs);
            Assert.Equal(rec.results, back.results);
            Assert.Equal(rec.frames, back.frames);

            // Played back, the frames are the game's input and clock, window size included.
            var replay = new ReplayInput(back.frames);
            // Each Poll moves on one frame, so two of them reach the second frame, the one with
            // the pointer held.
            replay.Poll();
            replay.Poll();
            Assert.True(replay.PointerHeld);
            // The argument is a time the replay must not use: it answers with the recorded 0.0213,
            // not 1.
            Assert.Equal(0.0213f, replay.FrameTime(1f));
            replay.Poll();
            // In the third frame F12 is pressed but not held, while Alpha2 is both, so the two key
            // sets must be kept apart.
            Assert.True(replay.KeyPressedThisFrame(KeyCode.F12) && replay.KeyHeld(KeyCode.Alpha2) && !replay.KeyHeld(KeyCode.F12));
            Assert.True(replay.GamepadHeld(GamepadButton.DPadDown) && !replay.GamepadHeld(GamepadButton.Start));
            Assert.Equal(new Vector2(1080, 1920), Input.screenSize);
            replay.Poll();
            // Finished turns true with the poll that reaches the fourth and last frame.
            Assert.True(replay.Finished);
            // Playing back changed the shared screen size to 1080x1920; this restores the usual
            // one for later tests.
            ScreenSize.Apply(540, 960);
        }

        /// <summary>
        /// Each row pairs a kind of damage with a fragment of the expected message. The version
        /// fragment stops before the closing bracket because it is matched with Contains.
        /// </summary>
        public static TheoryData<string, string> Damage => new TheoryData<string, string>
        {
            { "text", "not a replay file" },
            { "empty", "not a replay file" },
            { "version", "from another version of the game (replay format 99" },
            { "truncated", "damaged" },
            { "flipped", "damaged" },
            { "header only", "damaged" },
        };

        [Theory]
        [MemberData(nameof(Damage))]
        public void A_damaged_or_foreign_file_gets_a_clear_message(string damage, string message)
        {
            var rec = new InputRecording { seed = 3 };
            // The pointer moves in each of the 500 frames, which gives the file a body long enough
            // to cut and to alter.
            for (int i = 0; i < 500; i++) rec.frames.Add(new InputFrame { deltaTime = 1f / 60f, pointerHeld = i % 7 == 0, pointer = new Vector2(i, 2 * i), screenSize = new Vector2(540, 960) });
            var mem = new MemoryStream();
            rec.Write(mem);
            byte[] bytes = mem.ToArray();
            // The format number sits in the four bytes from offset 16, so "version" overwrites
            // those, and keeping 20 bytes leaves the header with nothing after it. An unknown kind
            // leaves the bytes whole, and the Throws below would then fail.
            bytes = damage switch
            {
                "text" => System.Text.Encoding.UTF8.GetBytes("{\"seed\": 3}\n"),
                "empty" => Array.Empty<byte>(),
                "version" => Patch(bytes, 16, 99),
                "truncated" => bytes[..(bytes.Length / 2)],
                "flipped" => Flip(bytes, bytes.Length - 5),
                "header only" => bytes[..20],
                _ => bytes,
            };
            string file = FilePath("bad.replay");
            File.WriteAllBytes(file, bytes);
            var e = Assert.Throws<ReplayFileException>(() => InputRecording.Load(file));
            Assert.Contains(message, e.Message);
            // The command turns the same exception into an exit code instead of letting it escape.
            Assert.Equal(ReplayCommand.BadFile, ReplayCommand.Play(file, new StringWriter()));
        }

        [Fact]
        public void A_missing_file_is_named()
        {
            var e = Assert.Throws<ReplayFileException>(() => InputRecording.Load(FilePath("none.replay")));
            Assert.Contains("none.replay could not be opened", e.Message);
        }

        /// <summary>
        /// Writes value over the four bytes from at, in the machine's byte order, and works on a
        /// copy so the caller's array is unchanged.
        /// </summary>
        static byte[] Patch(byte[] b, int at, int value)
        {
            b = (byte[])b.Clone();
            BitConverter.GetBytes(value).CopyTo(b, at);
            return b;
        }

        static byte[] Flip(byte[] b, int at)
        {
            b = (byte[])b.Clone();
            // XOR with a non-zero mask changes the byte whatever it held, so the damage is never a
            // no-op.
            b[at] ^= 0x5a;
            return b;
        }

        [Fact]
        public void A_self_played_window_race_replays_headless_to_the_same_end()
        {
            // Without a usable display the test logs the reason and returns, which counts as a
            // pass.
            if (!TestDisplay.Ensure(out string why))
            {
                log.WriteLine("Window test skipped: " + why);
                return;
            }
            string file = FilePath("window.replay");
            PlayerPrefs.Store = new MemoryPrefsStore();
            var options = GameOptions.Parse(["--autoplay", "best", "--seed", "9", "--record", file]);
            // Play is called directly because Record's callback opens no window. The wrap it
            // supplies has to reach the window settings, or the window's input would bypass it.
            int code = AutoplayCommand.Play(options, new StringWriter(), (host, wrap) =>
                WindowHost.Run(host, new WindowSettings { width = 540, height = 960, wrapInput = wrap }));
            // Takes the window's input source out before any assertion can end the test, so later
            // tests do not inherit it.
            Input.Source = new ScriptedInput();
            Assert.Equal(0, code);
            var rec = InputRecording.Load(file);
            Assert.Single(rec.results);
            // The window's own clock: its steps are measured, not all the same.
            Assert.Contains(rec.frames, f => f.deltaTime != rec.frames[1].deltaTime);

            var (replayed, text) = Replay(file);
            Assert.Equal(0, replayed);
            Assert.Contains(rec.results[0], text);
        }
    }
}
