using System;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;

namespace Sumstack.Screens.Layout
{
    /// <summary>The sound and vibration settings: their managers, and their round buttons in the home screen's settings slot.</summary>
    public static class SettingsLayout
    {
        public const float ButtonSize = 130f;
        static readonly Color ButtonBack = new Color(0f, 0f, 0f, 0.45f);

        public static void Build(ScreenSet set)
        {
            var holder = new GameObject("Settings");
            var audio = holder.AddComponent<AudioManager>();
            var vibration = holder.AddComponent<VibrationManager>();
            audio.audioSpr = SettingSprites.SoundOn;
            audio.notaudioSpr = SettingSprites.SoundOff;
            vibration.vibrationSpr = SettingSprites.VibrationOn;
            vibration.notvibrationSpr = SettingSprites.VibrationOff;
            set.audioManager = audio;
            set.vibrationManager = vibration;
            if (set.settingsSlot == null) return;

            audio.audioBtn = RoundButton("AudioButton", set.settingsSlot, new Vector2(ButtonSize * 0.5f, 0f), audio.SetAudio);
            vibration.vibrationBtn = RoundButton("VibrationButton", set.settingsSlot, new Vector2(ButtonSize * 1.5f + 30f, 0f), vibration.SetVibration);
        }

        /// <summary>A round button holding a picture; returns the picture, which shows the setting's state.</summary>
        public static Image RoundButton(string name, Transform parent, Vector2 position, Action onClick)
        {
            var go = UiKit.Centered(name, parent, UiKit.Left, new Vector2(ButtonSize, ButtonSize), position);
            var back = UiKit.Fill(go, ButtonBack, null, ButtonSize * 0.5f);
            var b = go.AddComponent<Button>();
            b.targetGraphic = back;
            b.onClick.AddListener(onClick);
            // After the switch: turning sound on answers with a tap, turning it off stays silent.
            b.onClick.AddListener(() => Sfx.Play(SoundId.Tap));
            return UiKit.Picture("Icon", go.transform, null, UiKit.Center, new Vector2(ButtonSize * 0.8f, ButtonSize * 0.8f), Vector2.Zero);
        }
    }
}
