using System;
using System.IO;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Platform.Gallery
{
    /// <summary>
    /// The <c>--gallery DIR</c> command: plays a short scripted game in the window at the window size given and
    /// saves one picture of every screen a player meets into DIR, then exits. Progress is kept in memory only.
    /// </summary>
    public static class GalleryCommand
    {
        /// <summary>The first level with rolling rocks as well as checkpoints, counted from 0.</summary>
        public const int GalleryLevel = 6;
        public const int GallerySeed = 3;
        /// <summary>Frames after which the gallery gives up on screens it has not met (four minutes of play).</summary>
        public const int FrameLimit = 60 * 240;

        /// <param name="runWindow">Opens the window on the host, saving the frames the capture function names and wrapping the window's input.</param>
        public static int Run(GameOptions options, TextWriter output, Func<GameHost, Func<int, string>, Func<IInputSource, IInputSource>, int> runWindow)
        {
            string folder;
            try
            {
                folder = Path.GetFullPath(options.GalleryDir);
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                Console.Error.WriteLine($"--gallery: the folder '{options.GalleryDir}' cannot be used: {e.Message}");
                return 2;
            }

            Progress.UseStore(new MemoryPrefsStore());
            Progress.LevelGame = options.Level ?? GalleryLevel;
            // Three keys held: the win opens the chest room.
            Progress.Key = 3;
            var host = new GameHost(GameScene.Build, options.Seed ?? GallerySeed);
            var director = new GalleryDirector(host, folder, output);
            int code = runWindow(host, director.CaptureFile, director.WrapInput);
            director.Detach();
            var missing = director.Missing();
            output.WriteLine($"gallery: {director.Saved.Count} screens saved in {folder}" +
                             (missing.Count > 0 ? $"; not met: {string.Join(", ", missing)}" : ""));
            return code;
        }
    }
}
