using System.Collections;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>
    /// Keeps nudging the curved-world bounds scale of its object between 495 and 505, one unit every few
    /// seconds, so that the bent renderer never settles on stale bounds. Idle on a flat level, and on the
    /// key once the key is gone.
    /// </summary>
    public class UpdateBoundingBox : MonoBehaviour
    {
        public CurvedWorldBoundingBox cb;
        float min, max;
        int n;

        public const float StartScale = 500f;

        protected override void Start()
        {
            StartCoroutine(C_Update());
        }

        IEnumerator C_Update()
        {
            cb = GetComponent<CurvedWorldBoundingBox>();
            n = 1;
            if (cb != null) cb.scale = StartScale;
            min = StartScale - 5f;
            max = StartScale + 5f;
            while (true)
            {
                var race = GameManager.Instance;
                if (race == null || cb == null || !race.isCurveWorld || (gameObject.name == "key" && race.keyObject == null))
                {
                    yield return null;
                    continue;
                }
                if (cb.scale > max) { n = -1; cb.scale = max; }
                else if (cb.scale < min) { n = 1; cb.scale = min; }
                cb.scale += n;
                yield return new WaitForSeconds(Random.Range(3f, 5f));
            }
        }
    }
}
