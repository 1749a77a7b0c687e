using System.Collections.Generic;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Shop;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// What the screens' builder hands to the rest of the scene: the manager, the labels and slots that
    /// other parts of the game fill or drive (level labels, countdown, loading spinner, popup, shop slots).
    /// </summary>
    public sealed class ScreenSet
    {
        public GameObject root;
        public UIManager ui;

        public Label levelTextHome, levelTextRace;

        /// <summary>Empty slots of the home screen for the shop's bottom bar, the wheel and daily-quest buttons and the settings buttons.</summary>
        public Transform homeBottomBar, homeSideButtons, settingsSlot;

        /// <summary>The race screen's countdown: a big number and a hint line, for the race's countdown component.</summary>
        public GameObject countdownRoot;
        public Label countdownText, countdownTutorial;

        /// <summary>Spinners shown while the rivals join.</summary>
        public readonly List<GameObject> loadingObjects = new List<GameObject>();

        public GameObject newWorldPopup;
        public CoinUI coinFlight;
        public CompleteUI completeUI;
        /// <summary>The shop: home-screen menu, skin catalogues, popups and the chest room.</summary>
        public UI shop;
        public Congra congra;
        public MatchUI matchUI;
        public WinUI winUI;
        public ResultUI resultUI;
        public MatchCharactor figures;
        public Button playButton, loseButton, continueButton;
        public AudioManager audioManager;
        public VibrationManager vibrationManager;
        public PauseMenu pauseMenu;
        /// <summary>The line that says progress is not being saved, when it is not.</summary>
        public SaveNotice saveNotice;
        public AccessMenu accessMenu;
    }
}
