using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>A tree beside the course: about half of them are left out of each race.</summary>
    public class Tree : MonoBehaviour
    {
        /// <summary>Trees nearer the course than this keep a fixed size so that they never reach over the lanes.</summary>
        public const float NearCourseX = 8f;
        public const float NearScale = 3f;
        public const float FarScaleMin = 2f, FarScaleMax = 5f;

        protected override void Start()
        {
            transform.localScale = Vector3.One * ScaleFor(transform.position.X, Random.Range(FarScaleMin, FarScaleMax));
            if (Random.value > 0.5f) gameObject.SetActive(false);
        }

        /// <summary>Far trees keep the drawn factor; those near the course take the fixed one.</summary>
        public static float ScaleFor(float x, float drawn) => x > -NearCourseX && x < NearCourseX ? NearScale : drawn;
    }

    /// <summary>A decoration that spins about its own up axis.</summary>
    public class RotateParent : MonoBehaviour
    {
        public const float DegreesPerSecond = 160f;

        protected override void Update()
        {
            transform.Rotate(Vec3.up * (DegreesPerSecond * Time.deltaTime));
        }
    }

    /// <summary>A gem that flies from near its start to its target each time it is shown, swelling and shrinking on the way.</summary>
    public class Gem : MonoBehaviour
    {
        public Transform targets;
        Vector3 currentPosition;
        Vector3[] paths = new Vector3[2];
        bool isRandom;
        Vector3 maxScale;
        float timeAnim;

        protected override void Awake()
        {
            if (isRandom) return;
            isRandom = true;
            var p = transform.position;
            var target = targets != null ? targets.position : p;
            paths = new[] { p + new Vector3(Random.Range(-10f, 10f), Random.Range(-10f, 10f), 0f), target };
            currentPosition = p;
        }

        protected override void OnEnable()
        {
            transform.position = currentPosition;
            timeAnim = Random.Range(120, 160) / 100f;
            MoveAlong(transform, currentPosition, paths, timeAnim).SetEase(Ease.OutSine);
            maxScale = Vector3.One * (Random.Range(70, 100) / 100f);
            transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
            transform.TweenScale(maxScale, timeAnim * 0.5f).SetEase(Ease.OutSine).OnComplete(C_);
        }

        void C_()
        {
            transform.TweenScale(new Vector3(0.3f, 0.3f, 0.3f), timeAnim * 0.5f).SetEase(Ease.OutSine).OnComplete(CompleteAnimation);
        }

        void CompleteAnimation() => transform.localScale = Vector3.Zero;

        /// <summary>Moves <paramref name="t"/> from <paramref name="start"/> through the points in turn, at an even speed along the path.</summary>
        public static Tween MoveAlong(Transform t, Vector3 start, Vector3[] points, float duration)
        {
            var all = new List<Vector3> { start };
            all.AddRange(points);
            var lengths = new float[all.Count];
            for (int i = 1; i < all.Count; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(all[i - 1], all[i]);
            float total = lengths[all.Count - 1];
            float k = 0f;
            return Tween.To(() => k, v =>
            {
                k = v;
                t.position = PointAt(all, lengths, total, v);
            }, 1f, duration);
        }

        static Vector3 PointAt(List<Vector3> all, float[] lengths, float total, float k)
        {
            if (total <= 0f) return all[all.Count - 1];
            float d = Mathf.Clamp01(k) * total;
            for (int i = 1; i < all.Count; i++)
            {
                if (d > lengths[i] && i < all.Count - 1) continue;
                float seg = lengths[i] - lengths[i - 1];
                float f = seg > 0f ? (d - lengths[i - 1]) / seg : 1f;
                return Vector3.Lerp(all[i - 1], all[i], Mathf.Clamp01(f));
            }
            return all[all.Count - 1];
        }
    }

    /// <summary>A set of interchangeable food props, one shown at a time.</summary>
    public class FastFood : MonoBehaviour
    {
        public static FastFood Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static FastFood() => SceneSingletons.Register(() => Instance, () => Instance = null);
        List<GameObject> fastFoodType = new List<GameObject>();

        protected override void Awake()
        {
            Instance = this;
            fastFoodType.Clear();
            for (int i = 0; i < transform.childCount; i++) fastFoodType.Add(transform.GetChild(i).gameObject);
        }

        /// <summary>Shows alternative <paramref name="index"/>, or a random one when there is no such alternative.</summary>
        public void ActiveFastFood(int index)
        {
            if (fastFoodType.Count == 0) return;
            foreach (var f in fastFoodType) f.SetActive(false);
            if (index >= fastFoodType.Count || index < 0) index = Random.Range(0, fastFoodType.Count);
            fastFoodType[index].SetActive(true);
        }
    }
}
