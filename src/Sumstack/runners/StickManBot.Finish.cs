using System.Collections;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A rival at the finish, at the end of the race, and when its stack loses steps to rocks or obstacles.</summary>
    public partial class StickManBot
    {

        protected override void OnTriggerEnter(Collider other)
        {
            if (other == null) return;
            if (other.CompareTag(CourseTags.FinishTrigger))
            {
                if (isFinish) return;
                StopAllCoroutines();
                StartCoroutine(C_Finish());
            }
            else if (other.CompareTag(CourseTags.Rock))
            {
                // A rock that meets the rival itself does nothing; rocks only break steps.
            }
            else if (other.CompareTag(CourseTags.CheckPoint))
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
            HideLabelsOnLose();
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
