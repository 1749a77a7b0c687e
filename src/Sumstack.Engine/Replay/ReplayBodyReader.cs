using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;

namespace Sumstack.Engine
{
    /// <summary>
    /// Reads the unpacked body of a replay a piece at a time through a small buffer, so what the file holds
    /// is never all in memory at once, and keeps the checksum of every byte taken. Texts are bounded one by
    /// one and all together; running out of bytes is a damaged file.
    /// </summary>
    internal sealed class ReplayBodyReader
    {
        readonly Stream source;
        readonly byte[] buffer = new byte[64 * 1024];
        readonly byte[] scratch = new byte[8];
        int position, filled;
        long textBytes;

        /// <summary>64-bit FNV-1a of the bytes taken so far.</summary>
        public ulong Checksum { get; private set; } = ReplayChecksum.Start;

        public ReplayBodyReader(Stream source) => this.source = source;

        public byte ReadByte()
        {
            if (position == filled && !Fill()) throw new EndOfStreamException();
            byte b = buffer[position++];
            Checksum = ReplayChecksum.Add(Checksum, b);
            return b;
        }

        public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
        public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        /// <summary>The 8 bytes after everything the checksum covers, taken without adding them to it.</summary>
        public ulong ReadStoredChecksum()
        {
            ulong before = Checksum;
            ulong stored = ReadUInt64();
            Checksum = before;
            return stored;
        }

        /// <summary>A text as the writer's <see cref="BinaryWriter.Write(string)"/> stores it: its length in bytes, then UTF-8.</summary>
        public string ReadText()
        {
            int length = 0, shift = 0;
            byte b;
            do
            {
                if (shift > 28) throw new FormatException("a text length that does not end");
                b = ReadByte();
                length |= (b & 0x7F) << shift;
                shift += 7;
            }
            while ((b & 0x80) != 0);
            if (length < 0 || length > ReplayFormat.MaxTextBytes) throw new FormatException("a text far too long");
            textBytes += length;
            if (textBytes > ReplayFormat.MaxAllTextBytes) throw new FormatException("far too much text");
            var bytes = new byte[length];
            for (int i = 0; i < length; i++) bytes[i] = ReadByte();
            return Encoding.UTF8.GetString(bytes);
        }

        /// <summary>True when the body has no byte left.</summary>
        public bool AtEnd() => position == filled && !Fill();

        ReadOnlySpan<byte> Take(int n)
        {
            for (int i = 0; i < n; i++) scratch[i] = ReadByte();
            return scratch.AsSpan(0, n);
        }

        bool Fill()
        {
            position = 0;
            filled = source.Read(buffer, 0, buffer.Length);
            return filled > 0;
        }
    }

    /// <summary>64-bit FNV-1a: catches a flipped or lost byte the unpacker lets through.</summary>
    internal static class ReplayChecksum
    {
        public const ulong Start = 14695981039346656037UL;
        public static ulong Add(ulong h, byte b) => (h ^ b) * 1099511628211UL;
    }
}
