using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// The race screen: the top bar (level and timer; progress bars with markers; flags, score line,
    /// rival name and keys), the tutorial hint, the countdown, the loading spinner and the caption.
    /// The three rows of the top bar are the elements moved down on tall phones.
    /// </summary>
    public static class RaceLayout
    {
        /// <summary>The player's and the first two rivals' colours in the current colour-vision setting.</summary>
        public static Color PlayerYellow => RunnerPalette.For(0);
        public static Color RivalBlue => RunnerPalette.For(1);
        public static Color RivalRed => RunnerPalette.For(2);

        /// <summary>
        /// Share of the window's height, from the top, that the top bar takes before its band has measured itself
        /// (the band then keeps labels below its real edge, see <see cref="TopBarBacking"/>).
        /// </summary>
        public const float TopBarFraction = 0.19f;

        /// <summary>The top bar's band: dark enough under white text over the brightest course, light enough to see the race through.</summary>
        static readonly Color BandColour = new Color(0.06f, 0.07f, 0.12f, 0.5f);

        /// <summary>Marker sizes on the progress bar (in bar units, drawn at twice that).</summary>
        const float PlayerMarkerSize = 40f, RivalMarkerSize = 28f;

        public static GameObject Build(Transform canvas, UIManager ui, ScreenSet set, string levelCaption)
        {
            var play = UiKit.Panel("PlayUI", canvas);
            play.SetActive(false);
            var t = play.transform;

            // The band behind the top bar, first so every row draws over it; it follows the rows down on tall phones.
            var band = UiKit.Node("TopBarBacking", t, UiKit.TopCenter, new Vector2(0, 440), Vector2.Zero);
            var bandRect = Rt(band);
            bandRect.anchorMin = new Vector2(0f, 1f);
            bandRect.anchorMax = new Vector2(1f, 1f);
            UiKit.Fill(band, BandColour).raycastTarget = false;
            // A softer strip under it, so the band ends in a fade rather than an edge.
            var fringe = UiKit.Node("Fringe", band.transform, new Vector2(0.5f, 0f), new Vector2(0, 26), Vector2.Zero);
            var fringeRect = Rt(fringe);
            fringeRect.anchorMin = new Vector2(0f, 0f);
            fringeRect.anchorMax = new Vector2(1f, 0f);
            fringeRect.pivot = new Vector2(0.5f, 1f);
            UiKit.Fill(fringe, new Color(BandColour.r, BandColour.g, BandColour.b, BandColour.a * 0.45f)).raycastTarget = false;
            var backing = band.AddComponent<TopBarBacking>();

            // Row 0: timer on the left, level in the middle.
            var top = UiKit.Node("TopRow", t, UiKit.TopCenter, new Vector2(1000, 110), new Vector2(0, -40));
            // The timer's clock mark says what the number is.
            UiKit.Picture("TimerClock", top.transform, ScreenSprites.Clock, UiKit.Left, new Vector2(56, 56), new Vector2(40, 0));
            ui.timmerText = UiKit.Text("TimerText", top.transform, "0", 64f, UiKit.Left, new Vector2(240, 100), new Vector2(200, 0),
                                       align: TextAnchor.MiddleLeft);
            set.levelTextRace = UiKit.Text("LevelText", top.transform, levelCaption, 72f, UiKit.Center, new Vector2(320, 100), Vector2.Zero);

            // Row 1: the progress bars, drawn at twice their layout size so the markers' ±183 span 732 units.
            var progress = UiKit.Node("Progress", t, UiKit.TopCenter, new Vector2(2 * UIManager.BarHalfWidth, 28), new Vector2(0, -180));
            progress.transform.localScale = new Vector3(2f, 2f, 1f);
            UiKit.Fill(progress, new Color(0.1f, 0.1f, 0.15f, 0.7f), null, 14f).raycastTarget = false;
            var bars = UiKit.Panel("Bars", progress.transform, 3, 3, 3, 3);
            // Only the player's progress fills the bar; the rivals' bars stay empty, their markers show where they are.
            ui.fill_Y = Bar("Fill_Y", bars.transform, PlayerYellow);
            ui.fill_B = Bar("Fill_B", bars.transform, RivalBlue);
            ui.fill_R = Bar("Fill_R", bars.transform, RivalRed);
            var finish = UiKit.Centered("FinishMark", progress.transform, UiKit.Right, new Vector2(6, 40), Vector2.Zero);
            UiKit.Fill(finish, Color.white).raycastTarget = false;
            // Every runner's marker rides the bar; the player's comes last, so it is drawn over the rivals', and larger.
            var markers = UiKit.Panel("Markers", progress.transform);
            ui.icon_P = Marker("Icon_P", markers.transform, 4, RivalMarkerSize, UIManager.RivalMarkerY);
            ui.icon_G = Marker("Icon_G", markers.transform, 3, RivalMarkerSize, UIManager.RivalMarkerY);
            ui.icon_R = Marker("Icon_R", markers.transform, 2, RivalMarkerSize, UIManager.RivalMarkerY);
            ui.icon_B = Marker("Icon_B", markers.transform, 1, RivalMarkerSize, UIManager.RivalMarkerY);
            ui.icon_Y = Marker("Icon_Y", markers.transform, 0, PlayerMarkerSize, 0f);

            // Row 2: the player's flag, the score line, the rival's flag and name, the held keys.
            var info = UiKit.Node("InfoRow", t, UiKit.TopCenter, new Vector2(1000, 110), new Vector2(0, -310));
            var it = info.transform;
            var playUI = play.AddComponent<PlayUI>();
            playUI.playerFlag = UiKit.Picture("PlayerFlag", it, null, UiKit.Center, new Vector2(96, 64), new Vector2(-360, 0));
            playUI.scoreText = UiKit.Text("ScoreText", it, "0 - 0", 60f, UiKit.Center, new Vector2(200, 90), new Vector2(-195, 0));
            playUI.enemyFlag = UiKit.Picture("EnemyFlag", it, null, UiKit.Center, new Vector2(96, 64), new Vector2(-30, 0));
            playUI.enemyText = UiKit.Text("EnemyText", it, "", 52f, UiKit.Center, new Vector2(250, 90), new Vector2(150, 0),
                                          align: TextAnchor.MiddleLeft);
            // The keys on a dark pill, so the lit gold keys and the pale outlines of the missing ones read over any sky.
            var keyPill = UiKit.Centered("Keys", it, UiKit.Center, new Vector2(250, 96), new Vector2(400, 0));
            UiKit.Fill(keyPill, new Color(0f, 0f, 0f, 0.45f), null, 42f).raycastTarget = false;
            playUI.keys = new GameObject[Progress.MaxKeys];
            for (int i = 0; i < playUI.keys.Length; i++)
            {
                var slot = UiKit.Picture("KeySlot" + i, keyPill.transform, ScreenSprites.KeyOutline, UiKit.Center, new Vector2(76, 76),
                                         new Vector2(-76 + 76 * i, 0));
                var key = UiKit.Picture("Key", slot.transform, ScreenSprites.Key, UiKit.Center, new Vector2(76, 76), Vector2.Zero);
                key.gameObject.SetActive(false);
                playUI.keys[i] = key.gameObject;
            }
            ui.playUIScript = playUI;
            ui.topUI = new[] { Rt(top), Rt(progress), Rt(info) };
            backing.lowestRow = Rt(info);
            top.AddComponent<LabelShield>();
            progress.AddComponent<LabelShield>();
            info.AddComponent<LabelShield>();
            // Labels over the course (ranks, the checkpoint banner far ahead) fade out under the top bar instead of crossing its text.
            WorldLabel.clearTop = TopBarFraction;

            ui.tutorialText = UiKit.Text("TutorialText", t, "", 64f, new Vector2(0.5f, 0.3f), new Vector2(960, 130), Vector2.Zero);

            set.countdownRoot = UiKit.Centered("Countdown", t, new Vector2(0.5f, 0.58f), new Vector2(500, 520), Vector2.Zero);
            set.countdownText = UiKit.Text("TimeText", set.countdownRoot.transform, "3", 300f, UiKit.Center, new Vector2(400, 340), new Vector2(0, 60),
                                           UiKit.Gold, outline: 10f);
            // The hint sits in the open course below the runners, not across their heads under the count.
            set.countdownTutorial = UiKit.Text("TutorialText", set.countdownRoot.transform, "Place the signs, then press GO", 64f,
                                               UiKit.BottomCenter, new Vector2(1000, 110), new Vector2(0, -430), outline: 6f);
            set.countdownTutorial.gameObject.SetActive(false);

            var spinner = UiKit.Picture("Loading", t, ScreenSprites.Spinner, new Vector2(0.82f, 0.6f), new Vector2(130, 130), Vector2.Zero);
            spinner.gameObject.AddComponent<LoadingSprite>();
            spinner.gameObject.SetActive(false);
            set.loadingObjects.Add(spinner.gameObject);

            var caption = UiKit.Text("CongraText", t, "", 110f, new Vector2(0.5f, 0.7f), new Vector2(900, 160), Vector2.Zero, UiKit.Gold, outline: 8f);
            caption.gameObject.SetActive(false);
            set.congra = play.AddComponent<Congra>();
            set.congra.congraText = caption;
            set.congra.congraArray = new[] { "GREAT!", "AWESOME!", "PERFECT!", "AMAZING!", "UNSTOPPABLE!" };
            return play;
        }

        static Image Bar(string name, Transform parent, Color color)
        {
            var img = UiKit.Fill(UiKit.Panel(name, parent), color, null, 10f);
            img.raycastTarget = false;
            img.fillAmount = 0f;
            return img;
        }

        /// <summary>The runner's marker: its shape, in its colour.</summary>
        static RectTransform Marker(string name, Transform parent, int runner, float size, float y)
        {
            // Until the race starts every runner stands at the start; the rivals' markers stand side by side there.
            float x = -UIManager.BarHalfWidth + (runner > 0 ? (runner - 1) * UIManager.RivalMarkerGap : 0f);
            var dot = UiKit.Picture(name, parent, RunnerShapes.MarkOf(runner), UiKit.Center, new Vector2(size, size), new Vector2(x, y),
                                    RunnerPalette.For(runner));
            return dot.gameObject.GetComponent<RectTransform>();
        }

        static RectTransform Rt(GameObject go) => go.GetComponent<RectTransform>();
    }
}
