#nullable enable

using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// The lines of sight from the camera to the player's runner (its feet on the stack top, its middle and
    /// its head), worked out once a frame, so coins and props can tell whether they stand in the way and
    /// step aside or turn see-through. Only drawing asks it; nothing in the race does.
    /// </summary>
    public static class RunnerSight
    {
        /// <summary>Heights above the runner's feet the camera must see: the stack's top, the body, the head.</summary>
        static readonly float[] Heights = { 0.05f, 0.85f, 1.6f };
        /// <summary>Half the runner's width, added to a blocker's own radius.</summary>
        public const float RunnerHalfWidth = 0.35f;

        static int frame = -1;
        static Camera? frameCamera;
        static bool valid;
        static Vector3 eye;
        static readonly Vector3[] targets = new Vector3[3];
        static float farthest;

        /// <summary>Whether a round blocker at <paramref name="centre"/> of <paramref name="radius"/> hides part of the player's runner.</summary>
        public static bool Blocks(Vector3 centre, float radius)
        {
            Refresh();
            if (!valid) return false;
            float reach = radius + RunnerHalfWidth;
            // Further from the eye than the furthest target and the reach together, it is near no line of sight.
            float bound = farthest + reach;
            if (Vector3.DistanceSquared(centre, eye) > bound * bound) return false;
            for (int i = 0; i < targets.Length; i++)
                if (SegmentDistanceSquared(centre, eye, targets[i]) < reach * reach) return true;
            return false;
        }

        /// <summary>Whether a box (centre and half size, axis-aligned) hides part of the player's runner.</summary>
        public static bool BlocksBox(Vector3 centre, Vector3 half)
        {
            Refresh();
            if (!valid) return false;
            var grown = half + new Vector3(RunnerHalfWidth * 0.5f);
            for (int i = 0; i < targets.Length; i++)
                if (SegmentMeetsBox(eye, eye + (targets[i] - eye) * 0.97f, centre - grown, centre + grown)) return true;
            return false;
        }

        /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box from <paramref name="min"/> to <paramref name="max"/> (slab test).</summary>
        static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
        {
            float t0 = 0f, t1 = 1f;
            var d = b - a;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
                float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
                float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
                if (System.MathF.Abs(v) < 1e-6f)
                {
                    if (o < lo || o > hi) return false;
                    continue;
                }
                float ta = (lo - o) / v, tb = (hi - o) / v;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = System.MathF.Max(t0, ta);
                t1 = System.MathF.Min(t1, tb);
                if (t0 > t1) return false;
            }
            return true;
        }

        static void Refresh()
        {
            var cam = Camera.main;
            if (frame == Time.frameCount && ReferenceEquals(cam, frameCamera)) return;
            frame = Time.frameCount;
            frameCamera = cam;
            var race = GameManager.Instance;
            var player = race != null ? race.stickMan : null;
            valid = false;
            if (cam == null || player == null || !player.gameObject.activeInHierarchy) return;
            valid = true;
            eye = cam.transform.position;
            var feet = player.transform.position;
            farthest = 0f;
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] = feet + new Vector3(0f, Heights[i], 0f);
                farthest = System.MathF.Max(farthest, Vector3.Distance(eye, targets[i]));
            }
        }

        /// <summary>Squared distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>, leaving out its last tenth (the runner itself).</summary>
        static float SegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
        {
            var ab = b - a;
            float len2 = ab.LengthSquared();
            if (!(len2 > 1e-8f)) return Vector3.DistanceSquared(p, a);
            float t = System.Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 0.97f);
            return Vector3.DistanceSquared(p, a + ab * t);
        }
    }
}
