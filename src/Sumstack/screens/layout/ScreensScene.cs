using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Shop;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// Builds every screen of the game in the current scene: one canvas holding the home, match, race,
    /// win, lose and results panels, the coin counter, the popups and the coin flight, plus the face-off
    /// figures and the win fireworks in front of the camera.
    /// </summary>
    public static class ScreensScene
    {
        /// <param name="race">the running race (null for a scene of screens alone)</param>
        /// <param name="view">what the figures and fireworks hang from; the main camera when null</param>
        public static ScreenSet Build(IRaceView race, Transform view = null)
        {
            var set = new ScreenSet();
            view ??= Camera.main != null ? Camera.main.transform : null;
            var figuresParent = view ?? new GameObject("ScreensView").transform;

            var root = new GameObject("UI");
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = 10;
            canvas.referenceResolution = UiKit.CanvasReference;
            set.root = root;

            var ui = root.AddComponent<UIManager>();
            ui.race = race;
            ui.listName = NamePool.Names();
            ui.flagsSpr = NamePool.Flags();
            ui.flagPlayer = NamePool.PlayerFlag();
            set.ui = ui;

            string level = GameManager.LevelLabel(Progress.LevelGame);
            var c = root.transform;
            ui.homeUI = HomeLayout.BuildHome(c, ui, set, level);
            ui.matchUI = MatchLayout.Build(c, ui, set, figuresParent);
            ui.playUI = RaceLayout.Build(c, ui, set, level);
            ui.winUI = EndLayouts.BuildWin(c, set);
            ui.loseUI = EndLayouts.BuildLose(c, ui, set);
            ui.resultUI = BoardLayout.Build(c, ui, set);
            set.shop = ShopLayout.Build(c, ui, set);
            ui.coinUI = HomeLayout.BuildCoinCounter(c, ui);
            set.newWorldPopup = EndLayouts.BuildNewWorld(c);
            set.completeUI = EndLayouts.BuildComplete(c);
            set.shop.completeUI = set.completeUI;
            set.coinFlight = EndLayouts.BuildCoinFlight(c);
            set.resultUI.coinUI = set.coinFlight;
            if (set.shop.wheelScript != null) set.shop.wheelScript.coinFlight = set.coinFlight;
            var quests = set.shop.dailyQuestOject != null ? set.shop.dailyQuestOject.GetComponent<QuestPanel>() : null;
            if (quests != null) quests.coinFlight = set.coinFlight;
            ui.fireWork = Fireworks.Build(figuresParent);
            set.saveNotice = SaveNotice.Build(c);
            return set;
        }
    }
}
