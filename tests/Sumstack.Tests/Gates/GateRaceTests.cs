/*
 * Runs complete gate cycles in the game scene and answers them by touch, keyboard or gamepad. The
 * constructor swaps in empty preferences and a log sink, boots the host and starts the race past
 * its menus, so each test begins at the first open gate. Input only takes effect when frames run,
 * which is why the helpers always advance the host after sending it. Exceptions raised inside the
 * scene are counted through a static event, and the cycle tests expect that count to stay zero.
 */
using System;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Gates
{
    /// <summary>Whole gate cycles in the game's own scene, without a window: taps and keys through the engine's input.</summary>
    public class GateRaceTests : IDisposable
    {
        readonly HeadlessHost host;
        readonly MemoryLogSink log = new MemoryLogSink();
        int exceptions;

        public GateRaceTests()
        {
            // Empty preferences must be in place before Boot; stored progress would otherwise
            // start the race at a later scripted equation than the tests expect.
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.ClearSinks();
            Debug.AddSink(log);
            Scene.ExceptionRaised += CountException;
            host = new HeadlessHost(GateTestScene.Build, 4);
            host.Boot();
            host.RunFrames(3);
            GateTestScene.StartRace();
            host.RunFrames(1);
        }

        void CountException(Exception e) => exceptions++;

        /// <summary>
        /// The event is static and outlives this object, so without the removal it would keep
        /// calling the handlers of finished tests.
        /// </summary>
        public void Dispose() => Scene.ExceptionRaised -= CountException;

        static MathfManager M => MathfManager.Instance;
        static GameManager Race => GameManager.Instance;

        /// <summary>
        /// The manager's flag alone is not enough: the panel must also be visible, which needs its
        /// parents to be active too.
        /// </summary>
        bool GateOpen() => M.IsGateOpen && M.mathfGame.gameObject.activeInHierarchy;

        void Tap(GameObject o)
        {
            host.Input.Tap(o.GetComponent<RectTransform>().screenRect.center);
            host.RunFrames(3);
        }

        void Press(KeyCode key)
        {
            host.Input.PressKey(key);
            host.RunFrames(1);
        }

        [Fact]
        public void A_gate_answered_by_taps_stacks_lays_and_opens_the_next()
        {
            Assert.True(GateOpen());
            var panel = M.mathfGame;
            Assert.Equal(new[] { 4, 3, 2 }, M.number); // the first scripted equation
            float startZ = Race.stickMan.transform.position.Z;

            // The second key fills the first gap, because operators go to the leftmost empty gap
            // whichever key is used.
            Tap(panel.animBtn[1].gameObject);
            Assert.Equal(new[] { "+", "empty" }, panel.currentMathfArray);
            Tap(panel.animBtn[1].gameObject); // a second tap takes it back
            Assert.Equal(new[] { "empty", "empty" }, panel.currentMathfArray);
            Assert.False(M.btnGO.activeSelf);
            Tap(panel.animBtn[0].gameObject);
            Tap(panel.animBtn[1].gameObject);
            Assert.True(M.btnGO.activeSelf);
            Tap(M.btnGO);

            Assert.False(M.IsGateOpen);
            Assert.False(panel.gameObject.activeSelf);
            Assert.Equal(9, Race.stickMan.numberMathf);
            // The share is cut to a whole number: 80 % of 9 is 7.2, so 7 is the least.
            Assert.All(Race.stickManBot_1, b => Assert.InRange(b.numberMathf, 7, 9)); // first levels: 80 to 100 % of 9

            Assert.True(host.RunUntil(GateOpen, 3000), "the next gate never opened");
            Assert.True(log.Contains("Show New Mathfing"));
            Assert.Equal(9, Race.stickMan.listAllStep.Count);
            // The nine steps remain in listAllStep while listStep has run empty, so the whole
            // stack was laid.
            Assert.Empty(Race.stickMan.listStep);
            Assert.True(Race.stickMan.transform.position.Z > startZ + 1f, "the runner did not climb");
            Assert.False(Race.stickMan.isGO);
            Assert.All(Race.stickManBot_1, b => Assert.False(b.isGO));
            Assert.Equal(ScriptedEquations.Create()[1].numberArray, M.number); // the second scripted equation
            Assert.Equal(0, exceptions);
        }

        [Fact]
        public void A_tapped_button_pops_and_settles()
        {
            var key = M.mathfGame.animBtn[0].transform;
            host.RunFrames(30); // the opening pop of every button is over
            Assert.Equal(1f, key.localScale.X);
            Tap(key.gameObject);
            Assert.True(key.localScale.X > 1.05f);
            // The pop is over within 0.3 seconds and must land on exactly 1, so repeated taps
            // cannot make the key grow.
            host.RunSeconds(0.3f);
            Assert.Equal(1f, key.localScale.X);
        }

        [Fact]
        public void A_gate_answered_by_keys()
        {
            Assert.True(GateOpen());
            Press(KeyCode.Return); // no GO yet: nothing happens
            Assert.True(M.IsGateOpen);
            Press(KeyCode.Alpha2);
            // Sent between two valid keys to show that it neither fills a gap nor disturbs the
            // next press.
            Press(KeyCode.Alpha4); // no fourth button on a three-number panel
            Press(KeyCode.Alpha1);
            Assert.Equal(new[] { "+", "+" }, M.mathfGame.currentMathfArray);
            Assert.True(M.btnGO.activeSelf);
            Press(KeyCode.Space);
            Assert.False(M.IsGateOpen);
            // Two plus signs on 4, 3 and 2 give 9, the same score as when tapped.
            Assert.Equal(9, Race.stickMan.numberMathf);
            Assert.True(host.RunUntil(GateOpen, 3000), "the next gate never opened");
            Assert.Equal(0, exceptions);
        }

        [Fact]
        public void A_gate_answered_by_the_gamepad()
        {
            // Each press is followed by two frames so that it is handled before the next one.
            void Pad(GamepadButton b) { host.Input.PressGamepad(b); host.RunFrames(2); }
            Pad(GamepadButton.South); // no GO yet: nothing happens
            Assert.True(M.IsGateOpen);
            Pad(GamepadButton.DPadUp);
            Pad(GamepadButton.DPadLeft);
            Assert.Equal(new[] { "+", "+" }, M.mathfGame.currentMathfArray);
            Pad(GamepadButton.South);
            Assert.False(M.IsGateOpen);
            Assert.Equal(9, Race.stickMan.numberMathf);
            Assert.Equal(0, exceptions);
        }

        [Fact]
        public void A_window_nothing_can_reach_still_opens_the_gate()
        {
            // Far more steps than any random equation can give (a gate never asks for so many).
            M.listStaticEquation.Clear();
            M.SetActiveEquation(TypeEquation.equation_2, 100000);
            Assert.True(GateOpen());
            // The log entry proves that the fallback to the nearest equation was taken, not a
            // normal draw.
            Assert.True(log.Contains("nearest"));
            // Even on the fallback, result must be the best value of the numbers shown, since
            // rivals and scoring are measured against it.
            Assert.Equal(M.result, M.BiggestNumber(M.number, M.mathf));
        }
    }
}
