/*
 * Tests the results board shown after a win: the own row climbs from its last place to a better
 * one while the ladder of 25 rows scrolls beneath it, and the gift is paid into the balance. Each
 * test seeds a preferences store through Board, opens the board with Show, checks the set-up, then
 * runs the host for a set time and checks the end state. Three stored steps make up one board,
 * paying 50, 100 and 200; after the third the names are drawn anew and the title index moves on.
 * Places are stored from 0 and shown from 1.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;
using Sumstack.Screens.Layout;
using Xunit;

namespace Sumstack.Tests.Screens
{
    /// <summary>The results board after a win: the own row's climb, the gift it pays, the count of wins and the board's names and title.</summary>
    public class ResultBoardTests
    {
        /// <summary>
        /// At 0.01 s a frame, the waits used here, such as 1.9 s and 0.1 s, are whole numbers of
        /// frames: 190 and 10.
        /// </summary>
        const float Frame = 0.01f;

        static ScreensFixture Board(System.Action<MemoryPrefsStore> seed = null) => new ScreensFixture(frameTime: Frame, seedPrefs: seed);

        /// <summary>
        /// No frame is run here, so checks made right after Show see the board as set up, before
        /// the climb begins.
        /// </summary>
        static ResultUI Show(ScreensFixture f)
        {
            f.UI.Show_Result_UI();
            return f.Set.resultUI;
        }

        /// <summary>
        /// The board stores its names as 25 numbers under player_result0 to player_result24, each
        /// an index into both listName and flagsSpr.
        /// </summary>
        static int[] StoredNames() => Enumerable.Range(0, 25).Select(k => PlayerPrefs.GetInt("player_result" + k)).ToArray();

        static Vector2 Pos(PlayerResult row) => row.gameObject.GetComponent<RectTransform>().anchoredPosition;

        /// <summary>
        /// A blank row hides only its first child. The row object stays in the ladder and keeps its
        /// slot, so the own row can stand over it.
        /// </summary>
        static bool Blank(PlayerResult row) => !row.transform.GetChild(0).gameObject.activeSelf;

        [Fact]
        public void The_first_win_after_install_draws_the_names_and_lifts_the_player_from_last_into_sixteen_to_nineteen_for_fifty_coins()
        {
            using var f = Board();
            var board = Show(f);
            var names = StoredNames();
            Assert.Equal(1, PlayerPrefs.GetInt("PlayTheFirstTime"));
            Assert.Equal(25, names.Distinct().Count());
            Assert.All(names, n => Assert.InRange(n, 0, 149));
            Assert.Equal(25, board.listPlayerResult.Count);
            for (int k = 0; k < 25; k++)
            {
                Assert.Equal((k + 1).ToString(), board.listPlayerResult[k].sttText.text);
                // Scores fall by 200 a place, from 5000 at the top to 5000 - 200 * 24 = 200 at
                // place 25.
                Assert.Equal((5000 - 200 * k).ToString(), board.listPlayerResult[k].scoreText.text);
                Assert.Equal(f.UI.listName[names[k]], board.listPlayerResult[k].nameText.text);
                Assert.Same(f.UI.flagsSpr[names[k]], board.listPlayerResult[k].flagImg.sprite);
            }

            // Set up: the own row stands for the last place, below the ladder that shows its bottom.
            Assert.Equal("25", board.myResult.sttText.text);
            Assert.Equal("200", board.myResult.scoreText.text);
            Assert.Equal("Player", board.myResult.nameText.text);
            Assert.Same(f.UI.flagPlayer, board.myResult.flagImg.sprite);
            Assert.Equal(new Vector2(0, -405), Pos(board.myResult));
            // The own row starts at -405, which is 375 below its later place at -30. The ladder
            // starts 375 short of 175 * 24 - 437.5 = 3762.5, so the two still meet at place 25.
            Assert.Equal(new Vector2(0, 3387.5f), board.playerResultParent.anchoredPosition);
            Assert.Equal("Gift: 50", board.giftCoin.text);
            Assert.True(Blank(board.listPlayerResult[24]));
            Assert.False(board.buttonContinue.activeSelf);

            // The goal is drawn and stored when the board opens, before the climb. Indexes 15 to
            // 18 are places 16 to 19.
            int to = PlayerPrefs.GetInt("CurrentStt");
            Assert.InRange(to, 15, 18);
            // The goal's row is blank from the start, so the own row arrives at an empty slot.
            Assert.True(Blank(board.listPlayerResult[to]));

            // The button comes up between 1.9 s and 2.0 s after the board opens, so the two checks
            // pin its time to a tenth of a second.
            f.Host.RunSeconds(1.9f);
            Assert.False(board.buttonContinue.activeSelf);
            f.Host.RunSeconds(0.1f);
            Assert.True(board.buttonContinue.activeSelf);
            Assert.True(board.buttonTextContinue.activeSelf);
            Assert.Equal((to + 1).ToString(), board.myResult.sttText.text);
            Assert.Equal((5000 - 200 * to).ToString(), board.myResult.scoreText.text);
            Assert.Equal(new Vector2(0, -30), Pos(board.myResult));
            // One place is 175 units of scroll: a goal of 15 leaves the ladder at 2625 - 437.5 =
            // 2187.5.
            Assert.Equal(new Vector2(0, 175 * to - 437.5f), board.playerResultParent.anchoredPosition);
            // The place the player left is filled in again, and only the place now held stays
            // blank.
            Assert.False(Blank(board.listPlayerResult[24]));
            Assert.True(Blank(board.listPlayerResult[to]));
            Assert.Equal(50, Progress.Coin);
            Assert.Equal(1, PlayerPrefs.GetInt("myStep"));
            Assert.Equal(names, StoredNames());
        }

        /// <summary>Three wins, each on a freshly loaded scene as in the game: the same names climbed from last to first.</summary>
        [Fact]
        public void Three_wins_climb_one_board_of_the_same_names_paying_fifty_a_hundred_and_two_hundred_then_the_next_board_waits()
        {
            // Stands in for the saved preferences between scene loads: each win's fixture is
            // seeded from it and its values are copied back at the end of the round.
            var carried = new System.Collections.Generic.Dictionary<string, int>();
            int[] names = null;
            int from = 24;
            string[] shownNames = null;
            var gifts = new[] { 50, 100, 200 };
            // The lowest and highest goal index for each win: places 16 to 19, then 6 to 8, then
            // 1.
            var (low, high) = (new[] { 15, 5, 0 }, new[] { 18, 7, 0 });
            int balance = 0;
            for (int win = 0; win < 3; win++)
            {
                using var f = Board(s => { foreach (var kv in carried) s.Write(kv.Key, kv.Value); });
                // The game's random numbers run on from race to race; a fixture starts them afresh each time.
                Random.InitState(100 + win);
                var board = Show(f);
                var rowNames = board.listPlayerResult.Select(r => r.nameText.text).ToArray();
                // The first win fixes the names that the two later ones must show again.
                if (win == 0) { names = StoredNames(); shownNames = rowNames; }
                Assert.Equal(shownNames, rowNames);
                Assert.Equal((from + 1).ToString(), board.myResult.sttText.text);
                Assert.Equal("Gift: " + gifts[win], board.giftCoin.text);
                if (win > 0) Assert.Equal(new Vector2(0, -30), Pos(board.myResult));
                var startLadder = board.playerResultParent.anchoredPosition;
                // The scroll is 175 per place less an offset that differs by step. From index 6
                // the third win starts at 1050 - 350 = 700.
                Assert.Equal(win == 0 ? 3387.5f : win == 1 ? 175 * from - 387.5f : 175 * from - 350f, startLadder.Y);
                OnItsSlot(board, from);

                // The third win needs longer, because the top ten pulse before the Continue button
                // appears.
                f.Host.RunSeconds(win == 2 ? 4.3f : 2.1f);
                int to = PlayerPrefs.GetInt("CurrentStt");
                Assert.InRange(to, low[win], high[win]);
                Assert.Equal((to + 1).ToString(), board.myResult.sttText.text);
                Assert.Equal(win == 0 ? 175 * to - 437.5f : win == 1 ? 175 * to - 387.5f : 0f, board.playerResultParent.anchoredPosition.Y);
                Assert.Equal(win == 0 ? -30f : win == 1 ? -30f : 320f, Pos(board.myResult).Y);
                OnItsSlot(board, to);
                Assert.True(board.buttonContinue.activeSelf);
                balance += gifts[win];
                Assert.Equal(balance, Progress.Coin);
                // The step runs 1, 2 and back to 0, and only that return to 0 raises LevelBoard.
                Assert.Equal((win + 1) % 3, PlayerPrefs.GetInt("myStep"));
                Assert.Equal(win < 2 ? 0 : 1, PlayerPrefs.GetInt("LevelBoard"));
                // The rows on screen keep this board's names; the next board's are stored only after the third win.
                Assert.Equal(shownNames, board.listPlayerResult.Select(r => r.nameText.text).ToArray());
                if (win < 2) Assert.Equal(names, StoredNames());
                else Assert.NotEqual(names, StoredNames());
                // The next win starts from the place this one reached.
                from = to;
                foreach (var key in BoardKeys())
                {
                    var v = f.Prefs.Read(key);
                    // A key the board has not written reads as null and is left out, so the next
                    // store lacks it as well.
                    if (v.HasValue) carried[key] = v.Value;
                }
            }
        }

        /// <summary>The own row covers the (blank) place it stands for, to the pixel, on the screen.</summary>
        static void OnItsSlot(ResultUI board, int place)
        {
            var own = board.myResult.gameObject.GetComponent<RectTransform>().screenRect;
            var slot = board.listPlayerResult[place].gameObject.GetComponent<RectTransform>().screenRect;
            // Both centres are compared in screen pixels, since the own row and the ladder's rows
            // have different parents and their anchored positions cannot be compared directly.
            Assert.True(System.Math.Abs(own.center.Y - slot.center.Y) < 0.5f && System.Math.Abs(own.center.X - slot.center.X) < 0.5f,
                        $"the own row stands {own.center.Y - slot.center.Y:0.0} px off place {place + 1}");
        }

        /// <summary>What the board stores, carried from one scene load to the next.</summary>
        static System.Collections.Generic.IEnumerable<string> BoardKeys() =>
            new[] { "PlayTheFirstTime", "LevelBoard", "myStep", "CurrentStt", "Coin" }.Concat(Enumerable.Range(0, 25).Select(k => "player_result" + k));

        [Fact]
        public void The_third_win_ends_at_rank_one_and_pulses_the_top_ten_one_after_another()
        {
            // The store looks as it would after two wins: step 2 is the third climb, and index 6
            // is shown as place 7.
            using var f = Board(s => { s.Write("PlayTheFirstTime", 1); s.Write("myStep", 2); s.Write("CurrentStt", 6); });
            var board = Show(f);
            Assert.Equal("7", board.myResult.sttText.text);
            Assert.Equal(new Vector2(0, 175 * 6 - 350f), board.playerResultParent.anchoredPosition);
            f.Host.RunSeconds(1.8f);
            Assert.Equal("1", board.myResult.sttText.text);
            Assert.Equal("5000", board.myResult.scoreText.text);
            Assert.Equal(new Vector2(0, 320), Pos(board.myResult));
            // At the top the ladder is scrolled fully back to 0, and the own row itself moves up
            // to 320 to reach place 1.
            Assert.Equal(Vector2.Zero, board.playerResultParent.anchoredPosition);

            // From 1.95 s a row swells every 0.1 s, top first, each for 0.4 s.
            f.Host.RunSeconds(0.4f);
            // This is 2.2 s after opening. Rows 0, 1 and 2 began at 1.95, 2.05 and 2.15 s and are
            // still swollen; row 3 begins at 2.25 s. The 1.001 limit ignores float noise around
            // scale 1.
            var swollen = board.listPlayerResult.Take(10).Select(r => r.transform.localScale.X > 1.001f).ToArray();
            Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, swollen);
            Assert.All(board.listPlayerResult.Skip(10), r => Assert.Equal(1f, r.transform.localScale.X, 3));
            // The clock goes from 2.2 s to 4.1 s, with the button still off; the next 0.1 s brings
            // it up.
            f.Host.RunSeconds(1.9f);
            Assert.False(board.buttonContinue.activeSelf);
            f.Host.RunSeconds(0.1f);
            Assert.True(board.buttonContinue.activeSelf);
            Assert.Equal(200, Progress.Coin);
            Assert.Equal(0, PlayerPrefs.GetInt("myStep"));
            Assert.Equal(1, PlayerPrefs.GetInt("LevelBoard"));
        }

        /// <summary>
        /// The gifts 100 and 200 do not divide evenly by 3 and 13 coins: whole shares would give 3
        /// * 33 = 99 and 13 * 15 = 195. The balance must still gain the full gift.
        /// </summary>
        [Theory]
        [InlineData(1, 0)]
        [InlineData(3, 1)]
        [InlineData(13, 2)]
        public void The_gift_lands_in_the_balance_whole_whatever_the_number_of_flying_coins(int images, int step)
        {
            using var f = Board(s => { s.Write("PlayTheFirstTime", 1); s.Write("myStep", step); s.Write("CurrentStt", 17); s.Write("Coin", 5); });
            // The coin flight is replaced before Show, so that the board uses the one with the
            // wanted number of images.
            f.Set.resultUI.coinUI = EndLayouts.BuildCoinFlight(f.Set.root.transform, images);
            Show(f);
            f.Host.RunSeconds(4.5f);
            Assert.Equal(5 + ResultUI.Gift[step], Progress.Coin);
        }

        [Theory]
        [InlineData(7, 0, 1)]   // past the last step: a new board starts, nothing paid
        [InlineData(3, 0, 1)]
        [InlineData(-4, 0, 0)]  // a negative step starts the board over
        public void A_broken_board_step_climbs_and_pays_nothing_but_the_win_still_counts(int step, int nextStep, int nextBoard)
        {
            using var f = Board(s => { s.Write("PlayTheFirstTime", 1); s.Write("myStep", step); s.Write("Coin", 10); });
            var board = Show(f);
            // With no climb and no gift the button is there by 1.25 s, sooner than the 2 s of a
            // normal first win.
            f.Host.RunSeconds(1.25f);
            Assert.True(board.buttonContinue.activeSelf);
            Assert.Equal("", board.giftCoin.text);
            Assert.Equal(Vector2.Zero, board.playerResultParent.anchoredPosition);
            Assert.Equal(10, Progress.Coin);
            // A step past the end returns to 0 and raises the board index by one, while a negative
            // step returns to 0 and leaves the index alone.
            Assert.Equal(nextStep, PlayerPrefs.GetInt("myStep"));
            Assert.Equal(nextBoard, PlayerPrefs.GetInt("LevelBoard"));
        }

        [Theory]
        [InlineData(0, 0)]
        [InlineData(13, 13)]
        [InlineData(14, 14)]
        [InlineData(15, 14)]
        [InlineData(400, 14)]
        public void A_title_index_past_the_titles_shows_the_last_title_and_is_pulled_back(int stored, int shown)
        {
            // There are 15 titles, so 14 is the last valid index. A stored 15 or 400 shows title
            // 14, and 14 is written back over it.
            using var f = Board(s => { s.Write("PlayTheFirstTime", 1); s.Write("LevelBoard", stored); });
            var board = Show(f);
            Assert.True(board.levelBoardString.Length >= 12);
            Assert.Equal(15, board.levelBoardString.Length);
            Assert.Equal(board.levelBoardString[shown], board.levelBoardText.text);
            Assert.Equal(shown, PlayerPrefs.GetInt("LevelBoard"));
        }

        [Fact]
        public void The_ladder_scrolls_inside_a_clipping_panel_and_the_own_row_is_drawn_over_it()
        {
            using var f = Board();
            var board = Show(f);
            var frame = board.playerResultParent.transform.parent;
            // The ladder sits in a frame, and the frame in the panel with the mask. The own row
            // shares that frame, so it is clipped by the same panel, and its later sibling index
            // draws it over the ladder.
            Assert.NotNull(frame.parent.gameObject.GetComponent<RectMask>());
            Assert.Same(frame, board.myResult.transform.parent);
            Assert.True(board.myResult.transform.GetSiblingIndex() > board.playerResultParent.transform.GetSiblingIndex());
        }

        [Theory]
        [InlineData(540, 960)]
        [InlineData(450, 1000)]
        [InlineData(768, 1024)]
        [InlineData(960, 540)]
        [InlineData(1920, 1080)]
        public void On_every_window_shape_the_board_keeps_its_pieces_apart_and_the_own_rows_whole_climb_inside_its_panel(int w, int h)
        {
            // The size is static and must be set before the fixture lays out its screens. The
            // finally block returns it to 540x960 for the tests that follow.
            Input.screenSize = new Vector2(w, h);
            try
            {
                using var f = new ScreensFixture((float)w / h, Frame);
                var board = Show(f);
                var title = board.levelBoardText.rectTransform.screenRect;
                var panel = board.playerResultParent.transform.parent.parent.gameObject.GetComponent<RectTransform>().screenRect;
                var gift = board.giftCoin.rectTransform.screenRect;
                var go = board.buttonContinue.GetComponent<RectTransform>().screenRect;
                var counter = f.UI.coinUI.GetComponent<RectTransform>().screenRect;
                var pieces = new[] { ("title", title), ("panel", panel), ("gift", gift), ("continue", go) };
                // Half a pixel of slack on each side allows for rounding when the layout is scaled
                // to the window.
                foreach (var (name, r) in pieces)
                    Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f, $"{name} leaves the {w}x{h} window");
                for (int i = 0; i < pieces.Length; i++)
                {
                    // The coin counter is not among the pieces, so it is tested against each of
                    // them but not against the window's edges.
                    Assert.False(Overlap(pieces[i].Item2, counter), $"{pieces[i].Item1} runs into the coin counter");
                    // Starting j at i + 1 takes each pair once, six pairs for the four pieces.
                    for (int j = i + 1; j < pieces.Length; j++)
                        Assert.False(Overlap(pieces[i].Item2, pieces[j].Item2), $"{pieces[i].Item1} and {pieces[j].Item1} overlap");
                }

                var own = board.myResult.gameObject.GetComponent<RectTransform>();
                foreach (var place in new[] { ResultUI.OwnRowBottom, ResultUI.OwnRowMiddle, ResultUI.OwnRowTop })
                {
                    // The row is put straight at each of its three resting places, so no climb has
                    // to run. Only its top and bottom are checked against the panel.
                    own.anchoredPosition = place;
                    var r = own.screenRect;
                    Assert.True(r.yMin >= panel.yMin - 0.5f && r.yMax <= panel.yMax + 0.5f, $"the own row at {place} leaves the panel on {w}x{h}");
                }
            }
            finally { Input.screenSize = new Vector2(540, 960); }
        }

        /// <summary>
        /// Rectangles that touch, or run into each other by up to half a pixel, do not count as
        /// overlapping: with a ending at 100 and b starting at 99.6, 99.6 &lt; 99.5 is false.
        /// </summary>
        static bool Overlap(Rect a, Rect b) =>
            a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

        /// <summary>
        /// Asking for 150 numbers below 150 is the tightest case, as each value must come up
        /// exactly once. A bound of 1 leaves only 0.
        /// </summary>
        [Theory]
        [InlineData(25, 150)]
        [InlineData(150, 150)]
        [InlineData(1, 1)]
        public void Random_int_array_gives_distinct_numbers_below_the_bound(int length, int max)
        {
            var a = ResultUI.RandomIntArray(length, max);
            Assert.Equal(length, a.Length);
            Assert.Equal(length, a.Distinct().Count());
            Assert.All(a, v => Assert.InRange(v, 0, max - 1));
        }

        [Fact]
        public void Random_int_array_asked_for_more_than_its_range_holds_returns_instead_of_searching_for_ever()
        {
            var a = ResultUI.RandomIntArray(30, 10);
            Assert.Equal(30, a.Length);
            // Ten values exist for 30 places, so the first ten must use each of them once, and the
            // other 20 repeat values still within 0 to 9.
            Assert.Equal(10, a.Take(10).Distinct().Count());
            Assert.All(a, v => Assert.InRange(v, 0, 9));
            Assert.Empty(ResultUI.RandomIntArray(0, 150));
            // A bound of 0 leaves no valid number; the array still has the asked length and is
            // filled with zeros.
            Assert.All(ResultUI.RandomIntArray(3, 0), v => Assert.Equal(0, v));
        }
    }
}
