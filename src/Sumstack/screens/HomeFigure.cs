using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Screens.Layout;

namespace Sumstack.Screens
{
    /// <summary>
    /// The player's own runner on the home screen: a figure standing on the player's start spot, facing the
    /// camera and dancing, in the skin the shop has selected (it changes as soon as another is chosen).
    /// It shows only while the home screen does; the racing runner itself stays hidden until the race.
    /// </summary>
    public sealed class HomeFigure : MonoBehaviour
    {
        public GameObject figure;
        public MeshRenderer body;
        int worn = int.MinValue;

        protected override void LateUpdate()
        {
            var ui = UIManager.Instance;
            var race = GameManager.Instance;
            var runner = race != null ? race.stickMan : null;
            bool show = ui != null && ui.homeUI != null && ui.homeUI.activeInHierarchy && runner != null && !race.isStart;
            if (figure == null) return;
            if (figure.activeSelf != show) figure.SetActive(show);
            if (!show) return;
            figure.transform.position = runner.transform.position;
            if (race.stickmanSkinIndex != worn)
            {
                worn = race.stickmanSkinIndex;
                runner.ChangeSkin(worn);
            }
            if (body != null && runner.rend != null && body.material != runner.rend.material) body.material = runner.rend.material;
        }

        public static HomeFigure Build()
        {
            var holder = new GameObject("Home Figure");
            var home = holder.AddComponent<HomeFigure>();
            var body = new Material("Home Figure Body", RaceLook.RunnerColors[0]);
            home.body = FigureBuilder.Build("Figure", holder.transform, body, out var root, 1f);
            root.localRotation = Rotation.Euler(0f, 180f, 0f);
            root.gameObject.GetComponent<Animator>().defaultState = "dance2";
            home.figure = root.gameObject;
            root.gameObject.SetActive(false);
            return home;
        }
    }
}
