/*
 * Checks that a rival standing across the camera's view of the player is drawn with transparent
 * materials, its stack included, and gets its former materials back once it is out of the way. The
 * test stacks three steps, notes the materials, then moves the stack into the line of sight and
 * out again, allowing one frame for each switch.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class RivalSeeThroughTests
    {
        [Fact]
        public void A_rival_between_the_camera_and_the_player_is_drawn_faint_with_its_stack_and_solid_again_once_out_of_the_way()
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 12f);
            host.RunFrames(2);
            var race = GameManager.Instance;
            race.stickMan.gameObject.SetActive(true);
            var bot = race.stickManBot_1[0];
            bot.gameObject.SetActive(true);
            host.RunFrames(1);
            bot.numberMathf = 3;
            RaceHost.Do(host, bot.Go);
            Assert.True(host.RunUntil(() => !bot.isMathfGeneratingStep, 600));
            var body = bot.rend.material;
            // Kept for the comparison by identity at the end: a solid copy in place of the former
            // material would not pass.
            var steps = bot.listStep.Select(s => (s, s.rend.material)).ToList();
            Assert.All(steps, p => Assert.False(p.Item2.transparent));

            // Halfway along the camera's line to the player's runner, its column standing across it.
            var eye = Camera.main.transform.position;
            var middle = race.stickMan.transform.position + new Vector3(0f, 0.85f, 0f);
            var at = Vector3.Lerp(eye, middle, 0.5f);
            // The stack carries the rival: it is moved by its bottom step, the runner's height above it kept.
            var bottom = bot.listStep[0].transform;
            float above = bot.transform.position.Y - bottom.position.Y;
            // Puts the rival 0.9 below the sight line, so that its body crosses it. With the rival
            // 0.6 above its bottom step, the step goes to 1.5 below the line and the rival ends up
            // at 0.9 below.
            bottom.position = new Vector3(at.X, at.Y - 0.9f - above, at.Z);
            host.RunFrames(1);
            Assert.True(bot.rend.material.transparent);
            Assert.All(steps, p => Assert.True(p.s.rend.material.transparent));

            bottom.position = new Vector3(3f, bottom.position.Y, bottom.position.Z);
            host.RunFrames(1);
            Assert.Same(body, bot.rend.material);
            Assert.All(steps, p => Assert.Same(p.Item2, p.s.rend.material));
        }
    }
}
