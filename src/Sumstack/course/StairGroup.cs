using System.Collections;
using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// A group of treads that can show a sliding window of them, half the group wide, moving one tread every
    /// 0.4 s and turning back at either end, so treads appear and vanish in a wave. A step laid on one of its
    /// treads freezes it as it is.
    /// </summary>
    public class StairGroup : MonoBehaviour
    {
        /// <summary>Seconds between two positions of the window.</summary>
        public const float WaveSeconds = 0.4f;

        /// <summary>The group moves once the race is on.</summary>
        public bool isMove;
        /// <summary>How many treads are shown at a time.</summary>
        public int numberActive;
        /// <summary>The group's treads in child order.</summary>
        public List<Stair> listStair = new List<Stair>();

        // Each run of the wave owns its window, so a second Move() never changes the one a running wave walks.
        List<int> window = new List<int>();

        /// <summary>Indices of the treads shown at the moment by the latest wave (empty before the group first moves).</summary>
        public IReadOnlyList<int> Window => window;

        protected override void Start()
        {
            if (isMove) Move();
        }

        public void Move()
        {
            if (listStair.Count == 0)
                for (int i = 0; i < transform.childCount; i++)
                {
                    var stair = transform.GetChild(i).gameObject.GetComponent<Stair>();
                    if (stair != null) listStair.Add(stair);
                }
            StartCoroutine(C_Move());
        }

        public void StopMove() => StopAllCoroutines();

        public IEnumerator C_Move()
        {
            numberActive = (int)(listStair.Count * 0.5f);
            var window = new List<int>(numberActive);
            for (int i = 0; i < numberActive; i++) window.Add(i);
            this.window = window;
            int step = 1;
            int last = listStair.Count - 1;
            while (true)
            {
                for (int i = 0; i < listStair.Count; i++) listStair[i]?.Init(true);
                for (int i = 0; i < window.Count; i++) listStair[window[i]]?.Init(false);
                if (window.Count > 0)
                {
                    for (int i = 0; i < window.Count; i++) window[i] += step;
                    if (window[window.Count - 1] == last) step = -1;
                    if (window[0] == 0) step = 1;
                }
                yield return new WaitForSeconds(WaveSeconds);
            }
        }
    }
}
