using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>Movement patterns of a course piece.</summary>
    public enum Move
    {
        Idle = 0,
        MoveHorizontal = 1,
        MoveUpDown = 2,
        MoveDown = 3,
        MoveUp = 4,
        MoveDown2 = 5,
        MoveUp2 = 6,
        MoveUp5 = 7,
    }

    /// <summary>Moves a course piece by its pattern.</summary>
    public class MoveType : MonoBehaviour
    {
        public Move moveType;

        /// <summary>The piece's own node.</summary>
        public Transform Top() => transform;

        /// <summary>The piece's last child (its own node when it has none).</summary>
        public Transform Bot() => transform.childCount > 0 ? transform.GetChild(transform.childCount - 1) : transform;
    }
}
