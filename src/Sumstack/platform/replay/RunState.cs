using System.Collections.Generic;
using Sumstack.Course;

namespace Sumstack.Platform.Replay
{
    /// <summary>
    /// What a run carries from scene to scene outside the stored values (static fields that outlive a reload),
    /// kept in a recording so its replay starts from the same state: a second run in one process picks its
    /// course theme differently from the first.
    /// </summary>
    internal static class RunState
    {
        public static void Capture(IDictionary<string, string> info)
        {
            info["themeChosen"] = ColorManager.isFirstChange ? "1" : "0";
            info["themeDue"] = ColorManager.isChange ? "1" : "0";
        }

        /// <summary>A recorded switch that is neither on nor off, or null.</summary>
        public static string Problem(IReadOnlyDictionary<string, string> info)
        {
            foreach (var key in new[] { "themeChosen", "themeDue", "dev" })
                if (info.TryGetValue(key, out var v) && v != "0" && v != "1") return $"the {key} switch '{v}'";
            return null;
        }

        public static void Restore(IReadOnlyDictionary<string, string> info)
        {
            ColorManager.isFirstChange = info.TryGetValue("themeChosen", out var chosen) && chosen == "1";
            ColorManager.isChange = info.TryGetValue("themeDue", out var due) && due == "1";
        }
    }
}
