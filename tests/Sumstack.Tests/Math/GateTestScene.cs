using Sumstack.Engine;

namespace Sumstack.Tests.Gates
{
    /// <summary>The scene the whole-cycle tests play: the game's own.</summary>
    static class GateTestScene
    {
        public static void Build(Scene scene)
        {
            var race = new GameObject("GameManager").AddComponent<GameManager>();
            race.maxStep = 90; race.amountMathf = 3; race.finishPositionZ = 100f; race.maxEquation = 3;
            race.stickMan = new GameObject("player").AddComponent<Stickman>();
            for (int i = 0; i < 4; i++) race.stickManBot_1.Add(new GameObject("rival").AddComponent<StickManBot>());
            GatePanels.Build();
        }

        /// <summary>Skips the screens before the race: the runners show and the first gate opens.</summary>
        public static void StartRace() => GameManager.Instance.ActiveMathfing();
    }
}
