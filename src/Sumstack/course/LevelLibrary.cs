using System;
using System.Collections.Generic;
using System.IO;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// One loaded level: its file, its data and its template object. The template's root is made at once, its
    /// course only when first asked for (<see cref="Template"/>, or <see cref="LevelLibrary.Ready"/> before a
    /// race clones it): a game with a hundred levels plays one of them per race, and starts without building the rest.
    /// </summary>
    public sealed class LevelTemplate
    {
        public string FileName;
        public LevelData Data;
        /// <summary>The template's root, its course built or not yet: what the race's level list holds.</summary>
        public GameObject Root;
        bool filled;

        /// <summary>The template with its course built.</summary>
        public GameObject Template
        {
            get
            {
                Fill();
                return Root;
            }
        }

        internal void Fill()
        {
            if (filled) return;
            filled = true;
            try
            {
                LevelBuilder.Fill(Root, Data);
            }
            catch (Exception e)
            {
                // The data passed every check, so this is the builder's own fault: it is said, and the race goes on
                // on whatever was built rather than take the game down.
                Debug.LogError(LevelLibrary.RejectionMessage(FileName, $"the level could not be built ({e.GetType().Name}: {e.Message})"));
            }
        }
    }

    /// <summary>
    /// The level files of a folder, read and checked once per process; each level's template is built when first raced.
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

        /// <summary>The templates in file-name order, for the race's level list; each is built when <see cref="Ready"/> asks for it.</summary>
        public List<GameObject> Templates()
        {
            var list = new List<GameObject>(levels.Count);
            foreach (var l in levels) list.Add(l.Root);
            return list;
        }

        /// <summary>Builds the course of a template from a level file, if it is one and not built yet; before a race clones it.</summary>
        public static void Ready(GameObject template) => Find(template)?.Fill();

        /// <summary>The loaded level whose template root is <paramref name="template"/>, or null.</summary>
        static LevelTemplate Find(GameObject template)
        {
            if (template == null) return null;
            foreach (var lib in cache.Values)
                foreach (var l in lib.levels)
                    if (ReferenceEquals(l.Root, template)) return l;
            return null;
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

        /// <summary>A folder's files read and checked ahead, on another thread; the templates are built on first use.</summary>
        static readonly Dictionary<string, System.Threading.Tasks.Task<FolderReading>> readingAhead =
            new Dictionary<string, System.Threading.Tasks.Task<FolderReading>>(StringComparer.Ordinal);

        /// <summary>
        /// Starts reading and checking the level files of <paramref name="folder"/> on another thread, so the
        /// work overlaps opening the window; <see cref="Folder"/> then only builds the templates. Reading and
        /// checking touch nothing but the files and plain data, so they are safe beside the main thread.
        /// </summary>
        public static void ReadAhead(string folder)
        {
            string key = SafeFullPath(folder);
            lock (readingAhead)
                if (!readingAhead.ContainsKey(key))
                    readingAhead[key] = System.Threading.Tasks.Task.Run(() => FolderReading.Read(folder));
        }

        static FolderReading TakeReading(string folder)
        {
            System.Threading.Tasks.Task<FolderReading> task;
            lock (readingAhead)
            {
                string key = SafeFullPath(folder);
                if (!readingAhead.TryGetValue(key, out task)) return FolderReading.Read(folder);
                readingAhead.Remove(key);
            }
            return task.Result;
        }

        /// <summary>One level file played on its own, loaded once per process.</summary>
        public static LevelLibrary File(string file)
        {
            string key = "file:" + SafeFullPath(file);
            if (!cache.TryGetValue(key, out var lib)) cache[key] = lib = LoadFile(file);
            return lib;
        }

        /// <summary>The file a loaded template was built from, or null for a course not read from a file.</summary>
        public static string FileOf(GameObject template) => Find(template)?.FileName;

        /// <summary>Reads every .json file directly inside <paramref name="folder"/>, in file-name order (numbers by value, <see cref="LevelFileOrder"/>).</summary>
        public static LevelLibrary LoadFolder(string folder)
        {
            var lib = new LevelLibrary();
            var reading = TakeReading(folder);
            if (reading.folderProblem != null)
            {
                lib.FolderProblem(reading.folderProblem);
                return lib;
            }
            foreach (var file in reading.files)
            {
                if (file.problem != null) { lib.Reject(file.name, file.problem); continue; }
                var level = TryBuild(file.name, file.data, out string problem);
                if (level == null) lib.Reject(file.name, problem);
                else lib.levels.Add(level);
            }
            if (reading.files.Count == 0) lib.FolderProblem($"the levels folder '{folder}' holds no level files (*.json)");
            else if (lib.levels.Count == 0) lib.FolderProblem($"none of the {reading.files.Count} level files in '{folder}' could be loaded");
            return lib;
        }

        /// <summary>The files of a folder read, parsed and checked: plain data, made on any thread.</summary>
        sealed class FolderReading
        {
            public string folderProblem;
            public readonly List<(string name, LevelData data, string problem)> files = new List<(string, LevelData, string)>();

            public static FolderReading Read(string folder)
            {
                var reading = new FolderReading();
                string[] paths;
                try
                {
                    paths = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
                {
                    reading.folderProblem = e is DirectoryNotFoundException
                        ? $"there is no levels folder '{folder}'"
                        : $"the levels folder '{folder}' cannot be read ({e.GetType().Name})";
                    return reading;
                }
                Array.Sort(paths, LevelFileOrder.Instance);
                foreach (var path in paths)
                {
                    string name = Path.GetFileName(path);
                    if (!LevelFileReader.TryRead(path, out string text, out string problem)) { reading.files.Add((name, null, problem)); continue; }
                    var data = TryCheck(text, out problem);
                    reading.files.Add((name, data, problem));
                }
                return reading;
            }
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
            var data = TryCheck(text, out problem);
            return data == null ? null : TryBuild(fileName, data, out problem);
        }

        /// <summary>Parses and checks one level's text; null with the problem when it cannot be played.</summary>
        static LevelData TryCheck(string text, out string problem)
        {
            problem = null;
            try
            {
                var data = LevelParser.Parse(text);
                LevelValidator.Check(data);
                return data;
            }
            catch (LevelFormatException e)
            {
                problem = e.Message;
                return null;
            }
            catch (Exception e)
            {
                // A fault of the parser or the checks must not take the game down with it: the level is left out like a bad file.
                problem = $"the level could not be built ({e.GetType().Name}: {e.Message})";
                return null;
            }
        }

        /// <summary>The template of a checked level, its course built on first use.</summary>
        static LevelTemplate TryBuild(string fileName, LevelData data, out string problem)
        {
            problem = null;
            var root = LevelBuilder.Root(data);
            if (string.IsNullOrEmpty(data.name)) root.name = Path.GetFileNameWithoutExtension(fileName);
            return new LevelTemplate { FileName = fileName, Data = data, Root = root };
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
