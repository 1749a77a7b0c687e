/*
 * Runs a race for 70 frames, sorts the active props by PropClearance.TooNear as seen from the
 * camera, and checks that their renderers agree with it.
 */
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Course
{
    public class PropClearanceTests
    {
        [Fact]
        public void Props_near_the_camera_are_not_drawn_and_those_further_away_are()
        {
            var host = RaceHost.Boot();
            RaceHost.StartRace(host);
            host.RunFrames(70);
            var eye = Camera.main.transform.position;
            // Keeps only the topmost object of each prop: its parent must exist and not be on the
            // Prop layer itself.
            var props = host.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Transform>(true))
                .Where(t => t.gameObject.layer == CourseLayers.Prop && t.parent != null && t.parent.gameObject.layer != CourseLayers.Prop
                            && t.gameObject.activeInHierarchy)
                .ToList();
            var near = props.Where(t => PropClearance.TooNear(eye, t.position, t.localScale.Y)).ToList();
            var far = props.Where(t => !PropClearance.TooNear(eye, t.position, t.localScale.Y)).ToList();
            // Assert.All passes on an empty list, so both groups must have members.
            Assert.NotEmpty(near);
            Assert.NotEmpty(far);
            // A near prop needs every renderer off, while a far one needs just one that is on.
            Assert.All(near, t => Assert.All(t.gameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.enabled, t.name)));
            Assert.All(far, t => Assert.Contains(t.gameObject.GetComponentsInChildren<MeshRenderer>(), r => r.enabled));
        }
    }
}
