using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>A replay file could not be read: the message names the problem for the player.</summary>
    public sealed class ReplayFileException : Exception
    {
        public ReplayFileException(string message, Exception? inner = null) : base(message, inner) { }
    }

    /// <summary>
    /// A recorded run: the seed, the stored values it began from, what it was started with, every frame's
    /// input and time step, and how it ended. The file's layout is <see cref="ReplayFormat"/>'s; a run
    /// being recorded is written by <see cref="ReplayFileWriter"/> as it goes, and a long file is played
    /// back frame by frame (<see cref="ReplayFileReader.Frames"/>) without holding its frames here.
    /// </summary>
    public sealed class InputRecording
    {
        public const int FormatVersion = ReplayFormat.Version;

        public int seed;
        /// <summary>
        /// Saved and restored, but not compared on reading: the version test in Read uses
        /// FormatVersion.
        /// </summary>
        public string gameVersion = "";
        /// <summary>How the run was started (level, options), as text the game reads back.</summary>
        public readonly SortedDictionary<string, string> info = new SortedDictionary<string, string>(StringComparer.Ordinal);
        /// <summary>Stored values the run began from.</summary>
        public readonly SortedDictionary<string, int> prefs = new SortedDictionary<string, int>(StringComparer.Ordinal);
        /// <summary>The frames, when they were kept (a recording made in memory, or read with its frames).</summary>
        public readonly List<InputFrame> frames = new List<InputFrame>();
        /// <summary>How the run ended, one line per race; a replay must end with the same lines.</summary>
        public readonly List<string> results = new List<string>();

        /// <summary>Frames in the file it was read from, kept or not.</summary>
        public int FrameCount { get; internal set; }
        /// <summary>The window size of the first frame (the size a replay opens its window at).</summary>
        public Vector2 FirstScreenSize { get; internal set; }

        public string? Info(string key) => info.TryGetValue(key, out var v) ? v : null;

        /// <summary>Reads a whole file with its frames (for tools and tests; a replay plays its frames from the file).</summary>
        public static InputRecording Load(string path) => ReplayFileReader.Read(path, keepFrames: true);

        public static InputRecording Read(Stream input) => ReplayFileReader.Read(input, keepFrames: true);

        /// <summary>Writes this recording, frames and all, to <paramref name="path"/>.</summary>
        public void Save(string path)
        {
            using var writer = new ReplayFileWriter(path, this);
            foreach (var f in frames) writer.Add(f);
            writer.Finish(prefs, results);
        }

        /// <summary>Writes this recording to a stream (the same bytes as <see cref="Save"/>).</summary>
        public void Write(Stream output)
        {
            using var writer = new ReplayFileWriter(output, this);
            foreach (var f in frames) writer.Add(f);
            writer.Finish(prefs, results);
        }
    }
}
