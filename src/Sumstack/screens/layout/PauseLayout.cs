/*
 * Builds the pause panel once, on the screen set's root, and leaves it switched off. The buttons
 * call into a PauseMenu, which receives the panel and card it works on and is also stored in set.
 * The sound and vibration buttons are tied to their managers during the build, so root and both
 * managers belong in set before Build is called.
 */
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>The pause panel over the race: title, RESUME, the two settings, the events switch, the accessibility settings and HOME.</summary>
    public static class PauseLayout
    {
        public static PauseMenu Build(ScreenSet set)
        {
            var canvas = set.root.transform;
            // The menu sits on its own object beside the panel, not inside it, so switching the
            // panel off leaves the PauseMenu component active.
            var holder = new GameObject("Pause", canvas);
            var menu = holder.AddComponent<PauseMenu>();

            // Later children draw over earlier ones, so the panel covers what is already on the
            // canvas when this runs.
            var panel = UiKit.Panel("PausePanel", canvas);
            // The dim layer takes every tap, so nothing of the race below reacts while paused.
            UiKit.Fill(panel, new Color(0f, 0f, 0f, 0.6f)).raycastTarget = true;
            // Nor do the labels over the course show through it.
            panel.AddComponent<LabelShield>();
            var card = UiKit.Centered("Card", panel.transform, UiKit.Center, new Vector2(860, 1260), Vector2.Zero);
            UiKit.Fill(card, new Color(0.08f, 0.1f, 0.22f, 0.96f), null, 48f);
            var t = card.transform;
            UiKit.Text("Title", t, "PAUSED", 120f, UiKit.TopCenter, new Vector2(800, 160), new Vector2(0, -110), UiKit.Gold, outline: 8f);
            UiKit.Btn("ResumeButton", t, "RESUME", new Color(0.2f, 0.75f, 0.3f), UiKit.TopCenter, new Vector2(620, 170), new Vector2(0, -320),
                      menu.OnClick_Resume, 80f);

            var row = UiKit.Centered("Settings", t, UiKit.TopCenter, new Vector2(620, 220), new Vector2(0, -560));
            // A missing manager gives the button a null handler, and the checks below then skip
            // registering it. Otherwise the manager gets this button in alsoShownOn, next to any
            // it already has.
            var sound = SettingsLayout.RoundButton("AudioButton", row.transform, new Vector2(160, 20), set.audioManager != null ? set.audioManager.SetAudio : null);
            var vibration = SettingsLayout.RoundButton("VibrationButton", row.transform, new Vector2(460, 20), set.vibrationManager != null ? set.vibrationManager.SetVibration : null);
            // The captions share the buttons' x of 160 and 460, which is 150 to either side of the
            // 620 wide row's middle.
            UiKit.Text("SoundCaption", row.transform, "SOUND", 48f, UiKit.Left, new Vector2(260, 60), new Vector2(160, -90));
            UiKit.Text("VibrationCaption", row.transform, "VIBRATION", 48f, UiKit.Left, new Vector2(300, 60), new Vector2(460, -90));
            if (set.audioManager != null) set.audioManager.alsoShownOn.Add(sound);
            if (set.vibrationManager != null) set.vibrationManager.alsoShownOn.Add(vibration);

            menu.eventsButton = UiKit.Btn("EventsButton", t, "", new Color(0.3f, 0.33f, 0.45f), UiKit.TopCenter, new Vector2(680, 120), new Vector2(0, -780),
                                          menu.OnClick_Events, 44f);
            // The button is made with an empty caption, so its label is looked up here for the
            // menu to write into.
            menu.eventsCaption = menu.eventsButton.GetComponentInChildren<Label>();
            // The lambda reads accessMenu at the moment of the tap, so that menu may be built
            // after this panel; while it is null the tap does nothing.
            UiKit.Btn("AccessibilityButton", t, "ACCESSIBILITY", new Color(0.3f, 0.33f, 0.45f), UiKit.TopCenter, new Vector2(620, 110), new Vector2(0, -920),
                      () => set.accessMenu?.Open(), 44f);
            UiKit.Btn("HomeButton", t, "HOME", new Color(0.95f, 0.55f, 0.15f), UiKit.TopCenter, new Vector2(620, 170), new Vector2(0, -1090),
                      menu.OnClick_Home, 80f);

            menu.panel = panel;
            menu.card = card;
            panel.SetActive(false);
            PadNavigation.Build(canvas);
            set.pauseMenu = menu;
            return menu;
        }
    }
}
