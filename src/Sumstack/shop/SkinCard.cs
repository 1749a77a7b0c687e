using System.Collections;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Shop
{
    /// <summary>
    /// A shop card for one skin: its locked and unlocked faces, the selection frame and the reveal after a
    /// purchase. The step-skin and runner-skin cards differ only in the keys they read and the index they set.
    /// </summary>
    public abstract class SkinCard : MonoBehaviour
    {
        public int ID;
        public bool isBuy;
        public bool isChest;
        public bool isSelected;
        public GameObject lockObject, unlockObject;
        public Image iconImg;
        public Label nameText;
        public Animator outlineAnimator, mainAnimator;
        public Image lockImg;
        public Texture questionSpr, chestSpr;
        /// <summary>The locked face's question mark, and the chest that stands in for it on a chest-only card.</summary>
        public GameObject questionMark, chestMark;
        public GameObject selectObject;
        public Button selectButton;

        /// <summary>True when this card's skin is stored as unlocked.</summary>
        protected abstract bool StoredUnlocked { get; }
        /// <summary>Every card of this card's kind.</summary>
        protected abstract IReadOnlyList<SkinCard> Kind { get; }
        /// <summary>Hands the selection to the race and stores it.</summary>
        protected abstract void StoreSelection();

        public void Init(int _id, Texture _icon, Texture _opacity, string _name, bool _isChest)
        {
            ID = _id;
            isChest = _isChest;
            if (iconImg != null) iconImg.sprite = _icon;
            if (nameText != null) nameText.text = _name ?? "";
            if (lockImg != null) lockImg.sprite = _opacity;
            if (questionMark != null) questionMark.SetActive(!_isChest);
            if (chestMark != null) chestMark.SetActive(_isChest);
            if (selectButton != null) selectButton.onClick.AddListener(SelectButton);
            if (selectObject != null) selectObject.SetActive(isSelected);
        }

        /// <summary>Shows the face that the stored flag says; a skin just bought keeps its locked face until the reveal.</summary>
        protected void RefreshFace()
        {
            isBuy = StoredUnlocked;
            bool showUnlocked = isBuy && !(UI.Instance != null && UI.Instance.justBuy);
            if (lockObject != null) lockObject.SetActive(!showUnlocked);
            if (unlockObject != null) unlockObject.SetActive(showUnlocked);
        }

        /// <summary>A tap on the card: an unlocked card that is not yet selected becomes the skin of its kind.</summary>
        public void SelectButton()
        {
            if (!isBuy || isSelected) return;
            var kind = Kind;
            for (int i = 0; i < kind.Count; i++)
                if (kind[i] != null) kind[i].UnselectIngredient();
            isSelected = true;
            if (selectObject != null) selectObject.SetActive(true);
            StoreSelection();
        }

        public void UnselectIngredient()
        {
            isSelected = false;
            if (selectObject != null) selectObject.SetActive(false);
        }

        public void ShowAnimationOutline(float time) => StartCoroutine(C_ShowAnimationOutline(time));

        public IEnumerator C_ShowAnimationOutline(float time)
        {
            yield return new WaitForSeconds(time);
            if (outlineAnimator != null) outlineAnimator.SetTrigger("Active");
            if (lockObject != null) lockObject.SetActive(true);
            if (unlockObject != null) unlockObject.SetActive(true);
            if (mainAnimator != null) mainAnimator.SetTrigger(isChest ? "Active" : "Active2");
            if (UI.Instance != null) UI.Instance.justBuy = false;
            SelectButton();
        }
    }

    /// <summary>A step-skin card.</summary>
    public sealed class Ingredient : SkinCard
    {
        protected override bool StoredUnlocked => UI.GetIngredientNumber(ID) == 1;
        protected override IReadOnlyList<SkinCard> Kind => UI.Instance != null ? UI.Instance.listIngredient : System.Array.Empty<SkinCard>();

        protected override void StoreSelection()
        {
            if (GameManager.Instance != null) GameManager.Instance.stepSkinIndex = ID;
            UI.CurrentSelectStep = ID;
        }

        public void UpdateIngredient() => RefreshFace();
    }

    /// <summary>A runner-skin card.</summary>
    public sealed class PlayerP : SkinCard
    {
        protected override bool StoredUnlocked => UI.GetPlayerPNumber(ID) == 1;
        protected override IReadOnlyList<SkinCard> Kind => UI.Instance != null ? UI.Instance.listPlayerP : System.Array.Empty<SkinCard>();

        protected override void StoreSelection()
        {
            if (GameManager.Instance != null) GameManager.Instance.stickmanSkinIndex = ID;
            UI.CurrentSelectPlayer = ID;
        }

        public void UpdatePlayerP() => RefreshFace();
    }
}
