using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>Level preparation: converts half-height levels and lengthens stair groups. Never used during a race.</summary>
    public class FixMap : MonoBehaviour
    {
        public GameObject[] levelObject = new GameObject[0];
        /// <summary>Share of a group's treads that <see cref="DuplicateGroup"/> adds.</summary>
        public float percent;
        /// <summary>The stair group that <see cref="DuplicateGroup"/> lengthens.</summary>
        public Transform _target;
        List<Transform> listStair = new List<Transform>();
        List<Vector3> listNewPosition = new List<Vector3>();
        public List<Transform> listCheckPoint = new List<Transform>();
        /// <summary>Layers the probe line of <see cref="FixStair"/> looks for treads on.</summary>
        public int layer = CourseLayers.TreadMask;

        /// <summary>The clones made by the last <see cref="GenerateMap"/>, one per template.</summary>
        public readonly List<GameObject> generated = new List<GameObject>();

        /// <summary>The treads found by the last <see cref="FixStair"/> probe line.</summary>
        public IReadOnlyList<Transform> CollectedStairs => listStair;

        /// <summary>Height of the probe line above the course.</summary>
        public const float ProbeHeight = 1912997f;

        /// <summary>Clones every template and doubles its heights, giving its treads full-height colliders and foundations.</summary>
        public void GenerateMap()
        {
            generated.Clear();
            foreach (var template in levelObject)
            {
                if (template == null) continue;
                var level = Instantiate(template);
                generated.Add(level);
                var root = level.transform;
                for (int i = 0; i < root.childCount; i++)
                {
                    var section = root.GetChild(i);
                    if (section.gameObject.CompareTag(CourseTags.CheckPoint))
                    {
                        section.localScale = new Vector3(1, 2, 1);
                        var p = section.position;
                        section.position = new Vector3(p.X, p.Y / 0.2f * 0.4f, p.Z);
                        continue;
                    }
                    if (section.gameObject.GetComponent<Wall>() != null)
                    {
                        // A wall's blocks keep their shape; the wall is lifted with its tread and its blocks stand twice as high.
                        var wp = section.position;
                        section.position = new Vector3(wp.X, wp.Y * 2f, wp.Z);
                        for (int b = 0; b < section.childCount; b++)
                        {
                            var block = section.GetChild(b);
                            var lp = block.localPosition;
                            block.localPosition = new Vector3(lp.X, lp.Y * 2f, lp.Z);
                        }
                        continue;
                    }
                    for (int c = 0; c < section.childCount; c++)
                    {
                        var tread = section.GetChild(c);
                        if (tread.gameObject.GetComponent<Stair>() == null) continue;
                        var box = tread.gameObject.GetComponent<BoxCollider>();
                        if (box != null)
                        {
                            box.center = CourseGeometry.TreadColliderCenter;
                            box.size = CourseGeometry.TreadColliderSize;
                        }
                        var p = tread.position;
                        tread.position = new Vector3(p.X, p.Y * 2f, p.Z);
                        var s = tread.localScale;
                        tread.localScale = new Vector3(s.X, 2f, s.Z);
                        if (tread.childCount > 0)
                        {
                            var first = tread.GetChild(0);
                            first.localPosition = new Vector3(0, -1.1f, 0);
                            first.localScale = new Vector3(1, 11, 1);
                            first.gameObject.tag = CourseTags.Stair;
                        }
                    }
                }
            }
        }

        /// <summary>
        /// Walks a probe line down onto the course from <paramref name="_pos"/>, one tread depth at a time, collecting the tread
        /// it meets each time, until a probe finds nothing. A wall standing on a tread is looked through to the tread under it.
        /// </summary>
        public void FixStair(Vector3 _pos)
        {
            // A loop rather than a call per tread, so that a long course cannot exhaust the stack.
            var pos = _pos;
            while (Physics.Raycast(pos, Vec3.down, out var hit, float.PositiveInfinity, layer))
            {
                var origin = hit.point;
                while (IsWallBlock(hit.transform))
                {
                    // Start just inside the block: a ray that starts inside a collider does not meet it.
                    origin = new Vector3(pos.X, hit.point.Y - 0.001f, pos.Z);
                    if (!Physics.Raycast(origin, Vec3.down, out hit, float.PositiveInfinity, layer)) break;
                }
                if (!IsWallBlock(hit.transform)) listStair.Add(hit.transform);
                pos += new Vector3(0, 0, CourseGeometry.TreadDepth);
                if (listStair.Count > 100000) break;
            }
        }

        static bool IsWallBlock(Transform t) => t != null && t.parent != null && t.parent.gameObject.GetComponent<Wall>() != null;

        /// <summary>
        /// Lengthens <see cref="_target"/> by <see cref="percent"/> of its treads: clones of its last tread continue it,
        /// and the treads behind it and the checkpoints ahead of its end move forward to make room.
        /// </summary>
        public void DuplicateGroup()
        {
            if (_target == null) return;
            listStair.Clear();
            listNewPosition.Clear();
            listCheckPoint.Clear();
            int n = _target.childCount;
            if (n == 0) return;
            var last = _target.GetChild(n - 1);
            var l = last.position;

            FixStair(new Vector3(l.X, ProbeHeight, l.Z + CourseGeometry.TreadDepth));

            int k = (int)(percent * n);
            var shift = new Vector3(0, 0, k * CourseGeometry.TreadDepth);
            foreach (var s in listStair)
            {
                listNewPosition.Add(s.position + shift);
                s.position += shift;
            }

            for (int i = 1; i <= k; i++)
            {
                var clone = Instantiate(last.gameObject, _target);
                clone.name = last.gameObject.name;
                clone.transform.position = new Vector3(l.X, l.Y, l.Z + i * CourseGeometry.TreadDepth);
            }

            // Checkpoints, walls, rocks and the key ahead of the group's end move with the course; those behind it stay.
            var level = _target.parent;
            if (level == null) return;
            for (int i = 0; i < level.childCount; i++)
            {
                var c = level.GetChild(i);
                if (c.position.Z <= l.Z) continue;
                var go = c.gameObject;
                if (go.CompareTag(CourseTags.CheckPoint))
                {
                    listCheckPoint.Add(c);
                    c.position += shift;
                }
                else if (go.GetComponent<Wall>() != null || go.GetComponent<Rock>() != null || go.GetComponent<Key>() != null)
                    c.position += shift;
            }
        }
    }
}
