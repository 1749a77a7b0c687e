using Sumstack.Engine;
using Sumstack.Platform.Analytics;

namespace Sumstack.ProgressStore
{
    /// <summary>
    /// The social network's app events: "game_start" and "game_end", each with the value 1. It also carries
    /// the client's hide-game callback, which on the desktop follows the window: minimised, the game's time
    /// stands still; restored, it runs on.
    /// </summary>
    public sealed class FacebookAnalytics : MonoBehaviour
    {
        public const string GameStart = "game_start";
        public const string GameEnd = "game_end";
        public const string GameEndEndless = "game_end_endless";
        public const string GameEndLevels = "game_end_levels";
        public const string RewardAds = "reward_ads";
        public const string InterstitialAds = "interstitial_ads";

        public bool isEnable = true;

        /// <summary>The scene's one social client component, found on each use.</summary>
        public static FacebookAnalytics Instance => FindObjectOfType<FacebookAnalytics>();

        // The time scale when the window was hidden, given back when it shows again.
        static float scaleWhenHidden = 1f;
        static bool hidden;
        bool wasMinimized;

        protected override void Awake()
        {
            wasMinimized = Application.isMinimized;
            if (!isEnable) return;
            if (LocalSocialClient.IsInitialized) LocalSocialClient.ActivateApp();
            else LocalSocialClient.Init(InitCallback, OnHideUnity);
        }

        static void InitCallback()
        {
            if (LocalSocialClient.IsInitialized) LocalSocialClient.ActivateApp();
            else Debug.Log("Failed to Initialize the Facebook SDK");
        }

        /// <summary>The hide-game callback: time stops while the game is hidden and runs again once it shows.</summary>
        public static void OnHideUnity(bool isGameShown)
        {
            if (!isGameShown)
            {
                if (hidden) return;
                hidden = true;
                scaleWhenHidden = Time.timeScale;
                Time.timeScale = 0f;
            }
            else
            {
                if (!hidden) return;
                hidden = false;
                Time.timeScale = scaleWhenHidden;
            }
        }

        protected override void Update()
        {
            bool minimized = Application.isMinimized;
            if (minimized == wasMinimized) return;
            wasMinimized = minimized;
            // The desktop hides and shows the game whatever the events switch says.
            OnHideUnity(!minimized);
            if (!minimized) OnApplicationResumed();
        }

        /// <summary>Back from a pause (the window restored): the client is made active again.</summary>
        void OnApplicationResumed()
        {
            if (LocalSocialClient.IsInitialized) LocalSocialClient.ActivateApp();
            else LocalSocialClient.Init(LocalSocialClient.ActivateApp, OnHideUnity);
        }

        public void LogGame_startEvent(double valToSum) => Log(GameStart, valToSum);
        public void LogGame_endEvent(double valToSum) => Log(GameEnd, valToSum);
        public void LogGame_end_endlessEvent(double valToSum) => Log(GameEndEndless, valToSum);
        public void LogGame_end_levelsEvent(double valToSum) => Log(GameEndLevels, valToSum);
        public void LogReward_adsEvent(double valToSum) => Log(RewardAds, valToSum);
        public void LogInterstitial_adsEvent(double valToSum) => Log(InterstitialAds, valToSum);

        void Log(string name, double valToSum)
        {
            if (!isEnable) return;
            LocalSocialClient.LogAppEvent(name, (float)valToSum);
        }

        /// <summary>Forgets a hidden window (a fresh run, for tests).</summary>
        public static void ResetHidden()
        {
            hidden = false;
            scaleWhenHidden = 1f;
        }
    }
}
