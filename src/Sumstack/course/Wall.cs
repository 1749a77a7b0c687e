using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>A wall section: a stack of red <see cref="Stair"/> blocks that adds its height to the race's step budget.</summary>
    public class Wall : MonoBehaviour
    {
        /// <summary>The wall's share of the step budget.</summary>
        public float sumStep;

        /// <summary>Slightly narrower than the treads, so that its sides never flicker against theirs.</summary>
        public const float WidthScale = 0.99f;
        /// <summary>A trimmed block's cap is stretched this much in height, so that it shows over the block's top.</summary>
        public const float CapStretch = 1.02f;

        protected override void Start()
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X * WidthScale, s.Y, s.Z);

            var gm = GameManager.Instance;
            var red = gm != null && gm.redStair != null ? gm.redStair : CourseMaterials.Red;
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var block = t.GetChild(i);
                var r = block.gameObject.GetComponent<MeshRenderer>();
                if (r != null) r.material = red;
                if (block.childCount != 2)
                    block.gameObject.GetComponent<Stair>()?.FixSize();
                else
                {
                    var cap = block.GetChild(1);
                    var cs = cap.localScale;
                    cap.localScale = new Vector3(cs.X, cs.Y * CapStretch, cs.Z);
                }
                for (int c = 0; c < block.childCount; c++)
                {
                    var cr = block.GetChild(c).gameObject.GetComponent<MeshRenderer>();
                    if (cr != null) cr.material = red;
                }
            }

            for (int i = 0; i < t.childCount; i++)
                sumStep += t.GetChild(i).localPosition.Y / CourseGeometry.StepHeight;
            if (gm != null) gm.maxStep += (int)sumStep;
        }
    }
}
