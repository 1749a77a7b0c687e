using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>Where sounds go: the window's audio device, a recorder in tests, or nowhere.</summary>
    public interface IAudioOutput
    {
        /// <param name="volume">0 to 1</param>
        /// <param name="pitch">playback rate: 1 as made, 2 an octave up</param>
        void Play(AudioClip clip, float volume, float pitch);
        void StopAll();
    }

    /// <summary>The engine's sound service: the game asks for a clip to be played, the output decides how.</summary>
    public static class Audio
    {
        static IAudioOutput output = new SilentAudio();

        public static IAudioOutput Output
        {
            get => output;
            set => output = value ?? new SilentAudio();
        }

        /// <summary>Also told of every sound played, whatever the output (a tool counting the sounds of a window run).</summary>
        public static IAudioOutput? Monitor { get; set; }

        public static void Play(AudioClip clip, float volume = 1f, float pitch = 1f)
        {
            if (clip == null) return;
            volume = Mathf.Clamp01(volume);
            pitch = pitch > 0f && float.IsFinite(pitch) ? pitch : 1f;
            output.Play(clip, volume, pitch);
            Monitor?.Play(clip, volume, pitch);
        }

        public static void StopAll() => output.StopAll();
    }

    /// <summary>Plays nothing: no audio device, or none wanted.</summary>
    public sealed class SilentAudio : IAudioOutput
    {
        public void Play(AudioClip clip, float volume, float pitch) { }
        public void StopAll() { }
    }

    /// <summary>One request to play a sound, as a recorder kept it.</summary>
    public readonly struct PlayedSound
    {
        public readonly string name;
        public readonly float volume, pitch;
        public readonly int frame;

        public PlayedSound(string name, float volume, float pitch, int frame)
        {
            this.name = name;
            this.volume = volume;
            this.pitch = pitch;
            this.frame = frame;
        }
    }

    /// <summary>Keeps every sound asked for, with its frame, so tests and tools can see what a race played.</summary>
    public sealed class RecordingAudio : IAudioOutput
    {
        /// <summary>Requests kept in order; past this many only the counts grow, so a long run stays small.</summary>
        public const int KeptRequests = 100000;

        readonly List<PlayedSound> played = new List<PlayedSound>();
        readonly Dictionary<string, int> counts = new Dictionary<string, int>();

        public IReadOnlyList<PlayedSound> Played => played;
        public IReadOnlyDictionary<string, int> Counts => counts;
        public int Stops { get; private set; }

        public void Play(AudioClip clip, float volume, float pitch)
        {
            if (played.Count < KeptRequests) played.Add(new PlayedSound(clip.name, volume, pitch, Time.frameCount));
            counts.TryGetValue(clip.name, out int n);
            counts[clip.name] = n + 1;
        }

        public void StopAll() => Stops++;

        public int Count(string name) => counts.TryGetValue(name, out int n) ? n : 0;

        public void Clear()
        {
            played.Clear();
            counts.Clear();
            Stops = 0;
        }
    }
}
