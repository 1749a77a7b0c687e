/*
 * Creates the shop's objects in code and wires them to one UI component, which Build makes first
 * and hands to the helpers so they can fill its fields and attach its click handlers. Build
 * prepares the bounce animators, the skin data and the templates, then the home screen buttons and
 * the shop panel, and ends with RewardLayouts. The order matters: the purchase buttons copy
 * animator references out of the UI, and the bottom bar can switch the stacks page only once
 * BuildShopPanel has made it. The field names differ from the captions: stackTab holds the runner
 * skins and offlineTab holds the stack cards.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;
using Sumstack.Shop;
using Sumstack.Steps;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// Builds the shop: its manager, the home screen's bottom bar and side buttons, and the shop panel with
    /// its three tabs (step skins, runner skins, stack cards), pagers, dots, purchase buttons and tab row.
    /// The popups and the chest room come from <see cref="RewardLayouts"/>.
    /// </summary>
    public static class ShopLayout
    {
        public static readonly Color Panel = new Color(0.1f, 0.13f, 0.3f, 0.98f);
        public static readonly Color PanelLight = new Color(0.2f, 0.26f, 0.52f);
        public static readonly Color Green = new Color(0.2f, 0.75f, 0.3f);
        public static readonly Color Orange = new Color(0.95f, 0.55f, 0.15f);
        public static readonly Color TabOn = new Color(1f, 0.8f, 0.15f);

        /// <summary>
        /// Leaves 30 units on either side of a 1080 wide canvas. The tab pages are inset from this
        /// box by 30, 30, 170 and 190, so a page measures 960 × 1280; the fixed offsets inside the
        /// pages count on that size.
        /// </summary>
        static readonly Vector2 BoxSize = new Vector2(1020, 1640);
        /// <summary>
        /// Shared by the card template, the page grid's cells and the pager's size, so those three
        /// change together. The room around them is fixed: three cards, two gaps and 20 spare units
        /// must fit the 960 wide page, which allows at most 300 per card, and the dots begin 980
        /// below the page's top, which allows a height of at most 306.
        /// </summary>
        static readonly Vector2 CardSize = new Vector2(290, 300);
        const float CardGap = 20f;

        /// <summary>
        /// Returns the UI with its panel built but hidden. The home screen slots in the set may be
        /// null: the buttons meant for a missing slot are skipped, and the rest of the shop is
        /// still built.
        /// </summary>
        public static UI Build(Transform canvas, UIManager manager, ScreenSet set)
        {
            var root = UiKit.Panel("Shop", canvas);
            var ui = root.AddComponent<UI>();
            ui.mainAnimator = root.AddComponent<Animator>();
            ui.mainAnimator.defaultState = "ShowBottom";
            manager.hideMainUI = ui.HideMainUI;

            // One animator per purchase kind; the buttons of both skin tabs bounce with the coin one.
            var buyAnimators = UiKit.Node("BuyAnimators", root.transform, UiKit.Center, Vector2.Zero, Vector2.Zero);
            // Both purchase animators must exist before BuildShopPanel runs, because BuyButton and
            // KeyButton store the reference they find at that moment. They sit on empty nodes of
            // their own, so one animator can drive buttons on two different pages.
            ui.btnBuyCoinAnimator = buyAnimators.AddComponent<Animator>();
            var keyAnimators = UiKit.Node("KeyAnimator", root.transform, UiKit.Center, Vector2.Zero, Vector2.Zero);
            ui.btnBuyKeyAnimator = keyAnimators.AddComponent<Animator>();

            ShopSprites.PaintAllInBackground();
            ui.ingredientData = new System.Collections.Generic.List<IngredientTableObject>();
            // Runs parallel to ingredientData: index k is the same step skin in both, the table
            // entry holding its unlocked icon and this array its locked picture. The price is the
            // same UI.UnlockPrice for every entry. The runner skins below follow the same scheme.
            ui.ingredientOpacity = new Texture[StepSkins.Count];
            for (int k = 0; k < StepSkins.Count; k++)
            {
                ui.ingredientData.Add(new IngredientTableObject
                {
                    iconIngredient = ShopSprites.StepIcon(k), priceUpgrade = UI.UnlockPrice, chestOnly = StepSkins.IsChestOnly(k),
                });
                ui.ingredientOpacity[k] = ShopSprites.StepLocked(k);
            }
            ui.playerData = new System.Collections.Generic.List<PlayerTableObject>();
            ui.playerOpacity = new Texture[RunnerSkins.Count];
            for (int k = 0; k < RunnerSkins.Count; k++)
            {
                ui.playerData.Add(new PlayerTableObject
                {
                    iconIngredient = ShopSprites.RunnerIcon(k), priceUpgrade = UI.UnlockPrice, chestOnly = RunnerSkins.IsChestOnly(k),
                });
                ui.playerOpacity[k] = ShopSprites.RunnerLocked(k);
            }
            ui.ingredientPrefab = CardTemplate<Ingredient>("IngredientCard", new Color(0.98f, 0.93f, 0.8f));
            ui.playerPPrefab = CardTemplate<PlayerP>("PlayerPCard", new Color(0.85f, 0.93f, 1f));
            ui.pageIngredientPrefab = PageTemplate();
            // Both skin tabs take their pages from one template, so a change to the grid shows up
            // in blocks and runners alike.
            ui.pagePlayerPrefab = ui.pageIngredientPrefab;
            ui.dotPrefab = DotTemplate();

            var barButtons = BuildBottomBar(set.homeBottomBar, ui);
            BuildSideButtons(set.homeSideButtons, ui);
            var panel = BuildShopPanel(root.transform, ui, out var box);
            // Read here and not earlier, since BuildShopPanel has only now created the stacks
            // page. The listeners below capture this local, so they keep pointing at this page.
            var offline = ui.offlineTab;
            for (int i = 0; i < barButtons.Length; i++)
            {
                // Declared inside the loop so that each listener captures its own value; capturing
                // i itself would give all of them its final value. With three buttons, indexes 0
                // and 1 hide the stacks page and index 2 shows it. These listeners are added after
                // the tap sound and the button's own opening handler.
                bool stacks = i == barButtons.Length - 1;
                if (barButtons[i] != null) barButtons[i].onClick.AddListener(() => offline.SetActive(stacks));
            }

            var motion = root.AddComponent<ShopMotion>();
            motion.animator = ui.mainAnimator;
            // ShopMotion gets null when the home screen has no bottom bar, the same case in which
            // BuildBottomBar returned no buttons.
            motion.bottomBar = set.homeBottomBar != null ? RectTransform.Of(set.homeBottomBar) : null;
            motion.shopPanel = panel;
            motion.shopBox = box;

            // Comes after the shop panel, so whatever it adds under the root follows the panel in
            // sibling order, and it receives a UI whose shop fields are already filled.
            RewardLayouts.Build(root.transform, ui);
            return ui;
        }

        // ---- home screen ----

        static Button[] BuildBottomBar(Transform bar, UI ui)
        {
            // An empty array, not null, lets the loop in Build run zero times without a check of
            // its own.
            if (bar == null) return System.Array.Empty<Button>();
            var items = new (string name, string caption, Texture icon, Action click)[]
            {
                ("ShopBlocksButton", "BLOCKS", ShopSprites.StepIcon(0), ui.OnClick_OpenShop_IngredientTab),
                ("ShopRunnersButton", "RUNNERS", ShopSprites.RunnerIcon(1), ui.OnClick_OpenShop_StackTab),
                ("ShopStacksButton", "STACKS", ShopSprites.StackIcon(0), ui.OnClick_OpenShop_OfflineTab),
            };
            // The handlers in the table go by the older field names: RUNNERS opens the tab called
            // StackTab, and STACKS the one called OfflineTab. Keep STACKS last, because Build
            // recognises the stacks button by its being the final entry.
            var buttons = new Button[items.Length];
            // The middle button sits at x = 0 and its neighbours at -330 and 330. At 300 wide that
            // leaves 30 units between them. The (i - 1) centres a row of three, so another entry
            // would need a new offset.
            for (int i = 0; i < items.Length; i++)
                buttons[i] = IconButton(items[i].name, bar, items[i].caption, items[i].icon, PanelLight, UiKit.Center,
                                        new Vector2(300, 200), new Vector2((i - 1) * 330f, 10f), items[i].click);
            return buttons;
        }

        static void BuildSideButtons(Transform side, UI ui)
        {
            if (side == null) return;
            var wheel = IconButton("WheelButton", side, "WHEEL", ShopSprites.WheelFace, new Color(0.55f, 0.2f, 0.6f), UiKit.Center,
                       new Vector2(180, 190), new Vector2(0, 110), ui.OnClick_OpenWheel);
            // Passes no icon, so IconButton leaves the picture out and the large "!" added next
            // takes its place above the caption.
            var quest = IconButton("DailyQuestButton", side, "QUESTS", null, new Color(0.15f, 0.55f, 0.65f), UiKit.Center,
                       new Vector2(180, 190), new Vector2(0, -110), ui.OnClick_OpenDailyQuest);
            UiKit.Text("Mark", quest.transform, "!", 100f, UiKit.Center, new Vector2(120, 110), new Vector2(0, 22), UiKit.Gold, outline: 6f);
            var badges = side.gameObject.AddComponent<DailyBadges>();
            // The wheel's tag keeps its text, so its label is discarded. The quest tag's label
            // goes to DailyBadges as questCount, so that the number can be changed later.
            badges.wheelBadge = Badge("FreeBadge", wheel.transform, new Vector2(150, 66), "FREE", out _);
            badges.questBadge = Badge("ReadyBadge", quest.transform, new Vector2(72, 72), "0", out badges.questCount);
        }

        /// <summary>A red tag on a button's top right corner; shown by its owner when there is something to say.</summary>
        static GameObject Badge(string name, Transform button, Vector2 size, string text, out Label label)
        {
            // The tag is centred near the corner and pulled inwards by a quarter of its width and
            // a fifth of its height, so it hangs over the edge. For the 150 × 66 tag that is 37.5
            // units in and 13.2 down, leaving 37.5 sticking out to the right and 19.8 above.
            var badge = UiKit.Centered(name, button, UiKit.TopRight, size, new Vector2(-size.X * 0.25f, -size.Y * 0.2f));
            // A radius of half the height rounds the ends fully: a pill for 150 × 66, a circle for
            // 72 × 72. Neither the tag nor its text is a raycast target, so a tap on them can
            // reach the button beneath.
            UiKit.Fill(badge, new Color(0.9f, 0.15f, 0.2f), null, size.Y * 0.5f).raycastTarget = false;
            label = UiKit.Text("Text", badge.transform, text, 48f, UiKit.Center, size - new Vector2(8, 6), Vector2.Zero, outline: 4f);
            label.raycastTarget = false;
            badge.SetActive(false);
            return badge;
        }

        /// <summary>A rounded button with nothing on it yet.</summary>
        public static Button Plain(string name, Transform parent, Color color, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
        {
            var go = UiKit.Centered(name, parent, anchor, size, position);
            var b = go.AddComponent<Button>();
            b.targetGraphic = UiKit.Fill(go, color, null, 36f);
            // The tap sound is registered before the caller's action. With a null action the
            // button still makes its sound, and the caller can add listeners later.
            b.onClick.AddListener(UiKit.PlayTap);
            if (onClick != null) b.onClick.AddListener(onClick);
            return b;
        }

        /// <summary>A rounded button with a picture above its caption.</summary>
        public static Button IconButton(string name, Transform parent, string caption, Texture icon, Color color, Vector2 anchor,
                                        Vector2 size, Vector2 position, Action onClick)
        {
            var b = Plain(name, parent, color, anchor, size, position, onClick);
            // Picture and caption meet without overlapping at any height: the picture's lower edge
            // is at 0.5 + 0.13 - 0.31 = 0.32 of the button, and the caption's upper edge at 0.17 +
            // 0.15 = 0.32. On a 200 high button both are 64 units from the bottom. Change these
            // shares together.
            if (icon != null)
                UiKit.Picture("Icon", b.transform, icon, UiKit.Center, new Vector2(size.Y * 0.62f, size.Y * 0.62f), new Vector2(0, size.Y * 0.13f));
            UiKit.Text("Caption", b.transform, caption, 50f, UiKit.BottomCenter, new Vector2(size.X - 20, size.Y * 0.3f),
                       new Vector2(0, size.Y * 0.17f));
            return b;
        }

        /// <summary>
        /// A dimmed panel over the whole window with a rounded box in its middle, set low enough that
        /// <paramref name="reserveTop"/> canvas units (the coin counter) stay in sight above it, and shrunk to fit short canvases.
        /// </summary>
        public static GameObject FittedBox(string panelName, string fitName, string boxName, Transform parent, Vector2 size, float reserveTop,
                                           out GameObject box)
        {
            var panel = UiKit.Panel(panelName, parent);
            // The dimming takes raycasts across the whole window, and the box does the same
            // further down, so taps beside the controls don't fall through to the screen behind.
            UiKit.Fill(panel, UiKit.Dim).raycastTarget = true;
            var fit = UiKit.Centered(fitName, panel.transform, UiKit.Center, size, Vector2.Zero);
            var fitting = fit.AddComponent<FitToHeight>();
            // The fitting sits on a wrapper around the box, with the box as its child, so
            // ShopMotion can be given the box itself while the wrapper does the fitting. For the
            // shop, 1640 of box plus 180 above and 20 below ask for 1840 units of height.
            fitting.height = size.Y;
            fitting.reserveTop = reserveTop;
            fitting.reserveBottom = 20f;
            box = UiKit.Centered(boxName, fit.transform, UiKit.Center, size, Vector2.Zero);
            UiKit.Fill(box, Panel, null, 50f).raycastTarget = true;
            // The caller gets two handles: the returned panel is what to show and hide, and the
            // box is the parent for the content.
            return panel;
        }

        // ---- shop panel ----

        static GameObject BuildShopPanel(Transform parent, UI ui, out RectTransform boxRt)
        {
            var panel = FittedBox("ShopPanel", "ShopFit", "ShopBox", parent, BoxSize, 180f, out var box);
            boxRt = box.GetComponent<RectTransform>();
            var b = box.transform;
            UiKit.Text("Header", b, "SHOP", 110f, UiKit.TopCenter, new Vector2(700, 150), new Vector2(0, -95), UiKit.Gold, outline: 8f);
            UiKit.Btn("CloseShopButton", b, "X", new Color(0.85f, 0.25f, 0.3f), UiKit.TopRight, new Vector2(120, 120), new Vector2(-80, -80),
                      ui.OnClick_CloseShop, 80f);

            ui.ingredientTab = SkinTab("IngredientTab", b, out ui.ingredientPager, out ui.paginationIngredientParent);
            ui.pageIngredientParent = ui.ingredientPager.content.transform;
            // Shifted left by 150 to make room for the key button. This one spans -430 to 130 and
            // the key button 170 to 430, so the pair is centred with a gap of 40. The runners page
            // has no key button, so its purchase button stays in the middle.
            ui.btnBuy_Coin = BuyButton("BuyIngredientButton", ui.ingredientTab.transform, new Vector2(-150, 0), ui.OnClick_UnlockCoin, ui.btnBuyCoinAnimator);
            // The availability test is passed as a function and not as a result, so it can be
            // asked again after the balance or the set of locked skins changes. The flag tells the
            // two skin pages apart: false here for steps, true below for runners.
            ui.stepsBuy = Priced(ui.btnBuy_Coin.GetComponent<Button>(), Green, UI.UnlockPrice, () => ui.CanBuy(false), Vector2.Zero);
            ui.btnBuy_Key = KeyButton(ui.ingredientTab.transform, ui);

            ui.stackTab = SkinTab("StackTab", b, out ui.playerpPager, out ui.paginationStackParent);
            ui.pagePlayerParent = ui.playerpPager.content.transform;
            var runnersBuy = BuyButton("BuyPlayerPButton", ui.stackTab.transform, Vector2.Zero, ui.OnClick_UnlockCoin_PlayerP, ui.btnBuyCoinAnimator);
            ui.runnersBuy = Priced(runnersBuy.GetComponent<Button>(), Green, UI.UnlockPrice, () => ui.CanBuy(true), Vector2.Zero);
            ui.stackTab.SetActive(false);

            ui.offlineTab = StackTab(b, ui);
            ui.offlineTab.SetActive(false);

            // The tab row: the open tab's button steps aside and uncovers the lit plate beneath it.
            float[] xs = { -320f, 0f, 320f };
            string[] captions = { "BLOCKS", "RUNNERS", "STACKS" };
            Action[] clicks = { ui.OnClick_ShowIngredientTab, ui.OnClick_ShowStackTab, ui.OnClick_ShowOfflineTab };
            var tabButtons = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                // The plate is made before the button and at the same place and size, so the
                // button covers it until it is hidden. Both span 30 to 160 above the box's bottom,
                // just under the tab pages, which end at 190.
                var plate = UiKit.Centered("TabPlate" + i, b, UiKit.BottomCenter, new Vector2(300, 130), new Vector2(xs[i], 95));
                UiKit.Fill(plate, TabOn, null, 30f);
                UiKit.Text("Caption", plate.transform, captions[i], 56f, UiKit.Center, new Vector2(280, 110), Vector2.Zero, UiKit.Ink, outline: 0f);
                tabButtons[i] = UiKit.Btn("Tab" + captions[i] + "Button", b, captions[i], PanelLight, UiKit.BottomCenter,
                                          new Vector2(300, 130), new Vector2(xs[i], 95), clicks[i], 56f).gameObject;
            }
            ui.botIngredient = tabButtons[0];
            ui.botStack = tabButtons[1];
            ui.botOffline = tabButtons[2];
            // The shop switches the two skin pages; the stacks page shows and hides itself with its own buttons.
            var offline = ui.offlineTab;
            tabButtons[0].GetComponent<Button>().onClick.AddListener(() => offline.SetActive(false));
            tabButtons[1].GetComponent<Button>().onClick.AddListener(() => offline.SetActive(false));
            tabButtons[2].GetComponent<Button>().onClick.AddListener(() => offline.SetActive(true));
            // The stacks tab keeps its button, so it lights it from behind with a glow of its own.
            var glow = UiKit.Centered("TabGlow", ui.offlineTab.transform, UiKit.BottomCenter, new Vector2(330, 160), new Vector2(xs[2], -105));
            // As a child of the stacks page the glow appears and disappears with it. The page's
            // bottom edge lies 190 above the box's, so an offset of -105 puts the glow's centre at
            // 85, close to the button's 95. Being 330 × 160 against 300 × 130, it shows as a rim
            // around the button.
            UiKit.Fill(glow, TabOn, null, 40f);
            glow.transform.SetSiblingIndex(0);
            // Sets the starting tab through the same handler a tap uses. It must follow the
            // assignment of the pages and tab buttons above; the panel is hidden only afterwards.
            ui.OnClick_ShowIngredientTab();
            panel.SetActive(false);
            return panel;
        }

        /// <summary>A tab page of skins: a pager that clips to its pages, and the dots below it.</summary>
        static GameObject SkinTab(string name, Transform box, out Pager pager, out Transform dots)
        {
            var tab = UiKit.Panel(name, box, 30, 30, 170, 190);
            var t = tab.transform;
            pager = UIFactory.CreatePager("Pager", t);
            // Three cards and two gaps need 910 × 940; the pager is 930 × 950, which leaves a
            // little room at the edges it clips to.
            RectTransform.Of(pager.transform).Place(UiKit.TopCenter, new Vector2(3 * CardSize.X + 2 * CardGap + 20, 3 * CardSize.Y + 2 * CardGap + 10),
                                                    new Vector2(0, -10));
            // Moves the pivot to the top middle, so the -10 offset is measured from the pager's
            // upper edge. It then spans 10 to 960 below the page's top, and the dot row follows at
            // 980 to 1020.
            RectTransform.Of(pager.transform).pivot = new Vector2(0.5f, 1f);
            var dotRow = UiKit.Centered("Dots", t, UiKit.TopCenter, new Vector2(600, 40), new Vector2(0, -1000));
            var row = dotRow.AddComponent<LayoutGroup>();
            row.direction = LayoutDirection.Horizontal;
            row.spacing = 22f;
            pager.pagination = dotRow.transform;
            pager.dotOnColor = UiKit.Gold;
            pager.dotOffColor = new Color(1f, 1f, 1f, 0.35f);
            dots = dotRow.transform;
            return tab;
        }

        static GameObject BuyButton(string name, Transform tab, Vector2 offset, Action click, Animator bounce)
        {
            var b = Plain(name, tab, Green, UiKit.BottomCenter, new Vector2(560, 150), offset + new Vector2(0, 95), click);
            UiKit.Text("Caption", b.transform, "RANDOM", 58f, UiKit.Left, new Vector2(290, 110), new Vector2(170, 0));
            UiKit.Picture("Coin", b.transform, ScreenSprites.Coin, UiKit.Left, new Vector2(70, 70), new Vector2(370, 0));
            UiKit.Text("Price", b.transform, UI.UnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 62f, UiKit.Left,
                       new Vector2(140, 110), new Vector2(475, 0), UiKit.Gold);
            // The animator lives on another object, so the look is told explicitly which transform
            // to bounce. Bouncing can leave the target out, since its animator is on the object
            // that moves.
            var look = b.gameObject.AddComponent<BubbleLook>();
            look.animator = bounce;
            look.target = b.transform;
            return b.gameObject;
        }

        /// <summary>
        /// Unlike the coin buttons, this one isn't passed through Priced, so it has no price look
        /// and no note about missing coins.
        /// </summary>
        static GameObject KeyButton(Transform tab, UI ui)
        {
            var b = Plain("BuyKeyButton", tab, Orange, UiKit.BottomCenter, new Vector2(260, 150), new Vector2(300, 95), ui.OnClick_UnlockKey);
            UiKit.Picture("Key", b.transform, ScreenSprites.Key, UiKit.Center, new Vector2(90, 90), new Vector2(-55, 0));
            UiKit.Text("Caption", b.transform, "KEY", 56f, UiKit.Center, new Vector2(130, 100), new Vector2(55, 0));
            var look = b.gameObject.AddComponent<BubbleLook>();
            look.animator = ui.btnBuyKeyAnimator;
            look.target = b.transform;
            return b.gameObject;
        }

        /// <summary>
        /// The third tab: the stack cards, each with its price, what a level adds to a win, its count and minus and
        /// plus; below them what every win pays more with the levels bought.
        /// </summary>
        static GameObject StackTab(Transform box, UI ui)
        {
            var tab = UiKit.Panel("OfflineTab", box, 30, 30, 170, 190);
            var t = tab.transform;
            UiKit.Text("Title", t, "STACK UPGRADES", 64f, UiKit.TopCenter, new Vector2(800, 90), new Vector2(0, -30), new Color(0.75f, 0.85f, 1f));
            for (int i = 0; i < StackCards.All.Length; i++)
            {
                var upgrade = StackCards.All[i];
                // Cards are 230 high and 250 apart, so 20 units separate them. The fourth ends
                // 1085 below the page's top and the total begins at 1185; a fifth would reach 1335
                // and cover the total, so more cards need a new layout.
                var card = UiKit.Centered("StackCard" + i, t, UiKit.TopCenter, new Vector2(940, 230), new Vector2(0, -220 - i * 250f));
                UiKit.Fill(card, PanelLight, null, 36f);
                var c = card.transform;
                var s = card.AddComponent<Stack>();
                s.icon = UiKit.Picture("Icon", c, null, UiKit.Left, new Vector2(150, 150), new Vector2(95, 0));
                UiKit.Text("Name", c, upgrade.Name, 54f, UiKit.Left, new Vector2(340, 72), new Vector2(360, 62), align: TextAnchor.MiddleLeft);
                UiKit.Text("Effect", c, StackCards.EffectText(i), 42f, UiKit.Left, new Vector2(350, 56), new Vector2(365, 2),
                           new Color(0.75f, 1f, 0.8f), TextAnchor.MiddleLeft);
                UiKit.Picture("Coin", c, ScreenSprites.Coin, UiKit.Left, new Vector2(52, 52), new Vector2(216, -58));
                s.priceText = UiKit.Text("Price", c, "0", 48f, UiKit.Left, new Vector2(200, 64), new Vector2(350, -58), UiKit.Gold, TextAnchor.MiddleLeft);
                var minus = UiKit.Btn("MinusButton", c, "-", Orange, UiKit.Right, new Vector2(110, 110), new Vector2(-330, 0), s.OnClick_Minus, 80f);
                s.stackNumberText = UiKit.Text("Count", c, "1", 64f, UiKit.Right, new Vector2(120, 100), new Vector2(-205, 0));
                var plus = UiKit.Btn("PlusButton", c, "+", Green, UiKit.Right, new Vector2(110, 110), new Vector2(-80, 0), s.OnClick_Plus, 80f);
                // The note is moved 60 to the left because plus sits near the card's right edge.
                // It then passes that edge by 25 units, inside the 40 left to the box's edge;
                // centred on the button it would pass it by 85. Availability is null, as this
                // button has no extra condition to supply.
                s.plusPrice = Priced(plus, Green, upgrade.Price, null, new Vector2(-60, 0));
                s.minusFace = minus.targetGraphic as Image;
                s.minusReady = Orange;
                s.minusAnimator = Bouncing(minus.gameObject);
                s.plusAnimator = Bouncing(plus.gameObject);
                s.stackNumberAnimator = Bouncing(s.stackNumberText.gameObject);
                // Called once the icon, texts, buttons and animators are assigned, so Init can use
                // them. Cards enter listStack in the order of StackCards.All, which keeps the list
                // index equal to the card's index.
                s.Init(i, ShopSprites.StackIcon(i), upgrade.Price);
                ui.listStack.Add(s);
            }
            var total = UiKit.Text("StackTotal", t, StackCards.TotalText(0), 50f, UiKit.TopCenter, new Vector2(900, 80), new Vector2(0, -1225), UiKit.Gold);
            total.gameObject.AddComponent<StackTotalLabel>().label = total;
            return tab;
        }

        /// <summary>
        /// Gives a button that costs coins its price look and its answer: a red note over it (offset by
        /// <paramref name="noteAt"/> from its top) that says what a tap the balance cannot pay for needs.
        /// </summary>
        static PriceButton Priced(Button b, Color ready, int price, Func<bool> available, Vector2 noteAt)
        {
            var look = b.gameObject.AddComponent<PriceButton>();
            look.face = b.targetGraphic as Image;
            look.ready = ready;
            look.price = price;
            look.available = available;
            // The note is 80 high and centred 50 above the button's top edge, so it floats 10 to
            // 90 units over it and leaves the caption readable. Its text is worked out once, from
            // the price given here.
            var noteBack = UiKit.Centered("ShortNote", b.transform, UiKit.TopCenter, new Vector2(330, 80), noteAt + new Vector2(0, 50));
            UiKit.Fill(noteBack, new Color(0.55f, 0.05f, 0.1f, 0.95f), null, 30f).raycastTarget = false;
            var note = UiKit.Text("Text", noteBack.transform, PriceButton.Needed(price), 46f, UiKit.Center, new Vector2(310, 70), Vector2.Zero);
            note.raycastTarget = false;
            look.note = note;
            // The note shows and hides as a whole: its backing goes with its text.
            look.noteHolder = noteBack;
            noteBack.SetActive(false);
            return look;
        }

        /// <summary>An animator whose "Bubble" bounces its own object.</summary>
        public static Animator Bouncing(GameObject go)
        {
            var a = go.AddComponent<Animator>();
            go.AddComponent<BubbleLook>().animator = a;
            return a;
        }

        // ---- templates ----

        /// <summary>A skin card: a locked face (silhouette, padlock, question mark), an unlocked face (icon, name), a frame and a glow.</summary>
        static T CardTemplate<T>(string name, Color face) where T : SkinCard, new()
        {
            var go = GameObject.CreateTemplate(name);
            go.AddComponent<RectTransform>().Place(UiKit.Center, CardSize, Vector2.Zero);
            RectTransform.Of(go.transform).pivot = new Vector2(0.5f, 0.5f);
            var t = go.transform;

            var glow = UiKit.Picture("Glow", t, ShopSprites.Frame, UiKit.Center, CardSize + new Vector2(40, 40), Vector2.Zero, new Color(1f, 0.95f, 0.5f, 0f));
            // Picture keeps a sprite's proportions, but the glow has to follow the card's own 290
            // × 300 shape, so it is stretched instead. The same goes for the selection frame
            // below. The glow reaches 20 units past the card on each side, exactly the gap between
            // cards.
            glow.preserveAspect = false;
            glow.gameObject.SetActive(false);

            var locked = UiKit.Panel("Lock", t);
            UiKit.Fill(locked, new Color(0.16f, 0.18f, 0.3f), null, 30f).raycastTarget = false;
            var lockImg = UiKit.Picture("LockImage", locked.transform, null, UiKit.Center, new Vector2(210, 210), new Vector2(0, 20));
            var question = UiKit.Text("Question", locked.transform, "?", 120f, UiKit.Center, new Vector2(150, 150), new Vector2(0, 25), Color.white, outline: 6f);
            // A chest-only card wears a chest where the others ask "?": it says where the skin comes from.
            var chestMark = UiKit.Picture("ChestMark", locked.transform, ShopSprites.ChestClosed, UiKit.Center, new Vector2(150, 150), new Vector2(0, 30));
            chestMark.gameObject.SetActive(false);
            UiKit.Picture("Padlock", locked.transform, ShopSprites.Padlock, UiKit.BottomCenter, new Vector2(64, 64), new Vector2(0, 45),
                          new Color(1f, 0.8f, 0.2f));

            var unlocked = UiKit.Panel("Unlock", t);
            UiKit.Fill(unlocked, face, null, 30f).raycastTarget = false;
            var icon = UiKit.Picture("Icon", unlocked.transform, null, UiKit.Center, new Vector2(220, 220), new Vector2(0, 30));
            var label = UiKit.Text("Name", unlocked.transform, "", 46f, UiKit.BottomCenter, new Vector2(270, 60), new Vector2(0, 38), UiKit.Ink, outline: 0f);

            var frame = UiKit.Picture("Select", t, ShopSprites.Frame, UiKit.Center, CardSize + new Vector2(8, 8), Vector2.Zero, new Color(0.2f, 0.85f, 0.3f));
            frame.preserveAspect = false;
            frame.gameObject.SetActive(false);

            var button = go.AddComponent<Button>();
            // The locked and unlocked faces are separate objects that don't take raycasts on their
            // backings, so the button gets a fully transparent image on the card's root as its hit
            // area, whichever face is showing.
            var hit = go.AddComponent<Image>();
            hit.color = Color.clear;
            button.targetGraphic = hit;
            button.onClick.AddListener(UiKit.PlayTap);

            var card = go.AddComponent<T>();
            card.lockObject = locked;
            card.unlockObject = unlocked;
            card.lockImg = lockImg;
            card.iconImg = icon;
            card.nameText = label;
            card.selectObject = frame.gameObject;
            card.selectButton = button;
            card.questionMark = question.gameObject;
            card.chestMark = chestMark.gameObject;
            card.questionSpr = null;
            card.chestSpr = ShopSprites.ChestClosed;
            card.mainAnimator = go.AddComponent<Animator>();
            var reveal = go.AddComponent<CardRevealLook>();
            reveal.animator = card.mainAnimator;
            reveal.lockFace = locked;
            reveal.unlockFace = unlocked;
            // A second animator, separate from mainAnimator, so the glow can flash independently
            // of the reveal. It sits on the glow object, which starts inactive, while the look
            // that reads it sits on the card's root.
            card.outlineAnimator = glow.gameObject.AddComponent<Animator>();
            var flash = go.AddComponent<OutlineFlashLook>();
            flash.animator = card.outlineAnimator;
            flash.glow = glow;
            return card;
        }

        /// <summary>One page: a grid of three by three cards.</summary>
        static GameObject PageTemplate()
        {
            var page = GameObject.CreateTemplate("Page");
            page.AddComponent<RectTransform>();
            // The grid is a child that fills the page, and the page itself gets no size here. With
            // 5 units of padding, three rows end at 945, inside the pager's 950.
            var grid = UiKit.Panel("Grid", page.transform);
            var g = grid.AddComponent<LayoutGroup>();
            g.direction = LayoutDirection.Grid;
            g.columns = 3;
            g.cellSize = CardSize;
            g.spacing = CardGap;
            g.rowSpacing = CardGap;
            g.childAlignment = TextAnchor.UpperCenter;
            g.paddingTop = 5f;
            return page;
        }

        static GameObject DotTemplate()
        {
            var dot = GameObject.CreateTemplate("Dot");
            // At 30 units a dot fits the 40 high dot row. No colour is set here; the on and off
            // colours are given to the pager in SkinTab.
            dot.AddComponent<RectTransform>().sizeDelta = new Vector2(30, 30);
            var img = dot.AddComponent<Image>();
            img.sprite = Sprites.Circle(64);
            img.raycastTarget = false;
            return dot;
        }
    }
}
