using Sumstack.Engine;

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
            race.ActiveStickMan(true);
            race.PlayGame();
        }
    }
}
