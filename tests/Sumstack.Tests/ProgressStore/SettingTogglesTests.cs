/*
 * Follows the sound and vibration settings through a booted headless game, from a button tap or
 * manager call down to the stored 0 or 1. A test makes its own store, hands it to RaceHost.Boot
 * and lets frames run before it looks at the managers, so that their start-up code has run. A
 * launch that finds no first-time flag stores 1 for both the flag and the setting; with the flag
 * present, the stored setting is used as it is. A relaunch is played by loading the scene again
 * over the same store.
 */
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens.Layout;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.ProgressStore
{
    /// <summary>The sound and vibration settings: first launch, the buttons, the stored keys and an erase of all progress.</summary>
    public class SettingTogglesTests
    {
        [Fact]
        public void The_first_launch_turns_both_settings_on_and_marks_both_set_ups_done()
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(store: store);
            host.RunFrames(2);
            Assert.True(AudioManager.Instance.isAudio);
            Assert.True(VibrationManager.Instance.isVibration);
            // Read gives null for a missing key, which becomes 0 here, so a 1 proves that the key
            // was written.
            Assert.Equal(1, (store.Read(ProgressKeys.Audio) ?? 0));
            Assert.Equal(1, (store.Read(ProgressKeys.FirstAudio) ?? 0));
            Assert.Equal(1, (store.Read(ProgressKeys.Vibration) ?? 0));
            Assert.Equal(1, (store.Read(ProgressKeys.FirstVibration) ?? 0));
            Assert.Same(SettingSprites.SoundOn, AudioManager.Instance.audioBtn.sprite);
            Assert.Same(SettingSprites.VibrationOn, VibrationManager.Instance.vibrationBtn.sprite);
        }

        [Theory]
        [InlineData("AudioButton", ProgressKeys.Audio)]
        [InlineData("VibrationButton", ProgressKeys.Vibration)]
        public void Two_taps_return_to_the_start_and_store_the_state_each_time(string button, string key)
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(store: store);
            host.RunFrames(2);
            var b = Find(button);
            // The icon is the Image on the button's first child. Its sprite at this point is the
            // "on" picture, because the launch on an empty store has just turned both settings on.
            var picture = b.transform.GetChild(0).GetComponent<Image>();
            var onPicture = picture.sprite;

            Assert.True(b.Click());
            Assert.Equal(0, (store.Read(key) ?? 0));
            Assert.NotSame(onPicture, picture.sprite);
            Assert.True(b.Click());
            Assert.Equal(1, (store.Read(key) ?? 0));
            Assert.Same(onPicture, picture.sprite);

            // A reload reads the stored state and the set-up does not run again.
            b.Click();
            // The third tap has left 0 in the store, the opposite of what a first launch writes,
            // so a set-up that ran again would show up as a 1.
            SceneManager.LoadScene();
            host.RunFrames(2);
            Assert.Equal(0, (store.Read(key) ?? 0));
            Assert.False(key == ProgressKeys.Audio ? AudioManager.Instance.isAudio : VibrationManager.Instance.isVibration);
        }

        [Fact]
        public void After_all_progress_is_erased_the_next_launch_turns_both_on_again()
        {
            var store = new MemoryPrefsStore();
            var host = RaceHost.Boot(store: store);
            host.RunFrames(2);
            // Both settings are switched off first, so finding them on after the relaunch means
            // the set-up ran and not that the old state was carried over.
            AudioManager.Instance.SetAudio();
            VibrationManager.Instance.SetVibration();
            Assert.Equal(0, (store.Read(ProgressKeys.Audio) ?? 0));

            Progress.EraseAll();
            // The erase has to come before the load, since the first-time flags are looked at
            // while the scene starts.
            SceneManager.LoadScene();
            host.RunFrames(2);
            Assert.True(AudioManager.Instance.isAudio);
            Assert.True(VibrationManager.Instance.isVibration);
            Assert.Equal(1, (store.Read(ProgressKeys.FirstAudio) ?? 0));
            Assert.Equal(1, (store.Read(ProgressKeys.Vibration) ?? 0));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void The_vibration_setting_silences_every_haptic_pulse_of_a_race(bool vibrationOn)
        {
            var store = new MemoryPrefsStore();
            // With the flag already stored the set-up leaves the vibration setting alone; without
            // it the launch would write 1 over the 0 of the "off" case.
            store.Write(ProgressKeys.FirstVibration, 1);
            store.Write(ProgressKeys.Vibration, vibrationOn ? 1 : 0);
            // Both cases play the same seed, so the setting is the one difference between a race
            // with pulses and a race without.
            var host = RaceHost.Boot(seed: 3, store: store);
            RacePlay.FromHomeToEndScreen(host, best: true);
            if (vibrationOn) Assert.NotEmpty(host.Haptics.Pulses);
            else Assert.Empty(host.Haptics.Pulses);
            // The sound setting is its own: it stayed on through the set-up.
            Assert.NotEmpty(host.Audio.Played);
        }

        /// <summary>
        /// Searches inactive children too, so a button on a hidden panel is found, and returns the
        /// first match. It throws instead of returning null, so a renamed button fails with its
        /// name in the message.
        /// </summary>
        static Button Find(string name)
        {
            foreach (var root in Scene.Current.RootObjects)
                foreach (var b in root.GetComponentsInChildren<Button>(true))
                    if (b.name == name) return b;
            throw new System.Exception("no button " + name);
        }
    }
}
