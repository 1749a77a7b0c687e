/*
 * Checks which sounds the game asks for by reading the headless host's record of played cues, with
 * their names, pitches and stop count. Some tests play a full race from the home screen, some boot
 * a host and trigger a sound or a rock hit directly, and two run the autoplay command and read the
 * sound counts in its JSON summary. The sound setting and progress come from a preferences store,
 * which has to be filled before the game starts. The last test needs no host and measures the
 * samples of the sound clips themselves.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.Sound
{
    /// <summary>What a race sounds like, as the headless host hears it, and the silence of the sound setting.</summary>
    public class RaceSoundTests
    {
        /// <summary>A fresh store, or one where the player switched sound off on an earlier launch.</summary>
        static MemoryPrefsStore Store(bool soundOn)
        {
            // An empty store counts as sound on; only the off case has to write anything.
            var store = new MemoryPrefsStore();
            if (!soundOn)
            {
                store.Write(ProgressKeys.FirstAudio, 1);
                store.Write(ProgressKeys.Audio, 0);
            }
            return store;
        }

        /// <summary>Plays one race from the home screen with the best answers, to the win screen.</summary>
        static HeadlessHost PlayBestRace(MemoryPrefsStore store)
        {
            // The fixed seed makes both callers ask for the same race, so the sound setting is the
            // only difference between them.
            var host = Race.RaceHost.Boot(seed: 3, store: store);
            RacePlay.FromHomeToEndScreen(host, best: true);
            return host;
        }

        [Fact]
        public void A_won_race_plays_its_cues_in_order_and_the_stack_note_climbs()
        {
            var host = PlayBestRace(Store(soundOn: true));
            var played = host.Audio.Played.Select(p => p.name).ToList();
            // This has to pass before the order is compared: IndexOf gives -1 for a missing cue,
            // so an absent "countdown" would otherwise count as coming before "go".
            foreach (var cue in new[] { "tap", "countdown", "place", "go", "stack", "lay", "win" })
                Assert.Contains(cue, played);
            Assert.DoesNotContain("lose", played);
            Assert.True(played.IndexOf("countdown") < played.IndexOf("go"));
            Assert.True(played.IndexOf("go") < played.IndexOf("stack"));
            // The last "lay" is compared with the first "win", so no step may be laid once the win
            // cue has played.
            Assert.True(played.LastIndexOf("lay") < played.IndexOf("win"));

            // Within the first gate's stack each note is at least as high as the one before, and the last is higher.
            var pitches = host.Audio.Played.SkipWhile(p => p.name != "stack").TakeWhile(p => p.name == "stack")
                .Select(p => p.pitch).ToList();
            // The run stops at the first cue with another name, and a single note would leave the
            // loop below nothing to compare.
            Assert.True(pitches.Count > 1);
            for (int i = 1; i < pitches.Count; i++) Assert.True(pitches[i] >= pitches[i - 1]);
            // Repeated notes are allowed but a flat run is not: 1, 1, 1.1 passes, while 1, 1, 1
            // fails here.
            Assert.True(pitches[^1] > pitches[0]);
            Assert.All(host.Audio.Played, p => Assert.InRange(p.pitch, 0.5f, 3f));
        }

        [Fact]
        public void With_the_sound_setting_off_a_whole_race_asks_for_no_sound()
        {
            var host = PlayBestRace(Store(soundOn: false));
            Assert.Empty(host.Audio.Played);
        }

        [Fact]
        public void Switching_sound_off_stops_what_is_ringing_and_silences_the_next_cue()
        {
            var host = Race.RaceHost.Boot(store: Store(soundOn: true));
            host.RunFrames(2);
            Sfx.Play(SoundId.Coin);
            Assert.Equal(1, host.Audio.Count("coin"));
            // The setting starts on, so this one call switches it off.
            AudioManager.Instance.SetAudio();
            Assert.Equal(1, host.Audio.Stops);
            Sfx.Play(SoundId.Coin);
            // The record keeps what was already played, so a count still at 1 means the second
            // request added nothing.
            Assert.Equal(1, host.Audio.Count("coin"));
        }

        [Theory]
        [InlineData(SoundId.Stack, 1)]
        [InlineData(SoundId.Lay, 1)]
        [InlineData(SoundId.RockBreak, 1)]
        [InlineData(SoundId.Go, 3)]
        public void Per_frame_sounds_are_spaced_out_and_cues_never_are(SoundId id, int heardInOneFrame)
        {
            var host = Race.RaceHost.Boot(store: Store(soundOn: true));
            host.RunFrames(2);
            // Drops whatever the start-up played, so the counts below begin at zero.
            host.Audio.Clear();
            for (int i = 0; i < 3; i++) Sfx.Play(id);
            Assert.Equal(heardInOneFrame, host.Audio.Count(SoundBank.NameOf(id)));
            // After 0.1 s a spaced sound may be heard again: Stack goes from 1 to 2, and Go, which
            // is never held back, from 3 to 4.
            host.RunSeconds(0.1f);
            Sfx.Play(id);
            Assert.Equal(heardInOneFrame + 1, host.Audio.Count(SoundBank.NameOf(id)));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void The_autoplay_summary_counts_the_sounds_by_name_and_none_with_sound_off(bool soundOn)
        {
            // The command is given no store, so the shared one must be set before it runs.
            PlayerPrefs.Store = Store(soundOn);
            var output = new StringWriter();
            int code = AutoplayCommand.Play(GameOptions.Parse(new[] { "--autoplay", "best", "--headless", "--races", "1", "--json" }),
                output, (_, __) => 1);
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(output.ToString());
            var sounds = doc.RootElement.GetProperty("summary").GetProperty("sounds");
            if (!soundOn)
            {
                // The "sounds" object must still be in the summary when silent, since GetProperty
                // throws on a missing name.
                Assert.Empty(sounds.EnumerateObject());
                return;
            }
            // At least one "go" per gate: a race of 5 gates needs 5 or more.
            Assert.True(sounds.GetProperty("go").GetInt32() >= doc.RootElement.GetProperty("races")[0].GetProperty("gates").GetInt32());
            Assert.Equal(1, sounds.GetProperty("win").GetInt32());
            Assert.True(sounds.GetProperty("stack").GetInt32() > 0);
        }

        [Fact]
        public void A_win_with_the_third_key_opens_chests_and_a_purchase_unlocks_with_their_own_sounds()
        {
            var store = new MemoryPrefsStore();
            // Set before the two Progress lines, so that the keys and coins land in the store the
            // command plays on.
            PlayerPrefs.Store = store;
            // Two keys held leave one to win for the third; the coins below are there for --buy to
            // spend.
            Progress.Key = 2;
            Progress.Coin = 5000;
            var output = new StringWriter();
            int code = AutoplayCommand.Play(GameOptions.Parse(new[] { "--autoplay", "best", "--headless", "--races", "2", "--buy", "--json" }),
                output, (_, __) => 1);
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(output.ToString());
            var sounds = doc.RootElement.GetProperty("summary").GetProperty("sounds");
            Assert.True(sounds.GetProperty("chestOpen").GetInt32() > 0, output.ToString());
            Assert.True(sounds.GetProperty("unlock").GetInt32() > 0, output.ToString());
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_rock_breaking_a_laid_or_a_stacked_step_sounds_once(bool laid)
        {
            var host = Race.RaceHost.BootOnCourse(null);
            host.RunFrames(2);
            var rock = new GameObject("Rock");
            rock.tag = CourseTags.Rock;
            rock.layer = CourseLayers.Rock;
            var collider = rock.AddComponent<SphereCollider>();
            var step = Race.RaceHost.LooseStep(1, new System.Numerics.Vector3(1.5f, 0.2f, 2f));
            step.isDone = laid;
            // Cleared just before the contact, so the count covers the hit alone.
            host.Audio.Clear();
            // The contact is raised by hand, so the test does not depend on the rock moving into
            // the step.
            step.CallTriggerEnter(collider);
            Assert.Equal(1, host.Audio.Count("rockBreak"));
            Assert.False(step.gameObject.activeSelf);
        }

        [Fact]
        public void Every_sound_is_made_short_and_below_full_scale()
        {
            // Walks the whole enum, so a newly added sound is held to these limits too.
            foreach (SoundId id in System.Enum.GetValues(typeof(SoundId)))
            {
                var clip = SoundBank.Get(id);
                Assert.Equal(SoundBank.NameOf(id), clip.name);
                Assert.InRange(clip.length, 0.03f, 1f);
                // Widened to int first, because Math.Abs on a short throws for -32768.
                int peak = clip.samples.Max(s => System.Math.Abs((int)s));
                // In 16-bit samples this allows a peak from 8191 to 19660, so a clip that is
                // nearly silent fails as well as one that is too loud.
                Assert.InRange(peak, short.MaxValue / 4, (int)(short.MaxValue * 0.6f));
                // Every sound fades to silence: no click at its end.
                Assert.True(System.Math.Abs((int)clip.samples[^1]) < 200, $"{clip.name} ends on {clip.samples[^1]}");
            }
        }
    }
}
