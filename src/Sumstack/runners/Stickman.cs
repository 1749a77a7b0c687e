using System.Collections;
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Screens;

namespace Sumstack.Runners
{
    /// <summary>
    /// The player's runner. It takes no input of its own: each math gate sets how many steps it stacks
    /// (<see cref="Runner.numberMathf"/>), then its stack lays itself forward and carries it up the course.
    /// What it shares with the rivals is in <see cref="Runner"/>; walls, falls, pickups and its labels in the other parts of this class.
    /// </summary>
    public partial class Stickman : Runner
    {
        /// <summary>Steps after which the tutorial race pauses the stacking with a hint.</summary>
        public const int TutorialPauseSteps = 10;
        public const string TutorialHint = "Release To Slide Faster";

        public GameObject fakeStep;
        public GameObject nameCharactorText;
        public GameObject smallNumberObject;
        public int layerKey;
        public MeshRenderer rendDancer;
        public MeshRenderer rend;
        public Material defaultPlayer;
        public Material skinPlayer;
        public List<Texture> skinTexture = new List<Texture>();

        public override void UpdateStep()
        {
            var race = Race;
            if (race == null || !race.isStart || isDead || isFinish || isRespawn) return;
            CheckDead_BigWall();
            FixedPositionY();
            TouchHold();
            MoveControl();
            Trail();
        }

        protected override bool PauseStacking()
        {
            var race = Race;
            if (race == null || !race.isTutorial || listStep.Count < TutorialPauseSteps) return false;
            var ui = UIManager.Instance;
            if (ui != null && ui.tutorialText != null) ui.tutorialText.text = TutorialHint;
            Time.timeScale = 0f;
            return true;
        }

        /// <summary>The player's stack is laid only while the runner is in the scene.</summary>
        protected override bool MayLay() => gameObject.activeInHierarchy;

        public override void WaitForMathf()
        {
            if (smallNumberObject != null) smallNumberObject.SetActive(false);
            isGO = false;
        }

        protected override IEnumerator C_GO()
        {
            isGO = true;
            if (numberMathf >= 1) Fire("Surfing");
            else if (smallNumberObject != null) smallNumberObject.SetActive(true);
            yield return HoldUntilStacked();
        }

        public override void GO_1()
        {
            Debug.Log("GO_1");
            base.GO_1();
        }

        public override void StartRun()
        {
            isMoving = true;
            Fire("Run");
            if (anim != null) anim.speed = 1.35f;
            if (fakeStep != null)
            {
                fakeStep.transform.SetParent(null, true);
                fakeStep.transform.localRotation = System.Numerics.Quaternion.Identity;
            }
        }

        protected override void CheckDead() => CheckDeadWhileWalking();
    }
}
