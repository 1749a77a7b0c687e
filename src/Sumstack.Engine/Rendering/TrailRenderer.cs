using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>
    /// A ribbon that follows its object: points are recorded in world space at the end of every frame
    /// (a new one each <see cref="minVertexDistance"/>, the newest always at the object) and dropped after
    /// <see cref="time"/> seconds. The backend draws it as a camera-facing strip narrowing from
    /// <see cref="startWidth"/> at the object to <see cref="endWidth"/> at its tail. Points live in a
    /// ring of fixed size: no allocation per frame.
    /// </summary>
    public sealed class TrailRenderer : EffectBehaviour
    {
        /// <summary>Seconds a point stays.</summary>
        public float time = 0.5f;
        public float startWidth = 0.3f;
        public float endWidth;
        public Color startColor = Color.white;
        public Color endColor = new Color(1f, 1f, 1f, 0f);
        public Material? material;
        public float minVertexDistance = 0.1f;
        /// <summary>While false no points are added; the existing ones still fade out.</summary>
        public bool emitting = true;
        /// <summary>Most points kept; the oldest go first.</summary>
        public int maxPoints = 256;

        Vector3[] points = Array.Empty<Vector3>();
        float[] births = Array.Empty<float>();
        int head, count;
        float clock;

        /// <summary>Number of recorded points, the oldest first.</summary>
        public int positionCount => count;

        public Vector3 GetPosition(int index) => points[(head + index) % points.Length];

        /// <summary>Age of a point in seconds.</summary>
        public float GetAge(int index) => clock - births[(head + index) % births.Length];

        public void Clear() => count = 0;

        protected override void OnEnable()
        {
            Clear();
            JoinEffects();
        }

        protected override void OnDisable() => LeaveEffects();

        internal override void OnCloned()
        {
            base.OnCloned();
            points = Array.Empty<Vector3>();
            births = Array.Empty<float>();
            count = head = 0;
        }

        internal void Record(float dt)
        {
            clock += dt;
            int cap = Math.Max(2, maxPoints);
            if (points.Length != cap)
            {
                points = new Vector3[cap];
                births = new float[cap];
                head = count = 0;
            }
            float life = time > 0f ? time : 0f;
            while (count > 0 && clock - births[head] > life)
            {
                head = (head + 1) % cap;
                count--;
            }
            if (!emitting) return;
            var p = transform.position;
            if (count == 0)
            {
                Append(p, cap);
                Append(p, cap);
                return;
            }
            // The newest point is the moving tip; once it is far enough from the last fixed point it stays, and a new tip starts.
            int last = (head + count - 1) % cap;
            points[last] = p;
            births[last] = clock;
            int prev = (head + count - 2 + cap) % cap;
            if (count < 2 || Vector3.DistanceSquared(points[prev], p) >= minVertexDistance * minVertexDistance) Append(p, cap);
        }

        void Append(Vector3 p, int cap)
        {
            if (count == cap)
            {
                head = (head + 1) % cap;
                count--;
            }
            int at = (head + count) % cap;
            points[at] = p;
            births[at] = clock;
            count++;
        }

        /// <summary>Width and colour at a point, 0 at the newest and 1 at the oldest end of the trail.</summary>
        public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Mathf.Clamp01(t);
        public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);
    }
}
