using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// The results board: its title, the ladder of 25 rows scrolling inside a clipped panel with the player's
    /// own row drawn over it, the gift line and the continue button that leads to the next race.
    /// </summary>
    public static class BoardLayout
    {
        /// <summary>
        /// The clipped panel: it holds the own row's whole climb (−405 to 320 and its height) and five to six rows,
        /// and ends just over the own row's top place, so the third win's row is not left under an empty band.
        /// </summary>
        public static readonly Vector2 ViewportSize = new Vector2(980f, 1000f);
        public static readonly Vector2 ViewportPosition = new Vector2(0f, -60f);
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
            board.levelBoardText = UiKit.Text("LevelBoardText", t, board.levelBoardString[0], 96f, UiKit.TopCenter, new Vector2(1000, 150),
                                              new Vector2(0, -330), UiKit.Gold, outline: 8f);

            var viewport = UiKit.Centered("Ladder", t, UiKit.Center, ViewportSize, ViewportPosition);
            UiKit.Fill(viewport, new Color(0f, 0f, 0f, 0.3f), null, 40f).raycastTarget = false;
            viewport.AddComponent<RectMask>();
            var rows = UiKit.Centered("Rows", viewport.transform, UiKit.Center, new Vector2(RowSize.X, 0f), Vector2.Zero);
            board.playerResultParent = rows.GetComponent<RectTransform>();
            board.playerResultPrefab = Row(GameObject.CreateTemplate("PlayerResult"), LadderRow, RowSize);

            var own = new GameObject("MyResult", viewport.transform);
            board.myResult = Row(own, OwnRow, OwnRowSize);
            own.GetComponent<RectTransform>().anchoredPosition = ResultUI.OwnRowBottom;
            board.myResult.Init(ResultUI.Places, ResultUI.PlayerName, ResultUI.Score(ResultUI.Places - 1), ui.flagPlayer);

            board.giftCoin = UiKit.Text("GiftCoin", t, "", 84f, UiKit.Center, new Vector2(800, 110), new Vector2(0, -640), UiKit.Gold, outline: 6f);
            set.continueButton = UiKit.Btn("ContinueButton", t, "CONTINUE", new Color(0.2f, 0.75f, 0.3f), UiKit.BottomCenter,
                                           new Vector2(620, 170), new Vector2(0, 170), ui.OnClick_ReLoadScene, 80f);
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
