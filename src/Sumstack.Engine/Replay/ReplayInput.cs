using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Plays a recording's frames back as the game's input and clock, one recorded frame per game frame,
    /// window size included. Past the last frame the pointer is released and the proposed step is used.
    /// </summary>
    public sealed class ReplayInput : IInputSource, IFrameClock
    {
        readonly IReadOnlyList<InputFrame> frames;
        InputFrame current;
        bool playing;

        public ReplayInput(IReadOnlyList<InputFrame> frames) => this.frames = frames;

        /// <summary>Recorded frames already handed to the game.</summary>
        public int FramesPlayed { get; private set; }
        public bool Finished => FramesPlayed >= frames.Count;

        public void Poll()
        {
            playing = FramesPlayed < frames.Count;
            if (!playing)
            {
                current.pointerHeld = false;
                current.keysPressed = current.keysHeld = 0;
                current.gamepadHeld = 0;
                return;
            }
            var next = frames[FramesPlayed++];
            if (next.screenSize != Input.screenSize) ScreenSize.Apply((int)next.screenSize.X, (int)next.screenSize.Y);
            current = next;
        }

        public float FrameTime(float proposed) => playing ? current.deltaTime : proposed;

        public bool PointerHeld => current.pointerHeld;
        public Vector2 PointerPosition => current.pointer;
        public bool KeyPressedThisFrame(KeyCode key) => (current.keysPressed & InputFrame.Bit(key)) != 0;
        public bool KeyHeld(KeyCode key) => (current.keysHeld & InputFrame.Bit(key)) != 0;
        public bool GamepadHeld(GamepadButton button) => (current.gamepadHeld & (1u << (int)button)) != 0;
    }
}
