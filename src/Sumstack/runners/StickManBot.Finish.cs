using Sumstack.Race;

namespace Sumstack.Runners
{
    /// <summary>A rival at the finish and at the end of the race.</summary>
    public partial class StickManBot
    {
        /// <summary>
        /// True once a runner has won at the finish. A rival's win clears the race's complete flag again at
        /// once, so a later finisher learns from the winner's own flag that it came too late.
        /// </summary>
        protected override bool CameTooLate(GameManager race)
        {
            if (race.stickMan != null && race.stickMan.isFinish) return true;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null && race.stickManBot_1[i].isFinish) return true;
            return false;
        }

        /// <summary>Hides everything that floats over the rival (two levels above its step-count canvas).</summary>
        protected override void HideLabelsOnLose()
        {
            var holder = Grandparent(canvasObject != null ? canvasObject.transform : null);
            if (holder != null) holder.gameObject.SetActive(false);
        }

        public override void HideUI()
        {
            var label = Grandparent(numberStep != null ? numberStep.transform : null);
            if (label != null) label.gameObject.SetActive(false);
        }
    }
}
