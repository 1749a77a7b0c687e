using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>Builds the race's hub object with its course settings, containers and materials.</summary>
    public static class RaceBuilder
    {
        /// <summary>World z at which courses start.</summary>
        public const float CourseStartZ = 0f;
        /// <summary>Step budget before the walls and the course measures are added.</summary>
        public const int InitialMaxStep = 0;

        public static GameManager Build(RaceLook look)
        {
            var root = new GameObject("GameManager");
            var race = root.AddComponent<GameManager>();
            race.generateMap = root.AddComponent<GenerateMap>();
            race.startPositionZ = CourseStartZ;
            race.maxStep = InitialMaxStep;
            race.layerWall = CourseLayers.WallFadeMask;
            race.yellowStair = CourseMaterials.Yellow;
            race.redStair = CourseMaterials.Red;
            race.redStairFade = CourseMaterials.RedFade;

            race.stepParent = new GameObject("Steps").transform;
            race.coinParent = new GameObject("Coins").transform;
            race.coinPrefab = CoinTemplate.Create();
            race.trailPlayer = new GameObject("Trail Player").transform;
            race.trailObject = new GameObject("Trail Object").transform;
            var trail = race.trailObject.gameObject.AddComponent<TrailRenderer>();
            trail.time = 0.45f;
            trail.startWidth = 0.35f;
            trail.endWidth = 0f;
            trail.startColor = new Color(1f, 0.85f, 0.2f, 0.9f);
            trail.endColor = new Color(1f, 0.85f, 0.2f, 0f);
            trail.emitting = false;
            race.yellowTrail = trail;

            // Holds the mesh of the step skin in use for the curved-world bounds; it is never drawn.
            var slot = new GameObject("Step Mesh Slot");
            race.stepCVBB = slot.AddComponent<MeshRenderer>();
            race.stepCVBB.mesh = null;
            race.stepCVBB.enabled = false;
            slot.SetActive(false);
            return race;
        }
    }
}
