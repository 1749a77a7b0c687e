using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A rolling rock that breaks the steps it touches.</summary>
    public class Rock : MonoBehaviour
    {
        public Rigidbody rigid;
        /// <summary>Rolling speed; its sign sets the direction.</summary>
        public float moveSpeed;
        /// <summary>Has been set rolling.</summary>
        public bool isRun;
    }
}
