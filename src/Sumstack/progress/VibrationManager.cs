using Sumstack.Engine;

namespace Sumstack.ProgressStore
{
    /// <summary>The vibration setting: while it is off the race's haptic pulse does nothing.</summary>
    public sealed class VibrationManager : SettingToggle
    {
        public static VibrationManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static VibrationManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        public bool isVibration { get => isOn; set => isOn = value; }
        public Texture vibrationSpr { get => onPicture; set => onPicture = value; }
        public Texture notvibrationSpr { get => offPicture; set => offPicture = value; }
        public Image vibrationBtn { get => buttonImage; set => buttonImage = value; }

        protected override bool Stored { get => Progress.Vibration; set => Progress.Vibration = value; }
        protected override bool FirstLaunchDone { get => Progress.FirstVibrationDone; set => Progress.FirstVibrationDone = value; }

        protected override void RegisterInstance() => Instance = this;

        /// <summary>Bound to the vibration button.</summary>
        public void SetVibration() => Toggle();

        /// <summary>Whether the haptic pulse may fire: the scene's setting, or the stored one where no scene has it.</summary>
        public static bool VibrationOn => Instance != null ? Instance.isVibration : Progress.Vibration;
    }
}
