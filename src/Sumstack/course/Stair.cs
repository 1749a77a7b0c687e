using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>One course tread, or one block of a wall or a stair run.</summary>
    public class Stair : MonoBehaviour
    {
        /// <summary>Drawn with the yellow material: the first tread of a level stretch after a rise.</summary>
        public bool isYellow;
        /// <summary>Hidden by its moving group: not drawn, but still colliding.</summary>
        public bool isHide;
        /// <summary>The tread's visible body.</summary>
        public MeshRenderer rend;
        StairSpace stairSpaceParent;
        Wall wallParent;
        /// <summary>Never changes to the fade material.</summary>
        public bool isFade;

        /// <summary>Shows or hides the tread; its collider is left alone.</summary>
        public void Init(bool _isHide)
        {
            isHide = _isHide;
            if (rend != null) rend.enabled = !_isHide;
        }

        /// <summary>The wall this block belongs to, if any (known from the first frame on).</summary>
        public Wall WallParent => wallParent;
        /// <summary>The stair run this tread belongs to, if any (known from the first frame on).</summary>
        public StairSpace StairSpaceParent => stairSpaceParent;
    }
}
