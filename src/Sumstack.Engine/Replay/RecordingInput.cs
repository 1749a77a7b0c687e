/*
 * Sits between the game and a real input source: queries go straight to the inner source, while
 * each FrameTime call appends one frame to the recording. Poll has to come first in a frame, so
 * that the capture sees the same state the game reads.
 */
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Passes another source through unchanged and notes every frame's input and time step in a recording.</summary>
    public sealed class RecordingInput : IInputSource, IFrameClock
    {
        readonly IInputSource inner;
        readonly InputRecording recording;

        public RecordingInput(IInputSource inner, InputRecording recording)
        {
            this.inner = inner ?? new ScriptedInput();
            this.recording = recording;
        }

        public void Poll() => inner.Poll();
        public bool PointerHeld => inner.PointerHeld;
        public Vector2 PointerPosition => inner.PointerPosition;
        public bool KeyPressedThisFrame(KeyCode key) => inner.KeyPressedThisFrame(key);
        public bool KeyHeld(KeyCode key) => inner.KeyHeld(key);
        public bool GamepadHeld(GamepadButton button) => inner.GamepadHeld(button);

        public float FrameTime(float proposed)
        {
            // An inner source with its own clock decides the step: if it answers 0.02 to a
            // proposed 0.016, then 0.02 is both recorded and returned.
            float dt = inner is IFrameClock clock ? clock.FrameTime(proposed) : proposed;
            recording.frames.Add(InputFrame.Capture(inner, dt, Input.screenSize));
            return dt;
        }
    }
}
