using System.Collections.Generic;

namespace Sumstack.Platform
{
    /// <summary>
    /// What the command line asked for, as read by <see cref="GameCommandLine"/> (which also says how to add an option).
    /// A field keeps its default when its option is not given.
    /// </summary>
    public sealed class GameOptions
    {
        public int WindowWidth = 540;
        public int WindowHeight = 960;
        public int? Seed;
        public string ScreenshotFile;
        public int Frames = 120;
        public string PrefsFile;
        public string LevelFile;
        public bool Dev;
        public bool Headless;
        public string Autoplay;
        public int Races = 1;
        public int? Level;
        /// <summary>With --prefs: the self-playing run may replace the level counter of a store that holds progress.</summary>
        public bool OverwriteProgress;
        public bool Json;
        /// <summary>With autoplay: spend coins in the shop before each race.</summary>
        public bool Buy;
        /// <summary>With --dev: a shop panel to open at start (for screenshots).</summary>
        public string Open;
        public int? Soak;
        /// <summary>File the run's input is recorded to.</summary>
        public string Record;
        /// <summary>Recorded run to play back.</summary>
        public string Replay;
        /// <summary>No analytics events are written or sent in this run.</summary>
        public bool NoAnalytics;
        /// <summary>A collector the analytics events are also sent to over OTLP.</summary>
        public string AnalyticsOtlp;
        /// <summary>Folder the gallery of screens is saved into.</summary>
        public string GalleryDir;
        /// <summary>With --gallery and --frames: the most frames the gallery plays (0: until every screen is saved).</summary>
        public int GalleryFrameLimit;
        /// <summary>Folder whose level files the level-preparation command rewrites.</summary>
        public string FixLevelsDir;
        /// <summary>Level-preparation operations, in order.</summary>
        public readonly List<string> FixOps = new List<string>();
        /// <summary>With the level tool: levels to generate, from and to (level numbers from 1).</summary>
        public (int from, int to)? MakeLevels;
        /// <summary>With the level tool: levels to play and print a table row for.</summary>
        public (int from, int to)? LevelTable;

        /// <summary>Why the command line was refused, one line each; empty when it is fine.</summary>
        public readonly List<string> Problems = new List<string>();
        /// <summary>--help or --version printed its text; there is nothing else to do.</summary>
        public bool InfoShown;

        /// <summary>The game plays itself, plays a recording back or plays the gallery's game (on a store of its own unless one is named).</summary>
        public bool SelfPlaying => Autoplay != null || Soak.HasValue || Replay != null || GalleryDir != null;

        /// <summary>Reads <paramref name="args"/> without printing anything (help text is dropped).</summary>
        public static GameOptions Parse(string[] args) => GameCommandLine.Parse(args, System.IO.TextWriter.Null);
    }
}
