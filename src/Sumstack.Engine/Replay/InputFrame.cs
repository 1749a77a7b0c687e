using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Everything one frame of the game saw from outside: its time step, the pointer, keys, gamepad and window size.</summary>
    public struct InputFrame
    {
        public float deltaTime;
        public bool pointerHeld;
        public Vector2 pointer;
        public Vector2 screenSize;
        /// <summary>One bit per <see cref="KeyCode"/>.</summary>
        public ulong keysPressed, keysHeld;
        /// <summary>One bit per <see cref="GamepadButton"/>.</summary>
        public uint gamepadHeld;

        public static InputFrame Capture(IInputSource source, float deltaTime, Vector2 screenSize)
        {
            var f = new InputFrame
            {
                deltaTime = deltaTime,
                pointerHeld = source.PointerHeld,
                pointer = source.PointerPosition,
                screenSize = screenSize,
                gamepadHeld = Input.GamepadMask(source),
            };
            for (var k = KeyCode.A; k <= KeyCode.F12; k++)
            {
                if (source.KeyPressedThisFrame(k)) f.keysPressed |= Bit(k);
                if (source.KeyHeld(k)) f.keysHeld |= Bit(k);
            }
            return f;
        }

        public static ulong Bit(KeyCode key) => 1UL << (int)key;
    }
}
