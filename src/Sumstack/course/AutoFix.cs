using Sumstack.Engine;
using G = Sumstack.Course.CourseGeometry;

namespace Sumstack.Course
{
    /// <summary>Level preparation on a level's container of treads: caps the container at 200 treads and normalises the foundations.</summary>
    public class AutoFix : MonoBehaviour
    {
        /// <summary>Treads from this index on are left out of play.</summary>
        public const int MaxTreads = 200;

        public void FixBottom()
        {
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var tread = t.GetChild(i);
                if (i >= MaxTreads)
                {
                    tread.gameObject.SetActive(false);
                    continue;
                }
                bool finish = tread.gameObject.name == LevelBuilder.FinishName;
                int foundation = finish ? 1 : 0;
                if (tread.childCount <= foundation) continue;
                for (int c = foundation + 1; c < tread.childCount; c++) tread.GetChild(c).gameObject.SetActive(false);
                var block = tread.GetChild(foundation);
                block.localPosition = finish ? G.FinishBasePosition : G.BasePosition;
                block.localScale = finish ? G.FinishBaseScale : G.BaseScale;
            }
        }
    }
}
