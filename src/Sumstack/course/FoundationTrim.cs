#nullable enable

using System.Collections.Generic;
using Sumstack.Engine;
using G = Sumstack.Course.CourseGeometry;

namespace Sumstack.Course
{
    /// <summary>
    /// Draws each foundation block only as deep as can be seen: from the race camera, behind and above the
    /// runners, a tread's front face shows down to the top of the lower of its neighbours, and the neighbours'
    /// bodies hide the rest. A tread keeps its full depth when a neighbour moves, is missing, or shares its
    /// place. Only the drawn block changes; the tread's collider keeps its full depth.
    /// </summary>
    public static class FoundationTrim
    {
        /// <summary>Drawn below the lowest neighbour's top, for the curved world's bend and the camera's slant.</summary>
        public const float Margin = 2f * G.StepHeight;
        const float SameZ = 0.05f;

        /// <summary>Levels built from now on get trimmed foundations (the default); off only to measure what trimming saves.</summary>
        public static bool Enabled = true;

        struct Piece
        {
            public Transform tread;
            public float y, z;
            public bool still;
        }

        /// <summary>Trims the foundations of a built level; with <paramref name="trimmed"/> false, draws them all full depth again.</summary>
        public static void Apply(Transform level, bool trimmed = true)
        {
            var pieces = new List<Piece>();
            for (int i = 0; i < level.childCount; i++)
            {
                var section = level.GetChild(i);
                var kind = section.gameObject.GetComponent<LevelSection>();
                if (kind == null || (kind.kind != SectionKind.Stairs && kind.kind != SectionKind.StairRun)) continue;
                var group = section.gameObject.GetComponent<StairGroup>();
                bool still = section.gameObject.GetComponent<MoveType>() == null && (group == null || !group.isMove);
                for (int t = 0; t < section.childCount; t++)
                {
                    var tread = section.GetChild(t);
                    if (!tread.gameObject.activeSelf) continue;
                    var at = section.localPosition + tread.localPosition;
                    pieces.Add(new Piece { tread = tread, y = at.Y, z = at.Z, still = still });
                }
            }
            pieces.Sort((a, b) => a.z.CompareTo(b.z));
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                if (!p.still || p.tread.gameObject.name == LevelBuilder.FinishName) continue;
                float lowest = 0f;
                if (trimmed && !LowestNeighbour(pieces, i, out lowest)) continue;
                var block = p.tread.childCount > 0 ? p.tread.GetChild(0) : null;
                var r = block != null ? block.gameObject.GetComponent<MeshRenderer>() : null;
                if (block == null || r == null) continue;
                float depth = trimmed ? G.StepHeight + System.MathF.Max(0f, p.y - lowest) + Margin : G.TreadBodyDepth;
                G.BaseMesh(block.localPosition, block.localScale, depth, out var offset, out var size);
                r.meshOffset = offset;
                r.meshScale = size;
            }
        }

        /// <summary>The lower top of the treads just in front and just behind; false when one is missing, moves, or two share a place.</summary>
        static bool LowestNeighbour(List<Piece> pieces, int i, out float lowest)
        {
            lowest = float.PositiveInfinity;
            float z = pieces[i].z;
            int front = 0, back = 0;
            for (int j = 0; j < pieces.Count; j++)
            {
                if (j == i) continue;
                float dz = pieces[j].z - z;
                bool isFront = System.MathF.Abs(dz + G.TreadDepth) < SameZ, isBack = System.MathF.Abs(dz - G.TreadDepth) < SameZ;
                if (System.MathF.Abs(dz) < SameZ) return false;
                if (!isFront && !isBack) continue;
                if (!pieces[j].still) return false;
                if (isFront) front++; else back++;
                lowest = System.MathF.Min(lowest, pieces[j].y);
            }
            return front == 1 && back == 1;
        }
    }
}
