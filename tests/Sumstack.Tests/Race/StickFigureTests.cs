using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class StickFigureTests
    {
        [Fact]
        public void Every_state_the_race_fires_has_a_pose_of_its_own()
        {
            var states = RunnerTemplates.AnimationStates;
            Assert.Contains("Surfing", states);
            Assert.Contains("lose", states);
            Assert.Equal(8, states.Count(s => s.StartsWith("dance")));
            var poses = new HashSet<string>();
            foreach (var state in states)
            {
                // One fixed time for all states, so that differing keys come from the state and
                // not from the moment.
                var p = StickFigurePose.Sample(state, 0.37f);
                // Values are rounded to two decimals, so poses that differ by less than that in
                // these joints count as the same.
                var key = string.Join(",", new[] { p.hipDrop, p.chestX, p.shoulderL.X, p.shoulderL.Y, p.shoulderR.Y, p.hipL.X, p.hipR.X, p.kneeL, p.elbowR }
                    .Select(v => v.ToString("F2")));
                Assert.DoesNotContain("NaN", key);
                poses.Add(key);
            }
            // The set drops duplicate keys, so equal counts mean no two states share a pose.
            Assert.Equal(states.Count, poses.Count);
        }

        [Fact]
        public void The_figure_moves_its_limbs_when_running_and_blends_into_the_new_state()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            var pose = player.GetComponentInChildren<StickFigurePose>();
            player.StartRun();
            host.RunFrames(1);
            var early = pose.hipL.localRotation;
            host.RunFrames(20);
            Assert.NotEqual(early, pose.hipL.localRotation);
            // Limbs must hold the body's material object itself, so a colour change on it reaches
            // them too.
            Assert.All(pose.limbs, r => Assert.Same(pose.body.material, r.material));
        }
    

        [Theory]
        [InlineData("Idle")]
        [InlineData("Run")]
        [InlineData("Surfing")]
        [InlineData("lose")]
        [InlineData("dance3")]
        [InlineData("dance8")]
        public void Every_rod_ends_in_a_ball_or_the_head_so_no_bend_opens_a_gap(string state)
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var pose = race.stickMan.GetComponentInChildren<StickFigurePose>();
            pose.animator.SetTrigger(state);
            host.RunFrames(40);

            var renderers = pose.GetComponentsInChildren<MeshRenderer>();
            var balls = renderers.Where(r => r.mesh == Mesh.Sphere).ToList();
            foreach (var rod in renderers.Where(r => r.mesh == Mesh.Cylinder))
            {
                var m = rod.DrawMatrix();
                // The cylinder mesh runs from -1 to 1 along its local y axis, so these are its two
                // end centres.
                foreach (float end in new[] { -1f, 1f })
                {
                    var p = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, end, 0f), m);
                    Assert.Contains(balls, b =>
                    {
                        var bm = b.DrawMatrix();
                        // The first matrix row's length is the scale along x, and the unit sphere
                        // has radius 0.5: a scale of 0.2 gives 0.1. One row is enough only while
                        // balls are scaled evenly.
                        float radius = new System.Numerics.Vector3(bm.M11, bm.M12, bm.M13).Length() * 0.5f;
                        return System.Numerics.Vector3.Distance(bm.Translation, p) < radius;
                    });
                }
            }
        }
    }
}
