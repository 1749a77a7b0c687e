#nullable enable

using System.Globalization;
using Sumstack.Engine;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>One row of the quests panel: what to do, the bar and count of how far, and the claim button.</summary>
    public sealed class QuestRow
    {
        public Label? text;
        public Image? bar;
        public Label? count;
        public Button? claim;
        public Label? claimCaption;
    }

    /// <summary>
    /// The daily-quest panel: today's three quests with their progress, a claim button on each that pays its coins
    /// once (shown flying into the counter) and the time until the next day's quests. It follows every count while open.
    /// </summary>
    public sealed class QuestPanel : MonoBehaviour
    {
        public QuestRow[] rows = System.Array.Empty<QuestRow>();
        public Label? footerText;
        public CoinUI? coinFlight;

        public static readonly Color ClaimReady = new Color(0.2f, 0.75f, 0.3f);
        public static readonly Color ClaimWaiting = new Color(0.35f, 0.38f, 0.5f);

        float nextRefresh;

        protected override void OnEnable()
        {
            DailyQuests.Changed += Refresh;
            Refresh();
        }

        protected override void OnDisable() => DailyQuests.Changed -= Refresh;

        protected override void Update()
        {
            // The countdown follows the clock, and midnight brings the new quests while the panel is open.
            if (Time.unscaledTime >= nextRefresh) Refresh();
        }

        /// <summary>Row <paramref name="quest"/>'s claim button.</summary>
        public void OnClick_Claim(int quest)
        {
            int paid = DailyQuests.Claim(quest);
            if (paid > 0 && coinFlight != null) coinFlight.ShowPaid(paid);
            else if (paid > 0) UIManager.Instance?.ShowHeldCoins(paid);
            Refresh();
        }

        public void Refresh()
        {
            nextRefresh = Time.unscaledTime + 1f;
            var states = DailyQuests.Today();
            for (int i = 0; i < rows.Length && i < states.Length; i++) Show(rows[i], states[i]);
            if (footerText != null) footerText.text = "New quests in " + DailyQuests.Countdown(WallClock.UntilMidnight);
        }

        static void Show(QuestRow row, QuestState s)
        {
            if (row == null) return;
            if (row.text != null) row.text.text = s.Quest.Text;
            if (row.bar != null) row.bar.fillAmount = s.Quest.Target > 0 ? (float)s.Progress / s.Quest.Target : 1f;
            if (row.count != null)
                row.count.text = s.Progress.ToString(CultureInfo.InvariantCulture) + " / " + s.Quest.Target.ToString(CultureInfo.InvariantCulture);
            if (row.claim == null) return;
            row.claim.interactable = s.CanClaim;
            if (row.claim.targetGraphic != null) row.claim.targetGraphic.color = s.CanClaim ? ClaimReady : ClaimWaiting;
            if (row.claimCaption != null)
                row.claimCaption.text = s.Claimed ? "DONE" : "+" + s.Quest.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
