/*
 * Rejects a level whose sections do not form one playable course, by throwing LevelFormatException
 * at the first rule broken. Check first walks the sections to test each tread group and collect
 * the treads into one list, then sorts that list by z to find overlaps between sections. Walls and
 * checkpoints are then matched against the collected treads, which is why they come second.
 * LevelFinishability runs last, on a level that has passed the rest.
 */
using System;
using System.Collections.Generic;
using static Sumstack.Course.LevelParser;

namespace Sumstack.Course
{
    /// <summary>
    /// Checks that the sections of a level fit together into one course, and (<see cref="LevelFinishability"/>)
    /// that the race's own rules can bring a runner from the start to its finish.
    /// </summary>
    public static class LevelValidator
    {
        /// <summary>How far two heights or depths may differ and still count as the same.</summary>
        public const float Tolerance = 0.01f;

        /// <summary>
        /// Keeps the section and tread numbers beside the position, because after sorting by z the
        /// list index no longer tells where a tread came from and the messages need to name it.
        /// </summary>
        struct PlacedTread
        {
            public float z, y;
            public int section, index;
        }

        public static void Check(LevelData level)
        {
            var treads = new List<PlacedTread>();
            int finishes = 0, keys = 0;
            // Holds a usable value only once the count below has shown exactly one finish; the
            // checkpoint test relies on that.
            float finishZ = 0;
            for (int s = 0; s < level.sections.Count; s++)
            {
                var sec = level.sections[s];
                if (sec.kind == SectionKind.Key) keys++;
                if (sec.kind != SectionKind.Stairs && sec.kind != SectionKind.StairRun) continue;
                CheckMovingGroup(sec, s);
                for (int i = 0; i < sec.treads.Count; i++)
                {
                    var t = sec.treads[i];
                    if (t.hidden && t.finish)
                        throw new LevelFormatException($"sections[{s}].treads[{i}] is the finish and hidden; the finish tread is always shown");
                    // Strictly increasing z is required within a section, so two treads at the
                    // same z fail. Hidden and inactive treads are held to it as well.
                    if (i > 0 && t.z <= sec.treads[i - 1].z)
                        throw new LevelFormatException($"sections[{s}].treads[{i}] at z {Num(t.z)} does not lie ahead of the tread before it (z {Num(sec.treads[i - 1].z)})");
                    if (t.finish) { finishes++; finishZ = t.z; }
                    treads.Add(new PlacedTread { z = t.z, y = t.y, section = s, index = i });
                }
            }
            if (finishes == 0) throw new LevelFormatException("no finish tread (a tread with \"finish\": true)");
            if (finishes > 1) throw new LevelFormatException($"{finishes} finish treads; a level has exactly one");
            if (keys > 1) throw new LevelFormatException($"{keys} keys; a level holds at most one");

            // Sections may be listed in any order in z. Once sorted, comparing neighbours is
            // enough, since treads further apart in the list are at least as far apart in z.
            treads.Sort((a, b) => a.z.CompareTo(b.z));
            for (int i = 1; i < treads.Count; i++)
            {
                var a = treads[i - 1];
                var b = treads[i];
                // The tolerance lets rounding through: were the depth 1, a gap of 0.995 would pass
                // and 0.98 would fail.
                if (b.z - a.z < CourseGeometry.TreadDepth - Tolerance)
                    throw new LevelFormatException(
                        $"overlapping sections: sections[{a.section}].treads[{a.index}] at z {Num(a.z)} and sections[{b.section}].treads[{b.index}] at z {Num(b.z)} are closer than a tread depth ({Num(CourseGeometry.TreadDepth)})");
            }

            float lastWallZ = float.NegativeInfinity;
            int lastWall = -1;
            var walls = new List<(float z, int s)>();
            for (int s = 0; s < level.sections.Count; s++)
            {
                var sec = level.sections[s];
                switch (sec.kind)
                {
                    case SectionKind.Wall:
                        // A wall's y is compared with the tread's own position y, within 0.01,
                        // whereas a checkpoint below is compared with the tread's top face and may
                        // be off by half a step.
                        if (!TreadAt(treads, sec.z, t => Math.Abs(t.y - sec.y) <= Tolerance))
                            throw new LevelFormatException($"sections[{s}] (wall at z {Num(sec.z)}, y {Num(sec.y)}) stands on no tread at that place and height");
                        walls.Add((sec.z, s));
                        break;
                    case SectionKind.CheckPoint:
                        if (!TreadAt(treads, sec.z, t => Math.Abs(t.y + CourseGeometry.TopAbovePosition - sec.y) <= CourseGeometry.StepHeight * 0.5f + Tolerance))
                            throw new LevelFormatException($"sections[{s}] (checkpoint at z {Num(sec.z)}, y {Num(sec.y)}) is not on the top face of a tread (within half a step)");
                        // Equality counts as beyond, so a checkpoint at the finish tread's exact z
                        // is rejected.
                        if (sec.z >= finishZ)
                            throw new LevelFormatException($"sections[{s}] (checkpoint at z {Num(sec.z)}) lies at or beyond the finish (z {Num(finishZ)})");
                        break;
                }
            }
            walls.Sort((a, b) => a.z.CompareTo(b.z));
            foreach (var w in walls)
            {
                float depth = CourseGeometry.TreadDepth * CourseGeometry.WallBlockDepthScale;
                // The first wall has no predecessor: lastWall is still -1 and the distance test is
                // skipped.
                if (lastWall >= 0 && w.z - lastWallZ < depth - Tolerance)
                    throw new LevelFormatException($"overlapping sections: walls sections[{lastWall}] at z {Num(lastWallZ)} and sections[{w.s}] at z {Num(w.z)} are closer than a wall's depth ({Num(depth)})");
                lastWallZ = w.z;
                lastWall = w.s;
            }
            LevelFinishability.Check(level);
        }

        /// <summary>A moving group shows half its treads at a time, so it needs two in play, and it decides itself which are hidden.</summary>
        static void CheckMovingGroup(SectionData sec, int s)
        {
            // Groups that do not move have no minimum and may contain hidden treads or the finish.
            if (!sec.move) return;
            int inPlay = 0;
            for (int i = 0; i < sec.treads.Count; i++)
            {
                var t = sec.treads[i];
                // Only active treads count as in play, but the hidden and finish rules below apply
                // to inactive ones too. Three treads of which two are inactive leave 1 in play,
                // and the level is rejected.
                if (t.active) inPlay++;
                if (t.hidden)
                    throw new LevelFormatException($"sections[{s}].treads[{i}] is marked hidden in a moving group; the group shows and hides its treads itself");
                if (t.finish)
                    throw new LevelFormatException($"sections[{s}].treads[{i}] is the finish in a moving group; the finish tread never hides");
            }
            if (inPlay < 2)
                throw new LevelFormatException($"sections[{s}] is a moving group with {inPlay} tread{(inPlay == 1 ? "" : "s")} in play; a moving group needs at least 2");
        }

        /// <summary>
        /// True when at least one tread lies within half a tread depth of z, bounds and tolerance
        /// included, and also satisfies fits. The whole list may be scanned, so the result does not
        /// depend on its order.
        /// </summary>
        static bool TreadAt(List<PlacedTread> sorted, float z, Func<PlacedTread, bool> fits)
        {
            foreach (var t in sorted)
                if (Math.Abs(t.z - z) <= CourseGeometry.TreadDepth * 0.5f + Tolerance && fits(t)) return true;
            return false;
        }
    }
}
