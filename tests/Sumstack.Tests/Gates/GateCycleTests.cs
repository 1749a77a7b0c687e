/*
 * Checks how the race hub opens gates, hands out step counts and waits between gates, calling its
 * methods directly instead of running frames of a real race. The constructor lays down a fresh
 * scene, one player and four rivals at fixed places, and a panel manager with no scripted
 * equations. ActiveMathfing works out the step window from maxStep, amountMathf and
 * finishPositionZ, so a test sets those three before a gate opens. MathfingGO then turns the
 * manager's result and numberMathfPlayer into steps for the runners. C_UpdateGO is stepped by hand
 * with MoveNext, which lets a test change flags between two yields.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Gates
{
    /// <summary>The race's side of a gate, on a hub and runners that never wake: only their flags and counts are used.</summary>
    public class GateCycleTests
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the fixture's scene is already
        /// current when the hub and runners are created in it.
        /// </summary>
        readonly MathFixture f = new MathFixture();
        readonly GameManager race;
        readonly MathfManager manager;

        public GateCycleTests()
        {
            // Level 5 lies beyond levels 0 to 2, where a rival drawn as held back would still get
            // its full share.
            race = f.NewRace(levelGame: 5, levelFixed: 5);
            race.stickMan = Sleeping<Stickman>("player", 0f);
            race.stickManBot_1.Clear();
            // The player stands at z 0, so rival 1 is behind, rival 3 is level, and rivals 2 and 4
            // are ahead.
            float[] z = { -1f, 2f, 0f, 3f };
            for (int i = 0; i < 4; i++) race.stickManBot_1.Add(Sleeping<StickManBot>("rival " + (i + 1), z[i]));
            manager = GatePanels.Build();
            manager.listStaticEquation.Clear();
        }

        static T Sleeping<T>(string name, float z) where T : MonoBehaviour, new()
        {
            var go = new GameObject(name);
            // The object must be inactive before the component is added; otherwise the runner
            // would wake at once and start its own behaviour.
            go.SetActive(false);
            go.transform.position = new Vector3(0f, 0f, z);
            return go.AddComponent<T>();
        }

        /// <summary>
        /// The low end is maxStep divided by gates, as in 120 / 3 = 40, unless that exceeds the
        /// steps left by more than 30. From z 0 each step covers 0.8, so a finish at 16 is 20 steps
        /// away. The window is 10 wide and a stack holds 120, which caps the low end at 110.
        /// </summary>
        [Theory]
        [InlineData(120, 3, 200f, 40)]   // the budget per gate, far from the finish
        [InlineData(100, 4, 28f, 25)]    // 25 − 35 is not over 30
        [InlineData(150, 3, 16f, 50)]    // 50 − 20 = 30: still the budget
        [InlineData(510, 3, 400f, 110)]  // 170 a gate: the window stops where its top is the most a stack holds
        public void TheWindowStartsAtTheBudgetPerGate(int maxStep, int gates, float finishZ, int low)
        {
            race.maxStep = maxStep;
            race.amountMathf = gates;
            race.finishPositionZ = finishZ;
            race.ActiveMathfing();
            Assert.Equal(low, manager.maxNumber);
            Assert.True(manager.IsGateOpen);
            Assert.True(manager.mathfGame.gameObject.activeSelf);
        }

        [Fact]
        public void Near_the_finish_the_window_follows_the_distance_left()
        {
            // The budget of 150 / 3 = 50 is 40 over the 10 steps left, past the allowed 30, so the
            // window comes from the distance instead.
            race.maxStep = 150;
            race.amountMathf = 3;
            race.finishPositionZ = 8f; // 10 steps left, the budget would be 50
            Random.InitState(2);
            var seen = new bool[10];
            for (int i = 0; i < 300; i++)
            {
                race.ActiveMathfing();
                Assert.InRange(manager.maxNumber, 14, 19);
                // The low end is the 10 steps left plus 4 to 9, and the array index is that extra.
                // With 300 draws, missing one of the six values by chance is practically
                // impossible.
                seen[manager.maxNumber - 10] = true;
            }
            for (int k = 4; k <= 9; k++) Assert.True(seen[k]);
        }

        [Fact]
        public void No_gate_count_does_not_break_the_window()
        {
            race.maxStep = 60;
            race.amountMathf = 0;
            race.finishPositionZ = 200f;
            // With zero gates the whole maxStep becomes the budget, as if one gate were left, and
            // nothing divides by zero.
            race.ActiveMathfing();
            Assert.Equal(60, manager.maxNumber);
        }

        [Fact]
        public void Opening_a_gate_resets_every_runner()
        {
            race.stickMan.isGO = true;
            // Stale flags and fake numbers are planted first, so the zeros checked below can only
            // come from opening the gate.
            foreach (var bot in race.stickManBot_1) { bot.isGO = true; bot.numberFake = -7; }
            race.maxStep = 60; race.amountMathf = 3; race.finishPositionZ = 100f;
            race.ActiveMathfing();
            Assert.False(race.stickMan.isGO);
            Assert.All(race.stickManBot_1, b => { Assert.False(b.isGO); Assert.Equal(0, b.numberFake); });
        }

        /// <summary>
        /// The rows sit on both edges of each band of levelFixed: 0 to 1, 2 to 7, 8 to 11, and 12
        /// upwards. Moving a band's limit by one level makes a row fail.
        /// </summary>
        [Theory]
        [InlineData(0, 50f)]
        [InlineData(1, 50f)]
        [InlineData(2, 60f)]
        [InlineData(7, 60f)]
        [InlineData(8, 20f)]
        [InlineData(11, 20f)]
        [InlineData(12, 25f)]
        [InlineData(40, 25f)]
        public void ThreeNumbersGetRarerAsTheLevelsGoOn(int levelFixed, float percentThree)
        {
            race.levelFixed = levelFixed;
            Random.InitState(levelFixed + 1);
            // Over 6000 draws the share strays by about 0.65 points (one standard deviation), so
            // the margin of 2.5 holds while still telling 20 % from 25 %.
            int three = 0, draws = 6000;
            for (int i = 0; i < draws; i++)
            {
                var size = race.GetEquationLevel();
                Assert.NotEqual(TypeEquation.equation_4, size);
                if (size == TypeEquation.equation_2) three++;
            }
            Assert.InRange(100f * three / draws, percentThree - 2.5f, percentThree + 2.5f);
        }

        [Theory]
        [InlineData(-35, 0)]
        [InlineData(0, 0)]
        [InlineData(57, 57)]
        [InlineData(500, 120)]
        public void ThePlayersAnswerIsClampedToSteps(int answer, int steps)
        {
            manager.numberMathfPlayer = answer;
            // The best value does not limit the player: an answer of 500 still gives 120 steps
            // with a result of 30.
            manager.result = 30;
            race.MathfingGO();
            Assert.Equal(steps, race.stickMan.numberMathf);
        }

        [Fact]
        public void No_rival_gets_more_steps_than_the_best_answer_can()
        {
            // A rival's share of 80 to 100 % of 170 is 136 to 170, so without the cap of 120 the
            // rivals behind and level would break the range below.
            manager.result = 170;
            manager.numberMathfPlayer = 170;
            Random.InitState(4);
            for (int i = 0; i < 100; i++)
            {
                race.MathfingGO();
                Assert.Equal(120, race.stickMan.numberMathf);
                foreach (var b in race.stickManBot_1) Assert.InRange(b.numberMathf, 0, 120);
            }
        }

        [Fact]
        public void Rivals_ahead_are_judged_by_their_place_against_the_player()
        {
            manager.result = 50;
            manager.numberMathfPlayer = 20;
            Random.InitState(9);
            int fakesBehind = 0, fakesAhead = 0;
            for (int i = 0; i < 500; i++)
            {
                // Cleared each round, so a negative number seen afterwards was drawn in this
                // round.
                foreach (var b in race.stickManBot_1) b.numberFake = 0;
                race.MathfingGO();
                var behind = race.stickManBot_1[0]; // z −1
                var level = race.stickManBot_1[2];  // z 0, level is not ahead
                // Rivals not ahead get 80 to 100 % of the best value, here 40 to 50 of 50.
                Assert.InRange(behind.numberMathf, 40, 50);
                Assert.InRange(level.numberMathf, 40, 50);
                fakesBehind += behind.numberFake < 0 || level.numberFake < 0 ? 1 : 0;
                fakesAhead += race.stickManBot_1[1].numberFake < 0 ? 1 : 0;
            }
            Assert.Equal(0, fakesBehind);
            // A rival ahead of a player who scored is held back about 60 % of the time, so about
            // 300 of the 500 rounds.
            Assert.InRange(fakesAhead, 250, 350);
        }

        [Fact]
        public void The_cycle_waits_for_every_runner_then_opens_the_next_gate()
        {
            // Creating the enumerator runs none of its body; the first MoveNext does, so the flags
            // set next are seen in time.
            var cycle = race.C_UpdateGO();
            race.stickMan.isMathfGeneratingStep = true;
            race.stickManBot_1[3].isMathfGeneratingStep = true;
            Assert.True(cycle.MoveNext());
            Assert.Null(cycle.Current);
            race.stickMan.isMathfGeneratingStep = false;
            Assert.True(cycle.MoveNext());
            Assert.Null(cycle.Current); // the last rival is still stacking
            race.stickManBot_1[3].isMathfGeneratingStep = false;

            // Raised before the next MoveNext, because that call leaves the stacking wait and goes
            // straight on to the wait for isGO.
            race.stickManBot_1[1].isGO = true;
            Assert.True(cycle.MoveNext());
            Assert.Null(cycle.Current); // a rival still lays its steps
            Assert.True(cycle.MoveNext());
            race.stickManBot_1[1].isGO = false;
            Assert.True(cycle.MoveNext());
            var pause = Assert.IsType<WaitForSeconds>(cycle.Current);
            Assert.Equal(0.4f, pause.seconds);
            Assert.False(manager.IsGateOpen);

            // The window is worked out only after the pause, so these values may still be set
            // here. Opening the gate is the last act of the coroutine, hence the false from
            // MoveNext.
            race.maxStep = 60; race.amountMathf = 3; race.finishPositionZ = 100f;
            Assert.False(cycle.MoveNext());
            Assert.True(manager.IsGateOpen);
            Assert.True(f.Log.Contains("Show New Mathfing"));
        }

        [Fact]
        public void A_rival_caught_while_it_stacks_holds_the_gates_two_seconds_at_most_then_sits_them_out()
        {
            var caught = race.stickManBot_1[2];
            caught.isGO = caught.isMathfGeneratingStep = true; // stacking, and never getting a step
            caught.numberMathf = 7;
            var cycle = race.C_UpdateGO();
            float waited = 0f;
            // Null yields are the frame-by-frame waits; the loop ends at the first other yield,
            // the pause before the gate.
            while (cycle.MoveNext() && cycle.Current == null)
            {
                // Frames must run so that game time passes; MoveNext alone would not bring the
                // stall limit any closer.
                f.Scene.RunFrame(0.05f);
                waited += 0.05f;
                Assert.True(waited < 3f, "the cycle still waits for the caught rival");
            }
            Assert.InRange(waited, StallWatch.StallSeconds, StallWatch.StallSeconds + 0.2f);
            Assert.IsType<WaitForSeconds>(cycle.Current);

            race.maxStep = 60; race.amountMathf = 3; race.finishPositionZ = 100f;
            Assert.False(cycle.MoveNext());
            Assert.True(manager.IsGateOpen);
            manager.result = 30;
            manager.numberMathfPlayer = 30;
            race.MathfingGO();
            // The caught rival keeps its flag and its 7 steps through both the opening and GO,
            // unlike free runners, which are reset and given new counts.
            Assert.True(caught.isGO);
            Assert.Equal(7, caught.numberMathf);
            Assert.InRange(race.stickManBot_1[0].numberMathf, 24, 30);
        }

        [Fact]
        public void No_gate_opens_once_the_race_is_complete()
        {
            var cycle = race.C_UpdateGO();
            // No runner is busy, so the first step goes straight to the pause. The race then
            // completes during it, which shows that isComplete is looked at again afterwards.
            Assert.True(cycle.MoveNext());
            Assert.IsType<WaitForSeconds>(cycle.Current);
            race.isComplete = true;
            Assert.False(cycle.MoveNext());
            Assert.False(manager.IsGateOpen);
            Assert.False(f.Log.Contains("Show New Mathfing"));
        }

        [Fact]
        public void A_won_race_stores_the_scripted_equations_used()
        {
            manager.listStaticEquation.AddRange(ScriptedEquations.Create());
            race.maxStep = 60; race.amountMathf = 3; race.finishPositionZ = 100f;
            race.ActiveMathfing();
            race.ActiveMathfing();
            // Opening gates uses up scripted equations without storing the count; only LevelUp
            // writes it, so a race left early would not advance the stored progress.
            Assert.Null(f.Prefs.Read("CurrentStaticEquation"));
            race.LevelUp();
            Assert.Equal(2, f.Prefs.Read("CurrentStaticEquation"));
        }
    }
}
