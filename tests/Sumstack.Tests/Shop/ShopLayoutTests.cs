/*
 * Opens one shop panel at a time in a window of a given size and checks that its active buttons
 * lie inside that window. The size goes into the static Input.screenSize, which other tests share,
 * so the test puts back 540x960 even when an assertion fails.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Tests.Screens;
using Xunit;

namespace Sumstack.Tests.Shop
{
    /// <summary>The shop and the chest room fit upright phones, tablets and landscape windows.</summary>
    public class ShopLayoutTests
    {
        [Theory]
        [InlineData(540, 960, "blocks")]
        [InlineData(540, 960, "chest")]
        [InlineData(768, 1024, "blocks")]
        [InlineData(768, 1024, "chest")]
        [InlineData(960, 540, "blocks")]
        [InlineData(960, 540, "stacks")]
        [InlineData(960, 540, "chest")]
        [InlineData(450, 1000, "runners")]
        public void Every_button_of_an_open_panel_lies_inside_the_window(int w, int h, string panel)
        {
            // Set before the fixture is built, so the scene starts out with this window size.
            Input.screenSize = new Vector2(w, h);
            try
            {
                using var f = new ScreensFixture((float)w / h);
                var shop = f.Set.shop;
                switch (panel)
                {
                    case "blocks": shop.OnClick_OpenShop_IngredientTab(); break;
                    case "runners": shop.OnClick_OpenShop_StackTab(); break;
                    case "stacks": shop.OnClick_OpenShop_OfflineTab(); shop.offlineTab.SetActive(true); break;
                    case "chest": shop.OnClick_OpenToChestRoom(); break;
                }
                f.Host.RunFrames(30);
                // The shop cases search from the parent of ingredientTab, so buttons beside the
                // tab are measured along with those in it.
                var root = panel == "chest" ? shop.chestUI : shop.ingredientTab.transform.parent.gameObject;
                Assert.True(root.activeInHierarchy);
                int buttons = 0;
                foreach (var b in root.GetComponentsInChildren<Button>())
                {
                    var r = RectTransform.Of(b.transform).screenRect;
                    // Cards of the pages not shown are clipped away by their pager.
                    var pager = b.gameObject.GetComponentInParent<Pager>();
                    if (pager != null)
                    {
                        var view = RectTransform.Of(pager.transform).screenRect;
                        // With a view from 0 to 540, a card starting at 539.5 or later is skipped,
                        // while one starting at 500 is still checked and fails if it sticks out.
                        if (r.xMin >= view.xMax - 0.5f || r.xMax <= view.xMin + 0.5f) continue;
                    }
                    Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f,
                                $"{b.name} at ({r.xMin:0}, {r.yMin:0}, {r.width:0} x {r.height:0}) leaves the {w}x{h} window");
                    buttons++;
                }
                // Without a minimum count the test would pass on a panel where no button was found
                // or all were skipped.
                Assert.True(buttons >= (panel == "chest" ? 10 : 5));
            }
            finally { Input.screenSize = new Vector2(540, 960); }
        }
    }
}
