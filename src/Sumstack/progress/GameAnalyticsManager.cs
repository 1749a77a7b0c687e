using System.Globalization;
using Sumstack.Engine;
using Sumstack.Platform.Analytics;
using Sumstack.Race;

namespace Sumstack.ProgressStore
{
    /// <summary>The game-analytics service's progression events: a level started (the app's version) and completed (the level reached, "00001").</summary>
    public sealed class GameAnalyticsManager : MonoBehaviour
    {
        /// <summary>Set when the component is created with <see cref="isEnable"/> on; unset, the dispatcher skips this client.</summary>
        public static GameAnalyticsManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static GameAnalyticsManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        public bool isEnable = true;

        protected override void Awake()
        {
            if (!isEnable) return;
            Instance = this;
            LocalGameAnalyticsClient.Initialize();
        }

        public void Log_StartLevel()
        {
            if (!isEnable) return;
            LocalGameAnalyticsClient.AddProgressionEvent(ProgressionStatus.Start, Application.version, "");
        }

        public void Log_EndLevel()
        {
            if (!isEnable) return;
            int level = GameManager.Instance != null ? GameManager.Instance.levelGame : 0;
            LocalGameAnalyticsClient.AddProgressionEvent(ProgressionStatus.Complete, Application.version, LevelText(level), "");
        }

        /// <summary>The level counter in five digits: 1 gives "00001".</summary>
        public static string LevelText(int levelGame) => levelGame.ToString("00000", CultureInfo.InvariantCulture);
    }
}
