using System;
using System.Collections.Generic;
using Raylib_cs;
using Sumstack.Engine;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.Audio
{
    /// <summary>
    /// The game's sounds through Raylib's audio device, from a small pool of voices: a few sounds at once
    /// at most, the oldest cut short when a new one needs its voice, so a burst of effects never piles up.
    /// </summary>
    internal sealed class RaylibAudio : IAudioOutput, IDisposable
    {
        /// <summary>Sounds heard at once at most: enough for a stack, a coin and a cue together, few enough to stay clear.</summary>
        public const int Voices = 6;

        /// <summary>Copies of one clip that may sound together (a fast run of the same effect overlaps a little).</summary>
        const int VoicesPerClip = 3;

        sealed class ClipVoices
        {
            public readonly Sound[] sounds = new Sound[VoicesPerClip];
        }

        readonly Dictionary<AudioClip, ClipVoices> loaded = new Dictionary<AudioClip, ClipVoices>();
        // Sounds started and perhaps still playing, oldest first.
        readonly List<Sound> sounding = new List<Sound>();

        RaylibAudio() { }

        /// <summary>The audio device's output, or a silent one (with one line in the log) when there is no device.</summary>
        public static IAudioOutput Open()
        {
            try
            {
                // Raylib's own warning is replaced by the line below; the device search's noise is held back.
                RL.SetTraceLogLevel(TraceLogLevel.Error);
                using (QuietNativeErrors.Begin()) RL.InitAudioDevice();
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
                if (RL.IsAudioDeviceReady()) return new RaylibAudio();
                Debug.Log("No audio device: the game runs silent");
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                Debug.Log($"No audio device ({e.GetType().Name}): the game runs silent");
            }
            return new SilentAudio();
        }

        public void Play(AudioClip clip, float volume, float pitch)
        {
            var voices = VoicesOf(clip);
            if (voices == null) return;

            sounding.RemoveAll(s => !RL.IsSoundPlaying(s));
            if (sounding.Count >= Voices) Stop(sounding[0]);

            Sound free = default;
            bool found = false;
            foreach (var s in voices.sounds)
                if (!RL.IsSoundPlaying(s)) { free = s; found = true; break; }
            if (!found)
            {
                // Every copy of this clip is sounding: restart the one that began first.
                foreach (var s in sounding)
                    if (Array.IndexOf(voices.sounds, s) >= 0) { free = s; found = true; break; }
                if (!found) free = voices.sounds[0];
                Stop(free);
            }

            RL.SetSoundVolume(free, volume);
            RL.SetSoundPitch(free, pitch);
            RL.PlaySound(free);
            sounding.Add(free);
        }

        public void StopAll()
        {
            foreach (var s in sounding) RL.StopSound(s);
            sounding.Clear();
        }

        void Stop(Sound s)
        {
            RL.StopSound(s);
            sounding.Remove(s);
        }

        unsafe ClipVoices VoicesOf(AudioClip clip)
        {
            if (loaded.TryGetValue(clip, out var v)) return v;
            if (clip.samples.Length == 0) return null;
            v = new ClipVoices();
            fixed (short* data = clip.samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples.Length,
                    SampleRate = (uint)clip.sampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The device keeps its own copy of the samples.
                v.sounds[0] = RL.LoadSoundFromWave(wave);
            }
            for (int i = 1; i < VoicesPerClip; i++) v.sounds[i] = RL.LoadSoundAlias(v.sounds[0]);
            loaded[clip] = v;
            return v;
        }

        public void Dispose()
        {
            StopAll();
            foreach (var v in loaded.Values)
            {
                for (int i = 1; i < VoicesPerClip; i++) RL.UnloadSoundAlias(v.sounds[i]);
                RL.UnloadSound(v.sounds[0]);
            }
            loaded.Clear();
            RL.CloseAudioDevice();
        }
    }
}
