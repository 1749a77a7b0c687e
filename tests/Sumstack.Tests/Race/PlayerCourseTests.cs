/*
 * Drives the player's runner over small courses built from treads and checks what the ground,
 * walls, rocks and hidden treads do to it. A test boots a host, usually with its own course,
 * starts the race, detaches the runner where it needs an exact world position, then runs frames
 * and reads the runner, the race flags or the log. Actions such as Go and StartRun pass through
 * RaceHost.Do, so that they happen inside a frame.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The player's runner against the course: settling, the climb test, rocks breaking its stack, the fall.</summary>
    public class PlayerCourseTests
    {
        const float H = RaceHost.H, D = RaceHost.D;

        /// <summary>
        /// One 0.02 s frame settles the matter: a gap of 0.11 is closed and ends at 0, not lower,
        /// while 0.1 is still within the tolerance and stays.
        /// </summary>
        [Theory]
        [InlineData(0.1f, 0.1f)]
        [InlineData(0.11f, 0f)]
        public void A_runner_hovering_over_the_ground_sinks_only_beyond_a_tenth_and_never_below_it(float above, float after)
        {
            var host = RaceHost.BootOnCourse(null);
            host.FrameTime = 0.02f;
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            player.transform.SetParent(null, true);
            player.transform.position = new Vector3(0f, above, -2f);
            host.RunFrames(1);
            Assert.Equal(after, player.transform.position.Y, 5);
        }

        [Theory]
        // one step up one unit ahead
        [InlineData(0f, 0.8f, true)]
        // flat ground
        [InlineData(0f, -4f, false)]
        // off the course: no ground at either probe
        [InlineData(40f, -4f, false)]
        public void The_climb_test_compares_the_ground_ahead_and_behind(float x, float z, bool climbing)
        {
            // The flat ground ends at 1.2 (the tread at 0.8 plus half of D), and the treads one
            // step higher begin at that same edge. From z = 0.8, one unit ahead is 1.8, on the
            // raised part.
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 4; i++) RaceHost.Tread(t, 1.6f + i * D, 1); }, groundEnd: 0.8f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            player.transform.SetParent(null, true);
            player.transform.position = new Vector3(x, 0f, z);
            Assert.Equal(climbing, player.IsMoveToUpStair());
        }

        /// <summary>
        /// Breaking the bottom step of 4 leaves 3, enough to carry on. Breaking it from 3 leaves 2,
        /// and then the whole stack goes: the list empties, the two other steps are switched off
        /// and DEAD is logged twice.
        /// </summary>
        [Theory]
        [InlineData(4, 3, 0)]
        [InlineData(3, 0, 2)]
        public void A_rock_breaking_one_step_leaves_a_long_stack_moving_and_breaks_a_short_one(int stack, int left, int deadLines)
        {
            var host = RaceHost.BootOnCourse(null, groundEnd: 8f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            player.numberMathf = stack;
            RaceHost.Do(host, player.Go);
            Assert.True(host.RunUntil(() => !player.isMathfGeneratingStep, 300));
            host.RunFrames(3);
            // A copy is needed because breaking steps takes them out of listStep, and the checks
            // below must still reach them.
            var all = player.listStep.ToList();
            // The sink is added to the static Debug class, so the finally block has to remove it
            // or it would go on collecting lines from later tests.
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            try
            {
                RaceHost.Do(host, () => all[0].DestroyStep());
                host.RunFrames(1);
            }
            finally { Debug.RemoveSink(log); }

            Assert.Equal(left, player.listStep.Count);
            Assert.Equal(deadLines, log.Lines.Count(l => l == "DEAD"));
            if (left > 0) Assert.True(player.listStep[0].isMove, "the new bottom step moves");
            else Assert.All(all.Skip(1), s => Assert.False(s.gameObject.activeSelf));
        }

        [Fact]
        public void Walking_onto_a_hidden_tread_loses_the_race()
        {
            // Filled in by the course callback during Boot, so that the tread can be hidden once
            // the race has started.
            Stair hidden = null;
            var host = RaceHost.BootOnCourse(t =>
            {
                hidden = RaceHost.Tread(t, 1.6f, 0);
                for (int i = 1; i < 6; i++) RaceHost.Tread(t, 1.6f + i * D, 0);
            }, groundEnd: 0.8f);
            host.FrameTime = 0.02f;
            var race = RaceHost.StartRace(host);
            hidden.Init(true);
            var player = race.stickMan;
            var header = UIManager.Instance.headerLoseText.text;
            player.transform.SetParent(null, true);
            // the scene starts the runner walking
            RaceHost.Do(host, player.StartRun);
            Assert.True(host.RunUntil(() => player.isDead, 200), "the runner never fell");
            Assert.True(race.isFail);
            Assert.False(race.isComplete);
            // The hidden tread is centred at 1.6 and D deep, so its front edge is at 1.2. The
            // bound works out at z = 1.6.
            Assert.True(player.transform.position.Z > 1.2f + 0.5f - 0.1f, "it fell where the hidden tread is");

            var lose = UIManager.Instance.loseUI;
            Assert.False(lose.activeSelf);
            host.RunSeconds(1.1f);
            Assert.True(lose.activeSelf);
            host.RunSeconds(1.5f);
            // A fall has no winner to name, so the header still holds its earlier text 2.6 s
            // later.
            Assert.Equal(header, UIManager.Instance.headerLoseText.text);
        }

        [Fact]
        public void A_wall_close_ahead_only_logs_dead_every_frame()
        {
            // a rise whose front face is 0.3 ahead of the runner
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 3; i++) RaceHost.Tread(t, 1.6f + i * D, 3); }, groundEnd: 0.8f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            player.transform.SetParent(null, true);
            player.transform.position = new Vector3(0f, 0f, 0.9f);
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            try { host.RunFrames(5); }
            finally { Debug.RemoveSink(log); }
            // One line per frame, so five frames give five. The runner is neither moved nor killed
            // by the wall.
            Assert.Equal(5, log.Lines.Count(l => l == "DEAD"));
            Assert.Equal(new Vector3(0f, 0f, 0.9f), player.transform.position);
            Assert.False(player.isDead || race.isFail || race.isComplete);
        }
    }
}
