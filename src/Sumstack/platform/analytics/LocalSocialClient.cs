using System;

namespace Sumstack.Platform.Analytics
{
    /// <summary>
    /// The social network's app-events client, kept on the player's machine: it reaches no service, and
    /// every app event becomes a record in the analytics output. Initialised once per run of the game.
    /// </summary>
    public static class LocalSocialClient
    {
        public const string ClientName = "social";

        static Action<bool> onHideUnity;

        public static bool IsInitialized { get; private set; }

        /// <param name="onInitComplete">called once the client is ready</param>
        /// <param name="hideUnityDelegate">called with false when the game is hidden and true when it shows again</param>
        public static void Init(Action onInitComplete, Action<bool> hideUnityDelegate)
        {
            IsInitialized = true;
            onHideUnity = hideUnityDelegate;
            onInitComplete?.Invoke();
        }

        /// <summary>Marks the app active. A local client has nobody to tell.</summary>
        public static void ActivateApp() { }

        /// <summary>The desktop tells the client that the game was hidden or shown again.</summary>
        public static void GameShown(bool isGameShown) => onHideUnity?.Invoke(isGameShown);

        public static void LogAppEvent(string logEvent, float? valueToSum = null)
        {
            if (!IsInitialized || string.IsNullOrEmpty(logEvent)) return;
            AnalyticsOutput.Write(new AnalyticsRecord
            {
                time = AnalyticsOutput.clock(),
                client = ClientName,
                eventName = logEvent,
                value = valueToSum,
            });
        }

        /// <summary>Back to an uninitialised client (a fresh run, for tests).</summary>
        public static void Reset()
        {
            IsInitialized = false;
            onHideUnity = null;
        }
    }
}
