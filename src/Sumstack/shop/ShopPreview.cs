using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// Development aid: opens one of the shop's panels as the scene starts, so a screenshot can show it.
    /// "chest" also hands out three keys and taps the middle chest, as a win with three keys would lead to.
    /// </summary>
    public sealed class ShopPreview : MonoBehaviour
    {
        public static readonly string[] Panels = { "blocks", "runners", "stacks", "wheel", "quests", "chest" };

        public string panel;
        bool done;

        protected override void Update()
        {
            var ui = UI.Instance;
            if (done || ui == null || Time.frameCount < 2) return;
            done = true;
            switch (panel)
            {
                case "blocks": ui.OnClick_OpenShop_IngredientTab(); break;
                case "runners": ui.OnClick_OpenShop_StackTab(); break;
                case "stacks":
                    ui.OnClick_OpenShop_OfflineTab();
                    if (ui.offlineTab != null) ui.offlineTab.SetActive(true);
                    break;
                case "wheel": ui.OnClick_OpenWheel(); break;
                case "quests": ui.OnClick_OpenDailyQuest(); break;
                case "chest":
                    Progress.Key = Progress.MaxKeys;
                    if (GameManager.Instance != null) GameManager.Instance.isChesting = true;
                    UIManager.Instance?.Show_Play_UI();
                    if (UIManager.Instance != null && UIManager.Instance.coinUI != null) UIManager.Instance.coinUI.SetActive(true);
                    ui.OnClick_OpenToChestRoom();
                    var room = ui.chestUI != null ? ui.chestUI.GetComponent<ChestRoom>() : null;
                    if (room != null) room.StartCoroutine(TapLater(room));
                    break;
                default: Debug.LogWarning($"no shop panel '{panel}' to open; there are {string.Join(", ", Panels)}"); break;
            }
        }

        static System.Collections.IEnumerator TapLater(ChestRoom room)
        {
            yield return null;
            room.UnlockChest(4);
        }
    }
}
