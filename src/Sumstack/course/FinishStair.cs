using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>The finish tread: tells the race where the finish is before its first frame.</summary>
    public class FinishStair : MonoBehaviour
    {
        protected override void Start()
        {
            var gm = GameManager.Instance;
            if (gm == null) return;
            var p = transform.position;
            gm.finishPositionZ = p.Z;
            gm.finishPositionY = p.Y;
        }
    }
}
