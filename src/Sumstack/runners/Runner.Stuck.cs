namespace Sumstack.Runners
{
    public abstract partial class Runner
    {
        /// <summary>
        /// Asks the bottom step whether it ran into an obstacle; each time one did (and left the stack),
        /// the step then second in the stack is asked too. The new bottom step is asked next frame.
        /// </summary>
        public void UpdateStepStuck()
        {
            int i = 0;
            while (i < listStep.Count)
            {
                listStep[i].CheckStuck(out bool stuck);
                i = 1;
                if (!stuck) break;
            }
        }
    }
}
