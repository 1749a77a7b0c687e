#nullable enable
using System;

namespace Sumstack.Engine
{
    /// <summary>
    /// The player's calendar: the local date and time of day, for what comes once a day. Frame time
    /// (<see cref="Time"/>) never reads it. Tests put in a clock of their own with <see cref="Use"/>.
    /// </summary>
    public static class WallClock
    {
        static Func<DateTime> source = () => DateTime.Now;

        /// <summary>The local date and time now.</summary>
        public static DateTime Now => source();

        /// <summary>Today's local date as a day number (days since 1 January of year 1), which only grows with the calendar.</summary>
        public static int Today => DayNumber(Now);

        public static int DayNumber(DateTime local) => (int)(local.Date.Ticks / TimeSpan.TicksPerDay);

        /// <summary>The time left until the next local midnight, never below zero.</summary>
        public static TimeSpan UntilMidnight
        {
            get
            {
                var now = Now;
                var left = now.Date.AddDays(1) - now;
                return left < TimeSpan.Zero ? TimeSpan.Zero : left;
            }
        }

        /// <summary>Reads the time from <paramref name="clock"/> until the returned handle is disposed.</summary>
        public static IDisposable Use(Func<DateTime> clock)
        {
            var before = source;
            source = clock ?? throw new ArgumentNullException(nameof(clock));
            return new Restore(before);
        }

        sealed class Restore : IDisposable
        {
            Func<DateTime>? before;
            public Restore(Func<DateTime> before) => this.before = before;

            public void Dispose()
            {
                if (before == null) return;
                source = before;
                before = null;
            }
        }
    }
}
