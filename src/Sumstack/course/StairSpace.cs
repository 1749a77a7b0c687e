using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack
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
    }
}
