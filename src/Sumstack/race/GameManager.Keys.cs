using System;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;

namespace Sumstack.Race
{
    /// <summary>
    /// The level's key, shown only until it has been taken once, the count of keys held with its icons, and the
    /// chest room that three keys open after a win.
    /// </summary>
    public partial class GameManager
    {
        /// <summary>The chest room, hidden before the win screen shows.</summary>
        public GameObject chestUI;
        /// <summary>Shows the three-key popup that leads to the chest room; without one, three keys wait for a later win.</summary>
        public Action showPopup3Key;
        /// <summary>Opens the chest room straight away for a visit the game closed during, with the keys already spent; set with the room.</summary>
        public Action<int> resumeChestRoom;

        /// <summary>Counts the key the player's runner has just taken and remembers that this level's key is gone.</summary>
        public void SetKey()
        {
            // The key, its level's mark and what counts keys found (the daily quests) in one transaction.
            Progress.Atomically(() =>
            {
                Progress.AddKeys(1);
                Progress.SetLevelKeyCollected(levelGame);
                Signals.RaiseKeyTaken();
                return 0;
            });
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
            Progress.ChestVisit = true;
            isChesting = true;
            var ui = UIManager.Instance;
            if (ui != null && ui.coinUI != null) ui.coinUI.SetActive(true);
            showPopup3Key();
        }

        /// <summary>Refreshes the key icons and shows the level's key only if it was never taken on this level.</summary>
        void GenerateKey()
        {
            RefreshKeys();
            bool collected = Progress.IsLevelKeyCollected(levelGame);
            if (keyObject != null) keyObject.SetActive(!collected);
            ResumeChestVisit();
        }

        /// <summary>
        /// A won race's chest visit that the game closed during goes on at the next start with the keys left:
        /// the keys already spent were paid with their rewards and are not given again.
        /// </summary>
        void ResumeChestVisit()
        {
            if (!Progress.ChestVisit) return;
            int held = Progress.Key;
            if (held <= 0 || resumeChestRoom == null)
            {
                if (held <= 0) Progress.ChestVisit = false;
                return;
            }
            Debug.Log($"the chest room left with {held} key(s) opens again");
            isChesting = true;
            var ui = UIManager.Instance;
            if (ui != null && ui.coinUI != null) ui.coinUI.SetActive(true);
            resumeChestRoom(Progress.MaxKeys - held);
        }

        /// <summary>
        /// Stores the keys held again, capped at 3 (the icons follow the change). It goes through the counter
        /// (adding nothing) so that a key another copy of the game adds or spends meanwhile is never written over.
        /// </summary>
        static void RefreshKeys() => Progress.AddKeys(0);
    }
}
