/*
 * Walks the direct children of a level's root and turns those marked with a LevelSection into
 * SectionData, in child order. Kind and prop come from the marker; the rest is read from
 * positions, names, components and materials as they are now, so changes made after building are
 * included. Ranges and counts are not checked here, unlike in LevelParser.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>Reads a built (and perhaps prepared) level object back into <see cref="LevelData"/>, so that it can be written to its file.</summary>
    public static class LevelReader
    {
        public static LevelData Read(GameObject level, string name)
        {
            var data = new LevelData { name = name };
            var root = level.transform;
            for (int i = 0; i < root.childCount; i++)
            {
                var child = root.GetChild(i);
                var go = child.gameObject;
                // Curved world is recorded by a child of this name, which sets the flag and adds
                // no section.
                if (go.name == LevelBuilder.CurvedWorldName) { data.curvedWorld = true; continue; }
                var marker = go.GetComponent<LevelSection>();
                if (marker == null) continue;
                var p = Local(root, child.position);
                // The position is stored for every kind, stairs included, though a stairs section
                // in a file has no such keys.
                var s = new SectionData { kind = marker.kind, prop = marker.prop, x = p.X, y = p.Y, z = p.Z };
                var mover = go.GetComponent<MoveType>();
                // Without a MoveType the pattern stays unset, matching a file that leaves the key
                // out.
                if (mover != null) s.pattern = mover.moveType;
                switch (marker.kind)
                {
                    case SectionKind.Stairs:
                    case SectionKind.StairRun:
                        s.name = go.name;
                        s.move = go.GetComponent<StairGroup>()?.isMove ?? false;
                        for (int c = 0; c < child.childCount; c++)
                        {
                            var tread = child.GetChild(c);
                            var stair = tread.gameObject.GetComponent<Stair>();
                            if (stair == null) continue;
                            var tp = Local(root, tread.position);
                            // The finish is known by its object name alone. Yellow is reported
                            // only for Stairs, and a hidden stair only when its group does not
                            // move.
                            s.treads.Add(new TreadData
                            {
                                z = tp.Z,
                                y = tp.Y,
                                yellow = marker.kind == SectionKind.Stairs && (stair.isYellow || IsYellow(stair.rend)),
                                fade = stair.isFade,
                                finish = tread.gameObject.name == LevelBuilder.FinishName,
                                active = tread.gameObject.activeSelf,
                                hidden = !s.move && stair.isHide,
                            });
                        }
                        // Treads moved or cloned by preparation are kept in course order.
                        s.treads.Sort((a, b) => a.z.CompareTo(b.z));
                        break;
                    case SectionKind.Wall:
                        for (int c = 0; c < child.childCount; c++)
                        {
                            var block = child.GetChild(c);
                            if (block.gameObject.GetComponent<Stair>() == null) continue;
                            // Height is relative to the wall, not the root. Exactly two child
                            // objects mark a trimmed block.
                            s.blocks.Add(new BlockData { y = block.localPosition.Y, trim = block.childCount == 2 });
                        }
                        break;
                    case SectionKind.Rock:
                        s.speed = go.GetComponent<Rock>()?.moveSpeed ?? 1f;
                        break;
                }
                data.sections.Add(s);
            }
            return data;
        }

        /// <summary>
        /// Measures from the level's root, so where the whole level stands does not alter the data.
        /// </summary>
        static Vector3 Local(Transform root, Vector3 world) => root.InverseTransformPoint(world);

        static bool IsYellow(MeshRenderer r)
        {
            // Compares with both yellow materials; with no GameManager, the course's own decides.
            if (r == null || r.material == null) return false;
            var gm = GameManager.Instance;
            return r.material == CourseMaterials.Yellow || (gm != null && r.material == gm.yellowStair);
        }
    }
}
