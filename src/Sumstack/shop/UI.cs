using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// The home screen's menu and the shop: the bottom bar and shop panel, the tabs, the two skin catalogues
    /// on their pagers, the purchases and their reveal, and the buttons of the wheel, the daily quests, the
    /// three-key popup and the chest room. One per scene, reached through <see cref="Instance"/>.
    /// Purchases and unlocks are in UI.Unlock.cs, the chest room's side in UI.Chest.cs.
    /// </summary>
    public sealed partial class UI : MonoBehaviour
    {
        /// <summary>
        /// Set in Awake and cleared in OnDestroy, so callers outside that span get null;
        /// UnlockIngredient tests for it before use.
        /// </summary>
        public static UI Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static UI() => SceneSingletons.Register(() => Instance, () => Instance = null);

        /// <summary>
        /// Matched to ingredientData by index; cards past the end of this array get a null opacity
        /// texture.
        /// </summary>
        public Texture[] ingredientOpacity = System.Array.Empty<Texture>();
        public Texture[] playerOpacity = System.Array.Empty<Texture>();
        /// <summary>
        /// A card's position here equals its id, and the stored selection is looked up by that
        /// position, so reordering or removing entries would select the wrong skin.
        /// </summary>
        public List<Ingredient> listIngredient = new List<Ingredient>();
        public List<PlayerP> listPlayerP = new List<PlayerP>();
        public List<Stack> listStack = new List<Stack>();
        /// <summary>
        /// True once the runner tab was shown, false once the step-skin tab was; the offline tab
        /// leaves it alone.
        /// </summary>
        public bool isPlayerP;
        public List<IngredientTableObject> ingredientData = new List<IngredientTableObject>();
        public List<PlayerTableObject> playerData = new List<PlayerTableObject>();
        public CompleteUI completeUI;
        public Wheel wheelScript;
        /// <summary>
        /// While this is active in the hierarchy, the unlock popup's OK reports to its ChestRoom
        /// component instead of moving a pager.
        /// </summary>
        public GameObject chestUI;
        public Pager ingredientPager, playerpPager;
        public UnlockIngredient unlockIngredientScript;
        public UnlockIngredientComplete unlockIngredientCompleteScript;
        public Animator mainAnimator;
        public Animator btnBuyCoinAnimator, btnBuyKeyAnimator;
        public bool justBuy;
        public GameObject ingredientTab, stackTab, offlineTab;
        public GameObject botIngredient, botStack, botOffline;
        public Ingredient ingredientPrefab;
        public PlayerP playerPPrefab;
        public GameObject pageIngredientPrefab;
        public Transform pageIngredientParent, pagePlayerParent;
        public GameObject btnBuy_Coin, btnBuy_Key;
        /// <summary>Present for the scene's sake; runner pages are made from <see cref="pageIngredientPrefab"/>.</summary>
        public GameObject pagePlayerPrefab;
        public GameObject dotPrefab;
        public Transform paginationIngredientParent, paginationStackParent;
        public GameObject popup3keys;
        public GameObject dailyQuestOject;
        /// <summary>
        /// The unlock popup passes step and isNext to C_MovePageToTarget only when OK is pressed,
        /// so both must keep the pending move's values until then.
        /// </summary>
        public int currentPage, targetPage, step;
        public bool isNext;

        /// <summary>Every unlock costs this many coins.</summary>
        public const int UnlockPrice = 400;
        /// <summary>Cards on one pager page.</summary>
        public const int CardsPerPage = 9;

        // ---- stored keys ----

        // The shop's names for them; Progress reads and writes them.

        public static int LastIngredient
        {
            get => Progress.LastIngredient;
            set => Progress.LastIngredient = value;
        }

        public static int LastPlayerP
        {
            get => Progress.LastPlayerP;
            set => Progress.LastPlayerP = value;
        }

        public static int CurrentSelectStep
        {
            get => Progress.CurrentSelectStep;
            set => Progress.CurrentSelectStep = value;
        }

        public static int CurrentSelectPlayer
        {
            get => Progress.CurrentSelectPlayer;
            set => Progress.CurrentSelectPlayer = value;
        }

        public static void SetIngredient(int n) => Progress.SetIngredient(n);
        /// <summary>1 when the step skin is unlocked, 0 otherwise.</summary>
        public static int GetIngredientNumber(int n) => Progress.IsIngredientUnlocked(n) ? 1 : 0;
        public static void SetPlayerP(int n) => Progress.SetPlayerP(n);
        /// <summary>1 when the runner skin is unlocked, 0 otherwise.</summary>
        public static int GetPlayerPNumber(int n) => Progress.IsPlayerPUnlocked(n) ? 1 : 0;

        // ---- start ----

        /// <summary>The newest shop is the one, as every scene builds one: a shop left in a scene that was never torn down gives way.</summary>
        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            // A newer shop may already have claimed the field in its Awake; clearing it
            // unconditionally would wipe that one out when the older shop is destroyed later.
            if (Instance == this) Instance = null;
        }

        protected override void Start()
        {
            // The -1 values must be stored before RestoreSelection reads them, so that a first run
            // takes its default branch instead of looking up a card.
            if (!Progress.FirstTimePlay)
            {
                Progress.FirstTimePlay = true;
                LastIngredient = -1;
                CurrentSelectPlayer = -1;
                CurrentSelectStep = -1;
            }
            GenerateIngredientFromData();
            GeneratePlayerFromData();
            UpdateShop();
            RestoreSelection();
            ShowMainUI();
        }

        /// <summary>
        /// With -1 there is no card to press, so the race's index is written directly; otherwise
        /// the card's SelectButton does the work. An id without a card, say 20 of 18, only logs and
        /// leaves the race's index as it was.
        /// </summary>
        void RestoreSelection()
        {
            var race = GameManager.Instance;
            int stepSkin = CurrentSelectStep;
            if (stepSkin == -1) { if (race != null) race.stepSkinIndex = -1; }
            else if (Card(listIngredient, stepSkin, "step skin") is Ingredient s) s.SelectButton();

            int runnerSkin = CurrentSelectPlayer;
            if (runnerSkin == -1) { if (race != null) race.stickmanSkinIndex = -1; }
            else if (Card(listPlayerP, runnerSkin, "runner skin") is PlayerP p) p.SelectButton();
        }

        /// <summary>Card <paramref name="id"/> of a catalogue, or null with one log line when the id names no card.</summary>
        static T Card<T>(List<T> list, int id, string what) where T : SkinCard
        {
            if (id >= 0 && id < list.Count && list[id] != null) return list[id];
            // The key joins kind and id, so a bad step skin and a bad runner skin are reported
            // separately.
            Debug.LogWarningOnce("shop-card:" + what + id, $"stored {what} {id} names no card of the {list.Count}; nothing is selected");
            return null;
        }

        // ---- catalogues ----

        public void GenerateIngredientFromData() =>
            Generate(ingredientData, ingredientPrefab, ingredientOpacity, pageIngredientParent, paginationIngredientParent, listIngredient);

        public void GeneratePlayerFromData() =>
            Generate(playerData, playerPPrefab, playerOpacity, pagePlayerParent, paginationStackParent, listPlayerP);

        /// <summary>Nine cards a page: a new page and its dot at every ninth card.</summary>
        void Generate<TData, TCard>(List<TData> data, TCard prefab, Texture[] opacity, Transform pageParent, Transform dotParent, List<TCard> cards)
            where TData : SkinTableObject where TCard : SkinCard
        {
            cards.Clear();
            if (prefab == null || pageIngredientPrefab == null || pageParent == null) return;
            Transform page = null;
            for (int id = 0; id < data.Count; id++)
            {
                if (id % CardsPerPage == 0)
                {
                    page = Instantiate(pageIngredientPrefab, pageParent).transform;
                    if (dotPrefab != null && dotParent != null) Instantiate(dotPrefab, dotParent);
                }
                var holder = page.childCount > 0 ? page.GetChild(0) : page;
                var card = Instantiate(prefab, holder);
                var d = data[id];
                card.Init(id, d != null ? d.iconIngredient : null, id < opacity.Length ? opacity[id] : null, d != null ? d.nameIngredient : "",
                          d != null && d.chestOnly);
                cards.Add(card);
            }
        }

        public void UpdateShop()
        {
            foreach (var c in listIngredient) if (c != null) c.UpdateIngredient();
            foreach (var c in listPlayerP) if (c != null) c.UpdatePlayerP();
        }

        public void UnselectAllIngredient()
        {
            foreach (var c in listIngredient) if (c != null) c.UnselectIngredient();
        }

        public void UnSelectAllPlayerP()
        {
            // Runner cards are deselected through UnselectIngredient too, despite its name.
            foreach (var c in listPlayerP) if (c != null) c.UnselectIngredient();
        }

        // ---- bottom bar, shop panel and tabs ----

        public void ShowMainUI() => Trigger(mainAnimator, "ShowBottom");
        public void HideMainUI() => Trigger(mainAnimator, "HideBottom");

        /// <summary>
        /// The tab is switched before the trigger is set, so the panel opens on the right content.
        /// </summary>
        public void OnClick_OpenShop_IngredientTab() { OnClick_ShowIngredientTab(); Trigger(mainAnimator, "Active"); }
        public void OnClick_OpenShop_StackTab() { OnClick_ShowStackTab(); Trigger(mainAnimator, "Active"); }
        public void OnClick_OpenShop_OfflineTab() { OnClick_ShowOfflineTab(); Trigger(mainAnimator, "Active"); }
        public void OnClick_CloseShop() => Trigger(mainAnimator, "UnActive");

        public void OnClick_ShowIngredientTab()
        {
            isPlayerP = false;
            // The bot objects work in reverse: each is on while its own tab is closed.
            Set(ingredientTab, true); Set(stackTab, false);
            Set(botIngredient, false); Set(botStack, true);
        }

        public void OnClick_ShowStackTab()
        {
            // The "stack" tab is the runner catalogue, whose page dots likewise sit under
            // paginationStackParent.
            isPlayerP = true;
            Set(ingredientTab, false); Set(stackTab, true);
            Set(botIngredient, true); Set(botStack, false);
        }

        public void OnClick_ShowOfflineTab()
        {
            // Neither catalogue is open here, so both bot objects are on.
            Set(ingredientTab, false); Set(stackTab, false);
            Set(botIngredient, true); Set(botStack, true);
        }

        // ---- wheel and daily quests ----

        public void OnClick_OpenWheel() { if (wheelScript != null) wheelScript.gameObject.SetActive(true); }
        public void OnClick_CloseWheel() { if (wheelScript != null) wheelScript.gameObject.SetActive(false); }
        public void OnClick_OpenDailyQuest() => Set(dailyQuestOject, true);
        public void OnClick_CloseDailyQuest() => Set(dailyQuestOject, false);

        /// <summary>Logs the count of every stack card.</summary>
        public void GetIngredientData()
        {
            foreach (var s in listStack)
                if (s != null) Debug.Log("Ingredient(" + s.ID + ")___Stack " + s.StackNumber);
        }

        /// <summary>
        /// Trigger and Set skip missing references, which lets the shop and tab handlers call them
        /// without tests of their own.
        /// </summary>
        static void Trigger(Animator a, string name) { if (a != null) a.SetTrigger(name); }
        static void Set(GameObject go, bool on) { if (go != null) go.SetActive(on); }
    }
}
