using System.Collections;
using System.Collections.Generic;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.Screens;

namespace Sumstack.Runners
{
    /// <summary>
    /// A rival runner (numbers 1 to 4). It stacks and lays its steps like the player's runner; how many
    /// it gets at each gate is decided by the gate. When its stack runs out it walks on until its gate
    /// routine stops it. What it shares with the player's runner is in <see cref="Runner"/>; falls and respawn, and the finish, in the other files of this class.
    /// </summary>
    public partial class StickManBot : Runner
    {
        public WorldLabel nameCharactorText;
        public int numberFake;
        public MeshRenderer rend;
        public MeshRenderer rend2;
        public List<Material> botMaterial = new List<Material>();
        public List<Color> botColor = new List<Color>();
        public Collider collid;
        public GameObject model_nonAvatar;
        public GameObject model_Avatar;

        /// <summary>Seconds after a stack runs out during which the fall checks are skipped.</summary>
        public const float DelayDeadSeconds = 0.25f;

        protected override void Start()
        {
            transform.rotation = Rotation.Euler(0f, 0f, 0f);
            if (number >= 0 && number < botMaterial.Count)
            {
                if (rend != null) rend.material = botMaterial[number];
                if (rend2 != null) rend2.material = botMaterial[number];
            }
            if (numberStep != null && number >= 0 && number < botColor.Count && numberStep.material != null)
                numberStep.material = new Material(numberStep.material) { color = botColor[number] };
            if (shapeMark != null && shapeMark.material != null)
                shapeMark.material = new Material(shapeMark.material) { mainTexture = RunnerShapes.MarkOf(number) };
            if (nameCharactorText != null) nameCharactorText.text = RivalName(number);
            if (number < 0 || number >= botMaterial.Count || number >= botColor.Count)
                Debug.LogWarningOnce("rival-look:" + number, $"No body material or badge colour for rival {number}; it keeps the template's look");
        }

        /// <summary>Rivals 1 and 2 carry the names the match intro shows; the others a name drawn from the pool.</summary>
        static string RivalName(int number)
        {
            var ui = UIManager.Instance;
            if (ui == null) return "";
            if (number == 1) return ui.nameEnemy;
            if (number == 2) return ui.nameEnemy2;
            return ui.listName.Length > 0 ? ui.listName[Random.Range(0, ui.listName.Length)] : "";
        }

        public override void UpdateStep()
        {
            if (isDead || isFinish || isRespawn) return;
            TouchHold();
            FixedPositionY();
            MoveControl();
            Trail();
        }

        /// <summary>A rival takes the coins on its line before its labels are brought up to date.</summary>
        protected override void LateUpdate()
        {
            RayCastCoin();
            base.LateUpdate();
        }

        /// <summary>A rival's badge shows the fake number it was handed at a gate.</summary>
        protected override int EmptyStackNumber() => numberFake;

        protected override GameObject NameTag => nameCharactorText != null ? nameCharactorText.gameObject : null;

        protected override void StackUsedUp() => SetRunAfterOverStep();

        /// <summary>The stack has just been used up: walk on from the last laid step.</summary>
        public void SetRunAfterOverStep()
        {
            var race = Race;
            if (race != null && race.isComplete)
            {
                if (model_nonAvatar != null) model_nonAvatar.SetActive(false);
                if (model_Avatar != null) model_Avatar.SetActive(true);
            }
            isMoving = true;
            transform.SetParent(null, true);
            Fire("Run");
            CheckDead_WhenMoveStepDone();
            if (!isDelayDead) StartDelayDead();
        }

        public override void WaitForMathf()
        {
            numberFake = 0;
            isGO = false;
        }

        protected override IEnumerator C_GO()
        {
            int life = respawns;
            HideName();
            isGO = true;
            Fire("Surfing");
            isHold = true;
            isMathfGeneratingStep = true;
            while (StackShort())
            {
                yield return null;
                // A respawn in between has released this rival from the gate; the routine has nothing left to do.
                if (life != respawns) yield break;
            }
            isMathfGeneratingStep = false;
            isHold = false;
        }


        public override void StartRun()
        {
            Fire("Run");
            isMoving = true;
            if (anim != null) anim.speed = 1.35f;
        }
    }
}
