using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>Strengths of a haptic pulse.</summary>
    public enum HapticImpact { Light, Medium, Heavy }

    /// <summary>Something that can give haptic pulses: a gamepad's motors, or a recorder without a device.</summary>
    public interface IHapticsDevice
    {
        void Initialize();
        void Pulse(HapticImpact impact);
    }

    /// <summary>
    /// Haptic feedback. The host sets <see cref="Device"/>: the window a gamepad rumble, the headless host a
    /// recorder, so that tests see every pulse. Without a device the calls do nothing.
    /// </summary>
    public static class Haptics
    {
        public static IHapticsDevice? Device;

        public static void Initialize() => Device?.Initialize();

        public static void Impact(HapticImpact impact) => Device?.Pulse(impact);
    }

    /// <summary>One recorded pulse: its strength and the frame and game time it was asked for.</summary>
    public readonly record struct HapticPulse(HapticImpact Impact, int Frame, double Time);

    /// <summary>Keeps every pulse asked for (the headless host's haptics).</summary>
    public sealed class HapticsRecorder : IHapticsDevice
    {
        public readonly List<HapticPulse> Pulses = new List<HapticPulse>();
        public int Initializations { get; private set; }

        public void Initialize() => Initializations++;

        public void Pulse(HapticImpact impact) => Pulses.Add(new HapticPulse(impact, Time.frameCount, Time.timeAsDouble));
    }
}
