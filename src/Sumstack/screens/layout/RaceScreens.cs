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
            race.showPopup3Key = set.shop.ShowPopup3Key;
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
    }
}
