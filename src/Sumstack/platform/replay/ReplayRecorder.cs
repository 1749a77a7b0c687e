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
    /// started, every frame's input and time step, each written to the file as it is made; at the end,
    /// how each race ended.
    /// </summary>
    public sealed class ReplayRecorder
    {
        readonly RecordingPrefsStore prefs;
        ReplayFileWriter writer;
        string problem;

        /// <summary>Where <see cref="Save"/> writes.</summary>
        public string Path { get; }
        /// <summary>Frames recorded so far.</summary>
        public int Frames { get; private set; }

        ReplayRecorder(string path, ReplayFileWriter writer)
        {
            Path = path;
            this.writer = writer;
            prefs = Progress.WrapStore(inner => new RecordingPrefsStore(inner));
        }

        /// <summary>
        /// Starts recording into <paramref name="path"/>: the game's store is watched from now on and time starts from zero.
        /// Null with the problem when the file cannot be made there.
        /// </summary>
        public static ReplayRecorder Start(string path, int seed, GameOptions options, AutoplaySettings autoplay, out string problem)
        {
            problem = null;
            Time.Reset();
            var start = new InputRecording { seed = seed, gameVersion = AnalyticsSetup.VersionText };
            var info = start.info;
            info["level"] = (Progress.LevelGame + 1).ToString(CultureInfo.InvariantCulture);
            RunState.Capture(info);
            if (options.Dev) info["dev"] = "1";
            if (options.LevelFile != null) info["levelFile"] = System.IO.Path.GetFullPath(options.LevelFile);
            if (autoplay != null)
            {
                info["autoplay"] = autoplay.mixedPolicies ? "mixed" : GatePolicy.Name(autoplay.policy);
                if (autoplay.checks) CheckSettings.Write(autoplay, info);
            }
            try
            {
                return new ReplayRecorder(path, new ReplayFileWriter(path, start));
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                problem = $"the replay cannot be recorded to {path}: {e.Message}";
                return null;
            }
        }

        static bool IsFileProblem(Exception e) =>
            e is System.IO.IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException;

        /// <summary>The game's input as the recording sees it.</summary>
        public IInputSource Wrap(IInputSource inner) => new RecordingInput(inner, Add);

        void Add(InputFrame frame)
        {
            Frames++;
            if (writer == null) return;
            try
            {
                writer.Add(frame);
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                // The run goes on; the recording has failed and says so when it is saved.
                problem = $"the replay could not be written to {Path}: {e.Message}";
                writer.Discard();
                writer = null;
            }
        }

        /// <summary>Finishes the file with how the races ended; returns a problem, or null when written.</summary>
        public string Save(IReadOnlyList<RaceRecord> races, string violation = null)
        {
            if (writer == null) return problem ?? $"the replay to {Path} was already closed";
            var w = writer;
            writer = null;
            try
            {
                w.Finish(prefs.Initial, ResultLines(races, violation));
                return null;
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                return $"the replay could not be written to {Path}: {e.Message}";
            }
        }

        /// <summary>Drops the file being written: the run needs no replay after all.</summary>
        public void Discard()
        {
            writer?.Discard();
            writer = null;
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
