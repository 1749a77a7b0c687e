using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;

namespace Sumstack.Screens
{
    /// <summary>
    /// The desktop's pause: Esc (or the gamepad's Select) over a race opens a panel and stops the game's clock;
    /// Esc, Select, the gamepad's right face button or RESUME close it and the clock runs on. The panel holds
    /// the sound and vibration settings, the events switch and the way back home, which reloads the scene
    /// and leaves every stored value as it was.
    /// </summary>
    public sealed class PauseMenu : MonoBehaviour
    {
        public static PauseMenu Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static PauseMenu() => SceneSingletons.Register(() => Instance, () => Instance = null);

        public GameObject panel;
        /// <summary>The panel's card of buttons and captions, put away while a panel opened from it covers it.</summary>
        public GameObject card;
        public Label eventsCaption;
        public Button eventsButton;
        public bool isPaused;

        // The clock's scale when the panel opened (0 during a tutorial hint), given back on resume.
        float scaleBefore = 1f;

        public static bool IsPaused => Instance != null && Instance.isPaused;

        protected override void Awake()
        {
            Instance = this;
            if (panel != null) panel.SetActive(false);
        }

        protected override void Update()
        {
            bool toggle = Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Select);
            if (isPaused)
            {
                if (toggle || Input.GetGamepadButtonDown(GamepadButton.East)) OnClick_Resume();
                return;
            }
            if (toggle && CanPause()) Pause();
        }

        /// <summary>Only a race under way pauses: from the match intro until the race is decided.</summary>
        static bool CanPause()
        {
            var ui = UIManager.Instance;
            var race = GameManager.Instance;
            if (ui == null || race == null || race.isComplete || race.isFail) return false;
            bool racing = (ui.playUI != null && ui.playUI.activeInHierarchy) || (ui.matchUI != null && ui.matchUI.activeInHierarchy);
            bool ended = (ui.winUI != null && ui.winUI.activeInHierarchy) || (ui.loseUI != null && ui.loseUI.activeInHierarchy);
            return racing && !ended;
        }

        public void Pause()
        {
            if (isPaused) return;
            isPaused = true;
            scaleBefore = Time.timeScale;
            Time.timeScale = 0f;
            ShowEventsSwitch();
            if (panel != null) panel.SetActive(true);
        }

        public void OnClick_Resume()
        {
            if (!isPaused) return;
            isPaused = false;
            Time.timeScale = scaleBefore;
            if (panel != null) panel.SetActive(false);
        }

        /// <summary>Back to the home screen: a fresh scene, nothing stored changes.</summary>
        public void OnClick_Home()
        {
            isPaused = false;
            Time.timeScale = 1f;
            SceneManager.LoadScene();
        }

        /// <summary>
        /// A panel opened from this one (the accessibility settings) covers it: the card steps away so none of its
        /// captions read through, and comes back when that panel closes.
        /// </summary>
        public void SetCovered(bool covered)
        {
            if (card != null) card.SetActive(!covered);
        }

        public void OnClick_Events()
        {
            AnalyticsManager.SetPlayerSwitch(!AnalyticsManager.AllowedByPlayer);
            ShowEventsSwitch();
        }

        /// <summary>
        /// What the switch does, in a player's words: the game notes each level started and finished in a file
        /// that stays on this device.
        /// </summary>
        public static string EventsText(bool offForRun, bool on) =>
            "RECORD MY GAMES: " + (offForRun ? "OFF THIS TIME" : on ? "ON" : "OFF") + "\n(kept on this device only)";

        void ShowEventsSwitch()
        {
            bool forRun = Platform.Analytics.AnalyticsOutput.switchedOffForRun;
            if (eventsCaption != null)
                eventsCaption.text = EventsText(forRun, AnalyticsManager.AllowedByPlayer);
            if (eventsButton != null) eventsButton.interactable = !forRun;
        }
    }
}
