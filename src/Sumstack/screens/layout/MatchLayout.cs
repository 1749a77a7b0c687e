/*
 * Builds the face-off in two separate trees: flat bands with flags and names on the canvas, and
 * three stick figures hung from the view. Build makes the bands first and then calls BuildFigures,
 * which stores the figures' root on the same MatchUI. Hiding the canvas panel therefore does not
 * hide the figures; their root has its own switch. Both trees are left switched off, and set
 * receives the MatchUI and the MatchCharactor.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// The match screen's face-off: bands at the top (rival 2) and the bottom (the player, VS, rival 1)
    /// leave the middle clear for the three figures standing in front of the camera.
    /// </summary>
    public static class MatchLayout
    {
        /// <summary>Where the player's figure stands, in the view's frame, per screen shape (the scene's own spot is the narrow one).</summary>
        public static readonly Vector3 PlayerAt916 = new Vector3(-1.05f, -1.6f, 6f);
        public static readonly Vector3 PlayerAt919 = new Vector3(-0.9f, -1.7f, 6f);
        public static readonly Vector3 PlayerAt34 = new Vector3(-1.45f, -1.5f, 6f);
        /// <summary>
        /// The player's figure is built at this spot; the three above are only handed to
        /// MatchCharactor.
        /// </summary>
        public static readonly Vector3 PlayerAtNarrow = new Vector3(-0.8f, -1.7f, 6f);
        /// <summary>
        /// Deeper than the player's 6 and centred, so this figure stands behind and is seen between
        /// the front ones.
        /// </summary>
        public static readonly Vector3 Rival2At = new Vector3(0f, -1.3f, 8.5f);

        public static GameObject Build(Transform canvas, UIManager ui, ScreenSet set, Transform view)
        {
            var match = UiKit.Panel("MatchUI", canvas);
            match.SetActive(false);
            var t = match.transform;
            var m = match.AddComponent<MatchUI>();

            var topBand = UiKit.Node("TopBand", t, UiKit.TopCenter, new Vector2(0, 360), Vector2.Zero);
            Band(topBand, top: true);
            // The flags get no picture and the rivals' names no text here; MatchUI keeps the
            // references through which they are filled. Only the player's name is fixed.
            m.enemyFlag2 = UiKit.Picture("EnemyFlag2", topBand.transform, null, UiKit.Center, new Vector2(150, 100), new Vector2(0, 40));
            m.enemyNameText2 = UiKit.Text("EnemyName2", topBand.transform, "", 64f, UiKit.Center, new Vector2(700, 90), new Vector2(0, -70));

            var bottom = UiKit.Node("BottomBand", t, UiKit.BottomCenter, new Vector2(0, 440), Vector2.Zero);
            Band(bottom, top: false);
            var bt = bottom.transform;
            m.playerFlag = UiKit.Picture("PlayerFlag", bt, null, UiKit.Center, new Vector2(150, 100), new Vector2(-300, 60));
            UiKit.Text("PlayerName", bt, "YOU", 64f, UiKit.Center, new Vector2(380, 90), new Vector2(-300, -60), RaceLayout.PlayerYellow);
            UiKit.Text("Versus", bt, "VS", 150f, UiKit.Center, new Vector2(260, 180), new Vector2(0, 20), UiKit.Gold, outline: 8f);
            m.enemyFlag = UiKit.Picture("EnemyFlag", bt, null, UiKit.Center, new Vector2(150, 100), new Vector2(300, 60));
            m.enemyNameText = UiKit.Text("EnemyName", bt, "", 64f, UiKit.Center, new Vector2(380, 90), new Vector2(300, -60), RaceLayout.RivalBlue);

            BuildFigures(m, set, view);
            set.matchUI = m;
            return match;
        }

        static void Band(GameObject band, bool top)
        {
            // Anchors at both ends of one edge turn the band's width of 0 into the parent's full
            // width. The pivot on that same edge makes the band reach inwards: the top one 360
            // down, the bottom one 440 up.
            var rt = band.GetComponent<RectTransform>();
            float y = top ? 1f : 0f;
            rt.anchorMin = new Vector2(0f, y);
            rt.anchorMax = new Vector2(1f, y);
            rt.pivot = new Vector2(0.5f, y);
            UiKit.Fill(band, new Color(0.05f, 0.05f, 0.12f, 0.72f)).raycastTarget = false;
        }

        static void BuildFigures(MatchUI m, ScreenSet set, Transform view)
        {
            // Built switched off so the figures' placement runs once their fields are set, when they are first switched on.
            var root = new GameObject("MatchCharactor", view);
            root.SetActive(false);
            // The player's figure starts in the plain material, with the skin material and its
            // textures kept beside it. Since the limbs follow the body's renderer, changing the
            // material on rend is enough to change the whole figure. The rivals' renderers are not
            // kept.
            m.defaultPlayer = new Material("FigurePlayer", RaceLayout.PlayerYellow);
            m.skinPlayer = new Material("FigurePlayerSkin", Color.white);
            m.skinTexture = RunnerSkins.BySkin();
            m.rend = FigureBuilder.Build("Player", root.transform, m.defaultPlayer, out var player);
            FigureBuilder.Build("Enemy", root.transform, new Material("FigureEnemy", RaceLayout.RivalBlue), out var enemy);
            FigureBuilder.Build("Enemy2", root.transform, new Material("FigureEnemy2", RaceLayout.RivalRed), out var enemy2);
            player.localPosition = PlayerAtNarrow;
            // The front figures turn 20 degrees to either side of 180, mirroring each other, while
            // the one behind stays at 180. The figure called enemy gets a rotation here but no
            // position.
            player.localRotation = Rotation.Euler(0f, 200f, 0f);
            enemy.localRotation = Rotation.Euler(0f, 160f, 0f);
            enemy2.localPosition = Rival2At;
            enemy2.localRotation = Rotation.Euler(0f, 180f, 0f);

            var mc = root.AddComponent<MatchCharactor>();
            mc.player = player;
            mc.enemy = enemy;
            mc.enemy2 = enemy2;
            mc.playerPosition_916 = PlayerAt916;
            mc.playerPosition_919 = PlayerAt919;
            mc.playerPosition_34 = PlayerAt34;
            // The first switch-on happens here, after every field of mc is set, and the second
            // call hides the figures again until the match screen is wanted. Setting a field after
            // this pair would be too late for work done at that first switch-on.
            root.SetActive(true);
            root.SetActive(false);
            m.matchCharactor = root;
            set.figures = mc;
        }
    }
}
