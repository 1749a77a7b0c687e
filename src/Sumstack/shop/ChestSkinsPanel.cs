#nullable enable

using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Shop
{
    /// <summary>
    /// What KEY shows: the skins only chests give, each marked owned or still to win, how a chest room is
    /// reached, and the keys held towards it. It reads the stored unlocks and keys; it changes nothing.
    /// </summary>
    public sealed class ChestSkinsPanel : MonoBehaviour
    {
        /// <summary>One skin on the panel: which it is, and the picture and caption that show whether it is owned.</summary>
        public sealed class Tile
        {
            public bool runner;
            public int id;
            public Image? icon;
            public Label? status;
        }

        public readonly List<Tile> tiles = new List<Tile>();
        public Image[] keys = System.Array.Empty<Image>();
        public Label? keysText;

        public const string Owned = "OWNED";
        public const string InChests = "IN CHESTS";
        static readonly Color OwnedColour = new Color(0.45f, 0.95f, 0.5f);
        static readonly Color WaitingColour = new Color(0.8f, 0.82f, 0.95f);
        /// <summary>A skin still to win is shown, but dimmed: the player sees what a chest may hold.</summary>
        static readonly Color NotYet = new Color(0.55f, 0.55f, 0.65f, 0.85f);
        static readonly Color KeySpent = new Color(0.3f, 0.3f, 0.4f, 0.6f);

        public bool IsOpen => gameObject.activeSelf;

        public void Open()
        {
            Refresh();
            gameObject.SetActive(true);
        }

        public void Close() => gameObject.SetActive(false);

        public static bool IsOwned(bool runner, int id) => runner ? Progress.IsPlayerPUnlocked(id) : Progress.IsIngredientUnlocked(id);

        void Refresh()
        {
            foreach (var t in tiles)
            {
                bool owned = IsOwned(t.runner, t.id);
                if (t.icon != null) t.icon.color = owned ? Color.white : NotYet;
                if (t.status != null)
                {
                    t.status.text = owned ? Owned : InChests;
                    t.status.color = owned ? OwnedColour : WaitingColour;
                }
            }
            int held = Progress.Key;
            for (int i = 0; i < keys.Length; i++)
                if (keys[i] != null) keys[i].color = i < held ? Color.white : KeySpent;
            if (keysText != null)
                keysText.text = "Your keys: " + held.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + Progress.MaxKeys;
        }
    }
}
