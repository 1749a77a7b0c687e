using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens.Layout;

namespace Sumstack.Screens
{
    /// <summary>
    /// A small line at the bottom of the screen when progress is not being saved (a read-only or unreadable
    /// progress file, or a write that failed): shown once per run, for a few seconds, over whatever screen
    /// is up. The log has the details.
    /// </summary>
    public sealed class SaveNotice : MonoBehaviour
    {
        public const float ShowSeconds = 6f;

        // Once per run and store, not once per scene: every race reloads the scene.
        static int shownFor;

        public Label label;
        public bool IsShowing => hideAt >= 0f;
        float hideAt = -1f;

        public static SaveNotice Build(Transform canvas)
        {
            var go = UiKit.Node("SaveNotice", canvas, UiKit.BottomCenter, new Vector2(1000, 70), new Vector2(0, 60));
            UiKit.Fill(go, new Color(0f, 0f, 0f, 0.55f), null, 30f).raycastTarget = false;
            var notice = go.AddComponent<SaveNotice>();
            notice.label = UiKit.Text("SaveNoticeText", go.transform, "", 40f, UiKit.Center, new Vector2(960, 60), Vector2.Zero,
                                      new Color(1f, 0.85f, 0.5f));
            notice.Show(false);
            return notice;
        }

        /// <summary>The line for a store's problem: a sentence that starts with a capital.</summary>
        public static string Text(string problem) =>
            string.IsNullOrEmpty(problem) ? "" : char.ToUpperInvariant(problem[0]) + problem.Substring(1);

        protected override void Start() => Refresh();

        protected override void Update() => Refresh();

        void Refresh()
        {
            if (hideAt >= 0f)
            {
                if (Time.unscaledTime >= hideAt) { hideAt = -1f; Show(false); }
                return;
            }
            var problem = Progress.SaveProblem;
            if (problem == null || shownFor == Progress.StoreGeneration) return;
            shownFor = Progress.StoreGeneration;
            if (label != null) label.text = Text(problem);
            hideAt = Time.unscaledTime + ShowSeconds;
            Show(true);
        }

        /// <summary>The backdrop and the line; the component itself stays awake to notice a later failure.</summary>
        public void Show(bool on)
        {
            var img = gameObject.GetComponent<Image>();
            if (img != null) img.enabled = on;
            if (label != null) label.gameObject.SetActive(on);
        }
    }
}
