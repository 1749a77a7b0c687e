/*
 * Builds a small headless scene for the screen tests, with a camera, a player, four rivals and the
 * screens, where a hand-driven race object takes the place of a real one. The constructor sets up
 * static state (clock, preference store, log sinks, shortcut flag) before it boots the host, and
 * Dispose undoes all of that but the store, which stays in place until something assigns another.
 * Fixtures therefore must not overlap.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Screens;
using Sumstack.Screens.Layout;

namespace Sumstack.Tests.Screens
{
    /// <summary>A race stand-in whose flags and runners the tests set by hand.</summary>
    public sealed class FakeRace : IRaceView
    {
        public bool isStart { get; set; }
        public bool isComplete { get; set; }
        public float finishPositionZ { get; set; } = 100f;
        public Transform PlayerRunner { get; set; }
        public Transform[] Rivals = Array.Empty<Transform>();
        public int RivalCount => Rivals.Length;
        public Transform Rival(int index) => Rivals[index];
        public int stickmanSkinIndex { get; set; } = -1;
        /// <summary>
        /// Counts only the calls that show the runners, so a test can tell one reveal from several.
        /// </summary>
        public int shownRunners;
        public event Action<bool> RaceDecided;
        /// <summary>Decides the race as the race end does.</summary>
        public void End(bool won)
        {
            // Set before the event is raised, so a handler that reads isComplete sees the outcome.
            // A lost race leaves it false.
            isComplete = won;
            RaceDecided?.Invoke(won);
        }
        public void ActiveStickMan(bool isActive) { if (isActive) shownRunners++; }
    }

    /// <summary>A headless scene holding a camera and every screen, over a fresh prefs store.</summary>
    public sealed class ScreensFixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly FakeRace Race = new FakeRace();
        public readonly MemoryPrefsStore Prefs = new MemoryPrefsStore();
        public readonly MemoryLogSink Log = new MemoryLogSink();
        public ScreenSet Set;
        public Camera Camera;

        public ScreensFixture(float aspect = 540f / 960f, float frameTime = 1f / 60f, Action<MemoryPrefsStore> seedPrefs = null)
        {
            Time.Reset();
            PlayerPrefs.Store = Prefs;
            // Seeding comes before the scene is built, so the screens start up on the seeded
            // values.
            seedPrefs?.Invoke(Prefs);
            Debug.AddSink(Log);
            UIManager.devShortcuts = false;
            Host = new HeadlessHost(scene =>
            {
                var camGo = new GameObject("Main Camera");
                Camera = camGo.AddComponent<Camera>();
                Camera.aspect = aspect;
                Camera.MakeMain();
                Race.PlayerRunner = new GameObject("Player").transform;
                Race.Rivals = new Transform[4];
                for (int i = 0; i < Race.Rivals.Length; i++) Race.Rivals[i] = new GameObject("Rival" + (i + 1)).transform;
                Set = ScreensScene.Build(Race, camGo.transform);
            }, seed: 7, frameTime: frameTime);
            Host.Boot();
            // One frame runs here so that tests begin with a scene that has already updated once.
            Host.RunFrames(1);
        }

        /// <summary>
        /// Read from Set on each access, so it follows the latest scene the builder made; a
        /// reference kept by a test would not.
        /// </summary>
        public UIManager UI => Set.ui;

        /// <summary>Puts the player at z <paramref name="player"/> and the rivals, in list order, at <paramref name="rivals"/>.</summary>
        public void SetZ(float player, params float[] rivals)
        {
            Race.PlayerRunner.position = new Vector3(0, 0, player);
            // Passing fewer positions than there are rivals leaves the others where they were, and
            // passing more than four throws. The runners stand side by side at x 1.5, 3, 4.5 and
            // 6.
            for (int i = 0; i < rivals.Length; i++) Race.Rivals[i].position = new Vector3(1.5f * (i + 1), 0, rivals[i]);
        }

        public void Dispose()
        {
            Debug.RemoveSink(Log);
            UIManager.devShortcuts = false;
            Time.Reset();
        }
    }
}
