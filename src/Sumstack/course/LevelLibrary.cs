using System;
using System.Collections.Generic;
using System.IO;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>One loaded level: its file, its data and its template object.</summary>
    public sealed class LevelTemplate
    {
        public string FileName;
        public LevelData Data;
        public GameObject Template;
    }

    /// <summary>
    /// The level files of a folder, read, checked and built into template objects once per process.
    /// A file that cannot be played is left out with one log line naming it and its problem; the others load.
    /// </summary>
    public sealed class LevelLibrary
    {
        /// <summary>Files larger than this are not levels.</summary>
        public const long MaxFileBytes = LevelFileReader.MaxFileBytes;

        readonly List<LevelTemplate> levels = new List<LevelTemplate>();
        readonly List<string> problems = new List<string>();

        public IReadOnlyList<LevelTemplate> Levels => levels;
        /// <summary>One message per rejected file: "level file 'NAME' rejected: PROBLEM".</summary>
        public IReadOnlyList<string> Problems => problems;

        /// <summary>The templates in file-name order, for the race's level list.</summary>
        public List<GameObject> Templates()
        {
            var list = new List<GameObject>(levels.Count);
            foreach (var l in levels) list.Add(l.Template);
            return list;
        }

        /// <summary>The folder of level files beside the game.</summary>
        public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

        static readonly Dictionary<string, LevelLibrary> cache = new Dictionary<string, LevelLibrary>(StringComparer.Ordinal);

        /// <summary>The levels beside the game, loaded on first use.</summary>
        public static LevelLibrary Default => Folder(DefaultFolder);

        /// <summary>The levels of a folder, loaded once per process.</summary>
        public static LevelLibrary Folder(string folder)
        {
            string key = "dir:" + SafeFullPath(folder);
            if (!cache.TryGetValue(key, out var lib)) cache[key] = lib = LoadFolder(folder);
            return lib;
        }

        /// <summary>One level file played on its own, loaded once per process.</summary>
        public static LevelLibrary File(string file)
        {
            string key = "file:" + SafeFullPath(file);
            if (!cache.TryGetValue(key, out var lib)) cache[key] = lib = LoadFile(file);
            return lib;
        }

        /// <summary>The file a loaded template was built from, or null for a course not read from a file.</summary>
        public static string FileOf(GameObject template)
        {
            if (template == null) return null;
            foreach (var lib in cache.Values)
                foreach (var l in lib.levels)
                    if (ReferenceEquals(l.Template, template)) return l.FileName;
            return null;
        }

        /// <summary>Reads every .json file directly inside <paramref name="folder"/>, in file-name order.</summary>
        public static LevelLibrary LoadFolder(string folder)
        {
            var lib = new LevelLibrary();
            string[] files;
            try
            {
                files = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                lib.FolderProblem(e is DirectoryNotFoundException
                    ? $"there is no levels folder '{folder}'"
                    : $"the levels folder '{folder}' cannot be read ({e.GetType().Name})");
                return lib;
            }
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files) lib.Add(f);
            if (files.Length == 0) lib.FolderProblem($"the levels folder '{folder}' holds no level files (*.json)");
            else if (lib.levels.Count == 0) lib.FolderProblem($"none of the {files.Length} level files in '{folder}' could be loaded");
            return lib;
        }

        /// <summary>Reads a single level file.</summary>
        public static LevelLibrary LoadFile(string file)
        {
            var lib = new LevelLibrary();
            lib.Add(file);
            return lib;
        }

        void Add(string path)
        {
            string name = Path.GetFileName(path);
            if (!LevelFileReader.TryRead(path, out string text, out string problem)) { Reject(name, problem); return; }
            var level = TryBuild(name, text, out problem);
            if (level == null) { Reject(name, problem); return; }
            levels.Add(level);
        }

        /// <summary>Parses, checks and builds one level's text; null with the problem when it cannot be played.</summary>
        public static LevelTemplate TryBuild(string fileName, string text, out string problem)
        {
            problem = null;
            try
            {
                var data = LevelParser.Parse(text);
                LevelValidator.Check(data);
                var template = LevelBuilder.Build(data);
                if (string.IsNullOrEmpty(data.name)) template.name = Path.GetFileNameWithoutExtension(fileName);
                return new LevelTemplate { FileName = fileName, Data = data, Template = template };
            }
            catch (LevelFormatException e)
            {
                problem = e.Message;
                return null;
            }
            catch (Exception e)
            {
                // A fault of the builder must not take the game down with it: the level is left out like a bad file.
                problem = $"the level could not be built ({e.GetType().Name}: {e.Message})";
                return null;
            }
        }

        /// <summary>The one line that says why a file was left out.</summary>
        public static string RejectionMessage(string fileName, string problem) => $"level file '{fileName}' rejected: {problem}";

        /// <summary>Says why a folder gives no level at all; the race then plays the built-in course.</summary>
        void FolderProblem(string why)
        {
            string message = why + "; the built-in course is played instead";
            problems.Add(message);
            Debug.LogWarning(message);
        }

        void Reject(string name, string problem)
        {
            string message = RejectionMessage(name, problem);
            problems.Add(message);
            Debug.LogWarning(message);
        }

        static string SafeFullPath(string p)
        {
            try { return Path.GetFullPath(p ?? ""); }
            catch (Exception) { return p ?? ""; }
        }
    }
}
