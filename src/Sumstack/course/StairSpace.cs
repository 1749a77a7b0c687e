using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>A run of single red stairs, an obstacle; its children are <see cref="Stair"/> treads.</summary>
    public class StairSpace : MonoBehaviour
    {
        // Authoring data; nothing reads it during a race.
        public GenerateMap generateMap;
        public GameObject stairSinglePrefab;
        public List<Stair> listStair = new List<Stair>();
        public int numberStairSingle;
        public int numberThick;

        protected override void Start()
        {
            var gm = GameManager.Instance;
            var red = gm != null && gm.redStair != null ? gm.redStair : CourseMaterials.Red;
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var r = t.GetChild(i).gameObject.GetComponent<MeshRenderer>();
                if (r != null) r.material = red;
            }
        }
    }
}
