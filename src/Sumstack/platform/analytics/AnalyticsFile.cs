using System;
using System.IO;
using System.Text;
using Sumstack.Engine;

namespace Sumstack.Platform.Analytics
{
    /// <summary>
    /// The events file beside the progress file: one JSON line per event, which the player may read or delete
    /// at any time. It never grows past <see cref="MaxBytes"/>: a full file becomes the one older file
    /// (<c>analytics.jsonl.old</c>) and a new one starts. It is opened for each line, so a kill loses nothing
    /// written, and it is never written through a link or a second name (hard link).
    /// </summary>
    public sealed class AnalyticsFile : IAnalyticsSink
    {
        public const string FileName = "analytics.jsonl";
        public const string OldSuffix = ".old";

        /// <summary>About ten thousand events: years of play, and a file any editor opens.</summary>
        public const long DefaultMaxBytes = 1024 * 1024;

        public readonly string path;
        public readonly long MaxBytes;

        public AnalyticsFile(string path, long maxBytes = DefaultMaxBytes)
        {
            this.path = Path.GetFullPath(path);
            MaxBytes = Math.Max(256, maxBytes);
        }

        /// <summary>The events file in the folder of <paramref name="prefsFile"/> (see <see cref="PrefsLocation.SideFolder"/>).</summary>
        public static AnalyticsFile Beside(string prefsFile) => new AnalyticsFile(Path.Combine(PrefsLocation.SideFolder(prefsFile), FileName));

        public void Write(AnalyticsRecord record)
        {
            var line = Encoding.UTF8.GetBytes(record.ToJsonLine() + "\n");
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing)
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            else if (FileKinds.RefusalToWrite(path) is string refusal)
            {
                // A link, a second name, a pipe or a device is never written: the line could land anywhere.
                Debug.LogWarningOnce("analytics-file:kind", $"{path} is {refusal}; no events are written to it");
                return;
            }
            else if (new FileInfo(path).Length + line.Length > MaxBytes && !StartAfresh()) return;

            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(line, 0, line.Length);
        }

        /// <summary>The full file becomes the older one, replacing an older regular file or link (a link is replaced, never followed).</summary>
        bool StartAfresh()
        {
            var old = path + OldSuffix;
            var oldKind = FileKinds.Of(old);
            if (oldKind == FileKind.Regular || oldKind == FileKind.Link) File.Delete(old);
            else if (oldKind != FileKind.Missing)
            {
                Debug.LogWarningOnce("analytics-file:old", $"{old} is {FileKinds.Describe(oldKind)}; the full events file is kept and no more events are written");
                return false;
            }
            File.Move(path, old);
            return true;
        }

        public void Dispose() { }
    }

    /// <summary>Keeps every event in a list: for tests and tools.</summary>
    public sealed class MemoryAnalyticsSink : IAnalyticsSink
    {
        public readonly System.Collections.Generic.List<AnalyticsRecord> records = new System.Collections.Generic.List<AnalyticsRecord>();
        public void Write(AnalyticsRecord record) => records.Add(record);
        public void Dispose() { }
    }
}
