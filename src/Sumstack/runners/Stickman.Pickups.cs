using System.Collections;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// The player's runner's pickups on its vertical line, the triggers it enters (finish, rock, checkpoint),
    /// its finish, the name tag and step-count label, its trail particles and its skin.
    /// </summary>
    public partial class Stickman
    {
        /// <summary>Seconds the name tag shows at the finish or at the loss.</summary>
        public const float NameShowSeconds = 2f;
        /// <summary>Height above the runner from which the key ray starts: any key below is on the runner's line.</summary>
        public const float KeyRayHeight = 1000f;
        /// <summary>Height above the runner from which the coin ray starts.</summary>
        public const float CoinRayHeight = 2f;

        /// <summary>The skin key draws a random runner skin; only in a development run.</summary>
        public static bool devSkinKey;

        protected override void Start()
        {
            transform.rotation = Rotation.Euler(0f, 0f, 0f);
            ChangeSkin(Race != null ? Race.stickmanSkinIndex : -1);
        }

        protected override void Update()
        {
            if (devSkinKey && Input.GetKeyDown(KeyCode.K) && skinTexture.Count > 1)
                ChangeSkin(Random.Range(0, skinTexture.Count - 1));
            RayCastKey();
            RayCastCoin();
        }

        protected override void LateUpdate()
        {
            UpdateStepStuck();
            if (numberStepText != null) numberStepText.text = Decimal(listStep.Count);
            if (listStep.Count == 0)
            {
                int value = MathfManager.Instance != null ? MathfManager.Instance.numberMathfPlayer : 0;
                if (value >= 0)
                {
                    if (canvasObject != null) canvasObject.SetActive(false);
                }
                else
                {
                    if (numberStepText != null) numberStepText.text = Decimal(value);
                    if (canvasObject != null) canvasObject.SetActive(true);
                }
            }
            else if (canvasObject != null) canvasObject.SetActive(true);
        }

        static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>-1 wears the plain body; k wears skin texture k + 1 (entry 0 is never worn).</summary>
        public void ChangeSkin(int index)
        {
            if (index != -1 && (index < 0 || index + 1 >= skinTexture.Count || skinPlayer == null))
            {
                Debug.LogWarningOnce("runner-skin:" + index, $"No runner skin {index}; the plain body is worn");
                index = -1;
            }
            Material wear;
            if (index == -1) wear = defaultPlayer;
            else
            {
                skinPlayer.mainTexture = skinTexture[index + 1];
                wear = skinPlayer;
            }
            if (rend != null) rend.material = wear;
            if (rendDancer != null) rendDancer.material = wear;
        }

        /// <summary>A key anywhere below a point high over the runner is taken.</summary>
        public void RayCastKey()
        {
            if (!Physics.Raycast(transform.position + new Vector3(0f, KeyRayHeight, 0f), Vec3.down, out RaycastHit hit, float.PositiveInfinity, layerKey)) return;
            hit.collider.gameObject.SetActive(false);
            Race?.SetKey();
        }

        /// <summary>A coin below a point just over the runner is taken and counted.</summary>
        public void RayCastCoin()
        {
            if (!Physics.Raycast(transform.position + new Vector3(0f, CoinRayHeight, 0f), Vec3.down, out RaycastHit hit, float.PositiveInfinity, layerCoin)) return;
            var coin = hit.collider.gameObject;
            Race?.CoinEffect(coin.transform.position);
            coin.SetActive(false);
            var ui = UIManager.Instance;
            if (ui != null) ui.AddCoins(1);
            else Progress.AddCoins(1);
        }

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
                Dead();
            }
            else if (other.CompareTag(CourseTags.CheckPoint))
            {
                checkPoint = other.transform;
                var parent = other.transform.parent;
                var cp = parent != null ? parent.gameObject.GetComponent<CheckPoint>() : null;
                if (cp != null) cp.ActiveCheckPoint();
            }
        }

        /// <summary>
        /// At the finish: the winner dances, a runner that came after a winner only plays "lose". A rival's win
        /// clears the race's complete flag again (the lost race goes on under its fail flag), so both flags
        /// mean that someone else was first.
        /// </summary>
        public IEnumerator C_Finish()
        {
            var race = Race;
            if (race != null && (race.isComplete || race.isFail))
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
            HideStepLabel();
            HideName();
            yield break;
        }

        /// <summary>Shows the name tag and hides it shortly after, once per race.</summary>
        public void HideName()
        {
            if (isHideName) return;
            isHideName = true;
            StartCoroutine(C_Hide(nameCharactorText, NameShowSeconds));
        }

        public IEnumerator C_Hide(GameObject _obj, float _time)
        {
            if (_obj != null) _obj.SetActive(true);
            yield return new WaitForSeconds(_time);
            if (_obj != null) _obj.SetActive(false);
        }

        public override void HideUI()
        {
            if (fakeStep != null) fakeStep.SetActive(false);
            var label = numberStep != null ? numberStep.transform.parent : null;
            if (label != null) label.gameObject.SetActive(false);
        }

        /// <summary>The runner's trail particles follow the bottom step while it has steps, and stop without.</summary>
        void Trail()
        {
            var race = Race;
            if (race == null || number < 0 || number >= race.starBurstTrail.Count || race.starBurstTrail[number] == null) return;
            var effect = race.starBurstTrail[number];
            Vector3 target;
            if (listStep.Count == 0)
            {
                if (!effect.isStopped) effect.Stop();
                target = transform.position;
            }
            else
            {
                if (!effect.isPlaying) effect.Play();
                target = listStep[0].transform.position;
            }
            if (race.isCurveWorld) target = CurvedWorld.TransformPosition(target, race.bendType);
            effect.transform.position = target;
        }

        /// <summary>Where the yellow trail goes: half a tread behind the bottom step, or at the runner without steps.</summary>
        public Vector3 TrailPos()
        {
            if (listStep.Count == 0) return transform.position;
            return listStep[0].transform.position - new Vector3(0f, 0f, 1f) * (StairSize.Z * 0.5f);
        }
    }
}
