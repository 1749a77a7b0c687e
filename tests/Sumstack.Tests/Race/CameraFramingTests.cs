/*
 * Measures what the race camera shows by projecting world points to window pixels and comparing
 * them with the top bar, the gate panel and the window's edges. One test feeds chosen stack
 * heights to CameraStackView.View and places the camera itself; the others start a race, let
 * frames run and measure the camera as the game left it. In these pixels Y grows from the top of
 * the window downwards, and Z is the depth in front of the camera. Tests that change the static
 * Input.screenSize put it back in a finally block, since later tests would inherit it.
 */
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens.Layout;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class CameraFramingTests
    {
        /// <summary>
        /// However tall the player's stack, the camera keeps the runner's labels below the top bar and the
        /// stack's foot with the tread it lays next above the bottom of the screen.
        /// </summary>
        [Theory]
        [InlineData(540, 960)]
        [InlineData(450, 1000)]
        [InlineData(768, 1024)]
        [InlineData(960, 540)]
        [InlineData(400, 1000)]
        public void A_stack_of_any_height_stays_between_the_top_bar_and_the_screen_foot(int width, int height)
        {
            var savedSize = Input.screenSize;
            try
            {
                var host = RaceHost.Boot();
                var race = GameManager.Instance;
                var cam = Camera.main;
                var view = cam.GetComponent<CameraStackView>();
                Input.screenSize = new Vector2(width, height);
                cam.aspect = (float)width / height;
                // FieldOfViewFor can give null, and 60 degrees is then used. Aspect and field of
                // view are set by hand because the window size was changed after the boot.
                cam.fieldOfView = CameraControl.FieldOfViewFor(cam.aspect) ?? 60f;

                var runner = new Vector3(0f, 30f, 20f);
                // The label and foot points below are measured from this runner position, so the
                // camera's rig is moved there first and the local offset from View counts from the
                // same place.
                race.offsetCamera.position = runner;
                // Heights go from bare ground to 120 treads in steps of 2. The extra 0.01 keeps
                // float rounding from dropping the last height when it falls on a step.
                for (float h = 0f; h <= 120 * RaceHost.H + 0.01f; h += 2f)
                {
                    view.View(h, out var offset, out var look);
                    cam.transform.localPosition = offset;
                    // Offset and look point are both relative to the rig, so their difference is
                    // the viewing direction and can be used as a local rotation.
                    cam.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(look - offset), Vec3.up);

                    var label = cam.WorldToScreenPoint(runner + new Vector3(0f, RunnerTemplates.LabelHeight + 0.55f, 0f));
                    // The stack's foot is h below the runner, and two tread depths ahead of him is
                    // the tread laid next, the lowest thing that must stay in view.
                    var foot = cam.WorldToScreenPoint(runner + new Vector3(0f, -h, 2f * RaceHost.D));
                    Assert.True(label.Y > RaceLayout.TopBarFraction * height, $"stack {h}: the labels at {label.Y} of {height} are under the top bar");
                    // In a window 960 high the tread has to stay above pixel 912, which leaves a
                    // margin of 48 pixels.
                    Assert.True(foot.Y < 0.95f * height, $"stack {h}: the next tread at {foot.Y} of {height} is off the bottom");
                    // A point behind the camera can still project to pixels inside the window, so
                    // the two height checks mean something only when both depths are positive.
                    Assert.True(label.Z > 0f && foot.Z > 0f);
                }

                // Holding still on the ground, the runners of the outer lanes are in the picture whole.
                view.View(0f, out var groundOffset, out var groundLook);
                cam.transform.localPosition = groundOffset;
                cam.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(groundLook - groundOffset), Vec3.up);
                foreach (float side in new[] { -1f, 1f })
                {
                    // Width is the tight side on tall windows such as 400 x 1000, so X alone is
                    // checked, for a point 3.35 to either side of the runner's line.
                    var arm = cam.WorldToScreenPoint(runner + new Vector3(side * 3.35f, 1.2f, 0f));
                    Assert.True(arm.X > 0f && arm.X < width, $"the outer lane's runner at x {arm.X} of {width}");
                }
            }
            finally { Input.screenSize = savedSize; }
        }

        /// <summary>
        /// At the first gates of a race, once the camera has settled, the player's runner stands wholly between the
        /// top bar and the gate panel's top edge on every window shape, its labels included.
        /// </summary>
        [Theory]
        [InlineData(540, 960)]
        [InlineData(1080, 1920)]
        [InlineData(960, 540)]
        [InlineData(1920, 1080)]
        [InlineData(768, 1024)]
        [InlineData(400, 1000)]
        public void At_a_gate_the_runner_is_framed_above_the_gate_panel(int width, int height)
        {
            var savedSize = Input.screenSize;
            try
            {
                // The size is set before the boot here, so start-up code already sees the window
                // shape being tested.
                Input.screenSize = new Vector2(width, height);
                var host = RaceHost.Boot();
                var cam = Camera.main;
                cam.aspect = (float)width / height;
                cam.fieldOfView = CameraControl.FieldOfViewFor(cam.aspect) ?? 60f;
                var race = RaceHost.StartRace(host);
                var gates = Sumstack.Maths.MathfManager.Instance;
                // The gate panels' canvas is needed for its scaleFactor, which turns the panel and
                // top bar sizes below from canvas units into pixels.
                var canvas = gates.mathfGameArray[0].transform.parent.gameObject.GetComponent<Canvas>();
                var view = cam.GetComponent<CameraStackView>();
                for (int gate = 1; gate <= 2; gate++)
                {
                    // An open gate is not enough: its panel must also be chosen and active,
                    // because the panel's top edge is what the runner is measured against. The
                    // wait gives up after 3600 frames.
                    Assert.True(host.RunUntil(() => gates.IsGateOpen && gates.mathfGame != null && gates.mathfGame.gameObject.activeInHierarchy, 60 * 60),
                                $"gate {gate} did not open");
                    // Nobody answers yet: the gate stays open while the camera settles.
                    host.RunFrames(40);
                    var feet = race.stickMan.transform.position;
                    var foot = cam.WorldToScreenPoint(feet);
                    var top = cam.WorldToScreenPoint(feet + new Vector3(0f, view.headRise, 0f));
                    // Y counts from the top, so the panel's pixel height is taken off the window's
                    // height. A panel of 200 units at scale 1.5 in a 960 window would start at
                    // pixel 660.
                    float panelTop = height - Sumstack.Maths.GatePanels.PanelHeight * canvas.scaleFactor;
                    float barBottom = view.topBarUnits * canvas.scaleFactor;
                    Assert.True(foot.Y < panelTop, $"gate {gate}: the feet at {foot.Y} are under the panel's top at {panelTop}");
                    // The labels get two pixels of slack against the bar, while the feet get none
                    // against the panel.
                    Assert.True(top.Y > barBottom - 2f, $"gate {gate}: the labels at {top.Y} are under the top bar ending at {barBottom}");
                    // An upright 540 x 960 window shows the runner a tenth of its height tall; a wider one no smaller
                    // (a narrower one stands back to keep the outer lanes in the picture).
                    float tall = (foot.Y - cam.WorldToScreenPoint(feet + new Vector3(0f, 1.7f, 0f)).Y) / height;
                    // Multiplying crosswise compares the window's shape with 540 x 960 in whole
                    // numbers, free of rounding. 768 x 1024 gives 737280 against 552960 and is
                    // checked; 400 x 1000 gives 384000 against 540000 and is skipped.
                    if (width * 960 >= height * 540) Assert.True(tall > 0.095f, $"gate {gate}: the runner is {tall:P1} of the window's height");
                    // The answer comes after the measurements because it closes the gate, and the
                    // gate must be closed before the next turn or the same one would be measured
                    // twice.
                    GateAnswers.Answer(gates, true);
                    Assert.True(host.RunUntil(() => !gates.IsGateOpen, 60 * 10), $"gate {gate} did not close");
                }
            }
            finally { Input.screenSize = savedSize; }
        }

        /// <summary>On a bent course the camera goes up the course with the player's runner and keeps it in the picture.</summary>
        [Fact]
        public void On_a_curved_course_the_camera_follows_the_runner_up_the_course()
        {
            int curved = FirstCurvedLevel();

            var savedSize = Input.screenSize;
            try
            {
                Input.screenSize = new Vector2(540, 960);
                var host = RaceHost.Boot(levelGame: curved);
                var race = RaceHost.StartRace(host);
                Assert.True(race.isCurveWorld);
                var player = race.stickMan;
                var cam = Camera.main;
                float startZ = player.transform.position.Z, worst = 0f;
                using var scenario = new RaceScenario();
                // The stop condition doubles as the probe: whenever it is asked, it also records
                // the largest distance along Z between camera and runner so far.
                scenario.AnswerGatesUntil(host, () =>
                {
                    var at = player.transform.position;
                    var toRunner = at - cam.transform.position;
                    worst = System.MathF.Max(worst, System.MathF.Abs(toRunner.Z));
                    // Finishing or dying also ends the run, so a race that stops early does not
                    // use up its 7200 frames; the check on startZ + 25 then reports how far the
                    // runner got.
                    return player.isFinish || player.isDead || at.Z > startZ + 25f;
                }, true, maxGates: 20, maxFrames: 60 * 120);

                Assert.True(player.transform.position.Z > startZ + 25f, $"the runner only got to z {player.transform.position.Z}");
                Assert.True(worst < 30f, $"the camera fell {worst} behind the runner");
                // A bent course is drawn away from its plain coordinates, so the runner's position
                // goes through the same bend before it is projected; the unbent point would not be
                // where he appears.
                var shown = cam.WorldToScreenPoint(CurvedWorld.TransformPosition(player.transform.position + new Vector3(0f, 1f, 0f)));
                Assert.True(shown.Z > 0f && shown.X > 0f && shown.X < 540f && shown.Y > RaceLayout.TopBarFraction * 960f && shown.Y < 960f,
                            $"the runner is drawn at {shown}");
            }
            finally { Input.screenSize = savedSize; }
        }

        /// <summary>The player's win swings the camera into the victory view beside the runner, on a flat and on a bent course.</summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_win_swings_the_camera_into_the_victory_view_at_the_runner(bool curvedCourse)
        {
            var host = RaceHost.Boot(levelGame: curvedCourse ? FirstCurvedLevel() : 0);
            var race = RaceHost.StartRace(host);
            // Guards the choice of levels: if level 0 ever became a curved one, the flat case
            // would fail here instead of testing a bent course twice.
            Assert.Equal(curvedCourse, race.isCurveWorld);
            var player = race.stickMan;
            float startZ = player.transform.position.Z;
            using (var scenario = new RaceScenario())
                scenario.AnswerGatesUntil(host, () => player.transform.position.Z > startZ + 12f && !player.isGO, true, maxGates: int.MaxValue, maxFrames: 60 * 60);

            RaceHost.Do(host, () => race.Complete(0));
            // The extra 0.3 seconds let the swing finish, since the camera is then compared with
            // its exact end pose.
            host.RunSeconds(RaceEnd.VictorySwingSeconds + 0.3f);

            var cam = Camera.main.transform;
            Assert.True(Vector3.Distance(RaceEnd.VictoryCameraPosition, cam.localPosition) < 0.05f, $"camera at {cam.localPosition}");
            Assert.True(Vector3.Distance(RaceEnd.VictoryCameraEuler, Rotation.ToEuler(cam.localRotation)) < 0.5f,
                        $"camera turned {Rotation.ToEuler(cam.localRotation)}");
            // The two checks above are in local coordinates and would also hold with the camera's
            // rig left elsewhere; the distance in the world shows that the rig is at the winner.
            float apart = Vector3.Distance(cam.position, player.transform.position);
            Assert.True(apart < 10f, $"the camera is {apart} from the winner");
        }

        /// <summary>
        /// Gives an index into the default folder's levels, which the callers pass on as the stored
        /// level number. Levels without data are skipped, and finding none throws, because any
        /// fallback index would start a flat course.
        /// </summary>
        static int FirstCurvedLevel()
        {
            var levels = LevelLibrary.Folder(LevelLibrary.DefaultFolder).Levels;
            for (int i = 0; i < levels.Count; i++)
                if (levels[i].Data != null && levels[i].Data.curvedWorld) return i;
            throw new System.InvalidOperationException("no curved level is shipped");
        }
    }
}
