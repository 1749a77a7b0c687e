/*
 * Checks the timing and the arithmetic of what follows a race: win and loss screens, the flight of
 * coins to the counter, the reward panel and the praise caption. Each timed test builds a
 * ScreensFixture with frames of 0.01 seconds, shows a screen, and looks just before and just after
 * the moment something should change. Rewards reach the stored total first and the visible counter
 * later, so the coin tests read both. Store and Shown are the helpers for the two sides.
 */
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Screens
{
    public class EndScreensTests
    {
        [Fact]
        public void Win_screen_opens_the_board_after_two_and_a_half_seconds_and_a_half()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            f.UI.Show_Play_UI();
            f.UI.Show_Win_UI(3);
            Assert.True(f.UI.winUI.activeSelf);
            // The play screen stays up beneath the win screen and is only hidden when the board
            // opens.
            Assert.True(f.UI.playUI.activeSelf);
            Assert.Equal("YOU WIN", f.Set.winUI.headerText.text);
            // The board must still be closed after 2.5 seconds and open by 2.6, which pins the
            // moment to a tenth of a second.
            f.Host.RunSeconds(2.5f);
            Assert.False(f.UI.resultUI.activeSelf);
            // Child 1 of a star is its lit picture, so this checks that all the stars earned are
            // lit before the board opens.
            foreach (var s in f.Set.winUI.stars) Assert.True(s.transform.GetChild(1).gameObject.activeSelf);
            f.Host.RunSeconds(0.1f);
            Assert.True(f.UI.resultUI.activeSelf);
            Assert.False(f.UI.playUI.activeSelf);
            Assert.True(f.Log.Contains("Win -> show ResultUI"));
        }

        [Theory]
        [InlineData(540, 960)]
        [InlineData(1080, 1920)]
        [InlineData(960, 540)]
        public void The_win_screen_leaves_the_picture_bright_and_its_raised_middle_star_clear_of_the_header(int w, int h)
        {
            // Set before the fixture is built so the screens are laid out for this window; the
            // finally block puts the usual size back even after a failed assertion.
            Input.screenSize = new Vector2(w, h);
            try
            {
                using var f = new ScreensFixture((float)w / h, 0.01f);
                f.UI.Show_Win_UI(3);
                // Late enough for the stars to be up, yet before the board replaces the win
                // screen.
                f.Host.RunSeconds(2.3f);
                var win = f.Set.winUI;
                // Nothing drawn over the whole picture darkens it: the winner keeps its colours under the confetti.
                Assert.Equal(0f, win.gameObject.GetComponent<Image>().color.a);
                var header = win.headerText.rectTransform.screenRect;
                var middle = RectTransform.Of(win.stars[1].transform).screenRect;
                // Two vertical ranges are clear of each other when one ends before the other
                // begins, so the star may be on either side of the header.
                Assert.True(middle.yMin >= header.yMax || middle.yMax <= header.yMin, $"the middle star runs into YOU WIN at {w}x{h}");
                Assert.True(middle.yMax <= h && middle.yMin >= 0, $"the middle star leaves the {w}x{h} window");
                // Drawn at least as large as shown, so its edges stay smooth; the glow is round, not a cross.
                var lit = win.stars[1].transform.GetChild(1).gameObject.GetComponent<Image>();
                // The one pixel of slack allows for rounding in the layout.
                Assert.True(lit.sprite.width >= middle.width - 1f, $"a {lit.sprite.width} px star drawn {middle.width:0} px wide");
                var glow = win.starsEffect[1].GetComponent<Image>().sprite;
                Assert.Same(Sumstack.Screens.Layout.ScreenSprites.Glow, glow);
            }
            finally { Input.screenSize = new Vector2(540, 960); }
        }

        [Fact]
        public void No_stars_means_the_board_after_one_and_a_half_seconds()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            f.Set.winUI.ShowWin(0, true);
            f.Host.RunSeconds(1.45f);
            Assert.False(f.UI.resultUI.activeSelf);
            foreach (var s in f.Set.winUI.stars)
            {
                // The star holders stay active with no stars earned; only their lit pictures are
                // off.
                Assert.True(s.activeSelf);
                Assert.False(s.transform.GetChild(1).gameObject.activeSelf);
            }
            f.Host.RunSeconds(0.1f);
            Assert.True(f.UI.resultUI.activeSelf);
        }

        [Fact]
        public void Win_screen_shown_for_a_loss_goes_home()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            f.UI.Show_Play_UI();
            // Three stars are passed with a loss, to show that the second argument alone decides
            // the header and where the screen leads.
            f.Set.winUI.ShowWin(3, false);
            Assert.Equal("YOU\nLOSE", f.Set.winUI.headerText.text);
            f.Host.RunSeconds(3.5f);
            Assert.False(f.UI.homeUI.activeSelf);
            f.Host.RunSeconds(0.1f);
            Assert.True(f.UI.homeUI.activeSelf);
            Assert.True(f.Log.Contains("LOSE -> show HomeUI"));
        }

        /// <summary>
        /// The share is the whole-number quotient, and the last coin adds the remainder: 50 over 8
        /// is 6 with 2 left, so the last carries 8. For 5 the quotient is 0 and the last coin
        /// carries it all.
        /// </summary>
        [Theory]
        [InlineData(50, new[] { 6, 6, 6, 6, 6, 6, 6, 8 })]
        [InlineData(5, new[] { 0, 0, 0, 0, 0, 0, 0, 5 })]
        [InlineData(200, new[] { 25, 25, 25, 25, 25, 25, 25, 25 })]
        public void EachCoinCarriesAnEqualShareAndTheLastTheRemainder(int reward, int[] shares)
        {
            for (int i = 0; i < 8; i++) Assert.Equal(shares[i], CoinUI.Share(reward, 8, i));
        }

        [Theory]
        [InlineData(50)]
        [InlineData(5)]
        public void CoinFlightAddsExactlyTheRewardAsTheCoinsLand(int reward)
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            f.UI.Coin = 100;
            // Has to come before the flight: the stored total becomes 100 plus the reward while
            // the counter still shows 100, which the check below confirms.
            Store(f, reward);
            var flight = f.Set.coinFlight;
            Assert.Equal(8, flight.listCoin.Count);
            flight.CoinAnimation(reward);
            Assert.True(flight.listCoin[0].gameObject.activeSelf);

            var steps = new List<int>();
            int last = Shown(f);
            Assert.Equal(100, last);
            // 150 frames of 0.01 seconds give the flight 1.5 seconds to finish.
            for (int frame = 0; frame < 150; frame++)
            {
                f.Host.RunFrames(1);
                int now = Shown(f);
                // Only changes are kept, so coins with a share of 0 leave no entry; a reward of 5
                // therefore gives the single step 5, not eight steps.
                if (now != last) steps.Add(now - last);
                last = now;
            }
            Assert.Equal(100 + reward, Shown(f));
            // The stored total must not have grown a second time as the coins landed.
            Assert.Equal(100 + reward, PlayerPrefs.GetInt("Coin"));
            Assert.Equal(reward == 50 ? new[] { 6, 6, 6, 6, 6, 6, 6, 8 } : new[] { 5 }, steps.ToArray());
            Assert.All(flight.listCoin, c => Assert.False(c.gameObject.activeSelf));
        }

        /// <summary>A reward is stored when it is decided, and the counter holds it back for its animation to show.</summary>
        static void Store(ScreensFixture f, int reward)
        {
            Progress.AddCoins(reward, shownLater: true);
        }

        /// <summary>
        /// Reads the number off the screen text itself, and throws if the text is not a plain
        /// integer.
        /// </summary>
        static int Shown(ScreensFixture f) => int.Parse(f.UI.coinText.text, System.Globalization.CultureInfo.InvariantCulture);

        [Fact]
        public void First_share_lands_half_a_second_after_the_flight_starts()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            Store(f, 80);
            f.Set.coinFlight.CoinAnimation(80);
            Assert.Equal(80, Progress.Coin);
            // At 0.45 seconds nothing has landed; at 0.52 only the first coin has, worth 80 / 8 =
            // 10.
            f.Host.RunSeconds(0.45f);
            Assert.Equal(0, Shown(f));
            f.Host.RunSeconds(0.07f);
            Assert.Equal(10, Shown(f));
        }

        [Fact]
        public void Collect_is_ignored_while_collecting()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            var c = f.Set.completeUI;
            c.ShowComplete(42, 30, isMiss: true, isNewHeight: false);
            Assert.Equal("42 FEET", c.feetText.text);
            Assert.Equal("30", c.coinEarnText.text);
            Assert.True(c.headerMiss.activeSelf);
            Assert.False(c.headerNeverMiss.activeSelf);
            Assert.False(c.recordObject.activeSelf);
            c.OnClick_Collect();
            // The second click comes while the first is still being carried out, and the log must
            // hold the collect line just once.
            c.OnClick_Collect();
            f.Host.RunSeconds(1.05f);
            Assert.False(c.gameObject.activeSelf);
            Assert.Single(f.Log.Lines.FindAll(l => l == "COLLECT COIN 30"));
        }

        [Fact]
        public void Caption_always_shows_outside_eleven_to_nineteen_and_never_restarts_while_showing()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            f.UI.Show_Play_UI();
            var congra = f.Set.congra;
            congra.Active(10);
            Assert.True(congra.congraText.gameObject.activeSelf);
            string first = congra.congraText.text;
            f.Host.RunSeconds(0.5f);
            for (int i = 0; i < 20; i++) congra.Active(20);
            Assert.Equal(first, congra.congraText.text);
            // 1.05 seconds have now passed since the first call. Had one of the twenty calls at
            // 0.5 seconds restarted the caption, it would still be up.
            f.Host.RunSeconds(0.55f);
            Assert.False(congra.congraText.gameObject.activeSelf);

            // Fifteen lies in the range where the caption shows only some of the time. The
            // accepted count is centred on 200 of 400, about half, with 60 to spare either way for
            // chance.
            int shown = 0;
            for (int i = 0; i < 400; i++)
            {
                congra.Active(15);
                // Stops the running caption and hides it by hand, since a call made while it shows
                // is ignored and would spoil the count.
                if (congra.congraText.gameObject.activeSelf) { shown++; congra.StopAllCoroutines(); congra.congraText.gameObject.SetActive(false); }
            }
            Assert.InRange(shown, 140, 260);
        }
    }
}
