#nullable enable

using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// A button that costs coins and says so: bright while the balance pays its price (and there is something
    /// to buy), greyed otherwise; a tap it cannot pay for shows "400 needed" beside it and shakes the coin counter.
    /// </summary>
    public sealed class PriceButton : MonoBehaviour
    {
        public Image? face;
        public Label? note;
        /// <summary>What shows and hides with the note (its backing); the note's own object when not set.</summary>
        public GameObject? noteHolder;
        public int price;
        /// <summary>Whether there is anything left to buy; null: always.</summary>
        public System.Func<bool>? available;
        public Color ready = new Color(0.2f, 0.75f, 0.3f);
        public static readonly Color Waiting = new Color(0.38f, 0.42f, 0.5f);

        /// <summary>Seconds a note stays up.</summary>
        public const float NoteSeconds = 1.6f;
        public const string AllOwned = "All owned!";

        float noteLeft;

        public static string Needed(int price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " needed";

        public bool Affordable => Progress.Coin >= price && (available == null || available());

        /// <summary>A tap the balance cannot pay for: the note says what it costs and the counter shakes.</summary>
        public void AnswerShort()
        {
            Say(Needed(price));
            UIManager.Instance?.ShakeCoinCounter();
        }

        public void Say(string text)
        {
            if (note == null) return;
            note.text = text;
            Holder(note).SetActive(true);
            noteLeft = NoteSeconds;
        }

        GameObject Holder(Label shown) => noteHolder != null ? noteHolder : shown.gameObject;

        public bool NoteShown => note != null && Holder(note).activeSelf;

        protected override void Update()
        {
            if (face != null)
            {
                var want = Affordable ? ready : Waiting;
                if (face.color != want) face.color = want;
            }
            if (noteLeft <= 0f) return;
            noteLeft -= Time.unscaledDeltaTime;
            if (noteLeft <= 0f && note != null) Holder(note).SetActive(false);
        }
    }
}
