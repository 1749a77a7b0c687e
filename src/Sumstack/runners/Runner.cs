using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.Race;
using Sumstack.Steps;

namespace Sumstack.Runners
{
    /// <summary>
    /// What the player's runner and the rivals have in common: the stack of steps under the runner,
    /// stacking one step per frame while holding, and the hand-over between the runner and its steps.
    /// The stack: <see cref="listStep"/>[0] is a child of the race's step container, each further step a
    /// child of the one below, and the runner a child of the top step.
    /// Settling, the trail, coins, triggers, the finish, labels and losses are in the other parts of this class;
    /// each runner kind overrides only what it does differently.
    /// </summary>
    public abstract partial class Runner : MonoBehaviour
    {
        /// <summary>Height of the runner's feet above the centre of the step it stands on.</summary>
        public const float StandHeight = 0.2f;
        /// <summary>Seconds a new step (and the runner) takes to slide onto the stack.</summary>
        public const float StackSlideSeconds = 0.02f;

        public int number;
        public bool isMoving;
        public bool isHold;
        public bool isFinish;
        public bool isGenerateStair;
        public bool isDead;
        public bool isRespawn;
        public bool isGO;
        public int numberMathf;
        public float moveSpeed = 3f;
        public StickManCommon stickManCommon;
        public List<Step> listStep = new List<Step>();
        public List<Step> listAllStep = new List<Step>();
        public Animator anim;
        public Rigidbody rigid;
        public GameObject canvasObject;
        public WorldLabel numberStepText;
        public MeshRenderer numberStep;
        /// <summary>The runner's shape on its badge: a cue that needs no colour.</summary>
        public MeshRenderer shapeMark;
        public Transform checkPoint;
        public int layer1;
        public int layer2;
        public int layerCoin;
        public bool isHideName;
        public bool isMathfGeneratingStep;
        public bool isDelayDead;
        public bool isLoseAnim;

        protected static GameManager Race => GameManager.Instance;

        /// <summary>The tread size of the course (y: step height, z: tread depth).</summary>
        protected static Vector3 StairSize => Race != null && Race.generateMap != null ? Race.generateMap.stairSize : new Vector3(1f, 0.4f, 0.8f);

        /// <summary>The runner's per-frame step work, called by the race every frame.</summary>
        public abstract void UpdateStep();

        /// <summary>True when stacking must stop this frame before anything else happens (the tutorial's pause).</summary>
        protected virtual bool PauseStacking() => false;

        /// <summary>
        /// Height above the runner from which the first step's ray looks again when the ray from just above it finds
        /// nothing: a rival that walked on into a rise stands inside it, where rays do not see it, and would never
        /// stack again (its gate would wait for ever); from up here the rise's top is found and the stack starts there.
        /// </summary>
        public const float RecoveryRayHeight = 10f;

        /// <summary>Stacks one step when holding and the previous step has settled.</summary>
        public void TouchHold()
        {
            if (isFinish || isRespawn || !isHold) return;
            if (PauseStacking()) return;
            if (isGenerateStair) return;

            var race = Race;
            float h = StairSize.Y;
            bool placed = true;

            if (listStep.Count == 0)
            {
                placed = false;
                var from = transform.position;
                if (Physics.Raycast(from + Vec3.up, Vec3.down, out RaycastHit hit, float.PositiveInfinity, layer2)
                    || Physics.Raycast(from + Vec3.up * RecoveryRayHeight, Vec3.down, out hit, float.PositiveInfinity, layer2))
                {
                    var s = StepPool.Instance.GetStep();
                    s.transform.SetParent(race.stepParent);
                    s.transform.localPosition = Vector3.Zero;
                    s.Setup(number);
                    s.isInit = true;
                    s.stickManCommon = stickManCommon;
                    var p = transform.position;
                    s.transform.position = new Vector3(p.X, hit.point.Y + h * 0.5f, System.MathF.Min(p.Z, hit.point.Z));
                    s.gameObject.SetActive(true);
                    listStep.Add(s);
                    listAllStep.Add(s);
                    placed = true;
                }
            }
            else
            {
                var top = listStep[listStep.Count - 1];
                isGenerateStair = true;
                var s = StepPool.Instance.GetStep();
                s.Setup(number);
                s.stickManCommon = stickManCommon;
                if (listStep.Count == 1) s.transform.position = top.transform.position + new Vector3(0f, h, 0f);
                s.transform.SetParent(top.transform, true);
                s.gameObject.SetActive(true);
                if (listStep.Count == 1)
                {
                    isGenerateStair = false;
                    s.isInit = true;
                }
                else
                {
                    s.transform.localPosition = Vector3.Zero;
                    s.stackedBy = this;
                    s.transform.TweenLocalMove(new Vector3(0f, h, 0f), StackSlideSeconds)
                        .SetEase(Ease.Linear)
                        .OnComplete(s.StackedCall);
                }
                listStep.Add(s);
                listAllStep.Add(s);
            }

            race.Vibration();
            if (!placed) return;
            stackedThisGate++;
            if (number == 0) Sfx.Play(SoundId.Stack, Sfx.StackPitch(listStep.Count));

            if (listStep.Count > 0)
            {
                var top = listStep[listStep.Count - 1];
                race.StarBurstEffect(top.transform.position, number);
                transform.SetParent(top.transform, true);
                transform.TweenLocalMove(new Vector3(0f, StandHeight, 0f), StackSlideSeconds).SetEase(Ease.Linear);
            }
            if (listStep.Count == 1) MoveStep();
        }

        public void GenerateCompleteStep(Step _step)
        {
            isGenerateStair = false;
            if (_step != null) _step.isInit = true;
        }

        /// <summary>Sends the bottom step on its way.</summary>
        public void MoveStep()
        {
            if (!isFinish && listStep.Count > 0 && MayLay()) listStep[0].MoveStep();
        }

        /// <summary>Whether this runner's stack may be laid at all just now.</summary>
        protected virtual bool MayLay() => true;

        /// <summary>A step has been laid (or broken): it leaves the stack and the next one moves.</summary>
        public void DoneStep(Step _step)
        {
            if (listStep.Count == 0) return;
            listStep.Remove(_step);
            if (listStep.Count > 0) MoveStep();
            else StackUsedUp();
        }

        /// <summary>The last step of the stack has just left it.</summary>
        protected virtual void StackUsedUp() { }

        public void KeepParent1()
        {
            for (int i = 1; i < listStep.Count; i++) listStep[i].KeepPosition1();
        }

        public void KeepParent2()
        {
            for (int i = 1; i < listStep.Count; i++) listStep[i].KeepPosition2();
        }

        /// <summary>Walks forward on its own while <see cref="isMoving"/> is set.</summary>
        protected void MoveControl()
        {
            if (!isMoving) return;
            transform.position += transform.forward * (moveSpeed * Time.deltaTime);
            CheckDead();
        }

        /// <summary>Re-arms the runner for a new gate.</summary>
        public abstract void WaitForMathf();

        public void Go()
        {
            if (isGO) return;
            stackedThisGate = 0;
            StartCoroutine(C_GO());
        }

        /// <summary>Steps stacked since the gate's GO, whatever became of them.</summary>
        protected int stackedThisGate;

        /// <summary>How many times the gate's count a runner may stack before it stops trying to fill its stack.</summary>
        public const int StackAttemptsPerStep = 2;

        /// <summary>
        /// The stack still lacks steps for this gate. A step broken while the runner stacks is made good by another,
        /// but steps laid or broken as fast as they come (pressed against a wall that slid in front of the stack,
        /// broken by a rock come to rest there) would keep the stack short for ever, and the gate with it: stacking
        /// also ends once twice the gate's count has been stacked.
        /// </summary>
        protected bool StackShort() => listStep.Count < numberMathf && stackedThisGate < numberMathf * StackAttemptsPerStep;

        protected abstract IEnumerator C_GO();

        /// <summary>Holds until the stack has <see cref="numberMathf"/> steps (or that many have been stacked).</summary>
        protected IEnumerator HoldUntilStacked()
        {
            isHold = true;
            isMathfGeneratingStep = true;
            while (StackShort()) yield return null;
            isMathfGeneratingStep = false;
            isHold = false;
        }

        /// <summary>Lays the stack, then stands until the next gate (see <see cref="LayStackRoutine"/>).</summary>
        public virtual void GO_1()
        {
            // Started at every hand-over: routines reused (a clone's copy still points at its original, hence the owner check).
            if (layStackRoutines == null || !ReferenceEquals(layStackRoutinesOwner, this)) { layStackRoutines = new RoutinePool<LayStackRoutine>(); layStackRoutinesOwner = this; }
            var routine = layStackRoutines.Get();
            routine.runner = this;
            StartRoutine(routine);
        }

        RoutinePool<LayStackRoutine> layStackRoutines;
        Runner layStackRoutinesOwner;

        /// <summary>
        /// Counts the times this runner has been put back on the course. A put-back stops the runner's
        /// routines, so a gate routine started before one ends quietly at its next check.
        /// </summary>
        protected int respawns;

        /// <summary>Whether the runner has been put back on the course this race.</summary>
        public bool WasPutBack => respawns > 0;

        /// <summary>
        /// Walks the runner on while its stack has steps, checking once a frame; then stops it and, a frame
        /// later, frees it for the next gate. A put-back in between ends the routine quietly.
        /// </summary>
        sealed class LayStackRoutine : PooledRoutine
        {
            public Runner runner;
            int state, life;

            public override bool MoveNext()
            {
                var r = runner;
                switch (state)
                {
                    case 0:
                        life = r.respawns;
                        if (r.stickManCommon != null) r.stickManCommon.isMoving = true;
                        return WalkWhileStacked(r);
                    case 1:
                        if (life != r.respawns) return false;
                        return WalkWhileStacked(r);
                    default:
                        if (life != r.respawns) return false;
                        r.isGO = false;
                        Debug.Log("done go");
                        return false;
                }
            }

            bool WalkWhileStacked(Runner r)
            {
                if (r.listStep.Count > 0) { state = 1; return true; }
                if (r.stickManCommon != null) r.stickManCommon.isMoving = false;
                r.StopRun();
                state = 2;
                return true;
            }

            protected override void Cleared()
            {
                runner = null;
                state = 0;
            }
        }

        public abstract void StartRun();

        public void StopRun()
        {
            isMoving = false;
            Fire("Idle");
        }

        /// <summary>Fires an animation trigger when the runner has an animation controller.</summary>
        protected void Fire(string trigger)
        {
            if (anim != null) anim.SetTrigger(trigger);
        }

        /// <summary>Fall check while walking; each runner kind has its own.</summary>
        protected abstract void CheckDead();
    }
}
