using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Shop
{
    /// <summary>The "UNLOCKED" popup: the new skin's icon and an OK that goes on to the reveal, or back to the chest room.</summary>
    public sealed class UnlockIngredient : MonoBehaviour
    {
        public Label nameText;
        public Image iconImg;

        public const string Caption = "UNLOCKED";

        /// <summary>Shows the popup with <paramref name="_icon"/>; the label reads UNLOCKED whatever the name.</summary>
        public void OnAwake(string _name, Texture _icon)
        {
            if (nameText != null) nameText.text = Caption;
            if (iconImg != null) iconImg.sprite = _icon;
            gameObject.SetActive(true);
        }

        public void Onclick_OK()
        {
            var ui = UI.Instance;
            // The wheel's skin is the player's already and its card shows it: nothing is left to reveal.
            bool fromWheel = ui != null && ui.wheelScript != null && ui.wheelScript.gameObject.activeInHierarchy;
            if (ui != null && !fromWheel)
            {
                if (ui.chestUI != null && ui.chestUI.activeInHierarchy) ChestRoom.RewardDone(ui.chestUI.GetComponent<ChestRoom>());
                else if (ui.isPlayerP) ui.MoveToTargetPagePlayerP();
                else ui.StartCoroutine(ui.C_MovePageToTarget(ui.step, ui.isNext));
            }
            gameObject.SetActive(false);
        }
    }

    /// <summary>The challenge popup: shows the picture of the level reached and hides itself 2.6 s after it is shown.</summary>
    public sealed class UnlockIngredientComplete : MonoBehaviour
    {
        public Label nameText;
        public Image iconImg;
        public Texture[] challengeSpr = System.Array.Empty<Texture>();

        public const float ShowSeconds = 2.6f;

        protected override void OnEnable()
        {
            int level = GameManager.Instance != null ? GameManager.Instance.levelGame : 0;
            if (iconImg != null && level >= 0 && level < challengeSpr.Length) iconImg.sprite = challengeSpr[level];
            Invoke(HideObject, ShowSeconds);
        }

        public void HideObject() => gameObject.SetActive(false);
    }
}
