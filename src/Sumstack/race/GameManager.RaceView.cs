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
        Transform IRaceView.FirstRival => stickManBot_1.Count > 0 && stickManBot_1[0] != null ? stickManBot_1[0].transform : null;
        int IRaceView.stickmanSkinIndex => stickmanSkinIndex;

        internal void UpdateFillBars()
        {
            var ui = UIManager.Instance;
            if (ui != null) ui.UpdateFillBarStep();
        }
    }
}
