using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Sumstack.Engine
{
    /// <summary>A replay file could not be read: the message names the problem for the player.</summary>
    public sealed class ReplayFileException : Exception
    {
        public ReplayFileException(string message, Exception? inner = null) : base(message, inner) { }
    }

    /// <summary>
    /// A recorded run: the seed, the stored values it began from, what it was started with, every frame's
    /// input and time step, and how it ended. Saved as a small file: a magic line, the format version,
    /// a checksum, then the compressed body. Frames are stored as changes from the frame before, so
    /// a long race with few taps stays a few kilobytes.
    /// </summary>
    public sealed class InputRecording
    {
        public const int FormatVersion = 1;
        static readonly byte[] Magic = Encoding.ASCII.GetBytes("SUMSTACK REPLAY\n");
        // Far beyond any real run (a day of frames at 60 per second); a bigger count means a damaged file.
        const int MaxFrames = 24 * 60 * 60 * 60;
        const int MaxEntries = 100000;
        const long MaxBodyBytes = 512L * 1024 * 1024;

        public int seed;
        public string gameVersion = "";
        /// <summary>How the run was started (level, options), as text the game reads back.</summary>
        public readonly SortedDictionary<string, string> info = new SortedDictionary<string, string>(StringComparer.Ordinal);
        /// <summary>Stored values the run began from.</summary>
        public readonly SortedDictionary<string, int> prefs = new SortedDictionary<string, int>(StringComparer.Ordinal);
        public readonly List<InputFrame> frames = new List<InputFrame>();
        /// <summary>How the run ended, one line per race; a replay must end with the same lines.</summary>
        public readonly List<string> results = new List<string>();

        public string? Info(string key) => info.TryGetValue(key, out var v) ? v : null;

        // ---- files ----

        /// <summary>Writes the file beside its final place and moves it there, so a crash never leaves half a file and a link at the path is replaced, not written through.</summary>
        public void Save(string path)
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            string temp = Path.Combine(string.IsNullOrEmpty(dir) ? "." : dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                {
                    Write(file);
                    file.Flush(true);
                }
                File.Move(temp, full, true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }

        public static InputRecording Load(string path)
        {
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.Open, FileAccess.Read);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                throw new ReplayFileException($"the replay file {path} could not be opened: {e.Message}", e);
            }
            using (file) return Read(file);
        }

        public void Write(Stream output)
        {
            byte[] body = EncodeBody();
            var w = new BinaryWriter(output, Encoding.UTF8, true);
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Checksum(body));
            w.Flush();
            using (var zip = new DeflateStream(output, CompressionLevel.Optimal, true)) zip.Write(body, 0, body.Length);
        }

        public static InputRecording Read(Stream input)
        {
            var r = new BinaryReader(input, Encoding.UTF8, true);
            byte[] magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic)) throw new ReplayFileException("this is not a replay file");
            if (input.Length - input.Position < 12) throw new ReplayFileException("the replay file is damaged (it ends early)");
            int version = r.ReadInt32();
            if (version != FormatVersion)
                throw new ReplayFileException($"the replay file is from another version of the game (replay format {version}; this game reads format {FormatVersion})");
            ulong sum = r.ReadUInt64();
            byte[] body;
            try
            {
                using var zip = new DeflateStream(input, CompressionMode.Decompress, true);
                using var copy = new MemoryStream();
                var buffer = new byte[81920];
                int n;
                while ((n = zip.Read(buffer, 0, buffer.Length)) > 0)
                {
                    copy.Write(buffer, 0, n);
                    if (copy.Length > MaxBodyBytes) throw new ReplayFileException("the replay file is damaged (its contents are far too large)");
                }
                body = copy.ToArray();
            }
            catch (InvalidDataException e)
            {
                throw new ReplayFileException("the replay file is damaged (its contents cannot be unpacked)", e);
            }
            if (Checksum(body) != sum) throw new ReplayFileException("the replay file is damaged (its checksum does not match)");
            try
            {
                return DecodeBody(body);
            }
            catch (Exception e) when (e is EndOfStreamException || e is IOException || e is FormatException || e is ArgumentException)
            {
                throw new ReplayFileException("the replay file is damaged (its contents do not make sense)", e);
            }
        }

        // ---- body ----

        [Flags]
        enum Changed : byte
        {
            DeltaTime = 1, PointerHeld = 2, Pointer = 4, Screen = 8, KeysPressed = 16, KeysHeld = 32, Gamepad = 64,
        }

        byte[] EncodeBody()
        {
            using var mem = new MemoryStream();
            using (var w = new BinaryWriter(mem, Encoding.UTF8, true))
            {
                w.Write(seed);
                w.Write(gameVersion ?? "");
                w.Write(info.Count);
                foreach (var kv in info) { w.Write(kv.Key); w.Write(kv.Value ?? ""); }
                w.Write(prefs.Count);
                foreach (var kv in prefs) { w.Write(kv.Key); w.Write(kv.Value); }
                w.Write(frames.Count);
                var last = new InputFrame();
                foreach (var f in frames)
                {
                    Changed c = 0;
                    if (BitConverter.SingleToInt32Bits(f.deltaTime) != BitConverter.SingleToInt32Bits(last.deltaTime)) c |= Changed.DeltaTime;
                    if (f.pointerHeld) c |= Changed.PointerHeld;
                    if (f.pointer != last.pointer) c |= Changed.Pointer;
                    if (f.screenSize != last.screenSize) c |= Changed.Screen;
                    if (f.keysPressed != 0) c |= Changed.KeysPressed;
                    if (f.keysHeld != last.keysHeld) c |= Changed.KeysHeld;
                    if (f.gamepadHeld != last.gamepadHeld) c |= Changed.Gamepad;
                    w.Write((byte)c);
                    if ((c & Changed.DeltaTime) != 0) w.Write(f.deltaTime);
                    if ((c & Changed.Pointer) != 0) { w.Write(f.pointer.X); w.Write(f.pointer.Y); }
                    if ((c & Changed.Screen) != 0) { w.Write(f.screenSize.X); w.Write(f.screenSize.Y); }
                    if ((c & Changed.KeysPressed) != 0) w.Write(f.keysPressed);
                    if ((c & Changed.KeysHeld) != 0) w.Write(f.keysHeld);
                    if ((c & Changed.Gamepad) != 0) w.Write(f.gamepadHeld);
                    last = f;
                }
                w.Write(results.Count);
                foreach (var line in results) w.Write(line ?? "");
            }
            return mem.ToArray();
        }

        static InputRecording DecodeBody(byte[] body)
        {
            var rec = new InputRecording();
            using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            rec.seed = r.ReadInt32();
            rec.gameVersion = r.ReadString();
            int n = Count(r.ReadInt32(), MaxEntries);
            for (int i = 0; i < n; i++) rec.info[r.ReadString()] = r.ReadString();
            n = Count(r.ReadInt32(), MaxEntries);
            for (int i = 0; i < n; i++) rec.prefs[r.ReadString()] = r.ReadInt32();
            n = Count(r.ReadInt32(), MaxFrames);
            var f = new InputFrame();
            for (int i = 0; i < n; i++)
            {
                var c = (Changed)r.ReadByte();
                if ((byte)c >= 128) throw new FormatException("unknown frame flags");
                if ((c & Changed.DeltaTime) != 0) f.deltaTime = r.ReadSingle();
                f.pointerHeld = (c & Changed.PointerHeld) != 0;
                if ((c & Changed.Pointer) != 0) f.pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
                if ((c & Changed.Screen) != 0) f.screenSize = new Vector2(r.ReadSingle(), r.ReadSingle());
                f.keysPressed = (c & Changed.KeysPressed) != 0 ? r.ReadUInt64() : 0;
                if ((c & Changed.KeysHeld) != 0) f.keysHeld = r.ReadUInt64();
                if ((c & Changed.Gamepad) != 0) f.gamepadHeld = r.ReadUInt32();
                if (!float.IsFinite(f.deltaTime) || f.deltaTime < 0f) throw new FormatException("bad time step");
                rec.frames.Add(f);
            }
            n = Count(r.ReadInt32(), MaxEntries);
            for (int i = 0; i < n; i++) rec.results.Add(r.ReadString());
            if (r.BaseStream.Position != r.BaseStream.Length) throw new FormatException("trailing bytes");
            return rec;
        }

        static int Count(int n, int max) => n >= 0 && n <= max ? n : throw new FormatException("count out of range");

        /// <summary>64-bit FNV-1a over the body: catches a flipped or lost byte the unpacker lets through.</summary>
        static ulong Checksum(byte[] data)
        {
            ulong h = 14695981039346656037UL;
            foreach (byte b in data) { h ^= b; h *= 1099511628211UL; }
            return h;
        }
    }
}
