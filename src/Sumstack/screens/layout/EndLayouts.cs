using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>The screens that close a race: win, lose, the new-world popup, the complete panel and the coin flight.</summary>
    public static class EndLayouts
    {
        /// <summary>The win header's centre below the top, and the star row's (whose middle star stands 60 higher and is 280 tall).</summary>
        public const float HeaderY = -480f, StarsY = -860f;
        /// <summary>
        /// On the shortest canvas (a landscape window) the winner stands about 800 below the top: the row goes up
        /// and shrinks by a third, so the raised middle star stays clear of the header above and the head below.
        /// </summary>
        public const float ShortStarsY = -730f, ShortStarsScale = 0.65f;

        public static GameObject BuildWin(Transform canvas, ScreenSet set)
        {
            var win = UiKit.Panel("WinUI", canvas);
            win.SetActive(false);
            // No dimming: the winner keeps its colours and the confetti falls over a bright picture. The clear
            // layer still takes every tap, so nothing of the race below reacts.
            UiKit.Fill(win, Color.clear).raycastTarget = true;
            var w = win.AddComponent<WinUI>();
            // The win screen's large smoothed pictures are painted ahead, so its first showing does not stall.
            BackgroundPainting.Start("Win screen pictures", new[] { ScreenSprites.StarLit, ScreenSprites.StarEmpty, ScreenSprites.Spark });
            w.headerText = UiKit.Text("HeaderText", win.transform, "YOU WIN", 140f, UiKit.TopCenter, new Vector2(1000, 200), new Vector2(0, HeaderY),
                                      UiKit.Gold, outline: 8f);
            // The row hangs below the header, the raised middle star clear of it, on tall and wide windows alike.
            var row = UiKit.Centered("Stars", win.transform, UiKit.TopCenter, new Vector2(900, 400), new Vector2(0, StarsY));
            var place = row.AddComponent<PlaceByCanvasHeight>();
            place.tallAt = new Vector2(0, StarsY);
            place.shortAt = new Vector2(0, ShortStarsY);
            place.shortScale = ShortStarsScale;
            w.stars = new GameObject[3];
            w.starsEffect = new GameObject[3];
            w.starsEffect2 = new GameObject[3];
            for (int j = 0; j < 3; j++)
            {
                var at = new Vector2((j - 1) * 280f, j == 1 ? 60f : 0f);
                float size = j == 1 ? 280f : 230f;
                w.starsEffect[j] = UiKit.Picture("Glow" + j, row.transform, ScreenSprites.Glow, UiKit.Center, new Vector2(size * 1.6f, size * 1.6f), at,
                                                 new Color(1f, 0.9f, 0.45f, 0.75f)).gameObject;
                var star = UiKit.Centered("Star" + j, row.transform, UiKit.Center, new Vector2(size, size), at);
                UiKit.Picture("Empty", star.transform, ScreenSprites.StarEmpty, UiKit.Center, new Vector2(size, size), Vector2.Zero);
                UiKit.Picture("Lit", star.transform, ScreenSprites.StarLit, UiKit.Center, new Vector2(size, size), Vector2.Zero);
                w.stars[j] = star;
                w.starsEffect2[j] = UiKit.Picture("Sparkle" + j, row.transform, ScreenSprites.Spark, UiKit.Center, new Vector2(size * 0.5f, size * 0.5f),
                                                  at + new Vector2(size * 0.35f, size * 0.35f)).gameObject;
            }
            set.winUI = w;
            return win;
        }

        public static GameObject BuildLose(Transform canvas, UIManager ui, ScreenSet set)
        {
            var lose = UiKit.Panel("LoseUI", canvas);
            lose.SetActive(false);
            UiKit.Fill(lose, UiKit.Dim).raycastTarget = true;
            var l = lose.AddComponent<LoseUI>();
            // The header sits under the top bar and the button low on the screen, so the winner standing in the
            // middle of the picture is seen whole between them.
            l.headerText = UiKit.Text("HeaderText", lose.transform, "YOU LOSE", 120f, new Vector2(0.5f, 0.66f), new Vector2(1000, 200), Vector2.Zero,
                                      new Color(1f, 0.35f, 0.3f), outline: 8f);
            // UIManager and LoseUI share this one label, so a text written through either shows on
            // the same header.
            ui.headerLoseText = l.headerText;
            // The button reloads the scene, so trying again starts from a freshly built home
            // screen.
            set.loseButton = UiKit.Btn("TryAgainButton", lose.transform, "TRY AGAIN", new Color(0.95f, 0.55f, 0.15f), UiKit.BottomCenter,
                                       new Vector2(620, 180), new Vector2(0, 170), ui.OnClick_ReLoadScene, 80f);
            return lose;
        }

        /// <summary>
        /// The popup's wording is fixed here, and UnlockNewWorld only marks the object, so whoever
        /// shows it needs just to switch the returned object on and off.
        /// </summary>
        public static GameObject BuildNewWorld(Transform canvas)
        {
            var popup = UiKit.Centered("NewWorldPopup", canvas, new Vector2(0.5f, 0.6f), new Vector2(920, 380), Vector2.Zero);
            popup.SetActive(false);
            UiKit.Fill(popup, new Color(0.25f, 0.15f, 0.55f, 0.95f), null, 48f);
            popup.AddComponent<UnlockNewWorld>();
            UiKit.Text("Header", popup.transform, "NEW WORLD", 110f, UiKit.Center, new Vector2(860, 150), new Vector2(0, 60), UiKit.Gold, outline: 8f);
            UiKit.Text("Line", popup.transform, "UNLOCKED!", 80f, UiKit.Center, new Vector2(860, 110), new Vector2(0, -80));
            return popup;
        }

        public static CompleteUI BuildComplete(Transform canvas)
        {
            var panel = UiKit.Centered("CompleteUI", canvas, UiKit.Center, new Vector2(900, 900), Vector2.Zero);
            panel.SetActive(false);
            UiKit.Fill(panel, new Color(0.08f, 0.1f, 0.22f, 0.95f), null, 48f);
            var c = panel.AddComponent<CompleteUI>();
            var t = panel.transform;
            // Both headers occupy the same spot and are active as built, so one has to be hidden
            // before the panel is shown or the two texts overlap. They are kept as game objects
            // because they are switched whole, while the feet and coin texts are kept as labels to
            // be rewritten.
            c.headerMiss = UiKit.Text("HeaderMiss", t, "LEVEL COMPLETE", 90f, UiKit.TopCenter, new Vector2(860, 130), new Vector2(0, -120), UiKit.Gold).gameObject;
            c.headerNeverMiss = UiKit.Text("HeaderNeverMiss", t, "PERFECT CLIMB", 90f, UiKit.TopCenter, new Vector2(860, 130), new Vector2(0, -120), UiKit.Gold).gameObject;
            c.recordObject = UiKit.Text("NewRecord", t, "NEW RECORD!", 64f, UiKit.TopCenter, new Vector2(600, 90), new Vector2(0, -240), new Color(1f, 0.4f, 0.4f)).gameObject;
            c.feetText = UiKit.Text("FeetText", t, "0 FEET", 100f, UiKit.Center, new Vector2(800, 130), new Vector2(0, 60));
            UiKit.Picture("CoinIcon", t, ScreenSprites.Coin, UiKit.Center, new Vector2(90, 90), new Vector2(-90, -90));
            c.coinEarnText = UiKit.Text("CoinEarnText", t, "0", 80f, UiKit.Center, new Vector2(300, 110), new Vector2(80, -90));
            UiKit.Btn("CollectButton", t, "COLLECT", new Color(0.2f, 0.75f, 0.3f), UiKit.BottomCenter, new Vector2(520, 160), new Vector2(0, 120), c.OnClick_Collect, 72f);
            return c;
        }

        /// <summary>Coins that fly from the middle of the screen onto the coin counter, drawn over every screen.</summary>
        public static CoinUI BuildCoinFlight(Transform canvas, int coins = 8)
        {
            // The two end points are empty, zero-sized markers: the start lies 100 above the
            // screen's centre, and the target takes its offset from HomeLayout, so it follows if
            // the counter's coin icon is moved there.
            var flight = UiKit.Panel("CoinFlight", canvas);
            var a = UiKit.Centered("From", flight.transform, UiKit.Center, Vector2.Zero, new Vector2(0, 100));
            var b = UiKit.Centered("To", flight.transform, UiKit.TopRight, Vector2.Zero, HomeLayout.CoinIconOffsetFromTopRight);
            b.AddComponent<KeepInColumn>();
            var holder = UiKit.Panel("CoinImages", flight.transform);
            // The holder is inactive while CoinUI is added and given its end points, so the
            // component does not wake before a and b are set. Switching the holder on must remain
            // the last step.
            holder.SetActive(false);
            for (int i = 0; i < coins; i++)
            {
                var coin = UiKit.Picture("Coin" + i, holder.transform, ScreenSprites.Coin, UiKit.Center, new Vector2(84, 84), Vector2.Zero);
                // Only the single coins stay hidden after the build; the holder itself is active,
                // so CoinUI can run. A count of zero leaves the holder without coins.
                coin.gameObject.SetActive(false);
            }
            var c = holder.AddComponent<CoinUI>();
            c.a = a.transform;
            c.b = b.transform;
            holder.SetActive(true);
            return c;
        }
    }
}
