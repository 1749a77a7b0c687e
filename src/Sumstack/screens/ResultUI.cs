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
        /// Where the top row sits above the board's middle while the ladder is at rest. The ladder's scroll
        /// positions for the first win and for the later ones differ by 50, and the own row's top place is set
        /// apart from both, so no one offset lets the own row cover its place exactly on every win: this one
        /// splits the difference between the first and the third win's end (44 each way) and fits the second's.
        /// </summary>
        public const float TopRowY = 363.75f;

        public const float MoveSeconds = 1f;
        public const float PulseSeconds = 0.2f;
        public const float RowPulse = 1.1f, TopTenPulse = 1.15f;
        public const float BeforeFirstPulse = 0.25f, BeforeReveal = 0.5f, BeforeTopTen = 1.2f, TopTenInterval = 0.1f, BeforeContinue = 1.2f;

        /// <summary>The gift of each win on a board: first, second, third.</summary>
        public static readonly int[] Gift = { 50, 100, 200 };
        /// <summary>The ladder at the first win shows its bottom places.</summary>
        public static readonly Vector2 FirstLadderStart = new Vector2(0f, 3360f);
        /// <summary>The own row below the ladder (last place), in the middle (the climb) and at the top (first place).</summary>
        public static readonly Vector2 OwnRowBottom = new Vector2(0f, -405f), OwnRowMiddle = new Vector2(0f, -30f), OwnRowTop = new Vector2(0f, 320f);

        /// <summary>The ladder's scroll that shows place <paramref name="k"/> in the middle, for the first win.</summary>
        public static float Y(int k) => RowPitch * k - 437.5f;
        /// <summary>The same for the second and third wins.</summary>
        public static float YPrime(int k) => RowPitch * k - 387.5f;
        public static int Score(int place) => TopScore - ScoreStep * place;
        /// <summary>Where row <paramref name="place"/> lies in the scrolling ladder.</summary>
        public static Vector2 RowPosition(int place) => new Vector2(0f, TopRowY - RowPitch * place);

        /// <summary>Index of the current board's title.</summary>
        public int LevelBoard
        {
            get => Progress.LevelBoard;
            set => Progress.LevelBoard = value;
        }

        protected override void OnEnable() => ShowResult();

        /// <summary>Builds the ladder of the current board and starts the player's climb.</summary>
        public void ShowResult()
        {
            StopAllCoroutines();
            if (!Progress.PlayTheFirstTime)
            {
                SetPlayerSult();
                Progress.PlayTheFirstTime = true;
            }
            SetActive(buttonContinue, false);
            SetActive(buttonTextContinue, false);
            ShowTitle();

            foreach (var row in listPlayerResult)
                if (row != null) Destroy(row.gameObject);
            listPlayerResult.Clear();
            if (playerResultParent != null)
            {
                Tweens.Kill(playerResultParent);
                playerResultParent.anchoredPosition = Vector2.Zero;
            }

            var ui = UIManager.Instance;
            int pool = PoolSize(ui);
            if (playerResultPrefab != null && playerResultParent != null)
            {
                for (int k = 0; k < Places; k++)
                {
                    var row = Instantiate(playerResultPrefab, playerResultParent.transform);
                    var rt = row.gameObject.GetComponent<RectTransform>();
                    if (rt != null) rt.anchoredPosition = RowPosition(k);
                    int n = Progress.GetPlayerResult(k, pool);
                    row.Init(k + 1, pool > 0 ? ui.listName[n] : "", Score(k), pool > 0 ? ui.flagsSpr[n] : null);
                    listPlayerResult.Add(row);
                }
            }
            StartCoroutine(C_SetMyResult());
        }

        /// <summary>Starts the climb; <see cref="ShowResult"/> starts it itself.</summary>
        public void SetMyResult() => StartCoroutine(C_SetMyResult());

        /// <summary>Shows the current board's title; a stored index past the titles is pulled back to the last one.</summary>
        void ShowTitle()
        {
            int count = levelBoardString?.Length ?? 0;
            if (count == 0) return;
            if (LevelBoard >= count)
            {
                Debug.Log($"board title {LevelBoard} is past the {count} titles; the last one stays");
                LevelBoard = count - 1;
            }
            if (levelBoardText != null) levelBoardText.text = levelBoardString[LevelBoard];
        }

        IEnumerator C_SetMyResult()
        {
            int s = Progress.MyStep;
            if (s >= 0 && s <= 2)
            {
                int from = s == 0 ? Places - 1 : Progress.CurrentStt;
                int to = s == 0 ? Random.Range(15, 19) : s == 1 ? Random.Range(5, 8) : 0;
                Progress.CurrentStt = to;
                int reward = Gift[s];
                var ladderTarget = s == 0 ? new Vector2(0f, Y(to)) : s == 1 ? new Vector2(0f, YPrime(to)) : Vector2.Zero;
                bool ownRowMoves = s != 1;
                var ownTarget = s == 0 ? OwnRowMiddle : OwnRowTop;

                if (giftCoin != null) giftCoin.text = "Gift: " + reward.ToString(CultureInfo.InvariantCulture);
                if (playerResultParent != null)
                    playerResultParent.anchoredPosition = s == 0 ? FirstLadderStart : new Vector2(0f, s == 1 ? Y(from) : YPrime(from));
                var own = OwnRect();
                if (own != null)
                {
                    Tweens.Kill(own);
                    own.anchoredPosition = s == 0 ? OwnRowBottom : OwnRowMiddle;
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

            CountWin();
            yield return new WaitForSeconds(BeforeContinue);
            SetActive(buttonContinue, true);
            SetActive(buttonTextContinue, true);
        }

        /// <summary>
        /// Counts the win on the board, on the stored step (another copy of the game may have counted one
        /// meanwhile). After the third the next title comes and its names are drawn, to be shown on the next
        /// board; a broken negative step starts the board over rather than counting up to it.
        /// </summary>
        void CountWin()
        {
            // The next board's names are stored with the step that moves to it.
            Progress.Atomically(() =>
            {
                var win = Progress.CountBoardWin();
                if (win.Advanced) SetPlayerSult();
                return win;
            });
        }

        /// <summary>The gift flies into the counter; without a flight it is added at once, so a win always pays.</summary>
        void PayReward(int reward)
        {
            if (coinUI != null)
            {
                coinUI.CoinAnimation(reward);
                return;
            }
            var ui = UIManager.Instance;
            if (ui != null) ui.AddCoins(reward);
            else Progress.AddCoins(reward);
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
        public void SetPlayerSult()
        {
            var drawn = RandomIntArray(Places, PoolSize(UIManager.Instance));
            for (int k = 0; k < drawn.Length; k++) Progress.SetPlayerResult(k, drawn[k]);
        }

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

        static int PoolSize(UIManager ui)
        {
            if (ui == null) return 0;
            return Math.Min(NamePoolSize, Math.Min(ui.listName?.Length ?? 0, ui.flagsSpr?.Length ?? 0));
        }

        static void SetActive(GameObject go, bool on)
        {
            if (go != null) go.SetActive(on);
        }
    }
}
