/*
 * Drives buttons with simulated pointer input and checks when their click handlers run. Each test
 * builds its UI in the callback given to UiFixture, then feeds in pointer states with Hold,
 * Release and Tap, while the handlers raise local counters that the assertions read. A click
 * depends on where the press began and where it ended, so the order of these calls matters. Some
 * tests also call Click directly, whose result tells whether the click was accepted.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.UI
{
    public class ButtonTests
    {
        /// <summary>
        /// Anchors the button at the middle of its parent, so pos is an offset from there. Two
        /// buttons with the same pos cover each other completely.
        /// </summary>
        static Button MakeButton(Transform parent, string name, Vector2 pos, System.Action onClick)
        {
            var b = UIFactory.CreateButton(name, parent, Color.white, name, onClick);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 150), pos);
            return b;
        }

        [Fact]
        public void Press_and_release_over_the_same_button_clicks_once()
        {
            int clicks = 0;
            Button b = null;
            // The callback has to run inside the constructor, because b is used straight
            // afterwards.
            var f = new UiFixture(u => b = MakeButton(u.Root, "Go", Vector2.Zero, () => clicks++));
            var at = UiFixture.CentreOf(b);
            f.Hold(at);
            Assert.True(b.isPressed);
            Assert.Equal(0.95f, b.CurrentScale);
            Assert.Equal(0, clicks);
            // A second Hold at the same point continues the press and does not start another.
            f.Hold(at);
            f.Release(at);
            Assert.Equal(1, clicks);
            Assert.False(b.isPressed);
            // There is no press before this release, so the count must stay at one.
            f.Release(at);
            Assert.Equal(1, clicks);
        }

        [Fact]
        public void Releasing_elsewhere_cancels_and_pressing_elsewhere_never_clicks()
        {
            int clicksA = 0, clicksB = 0;
            Button a = null, b = null;
            var f = new UiFixture(u =>
            {
                a = MakeButton(u.Root, "A", new Vector2(0, 300), () => clicksA++);
                b = MakeButton(u.Root, "B", new Vector2(0, -300), () => clicksB++);
            });
            f.Hold(UiFixture.CentreOf(a));
            // The pointer slides from A to B while held. A stops looking pressed, and B gets no
            // click on release because the press did not begin there.
            f.Hold(UiFixture.CentreOf(b));
            Assert.False(a.isPressed);
            f.Release(UiFixture.CentreOf(b));
            Assert.Equal(0, clicksA);
            Assert.Equal(0, clicksB);

            // This point lies outside both buttons, so the press belongs to neither and a release
            // over A counts for nothing.
            f.Hold(new Vector2(5, 5));
            f.Release(UiFixture.CentreOf(a));
            Assert.Equal(0, clicksA);

            // Leaving and coming back before the release still clicks.
            f.Hold(UiFixture.CentreOf(a));
            f.Hold(new Vector2(5, 5));
            f.Hold(UiFixture.CentreOf(a));
            Assert.True(a.isPressed);
            f.Release(UiFixture.CentreOf(a));
            Assert.Equal(1, clicksA);
        }

        [Fact]
        public void A_non_interactable_button_blocks_but_does_nothing()
        {
            int under = 0, over = 0;
            Button top = null;
            var f = new UiFixture(u =>
            {
                MakeButton(u.Root, "Under", Vector2.Zero, () => under++);
                // Created later at the same place, this button lies on top. It must swallow the
                // tap even while disabled, or the one beneath would be clicked.
                top = MakeButton(u.Root, "Over", Vector2.Zero, () => over++);
                top.interactable = false;
            });
            f.Tap(UiFixture.CentreOf(top));
            Assert.Equal(0, under);
            Assert.Equal(0, over);
            Assert.False(top.Click());
            top.interactable = true;
            Assert.True(top.Click());
            Assert.Equal(1, over);
        }

        [Fact]
        public void Canvas_groups_turn_off_clicks_or_let_taps_through_a_whole_branch()
        {
            int under = 0, over = 0;
            Button top = null;
            CanvasGroup group = null;
            var f = new UiFixture(u =>
            {
                MakeButton(u.Root, "Under", Vector2.Zero, () => under++);
                var branch = UIFactory.CreatePanel("Branch", u.Root);
                // The group sits on the panel, not on the button, so its settings have to reach
                // the button through its parent.
                group = branch.gameObject.AddComponent<CanvasGroup>();
                top = MakeButton(branch.transform, "Over", Vector2.Zero, () => over++);
            });
            var at = UiFixture.CentreOf(top);
            // With interactable off the branch still stops the tap, so neither counter moves.
            group.interactable = false;
            f.Tap(at);
            Assert.Equal((0, 0), (under, over));
            Assert.False(top.Click());
            // With blocksRaycasts off as well, the tap passes through to the button beneath,
            // giving 1 and 0.
            group.blocksRaycasts = false;
            f.Tap(at);
            Assert.Equal((1, 0), (under, over));
            group.interactable = true; group.blocksRaycasts = true;
            f.Tap(at);
            Assert.Equal((1, 1), (under, over));
        }

        [Fact]
        public void Click_on_an_inactive_button_does_nothing_and_a_throwing_handler_spares_the_rest()
        {
            int after = 0;
            Button b = null;
            var f = new UiFixture(u => b = MakeButton(u.Root, "B", Vector2.Zero, () => throw new System.InvalidOperationException("boom")));
            // Added after the throwing handler, so it runs only if the exception is caught for
            // each handler separately. The exception must then turn up in the log.
            b.onClick += () => after++;
            var sink = new MemoryLogSink();
            Debug.AddSink(sink);
            try
            {
                f.Tap(UiFixture.CentreOf(b));
                Assert.Equal(1, after);
                Assert.True(sink.Contains("boom"));
                b.gameObject.SetActive(false);
                Assert.False(b.Click());
                Assert.Equal(1, after);
            }
            finally { Debug.RemoveSink(sink); }
        }

        [Fact]
        public void Pointer_over_UI_is_true_over_buttons_and_false_over_the_game()
        {
            Button b = null;
            var f = new UiFixture(u => b = MakeButton(u.Root, "B", Vector2.Zero, null));
            // No button is held here; the pointer's position alone decides the answer.
            f.Release(UiFixture.CentreOf(b));
            Assert.True(UISystem.PointerOverUI);
            f.Release(new Vector2(5, 5));
            Assert.False(UISystem.PointerOverUI);
        }

        [Fact]
        public void Cloned_buttons_keep_their_own_handlers()
        {
            int original = 0, clone = 0;
            Button template = null, copy = null;
            var f = new UiFixture(u =>
            {
                template = MakeButton(u.Root, "T", Vector2.Zero, () => original++);
                copy = SceneObject.Instantiate(template, u.Root);
                // The copy starts with the template's handler and gains one more. Clicking the
                // template therefore gives 1 and 0, and clicking the copy runs both handlers,
                // giving 2 and 1.
                copy.onClick.AddListener(() => clone++);
            });
            template.Click();
            Assert.Equal(1, original);
            Assert.Equal(0, clone);
            copy.Click();
            Assert.Equal(2, original);
            Assert.Equal(1, clone);
        }
    }
}
