/*
 * Checks how a race is decided and what follows, second by second. Race starts a race with a
 * finish trigger at z = 6 and waits for the rivals; Enter then puts a chosen runner on that line.
 * The first arrival, or a call to Fail, settles the result and the stored progress at once, while
 * the screens, popups and header texts follow on timers. The tests therefore check the flags
 * straight after Enter and step through time for the rest, and then send later runners over the
 * line to show that the result stands.
 */
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The first runner over the finish ends the race: the player's win, a rival's win, and what comes after.</summary>
    public class RaceEndTests
    {
        /// <summary>A finish trigger over the course at <paramref name="z"/>, as the finish stair carries one.</summary>
        static GameObject FinishTrigger(float z)
        {
            var go = new GameObject("FinishTrigger");
            go.tag = CourseTags.FinishTrigger;
            go.layer = CourseLayers.IgnoreRaycast;
            go.transform.position = new Vector3(0f, 0f, z);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The box is centred on the ground, so it reaches 30 up and 30 down, and 0.2 to either
            // side of z.
            box.size = new Vector3(CourseGeometry.CourseWidth, 60f, 0.4f);
            return go;
        }

        /// <summary>
        /// The wait matters: the rivals' objects are inactive until they join, and Enter needs an
        /// active runner to set off the trigger.
        /// </summary>
        static GameManager Race(HeadlessHost host)
        {
            var race = RaceHost.StartRace(host);
            FinishTrigger(6f);
            // the rivals join 2 s after the player's runner
            host.RunSeconds(2.1f);
            return race;
        }

        /// <summary>
        /// Puts the runner on the finish line instead of letting it walk there. It is detached
        /// first so that no parent moves it, X is kept so that it stays in its lane, and two frames
        /// give the trigger time to be noticed and handled.
        /// </summary>
        static void Enter(HeadlessHost host, Runner runner)
        {
            runner.transform.SetParent(null, true);
            runner.transform.position = new Vector3(runner.transform.position.X, 0f, 6f);
            host.RunFrames(2);
        }

        [Theory]
        // an ordinary win goes to the win screen 1.2 s after the finish
        [InlineData(0, false)]
        // a win at counter 4 reaches level 5: the new-world popup adds 2.4 s
        [InlineData(4, true)]
        [InlineData(9, true)]
        public void The_player_over_the_finish_first_dances_and_wins(int levelGame, bool popup)
        {
            var host = RaceHost.Boot(levelGame: levelGame);
            host.FrameTime = 0.02f;
            var race = Race(host);
            var player = race.stickMan;
            var ui = UIManager.Instance;
            var labelRoot = player.canvasObject.transform.parent.gameObject;

            Enter(host, player);
            Assert.True(race.isComplete);
            Assert.False(race.isFail);
            Assert.True(player.isFinish);
            Assert.Matches("^dance[1-8]$", player.anim.currentState);
            Assert.False(labelRoot.activeSelf, "the step-count label is hidden");
            Assert.True(player.nameCharactorText.activeSelf, "the name tag shows");
            // The win is stored the moment it is decided; the fireworks show it a second later.
            Assert.Equal(levelGame + 1, Progress.LevelGame);

            // The clock starts after Enter's two frames, so the times can read up to 0.04 s short.
            // The checks below round to one decimal, which absorbs this: 0.96 counts as 1.0.
            float finishedAt = Time.time;
            // -1 stands for not seen yet, so the loop records only the first frame in which each
            // thing happens.
            float levelUpAt = -1f, nameHiddenAt = -1f, winAt = -1f;
            bool popupSeen = false;
            // 300 frames of 0.02 s cover 6 s, well past the latest expected moment, 1.2 + 2.4 =
            // 3.6 s.
            for (int i = 0; i < 300; i++)
            {
                host.RunFrames(1);
                float t = Time.time - finishedAt;
                if (levelUpAt < 0f && ui.fireWork[0].isPlaying) levelUpAt = t;
                if (nameHiddenAt < 0f && !player.nameCharactorText.activeSelf) nameHiddenAt = t;
                if (winAt < 0f && ui.winUI.activeSelf) winAt = t;
                // The popup is up for only part of the time, so it is sampled in each frame; a
                // single look at the end would miss it.
                popupSeen |= race.newWorldPopup.activeSelf;
            }
            Assert.Equal(1f, levelUpAt, 1);
            Assert.Equal(2f, nameHiddenAt, 1);
            Assert.Equal(1.2f + (popup ? 2.4f : 0f), winAt, 1);
            Assert.Equal(popup, popupSeen);
            Assert.False(race.newWorldPopup.activeSelf);
            Assert.False(ui.loseUI.activeSelf);

            // a rival over the line afterwards changes nothing
            Enter(host, race.stickManBot_1[0]);
            Assert.True(race.isComplete);
            Assert.False(race.isFail);
            Assert.Equal(levelGame + 1, Progress.LevelGame);
        }

        [Fact]
        public void A_rival_first_names_the_winner_then_the_lose_header_reads_you_lose()
        {
            var host = RaceHost.Boot();
            host.FrameTime = 0.02f;
            var race = Race(host);
            var ui = UIManager.Instance;
            var rival = race.stickManBot_1[0];
            rival.nameCharactorText.text = "Leo";

            Enter(host, rival);
            Assert.False(race.isComplete);
            Assert.True(race.isFail);
            Assert.Equal("LEO WINS", ui.headerLoseText.text);
            Assert.Equal(0, Progress.LevelGame);

            // With the 0.04 s spent in Enter, the two looks at the lose screen fall 0.94 s and
            // 1.09 s after the crossing, so it has to open between them. The header must still
            // name the winner then, and changes by 2.09 s.
            host.RunSeconds(0.9f);
            Assert.False(ui.loseUI.activeSelf);
            host.RunSeconds(0.15f);
            Assert.True(ui.loseUI.activeSelf);
            Assert.Equal("LEO WINS", ui.headerLoseText.text);
            host.RunSeconds(1f);
            Assert.Equal("YOU LOSE", ui.headerLoseText.text);

            // the player over the line afterwards only plays "lose"
            var player = race.stickMan;
            // Read just before the crossing, so the later comparison shows that coming second to
            // the line does not turn the runner.
            var turn = player.transform.rotation;
            Enter(host, player);
            Assert.Equal("lose", player.anim.currentState);
            Assert.False(player.isFinish);
            Assert.Equal(turn, player.transform.rotation);
            Assert.True(race.isFail);
            Assert.False(ui.winUI.activeSelf);
        }

        [Fact]
        public void The_lose_animation_plays_once_and_not_at_all_after_a_finish()
        {
            var host = RaceHost.Boot();
            host.FrameTime = 0.02f;
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            // TriggerCount keeps adding up, so the earlier triggers are subtracted to count only
            // those from the two calls.
            int before = player.anim.TriggerCount;
            RaceHost.Do(host, player.LoseAnim);
            RaceHost.Do(host, player.LoseAnim);
            host.RunSeconds(0.5f);
            Assert.Equal("lose", player.anim.currentState);
            Assert.Equal(1, player.anim.TriggerCount - before);
            host.RunSeconds(1.2f);
            // Losing also turns the runner round: by about 1.7 s it stands at 180 degrees.
            Assert.Equal(180f, Rotation.ToEuler(player.transform.rotation).Y, 1);

            // A new boot gives a runner that has not lost yet. Its isFinish flag is set by hand,
            // without any race end, so that flag alone must hold the animation back.
            var host2 = RaceHost.Boot();
            var race2 = RaceHost.StartRace(host2);
            var finished = race2.stickMan;
            finished.isFinish = true;
            var state = finished.anim.currentState;
            RaceHost.Do(host2, finished.LoseAnim);
            host2.RunSeconds(1f);
            Assert.Equal(state, finished.anim.currentState);
        }

        [Fact]
        public void A_win_with_three_keys_shows_the_win_screen_opens_the_chest_visit_and_the_results_board_waits_for_it()
        {
            var host = RaceHost.Boot();
            host.FrameTime = 0.02f;
            var race = Race(host);
            var ui = UIManager.Instance;
            // Set after the race has started but before the finish, since the win is what looks at
            // the number of keys.
            Progress.Key = 3;
            int opened = 0;
            int popups = 0;
            // As the screens bind it: the popup waits for the win screen's stars.
            race.showPopup3Key = () => { opened++; ui.winUI.GetComponent<WinUI>().ShowAfterStars(() => popups++); };
            race.chestUI = new GameObject("Chest Room");

            Enter(host, race.stickMan);
            // This is about 1.14 s after the finish: the chest visit has been asked for, but the
            // win screen opens only at 1.2 s, so the popup still has to wait for the stars.
            host.RunSeconds(1.1f);
            Assert.Equal(1, opened);
            Assert.True(race.isChesting);
            Assert.Equal(0, popups);
            host.RunSeconds(0.5f);
            Assert.True(ui.winUI.activeSelf, "the win screen shows its stars before the chest room");
            // By now some 4.6 s have passed and the popup has come, yet the board stays closed
            // while isChesting is true. Time alone does not open it.
            host.RunSeconds(3f);
            Assert.False(ui.resultUI.activeSelf, "the results board waits while the chest room is open");
            Assert.Equal(1, popups);

            // The chest room says its visit is done.
            race.ChestVisitDone();
            Assert.False(race.isChesting);
            // The board opens between 0.1 s and 0.25 s after the visit ends, and the chest room is
            // closed by then.
            host.RunSeconds(0.1f);
            Assert.False(ui.resultUI.activeSelf);
            host.RunSeconds(0.15f);
            Assert.True(ui.resultUI.activeSelf);
            Assert.False(race.chestUI.activeSelf);
        }
        /// <summary>
        /// Starting from 4 - 2, a win gives 5 - 2, and a rival's win or a fall gives 4 - 3. The
        /// stored scores and the line on screen must change together, in the frames that decide the
        /// race.
        /// </summary>
        [Theory]
        [InlineData("win")]
        [InlineData("rival")]
        [InlineData("fall")]
        public void The_score_line_counts_each_race_won_or_lost_once_with_the_race_and_shows_the_record(string outcome)
        {
            // The same store is handed to both boots, so the second race reads what the first one
            // saved.
            var store = new MemoryPrefsStore();
            store.Write("MyScore", 4);
            store.Write("EnemyScore", 2);
            var host = RaceHost.Boot(store: store);
            host.FrameTime = 0.02f;
            var race = Race(host);
            // The race screen, as the match intro opens it.
            UIManager.Instance.playUI.SetActive(true);
            var line = UIManager.Instance.playUIScript.scoreText;
            Assert.Equal("4 - 2", line.text);

            // A fall has no runner crossing the line, so Fail is called directly, from within a
            // frame.
            if (outcome == "fall") RaceHost.Do(host, race.Fail);
            else Enter(host, outcome == "win" ? race.stickMan : race.stickManBot_1[0]);
            bool won = outcome == "win";
            string record = won ? "5 - 2" : "4 - 3";
            Assert.Equal(won ? 5 : 4, Progress.MyScore);
            Assert.Equal(won ? 2 : 3, Progress.EnemyScore);
            Assert.Equal(record, line.text);

            // Whoever comes over the line afterwards counts nothing more.
            Enter(host, race.stickManBot_1[1]);
            // After a win the player has already crossed, so it is sent over the line only in the
            // lost races.
            if (outcome != "win") Enter(host, race.stickMan);
            host.RunSeconds(3f);
            Assert.Equal(won ? 5 : 4, Progress.MyScore);
            Assert.Equal(won ? 2 : 3, Progress.EnemyScore);

            // The next race shows the record.
            var next = RaceHost.Boot(store: store);
            Race(next);
            UIManager.Instance.playUI.SetActive(true);
            // The line is fetched again through UIManager.Instance, because the second boot built
            // a new scene and the earlier variable belongs to the first.
            Assert.Equal(record, UIManager.Instance.playUIScript.scoreText.text);
        }
    }
}
