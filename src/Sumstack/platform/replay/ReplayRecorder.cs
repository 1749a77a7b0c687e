using System;
using System.Collections.Generic;
using System.Globalization;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;

namespace Sumstack.Platform.Replay
{
    /// <summary>
    /// Records a run from its first frame: the seed, the stored values the game reads, how the run was
    /// started, every frame's input and time step; at the end, how each race ended.
    /// </summary>
    public sealed class ReplayRecorder
    {
        readonly RecordingPrefsStore prefs;

        public InputRecording Recording { get; } = new InputRecording();
        /// <summary>Where <see cref="Save"/> writes.</summary>
        public string Path { get; }

        /// <summary>Starts recording: the game's store is watched from now on and time starts from zero.</summary>
        public ReplayRecorder(string path, int seed, GameOptions options, AutoplaySettings autoplay = null)
        {
            Path = path;
            Time.Reset();
            prefs = Progress.WrapStore(inner => new RecordingPrefsStore(inner));
            Recording.seed = seed;
            Recording.gameVersion = Application.version;
            var info = Recording.info;
            info["level"] = (Progress.LevelGame + 1).ToString(CultureInfo.InvariantCulture);
            RunState.Capture(info);
            if (options.Dev) info["dev"] = "1";
            if (options.LevelFile != null) info["levelFile"] = System.IO.Path.GetFullPath(options.LevelFile);
            if (autoplay != null)
            {
                info["autoplay"] = autoplay.mixedPolicies ? "mixed" : GatePolicy.Name(autoplay.policy);
                if (autoplay.checks) CheckSettings.Write(autoplay, info);
            }
        }

        /// <summary>The game's input as the recording sees it.</summary>
        public IInputSource Wrap(IInputSource inner) => new RecordingInput(inner, Recording);

        /// <summary>Writes the file with how the races ended; returns a problem, or null when written.</summary>
        public string Save(IReadOnlyList<RaceRecord> races, string violation = null)
        {
            Recording.prefs.Clear();
            foreach (var kv in prefs.Initial) Recording.prefs[kv.Key] = kv.Value;
            Recording.results.Clear();
            Recording.results.AddRange(ResultLines(races, violation));
            try
            {
                Recording.Save(Path);
                return null;
            }
            catch (Exception e) when (e is System.IO.IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                return $"the replay could not be written to {Path}: {e.Message}";
            }
        }

        /// <summary>A line per race, then the broken invariant if there was one.</summary>
        public static List<string> ResultLines(IReadOnlyList<RaceRecord> races, string violation)
        {
            var lines = new List<string>();
            for (int i = 0; i < races.Count; i++) lines.Add(ReplayLine(i + 1, races[i]));
            if (violation != null) lines.Add("violation: " + violation);
            return lines;
        }

        /// <summary>What must come out the same when the race is replayed: winner, frames and every gate's step counts.</summary>
        public static string ReplayLine(int index, RaceRecord r)
        {
            var sb = new System.Text.StringBuilder();
            sb.Append(string.Format(CultureInfo.InvariantCulture, "race {0}: level {1} {2} winner {3} frames {4} gates {5} steps",
                index, r.level + 1, r.outcome, r.winner, r.frames, r.gates));
            foreach (var gate in r.gateSteps)
            {
                sb.Append(' ');
                for (int k = 0; k < gate.Length; k++)
                {
                    if (k > 0) sb.Append('/');
                    sb.Append(gate[k].ToString(CultureInfo.InvariantCulture));
                }
            }
            return sb.ToString();
        }
    }
}
