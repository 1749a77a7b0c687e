using System;

namespace Sumstack.Engine
{
    /// <summary>A short mono sound held in memory as 16-bit samples; the game makes its clips in code.</summary>
    public sealed class AudioClip
    {
        public readonly string name;
        public readonly int sampleRate;
        public readonly short[] samples;

        public AudioClip(string name, int sampleRate, short[] samples)
        {
            if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
            this.name = name ?? "";
            this.sampleRate = sampleRate;
            this.samples = samples ?? Array.Empty<short>();
        }

        public float length => (float)samples.Length / sampleRate;
    }
}
