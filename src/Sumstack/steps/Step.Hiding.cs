using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform.Sound;

namespace Sumstack.Steps
{
    public partial class Step
    {
        /// <summary>Breaks the step where it stands and returns it to the pool; what hung from it stays in the world.</summary>
        public void Hide()
        {
            StopAllCoroutines();
            // A pooled step must not be carried on by a move it had started.
            Tweens.Kill(transform);
            isMove = false;
            if (!gameObject.activeInHierarchy)
            {
                // Shown itself under a parent that went back to the pool: it goes back too, and what hangs from it
                // (a runner above all) is hooked to the container rather than left for the pool to carry off.
                if (gameObject.activeSelf)
                {
                    RehangLiveChildren(transform, Race != null ? Race.stepParent : null);
                    gameObject.SetActive(false);
                }
                return;
            }
            // A step broken while it slid onto its stack never ends that slide; its owner must not wait for it.
            var owner = Owner;
            if (owner != null && owner.isGenerateStair && !isInit) owner.GenerateCompleteStep(this);
            RehangLiveChildren(transform, Race != null ? Race.stepParent : null);
            Race?.CubeBreakEffect(transform, rend != null ? rend.material : null);
            gameObject.SetActive(false);
        }

        /// <summary>A rock hit the step while it was still stacked: its owner takes it off the stack.</summary>
        public void DestroyStep() => Owner?.DestroyStep(this);

        protected override void OnTriggerEnter(Collider other)
        {
            if (other != null && other.CompareTag(CourseTags.Rock)) MetRock(RockOf(other));
        }

        /// <summary>A rolling rock touched the step: it breaks, and one still in a stack also leaves it, with a shake.</summary>
        public void MetRock(Rock rock)
        {
            if (!gameObject.activeInHierarchy) return;
            Sfx.Play(SoundId.RockBreak);
            if (!isDone)
            {
                Race?.ShakeCamera();
                DestroyStep();
            }
            if (rock != null && gameObject.activeInHierarchy) rock.brokenSteps++;
            Hide();
        }

        static Rock RockOf(Collider c)
        {
            var body = c.attachedRigidbody;
            var rock = body != null ? body.gameObject.GetComponent<Rock>() : null;
            return rock ?? c.gameObject.GetComponent<Rock>() ?? c.transform.parent?.gameObject.GetComponent<Rock>();
        }

        /// <summary>
        /// Hooks <paramref name="child"/> to <paramref name="parent"/>, keeping its place in the world. A slide onto
        /// the stack it was still making ends first, where it was headed: under another parent the slide would
        /// carry the child (and the runner on it) back towards that parent's origin.
        /// </summary>
        static void Rehang(Transform child, Transform parent)
        {
            child.FinishLocalMoves();
            child.SetParent(parent, true);
        }

        /// <summary>
        /// Hooks what is still in play under <paramref name="step"/> (the step above it, the runner) to
        /// <paramref name="parent"/>. A broken step goes back to the pool where it hangs, so a step may also hold
        /// pooled steps; they stay, and taking one of them for the step above would leave the real step above, or
        /// the runner, hanging from a pooled step that the pool later hands out elsewhere.
        /// </summary>
        internal static void RehangLiveChildren(Transform step, Transform parent)
        {
            for (int i = 0; i < step.childCount;)
            {
                var child = step.GetChild(i);
                if (child.gameObject.activeSelf || child.gameObject.GetComponent<Step>() == null) Rehang(child, parent);
                else i++;
            }
        }
    }
}
