/*
 * Exercises treads, wall blocks, stair runs and the finish stair as live scene objects. Each test
 * creates a CourseFixture first, then builds pieces by hand with Block or places level JSON with
 * Place, and runs frames before it looks at scales, materials or step counts. Fading is driven by
 * moving the fixture's player along z and running more frames. Pieces share the CourseMaterials
 * instances, so materials are compared by reference, which tells a swapped material from one that
 * merely looks equal.
 */
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Course
{
    public class CoursePieceTests
    {
        /// <summary>
        /// Builds one wall block by hand: a Stair under the wall at local height y, with the given
        /// number of child renderers. The renderers start on the Tread material, so a later Red or
        /// RedFade must have been put there by the code under test.
        /// </summary>
        static Stair Block(Transform wall, float y, int children)
        {
            var go = new GameObject("Block", wall);
            go.transform.localPosition = new Vector3(0, y, 0);
            var stair = go.AddComponent<Stair>();
            stair.rend = go.AddComponent<MeshRenderer>();
            stair.rend.material = CourseMaterials.Tread;
            for (int i = 0; i < children; i++)
            {
                var c = new GameObject("Piece " + i, go.transform);
                c.AddComponent<MeshRenderer>().material = CourseMaterials.Tread;
            }
            return stair;
        }

        [Fact]
        public void A_wall_of_blocks_at_0_4_0_8_and_1_2_counts_six_steps_and_adds_them_to_the_budget()
        {
            var f = new CourseFixture(maxStep: 10);
            var go = new GameObject("Wall");
            var wall = go.AddComponent<Wall>();
            Block(go.transform, 0.4f, 0);
            Block(go.transform, 0.8f, 0);
            Block(go.transform, 1.2f, 0);
            f.Frames();
            // Each block counts its height in steps of 0.4: 0.4 gives 1, 0.8 gives 2 and 1.2 gives
            // 3, together 6. The budget then grows from 10 to 16.
            Assert.Equal(6f, wall.sumStep, 4);
            Assert.Equal(16, f.race.maxStep);
        }

        [Fact]
        public void A_wall_block_with_two_children_keeps_its_depth_and_stretches_its_second_child_others_get_wall_depth()
        {
            var f = new CourseFixture();
            var go = new GameObject("Wall");
            go.AddComponent<Wall>();
            var none = Block(go.transform, 0.4f, 0);
            var one = Block(go.transform, 0.8f, 1);
            var two = Block(go.transform, 1.2f, 2);
            f.Frames();

            // The wall object itself is only narrowed in x; the depth goes onto its blocks one by
            // one. A block with two children is the exception: it stays at 1, and its second child
            // is stretched in y instead.
            Assert.Equal(0.99f, go.transform.localScale.X, 5);
            Assert.Equal(1.6f, none.transform.localScale.Z, 5);
            Assert.Equal(1.6f, one.transform.localScale.Z, 5);
            Assert.Equal(1f, two.transform.localScale.Z, 5);
            Assert.Equal(1f, two.transform.GetChild(0).localScale.Y, 5);
            Assert.Equal(1.02f, two.transform.GetChild(1).localScale.Y, 5);
            foreach (var s in new[] { none, one, two })
            {
                // The red must reach the children too, whichever way the block's depth was
                // handled.
                Assert.Same(CourseMaterials.Red, s.rend.material);
                for (int i = 0; i < s.transform.childCount; i++)
                    Assert.Same(CourseMaterials.Red, s.transform.GetChild(i).gameObject.GetComponent<MeshRenderer>().material);
            }
        }

        [Fact]
        public void A_wall_block_fades_in_the_first_frame_the_player_is_more_than_one_past_it_unless_it_never_fades()
        {
            var f = new CourseFixture();
            var level = f.Place(CourseFixture.Level("{ \"kind\": \"wall\", \"z\": 0, \"y\": 0.2, \"blocks\": [ { \"y\": 0.4 }, { \"y\": 0.8, \"trim\": true } ] }"));
            var wall = level.GetComponentInChildren<Wall>();
            var low = wall.transform.GetChild(0).gameObject.GetComponent<Stair>();
            var high = wall.transform.GetChild(1).gameObject.GetComponent<Stair>();
            // Despite its name, isFade = true exempts a block from fading. It is set before the
            // first frame, so the wall meets the flag from its first check on.
            high.isFade = true;
            f.Frames();
            Assert.Same(CourseMaterials.Red, low.rend.material);

            // The wall stands at z 0, so 1 lies exactly on the limit and must not fade yet, while
            // 1.01 below is past it: the comparison is strict.
            f.player.position = new Vector3(0, 0, 1f);
            f.Frames();
            Assert.Same(CourseMaterials.Red, low.rend.material);

            f.player.position = new Vector3(0, 0, 1.01f);
            f.Frames();
            Assert.Same(CourseMaterials.RedFade, low.rend.material);
            Assert.Same(CourseMaterials.Red, high.rend.material);
            // The exemption covers the block's children as well as its own renderer.
            Assert.Same(CourseMaterials.Red, high.transform.GetChild(1).gameObject.GetComponent<MeshRenderer>().material);

            // Direct calls on a block that never fades change nothing either.
            high.ChangeRedStairFade();
            Assert.Same(CourseMaterials.Red, high.rend.material);
        }

        [Fact]
        public void Fading_gives_the_block_and_every_child_with_a_renderer_the_fade_material()
        {
            var f = new CourseFixture();
            var go = new GameObject("Wall");
            go.AddComponent<Wall>();
            var block = Block(go.transform, 0.4f, 2);
            // A child without a renderer has to be skipped; using its missing renderer would make
            // the fade call throw.
            new GameObject("No renderer", block.transform);
            f.Frames();
            block.ChangeRedStairFade();
            Assert.Same(CourseMaterials.RedFade, block.rend.material);
            Assert.Same(CourseMaterials.RedFade, block.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>().material);
            Assert.Same(CourseMaterials.RedFade, block.transform.GetChild(1).gameObject.GetComponent<MeshRenderer>().material);
        }

        [Fact]
        public void Treads_outside_walls_never_fade_when_the_player_passes()
        {
            var f = new CourseFixture();
            var level = f.Place(CourseFixture.Level());
            var tread = level.transform.GetChild(0).GetChild(3).gameObject.GetComponent<Stair>();
            // Far more than one past the tread, a distance at which a wall block would already
            // have faded.
            f.player.position = new Vector3(0, 0, 50);
            f.Frames(2);
            Assert.Same(CourseMaterials.Tread, tread.rend.material);
        }

        [Fact]
        public void A_hidden_tread_is_not_drawn_but_still_stops_rays_and_says_it_is_hidden()
        {
            var f = new CourseFixture();
            var level = f.Place(CourseFixture.Level());
            var tread = level.transform.GetChild(0).GetChild(5).gameObject.GetComponent<Stair>();
            f.Frames();
            // Hiding switches off the renderer and leaves the collider on, because probes must
            // still find the tread and then ask isHide.
            tread.Init(true);
            Assert.True(tread.isHide);
            Assert.False(tread.rend.enabled);
            Assert.True(tread.gameObject.GetComponent<BoxCollider>().enabled);
            var p = tread.transform.position;
            // The ray starts 3 above and 1.5 to the side of the tread's position, so a hit also
            // shows that the collider reaches that far in x.
            Assert.True(Physics.Raycast(p + new Vector3(1.5f, 3, 0), Vec3.down, out var hit, 10f, CourseLayers.TreadMask));
            Assert.Same(tread, hit.collider.gameObject.GetComponent<Stair>());
            Assert.Equal(p.Y + CourseGeometry.TopAbovePosition, hit.point.Y, 4);

            tread.Init(false);
            Assert.False(tread.isHide);
            Assert.True(tread.rend.enabled);
        }

        [Fact]
        public void The_finish_stair_is_lifted_a_little_and_reports_where_the_finish_is_before_its_first_frame()
        {
            var f = new CourseFixture();
            var level = f.Place(CourseFixture.Level(flatTreads: 30));
            var finish = level.transform.GetChild(0).Find(LevelBuilder.FinishName);
            Assert.NotNull(finish);
            f.Frames();
            // The level puts the finish at y 0.2 and the stair adds 0.001. The race must report
            // the lifted height, which the comparison with finish.position.Y below checks.
            Assert.Equal(0.2f + 0.001f, finish.position.Y, 5);
            Assert.Equal(finish.position.Z, f.race.finishPositionZ, 5);
            Assert.Equal(finish.position.Y, f.race.finishPositionY, 5);
            // On the finish stair child 0 is the trigger, so code that takes child 0 as a tread's
            // foundation needs a special case here.
            Assert.Equal("FinishTrigger", finish.GetChild(0).gameObject.tag);
            Assert.True(finish.GetChild(0).gameObject.GetComponent<BoxCollider>().isTrigger);
        }

        [Fact]
        public void Yellow_treads_take_the_races_yellow_material_others_keep_their_own()
        {
            var f = new CourseFixture();
            var custom = new Material("Custom Yellow", Color.white);
            // A material of its own tells the race's yellowStair apart from
            // CourseMaterials.Yellow, and it is set before the level is placed so that the tread
            // can pick it up.
            f.race.yellowStair = custom;
            var level = f.Place("{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"treads\": [ { \"z\": 0, \"y\": 0.2 }, { \"z\": 0.8, \"y\": 0.6, \"yellow\": true }, { \"z\": 1.6, \"y\": 0.6, \"finish\": true } ] } ] }");
            f.Frames();
            var g = level.transform.GetChild(0);
            Assert.Same(CourseMaterials.Tread, g.GetChild(0).gameObject.GetComponent<Stair>().rend.material);
            Assert.Same(custom, g.GetChild(1).gameObject.GetComponent<Stair>().rend.material);
        }

        [Fact]
        public void Stair_runs_are_red_and_their_treads_know_their_run()
        {
            var f = new CourseFixture();
            // Twenty flat treads from z -9.6 end at 5.6, so the run at 6.4 and 7.2 follows on
            // directly and the finish closes the course at 8.0.
            var level = f.Place(CourseFixture.Level("{ \"kind\": \"stairRun\", \"treads\": [ { \"z\": 6.4, \"y\": 0.6 }, { \"z\": 7.2, \"y\": 1.0 } ] }", flatTreads: 20,
                finishGroup: "{ \"kind\": \"stairs\", \"treads\": [ { \"z\": 8.0, \"y\": 1.0, \"finish\": true } ] }"));
            f.Frames();
            var run = level.GetComponentInChildren<StairSpace>();
            var tread = run.transform.GetChild(1).gameObject.GetComponent<Stair>();
            Assert.Same(CourseMaterials.Red, tread.rend.material);
            Assert.Same(run, tread.StairSpaceParent);
            // A run's tread shares the Red material and the Wall layer with wall blocks, so only
            // the parent references tell the two apart.
            Assert.Null(tread.WallParent);
            Assert.Equal(CourseLayers.Wall, tread.gameObject.layer);
        }

        [Fact]
        public void A_step_probe_one_tread_ahead_lands_half_a_step_above_the_top_face_and_a_rise_ahead_keeps_the_steps_height()
        {
            var f = new CourseFixture();
            f.Place(CourseFixture.Level("{ \"kind\": \"wall\", \"z\": 0, \"y\": 0.2, \"blocks\": [ { \"y\": 0.4 }, { \"y\": 0.8 } ] }"));
            f.Frames();
            float h = CourseGeometry.StepHeight, d = CourseGeometry.TreadDepth;
            // A step resting on the ground tread two treads before the wall.
            var step = new Vector3(0, h * 0.5f, -1.6f);
            // The ray falls from one tread ahead, at z -0.8, and meets the ground's top face at
            // height 0. Adding half a step gives 0.2 again, the step's own centre.
            Assert.True(Physics.Raycast(step + new Vector3(0, 0, d), Vec3.down, out var down, float.PositiveInfinity, CourseLayers.TreadMask));
            Assert.Equal(h * 0.5f, down.point.Y + h * 0.5f, 4);
            // The same step one tread later faces the wall: the block it meets sits one step height above it.
            var atWall = new Vector3(0, h * 0.5f, -0.8f);
            // The ray is no longer than one tread. The first block sits at 0.2 + 0.4 = 0.6, and
            // taking off one step of 0.4 leaves the step at 0.2.
            Assert.True(Physics.Raycast(atWall, Vec3.forward, out var ahead, d, CourseLayers.TreadMask));
            Assert.Equal(atWall.Y, ahead.transform.position.Y - h, 4);
            // A step stacked on it meets the wall's second block, again exactly one step height above it.
            var stacked = atWall + new Vector3(0, h, 0);
            // Now the step is at 0.6 and the second block at 0.2 + 0.8 = 1.0, so the same
            // subtraction gives 0.6 again.
            Assert.True(Physics.Raycast(stacked, Vec3.forward, out var ahead2, d, CourseLayers.TreadMask));
            Assert.Equal(stacked.Y, ahead2.transform.position.Y - h, 4);
        }
    }
}
