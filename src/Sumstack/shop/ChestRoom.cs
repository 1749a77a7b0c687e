using System.Collections;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// The chest room that three keys open after a win. Each tap on a closed chest spends a key and opens it:
    /// usually for 60 to 130 coins, counted onto the balance, sometimes (once a visit at most) for a locked
    /// skin: one of those only chests give while any is locked, else a block skin of the shop. When the last key's reward is done the race end goes on to the win screen.
    /// </summary>
    public sealed class ChestRoom : MonoBehaviour
    {
        public bool isAnimation;
        public Animator[] chestAnimator = System.Array.Empty<Animator>();
        public Animator btnUnlockAnimator;
        public Button[] btnChest = System.Array.Empty<Button>();
        public List<bool> isChestOpen = new List<bool>();
        public int skin;

        /// <summary>A chest gives a skin when a uniform draw lands above this (and a skin is still locked).</summary>
        public const float SkinChance = 0.7f;
        /// <summary>Seconds from the tap to the chest's first coins, while the chest opens.</summary>
        public const float CoinDelaySeconds = 2.25f;
        /// <summary>Seconds between the ten coin steps.</summary>
        public const float CoinStepSeconds = 0.04f;
        /// <summary>Seconds the counter shows the final value before the next chest may be tapped.</summary>
        public const float CoinSettleSeconds = 0.5f;
        /// <summary>Seconds the skin chest's own animation plays before the popup opens.</summary>
        public const float SkinDelaySeconds = 1.4f;
        public const float PaidTintSeconds = 0.5f;

        /// <summary>The colour a paid chest's picture is tweened to: far past 1, so it saturates to opaque white.</summary>
        public static readonly Color PaidTint = new Color(100f, 100f, 100f, 255f);

        /// <summary>Raised when the visit's last key has been spent and its reward shown.</summary>
        public event System.Action VisitDone;

        /// <summary>Chests shown as opened before the first tap: those a visit the game closed during had already paid.</summary>
        int openedBefore;

        protected override void OnEnable()
        {
            emptied = false;
            keysHeld = Progress.Key;
            Progress.KeysChanged += OnKeysChanged;
        }

        protected override void OnDisable() => Progress.KeysChanged -= OnKeysChanged;

        /// <summary>True while a tap decides its reward: the key it spends is not the room running out.</summary>
        bool deciding;

        /// <summary>Keys spent elsewhere (a shop, another copy of the game on the same progress) can empty the room: then its visit is done.</summary>
        void OnKeysChanged(int held)
        {
            if (gameObject.Scene != Scene.Current)
            {
                Progress.KeysChanged -= OnKeysChanged;
                return;
            }
            keysHeld = held;
            if (held == 0) EndIfEmptied();
        }

        /// <summary>Seconds between two looks at the stored keys while the room waits for a tap.</summary>
        const float EmptyCheckSeconds = 0.5f;
        float nextEmptyCheck;

        /// <summary>Another copy of the game tells this one nothing: a room left waiting looks at the stored keys now and then.</summary>
        protected override void Update()
        {
            ShowWhetherTapsAreTaken();
            if (isAnimation || Time.unscaledTime < nextEmptyCheck) return;
            nextEmptyCheck = Time.unscaledTime + EmptyCheckSeconds;
            keysHeld = Progress.Key;
            if (keysHeld == 0) EndIfEmptied();
        }

        void EndIfEmptied()
        {
            if (isAnimation || deciding || emptied) return;
            emptied = true;
            VisitDone?.Invoke();
        }

        /// <summary>The room's visit has been told done; once is enough.</summary>
        bool emptied;

        protected override void Start()
        {
            isChestOpen.Clear();
            for (int i = 0; i < btnChest.Length; i++)
            {
                int number = i;
                if (btnChest[i] != null) btnChest[i].onClick.AddListener(() => UnlockChest(number));
                isChestOpen.Add(false);
            }
            ShowOpenedBefore();
        }

        /// <summary>Goes on with a visit whose first <paramref name="spent"/> keys were spent (and paid) before the game closed.</summary>
        public void ResumeVisit(int spent)
        {
            openedBefore = System.Math.Max(0, spent);
            ShowOpenedBefore();
        }

        void ShowOpenedBefore()
        {
            for (int i = 0; i < openedBefore && i < isChestOpen.Count; i++)
            {
                if (isChestOpen[i]) continue;
                isChestOpen[i] = true;
                var picture = i < chestAnimator.Length ? PaidImage(chestAnimator[i]) : null;
                if (picture != null) picture.color = PaidTint;
            }
        }

        /// <summary>The hint under the chests: what a tap does now.</summary>
        public Label hintText;

        public const string HintReady = "TAP A CHEST";
        public const string HintWaiting = "OPENING...";
        /// <summary>A closed chest that takes a tap, and one that must wait (a reward plays, or no key is left).</summary>
        public static readonly Color ChestReady = Color.white, ChestWaiting = new Color(0.42f, 0.4f, 0.5f);

        /// <summary>
        /// The keys held as last told or looked at: the room's look follows them every frame without asking the
        /// store every frame. The tap itself asks the store.
        /// </summary>
        int keysHeld;

        /// <summary>True while a closed chest takes a tap: no reward playing and a key held.</summary>
        public bool TakesTaps => !isAnimation && keysHeld > 0;

        /// <summary>The closed chests look as they answer: bright while a tap opens one, dimmed while the room waits.</summary>
        void ShowWhetherTapsAreTaken()
        {
            bool ready = TakesTaps;
            var tint = ready ? ChestReady : ChestWaiting;
            for (int i = 0; i < isChestOpen.Count && i < chestAnimator.Length; i++)
            {
                if (isChestOpen[i]) continue;
                var picture = PaidImage(chestAnimator[i]);
                if (picture != null && picture.color != tint) picture.color = tint;
            }
            string hint = ready ? HintReady : HintWaiting;
            if (hintText != null && hintText.text != hint) hintText.text = hint;
        }

        public void OnClick_UnlockChest()
        {
            if (btnUnlockAnimator != null) btnUnlockAnimator.SetTrigger("Bubble");
        }

        /// <summary>The skin the chest being opened gave, stored at its tap; −1 while none. A runner skin when <see cref="wonRunner"/>.</summary>
        int wonSkin = -1;
        bool wonRunner;

        /// <summary>
        /// A tap on chest <paramref name="number"/>: spends a key and decides the chest's reward in the same
        /// transaction, coins on the balance or a skin unlocked, so a key is never spent without its reward
        /// nor a reward paid twice. The chest's animation and the counter's coin steps only show it.
        /// </summary>
        public void UnlockChest(int number)
        {
            if (isAnimation || number < 0 || number >= isChestOpen.Count || isChestOpen[number]) return;
            var ui = UI.Instance;
            int coins = 0, skinWon = -1;
            bool runnerWon = false;
            deciding = true;
            bool spent;
            try
            {
                spent = Progress.Atomically(() =>
                {
                    coins = 0;
                    skinWon = -1;
                    runnerWon = false;
                    if (!Progress.TrySpendKey()) return false;
                    DailyQuests.Count(QuestKind.OpenChests);
                    float v = Random.value;
                    if (ui != null && ui.HasChestSkin() && v > SkinChance && skin != 1) (runnerWon, skinWon) = ui.StoreChestSkin();
                    if (skinWon < 0)
                    {
                        coins = CoinsFor(Random.Range(0.6f, 1.4f));
                        // The counter counts the coins on in the chest's own steps.
                        Progress.AddCoins(coins, shownLater: true);
                    }
                    return true;
                });
            }
            finally
            {
                deciding = false;
            }
            if (!spent) return;
            isAnimation = true;
            Sfx.Play(SoundId.ChestOpen);
            // A chest that gave a skin counts as open too, so a second tap on it is refused.
            isChestOpen[number] = true;
            if (skinWon >= 0)
            {
                wonSkin = skinWon;
                wonRunner = runnerWon;
                StartCoroutine(C_Ingredient(number));
                return;
            }

            var chest = number < chestAnimator.Length ? chestAnimator[number] : null;
            if (chest != null) chest.SetTrigger("Active");
            var label = RewardLabel(chest);
            if (label != null) label.text = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            StartCoroutine(C_EarnCoin(coins, PaidImage(chest)));
        }

        /// <summary>A draw r in [0.6, 1.4] as coins: 60 to 130 in tens, each an eighth of the draws (140 only at exactly 1.4).</summary>
        public static int CoinsFor(float r) => (int)(r * 100f) / 10 * 10;

        public IEnumerator C_EarnCoin(int _coin, Image _spr)
        {
            yield return new WaitForSeconds(CoinDelaySeconds);
            int a = _coin / 10, b = _coin % 10;
            var counter = UIManager.Instance;
            for (int i = 0; i < 10; i++)
            {
                counter?.ShowHeldCoins(a);
                yield return new WaitForSeconds(CoinStepSeconds);
            }
            counter?.ShowHeldCoins(b);
            yield return new WaitForSeconds(CoinSettleSeconds);
            if (_spr != null) _spr.TweenColor(PaidTint, PaidTintSeconds);
            EndReward();
        }

        /// <summary>The skin chest opens and shows its skin in the popup, whose OK ends the reward.</summary>
        public IEnumerator C_Ingredient(int number)
        {
            skin = skin + 1;
            var chest = number < chestAnimator.Length ? chestAnimator[number] : null;
            if (chest != null) chest.SetTrigger("Active2");
            yield return new WaitForSeconds(SkinDelaySeconds);
            var ui = UI.Instance;
            int won = wonSkin;
            wonSkin = -1;
            bool shown = ui != null && (won < 0 ? ui.UnlockIngredientWhenComplete()
                                        : wonRunner ? ui.ShowWonSkin(true, won, true) : ui.ShowIngredientWhenComplete(won));
            // When no skin could be shown no popup opens, so the reward ends here.
            if (!shown) RewardDone(this);
        }


        /// <summary>A reward is over: taps are taken again, and with no key left the visit ends.</summary>
        public static void RewardDone(ChestRoom room) => room?.EndReward();

        void EndReward()
        {
            isAnimation = false;
            keysHeld = Progress.Key;
            if (keysHeld == 0) EndIfEmptied();
        }

        /// <summary>The chest's first child: the picture recoloured once its coins are paid.</summary>
        static Image PaidImage(Animator chest) =>
            chest != null && chest.transform.childCount > 0 ? chest.transform.GetChild(0).gameObject.GetComponent<Image>() : null;

        /// <summary>The label under the chest's fourth child that shows the coin reward.</summary>
        static Label RewardLabel(Animator chest)
        {
            if (chest == null || chest.transform.childCount < 4) return null;
            var holder = chest.transform.GetChild(3);
            return holder.childCount > 0 ? holder.GetChild(0).gameObject.GetComponent<Label>() : null;
        }
    }
}
