using System.Collections;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// Buying a random skin: the price is paid, a still-locked skin of the button's kind is drawn, stored and
    /// shown in the unlock popup; its OK turns the pager to the card, which then reveals itself and is selected.
    /// </summary>
    public sealed partial class UI
    {
        /// <summary>Seconds between two page turns on the way to a new skin's page.</summary>
        public const float PageTurnSeconds = 0.1f;
        /// <summary>Seconds before a card reveals itself once its page is reached.</summary>
        public const float RevealSeconds = 0.2f;
        /// <summary>Seconds before the reveal when the card is already on the page shown.</summary>
        public const float RevealOnPageSeconds = 0.1f;

        /// <summary>The RANDOM buttons' price looks and answers; set by the layout.</summary>
        public PriceButton stepsBuy, runnersBuy;

        public void OnClick_UnlockCoin()
        {
            Trigger(btnBuyCoinAnimator, "Bubble");
            if (!Answered(stepsBuy, CanUnlock() && CanBuy(false))) return;
            Debug.Log("unlock random ingredient _ COIN");
            Unlock(listIngredient, false, UnlockPrice);
        }

        public void OnClick_UnlockCoin_PlayerP()
        {
            Trigger(btnBuyCoinAnimator, "Bubble");
            if (!Answered(runnersBuy, CanUnlockPlayer() && CanBuy(true))) return;
            Debug.Log("unlock random ingredient _ COIN");
            Unlock(listPlayerP, false, UnlockPrice);
        }

        /// <summary>True when RANDOM can go on; otherwise its button says why (every skin owned, or the coins it needs).</summary>
        static bool Answered(PriceButton button, bool anyToBuy)
        {
            if (!anyToBuy)
            {
                if (button != null) button.Say(PriceButton.AllOwned);
                return false;
            }
            if (Progress.Coin >= UnlockPrice) return true;
            if (button != null) button.AnswerShort();
            else UIManager.Instance?.ShakeCoinCounter();
            return false;
        }

        /// <summary>
        /// KEY: the skins only chests give. It unlocks nothing itself (a skin for nothing would undo the chests):
        /// it opens the panel that shows them, which of them the player has, and how a chest room is reached.
        /// </summary>
        public void OnClick_UnlockKey()
        {
            Trigger(btnBuyKeyAnimator, "Bubble");
            if (chestSkinsPanel != null) chestSkinsPanel.Open();
        }

        /// <summary>The panel KEY opens.</summary>
        public ChestSkinsPanel chestSkinsPanel;

        /// <summary>True while RANDOM of the kind has a skin to draw: one the shop sells (not chest-only) still locked.</summary>
        public bool CanBuy(bool runner) => runner
            ? AnyLockedCard(listPlayerP, GetPlayerPNumber, false)
            : AnyLockedCard(listIngredient, GetIngredientNumber, false);

        static bool AnyLockedCard<T>(List<T> cards, System.Func<int, int> flag, bool chestOnly) where T : SkinCard
        {
            foreach (var c in cards) if (c != null && c.isChest == chestOnly && flag(c.ID) != 1) return true;
            return false;
        }

        /// <summary>True while a chest has a skin to give: a chest-only one of either kind, or a block skin of the shop.</summary>
        public bool HasChestSkin() =>
            AnyLockedCard(listIngredient, GetIngredientNumber, true) || AnyLockedCard(listPlayerP, GetPlayerPNumber, true) || CanBuy(false);

        /// <summary>
        /// Draws and stores the skin a chest gives: a chest-only skin of either kind while one is locked (they come
        /// from nowhere else), else a locked block skin of the shop. Stored unlocked, not selected; (false, −1) when
        /// none is left. Joins the caller's transaction.
        /// </summary>
        public (bool runner, int id) StoreChestSkin()
        {
            var open = new List<(bool runner, int id)>();
            foreach (var c in listIngredient) if (c != null && c.isChest && GetIngredientNumber(c.ID) != 1) open.Add((false, c.ID));
            foreach (var c in listPlayerP) if (c != null && c.isChest && GetPlayerPNumber(c.ID) != 1) open.Add((true, c.ID));
            if (open.Count == 0) return (false, StoreIngredientWhenComplete());
            var won = open[Random.Range(0, open.Count)];
            Debug.Log("UNLOCKED");
            Progress.UnlockSkin(won.runner, won.id);
            return won;
        }

        public bool CanUnlock() => AnyLocked(ingredientData.Count, GetIngredientNumber);
        public bool CanUnlockPlayer() => AnyLocked(playerData.Count, GetPlayerPNumber);

        static bool AnyLocked(int count, System.Func<int, int> flag)
        {
            int unlocked = 0;
            for (int n = 0; n < count; n++) if (flag(n) == 1) unlocked++;
            if (unlocked < count) return true;
            Debug.Log("ban da unlock het ingredient");
            return false;
        }

        /// <summary>
        /// Unlocks a random locked step skin whose chest-only mark equals <paramref name="isChest"/> and opens the
        /// popup; the card keeps its locked face for the reveal. False when no skin qualifies (nothing changes then).
        /// </summary>
        public bool UnlockIngredient(bool isChest) => Unlock(listIngredient, isChest, 0);

        public bool UnlockPlayerP(bool isChest) => Unlock(listPlayerP, isChest, 0);

        /// <summary>
        /// Draws a locked card of the kind, pays <paramref name="price"/> and stores the unlock with its selection in
        /// one step, so a purchase either takes its coins and unlocks and wears a skin or does neither; then the
        /// popup and the page bookkeeping.
        /// </summary>
        bool Unlock<T>(List<T> cards, bool isChest, int price) where T : SkinCard
        {
            bool steps = typeof(T) == typeof(Ingredient);
            System.Func<int, int> flag = steps ? GetIngredientNumber : GetPlayerPNumber;
            int n = DrawLocked(cards, flag, card => card.isChest == isChest);
            if (n < 0) return LogNothingToUnlock(steps ? "step" : "runner", isChest);
            bool done = Progress.Atomically(() =>
            {
                if (price > 0 && !Progress.TrySpendCoins(price)) return false;
                // The skin is worn from the moment it is bought: the reveal that selects it on screen only shows it.
                Progress.UnlockSkin(!steps, n);
                if (steps) CurrentSelectStep = n;
                else CurrentSelectPlayer = n;
                return true;
            });
            if (!done) return false;
            justBuy = true;
            Debug.Log("ingredient  " + n + "  UNLOCKED");
            var card = cards[n];
            if (card is Ingredient step) step.UpdateIngredient();
            else if (card is PlayerP runner) runner.UpdatePlayerP();
            OpenPopup(steps && card.nameText != null ? card.nameText.text : "", Icon(card));
            PageTowards(steps ? ingredientPager : playerpPager, n);
            return true;
        }

        /// <summary>
        /// A step skin won away from the shop (a chest): stored and shown unlocked at once, in the popup too,
        /// but not selected and with no page turn. False when every skin is unlocked: no popup opens then.
        /// </summary>
        public bool UnlockIngredientWhenComplete()
        {
            if (!CanUnlock()) return false;
            int n = StoreIngredientWhenComplete();
            if (n < 0) return false;
            return ShowIngredientWhenComplete(n);
        }

        /// <summary>Draws and stores a step skin won away from the shop; −1 when none is left to give. Shown by <see cref="ShowIngredientWhenComplete"/>.</summary>
        public int StoreIngredientWhenComplete()
        {
            int n = DrawLocked(listIngredient, GetIngredientNumber, card => !card.isChest);
            if (n < 0)
            {
                LogNothingToUnlock("step", false);
                return -1;
            }
            Debug.Log("UNLOCKED");
            Progress.UnlockSkin(false, n);
            return n;
        }

        /// <summary>Shows a step skin already stored as won: its card unlocked, and the popup; false when no card shows it.</summary>
        public bool ShowIngredientWhenComplete(int n)
        {
            var card = Card(listIngredient, n, "won step skin");
            if (card == null) return false;
            card.UpdateIngredient();
            OpenPopup("", Icon(card));
            return true;
        }

        /// <summary>
        /// A skin the wheel or a chest has given (stored already): its card shows it unlocked at once, and the unlock popup shows
        /// it unless <paramref name="popup"/> is off. Not selected, and no page turns: the popup's OK only closes it.
        /// </summary>
        public bool ShowWonSkin(bool runner, int id, bool popup)
        {
            SkinCard card = runner ? Card(listPlayerP, id, "runner skin") : Card(listIngredient, id, "step skin");
            if (card is Ingredient step) step.UpdateIngredient();
            else if (card is PlayerP person) person.UpdatePlayerP();
            if (card != null && popup) OpenPopup("", Icon(card));
            return card != null && popup;
        }

        /// <summary>
        /// A uniform choice among the cards that are locked and pass <paramref name="qualifies"/>, or −1 when
        /// none does. Drawing among them directly gives every one the same chance as drawing blind and
        /// redrawing, but always ends with a skin when one exists, so coins paid always buy one.
        /// </summary>
        static int DrawLocked<T>(List<T> cards, System.Func<int, int> flag, System.Func<T, bool> qualifies) where T : SkinCard
        {
            var open = new List<int>();
            for (int n = 0; n < cards.Count; n++)
                if (cards[n] != null && flag(n) != 1 && qualifies(cards[n])) open.Add(n);
            return open.Count == 0 ? -1 : open[Random.Range(0, open.Count)];
        }

        static bool LogNothingToUnlock(string kind, bool isChest)
        {
            Debug.Log($"no locked {(isChest ? "chest-only " : "")}{kind} skin to unlock");
            return false;
        }

        static Texture Icon(SkinCard card) => card.iconImg != null ? card.iconImg.sprite : null;

        void OpenPopup(string name, Texture icon)
        {
            Sfx.Play(SoundId.Unlock);
            if (unlockIngredientScript != null) unlockIngredientScript.OnAwake(name, icon);
        }

        /// <summary>Page bookkeeping for the reveal: how many pages, and which way, from the page shown to the skin's.</summary>
        void PageTowards(Pager pager, int n)
        {
            currentPage = pager != null ? pager.CurrentPage : 0;
            targetPage = n / CardsPerPage;
            step = System.Math.Abs(currentPage - targetPage);
            isNext = targetPage > currentPage;
        }

        public void MoveToTargetPage() => StartCoroutine(C_MovePageToTarget(step, isNext));

        /// <summary>The block pager turns to the last block skin bought, which then reveals itself.</summary>
        public IEnumerator C_MovePageToTarget(int step, bool isNext) =>
            C_TurnToCard(ingredientPager, Card(listIngredient, LastIngredient, "last step skin"), step, isNext);

        /// <summary>
        /// The runner pager turns to the last runner skin bought the way the block pager does, so its reveal
        /// plays where the player is looking.
        /// </summary>
        public void MoveToTargetPagePlayerP() =>
            StartCoroutine(C_TurnToCard(playerpPager, Card(listPlayerP, LastPlayerP, "last runner skin"), step, isNext));

        /// <summary>One page every 0.1 s, <paramref name="step"/> pages the way <paramref name="isNext"/> says; then the card's reveal.</summary>
        IEnumerator C_TurnToCard(Pager pager, SkinCard card, int step, bool isNext)
        {
            if (step == 0)
            {
                if (card != null) card.ShowAnimationOutline(RevealOnPageSeconds);
                yield break;
            }
            for (int i = 0; i < step; i++)
            {
                if (pager != null)
                {
                    if (isNext) pager.NextPage();
                    else pager.PreviousPage();
                }
                yield return new WaitForSeconds(PageTurnSeconds);
            }
            if (card != null) card.ShowAnimationOutline(RevealSeconds);
        }

        public void ShowComplete(int feet, int coinEarn, bool isMiss, bool isNewHeight, bool isShowPopupUnlockIngredient) =>
            StartCoroutine(C_ShowComplete(feet, coinEarn, isMiss, isNewHeight, isShowPopupUnlockIngredient));

        public IEnumerator C_ShowComplete(int feet, int coinEarn, bool isMiss, bool isNewHeight, bool isShowPopupUnlockIngredient)
        {
            if (isShowPopupUnlockIngredient)
            {
                UnlockIngredientWhenComplete();
                yield return new WaitForSeconds(2f);
            }
            if (completeUI != null) completeUI.ShowComplete(feet, coinEarn, isMiss, isNewHeight);
        }
    }
}
