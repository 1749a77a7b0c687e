using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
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

        /// <summary>How far the player's runner must be past a wall block before the block fades.</summary>
        public const float FadeBehindDistance = 1f;
        /// <summary>The finish tread is lifted this much so that its top face never flickers against its neighbours'.</summary>
        public const float FinishLift = 0.001f;

        /// <summary>The wall this block belongs to, if any (known from the first frame on).</summary>
        public Wall WallParent => wallParent;
        /// <summary>The stair run this tread belongs to, if any (known from the first frame on).</summary>
        public StairSpace StairSpaceParent => stairSpaceParent;

        /// <summary>Shows or hides the tread; its collider is left alone, so it still stops rays and bodies.</summary>
        public void Init(bool _isHide)
        {
            isHide = _isHide;
            if (rend != null) rend.enabled = !_isHide;
        }

        protected override void Start()
        {
            var parent = transform.parent;
            if (parent != null)
            {
                wallParent = parent.gameObject.GetComponent<Wall>();
                stairSpaceParent = parent.gameObject.GetComponent<StairSpace>();
            }
            if (gameObject.name == LevelBuilder.FinishName)
                transform.position += new Vector3(0, FinishLift, 0);
            var gm = GameManager.Instance;
            if (isYellow && rend != null && gm != null && gm.yellowStair != null)
                rend.material = gm.yellowStair;
        }

        protected override void Update()
        {
            if (isFade || wallParent == null) return;
            var gm = GameManager.Instance;
            if (gm == null || gm.stickMan == null) return;
            if (gm.stickMan.transform.position.Z > transform.position.Z + FadeBehindDistance || HidesPlayer())
                ChangeRedStairFade();
        }

        /// <summary>The block stands between the camera and the player's runner: it fades early, so the runner is never lost behind it.</summary>
        bool HidesPlayer()
        {
            if (rend == null || !rend.enabled) return false;
            rend.DrawBox(out var centre, out var half);
            return RunnerSight.BlocksBox(centre, half);
        }

        /// <summary>Gives the block and each of its children the translucent wall material (unless the block never fades).</summary>
        public void ChangeRedStairFade()
        {
            if (isFade) return;
            var gm = GameManager.Instance;
            var fade = gm != null && gm.redStairFade != null ? gm.redStairFade : CourseMaterials.RedFade;
            if (rend != null) rend.material = fade;
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var r = t.GetChild(i).gameObject.GetComponent<MeshRenderer>();
                if (r != null) r.material = fade;
            }
        }

        /// <summary>Stretches the block to a wall block's depth.</summary>
        public void FixSize()
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X, s.Y, CourseGeometry.WallBlockDepthScale);
        }

        /// <summary>
        /// Level preparation: marks this tread yellow when the tread behind it is lower and the one ahead
        /// is level with it, so the first tread of a level stretch after a rise stands out.
        /// </summary>
        public void SetYellowStair()
        {
            var gm = GameManager.Instance;
            float depth = gm != null && gm.generateMap != null ? gm.generateMap.stairSize.Z : CourseGeometry.TreadDepth;
            var p = transform.position;
            var up = new Vector3(0, 2, 0);
            bool behindLower = false;
            if (Physics.Raycast(p + up - new Vector3(0, 0, depth), Vec3.down, out var back, float.PositiveInfinity, CourseLayers.DefaultRaycastLayers)
                && back.collider.CompareTag(CourseTags.Stair) && back.transform.position.Y < p.Y)
                behindLower = true;
            if (Physics.Raycast(p + up + new Vector3(0, 0, depth), Vec3.down, out var ahead, float.PositiveInfinity, CourseLayers.DefaultRaycastLayers)
                && ahead.collider.CompareTag(CourseTags.Stair) && ahead.transform.position.Y == p.Y && behindLower)
            {
                var yellow = gm != null && gm.yellowStair != null ? gm.yellowStair : CourseMaterials.Yellow;
                if (rend != null) rend.material = yellow;
            }
        }
    }
}
