using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// A small course of flat runs and rises, used when no level templates were loaded, so that the race
    /// can still be played and looked at. It is level data like a level file's, built by the same builder,
    /// so it has a finish the runners can cross and passes the same checks.
    /// </summary>
    public static class BuiltInCourse
    {
        /// <summary>How far below the ground the treads' blocks reach (for the test courses built tread by tread).</summary>
        public const float GroundDepth = 1f;

        /// <summary>Treads behind the start: a rival that has passed no checkpoint respawns on them.</summary>
        const int TreadsBehindStart = 10;

        public static void AddTemplates(GameManager race, RaceLook look)
        {
            if (race.levelObjects.Count == 0) race.levelObjects.Add(Build(race));
        }

        /// <summary>Tread tops in steps by tread index: flat runs broken by rises of a few steps.</summary>
        static readonly int[] Rises = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2, 2, 2, 2, 2, 5, 5, 5, 5, 5, 5, 5, 5, 8, 8, 8, 8, 8, 11 };

        public static GameObject Build(GameManager race) => LevelBuilder.Build(Data(race.startPositionZ));

        /// <summary>The course as level data, its first tread <see cref="TreadsBehindStart"/> treads behind <paramref name="startZ"/>.</summary>
        public static LevelData Data(float startZ)
        {
            var level = new LevelData { name = "Level Built-in" };
            var treads = new SectionData { kind = SectionKind.Stairs, name = "Treads" };
            float z0 = startZ - TreadsBehindStart * CourseGeometry.TreadDepth;
            for (int i = 0; i < Rises.Length; i++)
            {
                treads.treads.Add(new TreadData
                {
                    z = z0 + i * CourseGeometry.TreadDepth,
                    y = Rises[i] * CourseGeometry.StepHeight + CourseGeometry.GroundTreadY,
                    yellow = i > 0 && Rises[i] > Rises[i - 1],
                    finish = i == Rises.Length - 1,
                });
            }
            level.sections.Add(treads);
            return level;
        }

        /// <summary>One tread whose top face is at <paramref name="topCentre"/>.y, spanning every lane.</summary>
        public static Stair AddTread(Transform parent, string name, Vector3 topCentre, Vector3 stairSize)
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
            rend.material = CourseMaterials.Tread;
            var stair = go.AddComponent<Stair>();
            stair.rend = rend;
            return stair;
        }
    }
}
