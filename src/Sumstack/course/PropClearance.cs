using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// Keeps the scenery out of the camera's face: a prop (a tree, a stand, a windmill) whose middle comes
    /// nearer the camera than <see cref="ClearRadius"/> is not drawn until the camera has moved on, so on a
    /// wide window no tree beside the start fills a third of the picture and hides the race.
    /// </summary>
    public sealed class PropClearance : MonoBehaviour
    {
        /// <summary>
        /// World units: a tree crown 4 units across, seen from nearer than this, would cover more than a quarter
        /// of the window's height (60° view); from further it is scenery.
        /// </summary>
        public const float ClearRadius = 14f;
        /// <summary>Frames between looks for props newly placed in the scene (the level is cloned after the first frame).</summary>
        const int RescanFrames = 60;

        struct Prop
        {
            public Transform root;
            public MeshRenderer[] renderers;
            public WorldLabel[] labels;
            public bool hidden;
        }

        readonly List<Prop> props = new List<Prop>(128);
        // Kept from scan to scan, so the look for new props allocates nothing once the scene has settled.
        readonly HashSet<Transform> known = new HashSet<Transform>(128);
        int nextScan;
        int scannedVersion = -1;

        protected override void LateUpdate()
        {
            if (Time.frameCount >= nextScan)
            {
                nextScan = Time.frameCount + RescanFrames;
                // Nothing joined the scene since the last look: no new prop to find, and the walk of the
                // whole scene is skipped.
                var scene = gameObject.Scene;
                if (scene == null || scene.AddedVersion != scannedVersion)
                {
                    scannedVersion = scene?.AddedVersion ?? -1;
                    Scan();
                }
            }
            var cam = Camera.main;
            if (cam == null) return;
            var eye = cam.transform.position;
            for (int i = 0; i < props.Count; i++)
            {
                var p = props[i];
                if (p.root == null) continue;
                float scale = p.root.localScale.Y;
                // A prop between the camera and the player's runner steps aside too.
                bool hide = TooNear(eye, p.root.position, scale)
                    || Sumstack.Race.RunnerSight.Blocks(p.root.position + new Vector3(0f, 1.5f * scale, 0f), 0.8f * scale);
                if (hide == p.hidden) continue;
                p.hidden = hide;
                foreach (var r in p.renderers) if (r != null) r.enabled = !hide;
                foreach (var l in p.labels) if (l != null) l.enabled = !hide;
                props[i] = p;
            }
        }

        /// <summary>
        /// Whether a prop standing at <paramref name="at"/>, grown by <paramref name="scale"/> (a tree's is 2 to 5),
        /// is close enough to the camera to hide the race: the middle of its crown is measured, and a bigger prop
        /// must stand further away.
        /// </summary>
        public static bool TooNear(Vector3 eye, Vector3 at, float scale)
        {
            if (!(scale > 0f)) return false;
            var middle = at + new Vector3(0f, 1.5f * scale, 0f);
            float reach = ClearRadius * System.MathF.Max(1f, scale / Tree.NearScale);
            return Vector3.DistanceSquared(eye, middle) < reach * reach;
        }

        void Scan()
        {
            known.Clear();
            foreach (var p in props) if (p.root != null) known.Add(p.root);
            props.RemoveAll(p => p.root == null);
            var scene = gameObject.Scene;
            if (scene == null) return;
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i].transform, known);
        }

        void Visit(Transform t, HashSet<Transform> known)
        {
            var go = t.gameObject;
            if (go.IsTemplate) return;
            if (go.layer == CourseLayers.Prop)
            {
                if (!known.Contains(t))
                    props.Add(new Prop
                    {
                        root = t,
                        renderers = go.GetComponentsInChildren<MeshRenderer>(true),
                        labels = go.GetComponentsInChildren<WorldLabel>(true),
                    });
                return;
            }
            for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), known);
        }
    }
}
