using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>
    /// The colour theme of the race: background and fog colour plus a set of decorations, chosen by the level.
    /// The stored "ColorIndex" keeps the theme across launches; the static flags only within one run.
    /// </summary>
    public class ColorManager : MonoBehaviour
    {
        public static ColorManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static ColorManager() => SceneSingletons.Register(() => Instance, () => Instance = null);
        /// <summary>A new theme choice is due (set by <see cref="ChangeColor"/>).</summary>
        public static bool isChange;
        /// <summary>The first start of this run has made its choice.</summary>
        public static bool isFirstChange;
        /// <summary>The theme key reloads the race with a new theme; only in a development run.</summary>
        public static bool devThemeKey;

        public Color[] colors = new Color[0];
        public GameObject[] maps = new GameObject[0];

        public int ColorIndex
        {
            get => Progress.ColorIndex;
            set => Progress.ColorIndex = value;
        }

        protected override void Awake()
        {
            Instance = this;
        }

        protected override void Start()
        {
            if (!isFirstChange)
            {
                isFirstChange = true;
                ChangeColor();
            }
            if (isChange)
            {
                isChange = false;
                int level = GameManager.Instance != null ? GameManager.Instance.levelGame : Progress.LevelGame;
                ColorIndex = ThemeFor(level);
            }
            Apply(ThemeInRange(ColorIndex));
        }

        protected override void Update()
        {
            if (!devThemeKey || !Input.GetKeyDown(KeyCode.C)) return;
            ChangeColor();
            SceneManager.LoadScene();
        }

        /// <summary>
        /// The theme of a level (0-based): the first theme up to level 4, the second on level 5, one of the first
        /// two on levels 6 to 8, the third on level 10, any of the three on level 9 and past level 10.
        /// </summary>
        public static int ThemeFor(int levelGame)
        {
            if (levelGame <= 4) return 0;
            if (levelGame == 5) return 1;
            if (levelGame <= 8) return Random.Range(0, 2);
            if (levelGame == 10) return 2;
            return Random.Range(0, 3);
        }

        /// <summary>Draws a theme other than the stored one and marks that a new choice is due.</summary>
        public void ChangeColor()
        {
            int count = colors.Length;
            int stored = ColorIndex;
            int next = 0;
            if (count >= 2)
            {
                do next = Random.Range(0, count); while (next == stored);
            }
            ColorIndex = next;
            isChange = true;
        }

        /// <summary>A stored index the scene has no theme for falls back to the first theme.</summary>
        int ThemeInRange(int index)
        {
            int count = System.Math.Min(colors.Length, maps.Length);
            if (index >= 0 && index < count) return index;
            if (count > 0) Debug.LogWarning($"No colour theme {index} among {count}; the first theme is shown");
            return 0;
        }

        void Apply(int index)
        {
            if (index >= colors.Length) return;
            var c = colors[index];
            var cam = Camera.main;
            if (cam != null) cam.backgroundColor = c;
            RenderSettings.fogColor = c;
            CoursePalette.Apply(index);
            for (int i = 0; i < maps.Length; i++)
                if (maps[i] != null) maps[i].SetActive(i == index);
        }
    }
}
