/*
 * Drives a Pager with simulated fingers and direct calls, then checks the page it settles on, its
 * scroll position and the changes it reports. PagerScene builds the pager, its pages and one
 * clickable card, and records page changes and clicks. CurrentPage is the chosen page and moves at
 * once, whereas ScrollPosition, counted in pages, slides after it; tests therefore call Settle
 * before they check where the slide ended.
 */
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.UI
{
    public class PagerTests
    {
        // 1080x1920 window: one canvas unit is one pixel; the pager is 800 wide, so one page is 800 pixels of drag.
        sealed class PagerScene
        {
            public UiFixture F;
            public Pager Pager;
            public Button CardButton;
            public int CardClicks;
            public readonly List<int> Changes = new List<int>();
            public Vector2 Centre => UiFixture.CentreOf(Pager);

            public PagerScene(int pages = 4)
            {
                F = new UiFixture(u =>
                {
                    Pager = UIFactory.CreatePager("Pager", u.Root);
                    Pager.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 900));
                    for (int i = 0; i < pages; i++)
                    {
                        var page = UIFactory.CreatePanel("Page" + i, Pager.content.transform);
                        if (i == 0) CardButton = UIFactory.CreateButton("Card", page.transform, Color.white, null, () => CardClicks++);
                    }
                    // Records every reported page in order, so a test can compare the whole
                    // history and would notice a doubled report or one for a page that did not
                    // change.
                    Pager.onPageChanged = p => Changes.Add(p);
                }, 1080, 1920);
            }

            /// <summary>
            /// Has to outlast the slide to the target page, since callers expect the scroll
            /// position to have arrived.
            /// </summary>
            public void Settle() => F.Host.RunSeconds(1.5f);
        }

        [Theory]
        [InlineData(-300, 0)]   // under halfway: back to the first page
        [InlineData(-500, 1)]   // past halfway: the next page
        [InlineData(300, 0)]    // dragging before the first page springs back
        public void SlowDragSnapsToTheNearestPage(float dx, int expected)
        {
            var s = new PagerScene();
            // A drag of 300 pixels is 0.375 of a page and rounds back to 0, while 500 is 0.625 and
            // rounds to 1. The value 60 makes this drag slow, against 3 for the flick below.
            s.F.Drag(s.Centre, s.Centre + new Vector2(dx, 0), 60);
            s.Settle();
            Assert.Equal(expected, s.Pager.CurrentPage);
            Assert.Equal(expected, s.Pager.ScrollPosition, 3);
            Assert.False(s.Pager.IsSettling);
        }

        [Fact]
        public void Quick_flick_turns_one_page_even_under_halfway()
        {
            var s = new PagerScene();
            // 200 pixels are only a quarter of a page, so the position alone would snap back to
            // page 0; the speed of the drag has to turn it.
            s.F.Drag(s.Centre, s.Centre + new Vector2(-200, 0), 3);
            s.Settle();
            Assert.Equal(1, s.Pager.CurrentPage);
            Assert.Equal(new[] { 1 }, s.Changes);
        }

        [Fact]
        public void Pages_follow_the_finger_while_dragging()
        {
            var s = new PagerScene();
            var page1 = RectTransform.Of(s.Pager.content.transform.GetChild(1));
            s.F.Hold(s.Centre);
            s.F.Hold(s.Centre + new Vector2(-100, 0));
            // The finger is never lifted, so no snapping starts. 400 of 800 pixels give exactly
            // 0.5, counted from the press point, and page 1 has moved from 800 to 400 pixels right
            // of the centre.
            s.F.Hold(s.Centre + new Vector2(-400, 0));
            Assert.True(s.Pager.IsDragging);
            Assert.Equal(0.5f, s.Pager.ScrollPosition, 3);
            Assert.Equal(540 + 400, page1.screenRect.center.X, 1);
        }

        [Fact]
        public void Go_to_page_clamps_and_reports_changes()
        {
            var s = new PagerScene(3);
            s.Pager.GoToPage(9);
            Assert.Equal(2, s.Pager.CurrentPage);
            s.Settle();
            Assert.Equal(2f, s.Pager.ScrollPosition, 3);
            s.Pager.PreviousPage();
            s.Pager.PreviousPage();
            // The first two calls step from 2 to 1 and 0 without waiting for the slide. This third
            // one is already at the first page, so it changes nothing and adds no entry to
            // Changes.
            s.Pager.PreviousPage();
            Assert.Equal(0, s.Pager.CurrentPage);
            s.Pager.GoToPage(1, instant: true);
            Assert.Equal(1f, s.Pager.ScrollPosition);
            Assert.Equal(new[] { 2, 1, 0, 1 }, s.Changes);
        }

        [Fact]
        public void Next_page_turns_while_the_game_is_paused()
        {
            var s = new PagerScene();
            // Time.timeScale is static and would carry over into other tests, which is why it is
            // set back to 1 at the end.
            Time.timeScale = 0f;
            s.Pager.NextPage();
            s.Settle();
            Assert.Equal(1f, s.Pager.ScrollPosition, 3);
            Time.timeScale = 1f;
        }

        [Fact]
        public void A_drag_that_starts_on_a_card_turns_the_page_without_clicking()
        {
            var s = new PagerScene();
            var card = UiFixture.CentreOf(s.CardButton);
            s.F.Drag(card, card + new Vector2(-600, 0), 30);
            s.Settle();
            Assert.Equal(0, s.CardClicks);
            Assert.Equal(1, s.Pager.CurrentPage);
            s.Pager.GoToPage(0, instant: true);
            // Shows that the card does react to a plain tap, so the zero clicks above come from
            // the drag and not from a dead button.
            s.F.Tap(UiFixture.CentreOf(s.CardButton));
            Assert.Equal(1, s.CardClicks);
        }

        [Fact]
        public void Losing_pages_pulls_the_current_page_back()
        {
            var s = new PagerScene(4);
            s.Pager.GoToPage(3, instant: true);
            // The higher index goes first, so index 2 still means the same page whether or not the
            // destroyed child leaves the list at once.
            SceneObject.Destroy(s.Pager.content.transform.GetChild(3).gameObject);
            SceneObject.Destroy(s.Pager.content.transform.GetChild(2).gameObject);
            s.Settle();
            Assert.Equal(1, s.Pager.CurrentPage);
            Assert.Equal(1f, s.Pager.ScrollPosition, 3);
        }

        [Fact]
        public void Dots_show_the_current_page()
        {
            var s = new PagerScene(3);
            var dots = UIFactory.CreatePanel("Dots", s.F.Root);
            for (int i = 0; i < 3; i++) UIFactory.CreateImage("Dot" + i, dots.transform, Color.white);
            s.Pager.pagination = dots.transform;
            s.Pager.GoToPage(2);
            // One frame is enough for the dots: they follow the chosen page and do not wait for
            // Settle.
            s.F.Host.RunFrames(1);
            Assert.Equal(s.Pager.dotOnColor, dots.transform.GetChild(2).gameObject.GetComponent<Image>().color);
            Assert.Equal(s.Pager.dotOffColor, dots.transform.GetChild(0).gameObject.GetComponent<Image>().color);
        }
    }
}
