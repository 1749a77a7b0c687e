using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// Another source with scripted taps laid over it: while a tap plays, the pointer is the script's;
    /// otherwise everything comes from the source below. A program that plays the game taps through this,
    /// so its taps are input like a person's.
    /// </summary>
    public sealed class TapOverlayInput : IInputSource
    {
        readonly Queue<(bool held, Vector2 pos)> script = new Queue<(bool, Vector2)>();
        bool scripted, held;
        Vector2 position;

        public TapOverlayInput(IInputSource? inner = null) => Inner = inner;

        /// <summary>The source below; an empty script when unset.</summary>
        [System.Diagnostics.CodeAnalysis.AllowNull]
        public IInputSource Inner { get => inner; [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(inner))] set => inner = value ?? new ScriptedInput(); }
        IInputSource inner;

        /// <summary>True when no tap is waiting or under way.</summary>
        public bool Idle => script.Count == 0;

        /// <summary>Pointer down at the position next frame, up the frame after (a button clicks on the up).</summary>
        public void Tap(Vector2 at)
        {
            script.Enqueue((true, at));
            script.Enqueue((false, at));
        }

        public void Poll()
        {
            inner.Poll();
            scripted = script.Count > 0;
            if (scripted) (held, position) = script.Dequeue();
        }

        public bool PointerHeld => scripted ? held : inner.PointerHeld;
        public Vector2 PointerPosition => scripted ? position : inner.PointerPosition;
        public bool KeyPressedThisFrame(KeyCode key) => inner.KeyPressedThisFrame(key);
        public bool KeyHeld(KeyCode key) => inner.KeyHeld(key);
        public bool GamepadHeld(GamepadButton button) => inner.GamepadHeld(button);
    }
}
