using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A wall section: a stack of red <see cref="Stair"/> blocks that adds its height to the race's step budget.</summary>
    public class Wall : MonoBehaviour
    {
        /// <summary>The wall's share of the step budget.</summary>
        public float sumStep;
    }
}
