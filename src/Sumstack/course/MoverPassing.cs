#nullable enable

using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;

namespace Sumstack.Course
{
    /// <summary>
    /// A piece that slides sideways passes through the runners standing in its way (it always has: the runners
    /// do not stop it). So that it is not drawn cutting through their bodies, each of its treads and blocks
    /// turns see-through while it overlaps a runner, and solid again once clear. Only the drawing changes.
    /// </summary>
    public sealed class MoverPassing : MonoBehaviour
    {
        /// <summary>Half the width and the height of a runner's body, as the overlap test sees it.</summary>
        const float BodyHalfWidth = 0.35f, BodyHeight = 1.8f;

        public MoverLook.Heading heading = MoverLook.Heading.Sideways;

        readonly List<MeshRenderer> pieces = new List<MeshRenderer>();
        readonly List<bool> passing = new List<bool>();
        readonly List<Runner> runners = new List<Runner>(5);
        // The heading's two looks, fetched once rather than for every piece every frame.
        Material? face, see;

        protected override void Start()
        {
            face = MoverLook.Face(heading);
            see = MoverLook.Passing(heading);
            foreach (var r in gameObject.GetComponentsInChildren<MeshRenderer>(true))
                if (r.material == face) { pieces.Add(r); passing.Add(false); }
        }

        protected override void LateUpdate()
        {
            var race = GameManager.Instance;
            if (race == null || pieces.Count == 0 || face == null || see == null) return;
            runners.Clear();
            if (race.stickMan != null) runners.Add(race.stickMan);
            if (race.stickManBot_1 != null) foreach (var b in race.stickManBot_1) if (b != null) runners.Add(b);
            for (int i = 0; i < pieces.Count; i++)
            {
                var r = pieces[i];
                if (r == null) continue;
                // A faded wall block keeps the fade it was given.
                if (r.material != face && r.material != see) continue;
                bool through = Overlaps(r);
                if (through == passing[i]) continue;
                passing[i] = through;
                r.material = through ? see : face;
            }
        }

        bool Overlaps(MeshRenderer r)
        {
            r.DrawBox(out var centre, out var half);
            foreach (var runner in runners)
            {
                if (!runner.gameObject.activeInHierarchy) continue;
                var p = runner.transform.position;
                if (System.MathF.Abs(p.X - centre.X) < half.X + BodyHalfWidth
                    && System.MathF.Abs(p.Z - centre.Z) < half.Z + BodyHalfWidth
                    && p.Y + BodyHeight > centre.Y - half.Y
                    // Standing on its top is not passing through it.
                    && p.Y < centre.Y + half.Y - 0.05f)
                    return true;
            }
            return false;
        }
    }
}
