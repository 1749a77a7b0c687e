using Sumstack.Race;

namespace Sumstack.Screens.Layout
{
    /// <summary>Builds the screens for a race and hands the race its labels, countdown, spinners and popup.</summary>
    public static class RaceScreens
    {
        public static ScreenSet Build(GameManager race)
        {
            UIManager.devShortcuts = GameScene.DevTools;
            var set = ScreensScene.Build(race);
            race.levelText = set.levelTextHome;
            race.loadingObject.AddRange(set.loadingObjects);
            race.newWorldPopup = set.newWorldPopup;
            race.chestUI = set.shop.chestUI;
            // The three-key popup waits for the win screen's stars.
            var win = set.winUI;
            var shop = set.shop;
            race.showPopup3Key = win != null ? () => win.ShowAfterStars(() => OpenChestPopup(shop)) : shop.ShowPopup3Key;
            race.resumeChestRoom = set.shop.ResumeChestRoom;
            var room = set.shop.chestUI != null ? set.shop.chestUI.GetComponent<Shop.ChestRoom>() : null;
            if (room != null) room.VisitDone += race.ChestVisitDone;

            // The countdown belongs to the race screen: it starts the first time that screen shows.
            var countdown = set.countdownRoot.AddComponent<TimeStart>();
            countdown.timeText = set.countdownText;
            countdown.tutorialText = set.countdownTutorial;
            HomeFigure.Build();
            return set;
        }

        /// <summary>The three-key popup over the win screen, with the coin counter the chests will fill.</summary>
        static void OpenChestPopup(Shop.UI shop)
        {
            var ui = UIManager.Instance;
            if (ui != null && ui.coinUI != null) ui.coinUI.SetActive(true);
            shop.ShowPopup3Key();
        }
    }
}
