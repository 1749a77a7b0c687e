using System;
using System.Collections.Generic;
using Sumstack.Race;
using Sumstack.Runners;
using static Sumstack.Course.LevelParser;

namespace Sumstack.Course
{
    /// <summary>
    /// Refuses a level the race's own rules can never finish: nothing in play, no ground where the runners
    /// start, a finish left out of play or behind the start, or a rise or gap between two treads larger than
    /// the most steps a gate ever gives. Only certain dead ends are refused; whether a level is a fair climb
    /// is left to playing it (the shipped levels are each played to their finish by the tests).
    /// </summary>
    public static class LevelFinishability
    {
        /// <summary>Most steps one gate gives the player; a rise or gap that needs more can never be climbed.</summary>
        public static int MostStepsPerGate => GameManager.MaxPlayerSteps;

        const float Tolerance = LevelValidator.Tolerance;

        public static void Check(LevelData level)
        {
            var inPlay = new List<(float z, float y, bool solid)>();
            bool finishInPlay = false;
            float finishZ = float.NaN;
            foreach (var sec in level.sections)
            {
                if (sec.kind != SectionKind.Stairs && sec.kind != SectionKind.StairRun) continue;
                foreach (var t in sec.treads)
                {
                    if (t.finish) { finishZ = t.z; finishInPlay = t.active; }
                    if (!t.active) continue;
                    // A moving group hides half its treads and a hidden tread drops a runner: neither is sure ground.
                    inPlay.Add((t.z, t.y, sec.kind == SectionKind.Stairs && !sec.move && !t.hidden));
                }
            }
            if (inPlay.Count == 0)
                throw Cannot("no tread is in play (every tread has \"active\": false)");
            if (!finishInPlay)
                throw Cannot($"the finish tread at z {Num(finishZ)} is left out of play (\"active\": false)");

            float startZ = RaceBuilder.CourseStartZ;
            if (finishZ <= startZ + Tolerance)
                throw Cannot($"the finish at z {Num(finishZ)} is not ahead of the start (z {Num(startZ)})");
            float startTop = RunnerTemplates.StartPosition.Y;
            bool ground = inPlay.Exists(t => t.solid && Math.Abs(t.z - startZ) <= CourseGeometry.TreadDepth * 0.5f + Tolerance
                                             && t.y + CourseGeometry.TopAbovePosition <= startTop + Tolerance);
            if (!ground)
                throw Cannot($"no ground under the start: no shown tread of a standing stairs section at z {Num(startZ)} with its top at or below {Num(startTop)}");

            inPlay.Sort((a, b) => a.z.CompareTo(b.z));
            for (int i = 1; i < inPlay.Count; i++)
            {
                var a = inPlay[i - 1];
                var b = inPlay[i];
                if (a.z < startZ - Tolerance || a.z >= finishZ) continue;
                int rise = (int)MathF.Round((b.y - a.y) / CourseGeometry.StepHeight);
                if (rise > MostStepsPerGate)
                    throw Cannot($"the rise of {rise} steps from z {Num(a.z)} to z {Num(b.z)} is more than any stack can climb (a gate gives at most {MostStepsPerGate} steps)");
                int missing = (int)MathF.Round((b.z - a.z) / CourseGeometry.TreadDepth) - 1;
                if (missing > MostStepsPerGate)
                    throw Cannot($"the gap of {missing} treads from z {Num(a.z)} to z {Num(b.z)} is more than any stack can bridge (a gate gives at most {MostStepsPerGate} steps)");
            }
        }

        static LevelFormatException Cannot(string why) => new LevelFormatException("the race cannot be finished: " + why);
    }
}
