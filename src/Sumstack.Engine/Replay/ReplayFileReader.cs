using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Reads a replay file: only a regular file (a link is followed only to one), checked before it is opened,
    /// since a named pipe would wait for a writer for ever. The body is unpacked as it is read, a piece at
    /// a time, and every value is checked against its range on the way.
    /// </summary>
    public static class ReplayFileReader
    {
        /// <summary>
        /// Reads the whole file and checks it, keeping what it says about the run but not its frames when
        /// <paramref name="keepFrames"/> is false (see <see cref="Frames"/> to play them). Throws <see cref="ReplayFileException"/>.
        /// </summary>
        public static InputRecording Read(string path, bool keepFrames)
        {
            using var file = Open(path);
            return Read(file, keepFrames);
        }

        public static InputRecording Read(Stream input, bool keepFrames)
        {
            var rec = new InputRecording();
            var body = OpenBody(input);
            Decode(body.reader, rec, keepFrames ? rec.frames.Add : null);
            return rec;
        }

        /// <summary>
        /// The frames of a file already read with <see cref="Read(string, bool)"/>, one at a time as they are played.
        /// A file changed in between throws <see cref="ReplayFileException"/> where its frames stop making sense.
        /// </summary>
        public static IEnumerable<InputFrame> Frames(string path)
        {
            using var file = Open(path);
            var (reader, zip) = OpenBody(file);
            using (zip)
            {
                var f = new InputFrame();
                bool more;
                try
                {
                    SkipStart(reader);
                }
                catch (Exception e) when (IsDamage(e))
                {
                    throw Damaged(e);
                }
                while (true)
                {
                    try { more = ReplayFormat.ReadFrame(reader, ref f); }
                    catch (Exception e) when (IsDamage(e)) { throw Damaged(e); }
                    if (!more) yield break;
                    yield return f;
                }
            }
        }

        static FileStream Open(string path)
        {
            string? problem = FileKinds.NotARegularFile(path);
            if (problem != null) throw new ReplayFileException($"the replay file {path} could not be opened: {problem}");
            try
            {
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                throw new ReplayFileException($"the replay file {path} could not be opened: {e.Message}", e);
            }
        }

        /// <summary>Checks the magic line and the format version; the rest is the compressed body.</summary>
        static (ReplayBodyReader reader, DeflateStream zip) OpenBody(Stream input)
        {
            var magic = new byte[ReplayFormat.Magic.Length];
            if (ReadFully(input, magic) < magic.Length || !magic.AsSpan().SequenceEqual(ReplayFormat.Magic))
                throw new ReplayFileException("this is not a replay file");
            var versionBytes = new byte[4];
            if (ReadFully(input, versionBytes) < 4) throw new ReplayFileException("the replay file is damaged (it ends early)");
            int version = BitConverter.ToInt32(versionBytes);
            if (version != ReplayFormat.Version)
                throw new ReplayFileException($"the replay file is from another version of the game (replay format {version}; this game reads format {ReplayFormat.Version})");
            var zip = new DeflateStream(input, CompressionMode.Decompress, true);
            return (new ReplayBodyReader(zip), zip);
        }

        static void Decode(ReplayBodyReader r, InputRecording rec, Action<InputFrame>? frame)
        {
            try
            {
                ReadStart(r, rec);
                var f = new InputFrame();
                int n = 0;
                while (ReplayFormat.ReadFrame(r, ref f))
                {
                    if (++n > ReplayFormat.MaxFrames) throw new FormatException("far too many frames");
                    if (n == 1) rec.FirstScreenSize = f.screenSize;
                    frame?.Invoke(f);
                }
                if (r.ReadInt32() != n) throw new FormatException("the frame count does not match");
                rec.FrameCount = n;
                int count = Count(r.ReadInt32(), ReplayFormat.MaxEntries);
                for (int i = 0; i < count; i++) rec.prefs[r.ReadText()] = r.ReadInt32();
                count = Count(r.ReadInt32(), ReplayFormat.MaxEntries);
                for (int i = 0; i < count; i++) rec.results.Add(r.ReadText());
                ulong sum = r.Checksum;
                if (r.ReadStoredChecksum() != sum) throw new ReplayFileException("the replay file is damaged (its checksum does not match)");
                if (!r.AtEnd()) throw new FormatException("bytes after the end");
            }
            catch (Exception e) when (IsDamage(e))
            {
                throw Damaged(e);
            }
        }

        static void ReadStart(ReplayBodyReader r, InputRecording rec)
        {
            rec.seed = r.ReadInt32();
            rec.gameVersion = r.ReadText();
            int count = Count(r.ReadInt32(), ReplayFormat.MaxEntries);
            for (int i = 0; i < count; i++) rec.info[r.ReadText()] = r.ReadText();
        }

        static void SkipStart(ReplayBodyReader r) => ReadStart(r, new InputRecording());

        static bool IsDamage(Exception e) => e is EndOfStreamException || e is FormatException || e is InvalidDataException || e is ArgumentException;

        static ReplayFileException Damaged(Exception e) => e switch
        {
            EndOfStreamException => new ReplayFileException("the replay file is damaged (it ends early)", e),
            InvalidDataException => new ReplayFileException("the replay file is damaged (its contents cannot be unpacked)", e),
            _ => new ReplayFileException($"the replay file is damaged ({e.Message})", e),
        };

        static int Count(int n, int max) => n >= 0 && n <= max ? n : throw new FormatException("a count out of range");

        static int ReadFully(Stream s, byte[] into)
        {
            int total = 0, n;
            while (total < into.Length && (n = s.Read(into, total, into.Length - total)) > 0) total += n;
            return total;
        }
    }
}
