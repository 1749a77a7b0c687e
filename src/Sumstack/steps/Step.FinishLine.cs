namespace Sumstack.Steps
{
    public partial class Step
    {
        /// <summary>
        /// A step carried over the finish once the race is over makes the losers play their lose animation:
        /// the player's steps every rival's, a rival's step the player's. Each runner plays it at most once.
        /// </summary>
        void FinishLine()
        {
            var race = Race;
            if (race == null || !race.isComplete) return;
            if (number == 0)
            {
                for (int i = 0; i < race.stickManBot_1.Count; i++)
                    if (race.stickManBot_1[i] != null) race.stickManBot_1[i].LoseAnim();
            }
            else if (race.stickMan != null)
            {
                race.stickMan.LoseAnim();
            }
        }
    }
}
