using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.ProgressStore
{
    /// <summary>
    /// An on/off setting kept in the stored settings, with a button whose picture shows its state.
    /// The first launch flips the scene's starting state once (off by default, so on) and remembers
    /// that it did; every later load reads the stored state.
    /// </summary>
    public abstract class SettingToggle : MonoBehaviour
    {
        /// <summary>The state; its scene value is the state before the first launch's set-up.</summary>
        protected bool isOn;
        protected Texture onPicture, offPicture;
        protected Image buttonImage;

        /// <summary>Other buttons for the same setting (the pause panel's), kept showing the same picture.</summary>
        public readonly List<Image> alsoShownOn = new List<Image>();

        /// <summary>The stored state (a typed member of <see cref="Progress"/>).</summary>
        protected abstract bool Stored { get; set; }
        /// <summary>Whether the first launch's set-up was done.</summary>
        protected abstract bool FirstLaunchDone { get; set; }

        protected override void Awake()
        {
            RegisterInstance();
            if (!FirstLaunchDone)
            {
                Toggle();
                FirstLaunchDone = true;
            }
        }

        protected override void Start()
        {
            isOn = Stored;
            ShowState();
            Applied();
        }

        /// <summary>Sets the static instance of the member.</summary>
        protected abstract void RegisterInstance();

        /// <summary>Called whenever the state changes or is read at start.</summary>
        protected virtual void Applied() { }

        /// <summary>Flips the setting, shows it and stores it.</summary>
        protected void Toggle()
        {
            isOn = !isOn;
            ShowState();
            Stored = isOn;
            Applied();
        }

        void ShowState()
        {
            var picture = isOn ? onPicture : offPicture;
            if (buttonImage != null) buttonImage.sprite = picture;
            foreach (var image in alsoShownOn)
                if (image != null) image.sprite = picture;
        }
    }
}
