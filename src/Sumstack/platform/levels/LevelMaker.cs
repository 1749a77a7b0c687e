#nullable enable

using System;
using System.Collections.Generic;
using System.IO;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;

namespace Sumstack.Platform.Levels
{
    /// <summary>
    /// The level tool's generator: writes levels FROM to TO of a folder from a seed. Each level is drafted by
    /// <see cref="CourseGenerator"/>, and a draft is kept only when the validator and the finishability check pass
    /// and it plays as a level should over seeds 1 to 5 (<see cref="LevelScore"/>) and is unlike every other level
    /// of the folder; otherwise the next draft is tried. The same seed writes the same files.
    /// </summary>
    public static class LevelMaker
    {
        public const string Usage = "--fix-levels DIR --make-levels FROM-TO [--seed N]";
        /// <summary>Drafts tried per level before the tool gives up on it.</summary>
        public const int MaxDrafts = 16;

        public static string FileName(int level) => $"level{level:00}.json";

        /// <summary>Runs the command; returns the process exit code (0 when every level was written).</summary>
        public static int Run(string? folder, int from, int to, int seed, TextWriter output)
        {
            if (!Directory.Exists(folder))
            {
                output.WriteLine($"--make-levels: no folder '{folder}'");
                return 2;
            }
            string dir = Path.GetFullPath(folder);
            var others = Signatures(dir, from, to);
            int scripted = ScriptedEquations.Create().Count;
            int failed = 0;
            for (int level = from; level <= to; level++)
            {
                string name = FileName(level);
                string? problem = "no draft";
                string? written = null;
                for (int draft = 0; draft < MaxDrafts && written == null; draft++)
                {
                    var built = Draft(name, level, seed, draft, out string? text, out problem);
                    if (built == null || text == null) continue;
                    string signature = Signature(built.Data);
                    if (others.Contains(signature)) { problem = "it repeats another level"; continue; }
                    // Levels this far on start with every scripted equation used up.
                    var score = LevelScore.Measure(built.Template, level - 1, scripted, stopEarly: true);
                    problem = score.Problem();
                    if (problem != null) continue;
                    string? writeProblem = WriteNew(Path.Combine(dir, name), text);
                    if (writeProblem != null) { problem = writeProblem; break; }
                    others.Add(signature);
                    written = $"{name}: written ({built.Data.name}, draft {draft + 1}): best {LevelScore.Rate(score.best)}, worst {LevelScore.Rate(score.worst)}, random {LevelScore.Rate(score.random)}, race {LevelScore.MeanSeconds(score.best)} s";
                }
                if (written != null) output.WriteLine(written);
                else
                {
                    failed++;
                    output.WriteLine($"{name}: not written: the last draft was left out because {problem}");
                }
                output.Flush();
            }
            output.WriteLine($"{to - from + 1 - failed} of {to - from + 1} levels written");
            return failed == 0 ? 0 : 1;
        }

        /// <summary>
        /// One draft of a level, built as the game would load it and written the way the preparation operations
        /// leave a file (so preparing it again changes nothing); null with the problem when a check refuses it.
        /// </summary>
        public static LevelTemplate? Draft(string name, int level, int seed, int draft, out string? text, out string? problem)
        {
            text = null;
            var raw = LevelLibrary.TryBuild(name, LevelWriter.Write(CourseGenerator.Generate(level, seed, draft)), out problem);
            if (raw == null) return null;
            try
            {
                text = LevelWriter.Write(LevelTools.Prepare(raw, new[] { "bottom", "yellow" }, name));
            }
            catch (LevelFormatException e)
            {
                problem = e.Message;
                return null;
            }
            return LevelLibrary.TryBuild(name, text, out problem);
        }

        /// <summary>Writes a new file or replaces a regular one, never through a link.</summary>
        static string? WriteNew(string path, string text)
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing)
            {
                try
                {
                    using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
                    stream.Write(bytes, 0, bytes.Length);
                    return null;
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    return $"cannot be written ({e.Message})";
                }
            }
            if (kind != FileKind.Regular) return $"{FileKinds.Describe(kind)} lies in the way; left alone";
            return LevelTools.WriteReplacing(path, text);
        }

        /// <summary>The course of every level of the folder outside the range being written.</summary>
        static HashSet<string> Signatures(string dir, int from, int to)
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            var skip = new HashSet<string>(StringComparer.Ordinal);
            for (int level = from; level <= to; level++) skip.Add(FileName(level));
            foreach (var l in LevelLibrary.LoadFolder(dir).Levels)
                if (!skip.Contains(l.FileName)) set.Add(Signature(l.Data));
            return set;
        }

        /// <summary>A level's course without its name: two levels alike have the same one.</summary>
        public static string Signature(LevelData data)
        {
            var copy = new LevelData { curvedWorld = data.curvedWorld, sections = data.sections };
            return LevelWriter.Write(copy);
        }
    }
}
