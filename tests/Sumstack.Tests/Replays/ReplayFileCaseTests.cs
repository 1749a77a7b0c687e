/*
 * Builds broken and sound replay files in a temporary folder and checks how the replay and record
 * commands answer them, by exit code and by error text. For the table of bad files, a case name
 * picks a builder that writes the file, which is then played under a time limit with the error
 * stream captured. The later tests make real recordings, in process or through a child process,
 * and check what was written. Playing in process touches state shared by the whole process (the
 * preferences store, the console error stream and the screen size), so the helper that plays sets
 * or restores each of these around a run.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using System.Threading.Tasks;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.Platform.Replay;
using Sumstack.ProgressStore;
using Sumstack.Tests.Reliability;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Replays
{
    /// <summary>
    /// Replay files and recordings that go wrong: each gets a clear refusal with its exit code, never a hang,
    /// a crash or a quiet wrong result, and what a recording promises (one document with --json, a failed
    /// recording exits non-zero, frames on disk as they are made) holds.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public sealed class ReplayFileCaseTests : IDisposable
    {
        readonly ITestOutputHelper log;
        /// <summary>
        /// xUnit makes a new instance of the class for each case, so each case gets its own folder
        /// and can reuse the same file names; Dispose removes it afterwards.
        /// </summary>
        readonly string dir = TempFolder.Make("sumstack-replay-cases-");

        public ReplayFileCaseTests(ITestOutputHelper log)
        {
            this.log = log;
        }

        public void Dispose() => TempFolder.Remove(dir);

        string FilePath(string name) => Path.Combine(dir, name);

        /// <summary>
        /// Builds 50 valid frames in a 540x960 window, with the pointer going from (0, 0) to (49,
        /// 98). The change runs last, so it can replace any frame from 0 to 49 or add info entries,
        /// and what it changes is the only difference from a valid recording.
        /// </summary>
        static InputRecording Small(Action<InputRecording> change = null)
        {
            var rec = new InputRecording { seed = 3, gameVersion = AnalyticsSetup.VersionText };
            for (int i = 0; i < 50; i++)
                rec.frames.Add(new InputFrame { deltaTime = 1f / 60f, pointer = new Vector2(i, 2 * i), screenSize = new Vector2(540, 960) });
            change?.Invoke(rec);
            return rec;
        }

        /// <summary>
        /// The changed frame is written back to its place in the list, so an edit made to a copy
        /// inside the lambda is not lost.
        /// </summary>
        static void SetFrame(InputRecording rec, int at, Func<InputFrame, InputFrame> change) => rec.frames[at] = change(rec.frames[at]);

        /// <summary>Case name, the exit code, and what the message says.</summary>
        public static TheoryData<string, int, string> Cases => new TheoryData<string, int, string>
        {
            { "named pipe", ReplayCommand.BadFile, "it is a named pipe, not a regular file" },
            { "link to a named pipe", ReplayCommand.BadFile, "it is a link to a named pipe, not a regular file" },
            { "folder", ReplayCommand.BadFile, "it is a folder, not a regular file" },
            { "window 20000x20000", ReplayCommand.BadFile, "damaged (a window size of 20000x20000)" },
            { "window 0x0", ReplayCommand.BadFile, "damaged (a window size of 0x0)" },
            { "window NaN", ReplayCommand.BadFile, "damaged (a window size of NaN" },
            { "window 540.5 wide", ReplayCommand.BadFile, "damaged (a window size of 540.5x960)" },
            { "time step NaN", ReplayCommand.BadFile, "damaged (a frame's time step of NaN s)" },
            { "time step negative", ReplayCommand.BadFile, "damaged (a frame's time step of -1 s)" },
            { "time step a week", ReplayCommand.BadFile, "damaged (a frame's time step of 604800 s)" },
            { "pointer infinite", ReplayCommand.BadFile, "damaged (a pointer at" },
            { "unknown key", ReplayCommand.BadFile, "damaged (a key the game does not have)" },
            { "unknown gamepad button", ReplayCommand.BadFile, "damaged (a gamepad button the game does not have)" },
            { "race limit NaN", ReplayCommand.BadFile, "damaged (a race time limit of 'NaN')" },
            { "pool limit negative", ReplayCommand.BadFile, "damaged (a step pool limit of '-5')" },
            { "theme switch odd", ReplayCommand.BadFile, "damaged (the themeChosen switch 'yes')" },
            { "local time odd", ReplayCommand.BadFile, "damaged (a local time of '2027-13-40T25:00:00')" },
            { "start level 0", ReplayCommand.BadFile, "damaged (a starting level of '0')" },
            { "frame count wrong", ReplayCommand.BadFile, "damaged (the frame count does not match)" },
            { "text far too long", ReplayCommand.BadFile, "damaged (a text far too long)" },
            { "old format", ReplayCommand.BadFile, "from another version of the game (replay format 1; this game reads format 2)" },
            { "compressed bomb", ReplayCommand.BadFile, "damaged (it ends early)" },
        };

        /// <summary>
        /// Each row of Cases runs as its own test. The name picks the builder in Make, and the
        /// message needs only to be contained in the error output, so a row may give just the start
        /// of a longer text.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void A_bad_replay_file_is_refused_with_its_reason_and_never_hangs(string name, int code, string message)
        {
            string file = FilePath("case.replay");
            Make(name, file);
            // File.Exists is false for a folder, which then counts as 0; asking FileInfo for the
            // length of a folder would throw.
            long size = File.Exists(file) ? new FileInfo(file).Length : 0;
            // This counter covers all threads and never goes down when memory is collected, so the
            // difference includes what the replay allocated on its task thread, even if it was
            // freed again.
            long allocated = GC.GetTotalAllocatedBytes(true);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var (got, err) = PlayWithin(file, TimeSpan.FromSeconds(60));
            allocated = GC.GetTotalAllocatedBytes(true) - allocated;
            log.WriteLine($"{name}: {size / 1024} KiB file, exit {got} after {clock.ElapsedMilliseconds} ms, {allocated / 1024} KiB allocated: {err}");
            Assert.Equal(code, got);
            Assert.Contains(message, err);
            // Unpacked a piece at a time: a file that unpacks to hundreds of megabytes costs a few.
            if (name == "compressed bomb") Assert.True(allocated < 32L * 1024 * 1024, $"{allocated / (1024 * 1024)} MiB allocated");
        }

        void Make(string name, string file)
        {
            // The labels must match the names in Cases exactly. A row without a builder ends in
            // the default branch and throws, rather than playing a file that was never made.
            switch (name)
            {
                case "named pipe": ProgressFileTests.MakeFifo(file); break;
                case "link to a named pipe":
                    ProgressFileTests.MakeFifo(FilePath("pipe"));
                    File.CreateSymbolicLink(file, FilePath("pipe"));
                    break;
                case "folder": Directory.CreateDirectory(file); break;
                case "window 20000x20000": Small(r => SetFrame(r, 0, f => { f.screenSize = new Vector2(20000, 20000); return f; })).Save(file); break;
                case "window 0x0": Small(r => SetFrame(r, 10, f => { f.screenSize = Vector2.Zero; return f; })).Save(file); break;
                case "window NaN": Small(r => SetFrame(r, 0, f => { f.screenSize = new Vector2(float.NaN, 960); return f; })).Save(file); break;
                case "window 540.5 wide": Small(r => SetFrame(r, 3, f => { f.screenSize = new Vector2(540.5f, 960); return f; })).Save(file); break;
                case "time step NaN": Small(r => SetFrame(r, 5, f => { f.deltaTime = float.NaN; return f; })).Save(file); break;
                case "time step negative": Small(r => SetFrame(r, 5, f => { f.deltaTime = -1f; return f; })).Save(file); break;
                // 7 * 24 * 3600 is 604800, the number of seconds the expected message quotes.
                case "time step a week": Small(r => SetFrame(r, 5, f => { f.deltaTime = 7 * 24 * 3600f; return f; })).Save(file); break;
                case "pointer infinite": Small(r => SetFrame(r, 7, f => { f.pointer = new Vector2(float.PositiveInfinity, 1); return f; })).Save(file); break;
                // Bit 63 is the top bit of the 64-bit key mask; the gamepad case below does the
                // same with bit 31 of its 32-bit mask.
                case "unknown key": Small(r => SetFrame(r, 7, f => { f.keysHeld = 1UL << 63; return f; })).Save(file); break;
                case "unknown gamepad button": Small(r => SetFrame(r, 7, f => { f.gamepadHeld = 1u << 31; return f; })).Save(file); break;
                case "race limit NaN":
                    // The limits are stored as text, so "NaN" can be written as it stands. The
                    // expected message names the race limit, so the entries set beside it have to
                    // pass.
                    Small(r => { r.info["checks"] = "1"; r.info["highestLevel"] = "39"; r.info["poolLimit"] = "500"; r.info["gateCycleLimit"] = "30"; r.info["raceLimit"] = "NaN"; }).Save(file);
                    break;
                case "pool limit negative":
                    Small(r => { r.info["checks"] = "1"; r.info["highestLevel"] = "39"; r.info["poolLimit"] = "-5"; r.info["gateCycleLimit"] = "30"; r.info["raceLimit"] = "900"; }).Save(file);
                    break;
                case "theme switch odd": Small(r => r.info["themeChosen"] = "yes").Save(file); break;
                case "local time odd": Small(r => r.info["localTime"] = "2027-13-40T25:00:00").Save(file); break;
                case "start level 0": Small(r => r.info["level"] = "0").Save(file); break;
                // Two frames are written, the second a single zero byte that changes nothing. The
                // count that follows says 5, which does not match.
                case "frame count wrong": File.WriteAllBytes(file, Body(w => { Start(w); FirstFrame(w); w.Write((byte)0); w.Write((byte)0xFF); w.Write(5); })); break;
                // The long text stands where Start would put the game version, straight after the
                // first number.
                case "text far too long": File.WriteAllBytes(file, Body(w => { w.Write(3); w.Write(new string('v', 100_000)); })); break;
                case "old format":
                    var bytes = Body(w => Start(w));
                    // The magic line is 16 bytes long, so the format number starts at offset 16.
                    // It lies before the compressed part and can be overwritten without unpacking
                    // anything.
                    BitConverter.GetBytes(1).CopyTo(bytes, 16);
                    File.WriteAllBytes(file, bytes);
                    break;
                case "compressed bomb":
                    // About 600 KB on disk that unpacks to about 600 MB of frames that change nothing.
                    File.WriteAllBytes(file, Body(w =>
                    {
                        Start(w);
                        FirstFrame(w);
                        var zeros = new byte[1024 * 1024];
                        // Each zero byte is one more frame, and the body stops after the last of
                        // them with no frame count, hence the expected "it ends early".
                        for (int i = 0; i < 600; i++) w.Write(zeros);
                    }));
                    break;
                default: throw new ArgumentException(name);
            }
        }

        /// <summary>
        /// Writes the opening fields by hand in the order the reader takes them: an int, a
        /// length-prefixed string and another int. A change to the replay layout must be repeated
        /// here, or the handmade cases fail for the wrong reason.
        /// </summary>
        static void Start(BinaryWriter w)
        {
            w.Write(3);
            w.Write(AnalyticsSetup.VersionText);
            w.Write(0);
        }

        /// <summary>A frame that sets the time step and the window size; the frames after it may change nothing.</summary>
        static void FirstFrame(BinaryWriter w)
        {
            // The flag byte is 1 | 8 = 9, and the values follow in order: one float for the time
            // step, then two for the window's width and height.
            w.Write((byte)(1 | 8));
            w.Write(1f / 60f);
            w.Write(540f);
            w.Write(960f);
        }

        /// <summary>A file with the right magic line and format, and a body written by hand.</summary>
        static byte[] Body(Action<BinaryWriter> write)
        {
            // Only what the callback writes is compressed; the magic line and format number stay
            // plain in front of it. ToArray comes after both using blocks have closed, because the
            // deflate stream writes its last bytes when it is disposed.
            var mem = new MemoryStream();
            mem.Write(System.Text.Encoding.ASCII.GetBytes("SUMSTACK REPLAY\n"));
            mem.Write(BitConverter.GetBytes(InputRecording.FormatVersion));
            using (var zip = new DeflateStream(mem, CompressionLevel.Optimal, true))
            using (var w = new BinaryWriter(zip))
                write(w);
            return mem.ToArray();
        }

        (int code, string err) PlayWithin(string file, TimeSpan limit)
        {
            // A fresh in-memory store keeps preferences left by an earlier run from affecting this
            // one.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var error = Console.Error;
            var captured = new StringWriter();
            Console.SetError(captured);
            try
            {
                // Play runs on another thread so that a call that blocks, as opening a named pipe
                // can, turns into a failed assertion after the limit. An exception inside Play
                // comes out of Wait and fails the test too.
                var play = Task.Run(() => ReplayCommand.Play(file, new StringWriter()));
                Assert.True(play.Wait(limit), "the replay hung");
                return (play.Result, captured.ToString());
            }
            finally
            {
                // Runs after a failed assertion as well, so later tests get the real error stream
                // back and a known screen size, whatever size the replay used.
                Console.SetError(error);
                ScreenSize.Apply(540, 960);
            }
        }

        [Fact]
        public void A_recording_names_the_game_version_and_a_replay_from_another_version_says_so()
        {
            string file = FilePath("run.replay");
            PlayerPrefs.Store = new MemoryPrefsStore();
            var options = GameOptions.Parse(["--autoplay", "best", "--seed", "4", "--headless", "--record", file]);
            Assert.Equal(0, AutoplayCommand.Play(options, new StringWriter(), (_, __) => 1));
            var rec = InputRecording.Load(file);
            Assert.Equal(AnalyticsSetup.VersionText, rec.gameVersion);
            // 1.0.0 is what a .NET build gets when no version is set, so a recording that carried
            // only that default would fail here.
            Assert.NotEqual("1.0.0", rec.gameVersion);

            var (same, sameErr) = PlayWithin(file, TimeSpan.FromSeconds(120));
            Assert.Equal(0, same);
            Assert.DoesNotContain("recorded with game version", sameErr);

            // Everything but the game version is copied, so the replay should still end the same.
            // The exit code must stay 0: another game version brings a warning, not a refusal.
            var older = new InputRecording { seed = rec.seed, gameVersion = "0.9.0-older" };
            foreach (var kv in rec.info) older.info[kv.Key] = kv.Value;
            foreach (var kv in rec.prefs) older.prefs[kv.Key] = kv.Value;
            older.frames.AddRange(rec.frames);
            older.results.AddRange(rec.results);
            older.Save(file);
            var (code, err) = PlayWithin(file, TimeSpan.FromSeconds(120));
            Assert.Equal(0, code);
            Assert.Contains($"recorded with game version 0.9.0-older, this is {AnalyticsSetup.VersionText}; it may not end the same", err);
        }

        [Theory]
        [InlineData("--autoplay", "best", "--headless")]
        [InlineData("--soak", "1")]
        public void A_recording_that_cannot_be_made_exits_non_zero_and_says_why(params string[] args)
        {
            // The parent folder is never created, so the recording has nowhere to go. A child
            // process is used because the exit code of the whole program is what counts, for both
            // autoplay and soak runs.
            string file = Path.Combine(dir, "no-such-folder", "run.replay");
            var r = GameProcess.Run(dir, [.. args, "--seed", "2", "--record", file]);
            Assert.True(r.Code == AutoplayCommand.RecordFailed, r.ToString());
            Assert.Contains($"the replay cannot be recorded to {file}", r.Err);
        }

        [Fact]
        public void A_long_recording_goes_to_disk_as_it_is_made()
        {
            string file = FilePath("long.replay");
            PlayerPrefs.Store = new MemoryPrefsStore();
            var recorder = ReplayRecorder.Start(file, 1, GameOptions.Parse([]), null, out var problem);
            Assert.True(recorder != null, problem);
            var input = (IFrameClock)recorder.Wrap(new ScriptedInput());
            // Passing true collects garbage first, so the growth measured is memory still held
            // after two million frames, not garbage waiting to be freed.
            long before = GC.GetTotalMemory(true);
            const int Frames = 2_000_000;
            // The steps run 1/60, 1/59, 1/59 and then repeat, so the recorder keeps meeting
            // changed values instead of one constant step.
            for (int i = 0; i < Frames; i++) input.FrameTime(i % 3 == 0 ? 1f / 60f : 1f / 59f);
            long growth = GC.GetTotalMemory(true) - before;
            long onDisk = 0;
            // Measured before Save is called, so any bytes found in the temporary file were
            // written while recording was still going on.
            foreach (var f in Directory.GetFiles(dir, ".long.replay.*.tmp")) onDisk += new FileInfo(f).Length;
            log.WriteLine($"{Frames} frames: memory grew {growth / 1024} KiB, {onDisk / 1024} KiB written so far");
            // In memory the frames alone would be about 90 MB.
            Assert.True(growth < 8L * 1024 * 1024, $"memory grew {growth / (1024 * 1024)} MiB");
            Assert.True(onDisk > 0, "nothing was written while recording");
            // Save gives null when it succeeds. The finished file is then read without keeping its
            // frames, just to check that all 2,000,000 are counted.
            Assert.Null(recorder.Save(new List<RaceRecord>()));
            Assert.Equal(Frames, ReplayFileReader.Read(file, keepFrames: false).FrameCount);
            PlayerPrefs.Store = new MemoryPrefsStore();
        }

        [Fact]
        public void Json_in_the_window_prints_one_document_and_nothing_else()
        {
            // Without a usable display the test returns early and counts as passed; the log line
            // is the only sign that it was skipped.
            if (!TestDisplay.Ensure(out string why))
            {
                log.WriteLine("Window test skipped: " + why);
                return;
            }
            var r = GameProcess.Run(dir, "--autoplay", "best", "--seed", "9", "--json", "--record", FilePath("window.replay"), "--size", "540x960");
            log.WriteLine(r.ToString());
            Assert.True(r.Code == 0, r.ToString());
            // Parse throws if anything but white space follows the first JSON value, so a stray
            // line or a second document on standard output fails the test. The notice about the
            // written replay must therefore go to the error stream, as checked below.
            using var doc = JsonDocument.Parse(r.Out);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            Assert.Contains("replay written to", r.Err);
        }
    }
}
