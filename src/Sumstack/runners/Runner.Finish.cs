using System.Collections;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Runners
{
    /// <summary>The triggers a runner enters (finish, rock, checkpoint) and its finish.</summary>
    public abstract partial class Runner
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
                MetRock();
            }
            else if (other.CompareTag(CourseTags.CheckPoint))
            {
                checkPoint = other.transform;
                PassedCheckPoint(other.transform);
            }
        }

        /// <summary>A rock met the runner itself; unless the runner kind says otherwise nothing follows, as rocks only break steps.</summary>
        protected virtual void MetRock() { }

        /// <summary>The runner has just passed the checkpoint whose trigger is <paramref name="trigger"/> and will come back there.</summary>
        protected virtual void PassedCheckPoint(Transform trigger) { }

        /// <summary>
        /// At the finish: the winner dances, a runner that came after a winner only plays "lose". A rival's win
        /// clears the race's complete flag again (the lost race goes on under its fail flag), so each runner
        /// kind says how it learns that someone else was first.
        /// </summary>
        public IEnumerator C_Finish()
        {
            var race = Race;
            if (race != null && (race.isComplete || CameTooLate(race)))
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
                Fire("dance" + Decimal(Random.Range(1, 9)));
            }
            HideLabelsOnLose();
            yield break;
        }

        /// <summary>True when another runner has already won, though the race's complete flag is clear again.</summary>
        protected abstract bool CameTooLate(GameManager race);

        protected static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
