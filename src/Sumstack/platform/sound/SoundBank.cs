/*
 * Synthesises the game's sound clips and keeps them for the life of the process in one static
 * array, indexed by the numeric value of SoundId. Get is the way in: it fills an empty slot
 * through Make and afterwards hands back the same clip. Make holds one recipe per sound, drawn on
 * a SoundSketch directly or through Arpeggio for a run of notes. Prepare sends each id through Get
 * ahead of time, so later plays only read the array. Loudness stays outside the clip: Sfx.Play
 * fetches VolumeOf separately and passes it along with the clip.
 */
using System;
using Sumstack.Engine;

namespace Sumstack.Platform.Sound
{
    /// <summary>
    /// The game's sounds, made in code once per process: soft tones and noise, mostly below 1.5 kHz
    /// so nothing is shrill, each a fraction of a second long.
    /// </summary>
    public static class SoundBank
    {
        /// <summary>
        /// A null slot means the clip is not made yet. The length is the number of SoundId members,
        /// so indexing works only while their values run from 0 without gaps.
        /// </summary>
        static readonly AudioClip[] clips = new AudioClip[Enum.GetValues(typeof(SoundId)).Length];

        /// <summary>Loudness of each sound relative to the others: frequent ones sit low, the race's outcome stands out.</summary>
        public static float VolumeOf(SoundId id) => id switch
        {
            SoundId.Stack => 0.45f,
            SoundId.Lay => 0.5f,
            SoundId.Tap => 0.55f,
            SoundId.Place or SoundId.TakeBack => 0.6f,
            SoundId.Win or SoundId.Lose => 0.9f,
            _ => 0.75f,
        };

        /// <summary>The name tools and tests see: the sound's name in lower camel case ("rockBreak").</summary>
        public static string NameOf(SoundId id)
        {
            string s = id.ToString();
            // Only the first letter changes, so TakeBack gives "takeBack"; the invariant culture
            // keeps the name the same on every machine.
            return char.ToLowerInvariant(s[0]) + s.Substring(1);
        }

        public static AudioClip Get(SoundId id)
        {
            int i = (int)id;
            // A number cast to SoundId from outside the enum gets null here instead of an index
            // exception.
            if (i < 0 || i >= clips.Length) return null;
            return clips[i] ??= Make(id);
        }

        /// <summary>Makes every sound now, so the first race never pauses to make one.</summary>
        public static void Prepare()
        {
            // Clips already made are kept, so a repeated call builds nothing new.
            foreach (SoundId id in Enum.GetValues(typeof(SoundId))) Get(id);
        }

        // Notes of the scale the cues share (C major), in hertz.
        const float C4 = 261.63f, E4 = 329.63f, G4 = 392f, A4 = 440f, C5 = 523.25f,
                    E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, Eb4 = 311.13f, Ab3 = 207.65f;

        /// <summary>
        /// Builds a new clip on each call; Get does the caching. In the recipes each part's first
        /// two numbers are its start and length in seconds, and their sum must stay within the
        /// sketch's length.
        /// </summary>
        static AudioClip Make(SoundId id)
        {
            string name = NameOf(id);
            switch (id)
            {
                case SoundId.Tap:
                    return new SoundSketch(0.06f).Tone(0f, 0.06f, 700f, 640f).Build(name);
                case SoundId.Place:
                    return new SoundSketch(0.09f).Tone(0f, 0.09f, 480f, 760f, Waveform.Triangle).Build(name);
                // Mirrors Place: that one glides up from 480 to 760 Hz, this one down from 700 to
                // 420 Hz.
                case SoundId.TakeBack:
                    return new SoundSketch(0.09f).Tone(0f, 0.09f, 700f, 420f, Waveform.Triangle).Build(name);
                case SoundId.Go:
                    // The C5 and E5 pair enters at 0.1 s, before G4 ends at 0.12 s, so no gap is
                    // heard between them.
                    return new SoundSketch(0.3f)
                        .Tone(0f, 0.12f, G4, G4, Waveform.Soft, 0.8f)
                        .Tone(0.1f, 0.2f, C5, C5, Waveform.Soft, 0.9f, fadeDb: 30f)
                        .Tone(0.1f, 0.2f, E5, E5, Waveform.Sine, 0.4f, fadeDb: 30f)
                        .Build(name);
                // Starts low to leave room for the climb: Sfx.StackPitch tops out at 2^(18/12),
                // about 2.83, which takes 360 Hz to roughly 1018 Hz.
                case SoundId.Stack:
                    // A short wooden tock; the caller raises its pitch as the stack grows.
                    return new SoundSketch(0.05f)
                        .Tone(0f, 0.05f, 360f, 300f, Waveform.Triangle, 1f, 0.002f, 40f)
                        .Noise(0f, 0.012f, 0.15f, 1500f, 3)
                        .Build(name);
                case SoundId.Lay:
                    return new SoundSketch(0.08f)
                        .Tone(0f, 0.08f, 190f, 120f, Waveform.Sine, 1f, 0.002f, 40f)
                        .Noise(0f, 0.02f, 0.3f, 1200f, 5)
                        .Build(name);
                case SoundId.Coin:
                    return new SoundSketch(0.26f)
                        .Tone(0f, 0.07f, G5, G5, Waveform.Sine, 0.8f)
                        .Tone(0.06f, 0.2f, C6, C6, Waveform.Sine, 0.9f, fadeDb: 30f)
                        .Build(name, 0.45f);
                case SoundId.Key:
                    return Arpeggio(name, new[] { C5, E5, G5, C6 }, 0.06f, 0.3f, Waveform.Sine);
                case SoundId.CheckPoint:
                    return Arpeggio(name, new[] { G4, C5, E5 }, 0.08f, 0.35f, Waveform.Triangle);
                case SoundId.RockBreak:
                    return new SoundSketch(0.22f)
                        .Noise(0f, 0.2f, 1f, 900f, 7, 0.001f, 30f)
                        .Tone(0f, 0.16f, 140f, 60f, Waveform.Sine, 0.9f, 0.002f)
                        .Build(name, 0.55f);
                case SoundId.Countdown:
                    return new SoundSketch(0.16f).Tone(0f, 0.16f, A4, A4, Waveform.Triangle, 1f, 0.004f, 28f).Build(name);
                case SoundId.Win:
                    // The same four notes as Key, but slower: 3 × 0.11 + 0.6 = 0.93 s against 3 ×
                    // 0.06 + 0.3 = 0.48 s.
                    return Arpeggio(name, new[] { C5, E5, G5, C6 }, 0.11f, 0.6f, Waveform.Soft);
                case SoundId.Lose:
                    // Three falling notes, each sagging 2 % in pitch and the last 6 %, with Ab3
                    // under the final C4.
                    return new SoundSketch(0.9f)
                        .Tone(0f, 0.22f, G4, G4 * 0.98f, Waveform.Triangle, 0.9f)
                        .Tone(0.2f, 0.22f, Eb4, Eb4 * 0.98f, Waveform.Triangle, 0.9f)
                        .Tone(0.4f, 0.5f, C4, C4 * 0.94f, Waveform.Triangle, 1f, fadeDb: 30f)
                        .Tone(0.4f, 0.5f, Ab3, Ab3 * 0.94f, Waveform.Sine, 0.4f, fadeDb: 30f)
                        .Build(name);
                case SoundId.ChestOpen:
                    return new SoundSketch(0.5f)
                        .Tone(0f, 0.18f, 180f, 360f, Waveform.Triangle, 0.7f, 0.01f, 12f)
                        .Noise(0f, 0.15f, 0.25f, 600f, 11, 0.01f, 20f)
                        .Tone(0.16f, 0.32f, G5, G5, Waveform.Sine, 0.7f)
                        .Tone(0.22f, 0.28f, C6, C6, Waveform.Sine, 0.4f)
                        .Build(name);
                case SoundId.Unlock:
                    return new SoundSketch(0.55f)
                        .Tone(0f, 0.2f, E5, E5, Waveform.Soft, 0.7f)
                        .Tone(0f, 0.2f, C5, C5, Waveform.Sine, 0.5f)
                        .Tone(0.16f, 0.38f, G5, G5, Waveform.Soft, 0.8f, fadeDb: 30f)
                        .Tone(0.16f, 0.38f, E5, E5, Waveform.Sine, 0.5f, fadeDb: 30f)
                        .Build(name);
                // A SoundId without its own case still gets a short A4 beep rather than a null
                // clip.
                default:
                    return new SoundSketch(0.05f).Tone(0f, 0.05f, A4, A4).Build(name);
            }
        }

        /// <summary>Notes one after another, each left ringing under the next, the last one longest.</summary>
        static AudioClip Arpeggio(string name, float[] notes, float spacing, float lastRing, Waveform wave)
        {
            // The last note starts after all the spacings and then rings for lastRing.
            float length = spacing * (notes.Length - 1) + lastRing;
            var sketch = new SoundSketch(length);
            for (int i = 0; i < notes.Length; i++)
            {
                bool last = i == notes.Length - 1;
                // At 2.2 spacings a note sounds through the whole of the next one's slot and
                // slightly into the one after.
                float ring = last ? lastRing : spacing * 2.2f;
                // The cap stops a note from running past the sketch's end, which matters when
                // lastRing is short compared with the spacing.
                sketch.Tone(i * spacing, Math.Min(ring, length - i * spacing), notes[i], notes[i], wave, last ? 1f : 0.8f, 0.004f, last ? 30f : 36f);
            }
            return sketch.Build(name);
        }
    }
}
