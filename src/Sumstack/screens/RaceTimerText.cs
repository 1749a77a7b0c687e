using System;
using System.Globalization;

namespace Sumstack.Screens
{
    /// <summary>How the race timer label writes a time: two decimals, half to even, no trailing zeros.</summary>
    public static class RaceTimerText
    {
        // The label changes every frame; each text is made once per process, so the race's frames allocate nothing.
        const int CachedHundredths = 5 * 60 * 100;
        static readonly string[] cache = new string[CachedHundredths];

        public static string Format(float seconds)
        {
            double rounded = Math.Round((double)seconds * 100.0, MidpointRounding.ToEven) / 100.0;
            return rounded.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The same text as <see cref="Format"/>, kept for the first five minutes of a race.</summary>
        public static string Cached(float seconds)
        {
            double hundredths = Math.Round((double)seconds * 100.0, MidpointRounding.ToEven);
            if (!(hundredths >= 0 && hundredths < CachedHundredths)) return Format(seconds);
            int i = (int)hundredths;
            return cache[i] ??= (hundredths / 100.0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
