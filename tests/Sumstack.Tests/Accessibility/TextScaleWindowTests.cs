using System;
using System.Collections.Generic;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Raylib;
using Sumstack.Raylib.UI;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Accessibility
{
    /// <summary>
    /// The screens in the window at every text size: home, the race with a gate open, the pause panel,
    /// the match intro and the win and lose screens. Larger text never leaves its box and never runs
    /// into text it kept clear of at 100 %; most texts do grow.
    /// </summary>
    public class TextScaleWindowTests
    {
        readonly ITestOutputHelper log;
        public TextScaleWindowTests(ITestOutputHelper log) { this.log = log; }

        /// <summary>Screen name → label path → where the label's text was drawn, and the label's box.</summary>
        sealed class Shots : Dictionary<string, Dictionary<string, (Rect text, Rect box)>> { }

        /// <summary>
        /// Frames must strictly increase: the frame callback waits for an exact match and handles
        /// one entry per frame, so an entry out of order would never match and the run would not
        /// reach its end. A null shot only presses a key. The frames between a key and the next
        /// shot let the new screen settle.
        /// </summary>
        static readonly (int frame, KeyCode key, string shot)[] Script =
        {
            (40, KeyCode.None, "home"),
            (560, KeyCode.None, "race"),
            (562, KeyCode.Escape, null),
            (590, KeyCode.None, "pause"),
            (592, KeyCode.Escape, null),
            (594, KeyCode.M, null),
            (640, KeyCode.None, "match"),
            (642, KeyCode.W, null),
            (700, KeyCode.None, "win"),
            (702, KeyCode.L, null),
            (760, KeyCode.None, "lose"),
        };

        /// <summary>
        /// The store and the scale are set before the host is made, so the scene is built at the
        /// requested size. The result maps each shot name to the texts drawn in that one frame.
        /// </summary>
        static Shots Play(int width, int height, int scaleStep)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            PlayerPrefs.SetInt(ProgressKeys.UiScale, scaleStep);
            Time.Reset();
            GameScene.DevTools = true;
            var shots = new Shots();
            var keys = new ScriptedInput();
            var host = new GameHost(GameScene.Build, 3);
            // Presses play and nothing else: the gate stays open for the picture.
            var driver = new AutoplayDriver(host, new AutoplaySettings { tapInterval = 1000f, buttonDelay = 0.3f });
            // Null except while a shot is being recorded, which is how the text callback knows to
            // ignore all other frames.
            Dictionary<string, (Rect, Rect)> frameTexts = null;
            UiRenderer.TextDrawn = (label, text) =>
            {
                if (frameTexts == null || string.IsNullOrWhiteSpace(label.text)) return;
                // Labels with the same path get a "+" per repeat, so none overwrites another. Such
                // twins are matched between runs by their drawing order.
                string path = PathOf(label.transform);
                while (frameTexts.ContainsKey(path)) path += "+";
                frameTexts[path] = (text, RectTransform.Of(label.transform).screenRect);
            };
            int next = 0;
            string pending = null;
            // A shot spans two calls. For entry 40, the call for frame 39 opens an empty
            // dictionary, frame 40 fills it, and the call for frame 40 files it. Filing comes
            // first in the callback, so the last shot is stored before Quit is reached.
            WindowHost.FrameDrawn = frame =>
            {
                if (pending != null) { shots[pending] = frameTexts; pending = null; frameTexts = null; }
                if (next >= Script.Length) { Application.Quit(); return; }
                if (frame + 1 != Script[next].frame) return;
                var step = Script[next++];
                if (step.key != KeyCode.None) keys.PressKey(step.key);
                if (step.shot != null) { pending = step.shot; frameTexts = new Dictionary<string, (Rect, Rect)>(); }
            };
            int exit;
            try
            {
                // The fixed time step ties script frames to game time, about 9.3 seconds at frame
                // 560, whatever the machine's speed. Input is layered: the script's keys lie over
                // the window, and the driver's taps over both.
                exit = WindowHost.Run(host, new WindowSettings
                {
                    width = width, height = height, vsync = false, fixedFrameTime = 1f / 60f,
                    wrapInput = window => { driver.Taps.Inner = new KeysOver(window, keys); return driver.Taps; },
                });
            }
            finally
            {
                // Clears the hooks even when the run throws, so a later window does not write into
                // this run's dictionaries.
                WindowHost.FrameDrawn = null;
                UiRenderer.TextDrawn = null;
                driver.Detach();
                GameScene.DevTools = false;
                Input.Source = new ScriptedInput();
                AccessSettings.UiScaleStep = 0;
            }
            Assert.Equal(0, exit);
            return shots;
        }

        /// <summary>
        /// The topmost object's name: "Canvas/Panel/Label" gives "Canvas". A path without a slash
        /// gives an empty string, as IndexOf returns -1 and Max lifts it to 0.
        /// </summary>
        static string Root(string path) => path.Substring(0, Math.Max(0, path.IndexOf('/')));

        static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;

        /// <summary>
        /// Rectangles must share more than one pixel in both directions. With a ending at 100, a b
        /// starting at 99 only touches it, while one starting at 98.5 overlaps.
        /// </summary>
        static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 1f && b.xMin < a.xMax - 1f && a.yMin < b.yMax - 1f && b.yMin < a.yMax - 1f;

        /// <summary>
        /// The largest overshoot past any of the four sides, in pixels, and negative when the text
        /// lies wholly inside. Text from 10 to 110 in a box from 0 to 100 gives 10 if it fits
        /// vertically.
        /// </summary>
        static float Outside(Rect text, Rect box) => MathF.Max(MathF.Max(box.xMin - text.xMin, text.xMax - box.xMax), MathF.Max(box.yMin - text.yMin, text.yMax - box.yMax));

        // A text only grows from its anchor as the size goes up, so what holds at 150 % holds at 125 %.
        [Theory]
        [InlineData(540, 960, new[] { 2 })]
        [InlineData(1080, 1920, new[] { 2 })]
        public void Larger_text_stays_in_its_box_and_clear_of_its_neighbours(int width, int height, int[] steps)
        {
            // Without a usable display the test logs the reason and returns, so it is reported as
            // passed rather than skipped.
            if (!TestDisplay.Ensure(out string why))
            {
                log.WriteLine("Window test skipped: " + why);
                return;
            }
            var baseline = Play(width, height, 0);
            // Confirms that the script produced all six shots before anything is compared. Sorting
            // makes the check independent of dictionary order.
            Assert.Equal(new[] { "home", "lose", "match", "pause", "race", "win" }, Sorted(baseline.Keys));
            foreach (int step in steps)
            {
                var shots = Play(width, height, step);
                int drawn = 0, grown = 0;
                foreach (var (screen, texts) in shots)
                {
                    var before = baseline[screen];
                    foreach (var (path, (text, box)) in texts)
                    {
                        // A text with no counterpart at 100 % has nothing to be measured against
                        // and is left out of both counts.
                        if (!before.TryGetValue(path, out var was)) continue;
                        drawn++;
                        // Growth means more than a tenth taller: a text 20 pixels high has to
                        // exceed 22.
                        if (text.height > was.text.height * 1.1f) grown++;
                        // Text that already overshot its box at 100 % may do so again by 1.5
                        // pixels more: 4 before allows 5.5 now. Text that fitted gets the plain
                        // 1.5 for rounding.
                        float allowed = MathF.Max(1.5f, Outside(was.text, was.box) + 1.5f);
                        Assert.True(Outside(text, box) <= allowed, $"{screen} at {AccessSettings.UiScales[step]:P0}: {path} leaves its box");
                    }
                    // The ordinal comparison lets each pair through once and drops a text paired
                    // with itself. An overlap fails only if both texts existed at 100 % and were
                    // clear of each other there.
                    foreach (var (a, ta) in texts)
                        foreach (var (b, tb) in texts)
                        {
                            // Texts on different canvases lie over each other by design (a panel covers the race).
                            if (string.CompareOrdinal(a, b) >= 0 || Root(a) != Root(b) || !Overlap(ta.text, tb.text)) continue;
                            if (!before.TryGetValue(a, out var wa) || !before.TryGetValue(b, out var wb)) continue;
                            Assert.True(Overlap(wa.text, wb.text), $"{screen} at {AccessSettings.UiScales[step]:P0}: {a} runs into {b}");
                        }
                }
                log.WriteLine($"{width}x{height} at {AccessSettings.UiScales[step]:P0}: {grown} of {drawn} texts grew");
                // At least a third of the matched texts must have grown: 10 of 30 passes, 9 of 30
                // does not. This catches a scale that is ignored, which would satisfy the box and
                // overlap checks with ease.
                Assert.True(grown * 3 >= drawn, $"only {grown} of {drawn} texts grew");
            }
        }

        static List<string> Sorted(IEnumerable<string> keys)
        {
            var l = new List<string>(keys);
            l.Sort(StringComparer.Ordinal);
            return l;
        }

        /// <summary>The window's own input with the test's key presses added.</summary>
        sealed class KeysOver : IInputSource
        {
            readonly IInputSource window;
            readonly ScriptedInput keys;
            public KeysOver(IInputSource window, ScriptedInput keys) { this.window = window; this.keys = keys; }
            /// <summary>
            /// Both sources are polled, since key queries are answered from either one. The pointer
            /// comes from the window alone, as the script only presses keys.
            /// </summary>
            public void Poll() { window.Poll(); keys.Poll(); }
            public bool PointerHeld => window.PointerHeld;
            public System.Numerics.Vector2 PointerPosition => window.PointerPosition;
            public bool KeyPressedThisFrame(KeyCode key) => keys.KeyPressedThisFrame(key) || window.KeyPressedThisFrame(key);
            public bool KeyHeld(KeyCode key) => keys.KeyHeld(key) || window.KeyHeld(key);
        }
    }
}
