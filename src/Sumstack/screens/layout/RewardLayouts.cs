/*
 * Puts together the shop's overlay panels from UiKit pieces and attaches the components that run
 * them. Build calls one builder per overlay and stores the results in the shop's UI object,
 * through which the rest of the game reaches them. A builder typically adds the driving component,
 * then fills its fields with the labels, pictures and buttons it has just made, so that component
 * works through references instead of searching by name. Button presses go either to that
 * component or to a handler on the shared UI. The panels made here start hidden, and ChestKeysView
 * keeps the chest room's key row in step with Progress.Key.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Shop;

namespace Sumstack.Screens.Layout
{
    /// <summary>The shop's popups and reward panels: the wheel, the daily quests, the chest room, the three-key popup and the unlock popup.</summary>
    public static class RewardLayouts
    {
        /// <summary>
        /// Sizes both the button and the animator arrays, where one index means the same chest. The
        /// grid is written for three columns and three rows, so another count also needs a new grid
        /// size.
        /// </summary>
        public const int Chests = 9;
        /// <summary>Height of the chest room's header, keys, chests and hint together.</summary>
        const float RoomHeight = 1500f;
        /// <summary>
        /// Shared by the grid cell, the chest object and its picture, so the three stay the same
        /// size; the grid's own size is worked out from it too.
        /// </summary>
        static readonly Vector2 ChestSize = new Vector2(280, 280);
        /// <summary>
        /// Below full white in each channel, which leaves the picture room to brighten later.
        /// </summary>
        static readonly Color ChestWaiting = new Color(0.78f, 0.78f, 0.85f);

        /// <summary>Builds them in drawing order: a later panel shows over an earlier one.</summary>
        public static void Build(Transform parent, UI ui)
        {
            // The coin flight does not exist yet at this point. ScreensScene builds it after the
            // shop and then sets it on this wheel and on the quest panel.
            ui.wheelScript = BuildWheel(parent, ui);
            ui.dailyQuestOject = BuildDailyQuest(parent, ui);
            ui.chestSkinsPanel = ChestSkinsLayout.Build(parent);
            ui.chestUI = BuildChestRoom(parent);
            ui.popup3keys = BuildPopup3Keys(parent, ui);
            ui.unlockIngredientCompleteScript = BuildChallengePopup(parent);
            ui.unlockIngredientScript = BuildUnlockPopup(parent);
        }

        /// <summary>
        /// Makes the shared frame of a popup: a full-screen dimmed backdrop with a centred box on
        /// it. Callers put their content in the box, but add components to the returned panel,
        /// which is the object to switch on and off.
        /// </summary>
        static GameObject Dimmed(string name, Transform parent, Vector2 boxSize, out Transform box)
        {
            var panel = UiKit.Panel(name, parent);
            // The backdrop takes touches itself, so that they do not reach the screen underneath
            // while the popup is open.
            UiKit.Fill(panel, UiKit.Dim).raycastTarget = true;
            var b = UiKit.Centered("Box", panel.transform, UiKit.Center, boxSize, Vector2.Zero);
            UiKit.Fill(b, ShopLayout.Panel, null, 50f).raycastTarget = true;
            box = b.transform;
            // Hidden from the start, so a caller goes on filling an inactive panel and something
            // else must activate it.
            panel.SetActive(false);
            return panel;
        }

        /// <summary>The wheel: its face with the eight prize slots, the pointer over the top slot, the status line, SPIN and CLOSE.</summary>
        static Wheel BuildWheel(Transform parent, UI ui)
        {
            var panel = Dimmed("WheelUI", parent, new Vector2(960, 1200), out var box);
            UiKit.Text("Header", box, "LUCKY WHEEL", 96f, UiKit.TopCenter, new Vector2(860, 120), new Vector2(0, -85), UiKit.Gold, outline: 8f);
            // The face is 620 wide and centred at height 60, so its rim tops out at 60 + 310 =
            // 370. The pointer sits at 385, just over that edge.
            var face = UiKit.Picture("Face", box, ShopSprites.WheelFace, UiKit.Center, new Vector2(620, 620), new Vector2(0, 60));
            // A child of the face, so the slots turn with it; the pointer hangs from the box and
            // stays still.
            var slots = UiKit.Centered("Slots", face.transform, UiKit.Center, Vector2.Zero, Vector2.Zero);
            var pointer = UiKit.Text("Pointer", box, "V", 100f, UiKit.Center, new Vector2(100, 100), new Vector2(0, 385), UiKit.Gold, outline: 8f);
            pointer.raycastTarget = false;
            var status = UiKit.Text("Status", box, Wheel.ReadyText, 52f, UiKit.Center, new Vector2(880, 150), new Vector2(0, -330));
            // Added before the SPIN button because the button's handler is a method of this
            // instance.
            var w = panel.AddComponent<Wheel>();
            w.spinButton = UiKit.Btn("SpinButton", box, "SPIN", Wheel.SpinReady, UiKit.BottomCenter, new Vector2(400, 140), new Vector2(-220, 60),
                                     w.OnClick_Spin, 70f);
            UiKit.Btn("CloseWheelButton", box, "CLOSE", new Color(0.85f, 0.25f, 0.3f), UiKit.BottomCenter, new Vector2(400, 140), new Vector2(220, 60),
                      ui.OnClick_CloseWheel, 64f);

            // A slot: its picture near the rim and its caption inside it, both turned with the slot.
            var slot = GameObject.CreateTemplate("WheelSlot");
            // The slot has no size and sits on the wheel's centre. Turning it therefore swings its
            // children round the wheel at fixed distances: the picture at 215 and the caption at
            // 140, both inside the face's radius of 310.
            slot.AddComponent<RectTransform>().Place(UiKit.Center, Vector2.Zero, Vector2.Zero);
            RectTransform.Of(slot.transform).pivot = new Vector2(0.5f, 0.5f);
            UiKit.Picture("Picture", slot.transform, ScreenSprites.Coin, UiKit.Center, new Vector2(86, 86), new Vector2(0, 215));
            var caption = UiKit.Text("Caption", slot.transform, "", 50f, UiKit.Center, new Vector2(150, 64), new Vector2(0, 140), outline: 6f);
            caption.raycastTarget = false;
            w.face = face.transform;
            w.statusText = status;
            w.keyIcon = ScreenSprites.Key;
            w.skinIcon = ShopSprites.StackIcon(3);
            w.wheelSlotParent = slots.transform;
            w.wheelSlotPrefab = slot.AddComponent<WheelSlot>();
            return w;
        }

        /// <summary>Today's three quests, each a row with its bar, count and claim button, the time to the next quests, and CLOSE.</summary>
        static GameObject BuildDailyQuest(Transform parent, UI ui)
        {
            var panel = Dimmed("DailyQuestUI", parent, new Vector2(960, 1200), out var box);
            UiKit.Text("Header", box, "DAILY QUESTS", 96f, UiKit.TopCenter, new Vector2(860, 120), new Vector2(0, -85), UiKit.Gold, outline: 8f);
            // Must sit on the panel itself, since ScreensScene finds it with GetComponent on the
            // object returned here.
            var q = panel.AddComponent<QuestPanel>();
            q.rows = new QuestRow[DailyQuests.PerDay];
            for (int i = 0; i < q.rows.Length; i++)
            {
                // A copy for the claim handler below. A lambda captures the loop variable itself,
                // so using i there would make every button claim the index left after the loop
                // ends.
                int quest = i;
                // Rows are 230 high and 260 apart, centred at 300, 40 and -220. The third ends at
                // -335, just above the footer, whose top is at -345, so a fourth row would run
                // into it.
                var row = UiKit.Centered("Quest" + i, box, UiKit.Center, new Vector2(880, 230), new Vector2(0, 300 - i * 260));
                UiKit.Fill(row, new Color(0.2f, 0.22f, 0.34f), null, 30f);
                var r = row.transform;
                var text = UiKit.Text("Text", r, "", 50f, UiKit.Center, new Vector2(600, 110), new Vector2(-120, 45), align: TextAnchor.MiddleLeft);
                var back = UiKit.Centered("BarBack", r, UiKit.Center, new Vector2(600, 54), new Vector2(-120, -60));
                UiKit.Fill(back, new Color(0.1f, 0.1f, 0.16f), null, 20f);
                // Same size as its background, so it covers it when full. The count is created
                // after it and therefore draws on top.
                var bar = UiKit.Fill(UiKit.Centered("Bar", back.transform, UiKit.Center, new Vector2(600, 54), Vector2.Zero), UiKit.Gold, null, 20f);
                bar.raycastTarget = false;
                var count = UiKit.Text("Count", back.transform, "", 44f, UiKit.Center, new Vector2(580, 54), Vector2.Zero);
                var claim = UiKit.Btn("ClaimQuest" + i, r, "+0", QuestPanel.ClaimWaiting, UiKit.Center, new Vector2(210, 150), new Vector2(320, 0),
                                      () => q.OnClick_Claim(quest), 56f);
                // The caption is taken from the claim button's first child, so this relies on
                // UiKit.Btn placing its Label there. Putting another child ahead of it would break
                // the lookup.
                q.rows[i] = new QuestRow
                {
                    text = text,
                    bar = bar,
                    count = count,
                    claim = claim,
                    claimCaption = claim.transform.GetChild(0).gameObject.GetComponent<Label>(),
                };
            }
            q.footerText = UiKit.Text("Footer", box, "", 50f, UiKit.Center, new Vector2(860, 70), new Vector2(0, -380), new Color(0.8f, 0.85f, 1f));
            UiKit.Btn("CloseQuestButton", box, "CLOSE", new Color(0.85f, 0.25f, 0.3f), UiKit.BottomCenter, new Vector2(420, 130), new Vector2(0, 50),
                      ui.OnClick_CloseDailyQuest, 64f);
            // The counting goes on while the panel is closed, for as long as the scene lives.
            parent.gameObject.AddComponent<QuestCounter>();
            return panel;
        }

        /// <summary>
        /// Nine chests in three rows. Each chest: its picture first (brightened once paid), the skin's shine, its
        /// number, and fourth the holder of the coin label.
        /// </summary>
        static GameObject BuildChestRoom(Transform parent)
        {
            var room = UiKit.Panel("ChestUI", parent);
            // Covers the whole screen and takes touches, so nothing behind the room can be
            // pressed.
            UiKit.Fill(room, new Color(0.16f, 0.07f, 0.26f)).raycastTarget = true;
            // Stays on the room's root object, where RaceScreens looks it up to learn when a visit
            // is done.
            var r = room.AddComponent<ChestRoom>();
            // Everything but the backdrop sits in one block that shrinks to fit short canvases.
            var content = UiKit.Centered("RoomContent", room.transform, UiKit.Center, new Vector2(1080, RoomHeight), Vector2.Zero);
            var fit = content.AddComponent<FitToHeight>();
            // The same constant sizes the block above, so the component scales by the block's real
            // height. Content that grows taller needs the constant raised.
            fit.height = RoomHeight;
            fit.reserveTop = 170f;
            fit.reserveBottom = 30f;
            var t = content.transform;
            UiKit.Text("Header", t, "CHEST ROOM", 120f, UiKit.TopCenter, new Vector2(1000, 170), new Vector2(0, -85), UiKit.Gold, outline: 8f);
            var keys = UiKit.Centered("Keys", t, UiKit.TopCenter, new Vector2(420, 120), new Vector2(0, -235));
            var keyView = keys.AddComponent<ChestKeysView>();
            // The (k - 1) offset below centres the row only for three keys: they land at -130, 0
            // and 130.
            keyView.keys = new Image[Progress.MaxKeys];
            for (int k = 0; k < Progress.MaxKeys; k++)
                keyView.keys[k] = UiKit.Picture("Key" + k, keys.transform, ScreenSprites.Key, UiKit.Center, new Vector2(120, 120), new Vector2((k - 1) * 130f, 0));

            // Three cells plus the two gaps of 40 between them: 3 * 280 + 80 = 920 each way. A
            // change to the columns or spacing below must be carried into this sum.
            var grid = UiKit.Centered("Chests", t, UiKit.Center, new Vector2(3 * ChestSize.X + 80, 3 * ChestSize.Y + 80), new Vector2(0, 10));
            var g = grid.AddComponent<LayoutGroup>();
            g.direction = LayoutDirection.Grid;
            g.columns = 3;
            g.cellSize = ChestSize;
            g.spacing = 40f;
            g.rowSpacing = 40f;
            r.chestAnimator = new Animator[Chests];
            r.btnChest = new Button[Chests];
            for (int i = 0; i < Chests; i++)
            {
                var chest = UiKit.Centered("Chest" + i, grid.transform, UiKit.Center, ChestSize, Vector2.Zero);
                var c = chest.transform;
                var picture = UiKit.Picture("Picture", c, ShopSprites.ChestClosed, UiKit.Center, ChestSize, Vector2.Zero, ChestWaiting);
                // Takes up nearly the same spot as the coin reward further down, so both start
                // hidden and ChestLook is given both.
                var shine = UiKit.Text("SkinShine", c, "?", 150f, UiKit.Center, new Vector2(200, 200), new Vector2(0, 60), UiKit.Gold, outline: 8f);
                shine.gameObject.SetActive(false);
                UiKit.Text("Number", c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, UiKit.BottomCenter,
                           new Vector2(80, 60), new Vector2(0, 34), new Color(1f, 0.9f, 0.6f));
                // Keep this as the chest's fourth child, with the coin label as its own first
                // child; a new piece of the chest belongs after it.
                var reward = UiKit.Centered("Reward", c, UiKit.Center, new Vector2(260, 110), new Vector2(0, 70));
                UiKit.Text("Coins", reward.transform, "", 84f, UiKit.Center, new Vector2(260, 110), Vector2.Zero, UiKit.Gold, outline: 8f);
                reward.SetActive(false);

                var button = chest.AddComponent<Button>();
                // A transparent image over the whole cell serves as the button's graphic, which
                // leaves the picture's colour to ChestLook. No handler is attached here: ChestRoom
                // receives the buttons through btnChest.
                var hit = chest.AddComponent<Image>();
                hit.color = Color.clear;
                button.targetGraphic = hit;
                r.btnChest[i] = button;
                var anim = chest.AddComponent<Animator>();
                r.chestAnimator[i] = anim;
                var look = chest.AddComponent<ChestLook>();
                // The same animator that ChestRoom holds at this index, so what the room plays on
                // it is what ChestLook can follow.
                look.animator = anim;
                look.picture = picture;
                look.openSprite = ShopSprites.ChestOpen;
                look.reward = reward;
                look.skinShine = shine.gameObject;
            }

            var hint = ShopLayout.Plain("ChestHintButton", t, new Color(0.55f, 0.2f, 0.6f), UiKit.BottomCenter, new Vector2(640, 150), new Vector2(0, 85),
                                        r.OnClick_UnlockChest);
            // The caption is made separately so that ChestRoom holds the label and can change the
            // hint.
            r.hintText = UiKit.Text("Caption", hint.transform, ChestRoom.HintReady, 64f, UiKit.Center, new Vector2(600, 120), Vector2.Zero);
            r.btnUnlockAnimator = ShopLayout.Bouncing(hint.gameObject);
            room.SetActive(false);
            return room;
        }

        /// <summary>
        /// Has no component of its own: its single button goes straight to the shared UI, which
        /// opens the chest room.
        /// </summary>
        static GameObject BuildPopup3Keys(Transform parent, UI ui)
        {
            var panel = Dimmed("Popup3Keys", parent, new Vector2(880, 820), out var box);
            UiKit.Text("Header", box, "3 KEYS!", 120f, UiKit.TopCenter, new Vector2(800, 170), new Vector2(0, -100), UiKit.Gold, outline: 8f);
            for (int k = 0; k < Progress.MaxKeys; k++)
                UiKit.Picture("Key" + k, box, ScreenSprites.Key, UiKit.Center, new Vector2(170, 170), new Vector2((k - 1) * 190f, 60));
            UiKit.Text("Line", box, "Open the chests!", 60f, UiKit.Center, new Vector2(800, 100), new Vector2(0, -90));
            UiKit.Btn("OpenChestRoomButton", box, "OPEN", ShopLayout.Green, UiKit.BottomCenter, new Vector2(480, 160), new Vector2(0, 70),
                      ui.OnClick_OpenToChestRoom, 76f);
            return panel;
        }

        /// <summary>
        /// Unlike the dimmed popups it has no backdrop, so the screen around it stays uncovered. It
        /// sits a little above the middle, and its icon has no picture until one is set.
        /// </summary>
        static UnlockIngredientComplete BuildChallengePopup(Transform parent)
        {
            var popup = UiKit.Centered("ChallengePopup", parent, new Vector2(0.5f, 0.62f), new Vector2(700, 520), Vector2.Zero);
            popup.SetActive(false);
            UiKit.Fill(popup, ShopLayout.Panel, null, 48f);
            var c = popup.AddComponent<UnlockIngredientComplete>();
            c.nameText = UiKit.Text("Name", popup.transform, "NEW CHALLENGE", 70f, UiKit.TopCenter, new Vector2(640, 110), new Vector2(0, -70), UiKit.Gold);
            c.iconImg = UiKit.Picture("Icon", popup.transform, null, UiKit.Center, new Vector2(300, 300), new Vector2(0, -50));
            return c;
        }

        /// <summary>
        /// The glow is created before the icon so that it lies behind it, and at 620 against 420 it
        /// shows 100 beyond the icon on each side.
        /// </summary>
        static UnlockIngredient BuildUnlockPopup(Transform parent)
        {
            var panel = Dimmed("UnlockPopup", parent, new Vector2(820, 960), out var box);
            var u = panel.AddComponent<UnlockIngredient>();
            u.nameText = UiKit.Text("Header", box, UnlockIngredient.Caption, 110f, UiKit.TopCenter, new Vector2(760, 160), new Vector2(0, -100),
                                    UiKit.Gold, outline: 8f);
            var glow = UiKit.Picture("Glow", box, ScreenSprites.Glow, UiKit.Center, new Vector2(620, 620), new Vector2(0, 10), new Color(1f, 0.9f, 0.45f, 0.8f));
            glow.preserveAspect = false;
            u.iconImg = UiKit.Picture("Icon", box, null, UiKit.Center, new Vector2(420, 420), new Vector2(0, 10));
            UiKit.Btn("UnlockOkButton", box, "OK", ShopLayout.Green, UiKit.BottomCenter, new Vector2(420, 160), new Vector2(0, 70), u.Onclick_OK, 80f);
            return u;
        }
    }

    /// <summary>The chest room's key row: one lit key per key still held.</summary>
    public sealed class ChestKeysView : MonoBehaviour
    {
        /// <summary>
        /// Starts empty instead of null, so Update has nothing to do until the builder assigns the
        /// pictures.
        /// </summary>
        public Image[] keys = System.Array.Empty<Image>();
        static readonly Color Spent = new Color(0.3f, 0.3f, 0.4f, 0.6f);

        protected override void Update()
        {
            // Read again at each update, so a key gained or spent shows without any notice being
            // sent. With 2 held, keys 0 and 1 are white and key 2 takes the spent colour.
            int held = Progress.Key;
            for (int i = 0; i < keys.Length; i++)
                if (keys[i] != null) keys[i].color = i < held ? Color.white : Spent;
        }
    }
}
