/*
 * Plays the gallery's scripted game without a window and checks that no screen it should picture
 * was left out. The director wraps the host's input to steer the game and is told of each frame
 * after it has run. The loop ends when the game asks to quit or at the frame limit, and the
 * director then lists what it did not meet.
 */
using System.IO;
using Sumstack.Engine;
using Sumstack.Platform.Gallery;
using Sumstack.ProgressStore;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Screens
{
    public class GalleryTests
    {
        readonly ITestOutputHelper output;
        public GalleryTests(ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void The_gallerys_game_meets_every_screen_in_order()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.ClearSinks();
            Progress.LevelGame = GalleryCommand.GalleryLevel;
            Progress.Key = 3;
            var host = new HeadlessHost(GameScene.Build, GalleryCommand.GallerySeed);
            var log = new StringWriter();
            var director = new GalleryDirector(host, Path.GetTempPath(), log);
            // Installed before the boot, so the director's input is in place from the first frame.
            Input.Source = director.WrapInput(host.Input);
            host.Boot();
            int frame = 0;
            Application.quitRequested = false;
            while (!Application.quitRequested && frame < GalleryCommand.FrameLimit)
            {
                host.Frame(1f / 60f);
                // The counter is raised first, so the director sees frames numbered from 1.
                director.CaptureFile(++frame);
            }
            // The director is detached and the input source replaced before the assertion, so a
            // failure leaves neither behind for later tests.
            director.Detach();
            Input.Source = new ScriptedInput();
            output.WriteLine(log.ToString());
            Assert.Empty(director.Missing());
        }
    }
}
