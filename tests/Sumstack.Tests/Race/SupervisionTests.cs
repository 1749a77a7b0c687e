using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class SupervisionTests
    {
        /// <summary>
        /// The player comes first and the rivals follow in list order; the z values and expected
        /// labels in the ranking test rely on these indices.
        /// </summary>
        static Runner[] Runners(GameManager race) => new Runner[] { race.stickMan }.Concat(race.stickManBot_1).ToArray();

        [Theory]
        // z of the player, then rivals 1 to 4; the rank label each shows afterwards.
        [InlineData(new[] { 5f, 4f, 3f, 2f, 1f }, new[] { "1st", "2nd", "3rd", "4th", "5th" })]
        [InlineData(new[] { 1f, 9f, -2f, 4.5f, 4.4f }, new[] { "4th", "1st", "5th", "2nd", "3rd" })]
        // Level runners keep a fixed order: the player first, then the rivals in list order.
        [InlineData(new[] { 3f, 3f, 5f, 1f, 0f }, new[] { "2nd", "3rd", "1st", "4th", "5th" })]
        [InlineData(new[] { 5f, 2f, 2f, 2f, 9f }, new[] { "2nd", "3rd", "4th", "5th", "1st" })]
        [InlineData(new[] { 0f, 0f, 0f, 0f, 0f }, new[] { "1st", "2nd", "3rd", "4th", "5th" })]
        [InlineData(new[] { 1f, 7f, 7f, 1f, 7f }, new[] { "4th", "1st", "2nd", "5th", "3rd" })]
        [InlineData(new[] { -4f, 6f, -4f, 6f, -4f }, new[] { "3rd", "1st", "4th", "2nd", "5th" })]
        // A runner far behind the others still gets the last rank, not a stale one.
        [InlineData(new[] { 2f, 2f, float.NegativeInfinity, 2f, float.NaN }, new[] { "1st", "2nd", "4th", "3rd", "5th" })]
        public void Runners_are_ranked_by_how_far_along_the_course_they_are(float[] z, string[] ranks)
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var runners = Runners(race);
            for (int i = 0; i < runners.Length; i++)
            {
                var p = runners[i].transform.position;
                runners[i].transform.position = new Vector3(p.X, p.Y, z[i]);
                // The dash marks a label as unwritten, which is how a runner skipped by the
                // ranking shows up.
                runners[i].stickManCommon.sttText.text = "-";
            }
            // Called straight after the placing, so no frame can move a runner in between.
            race.SetSTT();
            Assert.Equal(ranks, runners.Select(r => r.stickManCommon.sttText.text).ToArray());
        }

        [Fact]
        public void The_camera_rig_snaps_onto_a_runner_that_stacks_in_place_and_glides_after_one_that_moves()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var player = race.stickMan;

            // Holding without moving is the stacking state; the rig must then be exactly on the
            // runner after a single frame.
            player.isHold = true;
            player.stickManCommon.isMoving = false;
            player.transform.position = new Vector3(0f, 1.2f, 5f);
            host.RunFrames(1);
            Assert.Equal(player.transform.position, race.offsetCamera.position);

            player.isHold = false;
            var from = race.offsetCamera.position;
            // Puts the runner 10 ahead of the rig, which is the -10 in the expected gap.
            player.transform.position = new Vector3(0f, 1.2f, 15f);
            host.RunFrames(1);
            // Two critically damped steps from rest per frame, each keeping (1 + x) e of the gap, x = 25 dt.
            float x = 25f * Time.deltaTime;
            // The polynomial below the line approximates e to the power x, as smooth damping does.
            // For a frame of 1/60 s, x is about 0.417 and keep about 0.934; squared for the two
            // steps, that leaves about 8.7 of the 10.
            float keep = (1f + x) / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float gap = race.offsetCamera.position.Z - player.transform.position.Z;
            Assert.Equal(-10f * keep * keep, gap, 3);
            // Guards the frame time: a much longer or shorter frame would move keep out of this
            // range.
            Assert.InRange(keep, 0.93f, 0.94f);
            // The wall-fade pivot does not glide; it is on the runner in the same frame in which
            // the rig still lags.
            Assert.Equal(player.transform.position, race.pivotFadedWall.position);

            player.isFinish = true;
            var frozen = race.offsetCamera.position;
            player.transform.position = new Vector3(0f, 1.2f, 25f);
            host.RunFrames(3);
            Assert.Equal(frozen, race.offsetCamera.position);
        }

        [Theory]
        // A won race freezes everything; a lost one stops the camera rig while ranking and the trail go on.
        [InlineData(true, false, false)]
        [InlineData(false, true, true)]
        public void Once_the_race_is_won_or_lost_the_camera_rig_stops_following(bool complete, bool fail, bool ranksAndTrailGoOn)
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var runners = Runners(race);
            // The player leads at 10 and the rivals follow at 9, 8, 7 and 6, so the label reads
            // 1st before the race ends.
            for (int i = 0; i < runners.Length; i++) runners[i].transform.position = new Vector3(0f, 0f, 10f - i);
            host.RunFrames(2);
            Assert.Equal("1st", race.stickMan.stickManCommon.sttText.text);
            var camera = race.offsetCamera.position;
            var pivot = race.pivotFadedWall.position;
            var trail = race.trailObject.position;

            race.isComplete = complete;
            race.isFail = fail;
            // Behind every rival, so the label turns to 5th if ranking still runs and stays at 1st
            // if it does not. The same jump would also pull the rig and the trail along.
            race.stickMan.transform.position = new Vector3(0f, 0f, -5f);
            host.RunFrames(2);
            Assert.Equal(ranksAndTrailGoOn ? "5th" : "1st", race.stickMan.stickManCommon.sttText.text);
            Assert.Equal(ranksAndTrailGoOn, race.trailObject.position != trail);
            Assert.Equal(camera, race.offsetCamera.position);
            Assert.Equal(pivot, race.pivotFadedWall.position);
        }

        /// <summary>A red block of a wall (or of a stair run) standing on the course at the given top height and z.</summary>
        static Stair RedBlock(Transform parent, float z, float top)
        {
            // TreadAt builds the block, and the layer is then changed to Wall, which sets it apart
            // from a tread one can walk on.
            var block = RaceHost.TreadAt(parent, z, top);
            block.gameObject.layer = CourseLayers.Wall;
            return block;
        }

        [Fact]
        public void A_wall_between_the_camera_point_and_the_runner_fades_and_stays_faded()
        {
            var host = RaceHost.BootOnCourse(null);
            host.RunFrames(2);
            var race = GameManager.Instance;
            var player = race.stickMan.transform;
            // Only z and height change; each runner keeps its own lane.
            foreach (var r in Runners(race)) r.transform.position = new Vector3(r.transform.position.X, 0f, -7f);
            var wall = new GameObject("Wall");
            wall.AddComponent<Wall>();
            var block = RedBlock(wall.transform, 0f, 1.2f);
            host.RunFrames(2);
            // Confirms the starting look, without which the later match with the faded material
            // would prove nothing.
            Assert.NotSame(race.redStairFade, block.rend.material);

            // Just before the wall, the camera point looks at the runner through it.
            player.position = new Vector3(0f, 0f, 0.8f);
            host.RunFrames(2);
            Assert.Same(block, race.stair);
            Assert.Same(race.redStairFade, block.rend.material);

            // High above it the cast no longer meets the wall: it is forgotten but keeps its faded look.
            player.position = new Vector3(0f, 12f, 0.8f);
            host.RunFrames(2);
            // The reference is cleared, yet the material is not put back, so a faded block must
            // not be expected to recover.
            Assert.Null(race.stair);
            Assert.Same(race.redStairFade, block.rend.material);
        }

        [Fact]
        public void A_wall_between_the_camera_point_and_a_rival_fades_too()
        {
            var host = RaceHost.BootOnCourse(null);
            host.RunFrames(2);
            var race = GameManager.Instance;
            foreach (var r in Runners(race)) r.transform.position = new Vector3(r.transform.position.X, 0f, -7f);
            var wall = new GameObject("Wall");
            wall.AddComponent<Wall>();
            var block = RedBlock(wall.transform, 0f, 1.2f);
            host.RunFrames(2);
            Assert.NotSame(race.redStairFade, block.rend.material);

            // Only this rival moves up to the wall. The player stays at -7, which is why
            // race.stair remains null and the block turns up in stair2.
            var rival = race.stickManBot_1[1];
            rival.transform.position = new Vector3(rival.transform.position.X, 0f, 0.8f);
            host.RunFrames(2);
            Assert.Null(race.stair);
            Assert.Same(block, race.stair2);
            Assert.Same(race.redStairFade, block.rend.material);
        }

        [Theory]
        [InlineData(2.4f, true)]
        [InlineData(-1.6f, false)]
        public void A_stair_row_fades_whole_unless_it_lies_below_the_runner(float rowTop, bool fades)
        {
            // Declared before the boot because the course callback fills it while the host is
            // being built.
            var row = new Stair[3];
            var host = RaceHost.BootOnCourse(treads =>
            {
                var space = GameObject.CreateChild("Stair Space", treads.parent);
                space.AddComponent<StairSpace>();
                // The blocks stand at -3.2, -4.0 and -4.8, all behind the runner placed at -1.6
                // below.
                for (int i = 0; i < row.Length; i++) row[i] = RedBlock(space.transform, -3.2f - i * RaceHost.D, rowTop);
            });
            host.RunFrames(3);
            var race = GameManager.Instance;
            // For the row with its top at -1.6 the runner is raised to 2, so the row lies wholly
            // below it; for the row at 2.4 it stands at 0. The camera point's height is changed to
            // go with each case.
            race.stickMan.transform.position = new Vector3(0f, rowTop < 0 ? 2f : 0f, -1.6f);
            race.currentPosFadedWall.localPosition = new Vector3(0f, rowTop < 0 ? -2f : 4.5f, -5.7f);
            host.RunFrames(2);
            Assert.All(row, s => Assert.Equal(fades, s.rend.material == race.redStairFade));
            // The list holds one entry for each stair of the row, not one for the row, and stays
            // empty when nothing fades.
            Assert.Equal(fades ? 3 : 0, race.listStairSpace.Count);
        }
    }
}
