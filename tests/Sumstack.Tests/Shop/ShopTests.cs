/*
 * Drives the shop through the booted scene: a ShopFixture seeds coins, keys, unlocks and
 * selections into a store before the boot, then the test taps buttons by name and reads back the
 * store, the cards, the animators and the log. Step skins and runner skins have their own card
 * lists, pagers and stored values but share one purchase flow, so several tests run once for each
 * through a runner flag. A purchase has two stages: the buy button takes the coins and stores the
 * unlock, then OK in the popup turns the pager, reveals the card and selects it.
 */
using System.Linq;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Runners;
using Sumstack.Screens;
using Sumstack.Screens.Layout;
using Sumstack.Shop;
using Sumstack.Steps;
using Xunit;
using ShopUI = Sumstack.Shop.UI;

namespace Sumstack.Tests.Shop
{
    /// <summary>The shop on the home screen: first launch, tabs, random unlocks for 400 coins, their reveal and the selection.</summary>
    public class ShopTests
    {
        [Fact]
        public void A_first_launch_selects_no_skin_and_builds_both_catalogues_nine_cards_a_page()
        {
            using var f = new ShopFixture();
            // After a boot on an empty store the flag reads true. Tests that seed a selection set
            // it to true beforehand, which puts their store in the state a first launch leaves
            // behind.
            Assert.True(Progress.FirstTimePlay);
            Assert.Equal(-1, ShopUI.LastIngredient);
            Assert.Equal(-1, ShopUI.CurrentSelectStep);
            Assert.Equal(-1, ShopUI.CurrentSelectPlayer);
            Assert.Equal(-1, f.Race.stepSkinIndex);
            Assert.Equal(-1, f.Race.stickmanSkinIndex);

            Assert.True(f.Ui.listIngredient.Count >= 27);
            Assert.True(f.Ui.listPlayerP.Count >= 18);
            // Adding 8 before the integer division rounds up to whole pages: 27 cards give 35 / 9
            // = 3, and 28 give 36 / 9 = 4.
            Assert.Equal((f.Ui.listIngredient.Count + 8) / 9, f.Ui.ingredientPager.PageCount);
            Assert.Equal((f.Ui.listPlayerP.Count + 8) / 9, f.Ui.playerpPager.PageCount);
            // The pagination parent has to hold one child per page, so a page added without its
            // marker fails here.
            Assert.Equal(f.Ui.ingredientPager.PageCount, f.Ui.paginationIngredientParent.childCount);
            Assert.Equal(f.Ui.playerpPager.PageCount, f.Ui.paginationStackParent.childCount);
            // Cards carry their catalogue order, a name read from the icon, and every one starts locked.
            Assert.All(f.Ui.listIngredient.Select((c, i) => (c, i)), p => Assert.Equal(p.i, p.c.ID));
            // The type argument is needed because the two lists hold different card types; it
            // joins them as their common base. The name pattern requires at least one letter, so
            // an icon name without a usable middle part, which yields an empty name, fails as
            // well.
            Assert.All(f.Ui.listIngredient.Concat<SkinCard>(f.Ui.listPlayerP), c =>
            {
                Assert.False(c.isBuy);
                Assert.True(c.lockObject.activeSelf);
                Assert.False(c.unlockObject.activeSelf);
                Assert.Matches("^[A-Z]+$", c.nameText.text);
            });
            Assert.True(f.Ui.listIngredient[0].transform.parent.IsChildOf(f.Ui.pageIngredientParent));
        }

        [Theory]
        // a stored selection of an unlocked card reaches the race; one of a locked card selects nothing
        [InlineData(3, true, 3)]
        [InlineData(3, false, -1)]
        public void The_stored_selection_is_restored_into_the_race(int skin, bool unlocked, int expected)
        {
            using var f = new ShopFixture(() =>
            {
                // Without this the store would look like a first launch, which ends with no skin
                // selected, and the seeded selection could not be tested.
                Progress.FirstTimePlay = true;
                ShopUI.CurrentSelectStep = skin;
                ShopUI.CurrentSelectPlayer = skin;
                if (unlocked) { ShopUI.SetIngredient(skin); ShopUI.SetPlayerP(skin); }
            });
            Assert.Equal(expected, f.Race.stepSkinIndex);
            Assert.Equal(expected, f.Race.stickmanSkinIndex);
            Assert.Equal(unlocked, f.Ui.listIngredient[skin].isSelected);
            Assert.Equal(unlocked, f.Ui.listIngredient[skin].selectObject.activeSelf);
            // Holds in both cases: for a locked card the race gets -1, yet the stored selection
            // keeps its number, so restoring must not write the fallback back.
            Assert.Equal(skin, ShopUI.CurrentSelectStep);
        }

        /// <summary>
        /// The bottom bar hides the button of the open tab: the step tab hides botIngredient and
        /// the runner tab hides botStack. The offline tab hides both skin pages, shows both buttons
        /// and leaves isPlayerP as it was, which is true here because the runner tab was opened
        /// first.
        /// </summary>
        [Theory]
        [InlineData("OnClick_ShowIngredientTab", false, true, false, false, true)]
        [InlineData("OnClick_ShowStackTab", true, false, true, true, false)]
        [InlineData("OnClick_ShowOfflineTab", true, false, false, true, true)]
        public void Tab_buttons_switch_pages_and_buttons(string tab, bool isPlayerP, bool ingredient, bool stack, bool botIngredient, bool botStack)
        {
            using var f = new ShopFixture();
            f.Ui.OnClick_ShowStackTab(); // from the runner tab, so the offline tab's unchanged flag shows
            // The handler is found by its name in the test data, so it must stay public and keep
            // that name; after a rename GetMethod returns null and the row fails on the call, not
            // at compile time.
            typeof(ShopUI).GetMethod(tab).Invoke(f.Ui, null);
            Assert.Equal(isPlayerP, f.Ui.isPlayerP);
            Assert.Equal(ingredient, f.Ui.ingredientTab.activeSelf);
            Assert.Equal(stack, f.Ui.stackTab.activeSelf);
            Assert.Equal(botIngredient, f.Ui.botIngredient.activeSelf);
            Assert.Equal(botStack, f.Ui.botStack.activeSelf);
        }

        [Fact]
        public void The_bottom_bar_opens_the_shop_on_its_tab_and_the_close_button_shuts_it()
        {
            using var f = new ShopFixture();
            // Climbs from the close button to the ancestor named ShopPanel, since the test has no
            // direct reference to it. If no ancestor has that name, the loop runs past the root
            // and throws.
            var panel = f.Button("CloseShopButton").transform;
            while (panel.gameObject.name != "ShopPanel") panel = panel.parent;
            Assert.False(panel.gameObject.activeSelf);
            f.Tap("ShopRunnersButton");
            Assert.True(panel.gameObject.activeSelf);
            Assert.True(f.Ui.isPlayerP);
            Assert.True(f.Ui.stackTab.activeSelf);
            f.Tap("CloseShopButton");
            Assert.False(panel.gameObject.activeSelf);
            f.Tap("ShopStacksButton");
            // ShopStacksButton leads to the offline tab, whereas ShopRunnersButton is the one that
            // opens stackTab.
            Assert.True(f.Ui.offlineTab.activeSelf);
            Assert.Equal("Active", f.Ui.mainAnimator.lastTrigger);
        }

        /// <summary>
        /// The rows sit on both sides of the price: 399 is one coin short and stays untouched, 400
        /// is just enough and leaves 0, and 1000 pays for a single skin and leaves 600.
        /// </summary>
        [Theory]
        [InlineData(false, 399, 399, 0)]
        [InlineData(false, 400, 0, 1)]
        [InlineData(true, 399, 399, 0)]
        [InlineData(true, 1000, 600, 1)]
        public void A_purchase_needs_400_coins_and_unlocks_one_locked_skin(bool runner, int coins, int left, int unlocked)
        {
            using var f = new ShopFixture(() => Progress.Coin = coins);
            f.Tap(runner ? "ShopRunnersButton" : "ShopBlocksButton");
            f.Tap(runner ? "BuyPlayerPButton" : "BuyIngredientButton");
            Assert.Equal(left, Progress.Coin);
            // Read right after the tap's three frames, so the shown balance has to follow the
            // purchase at once.
            Assert.Equal(left.ToString(), UIManager.Instance.coinText.text);
            Assert.Equal(unlocked, ShopFixture.UnlockedCount(runner));
            // Buying one kind must not unlock anything of the other, which guards against a mix-up
            // between the two sets of stored unlocks.
            Assert.Equal(0, ShopFixture.UnlockedCount(!runner));
            Assert.Equal(unlocked == 1, f.Ui.unlockIngredientScript.gameObject.activeSelf);
            // Checked before the cases part, because the button plays its bubble for a refused
            // purchase too.
            Assert.Equal("Bubble", f.Ui.btnBuyCoinAnimator.lastTrigger);
            // Too few coins: the button is greyed, says what it needs, and the counter shakes.
            var price = runner ? f.Ui.runnersBuy : f.Ui.stepsBuy;
            Assert.Equal(unlocked == 0, price.NoteShown);
            Assert.Equal(unlocked == 0, UIManager.Instance.coinUI.GetComponent<CounterShake>().Shaking);
            if (unlocked == 0)
            {
                Assert.Equal("400 needed", price.note.text);
                Assert.Equal(PriceButton.Waiting, price.face.color);
                // Runs a tenth of a second past the note's lifetime, after which both the note and
                // the shaking counter must have stopped by themselves.
                f.Host.RunSeconds(PriceButton.NoteSeconds + 0.1f);
                Assert.False(price.NoteShown);
                Assert.False(UIManager.Instance.coinUI.GetComponent<CounterShake>().Shaking);
                return;
            }
            Assert.True(f.Log.Contains("unlock random ingredient _ COIN"));
            // The skin is drawn at random, so its number is taken from the stored last unlock and
            // then used to find the log line and the card.
            int n = runner ? ShopUI.LastPlayerP : ShopUI.LastIngredient;
            // The spaces are part of the match, two on each side of the number, and the word
            // ingredient is logged for runners too.
            Assert.True(f.Log.Contains("ingredient  " + n + "  UNLOCKED"));
            Assert.Equal(UnlockIngredient.Caption, f.Ui.unlockIngredientScript.nameText.text);
            SkinCard card = runner ? f.Ui.listPlayerP[n] : f.Ui.listIngredient[n];
            Assert.Same(card.iconImg.sprite, f.Ui.unlockIngredientScript.iconImg.sprite);
            // Unlocked and stored, but the card keeps its locked face until the reveal.
            Assert.True(card.isBuy);
            Assert.True(f.Ui.justBuy);
            Assert.False(card.unlockObject.activeSelf);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_last_locked_skin_is_the_one_bought_and_then_nothing_more_can_be(bool runner)
        {
            // For runners this is the highest number the shop sells, so a draw that stops one
            // short would never find it. The step case uses a card in the middle of the range.
            int last = runner ? RunnerSkins.ShopCount - 1 : 5;
            // Coins for exactly two purchases: after the first, 400 are left, so the second
            // attempt can only be refused because no skin is left, not for lack of money.
            using var f = new ShopFixture(() => { Progress.Coin = 800; ShopFixture.UnlockAllBut(runner, last); });
            f.Tap(runner ? "ShopRunnersButton" : "ShopBlocksButton");
            f.Tap(runner ? "BuyPlayerPButton" : "BuyIngredientButton");
            Assert.Equal(last, runner ? ShopUI.LastPlayerP : ShopUI.LastIngredient);
            Assert.Equal(400, Progress.Coin);
            Assert.False(runner ? f.Ui.CanUnlockPlayer() : f.Ui.CanUnlock());
            Assert.True(f.Log.Contains("ban da unlock het ingredient"));

            // Closes the popup and gives the reveal time to end before the second attempt.
            // Otherwise the popup of the first purchase would still be open and the last check
            // could not tell whether a second one was made.
            f.Tap("UnlockOkButton");
            f.Host.RunSeconds(1f);
            f.Tap(runner ? "BuyPlayerPButton" : "BuyIngredientButton");
            Assert.Equal(400, Progress.Coin);
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
        }

        [Fact]
        public void Key_shows_the_chest_only_skins_says_how_to_win_them_and_spends_nothing()
        {
            using var f = new ShopFixture(() =>
            {
                Progress.Coin = 500;
                Progress.Key = 2;
                // Numbers below ShopCount are sold in the shop, so ShopCount itself is the first
                // chest-only runner. Owning it makes exactly one tile show Owned while the others
                // point to the chests.
                ShopUI.SetPlayerP(RunnerSkins.ShopCount);
            });
            f.Tap("ShopBlocksButton");
            f.Tap("BuyKeyButton");
            Assert.Equal("Bubble", f.Ui.btnBuyKeyAnimator.lastTrigger);
            var panel = f.Ui.chestSkinsPanel;
            Assert.True(panel.IsOpen);
            // Each kind contributes its total minus the part sold in the shop, so the panel must
            // list every chest-only skin of both kinds.
            Assert.Equal(StepSkins.Count - StepSkins.ShopCount + RunnerSkins.Count - RunnerSkins.ShopCount, panel.tiles.Count);
            Assert.All(panel.tiles, t => Assert.True(t.runner ? RunnerSkins.IsChestOnly(t.id) : StepSkins.IsChestOnly(t.id)));
            Assert.All(panel.tiles, t => Assert.Equal(t.runner && t.id == RunnerSkins.ShopCount ? ChestSkinsPanel.Owned : ChestSkinsPanel.InChests, t.status.text));
            Assert.Equal(ChestSkinsLayout.HowTo, GameObject.Find("HowTo").GetComponent<Label>().text);
            Assert.Equal("Your keys: 2 of 3", panel.keysText.text);
            Assert.Equal(500, Progress.Coin);
            Assert.Equal(2, Progress.Key);
            // The single unlocked runner is the seeded one; together with the unchanged coins and
            // keys it shows that the key button bought nothing.
            Assert.Equal(1, ShopFixture.UnlockedCount(true));
            Assert.Equal(0, ShopFixture.UnlockedCount(false));
            Assert.False(f.Ui.justBuy);
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            f.Tap("CloseChestSkinsButton");
            Assert.False(panel.IsOpen);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Random_never_draws_a_chest_only_skin_and_takes_nothing_once_only_they_are_left(bool runner)
        {
            int shopCount = runner ? RunnerSkins.ShopCount : StepSkins.ShopCount, count = runner ? RunnerSkins.Count : StepSkins.Count;
            // Locks all chest-only skins plus number 3, which leaves 3 as the only valid draw.
            // With 30 skins of which 27 are sold, the list would be 27, 28, 29 and 3. A draw that
            // also considered chest-only skins could pick one of those instead.
            var locked = Enumerable.Range(shopCount, count - shopCount).Append(3).ToArray();
            using var f = new ShopFixture(() => { Progress.Coin = 1000; ShopFixture.UnlockAllBut(runner, locked); });
            SkinCard[] cards = runner ? f.Ui.listPlayerP.ToArray() : f.Ui.listIngredient.ToArray();
            Assert.All(cards, c => Assert.Equal(c.ID >= shopCount, c.isChest));
            Assert.All(cards.Where(c => c.isChest), c => Assert.True(c.chestMark.activeSelf && !c.questionMark.activeSelf));
            f.Tap(runner ? "ShopRunnersButton" : "ShopBlocksButton");
            f.Tap(runner ? "BuyPlayerPButton" : "BuyIngredientButton");
            Assert.Equal(3, runner ? ShopUI.LastPlayerP : ShopUI.LastIngredient);
            Assert.Equal(600, Progress.Coin);
            f.Tap("UnlockOkButton");
            f.Host.RunSeconds(1f);
            // 600 coins are still there and chest-only skins are still locked, so the answer must
            // come from the shop having nothing left to sell.
            Assert.False(f.Ui.CanBuy(runner));
            f.Tap(runner ? "BuyPlayerPButton" : "BuyIngredientButton");
            Assert.Equal(600, Progress.Coin);
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            // The seed unlocked all sold skins but one and the purchase added number 3, so a
            // higher count would mean that a chest-only skin was given away.
            Assert.Equal(shopCount, ShopFixture.UnlockedCount(runner));
            var price = runner ? f.Ui.runnersBuy : f.Ui.stepsBuy;
            Assert.Equal(PriceButton.AllOwned, price.note.text);
            Assert.Equal(PriceButton.Waiting, price.face.color);
        }

        [Fact]
        public void An_unlock_on_page_three_turns_the_pager_twice_then_reveals_and_selects_the_skin()
        {
            // Frames of 0.01 s are shorter than the 0.02 to 0.04 s windows checked below; at the
            // default 1/60 s, about 0.017 s, the steps would be too coarse to place the turns.
            using var f = new ShopFixture(() => { Progress.Coin = 400; ShopFixture.UnlockAllBut(false, 20); }, frameTime: 0.01f);
            f.Tap("ShopBlocksButton");
            f.Tap("BuyIngredientButton");
            Assert.Equal(20, ShopUI.LastIngredient);
            // Card 20 lies on page 20 / 9 = 2 counted from zero, so from page 0 the pager has two
            // steps to go forward.
            Assert.Equal((0, 2, 2, true), (f.Ui.currentPage, f.Ui.targetPage, f.Ui.step, f.Ui.isNext));
            var pager = f.Ui.ingredientPager;
            var card = f.Ui.listIngredient[20];
            Assert.Equal(0, pager.CurrentPage);

            f.Ui.unlockIngredientScript.Onclick_OK();   // from the test's frame: the routine's first turn runs at once
            Assert.Equal(1, pager.CurrentPage);
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            // The second turn is due 0.1 s after the first: at 0.09 s the pager is still on page
            // 1, and at 0.11 s it is on page 2.
            f.Host.RunSeconds(0.09f);
            Assert.Equal(1, pager.CurrentPage);
            f.Host.RunSeconds(0.02f);
            Assert.Equal(2, pager.CurrentPage);
            // 0.1 s after the second turn the reveal waits 0.2 s more
            f.Host.RunSeconds(0.27f);
            Assert.False(card.isSelected);
            Assert.True(f.Ui.justBuy);
            // Timed from OK: 0.09 + 0.02 + 0.27 = 0.38 s is still too early, while 0.42 s is past
            // the expected 0.1 + 0.1 + 0.2 = 0.4 s. A change to any of the delays has to be
            // carried into these sums.
            f.Host.RunSeconds(0.04f);
            Assert.True(card.isSelected);
            Assert.False(f.Ui.justBuy);
            Assert.Equal("Active2", card.mainAnimator.lastTrigger);
            Assert.Equal("Active", card.outlineAnimator.lastTrigger);
            Assert.Equal(20, ShopUI.CurrentSelectStep);
            Assert.Equal(20, f.Race.stepSkinIndex);
            // Selection, store and race are already up to date at this point; the card's face is
            // given another second to change from locked to unlocked.
            f.Host.RunSeconds(1f);
            Assert.True(card.unlockObject.activeSelf);
            Assert.False(card.lockObject.activeSelf);
        }

        [Fact]
        public void A_runner_unlock_on_the_second_page_turns_the_runner_pager_to_its_card_then_reveals_and_selects_it()
        {
            using var f = new ShopFixture(() => { Progress.Coin = 400; ShopFixture.UnlockAllBut(true, 10); }, frameTime: 0.01f);
            f.Tap("ShopRunnersButton");
            f.Tap("BuyPlayerPButton");
            Assert.Equal(10, ShopUI.LastPlayerP);
            // Card 10 lies on page 10 / 9 = 1, a single turn away, so the reveal is due at 0.1 +
            // 0.2 = 0.3 s: not yet at 0.28 s, done by 0.32 s.
            Assert.Equal((0, 1, 1, true), (f.Ui.currentPage, f.Ui.targetPage, f.Ui.step, f.Ui.isNext));
            var card = f.Ui.listPlayerP[10];
            f.Ui.unlockIngredientScript.Onclick_OK();
            Assert.Equal(1, f.Ui.playerpPager.CurrentPage);
            // The page fields on the shop serve both kinds, so this makes sure that a runner
            // unlock does not turn the step pager.
            Assert.Equal(0, f.Ui.ingredientPager.CurrentPage);
            // 0.1 s after the turn the reveal waits 0.2 s more.
            f.Host.RunSeconds(0.28f);
            Assert.False(card.isSelected);
            f.Host.RunSeconds(0.04f);
            Assert.True(card.isSelected);
            Assert.Equal(10, ShopUI.CurrentSelectPlayer);
            Assert.Equal(10, f.Race.stickmanSkinIndex);
        }

        [Fact]
        public void Tapping_a_locked_card_or_the_selected_one_changes_nothing_and_another_unlocked_one_moves_the_selection()
        {
            using var f = new ShopFixture(() =>
            {
                // Cards 0 and 1 are unlocked with 0 selected, and card 2 stays locked. All three
                // are on the first page, so each can be tapped without turning the pager.
                Progress.FirstTimePlay = true;
                ShopUI.SetIngredient(0); ShopUI.SetIngredient(1);
                ShopUI.CurrentSelectStep = 0;
            });
            var cards = f.Ui.listIngredient;
            f.Tap("ShopBlocksButton");
            f.Tap(cards[2].selectButton);
            f.Tap(cards[0].selectButton);
            Assert.True(cards[0].isSelected);
            Assert.False(cards[2].isSelected);
            Assert.Equal(0, ShopUI.CurrentSelectStep);
            f.Tap(cards[1].selectButton);
            // The old card must lose its mark when the new one gets it, so that a single card of
            // the three is selected.
            Assert.Equal(new[] { false, true, false }, cards.Take(3).Select(c => c.isSelected));
            Assert.Equal(1, ShopUI.CurrentSelectStep);
            Assert.Equal(1, f.Race.stepSkinIndex);
        }

        /// <summary>
        /// The name is the part after the first underscore and before the next: step_candy_2 gives
        /// CANDY without the number, and an icon name with no underscore gives an empty string, not
        /// an error.
        /// </summary>
        [Theory]
        [InlineData("pre_name", "NAME")]
        [InlineData("step_candy_2", "CANDY")]
        [InlineData("noprefix", "")]
        public void A_card_name_is_the_icon_name_after_its_prefix_in_capitals(string icon, string name)
        {
            var data = new IngredientTableObject { iconIngredient = new Texture(icon, 1, 1, new byte[4]) };
            Assert.Equal(name, data.nameIngredient);
        }

        [Fact]
        public void The_selected_skins_dress_the_players_steps_and_runner()
        {
            using var f = new ShopFixture(() =>
            {
                Progress.FirstTimePlay = true;
                ShopUI.SetIngredient(4); ShopUI.CurrentSelectStep = 4;
                ShopUI.SetPlayerP(2); ShopUI.CurrentSelectPlayer = 2;
            });
            var runner = f.Race.stickMan;
            // The runner is switched on and given one frame before its material is compared, so
            // that it has the chance to put on the stored skin.
            runner.gameObject.SetActive(true);
            f.Host.RunFrames(1);
            Assert.Same(runner.skinPlayer, runner.rend.material);
            // The runner's textures are shifted by one against the skin number: skin 2 uses entry
            // 3. The step materials below follow the same rule, with skin 4 at entry 5.
            Assert.Same(runner.skinTexture[3], runner.skinPlayer.mainTexture);
            var step = StepPool.Instance.GetStep();
            step.Setup(0);
            Assert.Same(step.skinMaterials[5], step.rend.material);
            // Shows that neighbouring materials really look different; if they shared a texture,
            // an index that is off by one would not be visible in the game.
            Assert.NotSame(step.skinMaterials[5].mainTexture, step.skinMaterials[6].mainTexture);
            // The face-off figure wears the same look, from its list indexed by the skin itself.
            var match = UIManager.Instance.matchUI.GetComponent<MatchUI>();
            match.ChangeSkin();
            Assert.Same(match.skinPlayer, match.rend.material);
            // The runner's entry 3 and the figure's own entry for skin 2 must be the same texture,
            // so adding a skin means extending both lists in step.
            Assert.Same(runner.skinTexture[3], match.skinPlayer.mainTexture);
        }
    }
}
