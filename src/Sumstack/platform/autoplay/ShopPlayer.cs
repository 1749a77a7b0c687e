using System;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;
using Sumstack.Shop;
using Sumstack.Steps;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>
    /// The self-player's side of the shop and the chest room. Before a race, while it holds 400 coins, it buys a
    /// step skin, then a runner skin, and so on, through the real buttons and the popup's OK, and watches each
    /// reveal end. After a win with three keys it opens the chest room and taps closed chests until the keys are
    /// spent. In check mode a purchase must take 400 coins and unlock exactly one skin, coins never go below 0,
    /// and the chest room must end.
    /// </summary>
    internal sealed class ShopPlayer
    {
        /// <summary>Game seconds the chest room may stay open; three chests take about ten.</summary>
        public const float ChestRoomLimit = 120f;

        readonly AutoplaySettings settings;
        readonly Func<GameObject, bool> tap;
        readonly Action<string> fail;

        /// <summary>The kind the next purchase buys; alternates across races.</summary>
        bool nextIsRunner;
        // Per scene.
        bool shopping, doneShopping, chestSeen;
        double chestOpenedAt = -1;
        Purchase pending;
        HashSet<int> stepsBeforeChest, runnersBeforeChest;
        readonly Dictionary<string, Button> buttons = new Dictionary<string, Button>();

        /// <summary>Skins unlocked since the last race record took them: ("step" or "runner", id).</summary>
        public readonly List<(string kind, int id)> Unlocked = new List<(string, int)>();
        /// <summary>A chest visit this scene opened whose coins are not counted yet.</summary>
        public bool ChestPending => chestSeen && stepsBeforeChest != null;

        /// <summary>Coins the chest room paid in this scene.</summary>
        public int ChestCoins { get; private set; }
        long chestCoinsFrom;

        sealed class Purchase
        {
            public bool runner;
            public long spentBefore;
            public HashSet<int> unlockedBefore;
            public bool okPressed;
            public float tappedAt;
        }

        /// <summary>Seconds the shop panel is given to settle after it opens (its zoom moves the buttons under a finger).</summary>
        const float SettleSeconds = 0.4f;
        /// <summary>Seconds after which a purchase tap that opened no popup is tried again, and how often.</summary>
        const float RetryAfterSeconds = 1f;
        const int MaxRetries = 3;
        float panelOpenedAt = float.NegativeInfinity;
        bool panelWasOpen;
        int retries;

        public ShopPlayer(AutoplaySettings settings, Func<GameObject, bool> tap, Action<string> fail)
        {
            this.settings = settings;
            this.tap = tap;
            this.fail = fail;
            Daily = new DailyPlayer(Tap, Shown, Math.Max(SettleSeconds, settings.buttonDelay));
        }

        /// <summary>The wheel's free spin and the quests' claims, before the shopping.</summary>
        public readonly DailyPlayer Daily;

        /// <summary>True while the shop, the wheel or the quests are being used: the play button waits.</summary>
        public bool Busy => (shopping && !doneShopping) || Daily.Busy;

        public void OnSceneBuilt(Scene scene, bool buyThisRace)
        {
            shopping = settings.buy && buyThisRace;
            doneShopping = false;
            chestSeen = false;
            chestOpenedAt = -1;
            panelWasOpen = false;
            retries = 0;
            pending = null;
            ChestCoins = 0;
            Daily.OnSceneBuilt(settings.dailyRound);
            buttons.Clear();
            foreach (var root in scene.RootObjects)
                foreach (var b in root.GetComponentsInChildren<Button>(true))
                    buttons[b.name] = b;
        }

        /// <summary>Unscaled time of the last tap, so that in the window a person can follow the shopping.</summary>
        float lastTap = float.NegativeInfinity;

        public void Frame(bool plays)
        {
            if (settings.checks && Progress.StoredCoinUnchecked < 0) fail($"the coin balance went below 0 ({Progress.StoredCoinUnchecked})");
            var ui = UI.Instance;
            if (ui == null) return;
            WatchChestRoom(ui, plays);
            if (!plays) return;
            if (Daily.Busy) Daily.Frame(ui);
            else if (Busy) Shop(ui);
        }

        // ---- the shop ----

        void Shop(UI ui)
        {
            var home = UIManager.Instance != null ? UIManager.Instance.homeUI : null;
            if (home == null || !home.activeInHierarchy) return;
            bool panelOpen = Shown("CloseShopButton");
            if (panelOpen && !panelWasOpen) panelOpenedAt = Time.unscaledTime;
            panelWasOpen = panelOpen;
            bool popupOpen = ui.unlockIngredientScript != null && ui.unlockIngredientScript.gameObject.activeInHierarchy;
            if (panelOpen && Time.unscaledTime - panelOpenedAt < SettleSeconds) return;

            if (pending != null)
            {
                if (popupOpen) { if (Tap("UnlockOkButton")) pending.okPressed = true; return; }
                if (!pending.okPressed && Time.unscaledTime - pending.tappedAt > RetryAfterSeconds)
                {
                    // A purchase opens its popup at once, so the tap bought nothing. Either it missed the button (once
                    // more, but a button that never answers is a fault) or another copy of the game on the same store
                    // spent the coins first: the balance is read afresh, and shopping ends when it no longer holds the price.
                    if (CanBuy(ui, pending.runner) && ++retries > MaxRetries) fail($"the shop's buy button did not answer {MaxRetries + 1} taps");
                    pending = null;
                    return;
                }
                if (!pending.okPressed || ui.justBuy) return;   // the reveal still runs
                CheckPurchase(pending);
                pending = null;
                nextIsRunner = !nextIsRunner;
                return;
            }

            bool runner = nextIsRunner;
            if (!CanBuy(ui, runner)) runner = !runner;
            if (!CanBuy(ui, runner))
            {
                if (!panelOpen) doneShopping = true;
                else Tap("CloseShopButton");
                return;
            }
            if (!panelOpen) { Tap(runner ? "ShopRunnersButton" : "ShopBlocksButton"); return; }
            if (ui.isPlayerP != runner || !Shown(runner ? "BuyPlayerPButton" : "BuyIngredientButton"))
            {
                Tap(runner ? "TabRUNNERSButton" : "TabBLOCKSButton");
                return;
            }
            var purchase = new Purchase { runner = runner, spentBefore = Progress.CoinsSpent, unlockedBefore = UnlockedOf(runner) };
            if (Tap(runner ? "BuyPlayerPButton" : "BuyIngredientButton")) { purchase.tappedAt = Time.unscaledTime; pending = purchase; }
        }

        static bool CanBuy(UI ui, bool runner) => Progress.Coin >= UI.UnlockPrice && ui.CanBuy(runner);

        void CheckPurchase(Purchase p)
        {
            var after = UnlockedOf(p.runner);
            // What this copy paid: another copy on the same store may change the balance meanwhile.
            long paid = Progress.CoinsSpent - p.spentBefore;
            after.ExceptWith(p.unlockedBefore);
            foreach (int id in after) Unlocked.Add((p.runner ? "runner" : "step", id));
            if (!settings.checks) return;
            if (paid != UI.UnlockPrice) fail($"a purchase took {paid} coins, not {UI.UnlockPrice}");
            else if (after.Count != 1) fail($"a purchase of {UI.UnlockPrice} coins unlocked {after.Count} skins");
        }

        /// <summary>The unlocked skins of a kind, from the stored flags.</summary>
        static HashSet<int> UnlockedOf(bool runner)
        {
            var set = new HashSet<int>();
            int count = runner ? RunnerSkins.Count : StepSkins.Count;
            for (int n = 0; n < count; n++)
                if ((runner ? UI.GetPlayerPNumber(n) : UI.GetIngredientNumber(n)) == 1) set.Add(n);
            return set;
        }

        // ---- the chest room ----

        void WatchChestRoom(UI ui, bool plays)
        {
            var race = GameManager.Instance;
            bool chesting = race != null && race.isChesting;
            if (chesting && !chestSeen)
            {
                chestSeen = true;
                chestOpenedAt = Time.timeAsDouble;
                chestCoinsFrom = Progress.CoinsGained;
                stepsBeforeChest = UnlockedOf(false);
                runnersBeforeChest = UnlockedOf(true);
            }
            if (!chestSeen) return;
            if (!chesting)
            {
                if (stepsBeforeChest != null)
                {
                    var after = UnlockedOf(false);
                    after.ExceptWith(stepsBeforeChest);
                    foreach (int id in after) Unlocked.Add(("step", id));
                    var runners = UnlockedOf(true);
                    runners.ExceptWith(runnersBeforeChest);
                    foreach (int id in runners) Unlocked.Add(("runner", id));
                    ChestCoins = (int)(Progress.CoinsGained - chestCoinsFrom);
                    stepsBeforeChest = null;
                }
                return;
            }
            if (settings.checks && Time.timeAsDouble - chestOpenedAt > ChestRoomLimit)
                fail($"the chest room was still open {ChestRoomLimit} s after it opened (keys {Progress.Key})");
            if (!plays) return;

            if (Shown("OpenChestRoomButton")) { Tap("OpenChestRoomButton"); return; }
            if (Shown("UnlockOkButton")) { Tap("UnlockOkButton"); return; }
            var room = ui.chestUI != null ? ui.chestUI.GetComponent<ChestRoom>() : null;
            if (room == null || !room.gameObject.activeInHierarchy || room.isAnimation || Progress.Key <= 0) return;
            for (int i = 0; i < room.btnChest.Length && i < room.isChestOpen.Count; i++)
            {
                if (room.isChestOpen[i]) continue;
                TapNow(room.btnChest[i].gameObject);
                return;
            }
        }

        bool Shown(string name) => buttons.TryGetValue(name, out var b) && b != null && b.gameObject.activeInHierarchy;

        bool Tap(string name) => buttons.TryGetValue(name, out var b) && b != null && TapNow(b.gameObject);

        /// <summary>Taps when the last tap is at least the flow buttons' delay ago.</summary>
        bool TapNow(GameObject target)
        {
            if (Time.unscaledTime - lastTap < settings.buttonDelay || !tap(target)) return false;
            lastTap = Time.unscaledTime;
            return true;
        }
    }
}
