using System;
using System.IO;
using System.Numerics;
using System.Text;

namespace Sumstack.Engine
{
    /// <summary>
    /// The replay file's layout, in one place for the writer and the reader. A magic line and the format
    /// version, then one compressed body: the seed, the game's version and how the run was started; every
    /// frame as the changes from the frame before; an end mark; the frame count, the stored values the
    /// run began from and how it ended; and a checksum of everything before it. Frames are written as they
    /// are made, so a long run goes to disk as it is recorded, and read one by one, so playing a long run
    /// back holds one frame at a time.
    /// </summary>
    internal static class ReplayFormat
    {
        public const int Version = 2;
        public static readonly byte[] Magic = Encoding.ASCII.GetBytes("SUMSTACK REPLAY\n");

        // Far beyond any real run (about 190 days of frames at 60 per second); a bigger count means a damaged file.
        public const int MaxFrames = 1_000_000_000;
        public const int MaxEntries = 100_000;
        /// <summary>The longest text (a key, a value, a result line) in bytes.</summary>
        public const int MaxTextBytes = 16 * 1024;
        /// <summary>All the texts of one file together, in bytes: what a file can make the reader hold.</summary>
        public const long MaxAllTextBytes = 16L * 1024 * 1024;

        /// <summary>A window size is a whole number of pixels each way, as a window can have.</summary>
        public const int MaxScreenSide = 16384;
        /// <summary>A frame's time step in seconds: a long stall, but not a broken clock.</summary>
        public const float MaxDeltaTime = 3600f;
        /// <summary>The pointer may be outside the window, but not absurdly far.</summary>
        public const float MaxPointer = 1_000_000f;

        const byte EndOfFrames = 0xFF;

        [Flags]
        enum Changed : byte
        {
            DeltaTime = 1, PointerHeld = 2, Pointer = 4, Screen = 8, KeysPressed = 16, KeysHeld = 32, Gamepad = 64,
        }

        static readonly ulong KeyBits = KeyMask();
        static readonly uint PadBits = PadMask();

        public static void WriteFrame(BinaryWriter w, in InputFrame f, in InputFrame last)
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
        }

        public static void WriteEndOfFrames(BinaryWriter w) => w.Write(EndOfFrames);

        /// <summary>The next frame after <paramref name="f"/> (which it updates), or false at the end mark. Throws <see cref="FormatException"/> on a value out of its range.</summary>
        public static bool ReadFrame(ReplayBodyReader r, ref InputFrame f)
        {
            byte flags = r.ReadByte();
            if (flags == EndOfFrames) return false;
            if (flags >= 128) throw new FormatException("unknown frame flags");
            var c = (Changed)flags;
            if ((c & Changed.DeltaTime) != 0) f.deltaTime = r.ReadSingle();
            f.pointerHeld = (c & Changed.PointerHeld) != 0;
            if ((c & Changed.Pointer) != 0) f.pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
            if ((c & Changed.Screen) != 0) f.screenSize = new Vector2(r.ReadSingle(), r.ReadSingle());
            f.keysPressed = (c & Changed.KeysPressed) != 0 ? r.ReadUInt64() : 0;
            if ((c & Changed.KeysHeld) != 0) f.keysHeld = r.ReadUInt64();
            if ((c & Changed.Gamepad) != 0) f.gamepadHeld = r.ReadUInt32();
            string? bad = OutOfRange(f);
            if (bad != null) throw new FormatException(bad);
            return true;
        }

        /// <summary>Which value of the frame is outside what a real run records, or null.</summary>
        public static string? OutOfRange(in InputFrame f)
        {
            if (!float.IsFinite(f.deltaTime) || f.deltaTime < 0f || f.deltaTime > MaxDeltaTime) return $"a frame's time step of {f.deltaTime} s";
            if (!ScreenSide(f.screenSize.X) || !ScreenSide(f.screenSize.Y)) return $"a window size of {f.screenSize.X}x{f.screenSize.Y}";
            if (!Pointer(f.pointer.X) || !Pointer(f.pointer.Y)) return $"a pointer at {f.pointer.X}, {f.pointer.Y}";
            if ((f.keysPressed & ~KeyBits) != 0 || (f.keysHeld & ~KeyBits) != 0) return "a key the game does not have";
            if ((f.gamepadHeld & ~PadBits) != 0) return "a gamepad button the game does not have";
            return null;
        }

        static bool ScreenSide(float v) => float.IsFinite(v) && v >= 1f && v <= MaxScreenSide && v == MathF.Floor(v);
        static bool Pointer(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxPointer;

        static ulong KeyMask()
        {
            ulong m = 0;
            foreach (KeyCode k in Enum.GetValues(typeof(KeyCode)))
                if ((int)k >= 0 && (int)k < 64) m |= InputFrame.Bit(k);
            return m;
        }

        static uint PadMask()
        {
            uint m = 0;
            foreach (GamepadButton b in Enum.GetValues(typeof(GamepadButton)))
                if ((int)b >= 0 && (int)b < 32) m |= 1u << (int)b;
            return m;
        }
    }
}
