using System;
using System.Globalization;

namespace Sumstack
{
    /// <summary>How the race timer label writes a time: two decimals, half to even, no trailing zeros.</summary>
    public static class RaceTimerText
    {
        public static string Format(float seconds)
        {
            double rounded = Math.Round((double)seconds * 100.0, MidpointRounding.ToEven) / 100.0;
            return rounded.ToString(CultureInfo.InvariantCulture);
        }
    }
}
