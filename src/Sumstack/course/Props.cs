using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A tree beside the course.</summary>
    public class Tree : MonoBehaviour { }

    /// <summary>A spinning decoration.</summary>
    public class RotateParent : MonoBehaviour { }

    /// <summary>A gem that flies to its target.</summary>
    public class Gem : MonoBehaviour
    {
        public Transform targets;
    }

    /// <summary>A set of interchangeable food props, one shown at a time.</summary>
    public class FastFood : MonoBehaviour { }
}
