using Sumstack.Engine;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib
{
    /// <summary>
    /// Haptic pulses as a short rumble of the first connected gamepad (none without a gamepad). Raylib's desktop
    /// build behind the window has no rumble of its own: there the call only leaves a warning in raylib's log, and
    /// a build of raylib with a gamepad backend that vibrates rumbles through the same call.
    /// </summary>
    internal sealed class GamepadRumble : IHapticsDevice
    {
        /// <summary>Motor strength (0 to 1) and seconds of each pulse strength: a tap, a knock, a thump.</summary>
        static readonly float[] Strength = { 0.25f, 0.5f, 0.9f };
        static readonly float[] Seconds = { 0.04f, 0.06f, 0.1f };

        public void Initialize() { }

        public void Pulse(HapticImpact impact)
        {
            if (!RL.IsGamepadAvailable(0)) return;
            int i = System.Math.Clamp((int)impact, 0, Strength.Length - 1);
            RL.SetGamepadVibration(0, Strength[i], Strength[i], Seconds[i]);
        }
    }
}
