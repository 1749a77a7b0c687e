using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>Keys the game and its development shortcuts read.</summary>
    public enum KeyCode
    {
        None = 0,
        A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
        Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
        Space, Return, Escape, Backspace, Tab,
        LeftArrow, RightArrow, UpArrow, DownArrow,
        F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    }

    /// <summary>Buttons of the first gamepad, by position (the bottom face button is <see cref="South"/>).</summary>
    public enum GamepadButton
    {
        None = 0,
        South, East, West, North,
        DPadUp, DPadRight, DPadDown, DPadLeft,
        LeftShoulder, RightShoulder, Select, Start,
    }

    /// <summary>Where input comes from: the window, or a test's script.</summary>
    public interface IInputSource
    {
        /// <summary>Called once at the start of every frame to latch this frame's state.</summary>
        void Poll();
        bool PointerHeld { get; }
        /// <summary>Pointer position in window pixels, origin at the top left.</summary>
        Vector2 PointerPosition { get; }
        bool KeyPressedThisFrame(KeyCode key);
        bool KeyHeld(KeyCode key);
        /// <summary>Held state of a button of the first gamepad; sources without one never hold any.</summary>
        bool GamepadHeld(GamepadButton button) => false;
    }

    /// <summary>
    /// A source that also decides each frame's time step: a recording notes the step it is given,
    /// a replay hands back the recorded one.
    /// </summary>
    public interface IFrameClock
    {
        float FrameTime(float proposed);
    }

    /// <summary>
    /// Pointer (the mouse acts as a touch) and keyboard state for the current frame.
    /// Down and up are edges of the held state between frames.
    /// </summary>
    public static class Input
    {
        static IInputSource source = new ScriptedInput();
        static bool held, wasHeld;
        static uint padHeld, padWasHeld;

        public static IInputSource Source
        {
            get => source;
            set { source = value ?? new ScriptedInput(); held = wasHeld = false; padHeld = padWasHeld = 0; }
        }

        /// <summary>Window size in pixels; the UI maps pointer positions through it.</summary>
        public static Vector2 screenSize { get; set; } = new Vector2(540, 960);

        internal static void BeginFrame()
        {
            source.Poll();
            wasHeld = held;
            held = source.PointerHeld;
            padWasHeld = padHeld;
            padHeld = GamepadMask(source);
        }

        /// <summary>The frame's time step: the source's own when it keeps the clock, else <paramref name="proposed"/>.</summary>
        internal static float FrameTime(float proposed) => source is IFrameClock clock ? clock.FrameTime(proposed) : proposed;

        /// <summary>Every held gamepad button of a source as one bit per <see cref="GamepadButton"/>.</summary>
        public static uint GamepadMask(IInputSource from)
        {
            uint mask = 0;
            for (var b = GamepadButton.South; b <= GamepadButton.Start; b++)
                if (from.GamepadHeld(b)) mask |= 1u << (int)b;
            return mask;
        }

        public static Vector2 mousePosition => source.PointerPosition;
        public static bool GetMouseButton(int button) => button == 0 && held;
        public static bool GetMouseButtonDown(int button) => button == 0 && held && !wasHeld;
        public static bool GetMouseButtonUp(int button) => button == 0 && !held && wasHeld;
        public static bool GetKeyDown(KeyCode key) => source.KeyPressedThisFrame(key);
        public static bool GetKey(KeyCode key) => source.KeyHeld(key);
        public static bool GetGamepadButton(GamepadButton button) => (padHeld & (1u << (int)button)) != 0;
        public static bool GetGamepadButtonDown(GamepadButton button) => GetGamepadButton(button) && (padWasHeld & (1u << (int)button)) == 0;
        public static bool anyKeyDown
        {
            get
            {
                for (var k = KeyCode.A; k <= KeyCode.F12; k++) if (source.KeyPressedThisFrame(k)) return true;
                return false;
            }
        }
    }

    /// <summary>Input driven by a test or a tool: press keys and tap positions for the coming frames.</summary>
    public sealed class ScriptedInput : IInputSource
    {
        readonly HashSet<KeyCode> pendingKeys = new HashSet<KeyCode>();
        readonly HashSet<KeyCode> frameKeys = new HashSet<KeyCode>();
        readonly Queue<(bool held, Vector2 pos)> pointerScript = new Queue<(bool, Vector2)>();
        uint pendingPad, framePad;
        bool pointerHeld;
        Vector2 pointer;

        public bool PointerHeld => pointerHeld;
        public Vector2 PointerPosition => pointer;

        /// <summary>The key counts as pressed in the next frame.</summary>
        public void PressKey(KeyCode key) => pendingKeys.Add(key);

        /// <summary>The gamepad button is held during the next frame only.</summary>
        public void PressGamepad(GamepadButton button) => pendingPad |= 1u << (int)button;

        /// <summary>Pointer down at the position next frame, up the frame after: one tap.</summary>
        public void Tap(Vector2 position)
        {
            pointerScript.Enqueue((true, position));
            pointerScript.Enqueue((false, position));
        }

        public void SetPointer(bool isHeld, Vector2 position)
        {
            pointerScript.Clear();
            pointerHeld = isHeld;
            pointer = position;
        }

        public void Poll()
        {
            frameKeys.Clear();
            foreach (var k in pendingKeys) frameKeys.Add(k);
            pendingKeys.Clear();
            framePad = pendingPad;
            pendingPad = 0;
            if (pointerScript.Count > 0)
            {
                var (h, p) = pointerScript.Dequeue();
                pointerHeld = h;
                pointer = p;
            }
        }

        public bool KeyPressedThisFrame(KeyCode key) => frameKeys.Contains(key);
        public bool KeyHeld(KeyCode key) => frameKeys.Contains(key);
        public bool GamepadHeld(GamepadButton button) => (framePad & (1u << (int)button)) != 0;
    }
}
