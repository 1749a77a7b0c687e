namespace Sumstack
{
    public abstract partial class Runner
    {
        /// <summary>A rock broke <paramref name="_step"/> of this runner's stack; each runner kind decides what follows.</summary>
        public virtual void DestroyStep(Step _step) { }

        /// <summary><paramref name="_Step"/> got stuck against an obstacle and leaves this runner's stack.</summary>
        public virtual void RemoveStepStuck(Step _Step) { }

        /// <summary>Another runner won: plays the lose animation once.</summary>
        public virtual void LoseAnim() { }

        /// <summary>Hides the labels over the runner at the end of the race.</summary>
        public virtual void HideUI() { }
    }
}
