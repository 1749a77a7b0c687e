using System;
using System.IO;
using System.Text;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// Reads the text of one level file, safely: only a regular file (a link is followed only to one) and at
    /// most <see cref="MaxFileBytes"/> of it. A named pipe would wait for a writer for ever and a device can be
    /// endless, so the kind is checked before the file is opened and the size while it is read.
    /// </summary>
    public static class LevelFileReader
    {
        /// <summary>Files larger than this are not levels.</summary>
        public const long MaxFileBytes = 4 * 1024 * 1024;

        /// <summary>The file's text, or false with the problem in a few words ("it is a named pipe, not a regular file").</summary>
        public static bool TryRead(string path, out string text, out string problem)
        {
            text = null;
            problem = NotARegularFile(path);
            if (problem != null) return false;
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (stream.Length > MaxFileBytes)
                {
                    problem = $"the file is {stream.Length} bytes, larger than {MaxFileBytes}";
                    return false;
                }
                // The size is checked again while reading: a file may grow between the two.
                var buffer = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
                int total = 0, n;
                while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
                if (total > MaxFileBytes)
                {
                    problem = $"the file is larger than {MaxFileBytes} bytes";
                    return false;
                }
                text = new UTF8Encoding(false).GetString(buffer, 0, total);
                if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                problem = $"the file cannot be read ({e.GetType().Name})";
                return false;
            }
        }

        /// <summary>Null for a regular file (or a link to one); otherwise what is there instead.</summary>
        public static string NotARegularFile(string path) => FileKinds.NotARegularFile(path);
    }
}
