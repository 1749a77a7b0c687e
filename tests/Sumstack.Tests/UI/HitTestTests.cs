/*
 * Checks which object a tap at a window point reaches. Each test builds a small scene inside a
 * UiFixture callback, then asks UISystem.HitTest, which answers with the topmost game object or
 * null. The tests change the scene between questions without running a frame, so the answer has to
 * follow sibling order, activity, targeting flags and sorting order as they stand at the moment of
 * the call.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.UI
{
    public class HitTestTests
    {
        /// <summary>
        /// Middle of a 540x960 window, where one canvas unit is half a pixel: a square of the
        /// default 400 units reaches 100 pixels from here on each side.
        /// </summary>
        static readonly Vector2 Centre = new Vector2(270, 480);

        static Image Square(string name, Transform parent, float size = 400) =>
            Place(UIFactory.CreateImage(name, parent, Color.white), size);

        static Image Place(Image img, float size)
        {
            img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
            return img;
        }

        [Fact]
        public void Later_siblings_and_children_are_hit_first()
        {
            Image back = null, front = null, child = null;
            var f = new UiFixture(u =>
            {
                back = Square("Back", u.Root);
                front = Square("Front", u.Root, 200);
                child = Square("Child", back.transform, 100);
            });
            Assert.Same(front.gameObject, UISystem.HitTest(Centre));
            // Front was added after Back, so it was hit before Back's own child; at index 0 it
            // falls behind Back and Child takes the tap.
            front.transform.SetSiblingIndex(0);
            Assert.Same(child.gameObject, UISystem.HitTest(Centre));
            // Outside the child but inside the back panel.
            Assert.Same(back.gameObject, UISystem.HitTest(Centre + new Vector2(80, 0)));
            Assert.Null(UISystem.HitTest(new Vector2(5, 5)));
        }

        [Fact]
        public void Inactive_parents_disabled_images_and_non_targets_let_taps_through()
        {
            Image back = null, group = null, front = null;
            var f = new UiFixture(u =>
            {
                back = Square("Back", u.Root);
                group = Square("Group", u.Root, 300);
                front = Square("Front", group.transform, 200);
            });
            Assert.Same(front.gameObject, UISystem.HitTest(Centre));
            front.raycastTarget = false;
            Assert.Same(group.gameObject, UISystem.HitTest(Centre));
            group.enabled = false;
            Assert.Same(back.gameObject, UISystem.HitTest(Centre));
            // With both switched back on, only the inactive Group can explain why Front, itself
            // still active, no longer takes the tap.
            group.enabled = true; front.raycastTarget = true;
            group.gameObject.SetActive(false);
            Assert.Same(back.gameObject, UISystem.HitTest(Centre));
        }

        [Fact]
        public void Higher_sorting_order_canvas_wins_whatever_its_creation_order()
        {
            Image onTop = null, below = null;
            Canvas top = null;
            var f = new UiFixture(u =>
            {
                top = UIFactory.CreateCanvas("Top", 5);
                onTop = Square("OnTop", top.transform);
                below = Square("Below", u.Root);
            });
            Assert.Same(onTop.gameObject, UISystem.HitTest(Centre));
            Assert.Same(top, onTop.rectTransform.canvas);
            top.sortingOrder = -1;
            Assert.Same(below.gameObject, UISystem.HitTest(Centre));
        }

        [Fact]
        public void Mask_clips_taps_to_its_rectangle()
        {
            Image inner = null;
            var f = new UiFixture(u =>
            {
                var frame = Square("Frame", u.Root, 100);
                frame.gameObject.AddComponent<RectMask>();
                frame.raycastTarget = false;
                inner = Square("Inner", frame.transform, 600);
            });
            Assert.Same(inner.gameObject, UISystem.HitTest(Centre));
            // 100 pixels are 200 units: inside Inner, which reaches 300 units from the centre, but
            // outside the 50 units of the masked Frame.
            Assert.Null(UISystem.HitTest(Centre + new Vector2(100, 0)));
        }
    }
}
