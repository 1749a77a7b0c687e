using System.Collections;
using Sumstack.Engine;
using Sumstack.Platform.Analytics;

namespace Sumstack.ProgressStore
{
    /// <summary>
    /// Sends the race's two moments to both analytics clients, a second after it is asked: the start on
    /// every scene load and the end of every won race. With <see cref="isEnable"/> off nothing is sent.
    /// </summary>
    public sealed class AnalyticsManager : MonoBehaviour
    {
        public enum EventType { StartEvent = 0, EndEvent = 1 }

        public static AnalyticsManager instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static AnalyticsManager() => SceneSingletons.Register(() => instance, () => instance = null);

        /// <summary>Off when the run was started with --no-analytics or the player switched the events off.</summary>
        public bool isEnable = true;

        /// <summary>Seconds between the request and the events leaving.</summary>
        public const float CallDelay = 1f;

        protected override void Awake()
        {
            instance = this;
        }

        public void CallEvent(EventType type)
        {
            if (!isEnable) return;
            StartCoroutine(C_CallEvent(type));
        }

        public IEnumerator C_CallEvent(EventType type)
        {
            yield return new WaitForSeconds(CallDelay);
            // The player may have switched the events off meanwhile.
            if (!isEnable) yield break;
            // A client that is missing or switched off is skipped.
            var social = FacebookAnalytics.Instance;
            var progression = GameAnalyticsManager.Instance;
            if (type == EventType.EndEvent)
            {
                if (social != null) social.LogGame_endEvent(1);
                if (progression != null) progression.Log_EndLevel();
            }
            else
            {
                if (social != null) social.LogGame_startEvent(1);
                if (progression != null) progression.Log_StartLevel();
            }
        }

        /// <summary>Whether this run and this player allow the events: no --no-analytics and no stored switch-off.</summary>
        public static bool AllowedByPlayer => !AnalyticsOutput.switchedOffForRun && !Progress.AnalyticsOff;

        /// <summary>The player's switch: stored, and applied to this scene at once.</summary>
        public static void SetPlayerSwitch(bool on)
        {
            Progress.AnalyticsOff = !on;
            if (instance != null) instance.isEnable = AllowedByPlayer;
        }
    }
}
