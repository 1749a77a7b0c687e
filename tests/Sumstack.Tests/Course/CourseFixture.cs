using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;

namespace Sumstack.Tests.Course
{
    /// <summary>
    /// A headless scene with a race hub that never starts on its own (its object stays inactive), the course
    /// materials on it and a stand-in player runner whose position a test moves.
    /// </summary>
    internal sealed class CourseFixture
    {
        public readonly HeadlessHost host;
        public GameManager race;
        public Transform player;

        public CourseFixture(bool withPlayer = true, int maxStep = 0)
        {
            Time.Reset();
            Physics.ResetSettings();
            CourseLayers.RegisterNames();
            host = new HeadlessHost(_ => { }, 1, 0.02f);
            host.Boot();
            var hub = new GameObject("Race");
            hub.SetActive(false);
            race = hub.AddComponent<GameManager>();
            race.generateMap = hub.AddComponent<GenerateMap>();
            race.yellowStair = CourseMaterials.Yellow;
            race.redStair = CourseMaterials.Red;
            race.redStairFade = CourseMaterials.RedFade;
            race.maxStep = maxStep;
            GameManager.Instance = race;
            if (withPlayer)
            {
                var runner = new GameObject("Player");
                runner.SetActive(false);
                race.stickMan = runner.AddComponent<Stickman>();
                player = runner.transform;
                player.position = new Vector3(0, 0, -100);
            }
        }

        public void Frames(int n = 1) => host.RunFrames(n);

        /// <summary>Builds level text into the scene as the race would clone it.</summary>
        public GameObject Place(string json)
        {
            var level = LevelLibrary.TryBuild("test.json", json, out string problem);
            Xunit.Assert.True(level != null, problem);
            return SceneObject.Instantiate(level.Template);
        }

        /// <summary>A level file body: ground treads from z = -9.6, the given extra sections, and a finish.</summary>
        public static string Level(string extraSections = "", int flatTreads = 20, string finishGroup = null)
        {
            var sb = new System.Text.StringBuilder();
            sb.Append("{ \"format\": 1, \"sections\": [ { \"kind\": \"stairs\", \"name\": \"Ground\", \"treads\": [");
            for (int i = 0; i < flatTreads; i++)
            {
                float z = -9.6f + 0.8f * i;
                sb.Append(i == 0 ? "" : ",").Append("{\"z\":").Append(z.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
                  .Append(",\"y\":0.2").Append(i == flatTreads - 1 && finishGroup == null ? ",\"finish\":true" : "").Append('}');
            }
            sb.Append("] }");
            if (finishGroup != null) sb.Append(',').Append(finishGroup);
            if (extraSections.Length > 0) sb.Append(',').Append(extraSections);
            sb.Append("] }");
            return sb.ToString();
        }
    }
}
