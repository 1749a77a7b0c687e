using System;

namespace Sumstack.Engine
{
    /// <summary>Shapes of a tone's wave, from the softest to the brightest.</summary>
    public enum Waveform
    {
        Sine,
        Triangle,
        /// <summary>A square with rounded edges: fuller than a sine, without a square's buzz.</summary>
        Soft,
    }

    /// <summary>
    /// A sound made in code: tones and noise bursts written into a buffer, then turned into a clip.
    /// Every piece fades in and out smoothly, so no sound starts or stops with a click.
    /// </summary>
    public sealed class SoundSketch
    {
        /// <summary>Enough for short effects kept under a few kilohertz, and half the memory of CD rate.</summary>
        public const int SampleRate = 22050;

        /// <summary>A piece ends this many decibels below its start: a natural ring-out.</summary>
        public const float DefaultFadeDb = 36f;

        /// <summary>Seconds of the last fade to silence of every piece, so none ends on a jump.</summary>
        const float ReleaseSeconds = 0.004f;

        readonly float[] buffer;

        public SoundSketch(float seconds)
        {
            buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * SampleRate))];
        }

        /// <summary>
        /// A tone from <paramref name="at"/> seconds, gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>
        /// (even steps in pitch, as the ear hears them), fading by <paramref name="fadeDb"/> over its length.
        /// </summary>
        public SoundSketch Tone(float at, float seconds, float fromHz, float toHz, Waveform wave = Waveform.Sine,
            float volume = 1f, float attack = 0.004f, float fadeDb = DefaultFadeDb)
        {
            int start = (int)(at * SampleRate);
            int count = (int)(seconds * SampleRate);
            double phase = 0;
            double ratio = toHz / fromHz;
            for (int i = 0; i < count && start + i < buffer.Length; i++)
            {
                double t = (double)i / count;
                double hz = fromHz * Math.Pow(ratio, t);
                phase += 2 * Math.PI * hz / SampleRate;
                double s = Wave(wave, phase);
                buffer[start + i] += (float)(s * volume * Envelope(i, count, attack, fadeDb));
            }
            return this;
        }

        /// <summary>A burst of noise, darkened by a two-stage low-pass at <paramref name="cutoffHz"/> (no hiss above it): a thud, a crunch, a click.</summary>
        public SoundSketch Noise(float at, float seconds, float volume, float cutoffHz, int seed = 1,
            float attack = 0.002f, float fadeDb = DefaultFadeDb)
        {
            int start = (int)(at * SampleRate);
            int count = (int)(seconds * SampleRate);
            var rng = new System.Random(seed);
            double k = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
            double low = 0, lower = 0;
            for (int i = 0; i < count && start + i < buffer.Length; i++)
            {
                low += k * (rng.NextDouble() * 2 - 1 - low);
                lower += k * (low - lower);
                buffer[start + i] += (float)(lower * 4 * volume * Envelope(i, count, attack, fadeDb));
            }
            return this;
        }

        /// <summary>The finished clip, scaled so its loudest sample is <paramref name="peak"/> of full scale.</summary>
        public AudioClip Build(string name, float peak = 0.5f)
        {
            float max = 0f;
            foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
            float gain = max > 1e-6f ? Mathf.Clamp01(peak) / max : 0f;
            var samples = new short[buffer.Length];
            for (int i = 0; i < buffer.Length; i++)
                samples[i] = (short)Math.Round(Math.Clamp(buffer[i] * gain, -1f, 1f) * short.MaxValue);
            return new AudioClip(name, SampleRate, samples);
        }

        static double Wave(Waveform wave, double phase)
        {
            double s = Math.Sin(phase);
            switch (wave)
            {
                case Waveform.Triangle: return 2 / Math.PI * Math.Asin(s);
                case Waveform.Soft: return Math.Tanh(2.5 * s) / Math.Tanh(2.5);
                default: return s;
            }
        }

        static double Envelope(int i, int count, float attack, float fadeDb)
        {
            double t = (double)i / SampleRate;
            double length = (double)count / SampleRate;
            double rise = attack > 0f ? Math.Min(1, t / attack) : 1;
            double fall = Math.Pow(10, -fadeDb / 20 * (t / length));
            double left = length - t;
            double release = left < ReleaseSeconds ? left / ReleaseSeconds : 1;
            return rise * fall * release;
        }
    }
}
