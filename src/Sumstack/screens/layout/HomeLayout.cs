/*
 * Builds the home screen and the coin counter, both left switched off for other code to show. The
 * two builders do not depend on each other; they pass their texts, button and empty slots on
 * through set and ui. The counter's place is also kept as a fixed offset, which the coin flight
 * uses as its landing point.
 */
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>The home screen (title, level, play button and the shop's slots) and the coin counter.</summary>
    public static class HomeLayout
    {
        public static GameObject BuildHome(Transform canvas, UIManager ui, ScreenSet set, string levelCaption)
        {
            var home = UiKit.Panel("HomeUI", canvas);
            home.SetActive(false);
            var t = home.transform;

            UiKit.Text("Title", t, "SUMSTACK", 150f, UiKit.TopCenter, new Vector2(960, 180), new Vector2(0, -420), UiKit.Gold, outline: 8f);
            set.levelTextHome = UiKit.Text("LevelText", t, levelCaption, 84f, UiKit.TopCenter, new Vector2(600, 110), new Vector2(0, -580));

            set.playButton = UiKit.Btn("PlayButton", t, "TAP TO PLAY", new Color(0.2f, 0.75f, 0.3f), UiKit.BottomCenter,
                                       new Vector2(640, 190), new Vector2(0, 470), ui.OnClick_TapToPlay, 84f);
            // The scale eases up to 1.06 in 0.6 seconds and back in the next 0.6, and the loop
            // count of -1 repeats this without end.
            set.playButton.transform.TweenScale(new Vector3(1.06f, 1.06f, 1f), 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

            // Slots that the shop, the wheel, the daily quests and the settings fill in.
            var bar = UiKit.Node("BottomBar", t, UiKit.BottomCenter, new Vector2(0, 240), Vector2.Zero);
            // With the anchors at the parent's two bottom corners, the width of 0 given above
            // means as wide as the parent, and 240 stays the height. The pivot on the bottom edge
            // makes the bar grow upwards, ending below the play button's 470.
            var barRt = bar.GetComponent<RectTransform>();
            barRt.anchorMin = new Vector2(0f, 0f);
            barRt.anchorMax = new Vector2(1f, 0f);
            barRt.pivot = new Vector2(0.5f, 0f);
            set.homeBottomBar = bar.transform;
            set.homeSideButtons = UiKit.Node("SideButtons", t, UiKit.Left, new Vector2(200, 640), new Vector2(20, 0)).transform;
            set.homeSideButtons.gameObject.AddComponent<KeepInColumn>();
            set.settingsSlot = UiKit.Node("SettingsSlot", t, UiKit.TopLeft, new Vector2(480, 150), new Vector2(30, -40)).transform;
            set.settingsSlot.gameObject.AddComponent<KeepInColumn>();
            return home;
        }

        /// <summary>The coin counter, top right: a coin and the balance.</summary>
        public static GameObject BuildCoinCounter(Transform canvas, UIManager ui)
        {
            // These numbers are repeated in CoinIconOffsetFromTopRight: the left edge is at -30 -
            // 330 = -360 and the icon 55 further in, at -305; its middle is at -40 - 55 = -95.
            // Move the counter or its icon and that offset must follow, or the coins land beside
            // it.
            var counter = UiKit.Node("CoinUI", canvas, UiKit.TopRight, new Vector2(330, 110), new Vector2(-30, -40));
            counter.SetActive(false);
            UiKit.Fill(counter, new Color(0f, 0f, 0f, 0.45f), null, 55f).raycastTarget = false;
            counter.AddComponent<LabelShield>();
            counter.AddComponent<KeepInColumn>();
            var icon = UiKit.Picture("CoinIcon", counter.transform, ScreenSprites.Coin, UiKit.Left, new Vector2(86, 86), new Vector2(55, 0));
            ui.coinText = UiKit.Text("CoinText", counter.transform, "0", 72f, UiKit.Left, new Vector2(210, 100), new Vector2(215, 0),
                                     align: TextAnchor.MiddleCenter);
            var shake = counter.AddComponent<CounterShake>();
            shake.parts = new[] { icon.rectTransform, ui.coinText.rectTransform };
            shake.number = ui.coinText;
            return counter;
        }

        /// <summary>Where a flying coin lands, in the same anchor terms as <see cref="BuildCoinCounter"/>.</summary>
        public static readonly Vector2 CoinIconOffsetFromTopRight = new Vector2(-30 - 330 + 55, -40 - 55);
    }
}
