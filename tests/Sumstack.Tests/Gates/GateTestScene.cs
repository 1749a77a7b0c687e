using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Screens;

namespace Sumstack.Tests.Gates
{
    /// <summary>The scene the whole-cycle tests play: the game's own, started without its screens.</summary>
    static class GateTestScene
    {
        public static void Build(Scene scene) => GameScene.Build(scene);

        /// <summary>Skips the screens before the race: the runners show and the first gate opens.</summary>
        public static void StartRace()
        {
            var race = GameManager.Instance;
            // The home screen goes as the race screen would send it: its shop bar lies over the gate's buttons.
            var home = UIManager.Instance != null ? UIManager.Instance.homeUI : null;
            if (home != null) home.SetActive(false);
            race.ActiveStickMan(true);
            race.PlayGame();
        }
    }
}
