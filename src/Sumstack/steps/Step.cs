using System.Collections;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.Race;
using Sumstack.Runners;

namespace Sumstack.Steps
{
    /// <summary>
    /// One pooled block that a runner stacks under itself and later lays on the course as a tread.
    /// Its state is its activity plus the flags below; laying is in this file, grounding, dropping,
    /// hiding and the finish line in the other parts of the class.
    /// </summary>
    public partial class Step : MonoBehaviour
    {
        /// <summary>Where a target stays when no probe finds a tread.</summary>
        public const float NoTarget = 1000f;
        /// <summary>Seconds a step takes to jump onto its target tread.</summary>
        public const float TargetMoveSeconds = 0.04f;
        /// <summary>Speed factor of the stack's slide.</summary>
        public const float SlideFactor = 1.4f;

        public int layerRock;
        public int layer2;
        public int layer;
        public float moveSpeed = 5f;
        public bool isMove;
        public bool isDone;
        public bool isMoveToTarget;
        public int number;
        public bool isStuck;
        public bool isInit;
        public bool isFallDown;
        public bool isMoveDown;
        public StickManCommon stickManCommon;
        public Rigidbody rigid;
        public MeshRenderer rend;
        public MeshRenderer meshFilter;
        public Material[] stepMaterials = new Material[0];
        public Vector3 targetStairPosition;
        public float targetY;
        public Material[] skinMaterials = new Material[0];
        public Mesh[] skinMeshes = new Mesh[0];
        Transform keepParent;

        static GameManager Race => GameManager.Instance;
        static Vector3 StairSize => Race != null && Race.generateMap != null ? Race.generateMap.stairSize : new Vector3(1f, 0.4f, 0.8f);

        /// <summary>The runner this step belongs to: the player for 0, rival n for n.</summary>
        public Runner Owner
        {
            get
            {
                var race = Race;
                if (race == null) return null;
                if (number == 0) return race.stickMan;
                int i = number - 1;
                return i >= 0 && i < race.stickManBot_1.Count ? race.stickManBot_1[i] : null;
            }
        }

        /// <summary>Resets the step for runner <paramref name="_number"/> and gives it that runner's look.</summary>
        public void Setup(int _number)
        {
            isMoveToTarget = isFallDown = isMoveDown = isStuck = isInit = isMove = isDone = false;
            targetStairPosition = Vector3.Zero;
            number = _number;
            if (rend != null && number >= 0 && number < stepMaterials.Length) rend.material = stepMaterials[number];
            if (rigid != null)
            {
                rigid.velocity = Vector3.Zero;
                rigid.angularVelocity = Vector3.Zero;
                rigid.useGravity = false;
                rigid.isKinematic = true;
            }
            transform.localRotation = Quaternion.Identity;
            if (number != 0)
            {
                if (meshFilter != null && skinMeshes.Length > 0) meshFilter.mesh = skinMeshes[0];
            }
            else
            {
                ChangeSkin(Race != null ? Race.stepSkinIndex : -1);
            }
        }

        /// <summary>Applies a step skin: -1 the default look, otherwise the shop's skin identifier.</summary>
        public void ChangeSkin(int index)
        {
            int slot = index + 1;
            if (slot < 0 || slot >= skinMaterials.Length || slot >= skinMeshes.Length)
            {
                Debug.LogWarningOnce("step-skin:" + index, $"No step skin {index}; the default look is used");
                slot = 0;
                if (skinMaterials.Length == 0 || skinMeshes.Length == 0) return;
            }
            if (rend != null) rend.material = skinMaterials[slot];
            var mesh = skinMeshes[slot];
            if (meshFilter != null) meshFilter.mesh = mesh;
            var cvbb = Race != null ? Race.stepCVBB : null;
            if (cvbb != null && cvbb.mesh != mesh)
            {
                cvbb.gameObject.SetActive(true);
                cvbb.mesh = mesh;
            }
        }

        protected override void Update()
        {
            if (isDone && !isFallDown) FallDownWhenDone();
            if (isDone && !isMove) return;
            var race = Race;
            if (race != null && transform.position.Z > race.finishPositionZ)
            {
                FinishLine();
                return;
            }
            CheckGround();
        }

        /// <summary>Makes the step the moving bottom of its stack as soon as it has reached its place.</summary>
        public void MoveStep()
        {
            if (!gameObject.activeInHierarchy) return;
            // One reusable routine per step (a clone's copy still points at its original, hence the owner check);
            // a second start while the first still waits gets a routine of its own.
            if (moveRoutine == null || !ReferenceEquals(moveRoutine.step, this)) moveRoutine = new MoveStepRoutine { step = this };
            if (moveRoutine.InUse) StartCoroutine(C_MoveStep());
            else StartRoutine(moveRoutine);
        }

        MoveStepRoutine moveRoutine;

        /// <summary>Makes the step's reused completion call and routine now, when the pool makes the step, rather than at its first laying in a race.</summary>
        public void PrepareReuse()
        {
            // The next step of a stack and the runner on top hang under a step.
            transform.ReserveChildren(4);
            doneMoveStepCall = DoneMoveStep;
            stackedCall = Stacked;
            moveRoutine = new MoveStepRoutine { step = this };
        }

        /// <summary>Waits frame by frame until the step is set up, then lets it move.</summary>
        sealed class MoveStepRoutine : PooledRoutine
        {
            public Step step;

            public override bool MoveNext()
            {
                if (!step.isInit) return true;
                step.isMove = true;
                return false;
            }
        }

        /// <summary>The runner whose stack this step last slid onto; told when the slide ends.</summary>
        internal Runner stackedBy;

        // The end of the slide onto a stack, made with the step (a clone's copy still points at its original,
        // hence the check), so stacking allocates nothing whichever runner takes the step.
        System.Action stackedCall;
        internal System.Action StackedCall
        {
            get
            {
                if (stackedCall == null || !ReferenceEquals(stackedCall.Target, this)) stackedCall = Stacked;
                return stackedCall;
            }
        }

        void Stacked() => stackedBy?.GenerateCompleteStep(this);

        // Made once per step (a clone's copy still points at its original, hence the check), so laying allocates nothing.
        System.Action doneMoveStepCall;
        System.Action DoneMoveStepCall
        {
            get
            {
                if (doneMoveStepCall == null || !ReferenceEquals(doneMoveStepCall.Target, this)) doneMoveStepCall = DoneMoveStep;
                return doneMoveStepCall;
            }
        }

        /// <summary>The wait for set-up as a routine of its own (the step's reused one may still be waiting).</summary>
        IEnumerator C_MoveStep() => new MoveStepRoutine { step = this };

        /// <summary>The bottom step's look ahead: jump onto a tread, slide, drop or stop against an obstacle.</summary>
        public void CheckGround()
        {
            var owner = Owner;
            if (!isDone)
            {
                if (owner == null || owner.listStep.Count == 0 || owner.listStep[0] != this || owner.isDead) return;
            }
            if (isMoveToTarget || isStuck) return;

            var size = StairSize;
            var pos = transform.position;
            var fwd = transform.forward;
            if (Physics.Raycast(pos + fwd * (size.Z * 0.51f), Vec3.down, out RaycastHit ahead, size.Y * 1.501f, layer2)
                && !ahead.collider.CompareTag(CourseTags.Step) && ahead.collider.CompareTag(CourseTags.Stair) && !isMoveDown)
            {
                MoveToTarget();
                return;
            }

            if (stickManCommon != null && stickManCommon.isMoving)
            {
                MoveFoward();
                isMoveDown = true;
            }

            FallDown();

            pos = transform.position;
            if (Physics.Raycast(pos, transform.forward, out RaycastHit wall, size.Z * 0.5f, layer2))
            {
                transform.position = new Vector3(pos.X, pos.Y, wall.point.Z - size.Z * 0.5f);
                isMoveToTarget = true;
                DoneMoveStep();
            }
        }

        /// <summary>Slides the step, and the stack and runner on it, along its forward axis.</summary>
        public void MoveFoward()
        {
            transform.position += transform.forward * (Time.deltaTime * moveSpeed * SlideFactor);
        }

        /// <summary>Jumps onto the tread ahead, once per use of the step.</summary>
        public void MoveToTarget()
        {
            if (isMoveToTarget || stickManCommon == null || !stickManCommon.isMoving) return;
            if (targetStairPosition != Vector3.Zero) return;
            targetStairPosition = TargetPosition();
            // The probe ahead saw a tread but neither target probe finds one: the step stands inside a course
            // piece (one that rose or slid through it). Sent to the far-away target it would never come back
            // and its stack would never be used up, so it is laid where it stands.
            if (targetStairPosition.Z >= NoTarget) targetStairPosition = transform.position;
            bool blocked = Physics.Raycast(transform.position, transform.forward, StairSize.Z, layer);
            if (number == 0) Debug.Log("_startMoving");
            if (blocked)
            {
                transform.position = targetStairPosition;
                DoneMoveStep();
            }
            else
            {
                transform.TweenMove(targetStairPosition, TargetMoveSeconds).SetEase(Ease.Linear).OnComplete(DoneMoveStepCall);
            }
            isMoveToTarget = true;
        }

        /// <summary>
        /// Where the step goes: in front of a higher tread right ahead (one step below it, never above its own
        /// height), otherwise onto the next tread, centred on it and resting on what lies below.
        /// </summary>
        public Vector3 TargetPosition()
        {
            var size = StairSize;
            var target = new Vector3(NoTarget, NoTarget, NoTarget);
            if (number >= 0 && number < GameManager.LaneX.Length) target.X = GameManager.LaneX[number];
            var pos = transform.position;
            var fwd = transform.forward;

            if (Physics.Raycast(pos, fwd, out RaycastHit rise, size.Z, layer))
            {
                var p = rise.collider.transform.position;
                target.Z = p.Z - size.Z;
                target.Y = System.MathF.Min(pos.Y, p.Y - size.Y);
                return target;
            }

            if (Physics.Raycast(pos + fwd * size.Z, Vec3.down, out RaycastHit below, float.PositiveInfinity, layer))
            {
                target.Z = below.collider.transform.position.Z;
                target.Y = below.point.Y + size.Y * 0.5f;
            }
            return target;
        }

        /// <summary>Lays the step: it leaves its stack, which is hooked to what the step hung from.</summary>
        public void DoneMoveStep()
        {
            var race = Race;
            race?.Vibration();
            // A step still in flight when the player's runner crosses the finish lands quietly under the win cue.
            if (number == 0 && !(race?.stickMan?.isFinish ?? false)) Sfx.Play(SoundId.Lay);
            CheckStopMoveStairGroup();
            isMove = false;
            Owner?.DoneStep(this);
            SpliceOut();
            CheckGrounded();
            isDone = true;
        }

        /// <summary>Takes the step out of its stack's chain: the step above (or the runner) hangs from the step's old parent.</summary>
        void SpliceOut()
        {
            var formerParent = transform.parent;
            Rehang(transform, Race != null ? Race.stepParent : null);
            RehangLiveChildren(transform, formerParent);
        }

        /// <summary>A step laid on a moving group's tread freezes the group where it is.</summary>
        public void CheckStopMoveStairGroup()
        {
            if (!Physics.Raycast(transform.position, Vec3.down, out RaycastHit hit, 1f, layer)) return;
            var parent = hit.collider.transform.parent;
            var group = parent != null ? parent.GetComponent<StairGroup>() : null;
            if (group != null) group.StopAllCoroutines();
        }

        public void KeepPosition1()
        {
            var owner = Owner;
            if (owner != null && owner.listStep.Count > 0 && owner.listStep[0] == this) return;
            if (Physics.Raycast(transform.position, Vec3.down, StairSize.Y * 0.501f, layer))
            {
                keepParent = transform.parent;
                transform.SetParent(null, true);
            }
        }

        public void KeepPosition2()
        {
            if (keepParent == null) return;
            transform.SetParent(keepParent, true);
            keepParent = null;
        }
    }
}
