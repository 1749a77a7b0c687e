using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Random = Sumstack.Engine.Random;

namespace Sumstack.Screens
{
    /// <summary>
    /// The results board after a won race: a ladder of 25 named places, and the player's own row climbing it
    /// in three wins (last place, then places 16 to 19, then 6 to 8, then the top). Each win pays a gift that
    /// flies into the coin counter; the third win moves on to the next board title and draws its names.
    /// </summary>
    public sealed class ResultUI : MonoBehaviour
    {
        public RectTransform playerResultParent;
        public PlayerResult playerResultPrefab;
        public PlayerResult myResult;
        public List<PlayerResult> listPlayerResult = new List<PlayerResult>();
        public Label levelBoardText;
        public string[] levelBoardString = Array.Empty<string>();
        public CoinUI coinUI;
        public Label giftCoin;
        public GameObject buttonContinue, buttonTextContinue;

        public const int Places = Progress.BoardPlaces;
        /// <summary>Names and flags the board draws from.</summary>
        public const int NamePoolSize = 150;
        public const int TopScore = 5000, ScoreStep = 200;
        public const string PlayerName = "Player";

        /// <summary>Distance between two rows of the ladder.</summary>
        public const float RowPitch = 175f;
        /// <summary>
        /// Where the top row sits in the scrolling ladder on a win from board step <paramref name="step"/>. The
        /// ladder's end scroll and the own row's end place are fixed for each win, and they are not the same
        /// distance apart on the three wins; the rows are laid out for the win shown, so the place the own row
        /// reaches lies exactly under it on every win.
        /// </summary>
        public static float TopRowY(int step) => step == 0 ? 407.5f : step == 2 ? 320f : 357.5f;

        public const float MoveSeconds = 1f;
        public const float PulseSeconds = 0.2f;
        public const float RowPulse = 1.1f, TopTenPulse = 1.15f;
        public const float BeforeFirstPulse = 0.25f, BeforeReveal = 0.5f, BeforeTopTen = 1.2f, TopTenInterval = 0.1f, BeforeContinue = 1.2f;

        /// <summary>The gift of each win on a board: first, second, third.</summary>
        public static readonly int[] Gift = { 50, 100, 200 };
        /// <summary>The own row below the ladder (last place), in the middle (the climb) and at the top (first place).</summary>
        public static readonly Vector2 OwnRowBottom = new Vector2(0f, -405f), OwnRowMiddle = new Vector2(0f, -30f), OwnRowTop = new Vector2(0f, 320f);

        /// <summary>The ladder's scroll that shows place <paramref name="k"/> in the middle, for the first win.</summary>
        public static float Y(int k) => RowPitch * k - 437.5f;
        /// <summary>The same for the second and third wins.</summary>
        public static float YPrime(int k) => RowPitch * k - 387.5f;
        public static int Score(int place) => TopScore - ScoreStep * place;
        /// <summary>Where row <paramref name="place"/> lies in the scrolling ladder on a win from board step <paramref name="step"/>.</summary>
        public static Vector2 RowPosition(int place, int step) => new Vector2(0f, TopRowY(step) - RowPitch * place);

        /// <summary>
        /// Where the ladder starts on a win from <paramref name="step"/>: with the place the own row starts from
        /// (<paramref name="from"/>) under the own row, which stands in for it until the climb.
        /// </summary>
        public static Vector2 LadderStart(int step, int from) => OwnRowStart(step) - RowPosition(from, step);

        /// <summary>Where the own row starts: below the ladder on a board's first win, in the middle on the others.</summary>
        public static Vector2 OwnRowStart(int step) => step == 0 ? OwnRowBottom : OwnRowMiddle;

        /// <summary>Index of the current board's title.</summary>
        public int LevelBoard
        {
            get => Progress.LevelBoard;
            set => Progress.LevelBoard = value;
        }

        /// <summary>
        /// The climb the won race decided and stored; the next showing of the board shows it. Without one (the
        /// board opened some other way) the showing decides and stores a climb itself, so a win always pays.
        /// </summary>
        public BoardClimb climb;
        BoardClimb shown;

        protected override void OnEnable() => ShowResult();

        /// <summary>Builds the ladder of the board being climbed and starts the player's climb.</summary>
        public void ShowResult()
        {
            StopAllCoroutines();
            var ui = UIManager.Instance;
            int pool = BoardClimb.NamePool(ui);
            shown = climb ?? CountHere();
            climb = null;
            SetActive(buttonContinue, false);
            SetActive(buttonTextContinue, false);
            ShowTitle(shown.Board);

            foreach (var row in listPlayerResult)
                if (row != null) Destroy(row.gameObject);
            listPlayerResult.Clear();
            if (playerResultParent != null)
            {
                Tweens.Kill(playerResultParent);
                playerResultParent.anchoredPosition = Vector2.Zero;
            }

            if (playerResultPrefab != null && playerResultParent != null)
            {
                for (int k = 0; k < Places; k++)
                {
                    var row = Instantiate(playerResultPrefab, playerResultParent.transform);
                    var rt = row.gameObject.GetComponent<RectTransform>();
                    if (rt != null) rt.anchoredPosition = RowPosition(k, shown.Step);
                    int n = k < shown.Names.Length ? shown.Names[k] : 0;
                    row.Init(k + 1, pool > 0 ? ui.listName[n] : "", Score(k), pool > 0 ? ui.flagsSpr[n] : null);
                    listPlayerResult.Add(row);
                }
            }
            StartCoroutine(C_SetMyResult());
        }

        /// <summary>A win the board learns of itself (no race end counted it): counted and stored now.</summary>
        static BoardClimb CountHere() => BoardClimb.Count(BoardClimb.NamePool(UIManager.Instance));

        /// <summary>Starts the climb; <see cref="ShowResult"/> starts it itself.</summary>
        public void SetMyResult() => StartCoroutine(C_SetMyResult());

        /// <summary>Shows the climbed board's title; a stored index past the titles is pulled back to the last one.</summary>
        /// <param name="board">The title index of the board being climbed (a third win has already stored the next one).</param>
        void ShowTitle(int board)
        {
            int count = levelBoardString?.Length ?? 0;
            if (count == 0) return;
            if (LevelBoard >= count)
            {
                Debug.Log($"board title {LevelBoard} is past the {count} titles; the last one stays");
                LevelBoard = count - 1;
            }
            if (levelBoardText != null) levelBoardText.text = levelBoardString[System.Math.Clamp(board, 0, count - 1)];
        }

        /// <summary>The climb: every stored change was made when the win was counted; this only shows it.</summary>
        IEnumerator C_SetMyResult()
        {
            var climb = shown ??= CountHere();
            int s = climb.Step;
            if (climb.Climbs)
            {
                int from = climb.From;
                int to = climb.To;
                int reward = climb.Gift;
                var ladderTarget = s == 0 ? new Vector2(0f, Y(to)) : s == 1 ? new Vector2(0f, YPrime(to)) : Vector2.Zero;
                bool ownRowMoves = s != 1;
                var ownTarget = s == 0 ? OwnRowMiddle : OwnRowTop;

                if (giftCoin != null) giftCoin.text = GiftText(reward - climb.Bonus, climb.Bonus);
                if (playerResultParent != null) playerResultParent.anchoredPosition = LadderStart(s, from);
                var own = OwnRect();
                if (own != null)
                {
                    Tweens.Kill(own);
                    own.anchoredPosition = OwnRowStart(s);
                }
                InitOwnRow(from);
                Row(from)?.HideProfile(false);
                Row(to)?.HideProfile(false);

                yield return new WaitForSeconds(BeforeFirstPulse);
                Pulse(myResult, RowPulse);
                yield return new WaitForSeconds(BeforeReveal);

                Row(from)?.HideProfile(true);
                // The own row stands in for the place it reaches.
                Row(to)?.HideProfile(false);
                PayReward(reward);
                InitOwnRow(to);
                var ladderMove = playerResultParent != null
                    ? playerResultParent.TweenAnchorPos(ladderTarget, MoveSeconds).SetEase(Ease.Flash)
                    : default;
                if (ownRowMoves && own != null)
                    own.TweenAnchorPos(ownTarget, MoveSeconds).SetEase(Ease.Flash).OnComplete(() => Pulse(myResult, RowPulse));
                else
                    ladderMove.OnComplete(() => Pulse(myResult, RowPulse));

                if (s == 2)
                {
                    yield return new WaitForSeconds(BeforeTopTen);
                    for (int k = 0; k < 10; k++)
                    {
                        Pulse(Row(k), TopTenPulse);
                        yield return new WaitForSeconds(TopTenInterval);
                    }
                }
            }
            else
            {
                Debug.LogWarning($"stored board step {s} is not 0, 1 or 2; this win climbs nothing and pays no gift");
            }

            yield return new WaitForSeconds(BeforeContinue);
            SetActive(buttonContinue, true);
            SetActive(buttonTextContinue, true);
        }

        /// <summary>"Gift: 50", and what the stack cards add: "Gift: 50 +12 STACKS".</summary>
        public static string GiftText(int gift, int bonus) =>
            "Gift: " + gift.ToString(CultureInfo.InvariantCulture) + (bonus > 0 ? " +" + bonus.ToString(CultureInfo.InvariantCulture) + " STACKS" : "");

        /// <summary>The gift flies into the counter, which shows it as the coins land; it was stored with the win.</summary>
        void PayReward(int reward)
        {
            if (coinUI != null)
            {
                coinUI.CoinAnimation(reward);
                return;
            }
            UIManager.Instance?.ShowHeldCoins(reward);
        }

        void InitOwnRow(int place)
        {
            var ui = UIManager.Instance;
            if (myResult != null) myResult.Init(place + 1, PlayerName, Score(place), ui != null ? ui.flagPlayer : null);
        }

        RectTransform OwnRect() => myResult != null ? myResult.gameObject.GetComponent<RectTransform>() : null;

        PlayerResult Row(int place) => place >= 0 && place < listPlayerResult.Count ? listPlayerResult[place] : null;

        /// <summary>A quick swell of a row and back.</summary>
        static void Pulse(PlayerResult row, float f)
        {
            if (row == null) return;
            var t = row.transform;
            Tweens.Kill(t);
            var rest = t.localScale;
            t.localScale = new Vector3(1f, 1f, rest.Z);
            t.TweenScale(new Vector3(f, f, rest.Z), PulseSeconds).SetLoops(2, LoopType.Yoyo);
        }

        /// <summary>Draws the 25 names of a board and stores them place by place.</summary>
        public void SetPlayerSult() => BoardClimb.DrawNames(BoardClimb.NamePool(UIManager.Instance));

        /// <summary>
        /// <paramref name="lenght"/> distinct integers, each uniform in [0, <paramref name="maxNumber"/>): a draw that
        /// repeats an earlier entry is drawn again. Asked for more than the range holds, the entries past
        /// <paramref name="maxNumber"/> repeat the first ones instead of searching for ever.
        /// </summary>
        public static int[] RandomIntArray(int lenght, int maxNumber)
        {
            var result = new int[Math.Max(0, lenght)];
            if (maxNumber <= 0) return result;
            int distinct = Math.Min(result.Length, maxNumber);
            if (distinct < result.Length)
                Debug.LogWarning($"{result.Length} distinct numbers were asked for below {maxNumber}; the rest repeat");
            for (int i = 0; i < distinct; i++)
            {
                int v = Random.Range(0, maxNumber);
                for (int j = 0; j < i; j++)
                {
                    if (result[j] != v) continue;
                    v = Random.Range(0, maxNumber);
                    j = -1;
                }
                result[i] = v;
            }
            for (int i = distinct; i < result.Length; i++) result[i] = result[i % distinct];
            return result;
        }

        static void SetActive(GameObject go, bool on)
        {
            if (go != null) go.SetActive(on);
        }
    }
}
