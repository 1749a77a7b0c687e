using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;

namespace Sumstack.Runners
{
    /// <summary>
    /// The player's runner's pickups on its vertical line, what its triggers and its finish mean for it,
    /// its labels and its skin.
    /// </summary>
    public partial class Stickman
    {
        /// <summary>Height above the runner from which the key ray starts: any key below is on the runner's line.</summary>
        public const float KeyRayHeight = 1000f;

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
            Sfx.Play(SoundId.Key);
            Race?.SetKey();
        }

        /// <summary>The player's runner counts every coin it takes.</summary>
        protected override void CoinTaken()
        {
            Sfx.Play(SoundId.Coin);
            // What counts coins taken (the daily quests) counts this one in the same transaction.
            Progress.Atomically(() =>
            {
                Progress.AddCoins(1);
                Race?.Signals.RaiseCoinTaken();
                return 0;
            });
        }

        protected override void MetRock() => Dead();

        /// <summary>The player's runner lights the checkpoint it passes.</summary>
        protected override void PassedCheckPoint(Transform trigger)
        {
            var parent = trigger.parent;
            var cp = parent != null ? parent.gameObject.GetComponent<CheckPoint>() : null;
            if (cp != null) cp.ActiveCheckPoint();
        }

        /// <summary>A rival's win has turned the player's race into a lost one.</summary>
        protected override bool CameTooLate(GameManager race) => race.isFail;

        protected override int EmptyStackNumber() => MathfManager.Instance != null ? MathfManager.Instance.numberMathfPlayer : 0;

        protected override GameObject NameTag => nameCharactorText;

        public override void HideUI()
        {
            if (fakeStep != null) fakeStep.SetActive(false);
            var label = numberStep != null ? numberStep.transform.parent : null;
            if (label != null) label.gameObject.SetActive(false);
        }

        /// <summary>Where the yellow trail goes: half a tread behind the bottom step, or at the runner without steps.</summary>
        public Vector3 TrailPos()
        {
            if (listStep.Count == 0) return transform.position;
            return listStep[0].transform.position - new Vector3(0f, 0f, 1f) * (StairSize.Z * 0.5f);
        }
    }
}
