using Sumstack.Engine;

namespace Sumstack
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
            if (!gameObject.activeInHierarchy) return;
            if (transform.childCount > 0)
                transform.GetChild(0).SetParent(Race != null ? Race.stepParent : null, true);
            Race?.CubeBreakEffect(transform, rend != null ? rend.material : null);
            gameObject.SetActive(false);
        }

        /// <summary>A rock hit the step while it was still stacked: its owner takes it off the stack.</summary>
        public void DestroyStep()
        {
            Sfx.Play(SoundId.RockBreak);
            Owner?.DestroyStep(this);
        }
    }
}
