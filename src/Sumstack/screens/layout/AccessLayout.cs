/*
 * Builds the accessibility panel in code and connects it to an AccessMenu component. The menu sits
 * on its own object under the canvas, next to the panel and not inside it, so hiding the panel
 * leaves the menu's object active. Build hands the menu its captions, swatches and panel, then
 * stores it in the ScreenSet. The root, and the settings slot if the round button is wanted, must
 * be set before Build runs.
 */
using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// The accessibility panel (title, colour vision with the five runners' shapes in their colours, text size,
    /// motion, DONE) and its round button in the home screen's settings row, beside sound and vibration.
    /// </summary>
    public static class AccessLayout
    {
        static readonly Color ChoiceColour = new Color(0.3f, 0.33f, 0.45f);

        public static AccessMenu Build(ScreenSet set)
        {
            var canvas = set.root.transform;
            var menu = new GameObject("Access", canvas).AddComponent<AccessMenu>();

            var panel = UiKit.Panel("AccessPanel", canvas);
            // Over the home screen or the pause panel, and nothing below reacts while it is open.
            UiKit.Fill(panel, new Color(0f, 0f, 0f, 0.6f)).raycastTarget = true;
            panel.AddComponent<LabelShield>();
            var card = UiKit.Centered("Card", panel.transform, UiKit.Center, new Vector2(860, 1040), Vector2.Zero);
            UiKit.Fill(card, new Color(0.08f, 0.1f, 0.22f, 0.96f), null, 48f);
            var t = card.transform;
            UiKit.Text("Title", t, "ACCESSIBILITY", 96f, UiKit.TopCenter, new Vector2(800, 140), new Vector2(0, -100), UiKit.Gold, outline: 8f);

            menu.colourCaption = Choice("ColourVisionButton", t, -270, menu.OnClick_ColourVision);
            var swatchRow = UiKit.Centered("Runners", t, UiKit.TopCenter, new Vector2(600, 90), new Vector2(0, -400));
            menu.swatches = new Image[5];
            // One swatch per runner number, 0 to 4. The offsets run 60, 180, 300, 420, 540 from
            // the left of the 600-wide row, so the group stays centred; a sixth would need a wider
            // row.
            for (int i = 0; i < 5; i++)
                menu.swatches[i] = UiKit.Picture("Runner" + i, swatchRow.transform, RunnerShapes.MarkOf(i), UiKit.Left, new Vector2(80, 80),
                                                 new Vector2(60 + 120 * i, 0), RunnerPalette.For(i));
            menu.textCaption = Choice("TextSizeButton", t, -540, menu.OnClick_TextSize);
            menu.motionCaption = Choice("MotionButton", t, -700, menu.OnClick_Motion);
            UiKit.Btn("DoneButton", t, "DONE", new Color(0.2f, 0.75f, 0.3f), UiKit.TopCenter, new Vector2(500, 150), new Vector2(0, -890), menu.Close, 76f);

            menu.panel = panel;
            panel.SetActive(false);
            set.accessMenu = menu;

            // Without a settings slot the panel is still built and returned, only with no round
            // button to open it.
            if (set.settingsSlot != null)
            {
                var icon = SettingsLayout.RoundButton("AccessButton", set.settingsSlot, new Vector2(SettingsLayout.ButtonSize * 2.5f + 60f, 0f), menu.Open);
                // The button shows text instead of a picture: the icon is switched off but kept,
                // because its parent is where the caption is attached.
                icon.enabled = false;
                UiKit.Text("Caption", icon.transform.parent, "Aa", 64f, UiKit.Center, new Vector2(110, 90), Vector2.Zero);
            }
            return menu;
        }

        /// <summary>
        /// Makes a button with an empty caption and returns the label found beneath it, so the menu
        /// can hold it.
        /// </summary>
        static Label Choice(string name, Transform parent, float y, System.Action onClick)
        {
            var b = UiKit.Btn(name, parent, "", ChoiceColour, UiKit.TopCenter, new Vector2(720, 130), new Vector2(0, y), onClick, 52f);
            return b.GetComponentInChildren<Label>();
        }
    }
}
