using System.Collections;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>
    /// A rival's falls: a hidden tread under it breaks every step it stacked this race and puts it back
    /// at its last checkpoint. Unlike the player's runner it never loses the race by falling.
    /// </summary>
    public partial class StickManBot
    {
        /// <summary>Seconds the rival drops before it is put back.</summary>
        public const float FallSeconds = 1f;
        /// <summary>Seconds it stands at the checkpoint before it takes part again.</summary>
        public const float RespawnStandSeconds = 2f;
        /// <summary>Height above the rival from which its fall rays start.</summary>
        public const float FallRayHeight = 10f;
        /// <summary>Where a rival that has passed no checkpoint comes back.</summary>
        public const float NoCheckPointY = 0.1f, NoCheckPointZ = -8f;

        protected override void CheckDead()
        {
            if (isDead || isDelayDead) return;
            var origin = transform.position - Vec3.forward * 0.5f + Vec3.up * FallRayHeight;
            if (Physics.Raycast(origin, Vec3.down, out RaycastHit hit, float.PositiveInfinity, layer1) && IsHidden(hit))
                Fall();
        }

        /// <summary>The check right after the stack ran out: only the stretch just below the ray's start is looked at.</summary>
        public void CheckDead_WhenMoveStepDone()
        {
            if (isDead || isDelayDead) return;
            var origin = transform.position + Vec3.up * FallRayHeight;
            if (Physics.Raycast(origin, Vec3.down, out RaycastHit hit, StairSize.Z * 0.51f, layer1) && IsHidden(hit))
                Fall();
        }

        /// <summary>A course piece without a tread's component counts as solid.</summary>
        static bool IsHidden(RaycastHit hit)
        {
            var stair = hit.collider != null ? hit.collider.gameObject.GetComponent<Stair>() : null;
            return stair != null && stair.isHide;
        }

        void Fall()
        {
            isDead = true;
            if (rigid != null)
            {
                rigid.useGravity = true;
                // The rival's body is kinematic while it races; it drops only as a free body, through the tread it fell through.
                rigid.isKinematic = false;
            }
            if (collid != null) collid.enabled = false;
            RespawnToCheckPoint();
        }

        static readonly WaitForSeconds delayDeadWait = new WaitForSeconds(DelayDeadSeconds);

        /// <summary>The grace as a routine of its own (the one a walk-off starts is reused).</summary>
        public IEnumerator C_DelayDead() => new DelayDeadRoutine { bot = this };

        // Started every time the rival walks off its laid stack: one reused routine (a clone's copy still points
        // at its original, hence the owner check), a fresh one only while the last still runs.
        DelayDeadRoutine delayDeadRoutine;

        void StartDelayDead()
        {
            if (delayDeadRoutine == null || !ReferenceEquals(delayDeadRoutine.bot, this)) delayDeadRoutine = new DelayDeadRoutine { bot = this };
            if (delayDeadRoutine.InUse) StartCoroutine(C_DelayDead());
            else StartRoutine(delayDeadRoutine);
        }

        /// <summary>Sets <c>isDelayDead</c>, waits the grace, clears it.</summary>
        sealed class DelayDeadRoutine : PooledRoutine
        {
            public StickManBot bot;
            int state;

            public override bool MoveNext()
            {
                if (state == 0)
                {
                    bot.isDelayDead = true;
                    Current = delayDeadWait;
                    state = 1;
                    return true;
                }
                bot.isDelayDead = false;
                state = 0;
                return false;
            }

            protected override void Cleared() => state = 0;
        }

        public void RespawnToCheckPoint()
        {
            moveSpeed = 0f;
            listStep.Clear();
            // A step broken earlier went back to the pool and may since carry another runner's stack: only
            // steps still set up for this rival are broken.
            for (int i = 0; i < listAllStep.Count; i++)
                if (listAllStep[i] != null && listAllStep[i].number == number) listAllStep[i].Hide();
            listAllStep.Clear();
            StopAllCoroutines();
            StartCoroutine(C_RespawnToCheckPoint());
        }

        public IEnumerator C_RespawnToCheckPoint()
        {
            yield return new WaitForSeconds(FallSeconds);

            transform.SetParent(null, true);
            isDead = isMoving = isHold = isFinish = isGenerateStair = false;
            isRespawn = true;
            if (rigid != null)
            {
                rigid.velocity = Vector3.Zero;
                rigid.angularVelocity = Vector3.Zero;
                rigid.useGravity = false;
                rigid.isKinematic = true;
            }
            transform.position = RespawnPosition(number, checkPoint);

            var label = Grandparent(numberStep != null ? numberStep.transform : null);
            if (label != null) label.gameObject.SetActive(true);
            if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
            if (collid != null) collid.enabled = true;

            yield return new WaitForSeconds(RespawnStandSeconds);
            isRespawn = false;
            isMoving = true;
            ReleaseFromGate();
        }

        /// <summary>
        /// The respawn stopped this rival's gate routines, so nothing would clear the flags the gate cycle
        /// waits on. The rival sits out the rest of the gate it fell in: the flags are cleared, and any gate
        /// routine started while it was away ends at its next check, so the next gate always opens.
        /// </summary>
        void ReleaseFromGate()
        {
            respawns++;
            isGO = false;
            isHold = false;
            isMathfGeneratingStep = false;
            if (stickManCommon != null) stickManCommon.isMoving = false;
        }

        /// <summary>x is the lane across from the rival's own (rival 1 comes back on the left); y and z are the checkpoint's.</summary>
        public static Vector3 RespawnPosition(int number, Transform checkPoint)
        {
            float x = number == 1 ? -1.5f : 1.5f;
            if (checkPoint == null) return new Vector3(x, NoCheckPointY, NoCheckPointZ);
            var p = checkPoint.position;
            return new Vector3(x, p.Y, p.Z);
        }

        static Transform Grandparent(Transform t) => t != null && t.parent != null ? t.parent.parent : null;
    }
}
