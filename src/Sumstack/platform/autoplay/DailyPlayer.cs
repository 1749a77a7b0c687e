#nullable enable

using System;
using Sumstack.Engine;
using Sumstack.Screens;
using Sumstack.Shop;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>
    /// The self-player's daily round on the home screen, before the play button: it opens the wheel and spins
    /// the free spin when there is one (pressing OK on a skin's popup), then opens the quests and claims every
    /// finished one, each through the buttons a finger would tap. It notes what the spin and the claims paid.
    /// </summary>
    internal sealed class DailyPlayer
    {
        readonly Func<string, bool> tap;
        readonly Func<string, bool> shown;
        readonly float settle;

        enum Step { OpenWheel, Spin, WatchSpin, CloseWheel, OpenQuests, Claim, CloseQuests, Done }
        Step step;
        float homeSince, stepSince;
        long gainedAtOpen;

        /// <summary>The spin taken since the last race record took it, or null.</summary>
        public WheelOutcome? Spin;
        /// <summary>Coins the quests paid since the last race record took them.</summary>
        public int QuestCoins;

        /// <param name="settle">seconds a panel is looked at before its buttons are tapped</param>
        public DailyPlayer(Func<string, bool> tap, Func<string, bool> shown, float settle)
        {
            this.tap = tap;
            this.shown = shown;
            this.settle = settle;
        }

        /// <param name="plays">false: the round is skipped (the play button does not wait)</param>
        public void OnSceneBuilt(bool plays)
        {
            step = plays ? Step.OpenWheel : Step.Done;
            homeSince = -1f;
        }

        /// <summary>True while the round is not over: the play button waits.</summary>
        public bool Busy => step != Step.Done;

        public void Frame(UI ui)
        {
            var home = UIManager.Instance != null ? UIManager.Instance.homeUI : null;
            if (ui == null || home == null || !home.activeInHierarchy) return;
            // The home screen is seen for a moment first, as a person would look at it.
            if (homeSince < 0f) homeSince = Time.unscaledTime;
            if (Time.unscaledTime - homeSince < settle) return;
            var wheel = ui.wheelScript;
            var quests = ui.dailyQuestOject;
            bool wheelOpen = wheel != null && wheel.gameObject.activeInHierarchy;
            bool questsOpen = quests != null && quests.activeInHierarchy;
            bool looked = Time.unscaledTime - stepSince >= settle;
            // A home screen without the wheel goes straight on to the quests.
            if (wheel == null && step <= Step.CloseWheel)
            {
                Go(Step.OpenQuests);
                return;
            }
            switch (step)
            {
                case Step.OpenWheel:
                    // Another copy of the game on the same store may take the free spin while the panel opens.
                    if (!WheelPrizes.FreeSpinReady) Go(wheelOpen ? Step.CloseWheel : Step.OpenQuests);
                    else if (wheelOpen) Go(Step.Spin);
                    else tap("WheelButton");
                    break;
                case Step.Spin when wheel != null:
                    if (wheel.Spinning is WheelOutcome o) { Spin = o; Go(Step.WatchSpin); }
                    else if (!WheelPrizes.FreeSpinReady) Go(Step.CloseWheel);
                    else if (looked) tap("SpinButton");
                    break;
                case Step.WatchSpin when wheel != null:
                    if (shown("UnlockOkButton")) { tap("UnlockOkButton"); stepSince = Time.unscaledTime; }
                    // After the landing, a moment to see the prize arrive before the panel closes.
                    else if (wheel.Spinning == null && Time.unscaledTime - stepSince >= Shop.Wheel.SpinSeconds + 2f * settle) Go(Step.CloseWheel);
                    break;
                case Step.CloseWheel:
                    if (!wheelOpen) Go(Step.OpenQuests);
                    else tap("CloseWheelButton");
                    break;
                case Step.OpenQuests:
                    var today = DailyQuests.Today();
                    if (quests == null || !Array.Exists(today, s => s.CanClaim)) { Go(Step.Done); break; }
                    if (!questsOpen) { tap("DailyQuestButton"); break; }
                    gainedAtOpen = ProgressStore.Progress.CoinsGained;
                    Go(Step.Claim);
                    break;
                case Step.Claim:
                    if (!looked) break;
                    var now = DailyQuests.Today();
                    int next = Array.FindIndex(now, s => s.CanClaim);
                    if (next >= 0) { tap("ClaimQuest" + next); break; }
                    // Only the claims this copy of the game paid: another copy on the same store may claim one first.
                    QuestCoins += (int)(ProgressStore.Progress.CoinsGained - gainedAtOpen);
                    Go(Step.CloseQuests);
                    break;
                case Step.CloseQuests:
                    if (!questsOpen) Go(Step.Done);
                    else if (looked) tap("CloseQuestButton");
                    break;
            }
        }

        void Go(Step next)
        {
            step = next;
            stepSince = Time.unscaledTime;
        }
    }
}
