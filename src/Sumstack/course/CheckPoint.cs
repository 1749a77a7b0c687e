using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// A checkpoint of the course. It sits on a level child tagged "CheckPoint" whose trigger child, also tagged
    /// "CheckPoint", the runners enter: the runner reaches this component through the trigger's parent.
    /// </summary>
    public class CheckPoint : MonoBehaviour
    {
        /// <summary>The player's runner has reached it.</summary>
        public bool isCheckPoint;
        public GameObject[] confetti = new GameObject[0];
        public Component flagAnimator;
        /// <summary>The checkpoint's label.</summary>
        public GameObject checkPointText;

        /// <summary>Called by the player's runner on entering the trigger; celebrates once.</summary>
        public void ActiveCheckPoint()
        {
            if (isCheckPoint) return;
            isCheckPoint = true;
        }
    }
}
