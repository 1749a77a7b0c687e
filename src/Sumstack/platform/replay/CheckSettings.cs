using System.Collections.Generic;
using System.Globalization;
using Sumstack.Platform.Autoplay;

namespace Sumstack.Platform.Replay
{
    /// <summary>
    /// The soak's check limits, kept in a recording so its replay checks the same way: the level
    /// counter's wrap changes the stored level, and a broken limit must break again at the same frame.
    /// </summary>
    internal static class CheckSettings
    {
        static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        public static void Write(AutoplaySettings s, IDictionary<string, string> info)
        {
            info["checks"] = "1";
            info["highestLevel"] = s.highestLevel.ToString(Inv);
            info["poolLimit"] = s.poolLimit.ToString(Inv);
            info["gateCycleLimit"] = s.gateCycleLimit.ToString("R", Inv);
            info["raceLimit"] = s.raceLimit.ToString("R", Inv);
        }

        public static void Read(IReadOnlyDictionary<string, string> info, AutoplaySettings s)
        {
            s.checks = Get(info, "checks") == "1";
            if (!s.checks) return;
            if (int.TryParse(Get(info, "highestLevel"), NumberStyles.Integer, Inv, out int level)) s.highestLevel = level;
            if (int.TryParse(Get(info, "poolLimit"), NumberStyles.Integer, Inv, out int pool)) s.poolLimit = pool;
            if (float.TryParse(Get(info, "gateCycleLimit"), NumberStyles.Float, Inv, out float gate)) s.gateCycleLimit = gate;
            if (float.TryParse(Get(info, "raceLimit"), NumberStyles.Float, Inv, out float race)) s.raceLimit = race;
        }

        /// <summary>What is out of range among the recorded limits, or null: a damaged value would silently change what the replay checks.</summary>
        public static string Problem(IReadOnlyDictionary<string, string> info)
        {
            string checks = Get(info, "checks");
            if (checks == null) return null;
            if (checks != "1" && checks != "0") return $"the checks switch '{checks}'";
            if (checks == "0") return null;
            if (!WholeIn(Get(info, "highestLevel"), 0, 999_999)) return $"a highest level of '{Get(info, "highestLevel")}'";
            if (!WholeIn(Get(info, "poolLimit"), 1, 10_000_000)) return $"a step pool limit of '{Get(info, "poolLimit")}'";
            if (!SecondsIn(Get(info, "gateCycleLimit"))) return $"a gate time limit of '{Get(info, "gateCycleLimit")}'";
            if (!SecondsIn(Get(info, "raceLimit"))) return $"a race time limit of '{Get(info, "raceLimit")}'";
            return null;
        }

        static bool WholeIn(string text, int min, int max) =>
            int.TryParse(text, NumberStyles.Integer, Inv, out int v) && v >= min && v <= max;

        static bool SecondsIn(string text) =>
            float.TryParse(text, NumberStyles.Float, Inv, out float v) && float.IsFinite(v) && v > 0f && v <= 1_000_000f;

        static string Get(IReadOnlyDictionary<string, string> info, string key) => info.TryGetValue(key, out var v) ? v : null;
    }
}
