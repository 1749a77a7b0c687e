#nullable enable

using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;
using Sumstack.Steps;

namespace Sumstack.Race
{
    /// <summary>
    /// Draws a rival and the stack it stands on faint while they stand between the camera and the player's runner:
    /// a rival laying towards its own lane from where it was put back crosses the player's, and its column can
    /// hide the player's runner whole. Solid again once out of the way. Only the drawing changes.
    /// </summary>
    public sealed class RivalSeeThrough : MonoBehaviour
    {
        /// <summary>The column's half width and depth: a step's (1 × 0.8), so a stack blocks where it is drawn.</summary>
        static readonly Vector2 HalfFootprint = new Vector2(0.5f, 0.4f);
        /// <summary>How far the figure reaches above the runner's feet.</summary>
        const float FigureHeight = 1.8f;

        StickManBot? runner;
        Material? bodySolid, bodyGhost;
        /// <summary>The steps drawn faint now, with the look each had.</summary>
        readonly Dictionary<Step, Material> faded = new Dictionary<Step, Material>();
        readonly HashSet<Step> stacked = new HashSet<Step>();
        readonly List<Step> leaving = new List<Step>();

        protected override void Start() => runner = GetComponent<StickManBot>();

        protected override void LateUpdate()
        {
            var r = runner;
            if (r == null || r.rend == null) return;
            bool inTheWay = r.gameObject.activeInHierarchy && ColumnBlocks(r);
            FadeBody(r.rend, inTheWay);
            FadeStack(r.listStep, inTheWay);
        }

        static bool ColumnBlocks(StickManBot r)
        {
            var feet = r.transform.position;
            float bottom = r.listStep.Count > 0 && r.listStep[0] != null ? r.listStep[0].transform.position.Y - 0.2f : feet.Y;
            float top = feet.Y + FigureHeight;
            var centre = new Vector3(feet.X, (bottom + top) * 0.5f, feet.Z);
            return RunnerSight.BlocksBox(centre, new Vector3(HalfFootprint.X, (top - bottom) * 0.5f, HalfFootprint.Y));
        }

        void FadeBody(MeshRenderer body, bool inTheWay)
        {
            var worn = body.material;
            if (worn == null) return;
            // Worn solid is whatever the rival wears that is not our twin (its colour is set at its start).
            if (bodySolid == null || bodyGhost == null || (worn != bodySolid && worn != bodyGhost))
            {
                bodySolid = worn;
                bodyGhost = FaintTwin.GhostOf(worn);
            }
            var want = inTheWay ? bodyGhost : bodySolid;
            if (worn != want) body.material = want;
        }

        void FadeStack(List<Step> stack, bool inTheWay)
        {
            stacked.Clear();
            if (inTheWay)
                for (int i = 0; i < stack.Count; i++)
                    if (stack[i] != null) stacked.Add(stack[i]);
            // Steps that left the stack (laid, broken) or a stack out of the way: their own look again.
            leaving.Clear();
            foreach (var kv in faded)
                if (!stacked.Contains(kv.Key)) leaving.Add(kv.Key);
            for (int i = 0; i < leaving.Count; i++)
            {
                var step = leaving[i];
                var solid = faded[step];
                if (step.rend != null && step.rend.material == FaintTwin.GhostOf(solid)) step.rend.material = solid;
                faded.Remove(step);
            }
            if (!inTheWay) return;
            foreach (var step in stacked)
            {
                if (step.rend == null || step.rend.material == null || faded.ContainsKey(step)) continue;
                var solid = step.rend.material;
                faded[step] = solid;
                step.rend.material = FaintTwin.GhostOf(solid);
            }
        }
    }
}
