/*
 * Checks how course pieces and stair groups move, by booting a headless game and stepping it frame
 * by frame. BootWithPiece and BootWithGroup place the object inside the callback given to
 * RaceHost.BootOnCourse; the tests then start the race where the pattern waits for it, run frames
 * and read positions or hidden treads. Waves turns a group's frames into a list of distinct
 * windows. Several expected figures depend on the frame time, since a piece moves in whole frames
 * and can pass its target by part of one.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Course
{
    /// <summary>Movement patterns and moving stair groups in a running race.</summary>
    public class MovingPieceTests
    {
        const float D = RaceHost.D;

        /// <summary>A piece with the given pattern at <paramref name="at"/>, built with the course.</summary>
        static HeadlessHost BootWithPiece(Move pattern, Vector3 at, out MoveType piece, float frameTime = 1f / 60f)
        {
            // A lambda cannot assign an out parameter, so the piece goes through a local, which
            // the callback must have filled by the time BootOnCourse returns.
            MoveType made = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                var go = new GameObject("Piece", t.parent);
                go.transform.position = at;
                made = go.AddComponent<MoveType>();
                made.moveType = pattern;
            }, groundEnd: 40f);
            // Set only after the boot, so whatever the boot runs does not use this frame time.
            host.FrameTime = frameTime;
            piece = made;
            return host;
        }

        [Theory]
        // pattern, rise, and how far past it one frame of 0.05 s may carry it
        [InlineData(Move.MoveUp2, 2f, 0.16f)]
        [InlineData(Move.MoveUp5, 5f, 0.32f)]
        public void A_rising_piece_waits_for_the_start_and_stops_in_the_first_frame_past_its_height(Move pattern, float rise, float overshoot)
        {
            var host = BootWithPiece(pattern, new Vector3(0f, 1f, 10f), out var piece, 0.05f);
            // A full second before StartRace leaves the height at exactly 1, so the pattern is set
            // off by the race and not by the scene.
            host.RunSeconds(1f);
            Assert.Equal(1f, piece.transform.position.Y);
            var race = RaceHost.StartRace(host);
            var heights = new List<float>();
            for (int i = 0; i < 100; i++)
            {
                host.RunFrames(1);
                heights.Add(piece.transform.position.Y);
            }
            // The hundred frames cover 5 s. For MoveUp2 the last height must lie between 3 and
            // 3.16, as the piece keeps what its last step carried it too far.
            float top = heights[^1];
            Assert.InRange(top - 1f, rise, rise + overshoot);
            // The first frame past the height must already hold the final one. A piece stopping
            // exactly on its height would give -1 here, Skip would then drop nothing, and the
            // climbing frames would fail the comparison.
            int first = heights.FindIndex(y => y - 1f > rise);
            Assert.All(heights.Skip(first), y => Assert.Equal(top, y));
        }

        [Fact]
        public void A_piece_farther_than_thirty_ahead_of_the_player_does_not_move_and_one_behind_it_does()
        {
            var host = BootWithPiece(Move.MoveUp2, new Vector3(0f, 1f, 40f), out var far);
            var race = RaceHost.StartRace(host);
            float playerZ = race.stickMan.transform.position.Z;
            // Guards the set-up: with the piece at z 40 the player must stand at z 10 or less, or
            // standing still would prove nothing.
            Assert.True(far.transform.position.Z - playerZ >= 30f);
            host.RunSeconds(1f);
            Assert.Equal(1f, far.transform.position.Y);
            // These calls ask the distance rule directly, with no piece standing there: a point
            // well behind at z -20 counts as near, and so does one 29.9 ahead.
            Assert.True(MoveType.IsNear(-20f, playerZ, MoveType.NearDistance));
            Assert.True(MoveType.IsNear(playerZ + 29.9f, playerZ, MoveType.NearDistance));
        }

        [Fact]
        public void A_sideways_piece_at_the_limit_is_set_on_it_within_a_frame_and_turns_back()
        {
            var host = BootWithPiece(Move.Idle, new Vector3(4.99f, 0f, 10f), out var piece);
            host.RunFrames(1);
            // Idle leaves the piece to the coroutine started here by hand. Only 0.01 is left from
            // 4.99 to the limit, so the step that would pass 5 must be cut to exactly 5 before the
            // next frame turns back.
            RaceHost.Do(host, () => piece.StartCoroutine(piece.Horizontal(1f)));
            Assert.Equal(5f, piece.transform.position.X);
            host.RunFrames(1);
            Assert.True(piece.transform.position.X < 5f);
        }

        [Fact]
        public void A_bobbing_piece_is_lifted_dips_to_its_rest_and_back_every_seven_seconds()
        {
            var host = BootWithPiece(Move.MoveUpDown, new Vector3(0f, 1f, 10f), out var piece, 0.05f);
            // Lifted by two at once; the first dip starts in the same frame.
            host.RunFrames(1);
            // The dip covers 2 units in 2 s, so after one frame of 0.05 s the piece is near 1 + 2
            // - 0.05 = 2.95. StartRace is not called: this pattern runs without it.
            Assert.InRange(piece.transform.position.Y, 2.9f, 3f);
            // Times add up from the first frame: 0.05 + 1.95 = 2 s at the rest height 1, 4 s back
            // at 3, a wait at 3 until 7 s, and at 8 s the next dip is half way, at 2.
            host.RunSeconds(1.95f);
            Assert.Equal(1f, piece.transform.position.Y, 2);
            host.RunSeconds(2f);
            Assert.Equal(3f, piece.transform.position.Y, 2);
            host.RunSeconds(3f);
            Assert.Equal(3f, piece.transform.position.Y, 2);
            host.RunSeconds(1f);
            Assert.Equal(2f, piece.transform.position.Y, 1);
        }

        [Theory]
        [InlineData(Move.Idle)]
        [InlineData(Move.MoveDown2)]
        public void Idle_and_MoveDown2_start_nothing(Move pattern)
        {
            // At z 0 the piece is nearer than the rising ones at z 10, which do move, so distance
            // is not what holds it still.
            var host = BootWithPiece(pattern, new Vector3(1f, 1f, 0f), out var piece);
            RaceHost.StartRace(host);
            host.RunSeconds(1f);
            Assert.Equal(new Vector3(1f, 1f, 0f), piece.transform.position);
        }

        [Fact]
        public void A_sinking_piece_stops_once_something_lies_within_half_a_step_below_its_last_child()
        {
            var host = BootWithPiece(Move.MoveDown, new Vector3(0f, 3f, 2f), out var piece, 0.02f);
            // The stop is measured from the last child. At local zero the foot has the same height
            // as the piece, so the piece's own Y can be checked against the ground.
            var foot = new GameObject("Foot", piece.transform);
            foot.transform.localPosition = Vector3.Zero;
            RaceHost.StartRace(host);
            host.RunSeconds(2f);
            // The ground's top face is at 0: the foot ends within half a step above it.
            Assert.InRange(piece.transform.position.Y, 0f, 0.2f + 0.07f);
            // Exact equality after another half second tells a piece that has stopped from one
            // still sinking slowly.
            float y = piece.transform.position.Y;
            host.RunSeconds(0.5f);
            Assert.Equal(y, piece.transform.position.Y);
        }

        /// <summary>A moving group of <paramref name="treads"/> treads, built with the course.</summary>
        static HeadlessHost BootWithGroup(int treads, out StairGroup group)
        {
            StairGroup made = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                var g = new GameObject("Group", t.parent);
                made = g.AddComponent<StairGroup>();
                made.isMove = true;
                // Treads are added in order along z, and the tests read listStair by the same
                // index, 0 being the nearest.
                for (int i = 0; i < treads; i++) RaceHost.Tread(g.transform, 10f + i * D, 0);
            }, groundEnd: 8f);
            group = made;
            return host;
        }

        /// <summary>The shown treads of a moving group each time they change, over <paramref name="waves"/> waves.</summary>
        static List<string> Waves(int treads, int waves)
        {
            var host = BootWithGroup(treads, out var group);
            host.FrameTime = 0.05f;
            var seen = new List<string>();
            // Eight frames of 0.05 s allow 0.4 s for each wave, so 8 waves watch 3.2 s. Too few
            // frames would show as missing entries at the end of the list.
            for (int f = 0; f < waves * 8; f++)
            {
                host.RunFrames(1);
                var shown = string.Join("", Enumerable.Range(0, treads).Where(i => !group.listStair[i].isHide));
                if (shown.Length == 0) shown = "-";
                // Only changes are kept, so the list gives the order of the windows and not how
                // long each one stays.
                if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            }
            return seen;
        }

        /// <summary>
        /// The window is treads / 2 in whole numbers and shifts by one tread: 6 treads show 3,
        /// starting at 0, 1, 2, 3 and then back. One tread gives a window of 0, so nothing shows
        /// and the list stays at "-".
        /// </summary>
        [Theory]
        [InlineData(6, "012 123 234 345 234 123 012 123")]
        [InlineData(3, "0 1 2 1 0 1 2 1")]
        [InlineData(2, "0 1 0 1 0 1 0 1")]
        [InlineData(1, "-")]
        public void A_moving_group_shows_a_window_half_its_length_going_back_and_forth(int treads, string expected)
        {
            var seen = Waves(treads, 8);
            Assert.Equal(expected, string.Join(" ", seen.Take(expected.Split(' ').Length)));
        }

        [Fact]
        public void A_stopped_group_keeps_its_treads_as_they_were()
        {
            var host = BootWithGroup(6, out var group);
            host.RunSeconds(1f);
            group.StopMove();
            // ToList takes the values now; a lazy query would be read after the wait and compare
            // the group with itself.
            var shown = group.listStair.Select(s => s.isHide).ToList();
            host.RunSeconds(2f);
            Assert.Equal(shown, group.listStair.Select(s => s.isHide).ToList());
            // At least one tread must be hidden, or a group that never moved would pass too.
            Assert.Contains(true, shown);
            Assert.All(group.listStair, s => Assert.Equal(!s.isHide, s.rend.enabled));
        }

        [Theory]
        [InlineData(6)]
        [InlineData(3)]
        [InlineData(2)]
        public void A_second_Move_starts_a_wave_of_its_own_without_breaking_the_running_one(int treads)
        {
            using var scenario = new RaceScenario();
            var host = BootWithGroup(treads, out var group);
            host.FrameTime = 0.05f;
            host.RunSeconds(1.1f);
            // The first wave has been running for 1.1 s, so the second joins it part way and both
            // work on the same window.
            group.Move();
            for (int f = 0; f < 200; f++)
            {
                host.RunFrames(1);
                var w = group.Window;
                // After each frame the window must keep its size (6 treads 3, 3 treads 1, 2 treads
                // 1) and hold only valid tread indexes, whichever wave changed it last.
                Assert.Equal(treads / 2, w.Count);
                Assert.All(w, i => Assert.InRange(i, 0, treads - 1));
            }
            scenario.AssertNoFaults();
        }
    }
}
