/*
 * Forwards input queries to the wrapped source, and uses the once-per-frame time request as the
 * moment to snapshot that source, so each FrameTime call emits one InputFrame.
 */
using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Passes another source through unchanged and hands every frame's input and time step to a recorder.</summary>
    public sealed class RecordingInput : IInputSource, IFrameClock
    {
        readonly IInputSource inner;
        readonly Action<InputFrame> record;

        public RecordingInput(IInputSource inner, Action<InputFrame> record)
        {
            // A null source becomes a ScriptedInput, so the forwarding members need no null
            // checks.
            this.inner = inner ?? new ScriptedInput();
            this.record = record;
        }

        public void Poll() => inner.Poll();
        public bool PointerHeld => inner.PointerHeld;
        public Vector2 PointerPosition => inner.PointerPosition;
        public bool KeyPressedThisFrame(KeyCode key) => inner.KeyPressedThisFrame(key);
        public bool KeyHeld(KeyCode key) => inner.KeyHeld(key);
        public bool GamepadHeld(GamepadButton button) => inner.GamepadHeld(button);

        public float FrameTime(float proposed)
        {
            // An inner source with its own clock overrides the proposed step: if 0.02 becomes
            // 0.016, then 0.016 is both recorded and returned.
            float dt = inner is IFrameClock clock ? clock.FrameTime(proposed) : proposed;
            record(InputFrame.Capture(inner, dt, Input.screenSize));
            return dt;
        }
    }
}
