using System;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Screens
{
    /// <summary>
    /// The screen switcher and the race screen's heads-up display: shows the panels of the current
    /// phase, keeps the coin balance, the race timer, the progress bars, the rivals' names and flags
    /// and the win fireworks.
    /// </summary>
    public sealed class UIManager : MonoBehaviour
    {
        public static UIManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static UIManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        /// <summary>The H, M, W, L, F and D keys act only in a development run (D erases all progress).</summary>
        public static bool devShortcuts;

        public Label timmerText;
        public float timmer;
        public GameObject coinUI;
        public GameObject homeUI, matchUI, playUI, winUI, loseUI, resultUI;
        public Label tutorialText;
        public Label coinText;
        public Texture[] flagsSpr = Array.Empty<Texture>();
        public string[] listName = Array.Empty<string>();
        public Label headerLoseText;
        public PlayUI playUIScript;
        public Texture flagPlayer;
        public Texture flagEnemy;
        public string nameEnemy = "";
        public Texture flagEnemy2;
        public string nameEnemy2 = "";
        public RectTransform[] topUI = Array.Empty<RectTransform>();
        public ParticleSystem[] fireWork = Array.Empty<ParticleSystem>();
        public Image fill_Y, fill_B, fill_R;
        /// <summary>The progress markers of the five runners, by runner number: the player, then rivals 1 to 4.</summary>
        public RectTransform icon_Y, icon_B, icon_R, icon_G, icon_P;

        /// <summary>The running race; null on a screen with no race behind it.</summary>
        public IRaceView race;
        /// <summary>Lowers the shop's bottom bar when the match intro opens (set by the shop).</summary>
        public Action hideMainUI;

        public const float BarHalfWidth = 183f;
        /// <summary>World units added to a rival's z on the progress bar.</summary>
        const float RivalLead = 0.02f;
        /// <summary>Height of the rivals' markers over the bar's middle, and the least distance between two of them (bar units).</summary>
        public const float RivalMarkerY = 24f, RivalMarkerGap = 22f;
        const float CoinPulseScale = 1.2f;
        const float CoinPulseTime = 0.02f;

        /// <summary>The coin balance; a write replaces it. To earn or spend, use <see cref="Progress.AddCoins"/>, which another copy of the game cannot undo. The counter follows every change.</summary>
        public int Coin
        {
            get => Progress.Coin;
            set => Progress.Coin = value;
        }

        /// <summary>The stored balance changed: the counter shows it, with its pulse, less a reward still to be shown.</summary>
        void OnCoinsChanged(int balance, int shownLater)
        {
            // A scene that has ended stops listening.
            if (Instance != this || gameObject.Scene != Scene.Current)
            {
                Progress.CoinsChanged -= OnCoinsChanged;
                return;
            }
            heldBack += shownLater;
            ShowCoins(balance);
        }

        /// <summary>The keys held changed: the race screen's icons show them, shown or hidden.</summary>
        void OnKeysChanged(int held)
        {
            if (Instance != this || gameObject.Scene != Scene.Current)
            {
                Progress.KeysChanged -= OnKeysChanged;
                return;
            }
            if (playUIScript != null) playUIScript.ShowKeys(held);
        }

        /// <summary>
        /// Coins already stored that the counter does not show yet: a reward is stored when it is decided,
        /// and the counter counts it on as its animation lands (<see cref="ShowHeldCoins"/>).
        /// </summary>
        int heldBack;

        /// <summary>Answers a tap that costs more coins than the balance: the counter shakes.</summary>
        public void ShakeCoinCounter()
        {
            var shake = coinUI != null ? coinUI.GetComponent<CounterShake>() : null;
            if (shake != null) shake.Shake();
        }

        /// <summary>Counts <paramref name="coins"/> held back onto the counter, with its pulse.</summary>
        public void ShowHeldCoins(int coins)
        {
            heldBack = Math.Max(0, heldBack - Math.Max(0, coins));
            ShowCoins(Progress.Coin);
        }

        /// <summary>Shows <paramref name="balance"/> on the counter (less the coins held back), with its pulse, storing nothing.</summary>
        void ShowCoins(int balance)
        {
            if (coinText == null) return;
            coinText.text = Math.Max(0, balance - heldBack).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A new pulse starts from rest, so quick successive pulses never leave the label swollen.
            var t = coinText.transform;
            Tweens.Kill(t);
            t.localScale = new Vector3(1f, 1f, t.localScale.Z);
            t.TweenScale(new Vector3(CoinPulseScale, CoinPulseScale, t.localScale.Z), CoinPulseTime)
             .SetLoops(2, LoopType.Yoyo);
        }

        protected override void Awake()
        {
            Instance = this;
            Progress.CoinsChanged += OnCoinsChanged;
            Progress.KeysChanged += OnKeysChanged;
        }

        protected override void OnDestroy()
        {
            Progress.CoinsChanged -= OnCoinsChanged;
            Progress.KeysChanged -= OnKeysChanged;
            if (race != null) race.RaceDecided -= OnRaceDecided;
        }

        protected override void Start()
        {
            // Only shown: writing back the balance just read could undo coins another copy of the game adds meanwhile.
            ShowCoins(Progress.Coin);
            if (race != null) race.RaceDecided += OnRaceDecided;
            FixedTopUI();
            Show_Home_UI();
        }

        protected override void Update()
        {
            RunTimer();
            if (devShortcuts) DevelopmentShortcuts();
        }

        /// <summary>The player has won: the race timer stops. (A rival's win leaves the race going on underneath, and the timer with it.)</summary>
        bool raceWon;

        /// <summary>The race is decided (and counted): the timer stops on a win, and the score line shows the new record.</summary>
        void OnRaceDecided(bool won)
        {
            if (won) raceWon = true;
            if (playUIScript != null) playUIScript.ShowScore();
        }

        void RunTimer()
        {
            if (race == null || !race.isStart || raceWon || PauseMenu.IsPaused) return;
            // Unscaled: the timer keeps running while the game is paused at a tutorial hint.
            timmer += Time.unscaledDeltaTime;
            if (timmerText != null) timmerText.text = RaceTimerText.Cached(timmer);
        }

        void DevelopmentShortcuts()
        {
            if (Input.GetKeyDown(KeyCode.H)) Show_Home_UI();
            if (Input.GetKeyDown(KeyCode.M)) Show_Match_UI();
            if (Input.GetKeyDown(KeyCode.W)) Show_Win_UI(3);
            if (Input.GetKeyDown(KeyCode.L)) Show_Lose_UI(3);
            if (Input.GetKeyDown(KeyCode.F)) FireWorkEffect();
            if (Input.GetKeyDown(KeyCode.D)) Progress.EraseAll();
        }

        // ---- screen table ----

        public void Show_Home_UI()
        {
            Set(homeUI, true); Set(matchUI, false); Set(playUI, false);
            Set(winUI, false); Set(loseUI, false); Set(resultUI, false);
            Set(coinUI, true);
        }

        public void Show_Match_UI()
        {
            hideMainUI?.Invoke();
            Set(homeUI, false); Set(matchUI, true); Set(playUI, false);
            Set(winUI, false); Set(loseUI, false); Set(resultUI, false);
            Set(coinUI, false);
        }

        public void Show_Play_UI()
        {
            Set(homeUI, false); Set(matchUI, false); Set(playUI, true);
            Set(winUI, false); Set(loseUI, false); Set(resultUI, false);
            Set(coinUI, true);
            race?.ActiveStickMan(true);
        }

        /// <summary>The win screen over the race screen; its stars then open the results board.</summary>
        public void Show_Win_UI(int star)
        {
            var win = winUI != null ? winUI.GetComponent<WinUI>() : null;
            if (win != null) win.ShowWin(star, true);
            else Set(winUI, true);
            Set(homeUI, false); Set(matchUI, false);
            Set(resultUI, false); Set(coinUI, false);
        }

        /// <summary>The lose screen over the race screen. <paramref name="star"/> is not used.</summary>
        public void Show_Lose_UI(int star = 3)
        {
            Set(homeUI, false); Set(matchUI, false);
            Set(winUI, false); Set(loseUI, true); Set(resultUI, false);
            Set(coinUI, false);
        }

        public void Show_Result_UI()
        {
            Set(homeUI, false); Set(matchUI, false); Set(playUI, false);
            Set(winUI, false); Set(resultUI, true);
            Set(coinUI, true);
        }

        static void Set(GameObject panel, bool on)
        {
            if (panel != null) panel.SetActive(on);
        }

        public void OnClick_TapToPlay() => Show_Match_UI();

        /// <summary>Every race ends here: the scene is built afresh from the home screen.</summary>
        public void OnClick_ReLoadScene() => SceneManager.LoadScene();

        // ---- effects and HUD ----

        public void FireWorkEffect()
        {
            if (fireWork == null || fireWork.Length == 0 || fireWork[0] == null) return;
            if (fireWork[0].isPlaying) return;
            foreach (var f in fireWork)
                if (f != null) f.Play();
        }

        /// <summary>Phones taller than 9:16 get the top bar moved down, clear of the notch.</summary>
        public void FixedTopUI()
        {
            if (!ScreenAspect.TryMain(out double a))
            {
                Debug.LogWarningOnce("topui:noaspect", "no main camera with a usable aspect ratio; the top bar keeps its layout");
                return;
            }
            if (a < 0.45 || a >= 0.56 || topUI == null) return;
            for (int i = 0; i < topUI.Length && i < 3; i++)
            {
                if (topUI[i] == null) continue;
                float down = i < 2 ? 100f : 40f;
                topUI[i].anchoredPosition -= new Vector2(0f, down);
            }
        }

        /// <summary>
        /// Progress of every runner along the course, called every frame by the race: the bar fills with the
        /// player's progress and the player's marker rides on it, larger and drawn last. The rivals' markers ride
        /// along the bar's upper edge at their own progress, spread apart where they bunch so every shape reads.
        /// </summary>
        public void UpdateFillBarStep()
        {
            if (race == null || !race.isStart) return;
            float f = race.finishPositionZ;
            var player = race.PlayerRunner;
            if (player == null || !(Math.Abs(f) > 1e-6f)) return;

            ShowBar(fill_Y, icon_Y, player.position.Z / f, 0f);
            int shown = 0;
            for (int i = 0; i < race.RivalCount && i < rivalX.Length; i++)
            {
                var rival = race.Rival(i);
                if (rival == null || IconOf(i + 1) == null) continue;
                // A rival level with the player is drawn a hair ahead of it.
                rivalX[shown] = MarkerX((rival.position.Z + RivalLead) / f);
                rivalNumber[shown++] = i + 1;
            }
            MarkerSpread.Spread(rivalX, shown, RivalMarkerGap, -BarHalfWidth, BarHalfWidth, rivalOrder);
            for (int k = 0; k < shown; k++) IconOf(rivalNumber[k]).anchoredPosition = new Vector2(rivalX[k], RivalMarkerY);
        }

        // The rivals' marker places of this frame, kept between frames so the bar makes no garbage.
        readonly float[] rivalX = new float[4];
        readonly int[] rivalNumber = new int[4], rivalOrder = new int[4];

        /// <summary>The progress marker of runner <paramref name="number"/> (0 the player), or null.</summary>
        public RectTransform IconOf(int number) => number switch
        {
            0 => icon_Y, 1 => icon_B, 2 => icon_R, 3 => icon_G, 4 => icon_P, _ => null,
        };

        static void ShowBar(Image fill, RectTransform icon, float progress, float y)
        {
            if (fill != null) fill.fillAmount = Mathf.Clamp01(progress);
            if (icon != null) icon.anchoredPosition = new Vector2(MarkerX(progress), y);
        }

        static float MarkerX(float progress) => Mathf.Lerp(-BarHalfWidth, BarHalfWidth, Mathf.Clamp01(progress));
    }
}
