#nullable enable
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;

namespace Sumstack.Race
{
    /// <summary>
    /// Watches a runner the gate cycle waits on. A runner that stacks grows its stack every few frames and one
    /// that lays moves every frame; one whose stack and place have not changed for <see cref="StallSeconds"/>
    /// has been caught by the course (stacking under a tread, say) and would hold every gate for ever.
    /// </summary>
    public struct StallWatch
    {
        /// <summary>Long against the gaps of stacking and laying (a frame or two), short against a player's patience.</summary>
        public const float StallSeconds = 2f;

        readonly Runner? runner;
        int steps;
        Vector3 at;
        float since;

        public StallWatch(Runner? runner)
        {
            this.runner = runner;
            steps = runner != null ? runner.listStep.Count : 0;
            at = runner != null ? runner.transform.position : Vector3.Zero;
            since = Time.time;
        }

        /// <summary>Call once a frame while waiting; true once the runner has stood still for the whole time.</summary>
        public bool Stalled()
        {
            if (runner == null) return false;
            var now = runner.transform.position;
            if (runner.listStep.Count != steps || Vector3.DistanceSquared(now, at) > 1e-6f)
            {
                steps = runner.listStep.Count;
                at = now;
                since = Time.time;
                return false;
            }
            return Time.time - since > StallSeconds;
        }
    }
}
