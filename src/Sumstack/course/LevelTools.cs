/*
 * Runs editing operations over a folder of level files and rewrites those whose text changes. Run
 * parses every operation first, so a bad argument stops the command before a level is opened, then
 * hands each file to FixFile. FixFile reads and builds the level, lets Prepare edit it in a
 * temporary scene, checks the result with LevelValidator, turns it back into text with LevelWriter
 * and replaces the file through WriteReplacing. A problem reported for one file leaves that file
 * as it was and the loop goes on to the next. The public Prepare gives the same edits without the
 * folder, the validation or the write.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// The level-preparation command: runs the preparation operations on the level files of one folder and
    /// writes the results back. Only .json files directly inside that folder are read or written.
    /// </summary>
    public static class LevelTools
    {
        public const string Usage = "--fix-levels DIR [--fix bottom|yellow|generate|duplicate:FILE:SECTION:PERCENT]...";

        /// <summary>
        /// One parsed operation. Only "duplicate" fills file, section and percent; for the other
        /// kinds they stay null and zero and are not read.
        /// </summary>
        sealed class Op
        {
            public string kind;
            public string file;
            public int section;
            /// <summary>
            /// Between 0 and 10 inclusive once ParseOp has accepted it; handed unchanged to
            /// FixMap.percent.
            /// </summary>
            public float percent;
        }

        /// <summary>Runs the command; returns the process exit code (0 when every file was handled).</summary>
        public static int Run(string folder, IReadOnlyList<string> opTexts, TextWriter output)
        {
            string dir;
            try
            {
                // A null folder becomes an empty string, which GetFullPath rejects with an
                // ArgumentException, so it ends in the message below and exit code 2.
                dir = Path.GetFullPath(folder ?? "");
            }
            catch (Exception e) when (e is ArgumentException || e is NotSupportedException || e is PathTooLongException)
            {
                output.WriteLine($"--fix-levels: '{folder}' is not a usable folder name");
                return 2;
            }
            if (!Directory.Exists(dir))
            {
                output.WriteLine($"--fix-levels: no folder '{folder}'");
                return 2;
            }

            var ops = new List<Op>();
            // With no operations given, the stairs are fixed and the yellow stairs set, in that
            // order. The public Prepare has no such default: an empty list there just builds the
            // level and reads it back.
            var texts = opTexts.Count > 0 ? opTexts : new[] { "bottom", "yellow" };
            foreach (var text in texts)
            {
                var op = ParseOp(text, dir, out string problem);
                if (op == null)
                {
                    output.WriteLine($"--fix {text}: {problem}");
                    output.WriteLine("usage: " + Usage);
                    return 2;
                }
                ops.Add(op);
            }

            string[] files = Directory.GetFiles(dir, "*.json", SearchOption.TopDirectoryOnly);
            // GetFiles promises no order, so sorting by ordinal keeps the output in the same order
            // from run to run.
            Array.Sort(files, StringComparer.Ordinal);
            int failed = 0;
            // One failure does not stop the rest. With 5 files and 1 failure the summary reads "4
            // of 5" and the exit code is 1; a folder without level files gives "0 of 0" and exit
            // code 0. Code 2 is kept for bad arguments.
            foreach (var path in files)
                if (!FixFile(dir, path, ops, output)) failed++;
            output.WriteLine($"{files.Length - failed} of {files.Length} level files prepared");
            return failed == 0 ? 0 : 1;
        }

        /// <summary>
        /// Returns null and sets problem when the text is not a valid operation. A null dir skips
        /// the check that the named file exists, which is how the public Prepare parses without a
        /// folder.
        /// </summary>
        static Op ParseOp(string text, string dir, out string problem)
        {
            problem = null;
            switch (text)
            {
                case "bottom":
                case "yellow":
                case "generate":
                    return new Op { kind = text };
            }
            // "duplicate:a.json:3:0.5" gives the four parts duplicate, a.json, 3 and 0.5. A file
            // name containing a colon would give five and be reported as an unknown operation.
            var parts = text.Split(':');
            if (parts.Length != 4 || parts[0] != "duplicate")
            {
                problem = "unknown operation";
                return null;
            }
            string file = parts[1];
            // The name must equal its own last path component, so "sub/a.json" is refused because
            // GetFileName returns "a.json". The extension is compared by case: "a.JSON" is refused
            // too.
            if (file.Length == 0 || file != Path.GetFileName(file) || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
                || !file.EndsWith(".json", StringComparison.Ordinal) || file == ".." || file == ".")
            {
                problem = $"'{file}' must be the name of a .json file inside the folder";
                return null;
            }
            if (dir != null && !File.Exists(Path.Combine(dir, file)))
            {
                problem = $"no level file '{file}' in the folder";
                return null;
            }
            // The integer style accepts a leading sign, so "-1" parses and it is the section < 0
            // test that turns it away. The upper bound depends on the level and is checked in
            // Prepare.
            if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int section) || section < 0)
            {
                problem = $"section '{parts[2]}' must be a section number from 0";
                return null;
            }
            // The range is written as a negated "inside" test so that NaN, for which both
            // comparisons are false, is rejected as well.
            if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent) || !(percent >= 0f && percent <= 10f))
            {
                problem = $"percent '{parts[3]}' must be a number from 0 to 10";
                return null;
            }
            return new Op { kind = "duplicate", file = file, section = section, percent = percent };
        }

        /// <summary>
        /// Returns true when the file needs no further attention, including when it is skipped or
        /// unchanged, and false when it was left alone because of a problem; Run counts the false
        /// results.
        /// </summary>
        static bool FixFile(string dir, string path, List<Op> ops, TextWriter output)
        {
            string name = Path.GetFileName(path);
            // When only duplicate operations were given and none names this file, it is not even
            // read, yet it still counts as prepared in the summary.
            if (!ops.Exists(o => o.kind != "duplicate" || o.file == name)) return true;
            string full = Path.GetFullPath(path);
            // GetFullPath keeps a trailing separator that the user typed, while GetDirectoryName
            // returns none, so it is trimmed before the two are compared.
            if (!string.Equals(Path.GetDirectoryName(full), dir.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            {
                output.WriteLine($"{name}: not directly inside the folder; left alone");
                return false;
            }
            // Only a regular file directly in the folder is rewritten: never a link (whose target may lie anywhere).
            var kind = FileKinds.Of(full);
            if (kind != FileKind.Regular)
            {
                output.WriteLine($"{name}: {FileKinds.Describe(kind)}, not a level file; left alone");
                return false;
            }
            if (!LevelFileReader.TryRead(full, out string text, out string readProblem))
            {
                output.WriteLine(LevelLibrary.RejectionMessage(name, readProblem) + "; left alone");
                return false;
            }

            var level = LevelLibrary.TryBuild(name, text, out string problem);
            if (level == null)
            {
                output.WriteLine(LevelLibrary.RejectionMessage(name, problem) + "; left alone");
                return false;
            }

            LevelData result;
            try
            {
                // The edited level is checked before anything is written, so an operation that
                // breaks the course rules costs only a message and the file on disk stays as it
                // was.
                result = Prepare(level, ops, name);
                LevelValidator.Check(result);
            }
            catch (LevelFormatException e)
            {
                output.WriteLine($"{name}: not written, the prepared level would be rejected: {e.Message}");
                return false;
            }
            catch (ArgumentException e)
            {
                output.WriteLine($"{name}: not written: {e.Message}");
                return false;
            }

            string written = LevelWriter.Write(result);
            // The comparison is on text, not on meaning: a file laid out differently from
            // LevelWriter's output is rewritten even when the operations changed nothing. A second
            // run on the writer's own output can then report "unchanged".
            if (written == text)
            {
                output.WriteLine($"{name}: unchanged");
                return true;
            }
            string writeProblem = WriteReplacing(full, written);
            if (writeProblem != null)
            {
                output.WriteLine($"{name}: not written: {writeProblem}");
                return false;
            }
            output.WriteLine($"{name}: rewritten");
            return true;
        }

        /// <summary>
        /// Replaces <paramref name="full"/> with <paramref name="text"/> through a temporary file beside it, created
        /// exclusively: if anything already lies under that name (a stale file, a planted link) nothing is written.
        /// Returns null when done, else the problem.
        /// </summary>
        internal static string WriteReplacing(string full, string text)
        {
            string temp = full + ".tmp";
            var there = FileKinds.Of(temp);
            if (there != FileKind.Missing)
                return $"'{Path.GetFileName(temp)}' is in the way ({FileKinds.Describe(there)}); remove it and run again";
            // Records whether the temporary file is this call's own. The catch block deletes it
            // only in that case, so a file somebody else put there in the meantime is not removed,
            // and the message tells the two failures apart.
            bool created = false;
            try
            {
                // CreateNew fails on anything already there, a link included, so no write can follow one.
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    created = true;
                    // The rewritten file keeps the old one's permissions: a private level stays private.
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, File.GetUnixFileMode(full));
                    // Encodes as UTF-8 without a byte order mark.
                    var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
                    stream.Write(bytes, 0, bytes.Length);
                    // Pushes the bytes to disk before the rename below, so that the level's name
                    // is not switched to contents still waiting in a cache.
                    stream.Flush(flushToDisk: true);
                }
                // Looks again because time has passed since FixFile examined the path. The
                // exception is caught just below, which deletes the temporary file and returns the
                // message as the problem.
                if (FileKinds.Of(full) != FileKind.Regular) throw new IOException("the level file changed into something else meanwhile");
                File.Move(temp, full, overwrite: true);
                return null;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                if (created) { try { File.Delete(temp); } catch (Exception) { /* leave it; the next run names it */ } }
                return created ? $"cannot be written ({e.Message})" : $"'{Path.GetFileName(temp)}' cannot be created ({e.Message})";
            }
        }

        /// <summary>Runs the named operations on one level, as the command does, and returns the result without writing it.</summary>
        public static LevelData Prepare(LevelTemplate level, IReadOnlyList<string> opTexts, string fileName)
        {
            // Throws ArgumentException for an operation that does not parse, where the command
            // would print its usage. The result has not been through LevelValidator.Check here; a
            // caller that needs that must call it.
            var ops = new List<Op>();
            foreach (var t in opTexts)
            {
                var op = ParseOp(t, null, out string problem);
                if (op == null) throw new ArgumentException($"operation '{t}': {problem}");
                ops.Add(op);
            }
            return Prepare(level, ops, fileName);
        }

        /// <summary>Builds the level into a scene of its own, runs the operations on it and reads the result back.</summary>
        static LevelData Prepare(LevelTemplate level, List<Op> ops, string fileName)
        {
            // Remembered so that the finally block can put it back: the preparation scene has to
            // be current while the level is built and edited, and the caller's scene must be
            // current again afterwards, even if an operation throws.
            var previous = Scene.Current;
            var scene = new Scene("Level Preparation");
            scene.AddSystem(new PhysicsWorld());
            scene.MakeCurrent();
            try
            {
                var root = SceneObject.Instantiate(level.Template);
                var tools = new GameObject("Level Tools");
                var fixMap = tools.AddComponent<FixMap>();
                foreach (var op in ops)
                {
                    switch (op.kind)
                    {
                        case "bottom":
                            // Touches sections of kind Stairs only, not StairRun, and reuses an
                            // AutoFix that is already on the section instead of adding a second.
                            ForEachSection(root, SectionKind.Stairs, s => (s.gameObject.GetComponent<AutoFix>() ?? s.gameObject.AddComponent<AutoFix>()).FixBottom());
                            break;
                        case "yellow":
                            ForEachSection(root, SectionKind.Stairs, s =>
                            {
                                for (int i = 0; i < s.childCount; i++) s.GetChild(i).gameObject.GetComponent<Stair>()?.SetYellowStair();
                            });
                            break;
                        case "generate":
                            // From here on root is the generated level, and the old one is only
                            // switched off. Order therefore matters: a duplicate operation listed
                            // after generate counts its sections in the generated level, one
                            // listed before it in the level as loaded.
                            fixMap.levelObject = new[] { root };
                            fixMap.GenerateMap();
                            root.SetActive(false);
                            root = fixMap.generated[0];
                            break;
                        case "duplicate":
                            if (op.file != fileName) break;
                            // Sections are counted from 0 among the root's direct children: with 4
                            // children, 3 is the last valid number and 4 throws. FixFile turns the
                            // exception into a message.
                            if (op.section >= root.transform.childCount)
                                throw new ArgumentException($"there is no section {op.section}");
                            var target = root.transform.GetChild(op.section);
                            // A child without a LevelSection yields null, which differs from both
                            // kinds below and so is refused like a wall or a prop.
                            var kind = target.gameObject.GetComponent<LevelSection>()?.kind;
                            if (kind != SectionKind.Stairs && kind != SectionKind.StairRun)
                                throw new ArgumentException($"section {op.section} holds no treads");
                            fixMap._target = target;
                            fixMap.percent = op.percent;
                            fixMap.DuplicateGroup();
                            break;
                    }
                }
                // The result is read before the finally block destroys the scene. The name is
                // passed in from the loaded data.
                return LevelReader.Read(root, level.Data.name);
            }
            finally
            {
                scene.DestroyAll();
                if (previous != null) previous.MakeCurrent();
            }
        }

        /// <summary>
        /// Visits direct children only; one without a LevelSection compares as null and is passed
        /// over.
        /// </summary>
        static void ForEachSection(GameObject root, SectionKind kind, Action<Transform> action)
        {
            var t = root.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (c.gameObject.GetComponent<LevelSection>()?.kind == kind) action(c);
            }
        }
    }
}
