using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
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
            root.AddComponent<Canvas>().sortingOrder = 10;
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
            ui.fireWork = Fireworks.Build(figuresParent);
            return set;
        }
    }

    /// <summary>Three bursts of coloured sparks high in front of the view, for a win.</summary>
    public static class Fireworks
    {
        static readonly Vector3[] spots = { new Vector3(-2.2f, 2.2f, 9f), new Vector3(2.2f, 2.6f, 10f), new Vector3(0f, 3.4f, 12f) };

        public static ParticleSystem[] Build(Transform parent)
        {
            // Built switched off: a burst set up while active would play at once.
            var root = new GameObject("FireWorks", parent);
            root.SetActive(false);
            var list = new ParticleSystem[spots.Length];
            for (int i = 0; i < spots.Length; i++)
            {
                var go = new GameObject("FireWork" + i, root.transform);
                go.transform.localPosition = spots[i];
                var p = go.AddComponent<ParticleSystem>();
                p.playOnAwake = false;
                p.loop = false;
                p.duration = 1.2f;
                p.emissionRate = 0f;
                p.burstCount = 70;
                p.startLifetime = new ParticleRange(0.9f, 1.4f);
                p.startSpeed = new ParticleRange(2.5f, 4.5f);
                p.startSize = new ParticleRange(0.12f, 0.2f);
                p.randomColor = true;
                p.startColor = i == 1 ? new Color(0.3f, 0.8f, 1f) : new Color(1f, 0.85f, 0.2f);
                p.startColor2 = i == 2 ? new Color(0.4f, 1f, 0.4f) : new Color(1f, 0.3f, 0.5f);
                p.gravityModifier = 0.35f;
                p.shape = ParticleShape.Sphere;
                p.simulationSpace = ParticleSimulationSpace.World;
                list[i] = p;
            }
            root.SetActive(true);
            return list;
        }
    }
}
