using System.Collections;
using System.Collections.Generic;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Runners;

namespace Sumstack.Race
{
    /// <summary>
    /// The hub of one race: the level and the five runners, the race flags, the course measures,
    /// the shared materials and the camera rig. One per scene, reached through <see cref="Instance"/>.
    /// The jobs with their own class (<see cref="GateCycle"/>, <see cref="RaceSupervision"/>, <see cref="WallFading"/>,
    /// <see cref="RaceEnd"/>) are owned by the hub; coins, keys, themes, effects and the screens' view are further files of this class.
    /// </summary>
    public partial class GameManager : MonoBehaviour
    {
        public static GameManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static GameManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        /// <summary>Template index from which a random level is drawn once every template has been played.</summary>
        public const int FirstRandomTemplate = 14;

        public bool isGenerateMap;
        public bool isStart;
        public bool isComplete;
        public bool isFail;
        public bool isTutorial;
        public bool isShakeCamera;
        public bool isVibration;
        public bool isChesting;
        public bool isCurveWorld;
        public int amountMathf;
        public int maxStep;
        public int maxEquation;
        public GameObject levelObject;
        public List<GameObject> levelObjects = new List<GameObject>();
        public int levelGame;
        public Label levelText;
        public int levelFixed;
        public float startPositionZ;
        public float finishPositionZ;
        public float finishPositionY;
        public int stepSkinIndex = -1;
        public int stickmanSkinIndex = -1;
        public CurvedWorldBend bendType;
        public MeshRenderer stepCVBB;
        public Transform pivotFadedWall;
        public Transform currentPosFadedWall;
        public GenerateMap generateMap;
        public CurvedWorldCamera followCam;
        public Transform trailObject;
        public TrailRenderer yellowTrail;
        public Transform stepParent;
        public Transform offsetCamera;
        public List<GameObject> loadingObject = new List<GameObject>();
        public Stickman stickManPrefab;
        public Stickman stickMan;
        public StickManBot stickManBotPrefab;
        public List<StickManBot> stickManBot_1 = new List<StickManBot>();
        public GameObject keyObject;
        public GameObject coinPrefab;
        public Transform coinParent;
        public List<ParticleSystem> starBurstTrail = new List<ParticleSystem>();
        public Transform trailPlayer;
        public GameObject newWorldPopup;
        public Material yellowStair;
        public Material redStair;
        public Material redStairFade;
        public List<Stair> listStairSpace = new List<Stair>();
        public Stair stair;
        public int layerWall;
        public Stair stair2;
        public List<Stair> listStairSpace2 = new List<Stair>();

        /// <summary>Lane x of each runner number: the player in the middle, the rivals two on each side.</summary>
        /// <summary>This race's happenings, for the rooms that count them.</summary>
        public readonly RaceSignals Signals = new RaceSignals();

        public static readonly float[] LaneX = { 0f, 1.5f, 3f, -1.5f, -3f };

        /// <summary>How far behind the runner before it each rival starts, so no two runners share a z.</summary>
        public static readonly float[] StartBackZ = { 0f, 0.1f, 0.2f, 0.3f, 0.4f };

        protected override void Awake()
        {
            Application.targetFrameRate = 60;
            Instance = this;
            Time.timeScale = 1f;
            InitHaptics();
            PrepareEffectRoutines();
        }

        protected override void Start()
        {
            levelGame = Progress.LevelGame;
            if (levelText != null) levelText.text = LevelLabel(levelGame);
            levelFixed = ChooseTemplate(levelGame, levelObjects.Count);
            GenerateLevel();
            StartCoroutine(C_Analytic_Start());
        }

        /// <summary>The level file this race's course comes from, for messages; null for a course not read from a file.</summary>
        public string LevelFileName =>
            levelFixed >= 0 && levelFixed < levelObjects.Count ? LevelLibrary.FileOf(levelObjects[levelFixed]) : null;

        /// <summary>"level 3 (level03.json)": the level and its file, for a message about this race.</summary>
        public string LevelForMessages =>
            "level " + (levelGame + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) +
            (LevelFileName is string file ? " (" + file + ")" : levelObjects.Count == 0 ? "" : " (the built-in course)");

        /// <summary>The level label: "Lv." and the 1-based level number.</summary>
        public static string LevelLabel(int levelGame) => "Lv." + (levelGame + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// Every template once, in order; past the last one a random template from
        /// <see cref="FirstRandomTemplate"/> on (or any template on a library that small).
        /// </summary>
        public static int ChooseTemplate(int levelGame, int templateCount)
        {
            if (levelGame < templateCount) return levelGame < 0 ? 0 : levelGame;
            if (templateCount <= 0) return 0;
            int from = FirstRandomTemplate < templateCount ? FirstRandomTemplate : 0;
            return Random.Range(from, templateCount);
        }

        public void GenerateLevel()
        {
            // The player's runner is made before the rivals: runners entering the finish in the same step are told
            // of it in the order they were made, so a dead heat goes to the player, as the rank labels show it.
            if (stickManPrefab != null)
            {
                stickMan = Instantiate(stickManPrefab);
                stickMan.number = 0;
                var p = stickMan.transform.position;
                stickMan.transform.position = new System.Numerics.Vector3(LaneX[0], p.Y, p.Z);
                if (followCam != null) followCam.target = stickMan.transform;
            }

            stickManBot_1.Clear();
            if (stickManBotPrefab != null)
            {
                for (int n = 1; n <= 4; n++)
                {
                    var bot = Instantiate(stickManBotPrefab);
                    bot.number = n;
                    var p = bot.transform.position;
                    bot.transform.position = new System.Numerics.Vector3(LaneX[n], p.Y, p.Z - StartBackZ[n]);
                    stickManBot_1.Add(bot);
                }
            }

            ActiveStickMan(false);

            if (!isGenerateMap)
            {
                if (levelFixed >= 0 && levelFixed < levelObjects.Count && levelObjects[levelFixed] != null)
                {
                    // Level files are built into templates when first played, not all at the start.
                    LevelLibrary.Ready(levelObjects[levelFixed]);
                    levelObject = Instantiate(levelObjects[levelFixed]);
                }
                else
                    Debug.LogWarning($"No level template {levelFixed} among {levelObjects.Count}; racing without a course");
            }

            if (levelObject != null)
            {
                var t = levelObject.transform;
                for (int i = 0; i < t.childCount; i++)
                    if (t.GetChild(i).gameObject.name == "CV_Control") isCurveWorld = true;
            }

            GenerateCoin();
            GenerateKey();
            maxEquation = levelGame < 9 ? 3 : 4;
            StartCoroutine(C_SetMaxStep());
        }

        public IEnumerator C_SetMaxStep()
        {
            yield return null;
            maxStep += (int)(finishPositionY / 0.4f) + (int)((finishPositionZ - startPositionZ) / 0.8f);
            amountMathf = GateCount(levelGame);
        }

        /// <summary>Gates over which the step budget is spread: 3 for the first levels, then 4, then 3 or 5 at random.</summary>
        public static int GateCount(int levelGame)
        {
            if (levelGame <= 2) return 3;
            if (levelGame <= 6) return 4;
            return Random.value > 0.5f ? 3 : 5;
        }

        public void ActiveStickMan(bool isActive)
        {
            if (stickMan != null) stickMan.gameObject.SetActive(isActive);
            if (!isActive)
            {
                foreach (var bot in stickManBot_1)
                    if (bot != null) bot.gameObject.SetActive(false);
            }
            else if (!isTutorial)
            {
                StartCoroutine(C_LoadingBot());
            }
        }

        public IEnumerator C_LoadingBot()
        {
            foreach (var o in loadingObject) if (o != null) o.SetActive(true);
            yield return new WaitForSeconds(2f);
            foreach (var o in loadingObject) if (o != null) o.SetActive(false);
            foreach (var bot in stickManBot_1) if (bot != null) bot.gameObject.SetActive(true);
        }

        public void PlayGame()
        {
            isStart = true;
            if (stickMan != null) stickMan.StopRun();
            foreach (var bot in stickManBot_1) if (bot != null) bot.StopRun();
            ActiveMathfing();
        }

        /// <summary>
        /// The next level: its template and theme are chosen and the analytics end event follows. The win itself
        /// was stored when the player's runner finished (<see cref="RaceEnd.CountWin"/>); called on its own, this counts it.
        /// </summary>
        public void LevelUp()
        {
            End.CountWin();
            levelFixed = ChooseTemplate(levelGame, levelObjects.Count);
            ChangeColorTheme();
            StartCoroutine(C_Analytic_End());
        }

        public IEnumerator C_Analytic_Start()
        {
            yield return new WaitForSeconds(1f);
            if (AnalyticsManager.instance != null) AnalyticsManager.instance.CallEvent(AnalyticsManager.EventType.StartEvent);
        }

        public IEnumerator C_Analytic_End()
        {
            yield return new WaitForSeconds(1f);
            if (AnalyticsManager.instance != null) AnalyticsManager.instance.CallEvent(AnalyticsManager.EventType.EndEvent);
        }
    }
}
