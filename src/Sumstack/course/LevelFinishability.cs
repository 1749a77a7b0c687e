using System;
using System.Collections.Generic;
using Sumstack.Race;
using Sumstack.Runners;
using static Sumstack.Course.LevelParser;

namespace Sumstack.Course
{
    /// <summary>
    /// Refuses a level the race's own rules can never finish, or not in sane time: nothing in play, no ground
    /// where the runners start, a finish left out of play, moving or behind the start, a course longer than a
    /// race climbs, treads carried away by their pattern, or a rise or gap between two treads larger than the
    /// most steps a gate ever gives. Only certain dead ends are refused; whether a level is a fair climb
    /// is left to playing it (the shipped levels are each played to their finish by the tests).
    /// </summary>
    public static class LevelFinishability
    {
        /// <summary>Most steps one gate gives the player; a rise or gap that needs more can never be climbed.</summary>
        public static int MostStepsPerGate => GameManager.MaxStepsPerGate;

        const float Tolerance = LevelValidator.Tolerance;

        /// <summary>
        /// Most steps a course may need from the start to the finish (treads forward plus steps up): about a
        /// minute and a half of climbing at the best answers, so that no level holds a race past sane time.
        /// </summary>
        public const int MaxCourseSteps = 600;

        public static void Check(LevelData level)
        {
            var inPlay = new List<(float z, float y, bool solid)>();
            bool finishInPlay = false;
            float finishZ = float.NaN, finishY = float.NaN;
            for (int s = 0; s < level.sections.Count; s++)
            {
                var sec = level.sections[s];
                if (sec.kind != SectionKind.Stairs && sec.kind != SectionKind.StairRun) continue;
                CheckMotion(sec, s);
                bool still = !Moves(sec.pattern);
                float lift = Lift(sec.pattern);
                for (int i = 0; i < sec.treads.Count; i++)
                {
                    var t = sec.treads[i];
                    if (t.finish)
                    {
                        if (!still)
                            throw Cannot($"the finish tread sections[{s}].treads[{i}] moves with its section's pattern {sec.pattern}; the finish stands still");
                        finishZ = t.z;
                        finishY = t.y;
                        finishInPlay = t.active;
                    }
                    if (!t.active) continue;
                    // A moving group hides half its treads, a hidden tread drops a runner and a pattern carries the
                    // treads away: none of them is sure ground to start on. A lifted section counts at its highest.
                    inPlay.Add((t.z, t.y + lift, sec.kind == SectionKind.Stairs && !sec.move && !t.hidden && still));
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

            int courseSteps = (int)MathF.Round((finishZ - startZ) / CourseGeometry.TreadDepth)
                              + Math.Max(0, (int)MathF.Round((finishY + CourseGeometry.TopAbovePosition - startTop) / CourseGeometry.StepHeight));
            if (courseSteps > MaxCourseSteps)
                throw Cannot($"the course from the start to the finish at z {Num(finishZ)} needs {courseSteps} steps, more than a race climbs in sane time ({MaxCourseSteps})");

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

        /// <summary>
        /// Patterns that carry a section's treads with no fixed end or out from under the lanes leave no sure way
        /// through: sinking or rising until something happens to lie below, or sliding sideways for the whole race.
        /// </summary>
        static void CheckMotion(SectionData sec, int s)
        {
            switch (sec.pattern)
            {
                case Move.MoveDown:
                case Move.MoveUp:
                    throw Cannot($"sections[{s}] carries the pattern {sec.pattern}, which moves its treads up or down until something happens to lie below them; treads may rise with MoveUp2, MoveUp5 or MoveUpDown");
                case Move.MoveHorizontal:
                    throw Cannot($"sections[{s}] carries the pattern MoveHorizontal, which slides its treads out from under the runners' lanes; let walls slide instead");
            }
        }

        /// <summary>The pattern moves the piece at all.</summary>
        public static bool Moves(Move? pattern) => pattern is Move p && p != Move.Idle && p != Move.MoveDown2;

        /// <summary>How far a pattern lifts a piece at most above where it lies in the file.</summary>
        public static float Lift(Move? pattern) => pattern switch
        {
            Move.MoveUpDown => MoveType.BobHeight,
            Move.MoveUp2 => MoveType.RiseHeight,
            Move.MoveUp5 => MoveType.HighRiseHeight,
            _ => 0f,
        };

        static LevelFormatException Cannot(string why) => new LevelFormatException("the race cannot be finished: " + why);
    }
}
