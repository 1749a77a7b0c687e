using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Platform.Sound
{
    /// <summary>
    /// The game's one way to play a sound: <c>Sfx.Play(SoundId.Coin)</c>. Plays nothing while the sound
    /// setting is off, and lets the per-frame effects (stacking, laying, breaking) sound at most every few
    /// hundredths of a second, so a tall stack is a quick run of notes rather than a buzz.
    /// </summary>
    public static class Sfx
    {
        /// <summary>Semitones the stacking note climbs per step, and the most it climbs (an octave and a half keeps it warm).</summary>
        public const float StackSemitonesPerStep = 0.5f;
        public const float StackMaxSemitones = 18f;

        static readonly double[] lastPlayed = NeverPlayed();
        // The scene (by its load count, so no old scene is kept alive) the spacing was counted in.
        static int spacedIn = -1;

        static double[] NeverPlayed()
        {
            var times = new double[System.Enum.GetValues(typeof(SoundId)).Length];
            System.Array.Fill(times, double.NegativeInfinity);
            return times;
        }

        /// <summary>Shortest gap, in real seconds, between two plays of the same sound.</summary>
        static double MinGap(SoundId id) => id switch
        {
            SoundId.Stack => 0.045,
            SoundId.Lay => 0.06,
            SoundId.Coin => 0.04,
            // A rock through a tall stack breaks many steps in a few frames: one crunch stands for them.
            SoundId.RockBreak => 0.05,
            _ => 0.0,
        };

        public static void Play(SoundId id, float pitch = 1f)
        {
            if (!AudioManager.SoundOn) return;
            int i = (int)id;
            if (i < 0 || i >= lastPlayed.Length) return;
            // Each scene starts with every sound free to play.
            if (spacedIn != SceneManager.LoadCount)
            {
                spacedIn = SceneManager.LoadCount;
                System.Array.Fill(lastPlayed, double.NegativeInfinity);
            }
            double now = Time.unscaledTimeAsDouble;
            double gap = MinGap(id);
            // A clock that went back (a new run in the same process) never holds a sound back.
            if (gap > 0 && now >= lastPlayed[i] && now - lastPlayed[i] < gap) return;
            lastPlayed[i] = now;
            Audio.Play(SoundBank.Get(id), SoundBank.VolumeOf(id), pitch);
        }

        /// <summary>The stacking note for a stack of <paramref name="steps"/> steps: higher the taller it is.</summary>
        public static float StackPitch(int steps)
        {
            float semis = System.Math.Clamp((steps - 1) * StackSemitonesPerStep, 0f, StackMaxSemitones);
            return (float)System.Math.Pow(2.0, semis / 12.0);
        }
    }
}
