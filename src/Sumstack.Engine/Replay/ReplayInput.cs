using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Plays a recording's frames back as the game's input and clock, one recorded frame per game frame,
    /// window size included. Past the last frame the pointer is released and the proposed step is used.
    /// Frames read from a file come one at a time; a file that stops making sense on the way ends the
    /// playback with <see cref="Problem"/> set.
    /// </summary>
    public sealed class ReplayInput : IInputSource, IFrameClock, System.IDisposable
    {
        readonly IEnumerator<InputFrame> frames;
        readonly int count;
        InputFrame current;
        bool playing;

        public ReplayInput(IReadOnlyList<InputFrame> frames) : this(frames, frames.Count) { }

        public ReplayInput(IEnumerable<InputFrame> frames, int count)
        {
            this.frames = frames.GetEnumerator();
            this.count = count;
        }

        /// <summary>Recorded frames already handed to the game.</summary>
        public int FramesPlayed { get; private set; }
        public bool Finished => FramesPlayed >= count || Problem != null;
        /// <summary>Why the frames stopped before their count, or null.</summary>
        public string? Problem { get; private set; }

        public void Poll()
        {
            playing = !Finished && Next();
            if (!playing)
            {
                current.pointerHeld = false;
                current.keysPressed = current.keysHeld = 0;
                current.gamepadHeld = 0;
                return;
            }
            FramesPlayed++;
            var next = frames.Current;
            if (next.screenSize != Input.screenSize) ScreenSize.Apply((int)next.screenSize.X, (int)next.screenSize.Y);
            current = next;
        }

        bool Next()
        {
            try
            {
                if (frames.MoveNext()) return true;
                Problem = $"the file ends after {FramesPlayed} of its {count} frames";
            }
            catch (ReplayFileException e)
            {
                Problem = e.Message;
            }
            return false;
        }

        /// <summary>Lets go of the file the frames came from.</summary>
        public void Dispose() => frames.Dispose();

        public float FrameTime(float proposed) => playing ? current.deltaTime : proposed;

        public bool PointerHeld => current.pointerHeld;
        public Vector2 PointerPosition => current.pointer;
        public bool KeyPressedThisFrame(KeyCode key) => (current.keysPressed & InputFrame.Bit(key)) != 0;
        public bool KeyHeld(KeyCode key) => (current.keysHeld & InputFrame.Bit(key)) != 0;
        public bool GamepadHeld(GamepadButton button) => (current.gamepadHeld & (1u << (int)button)) != 0;
    }
}
