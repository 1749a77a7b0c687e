using Sumstack.Engine;
using Sumstack.Screens;

namespace Sumstack.Accessibility
{
    /// <summary>
    /// The accessibility panel, opened from the home screen and from the pause panel: colour vision,
    /// text size and motion, each a button that steps to the next choice. A choice is stored and takes
    /// effect at once; the captions and the runner swatches always show what is in force.
    /// </summary>
    public sealed class AccessMenu : MonoBehaviour
    {
        public GameObject panel;
        public Label colourCaption, textCaption, motionCaption;
        public Image[] swatches = new Image[0];
        ColourVision shownColours = (ColourVision)(-1);
        bool openedPaused;

        public bool IsOpen => panel != null && panel.activeSelf;

        protected override void Awake()
        {
            if (panel != null) panel.SetActive(false);
        }

        protected override void Update()
        {
            if (!IsOpen) return;
            // Opened over the pause panel, it goes when the race resumes (Esc resumes the race).
            if (openedPaused && !PauseMenu.IsPaused) { Close(); return; }
            Refresh();
        }

        public void Open()
        {
            if (panel == null) return;
            openedPaused = PauseMenu.IsPaused;
            if (openedPaused) PauseMenu.Instance.SetCovered(true);
            panel.SetActive(true);
            panel.transform.SetAsLastSibling();
            Refresh();
        }

        public void Close()
        {
            if (panel != null) panel.SetActive(false);
            if (openedPaused && PauseMenu.Instance != null) PauseMenu.Instance.SetCovered(false);
            openedPaused = false;
        }

        public void OnClick_ColourVision()
        {
            AccessSettings.ColourVision = (ColourVision)(((int)AccessSettings.ColourVision + 1) % 3);
            Refresh();
        }

        public void OnClick_TextSize()
        {
            AccessSettings.UiScaleStep = (AccessSettings.UiScaleStep + 1) % AccessSettings.UiScales.Length;
            Refresh();
        }

        public void OnClick_Motion()
        {
            AccessSettings.ReducedMotion = !AccessSettings.ReducedMotion;
            Refresh();
        }

        public static string ColourText(ColourVision mode) => mode switch
        {
            ColourVision.RedGreenSafe => "COLOURS: RED-GREEN SAFE",
            ColourVision.BlueYellowSafe => "COLOURS: BLUE-YELLOW SAFE",
            _ => "COLOURS: STANDARD",
        };

        public static string TextSizeText(int step) => "TEXT SIZE: " + (int)System.MathF.Round(AccessSettings.UiScales[step] * 100f) + " %";

        public static string MotionText(bool reduced) => reduced ? "MOTION: REDUCED" : "MOTION: FULL";

        void Refresh()
        {
            Set(colourCaption, ColourText(AccessSettings.ColourVision));
            Set(textCaption, TextSizeText(AccessSettings.UiScaleStep));
            Set(motionCaption, MotionText(AccessSettings.ReducedMotion));
            if (shownColours == AccessSettings.ColourVision) return;
            shownColours = AccessSettings.ColourVision;
            for (int i = 0; i < swatches.Length; i++)
                if (swatches[i] != null) swatches[i].color = RunnerPalette.For(i);
        }

        static void Set(Label label, string text)
        {
            if (label != null && label.text != text) label.text = text;
        }
    }
}
