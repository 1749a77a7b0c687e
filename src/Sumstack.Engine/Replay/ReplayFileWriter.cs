using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Sumstack.Engine
{
    /// <summary>
    /// Writes a replay as the run is made: the start when it begins, each frame as it comes, how the run ended
    /// at <see cref="Finish"/>. It writes into a new file beside its final place and moves it there only when
    /// finished, so a crash never leaves half a file and a link at the path is replaced, not written through.
    /// </summary>
    public sealed class ReplayFileWriter : IDisposable
    {
        readonly string? path;
        readonly string? temp;
        FileStream? file;
        DeflateStream? zip;
        BinaryWriter? body;
        readonly HashingStream hashed;
        InputFrame last;

        /// <summary>Frames written so far.</summary>
        public int Frames { get; private set; }

        /// <summary>Starts the file for the run described by <paramref name="start"/> (its seed, game version and how it was started). Throws on a place that cannot be written.</summary>
        public ReplayFileWriter(string path, InputRecording start)
        {
            this.path = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(this.path);
            temp = Path.Combine(string.IsNullOrEmpty(dir) ? "." : dir, "." + Path.GetFileName(this.path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
            hashed = Begin(file, start);
        }

        /// <summary>Writes the same bytes to a stream, left open (a recording in memory).</summary>
        public ReplayFileWriter(Stream output, InputRecording start)
        {
            hashed = Begin(output, start);
        }

        HashingStream Begin(Stream output, InputRecording start)
        {
            try
            {
                output.Write(ReplayFormat.Magic);
                output.Write(BitConverter.GetBytes(ReplayFormat.Version));
                zip = new DeflateStream(output, CompressionLevel.Fastest, true);
                var h = new HashingStream(new BufferedStream(zip, 64 * 1024));
                body = new BinaryWriter(h, new UTF8Encoding(false), true);
                body.Write(start.seed);
                Text(start.gameVersion);
                body.Write(start.info.Count);
                foreach (var kv in start.info) { Text(kv.Key); Text(kv.Value); }
                return h;
            }
            catch
            {
                Discard();
                throw;
            }
        }

        public void Add(in InputFrame frame)
        {
            if (body == null) return;
            if (Frames >= ReplayFormat.MaxFrames) throw new IOException("the recording is longer than a replay file can hold");
            ReplayFormat.WriteFrame(body, frame, last);
            last = frame;
            Frames++;
        }

        /// <summary>Writes how the run ended, closes the file and moves it into place. Throws when it cannot be written.</summary>
        public void Finish(IReadOnlyDictionary<string, int> prefs, IReadOnlyList<string> results)
        {
            if (body == null) throw new InvalidOperationException("the replay file is already closed");
            try
            {
                ReplayFormat.WriteEndOfFrames(body);
                body.Write(Frames);
                body.Write(prefs.Count);
                foreach (var kv in prefs) { Text(kv.Key); body.Write(kv.Value); }
                body.Write(results.Count);
                foreach (var line in results) Text(line);
                body.Flush();
                ulong sum = hashed.Checksum;
                body.Write(sum);
                body.Flush();
                hashed.Flush();
                body.Dispose();
                body = null;
                hashed.Dispose();
                zip?.Dispose();
                zip = null;
                if (file != null)
                {
                    file.Flush(true);
                    file.Dispose();
                    file = null;
                    File.Move(temp!, path!, true);
                }
            }
            finally
            {
                Discard();
            }
        }

        void Text(string? s)
        {
            s ??= "";
            if (Encoding.UTF8.GetByteCount(s) > ReplayFormat.MaxTextBytes) throw new IOException("a text of the recording is too long for a replay file");
            body!.Write(s);
        }

        /// <summary>Drops the file being written (a run that needs no replay after all).</summary>
        public void Discard()
        {
            try { body?.Dispose(); } catch (Exception e) when (e is IOException || e is ObjectDisposedException) { }
            try { zip?.Dispose(); } catch (Exception e) when (e is IOException || e is ObjectDisposedException) { }
            try { file?.Dispose(); } catch (Exception e) when (e is IOException || e is ObjectDisposedException) { }
            body = null;
            zip = null;
            file = null;
            try { if (temp != null && File.Exists(temp)) File.Delete(temp); } catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        }

        public void Dispose() => Discard();

        /// <summary>Passes writes on and keeps the checksum of every byte.</summary>
        sealed class HashingStream : Stream
        {
            readonly Stream inner;
            public ulong Checksum { get; private set; } = ReplayChecksum.Start;
            public HashingStream(Stream inner) => this.inner = inner;

            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> bytes)
            {
                ulong h = Checksum;
                foreach (byte b in bytes) h = ReplayChecksum.Add(h, b);
                Checksum = h;
                inner.Write(bytes);
            }

            public override void Flush() => inner.Flush();
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => throw new NotSupportedException();
            public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }
}
