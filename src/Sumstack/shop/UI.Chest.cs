namespace Sumstack.Shop
{
    /// <summary>The way from a win with three keys into the chest room.</summary>
    public sealed partial class UI
    {
        /// <summary>Shows the three-key popup; the race end calls it when a win finds three keys held.</summary>
        public void ShowPopup3Key() => Set(popup3keys, true);

        public void ShowPopup3Keys() => ShowPopup3Key();

        /// <summary>Opens the chest room at once for a visit the game closed during, <paramref name="spent"/> chests already opened.</summary>
        public void ResumeChestRoom(int spent)
        {
            Set(popup3keys, false);
            Set(chestUI, true);
            var room = chestUI != null ? chestUI.GetComponent<ChestRoom>() : null;
            if (room != null) room.ResumeVisit(spent);
        }

        /// <summary>The popup's button: into the chest room.</summary>
        public void OnClick_OpenToChestRoom()
        {
            Set(popup3keys, false);
            Set(chestUI, true);
        }
    }
}
