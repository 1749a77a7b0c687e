using System.Collections;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A rival at the finish, at the end of the race, and when its stack loses steps to rocks or obstacles.</summary>
    public partial class StickManBot
    {
        /// <summary>Seconds the runner takes to turn round at the finish or when it has lost.</summary>
        public const float TurnSeconds = 1f;
        /// <summary>Seconds before the lose animation starts.</summary>
        public const float LoseDelaySeconds = 0.4f;
        /// <summary>A stack cut down to this many steps by a rock breaks whole.</summary>
        public const int ShortStack = 2;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other == null) return;
            if (other.CompareTag("FinishTrigger"))
            {
                if (isFinish) return;
                StopAllCoroutines();
                StartCoroutine(C_Finish());
            }
            else if (other.CompareTag("Rock"))
            {
                // A rock that meets the rival itself does nothing; rocks only break steps.
            }
            else if (other.CompareTag("CheckPoint"))
            {
                checkPoint = other.transform;
            }
        }

        public IEnumerator C_Finish()
        {
            var race = Race;
            if (race != null && (race.isComplete || SomeoneFinished(race)))
            {
                Fire("lose");
            }
            else
            {
                race?.Complete(number);
                if (anim != null) anim.speed = 1f;
                transform.localRotation = Quaternion.Identity;
                isFinish = true;
                transform.TweenRotate(new Vector3(0f, 180f, 0f), TurnSeconds);
                Fire("dance" + Random.Range(1, 9).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            HideLabelHolder();
            yield break;
        }

        /// <summary>
        /// True once a runner has won at the finish. A rival's win clears the race's complete flag again at
        /// once, so a later finisher learns from the winner's own flag that it came too late.
        /// </summary>
        static bool SomeoneFinished(GameManager race)
        {
            if (race.stickMan != null && race.stickMan.isFinish) return true;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null && race.stickManBot_1[i].isFinish) return true;
            return false;
        }

        public override void LoseAnim()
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
            HideLabelHolder();
        }

        /// <summary>Hides everything that floats over the rival (two levels above its step-count canvas).</summary>
        void HideLabelHolder()
        {
            var holder = Grandparent(canvasObject != null ? canvasObject.transform : null);
            if (holder != null) holder.gameObject.SetActive(false);
        }

        public override void HideUI()
        {
            var label = Grandparent(numberStep != null ? numberStep.transform : null);
            if (label != null) label.gameObject.SetActive(false);
        }

        public override void DestroyStep(Step _step)
        {
            DoneStep(_step);
            if (listStep.Count > ShortStack) return;
            for (int i = 0; i < listStep.Count; i++)
                if (listStep[i] != null) listStep[i].Hide();
            listStep.Clear();
        }

        public override void RemoveStepStuck(Step _Step)
        {
            if (listStep.Count > 0) listStep.Remove(_Step);
        }
    }
}
