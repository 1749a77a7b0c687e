using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A group of treads that can show a moving window of its treads; a step laid on it freezes it.</summary>
    public class StairGroup : MonoBehaviour
    {
        /// <summary>The group moves once the race is on.</summary>
        public bool isMove;
        /// <summary>How many treads are shown at a time.</summary>
        public int numberActive;
        /// <summary>The group's treads in child order.</summary>
        public List<Stair> listStair = new List<Stair>();
    }
}
