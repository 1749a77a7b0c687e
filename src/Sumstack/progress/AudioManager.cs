using Sumstack.Engine;

namespace Sumstack.ProgressStore
{
    /// <summary>The sound setting: while it is off the game plays no sound at all.</summary>
    public sealed class AudioManager : SettingToggle
    {
        public static AudioManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static AudioManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        public bool isAudio { get => isOn; set => isOn = value; }
        public Texture audioSpr { get => onPicture; set => onPicture = value; }
        public Texture notaudioSpr { get => offPicture; set => offPicture = value; }
        public Image audioBtn { get => buttonImage; set => buttonImage = value; }

        protected override bool Stored { get => Progress.Audio; set => Progress.Audio = value; }
        protected override bool FirstLaunchDone { get => Progress.FirstAudioDone; set => Progress.FirstAudioDone = value; }

        protected override void RegisterInstance() => Instance = this;

        /// <summary>Bound to the sound button.</summary>
        public void SetAudio() => Toggle();

        // Switching off also silences what is still ringing.
        protected override void Applied()
        {
            if (!isOn) Audio.StopAll();
        }

        /// <summary>Whether sounds may play: the scene's setting, or the stored one where no scene has it.</summary>
        public static bool SoundOn => Instance != null ? Instance.isAudio : Progress.Audio;
    }
}
