#nullable enable

using System.Globalization;
using Sumstack.Engine;

namespace Sumstack.Shop
{
    /// <summary>
    /// The small badges on the home screen's WHEEL and QUESTS buttons: FREE while today's spin is there, and the
    /// number of quests ready to claim, so a player sees at a glance what waits today.
    /// </summary>
    public sealed class DailyBadges : MonoBehaviour
    {
        public GameObject? wheelBadge;
        public GameObject? questBadge;
        public Label? questCount;

        /// <summary>Seconds between looks at the clock, so midnight brings the new day's badges on an open home screen.</summary>
        const float ClockSeconds = 5f;
        float nextLook;

        protected override void OnEnable()
        {
            DailyQuests.Changed += Refresh;
            WheelPrizes.Spun += Refresh;
            Refresh();
        }

        protected override void OnDisable()
        {
            DailyQuests.Changed -= Refresh;
            WheelPrizes.Spun -= Refresh;
        }

        protected override void Update()
        {
            if (Time.unscaledTime >= nextLook) Refresh();
        }

        public void Refresh()
        {
            nextLook = Time.unscaledTime + ClockSeconds;
            if (wheelBadge != null) wheelBadge.SetActive(WheelPrizes.FreeSpinReady);
            int ready = 0;
            foreach (var s in DailyQuests.Today()) if (s.CanClaim) ready++;
            if (questBadge != null) questBadge.SetActive(ready > 0);
            if (questCount != null) questCount.text = ready.ToString(CultureInfo.InvariantCulture);
        }
    }
}
