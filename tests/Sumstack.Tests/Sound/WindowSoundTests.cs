using System.Linq;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;
using Sumstack.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Sound
{
    /// <summary>The game in its window on a virtual display, where there is usually no audio device at all.</summary>
    public class WindowSoundTests
    {
        readonly ITestOutputHelper output;
        public WindowSoundTests(ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void In_the_window_a_race_runs_through_its_first_gate_and_asks_for_its_sounds_with_or_without_a_device()
        {
            if (!TestDisplay.Ensure(out string why))
            {
                output.WriteLine("Window test skipped: " + why);
                return;
            }
            PlayerPrefs.Store = new MemoryPrefsStore();
            var log = new MemoryLogSink();
            Debug.ClearSinks();
            Debug.AddSink(log);
            int exceptions = 0;
            void Count(System.Exception e) => exceptions++;
            Scene.ExceptionRaised += Count;
            var heard = new RecordingAudio();
            var host = new GameHost(GameScene.Build, 3);
            var driver = new AutoplayDriver(host, new AutoplaySettings { policy = GatePolicyKind.Best, races = 1, seed = 3 });
            Audio.Monitor = heard;
            // The first laid step follows the countdown, a gate, GO and a whole stack: enough of a race to hear it all.
            WindowHost.FrameDrawn = _ => { if (heard.Count("lay") > 0) Application.Quit(); };
            int exit;
            try
            {
                exit = WindowHost.Run(host, new WindowSettings
                {
                    width = 180, height = 320, vsync = false, fixedFrameTime = 1f / 60f, maxFrames = 3000,
                    // The automatic player taps through the window's own input, as a finger would.
                    wrapInput = windowInput => { driver.Taps.Inner = windowInput; return driver.Taps; },
                });
            }
            finally
            {
                WindowHost.FrameDrawn = null;
                Audio.Monitor = null;
                driver.Detach();
                Scene.ExceptionRaised -= Count;
                Input.Source = new ScriptedInput();
            }
            output.WriteLine(string.Join(", ", heard.Counts.Select(kv => kv.Key + " " + kv.Value)));
            Assert.Equal(0, exit);
            Assert.Equal(0, exceptions);
            foreach (var cue in new[] { "tap", "countdown", "place", "go", "stack", "lay" }) Assert.True(heard.Count(cue) > 0, cue);
            // Without a device the game says so once and plays on silently.
            Assert.True(log.Lines.Count(l => l.StartsWith("No audio device")) <= 1);
        }
    }
}
