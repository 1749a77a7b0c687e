using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// The course's colours per theme. None of them is near one of the five runner colours (yellow, blue,
    /// red, green, purple), so the laid steps of every lane, and above all the player's yellow ones, stand
    /// out from the treads, the marked rows, the obstacles and the finish at a glance.
    /// </summary>
    public static class CoursePalette
    {
        public struct Theme
        {
            /// <summary>Ordinary treads: a mid tint of the theme, so white labels and the bright runner colours read on it.</summary>
            public Color tread;
            /// <summary>The foundations under the treads.</summary>
            public Color foundation;
            /// <summary>The marked first tread after a rise: a dark band across the course, not a runner's colour.</summary>
            public Color marked;
            /// <summary>Walls and stair runs: a deep brick, darker than the red runner.</summary>
            public Color obstacle;
        }

        public static readonly Theme[] Themes =
        {
            // Meadow under a blue sky: cool grey treads, slate bands.
            new Theme { tread = new Color(0.70f, 0.74f, 0.81f), foundation = new Color(0.52f, 0.56f, 0.64f),
                        marked = new Color(0.36f, 0.40f, 0.50f), obstacle = new Color(0.55f, 0.16f, 0.14f) },
            // Desert under a peach sky: sandstone treads, brown bands.
            new Theme { tread = new Color(0.80f, 0.72f, 0.62f), foundation = new Color(0.62f, 0.52f, 0.42f),
                        marked = new Color(0.45f, 0.34f, 0.27f), obstacle = new Color(0.50f, 0.14f, 0.16f) },
            // Candy night under a violet sky: lilac-grey treads, dusk bands.
            new Theme { tread = new Color(0.68f, 0.67f, 0.78f), foundation = new Color(0.46f, 0.45f, 0.58f),
                        marked = new Color(0.30f, 0.29f, 0.42f), obstacle = new Color(0.52f, 0.13f, 0.20f) },
        };

        /// <summary>Colours the shared course materials for theme <paramref name="index"/> (out-of-range indices wrap).</summary>
        public static void Apply(int index)
        {
            int n = Themes.Length;
            var t = Themes[((index % n) + n) % n];
            CourseMaterials.Tread.color = t.tread;
            CourseMaterials.Base.color = t.foundation;
            CourseMaterials.Yellow.color = t.marked;
            CourseMaterials.Red.color = t.obstacle;
            CourseMaterials.RedFade.color = new Color(t.obstacle.r, t.obstacle.g, t.obstacle.b, CourseMaterials.RedFade.color.a);
        }
    }
}
