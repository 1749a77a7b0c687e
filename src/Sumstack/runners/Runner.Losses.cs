using System.Collections;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Steps;

namespace Sumstack.Runners
{
    public abstract partial class Runner
    {
        /// <summary>
        /// A rock broke <paramref name="_step"/> of this runner's stack: it leaves the stack, and a stack left
        /// with <see cref="ShortStack"/> steps or fewer breaks whole.
        /// </summary>
        public void DestroyStep(Step _step)
        {
            DoneStep(_step);
            StepBroken();
            if (listStep.Count > ShortStack) return;
            for (int i = 0; i < listStep.Count; i++)
            {
                if (listStep[i] == null) continue;
                listStep[i].Hide();
                Mishap();
            }
            listStep.Clear();
        }

        /// <summary><paramref name="_Step"/> got stuck against an obstacle and leaves this runner's stack.</summary>
        public void RemoveStepStuck(Step _Step)
        {
            if (listStep.Count == 0) return;
            listStep.Remove(_Step);
            if (listStep.Count == 0) Mishap();
        }

        /// <summary>A step of the stack has just been broken and has left it.</summary>
        protected virtual void StepBroken() { }

        /// <summary>The stack lost a step it cannot get back; only the player's runner makes a note of it.</summary>
        protected virtual void Mishap() { }

        /// <summary>Seconds the runner takes to turn round at the finish or when it has lost.</summary>
        public const float TurnSeconds = 1f;
        /// <summary>Seconds before the lose animation starts.</summary>
        public const float LoseDelaySeconds = 0.4f;
        /// <summary>A stack cut down to this many steps by a rock breaks whole.</summary>
        public const int ShortStack = 2;

        /// <summary>Another runner won: plays the lose animation once, unless this runner finishes first.</summary>
        public void LoseAnim()
        {
            if (isLoseAnim) return;
            isLoseAnim = true;
            StartCoroutine(C_LoseAnim());
        }

        IEnumerator C_LoseAnim()
        {
            yield return new WaitForSeconds(LoseDelaySeconds);
            if (isFinish) yield break;
            transform.TweenRotate(new Vector3(0f, 180f, 0f), TurnSeconds);
            Fire("lose");
            HideLabelsOnLose();
        }

        /// <summary>The labels each runner kind takes down when it has lost.</summary>
        protected abstract void HideLabelsOnLose();

        /// <summary>Hides the labels over the runner at the end of the race.</summary>
        public virtual void HideUI() { }
    }
}
