/*
 * Checks the race screen's HUD: the timer text, the progress bar with its five runner markers, the
 * top bar on different window shapes, a sign's hint and the loading spinner. Tests that need a
 * screen build their own ScreensFixture, set the race flags or the runners' positions through
 * SetZ, and then either call a UI step directly or run frames through the host. The pure helpers
 * for timer text and marker spreading are called without a fixture. Input.screenSize is static, so
 * the test that changes it restores it afterwards.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Screens
{
    public class RaceHudTests
    {
        /// <summary>
        /// Trailing zeros go after rounding, so 59.999 becomes 60.00 and shows as 60. The ties
        /// 0.125 and 0.375 are exact in binary, so they do exercise the tie rule: both go to the
        /// even second digit, 2 and 8.
        /// </summary>
        [Theory]
        [InlineData(0.07f, "0.07")]
        [InlineData(12.5f, "12.5")]
        [InlineData(0f, "0")]
        [InlineData(3f, "3")]
        [InlineData(0.125f, "0.12")]   // half to even
        [InlineData(0.375f, "0.38")]
        [InlineData(59.999f, "60")]
        public void TimerRoundsToTwoDecimalsWithoutTrailingZeros(float seconds, string shown)
        {
            Assert.Equal(shown, RaceTimerText.Format(seconds));
        }

        [Fact]
        public void Timer_shows_seven_hundredths_after_seven_hundredths_of_race_time()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            f.UI.Show_Play_UI();
            f.Host.RunFrames(20);
            Assert.Equal(0f, f.UI.timmer); // nothing before the race starts
            f.Race.isStart = true;
            // Seven float additions of 0.01 need not give exactly 0.07. The rounding in the text
            // absorbs the error, so the text is the value to compare, not timmer.
            f.Host.RunFrames(7);
            Assert.Equal("0.07", f.UI.timmerText.text);
        }

        [Fact]
        public void Timer_runs_on_unscaled_time_and_stops_at_the_finish()
        {
            using var f = new ScreensFixture(frameTime: 0.05f);
            f.Race.isStart = true;
            // Scaled time stands still at scale 0, so only unscaled time can bring the timer to 10
            // * 0.05 = 0.5.
            Time.timeScale = 0f;
            f.Host.RunFrames(10);
            Assert.Equal("0.5", f.UI.timmerText.text);
            // The scale returns to 1 before the finish, so a timer that stays at 0.5 is held by
            // End and not by a frozen clock.
            Time.timeScale = 1f;
            f.Race.End(won: true);
            f.Host.RunFrames(10);
            Assert.Equal("0.5", f.UI.timmerText.text);
        }

        /// <summary>
        /// Fill is z / 100 held within 0..1, and the marker's X is -183 + 366 * fill: z 50 gives
        /// 0.5 and 0. At z 140, past the finish, both stay at their upper end.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, -183f)]
        [InlineData(50f, 0.5f, 0f)]
        [InlineData(100f, 1f, 183f)]
        [InlineData(140f, 1f, 183f)]
        public void PlayerBarAndMarkerFollowProgress(float z, float fill, float markerX)
        {
            using var f = new ScreensFixture();
            f.Race.isStart = true;
            f.SetZ(z, 0f);
            f.UI.UpdateFillBarStep();
            Assert.Equal(fill, f.UI.fill_Y.fillAmount, 4);
            Assert.Equal(markerX, f.UI.icon_Y.anchoredPosition.X, 3);
            Assert.Equal(0f, f.UI.icon_Y.anchoredPosition.Y);
        }

        [Fact]
        public void Bars_wait_for_the_start()
        {
            using var f = new ScreensFixture();
            f.SetZ(50f, 50f);
            // Both runners stand at halfway, but isStart is still false, so this step must leave
            // the bar empty.
            f.UI.UpdateFillBarStep();
            Assert.Equal(0f, f.UI.fill_Y.fillAmount);
        }

        [Fact]
        public void Every_runner_rides_the_bar_in_its_colour_and_shape_and_only_the_player_fills_it()
        {
            using var f = new ScreensFixture();
            f.Race.isStart = true;
            // The player's z comes first, then the four rivals'. The last two lie off the track:
            // -5 is held at 0 and 250 at 1. The rivals are far enough apart that spreading moves
            // none of their markers.
            f.SetZ(40f, 40f, 90f, -5f, 250f);
            f.UI.UpdateFillBarStep();

            // A rival level with the player rides a hair ahead; markers stop at the ends of the bar.
            float[] expected = { 40f / 100f, 40.02f / 100f, 90.02f / 100f, 0f, 1f };
            for (int n = 0; n < 5; n++)
            {
                var icon = f.UI.IconOf(n);
                Assert.True(icon.gameObject.activeSelf, $"runner {n}'s marker is hidden");
                Assert.Equal(Mathf.Lerp(-UIManager.BarHalfWidth, UIManager.BarHalfWidth, expected[n]), icon.anchoredPosition.X, 3);
                var image = icon.gameObject.GetComponent<Image>();
                Assert.Same(RunnerShapes.MarkOf(n), image.sprite);
                Assert.Equal(RunnerPalette.For(n), image.color);
            }
            Assert.Equal(0.4f, f.UI.fill_Y.fillAmount, 4);
            Assert.Equal(0f, f.UI.fill_B.fillAmount);
            Assert.Equal(0f, f.UI.fill_R.fillAmount);
        }

        [Fact]
        public void Rivals_level_at_a_gate_each_show_their_marker_beside_the_others()
        {
            using var f = new ScreensFixture();
            f.Race.isStart = true;
            f.SetZ(50f, 50f, 50f, 50f, 50f);
            f.UI.UpdateFillBarStep();
            // Only rivals 1 to 4 are taken. Sorting by X keeps the gap check independent of which
            // rival ends up on which side.
            var xs = Enumerable.Range(1, 4).Select(n => f.UI.IconOf(n).anchoredPosition.X).OrderBy(x => x).ToArray();
            for (int k = 1; k < xs.Length; k++) Assert.True(xs[k] - xs[k - 1] >= UIManager.RivalMarkerGap - 1e-3f, string.Join(" ", xs));
            // Centred on where they stand; the player's marker keeps its exact place.
            Assert.Equal(Mathf.Lerp(-UIManager.BarHalfWidth, UIManager.BarHalfWidth, 0.5002f), xs.Average(), 3);
            Assert.Equal(0f, f.UI.icon_Y.anchoredPosition.X, 3);
        }

        [Theory]
        // Positions in, positions out, with a gap of 10 inside [-100, 100].
        [InlineData(new[] { -50f, 0f, 50f }, new[] { -50f, 0f, 50f })]
        [InlineData(new[] { 0f, 0f, 0f, 0f }, new[] { -15f, -5f, 5f, 15f })]
        [InlineData(new[] { 20f, -30f, 24f }, new[] { 17f, -30f, 27f })]
        [InlineData(new[] { 100f, 100f, 98f }, new[] { 90f, 100f, 80f })]
        [InlineData(new[] { -100f, -100f }, new[] { -100f, -90f })]
        [InlineData(new[] { 0f, 6f, 12f }, new[] { -4f, 6f, 16f })]
        public void Bunched_markers_spread_about_their_places_and_stay_on_the_bar(float[] x, float[] spread)
        {
            // Spread writes its result back into x. Markers closer than the gap are set about
            // their mean: 20 and 24 have mean 22 and become 17 and 27, while -30 stays. A group
            // that would pass an end is pushed back inside, so 100, 100 and 98 become 90, 100 and
            // 80. The order is kept, and equal markers go by index.
            MarkerSpread.Spread(x, x.Length, 10f, -100f, 100f, new int[x.Length]);
            for (int i = 0; i < x.Length; i++) Assert.Equal(spread[i], x[i], 3);
        }

        [Fact]
        public void The_players_marker_is_drawn_over_the_rivals_and_larger()
        {
            using var f = new ScreensFixture();
            var player = f.UI.icon_Y;
            for (int n = 1; n < 5; n++)
            {
                var rival = f.UI.IconOf(n);
                // Sibling indexes give the drawing order only under one parent, so the shared
                // parent is checked first. The later sibling is drawn on top.
                Assert.Same(player.transform.parent, rival.transform.parent);
                Assert.True(player.transform.GetSiblingIndex() > rival.transform.GetSiblingIndex(), $"rival {n}'s marker is drawn over the player's");
                Assert.True(player.sizeDelta.X > rival.sizeDelta.X && player.sizeDelta.Y > rival.sizeDelta.Y, $"rival {n}'s marker is as large as the player's");
            }
        }

        [Theory]
        // An upright phone, a phone taller than 9:16 (its rows moved down) and a landscape window.
        [InlineData(540, 960)]
        [InlineData(450, 1000)]
        [InlineData(960, 540)]
        public void The_top_bar_sits_on_a_band_across_the_window_and_labels_keep_below_it(int width, int height)
        {
            var before = Input.screenSize;
            Input.screenSize = new Vector2(width, height);
            try
            {
                // The fixture lives inside the helper and is disposed when it returns, so the
                // screen size is put back only after the UI built for it is done with.
                BandCoversTheRows(width, height);
            }
            finally
            {
                Input.screenSize = before;
            }
        }

        static void BandCoversTheRows(int width, int height)
        {
            using var f = new ScreensFixture((float)width / height);
            f.UI.Show_Play_UI();
            f.Host.RunFrames(2);
            var band = f.UI.playUI.GetComponentInChildren<TopBarBacking>().gameObject.GetComponent<RectTransform>().screenRect;
            // Screen rectangles count y downwards from the window's top edge, so 0 is the top and
            // yMax the lower edge.
            Assert.Equal(0f, band.y, 1);
            Assert.True(band.x <= 0f && band.xMax >= width, $"the band spans {band.x} to {band.xMax} of {width}");
            foreach (var row in f.UI.topUI)
            {
                var r = row.screenRect;
                Assert.True(r.yMax <= band.yMax + 0.5f, $"{row.name} ends at {r.yMax}, below the band's {band.yMax}");
            }
            // clearTop is a share of the window's height, not a number of pixels, so the band's
            // lower edge is divided by the height.
            Assert.Equal(band.yMax / height, WorldLabel.clearTop, 3);
        }

        /// <summary>
        /// The range that moves has two ends: 0.45 and 0.5 lie inside it, 0.56 above and 0.44 below
        /// do not. A window narrower than the range therefore keeps its rows in place.
        /// </summary>
        [Theory]
        [InlineData(0.45f, true)]
        [InlineData(0.5f, true)]
        [InlineData(0.5625f, false)] // 9:16
        [InlineData(0.56f, false)]
        [InlineData(0.44f, false)]
        [InlineData(0.75f, false)]
        public void TopBarMovesDownOnlyOnPhonesTallerThanNineBySixteen(float aspect, bool shifted)
        {
            // Aspect 0.6 lies outside the moving range, so this fixture gives the unmoved
            // positions to measure from.
            using var reference = new ScreensFixture(0.6f);
            var before = new Vector2[3];
            for (int i = 0; i < 3; i++) before[i] = reference.UI.topUI[i].anchoredPosition;

            using var f = new ScreensFixture(aspect);
            // The third row moves 40, not 100. Y grows upwards in anchoredPosition, so moving down
            // is a subtraction.
            float[] down = shifted ? new[] { 100f, 100f, 40f } : new[] { 0f, 0f, 0f };
            for (int i = 0; i < 3; i++)
                Assert.Equal(before[i] - new Vector2(0, down[i]), f.UI.topUI[i].anchoredPosition);
        }

        [Fact]
        public void Top_bar_with_fewer_entries_adjusts_what_it_has()
        {
            using var f = new ScreensFixture(0.5f);
            var only = f.UI.topUI[0];
            var at = only.anchoredPosition;
            f.UI.topUI = new[] { only };
            // At aspect 0.5 the rows have already moved once during the fixture's set-up.
            // FixedTopUI moves a row from where it stands, so this second call adds another 100,
            // and it must cope with one row instead of three.
            f.UI.FixedTopUI();
            Assert.Equal(at - new Vector2(0, 100), only.anchoredPosition);
        }

        [Fact]
        public void Level_panel_hint_shows_only_near_the_player()
        {
            using var f = new ScreensFixture();
            var sign = new GameObject("Sign");
            sign.transform.position = new Vector3(0, 0, 30);
            var child = new GameObject("Hint", sign.transform);
            sign.AddComponent<HideUIControl>();
            // The sign stands at z 30. At 10 the player is 20 away and the hint is hidden; at 20.5
            // it is 9.5 away and the hint shows.
            f.SetZ(10f, 0f);
            f.Host.RunFrames(1);
            Assert.False(child.activeSelf);
            f.SetZ(20.5f, 0f);
            f.Host.RunFrames(1);
            Assert.True(child.activeSelf);
            // The player is now 20 beyond the sign, the same distance that hid the hint on the way
            // in, yet the hint stays on.
            f.SetZ(50f, 0f);
            f.Host.RunFrames(1);
            Assert.True(child.activeSelf);
        }

        [Fact]
        public void Spinner_turns_forty_degrees_every_tenth_of_a_second()
        {
            using var f = new ScreensFixture(frameTime: 0.01f);
            var spinner = f.Set.loadingObjects[0];
            f.UI.Show_Play_UI();
            spinner.SetActive(true);
            // The base rotation is read after one frame. The ten frames of 0.01 s that follow make
            // a tenth of a second, so one step falls between the two readings.
            f.Host.RunFrames(1);
            var first = spinner.transform.localRotation;
            f.Host.RunFrames(10);
            // The angle between two rotations is 2 * acos(|dot|): 40 degrees gives a dot of cos
            // 20, about 0.94. Abs is needed because q and -q are the same rotation, and Clamp
            // keeps a dot rounded above 1 from giving NaN. The direction of the turn is not seen.
            float angle = 2f * System.MathF.Acos(System.Math.Clamp(System.MathF.Abs(Quaternion.Dot(first, spinner.transform.localRotation)), 0f, 1f)) * 180f / System.MathF.PI;
            Assert.Equal(40f, angle, 1);
        }
    }
}
