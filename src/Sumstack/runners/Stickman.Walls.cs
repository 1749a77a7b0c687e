using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>
    /// The player's runner against the course: the wall probe, the fall
    /// through a hidden tread (which loses the race), steps lost to obstacles and rocks, the climb test
    /// of the trail and the lose animation.
    /// </summary>
    public partial class Stickman
    {
        /// <summary>Heights above the feet of the three wall rays, in the order they are cast.</summary>
        static readonly float[] WallRayHeights = { 0.2f, 1.3f, 0.8f };
        /// <summary>How far the runner drops out of sight after falling through a hidden tread, and how fast.</summary>
        public const float FallDepth = 8f, FallSeconds = 1.2f;

        /// <summary>A wall close ahead only leaves a line in the log; what the stack does at a wall is the steps' business.</summary>
        void CheckDead_BigWall()
        {
            if (isDead || isDelayDead) return;
            float reach = StairSize.Z * 0.5f;
            var pos = transform.position;
            for (int i = 0; i < WallRayHeights.Length; i++)
            {
                if (Physics.Raycast(pos + Vec3.up * WallRayHeights[i], Vec3.forward, reach, layer1))
                {
                    Dead();
                    return;
                }
            }
        }

        /// <summary>While walking: a hidden tread just behind the runner's feet means it falls through, and the race is lost.</summary>
        void CheckDeadWhileWalking()
        {
            if (isDead || isDelayDead) return;
            var origin = transform.position - Vec3.forward * 0.5f + Vec3.up;
            if (!Physics.Raycast(origin, Vec3.down, out RaycastHit hit, float.PositiveInfinity, layer1)) return;
            var stair = hit.collider != null ? hit.collider.gameObject.GetComponent<Stair>() : null;
            if (stair == null || !stair.isHide) return;
            isDead = true;
            if (rigid != null) rigid.useGravity = true;
            // The body is kinematic, so the drop out of sight is scripted.
            transform.SetParent(null, true);
            transform.TweenMove(transform.position - new Vector3(0f, FallDepth, 0f), FallSeconds).SetEase(Ease.InQuad);
            RespawnToCheckPoint();
        }

        /// <summary>The player's runner is never put back: a fall loses the race.</summary>
        public void RespawnToCheckPoint()
        {
            Race?.Fail();
        }

        /// <summary>Marks a mishap in the log; nothing else follows from it.</summary>
        public void Dead()
        {
            Debug.Log("DEAD");
        }

        protected override void Mishap() => Dead();

        /// <summary>The next step of the player's stack moves on at once, whether or not the stack may be laid.</summary>
        protected override void StepBroken()
        {
            if (listStep.Count > 0) listStep[0].MoveStep();
        }

        /// <summary>True while the ground one unit ahead and one unit behind differ in height (climbing or dropping).</summary>
        public bool IsMoveToUpStair()
        {
            // Asked more than once a frame (the trail follows the runner twice); the runner standing where it
            // stood, the same frame gets the same answer without its two rays.
            var pos = transform.position;
            if (stairAnswerFrame == Time.frameCount && stairAnswerAt == pos) return stairAnswer;
            float a = 0f, b = 0f;
            var top = pos + Vec3.up;
            if (Physics.Raycast(top + Vec3.forward, Vec3.down, out RaycastHit ahead, float.PositiveInfinity, layer1)) a = ahead.point.Y;
            if (Physics.Raycast(top - Vec3.forward, Vec3.down, out RaycastHit behind, float.PositiveInfinity, layer1)) b = behind.point.Y;
            stairAnswerFrame = Time.frameCount;
            stairAnswerAt = pos;
            stairAnswer = a != b;
            return stairAnswer;
        }

        int stairAnswerFrame = -1;
        Vector3 stairAnswerAt;
        bool stairAnswer;

        protected override void HideLabelsOnLose()
        {
            HideStepLabel();
            HideName();
        }

        /// <summary>Hides the step-count label: the parent of the label's canvas.</summary>
        void HideStepLabel()
        {
            var holder = canvasObject != null ? canvasObject.transform.parent : null;
            if (holder != null) holder.gameObject.SetActive(false);
        }
    }
}
