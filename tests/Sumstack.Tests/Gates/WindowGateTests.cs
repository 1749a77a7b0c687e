/*
 * Runs the real game loop in a window and plays two gates from inside it, then compares the steps
 * the runner gained with values computed from the gate's own numbers and signs. WindowHost.Run
 * blocks the test while it calls GatePlay.OnFrame through FrameDrawn, and OnFrame advances a queue
 * of small steps that send input or wait for the game to react. The plan for each gate is queued
 * only once that gate is open, because it reads the numbers, signs and buttons then present. When
 * the queue is empty or the frame limit is reached, the play asks the application to quit, Run
 * returns, and the test reads the results left in the GatePlay fields.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;
using Sumstack.Raylib;
using Sumstack.Raylib.UI;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Tests.Gates
{
    /// <summary>
    /// The game in its window on a virtual display, played with real pointer and key events:
    /// one gate answered with the mouse, the next with the keys, each closing into the next gate.
    /// The mouse gate is played with ordinary clicks, and with quick ones whose press and release both
    /// fall between two frames.
    /// </summary>
    public class WindowGateTests
    {
        readonly ITestOutputHelper output;
        public WindowGateTests(ITestOutputHelper output) { this.output = output; }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_whole_gate_cycle_plays_with_the_mouse_and_then_with_the_keys(bool quickClicks)
        {
            // Without a display the test writes the reason and returns, which the runner counts as
            // a pass. Once there is a display, failing to open input on it is a failure.
            if (!TestDisplay.Ensure(out string why))
            {
                output.WriteLine("Window test skipped: " + why);
                return;
            }
            using var desk = DesktopInput.Open(out why);
            Assert.True(desk != null, why);

            PlayerPrefs.Store = new MemoryPrefsStore();
            var log = new MemoryLogSink();
            Debug.ClearSinks();
            Debug.AddSink(log);
            int exceptions = 0;
            // A local function, so that the same handler can be removed from the static event in
            // the finally block.
            void Count(Exception e) => exceptions++;
            Scene.ExceptionRaised += Count;
            var host = new GameHost(GateTestScene.Build, 5);
            var play = new GatePlay(desk, quickClicks);
            WindowHost.FrameDrawn = play.OnFrame;
            // Remembers the current overlay, which may be null, so the finally block can put it
            // back. The next line installs the UI renderer only when no overlay is set.
            var overlay = WindowHost.DrawOverlay;
            WindowHost.DrawOverlay ??= UiRenderer.Draw;
            int exit;
            try
            {
                exit = WindowHost.Run(host, new WindowSettings { width = 540, height = 960, vsync = true });
            }
            finally
            {
                // These hooks are static and outlive the test, so they are reset even when Run
                // throws; otherwise later tests would call into this finished play.
                WindowHost.FrameDrawn = null;
                WindowHost.DrawOverlay = overlay;
                Scene.ExceptionRaised -= Count;
                Input.Source = new ScriptedInput();
            }
            output.WriteLine(play.Trace);
            Assert.Equal(0, exit);
            Assert.True(play.Finished, "the play stopped at: " + play.Stage);
            // The expected count starts at -1 and the measured one at -2, so the two cannot match
            // by default if the play never got as far as setting them.
            Assert.Equal(play.ExpectedMouseSteps, play.MouseSteps);
            if (quickClicks)
            {
                Assert.NotEmpty(play.QuickClickHeldFrames);
                // Exactly one held frame means that a press and release sent together still
                // reached the game as a press on one frame and a release on the next.
                Assert.All(play.QuickClickHeldFrames, n => Assert.Equal(1, n));
            }
            Assert.Equal(play.ExpectedKeySteps, play.KeySteps);
            Assert.True(log.Contains("Show New Mathfing"));
            // The runner's step list holds the steps of both gates, so its length must equal their
            // sum.
            Assert.Equal(play.ExpectedMouseSteps + play.ExpectedKeySteps, play.StepsStacked);
            Assert.Equal(0, exceptions);
        }

        /// <summary>Plays the gates frame by frame from the window's frame callback.</summary>
        sealed class GatePlay
        {
            readonly DesktopInput desk;
            readonly bool quickClicks;
            /// <summary>
            /// Each step returns true when it is done; one that returns false stays at the head and
            /// is asked again on the next frame.
            /// </summary>
            readonly Queue<Func<bool>> steps = new Queue<Func<bool>>();
            readonly System.Text.StringBuilder trace = new System.Text.StringBuilder();
            /// <summary>
            /// While wait is above zero, OnFrame only counts it down, giving the game frames to
            /// settle between inputs.
            /// </summary>
            int frame, wait;

            public bool Finished;
            public string Stage = "start";
            public int ExpectedMouseSteps = -1, MouseSteps = -2, ExpectedKeySteps = -1, KeySteps = -2, StepsStacked = -1;
            public string Trace => trace.ToString();
            /// <summary>For each quick click, the frames the game saw the button held.</summary>
            public readonly List<int> QuickClickHeldFrames = new List<int>();

            public GatePlay(DesktopInput desk, bool quickClicks)
            {
                this.desk = desk;
                this.quickClicks = quickClicks;
                steps.Enqueue(() => frame >= 3);
                steps.Enqueue(() => { GateTestScene.StartRace(); return true; });
                steps.Enqueue(() => At("gate answered with the mouse", GateOpen));
                // Planning is a step of its own because the gate's numbers and signs are read
                // while it runs. The steps it adds go to the tail, and OnFrame then removes the
                // planning step from the head.
                steps.Enqueue(() => { PlanMouseGate(); return true; });
            }

            bool At(string name, Func<bool> until)
            {
                // Set on every poll, so a play that hits the frame limit reports the last named
                // wait it reached.
                Stage = name;
                return until();
            }

            static MathfManager M => MathfManager.Instance;
            /// <summary>
            /// The manager and its panel may not exist yet in early frames, so both are checked for
            /// null before use.
            /// </summary>
            static bool GateOpen() => M != null && M.IsGateOpen && M.mathfGame != null && M.mathfGame.gameObject.activeInHierarchy;

            /// <summary>Frames after which the play gives up (about 80 s at 60 frames a second).</summary>
            const int FrameLimit = 4800;

            public void OnFrame(int f)
            {
                frame = f;
                if (steps.Count == 0 || f >= FrameLimit)
                {
                    // The UI's pictures belong to this window's graphics context: free them while it is open.
                    UiRenderer.Release();
                    Application.quitRequested = true;
                    return;
                }
                // A wait of 2 set on frame 10 skips frames 11 and 12, and the next step runs on
                // frame 13.
                if (wait > 0) { wait--; return; }
                // At most one step runs per frame, so the game processes a frame between any two
                // inputs.
                if (steps.Peek()()) steps.Dequeue();
            }

            void PlanMouseGate()
            {
                var panel = M.mathfGame;
                int keys = panel.listSlot.Count;
                ExpectedMouseSteps = Steps(M.number, M.mathf);
                trace.AppendLine($"mouse gate: {string.Join(" ", M.number)} with {string.Join(" ", M.mathf)} -> {ExpectedMouseSteps}");
                // The button centres are read now, while planning, and not when the click happens.
                // The buttons are tapped first to last, so the signs land in the offered order.
                for (int k = 0; k < keys; k++) Click(ButtonCentre(panel.animBtn[k].gameObject));
                steps.Enqueue(() => At("GO shown after the mouse taps", () => M.btnGO.activeInHierarchy));
                Click(ButtonCentre(M.btnGO));
                steps.Enqueue(() => At("the mouse gate closes", () => !M.IsGateOpen));
                // Read only after the gate has closed, and before the next gate is answered.
                steps.Enqueue(() => { MouseSteps = GameManager.Instance.stickMan.numberMathf; return true; });
                steps.Enqueue(() => At("the next gate opens after the mouse gate", GateOpen));
                steps.Enqueue(() => { PlanKeyGate(); return true; });
            }

            void PlanKeyGate()
            {
                int keys = M.mathfGame.listSlot.Count;
                // Keys from the last button to the first: the offered operators land in reverse order.
                var reversed = (string[])M.mathf.Clone();
                // Reverses the clone; reversing M.mathf itself would change the game's own signs.
                Array.Reverse(reversed);
                ExpectedKeySteps = Steps(M.number, reversed);
                trace.AppendLine($"key gate: {string.Join(" ", M.number)} with {string.Join(" ", reversed)} -> {ExpectedKeySteps}");
                // The key symbols and key codes of the digits both run upwards from "1", so k = 0
                // is key 1. With three buttons the keys pressed are 3, 2, 1.
                for (int k = keys - 1; k >= 0; k--) Press(0x31u + (uint)k, KeyCode.Alpha1 + k);
                steps.Enqueue(() => At("GO shown after the keys", () => M.btnGO.activeInHierarchy));
                Press(0xff0du, KeyCode.Return);
                steps.Enqueue(() => At("the key gate closes", () => !M.IsGateOpen));
                steps.Enqueue(() => { KeySteps = GameManager.Instance.stickMan.numberMathf; return true; });
                steps.Enqueue(() => At("the next gate opens after the key gate", GateOpen));
                steps.Enqueue(() =>
                {
                    // Taken once the following gate is open, after the runner's count for the key
                    // gate was read.
                    StepsStacked = GameManager.Instance.stickMan.listAllStep.Count;
                    Finished = true;
                    Stage = "done";
                    return true;
                });
            }

            /// <summary>
            /// Uses the game's own evaluation, then limits it as a step count: a result of -3 gives
            /// 0, and anything above MaxStepsPerGate gives that maximum.
            /// </summary>
            static int Steps(int[] numbers, string[] ops) =>
                Math.Clamp(MathfManager.Truncate(M.NumberMath(numbers, ops)), 0, GameManager.MaxStepsPerGate);

            static Vector2 ButtonCentre(GameObject o) => o.GetComponent<RectTransform>().screenRect.center;

            void Click(Vector2 windowPixel)
            {
                steps.Enqueue(() =>
                {
                    // Pointer events use screen coordinates, so the window's position is added. It
                    // is read when the step runs, in case the window has moved since planning.
                    var at = RL.GetWindowPosition() + windowPixel;
                    desk.MoveTo((int)at.X, (int)at.Y);
                    wait = 2;
                    return true;
                });
                if (quickClicks)
                {
                    // The game sees the click as a tap: held for one frame, released the next.
                    int heldFrom = -1;
                    steps.Enqueue(() => { desk.QuickClick(); return true; });
                    // Records the first frame on which the game sees the button down. If the press
                    // were lost, this step would never finish and the play would end at the frame
                    // limit.
                    steps.Enqueue(() => { if (Input.GetMouseButton(0)) heldFrom = frame; return heldFrom >= 0; });
                    steps.Enqueue(() =>
                    {
                        if (Input.GetMouseButton(0)) return false;
                        // Pressed on frame 20 and up on frame 21 gives 1, the value the test
                        // requires.
                        QuickClickHeldFrames.Add(frame - heldFrom);
                        return true;
                    });
                }
                else
                {
                    steps.Enqueue(() => { desk.Button(true); return true; });
                    // The release is sent only after the game has seen the press, so an ordinary
                    // click spans at least one frame boundary.
                    steps.Enqueue(() => Input.GetMouseButton(0));
                    steps.Enqueue(() => { desk.Button(false); return true; });
                    steps.Enqueue(() => !Input.GetMouseButton(0));
                }
                steps.Enqueue(() => { wait = 3; return true; });
            }

            void Press(uint keysym, KeyCode key)
            {
                steps.Enqueue(() => { desk.Key(keysym, true); return true; });
                // Waits until the game reports the key down before releasing it, and below until
                // it reports it up, so that consecutive keys do not overlap.
                steps.Enqueue(() => Input.GetKey(key));
                steps.Enqueue(() => { desk.Key(keysym, false); return true; });
                steps.Enqueue(() => !Input.GetKey(key));
                steps.Enqueue(() => { wait = 3; return true; });
            }
        }
    }
}
