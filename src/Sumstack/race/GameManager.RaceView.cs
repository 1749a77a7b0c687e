/*
 * Gives the screens read access to the race's live state through explicit interface members,
 * reachable only via an IRaceView reference, while UpdateFillBars goes the other way and has the
 * UI redraw its bars.
 */
using Sumstack.Engine;
using Sumstack.Screens;

namespace Sumstack.Race
{
    /// <summary>What the screens read of the race hub, and the hub's call into the progress bars.</summary>
    public partial class GameManager : IRaceView
    {
        bool IRaceView.isStart => isStart;
        bool IRaceView.isComplete => isComplete;
        float IRaceView.finishPositionZ => finishPositionZ;
        Transform IRaceView.PlayerRunner => stickMan != null ? stickMan.transform : null;
        /// <summary>
        /// Counts empty slots too, so a loop up to this must still expect null from Rival.
        /// </summary>
        int IRaceView.RivalCount => stickManBot_1.Count;
        Transform IRaceView.Rival(int index) =>
            index >= 0 && index < stickManBot_1.Count && stickManBot_1[index] != null ? stickManBot_1[index].transform : null;
        int IRaceView.stickmanSkinIndex => stickmanSkinIndex;
        event System.Action<bool> IRaceView.RaceDecided
        {
            // Signals holds the handler, not this hub, so a subscriber stays attached until it
            // removes the same delegate.
            add => Signals.RaceDecided += value;
            remove => Signals.RaceDecided -= value;
        }

        internal void UpdateFillBars()
        {
            // Looked up on each call; with no UIManager the bars are skipped.
            var ui = UIManager.Instance;
            if (ui != null) ui.UpdateFillBarStep();
        }
    }
}
