/*
 * Turns raylib's mouse, touch, keyboard and gamepad state into the input the engine asks for. Poll
 * works out the pointer once per frame and stores it, so the pointer properties give the same
 * answer until the next Poll. Key and gamepad queries bypass Poll: they translate the engine's
 * code to raylib's and ask raylib directly. Clicks too short for raylib to show come from
 * PressWatch, whose counter Poll empties.
 */
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using GamepadButton = Sumstack.Engine.GamepadButton;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib
{
    /// <summary>
    /// The window's mouse and keyboard as the game's input: the left button held is a finger on the screen.
    /// A click pressed and released between two frames counts as a tap: held this frame, released the next.
    /// </summary>
    internal sealed class RaylibInput : IInputSource
    {
        static readonly KeyboardKey[] map = BuildMap();
        /// <summary>
        /// tapDue marks a quick click owed to the next Poll; it is set only together with held =
        /// false, so the game sees a release between two presses.
        /// </summary>
        bool held, tapDue;
        Vector2 position;

        public bool PointerHeld => held;
        public Vector2 PointerPosition => position;

        public void Poll()
        {
            bool down = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
            // TakePresses stands first so the counter is emptied even while the button is down;
            // otherwise an ordinary press would be counted again as a quick click on release.
            bool quickClick = PressWatch.TakePresses() > 0 && !down;
            if (tapDue && !down)
            {
                // A further quick click arriving in this frame merges into the owed tap. For quick
                // clicks in frames 1 and 2, held runs true, false, true, false.
                held = true;
                tapDue = false;
            }
            else if (quickClick && held)
            {
                // Released this frame; the quick click that followed is the next frame's tap.
                held = false;
                tapDue = true;
            }
            else
            {
                held = down || quickClick;
                tapDue = false;
            }
            position = RL.GetTouchPointCount() > 0 ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        }

        /// <summary>
        /// Keys without a raylib counterpart map to Null and read as not pressed.
        /// </summary>
        public bool KeyPressedThisFrame(KeyCode key) => Map(key) is var k && k != KeyboardKey.Null && RL.IsKeyPressed(k);
        public bool KeyHeld(KeyCode key) => Map(key) is var k && k != KeyboardKey.Null && RL.IsKeyDown(k);

        public bool GamepadHeld(GamepadButton button) =>
            RL.IsGamepadAvailable(0) && MapPad(button) is var b && b != Raylib_cs.GamepadButton.Unknown && RL.IsGamepadButtonDown(0, b);

        static Raylib_cs.GamepadButton MapPad(GamepadButton button) => button switch
        {
            GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
            GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
            GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
            GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
            GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
            GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
            GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
            GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
            GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
            GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
            GamepadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
            GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
            _ => Raylib_cs.GamepadButton.Unknown,
        };

        /// <summary>
        /// Codes outside the table give Null, as do its unfilled entries, because Null is zero.
        /// </summary>
        static KeyboardKey Map(KeyCode key) => (int)key >= 0 && (int)key < map.Length ? map[(int)key] : KeyboardKey.Null;

        static KeyboardKey[] BuildMap()
        {
            var m = new KeyboardKey[(int)KeyCode.F12 + 1];
            // Adding the offset relies on both enums running in the same unbroken order: C is A +
            // 2 in each.
            for (var k = KeyCode.A; k <= KeyCode.Z; k++) m[(int)k] = KeyboardKey.A + (k - KeyCode.A);
            for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) m[(int)k] = KeyboardKey.Zero + (k - KeyCode.Alpha0);
            for (var k = KeyCode.F1; k <= KeyCode.F12; k++) m[(int)k] = KeyboardKey.F1 + (k - KeyCode.F1);
            m[(int)KeyCode.Space] = KeyboardKey.Space;
            m[(int)KeyCode.Return] = KeyboardKey.Enter;
            m[(int)KeyCode.Escape] = KeyboardKey.Escape;
            m[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
            m[(int)KeyCode.Tab] = KeyboardKey.Tab;
            m[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
            m[(int)KeyCode.RightArrow] = KeyboardKey.Right;
            m[(int)KeyCode.UpArrow] = KeyboardKey.Up;
            m[(int)KeyCode.DownArrow] = KeyboardKey.Down;
            return m;
        }
    }
}
