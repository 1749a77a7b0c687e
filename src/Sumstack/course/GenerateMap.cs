using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>Kinds of authored stretch of a course.</summary>
    public enum TypeStair { UpStair = 0, Forward = 1 }

    /// <summary>One authored stretch of a course: its kind and its length in treads.</summary>
    public sealed class Level
    {
        public TypeStair typeStair;
        public int amount;
    }

    /// <summary>The course settings: above all the size of one tread, in which every probe of the steps and runners is measured.</summary>
    public sealed class GenerateMap : MonoBehaviour
    {
        /// <summary>A level placed in the scene (authoring only).</summary>
        public GameObject levelObject;
        /// <summary>x: width of a step; y: height of one step; z: depth of one tread.</summary>
        public Vector3 stairSize = new Vector3(CourseGeometry.StepWidth, CourseGeometry.StepHeight, CourseGeometry.TreadDepth);
        public List<Transform> listPosition = new List<Transform>();
        public GameObject stairPrefab;
        public GameObject finishPrefab;
        public int currentLevel;
        public List<Level> listLevel = new List<Level>();
    }
}
