namespace Sumstack.Shop
{
    /// <summary>The way from a win with three keys into the chest room.</summary>
    public sealed partial class UI
    {
        /// <summary>Shows the three-key popup; the race end calls it when a win finds three keys held.</summary>
        public void ShowPopup3Key() => Set(popup3keys, true);

        public void ShowPopup3Keys() => ShowPopup3Key();

        /// <summary>The popup's button: into the chest room.</summary>
        public void OnClick_OpenToChestRoom()
        {
            Set(popup3keys, false);
            Set(chestUI, true);
        }
    }
}
