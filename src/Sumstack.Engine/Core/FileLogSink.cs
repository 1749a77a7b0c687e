using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace Sumstack.Engine
{
    /// <summary>
    /// Appends log lines to a file of bounded size: past the limit the file becomes "name.1" (replacing the
    /// older one) and a new file starts. Safe to call from any thread; it never throws. When the file cannot
    /// be written it stays quiet and tries again a little later.
    /// </summary>
    public sealed class FileLogSink : ILogSink, IDisposable
    {
        public const long DefaultMaxBytes = 1024 * 1024;
        const int MaxMessageChars = 16 * 1024;
        static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(10);

        readonly object gate = new object();
        readonly long maxBytes;
        FileStream? stream;
        long length;
        DateTime retryAt = DateTime.MinValue;
        bool disposed;

        public string? FilePath { get; }

        /// <summary>The game's log: sumstack.log in the game's data folder.</summary>
        public static string DefaultPath() => Path.Combine(PrefsLocation.DataFolder(), "sumstack.log");

        public FileLogSink(string? filePath = null, long maxBytes = DefaultMaxBytes)
        {
            string? path;
            try { path = Path.GetFullPath(filePath ?? DefaultPath()); }
            catch (Exception) { path = null; }
            FilePath = path;
            this.maxBytes = maxBytes < 256 ? 256 : maxBytes;
        }

        public void Write(LogLevel level, string message)
        {
            try
            {
                message ??= "";
                if (message.Length > MaxMessageChars) message = message.Substring(0, MaxMessageChars) + " [cut]";
                string tag = level == LogLevel.Info ? "" : level == LogLevel.Warning ? "warning: " : "error: ";
                var line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + tag + message + "\n";
                var bytes = Encoding.UTF8.GetBytes(line);
                lock (gate)
                {
                    if (disposed || FilePath == null) return;
                    if (stream != null && length + bytes.Length > maxBytes && length > 0) RollOver();
                    if (stream == null && !TryOpen()) return;
                    stream.Write(bytes, 0, bytes.Length);
                    // Handed to the system at once, so a crash right after still leaves the line.
                    stream.Flush();
                    length += bytes.Length;
                }
            }
            catch (Exception)
            {
                // A log that cannot be written must not take the game down; try again later.
                lock (gate) { CloseStream(); retryAt = DateTime.UtcNow + RetryAfter; }
            }
        }

        [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(stream))]
        bool TryOpen()
        {
            if (DateTime.UtcNow < retryAt || FilePath == null) return false;
            try
            {
                var dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // Only ever a plain file of our own: never through a link or a second name, never into a pipe or a device.
                if (FileKinds.RefusalToWrite(FilePath) is string refusal) throw new IOException(refusal);
                stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                length = stream.Length;
                if (length >= maxBytes) RollOver();
                return stream != null;
            }
            catch (Exception)
            {
                CloseStream();
                retryAt = DateTime.UtcNow + RetryAfter;
                return false;
            }
        }

        void RollOver()
        {
            CloseStream();
            if (FilePath == null) return;
            if (FileKinds.Of(FilePath + ".1") is not (FileKind.Missing or FileKind.Regular)) throw new IOException("not a regular file");
            File.Move(FilePath, FilePath + ".1", overwrite: true);
            stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            length = stream.Length;
        }

        void CloseStream()
        {
            try { stream?.Dispose(); } catch (Exception) { }
            stream = null;
            length = 0;
        }

        public void Dispose()
        {
            lock (gate)
            {
                disposed = true;
                CloseStream();
            }
        }
    }
}
