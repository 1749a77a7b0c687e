using System;
using System.Collections.Generic;
using System.Globalization;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Platform.Replay
{
    /// <summary>
    /// What a run carries from scene to scene outside the stored values (static fields that outlive a reload),
    /// kept in a recording so its replay starts from the same state: a second run in one process picks its
    /// course theme differently from the first. It also keeps the local time the run started at, so a replay on
    /// another day meets the same daily quests and wheel.
    /// </summary>
    internal static class RunState
    {
        public static void Capture(IDictionary<string, string> info)
        {
            info["themeChosen"] = ColorManager.isFirstChange ? "1" : "0";
            info["themeDue"] = ColorManager.isChange ? "1" : "0";
            info["localTime"] = WallClock.Now.ToString(LocalTimeFormat, CultureInfo.InvariantCulture);
        }

        const string LocalTimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

        static bool TryLocalTime(string text, out DateTime time) =>
            DateTime.TryParseExact(text, LocalTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

        /// <summary>A recorded switch that is neither on nor off, or null.</summary>
        public static string Problem(IReadOnlyDictionary<string, string> info)
        {
            foreach (var key in new[] { "themeChosen", "themeDue", "dev" })
                if (info.TryGetValue(key, out var v) && v != "0" && v != "1") return $"the {key} switch '{v}'";
            if (info.TryGetValue("localTime", out var t) && !TryLocalTime(t, out _)) return $"a local time of '{t}'";
            return null;
        }

        /// <summary>Puts the recorded state back; the returned handle, when not null, gives the real clock back once disposed.</summary>
        public static IDisposable Restore(IReadOnlyDictionary<string, string> info)
        {
            ColorManager.isFirstChange = info.TryGetValue("themeChosen", out var chosen) && chosen == "1";
            ColorManager.isChange = info.TryGetValue("themeDue", out var due) && due == "1";
            if (!info.TryGetValue("localTime", out var text) || !TryLocalTime(text, out var start)) return null;
            // The recorded start, moving on with the replay's own time.
            return WallClock.Use(() => start + TimeSpan.FromSeconds(Time.unscaledTimeAsDouble));
        }
    }
}
