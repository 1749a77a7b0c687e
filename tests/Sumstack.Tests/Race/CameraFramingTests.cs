using System.Numerics;
using Sumstack.Engine;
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
                cam.fieldOfView = CameraControl.FieldOfViewFor(cam.aspect) ?? 60f;

                var runner = new Vector3(0f, 30f, 20f);
                race.offsetCamera.position = runner;
                for (float h = 0f; h <= 120 * RaceHost.H + 0.01f; h += 2f)
                {
                    view.View(h, out var offset, out var look);
                    cam.transform.localPosition = offset;
                    cam.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(look - offset), Vec3.up);

                    var label = cam.WorldToScreenPoint(runner + new Vector3(0f, RunnerTemplates.LabelHeight + 0.55f, 0f));
                    var foot = cam.WorldToScreenPoint(runner + new Vector3(0f, -h, 2f * RaceHost.D));
                    Assert.True(label.Y > RaceLayout.TopBarFraction * height, $"stack {h}: the labels at {label.Y} of {height} are under the top bar");
                    Assert.True(foot.Y < 0.95f * height, $"stack {h}: the next tread at {foot.Y} of {height} is off the bottom");
                    Assert.True(label.Z > 0f && foot.Z > 0f);
                }

                // Holding still on the ground, the runners of the outer lanes are in the picture whole.
                view.View(0f, out var groundOffset, out var groundLook);
                cam.transform.localPosition = groundOffset;
                cam.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(groundLook - groundOffset), Vec3.up);
                foreach (float side in new[] { -1f, 1f })
                {
                    var arm = cam.WorldToScreenPoint(runner + new Vector3(side * 3.35f, 1.2f, 0f));
                    Assert.True(arm.X > 0f && arm.X < width, $"the outer lane's runner at x {arm.X} of {width}");
                }
            }
            finally { Input.screenSize = savedSize; }
        }
    }
}
