using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens.Layout
{
    /// <summary>
    /// The results board: its title, the ladder of 25 rows scrolling inside a clipped panel with the player's
    /// own row drawn over it, the gift line and the continue button that leads to the next race.
    /// </summary>
    public static class BoardLayout
    {
        /// <summary>
        /// The clipped panel fills the height between the title and the gift line, 980 wide; even on the shortest
        /// canvas (1511, a wide window) it holds the own row's whole climb, from its start under the ladder (−405)
        /// to its top place (320), each with the row's height.
        /// </summary>
        public const float ViewportWidth = 980f, ViewportTopInset = 285f, ViewportBottomInset = 320f;
        /// <summary>
        /// How far below the panel's top the middle of the climb lies, the point that the ladder's scroll and the own
        /// row's places are counted from: the own row's top place ends just under the panel's top edge, and any
        /// height a taller screen gives goes to more rows below.
        /// </summary>
        public const float FrameBelowTop = 420f;
        /// <summary>
        /// A ladder row is well short of the 175 between rows, and the own row a little taller: the own row may sit
        /// up to 44 off the place it stands for, and then still only touches the rows beside it.
        /// </summary>
        public static readonly Vector2 RowSize = new Vector2(900f, 130f), OwnRowSize = new Vector2(900f, 140f);

        static readonly Color LadderRow = new Color(1f, 1f, 1f, 0.13f);
        static readonly Color OwnRow = new Color(1f, 0.62f, 0.1f, 0.97f);

        public static GameObject Build(Transform canvas, UIManager ui, ScreenSet set)
        {
            var result = UiKit.Panel("ResultUI", canvas);
            result.SetActive(false);
            UiKit.Fill(result, new Color(0.05f, 0.08f, 0.2f, 0.96f)).raycastTarget = true;
            var t = result.transform;
            var board = result.AddComponent<ResultUI>();
            board.levelBoardString = BoardTitles.All();
            // The title keeps below the coin counter (top right, 40 to 150 down).
            board.levelBoardText = UiKit.Text("LevelBoardText", t, board.levelBoardString[0], 90f, UiKit.TopCenter, new Vector2(1000, 120),
                                              new Vector2(0, -220), UiKit.Gold, outline: 8f);

            var viewport = UiKit.Node("Ladder", t, UiKit.TopCenter, Vector2.Zero, Vector2.Zero);
            var vrt = viewport.GetComponent<RectTransform>();
            vrt.anchorMin = new Vector2(0.5f, 0f);
            vrt.anchorMax = new Vector2(0.5f, 1f);
            vrt.pivot = new Vector2(0.5f, 0.5f);
            vrt.sizeDelta = new Vector2(ViewportWidth, -(ViewportTopInset + ViewportBottomInset));
            vrt.anchoredPosition = new Vector2(0f, (ViewportBottomInset - ViewportTopInset) * 0.5f);
            UiKit.Fill(viewport, new Color(0f, 0f, 0f, 0.3f), null, 40f).raycastTarget = false;
            viewport.AddComponent<RectMask>();
            var frame = UiKit.Centered("Frame", viewport.transform, UiKit.TopCenter, Vector2.Zero, new Vector2(0f, -FrameBelowTop));
            var rows = UiKit.Centered("Rows", frame.transform, UiKit.Center, new Vector2(RowSize.X, 0f), Vector2.Zero);
            board.playerResultParent = rows.GetComponent<RectTransform>();
            board.playerResultPrefab = Row(GameObject.CreateTemplate("PlayerResult"), LadderRow, RowSize);

            var own = new GameObject("MyResult", frame.transform);
            board.myResult = Row(own, OwnRow, OwnRowSize);
            own.GetComponent<RectTransform>().anchoredPosition = ResultUI.OwnRowBottom;
            board.myResult.Init(ResultUI.Places, ResultUI.PlayerName, ResultUI.Score(ResultUI.Places - 1), ui.flagPlayer);

            board.giftCoin = UiKit.Text("GiftCoin", t, "", 80f, UiKit.BottomCenter, new Vector2(800, 100), new Vector2(0, 265), UiKit.Gold, outline: 6f);
            set.continueButton = UiKit.Btn("ContinueButton", t, "CONTINUE", new Color(0.2f, 0.75f, 0.3f), UiKit.BottomCenter,
                                           new Vector2(620, 160), new Vector2(0, 110), ui.OnClick_ReLoadScene, 80f);
            board.buttonContinue = set.continueButton.gameObject;
            board.buttonTextContinue = set.continueButton.transform.GetChild(0).gameObject;
            board.buttonContinue.SetActive(false);
            set.resultUI = board;
            return result;
        }

        /// <summary>A row: rank, flag, name and score over a rounded back, every piece a child so a blanked row shows nothing.</summary>
        static PlayerResult Row(GameObject go, Color back, Vector2 size)
        {
            var rt = go.AddComponent<RectTransform>();
            rt.Place(UiKit.Center, size, Vector2.Zero);
            rt.pivot = new Vector2(0.5f, 0.5f);
            var t = go.transform;
            UiKit.Fill(UiKit.Panel("Back", t), back, null, 34f).raycastTarget = false;
            var row = go.AddComponent<PlayerResult>();
            row.sttText = UiKit.Text("Stt", t, "", 64f, UiKit.Left, new Vector2(120, 110), new Vector2(75, 0));
            row.flagImg = UiKit.Picture("Flag", t, null, UiKit.Left, new Vector2(96, 64), new Vector2(195, 0));
            row.nameText = UiKit.Text("Name", t, "", 60f, UiKit.Left, new Vector2(420, 110), new Vector2(470, 0), align: TextAnchor.MiddleLeft);
            row.scoreText = UiKit.Text("Score", t, "", 60f, UiKit.Right, new Vector2(200, 110), new Vector2(-115, 0), align: TextAnchor.MiddleRight);
            return row;
        }
    }
}
