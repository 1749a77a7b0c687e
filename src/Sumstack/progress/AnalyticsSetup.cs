using System.Reflection;
using Sumstack.Engine;

namespace Sumstack.ProgressStore
{
    /// <summary>Adds the analytics dispatcher and its two clients to the scene, switched by the run's and the player's choice.</summary>
    public static class AnalyticsSetup
    {
        public static void Build()
        {
            Application.version = VersionText;
            var go = new GameObject("Analytics");
            bool on = AnalyticsManager.AllowedByPlayer;
            go.AddComponent<AnalyticsManager>().isEnable = on;
            go.AddComponent<FacebookAnalytics>();
            go.AddComponent<GameAnalyticsManager>();
        }

        static string versionText;

        /// <summary>The app's version text: the game assembly's informational version (its version and, in a build from the repository, the commit).</summary>
        public static string VersionText => versionText ??=
            typeof(AnalyticsSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(AnalyticsSetup).Assembly.GetName().Version?.ToString() ?? "0";
    }
}
