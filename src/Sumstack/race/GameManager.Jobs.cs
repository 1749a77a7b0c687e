using System.Collections;
using Sumstack.Maths;

namespace Sumstack.Race
{
    /// <summary>
    /// The pieces of the race that each have a job of their own: the gate cycle, the per-frame supervision,
    /// wall fading and the race's end. The hub owns one of each and passes on the calls the rest of the game
    /// makes on it.
    /// </summary>
    public partial class GameManager
    {
        /// <summary>The most steps a runner can earn at one gate.</summary>
        public const int MaxStepsPerGate = GateCycle.MaxStepsPerGate;

        GateCycle gates;
        RaceSupervision supervision;
        WallFading fading;
        RaceEnd end;

        // Made on first use; a copy of the hub (an instantiated template) makes its own.
        public GateCycle Gates => gates != null && gates.race == this ? gates : gates = new GateCycle(this);
        public RaceSupervision Supervision => supervision != null && supervision.race == this ? supervision : supervision = new RaceSupervision(this);
        public WallFading Fading => fading != null && fading.race == this ? fading : fading = new WallFading(this);
        public RaceEnd End => end != null && end.race == this ? end : end = new RaceEnd(this);

        protected override void Update() => Supervision.Update();

        protected override void LateUpdate() => Supervision.LateUpdate();

        // The gate cycle.
        public void ActiveMathfing() => Gates.Open();
        public TypeEquation GetEquationLevel() => Gates.EquationSize();
        public void MathfingGO() => Gates.Go();
        public void UpdateGO() => Gates.WaitForRest();
        public IEnumerator C_UpdateGO() => Gates.C_WaitForRest();

        // The supervision.
        public void SetSTT() => Supervision.SetSTT();

        // The race's end.
        public void Complete(int _number) => End.Complete(_number);
        public void Fail() => End.Fail();
        public void ChestVisitDone() => End.ChestVisitDone();
    }
}
