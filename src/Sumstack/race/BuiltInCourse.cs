using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// A small course of flat runs and rises, used when no level templates were loaded, so that the race
    /// can still be played and looked at. Its treads follow the course geometry: the object at the centre
    /// of the top slab, the block reaching down below the ground.
    /// </summary>
    public static class BuiltInCourse
    {
        /// <summary>How far below the ground the treads' blocks reach.</summary>
        public const float GroundDepth = 1f;

        public static void AddTemplates(GameManager race, RaceLook look)
        {
            if (race.levelObjects.Count == 0) race.levelObjects.Add(Build(race));
        }

        /// <summary>Tread tops by tread index: flat runs broken by rises of a few steps.</summary>
        static readonly int[] Rises = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2, 2, 2, 2, 2, 5, 5, 5, 5, 5, 5, 5, 5, 8, 8, 8, 8, 8, 11 };

        public static GameObject Build(GameManager race)
        {
            var size = race.generateMap.stairSize;
            var level = GameObject.CreateTemplate("Level Built-in");
            var treads = GameObject.CreateChild("Treads", level.transform);
            float z0 = race.startPositionZ - 10f * size.Z;
            for (int i = 0; i < Rises.Length; i++)
            {
                float top = Rises[i] * size.Y;
                bool finish = i == Rises.Length - 1;
                var t = AddTread(treads.transform, finish ? "Stair Finish" : "Stair " + i, new Vector3(0f, top, z0 + i * size.Z), size, finish);
                if (finish) t.gameObject.AddComponent<BuiltInFinish>();
            }
            return level;
        }

        /// <summary>One tread whose top face is at <paramref name="topCentre"/>.y, spanning every lane.</summary>
        public static Stair AddTread(Transform parent, string name, Vector3 topCentre, Vector3 stairSize, bool finish = false)
        {
            var go = GameObject.CreateChild(name, parent);
            go.tag = CourseTags.Stair;
            go.layer = CourseLayers.Stair;
            go.transform.position = topCentre - new Vector3(0f, CourseGeometry.TopAbovePosition, 0f);
            float height = topCentre.Y + GroundDepth;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(CourseGeometry.CourseWidth, height, stairSize.Z);
            box.center = new Vector3(0f, CourseGeometry.TopAbovePosition - height * 0.5f, 0f);
            var rend = go.AddComponent<MeshRenderer>();
            rend.mesh = Mesh.Box;
            rend.meshOffset = box.center;
            rend.meshScale = new Vector3(CourseGeometry.CourseWidth, height, stairSize.Z * 0.985f);
            rend.material = finish ? CourseMaterials.Finish : CourseMaterials.Tread;
            var stair = go.AddComponent<Stair>();
            stair.rend = rend;
            return stair;
        }
    }

    /// <summary>The built-in course's finish tread telling the race where the finish is.</summary>
    public sealed class BuiltInFinish : MonoBehaviour
    {
        protected override void Start()
        {
            var race = GameManager.Instance;
            if (race == null) return;
            var p = transform.position;
            race.finishPositionZ = p.Z;
            race.finishPositionY = p.Y;
        }
    }
}
