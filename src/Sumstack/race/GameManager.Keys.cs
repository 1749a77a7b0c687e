using System;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The level's key once the player has taken it, and the chest room that three keys open after a win.</summary>
    public partial class GameManager
    {
        /// <summary>The chest room, hidden before the win screen shows.</summary>
        public GameObject chestUI;
        /// <summary>Shows the three-key popup that leads to the chest room; without one, three keys wait for a later win.</summary>
        public Action showPopup3Key;

        /// <summary>Counts the key the player's runner has just taken and remembers that this level's key is gone.</summary>
        public void SetKey()
        {
            var icons = KeyIcons;
            if (icons != null) icons.AddKeys(1);
            else Progress.AddKeys(1);
            Progress.SetLevelKeyCollected(levelGame);
        }

        /// <summary>After a win: three keys open the chest popup, and the win waits until the chest room is done.</summary>
        public void UpdateKey()
        {
            if (Progress.Key <= 2) return;
            if (showPopup3Key == null)
            {
                Debug.LogWarningOnce("chest:none", "Three keys held but no chest room to open; the keys wait for a later win");
                return;
            }
            // The count is 3 already (a read never gives more); it is stored again through the counter, which no other copy can undo.
            RefreshKeys();
            isChesting = true;
            var ui = UIManager.Instance;
            if (ui != null && ui.coinUI != null) ui.coinUI.SetActive(true);
            showPopup3Key();
        }
    }
}
