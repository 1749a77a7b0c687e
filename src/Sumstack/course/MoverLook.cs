#nullable enable

using System;
using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// How a moving course piece (a stair group with a wave of treads, a rise, a wall or a run that slides or
    /// lifts) tells itself apart from the fixed ones: charcoal faces with pale chevrons that point the way it
    /// moves (both ways for one that slides to and fro, up and down for one that bobs, forward and back on
    /// the treads of a wave), and a charcoal foundation. Charcoal and pale cream are none of the five runner colours, nor the
    /// course's tints and brick. Only the look changes: the pieces move as they always did.
    /// </summary>
    public static class MoverLook
    {
        /// <summary>Which way a piece moves, as its chevrons show it.</summary>
        public enum Heading { Sideways, Rising, Sinking, Bobbing, Wave }

        static readonly Color Charcoal = new Color(0.2f, 0.21f, 0.25f);
        static readonly Color Chevron = new Color(0.95f, 0.92f, 0.8f);
        /// <summary>Alpha of a sliding piece while it passes through a runner, so the runner's body shows through it.</summary>
        public const float PassingAlpha = 0.3f;

        /// <summary>The charcoal under a moving piece's treads and blocks.</summary>
        public static readonly Material Foundation = new Material("Mover Base", new Color(0.16f, 0.17f, 0.2f));

        static readonly Dictionary<Heading, Material> faces = new Dictionary<Heading, Material>();
        static readonly Dictionary<Heading, Material> passing = new Dictionary<Heading, Material>();

        /// <summary>The heading a section's movement shows, or null for a piece that stands still.</summary>
        public static Heading? HeadingOf(Move? pattern, bool wave)
        {
            switch (pattern)
            {
                case Move.MoveHorizontal: return Heading.Sideways;
                case Move.MoveUpDown: return Heading.Bobbing;
                case Move.MoveUp: case Move.MoveUp2: case Move.MoveUp5: return Heading.Rising;
                case Move.MoveDown: return Heading.Sinking;
            }
            return wave ? Heading.Wave : null;
        }

        /// <summary>The chevron faces for <paramref name="heading"/> (made once).</summary>
        public static Material Face(Heading heading)
        {
            if (!faces.TryGetValue(heading, out var m))
                faces[heading] = m = new Material("Mover " + heading, Color.white) { mainTexture = Paint(heading) };
            return m;
        }

        /// <summary>The same faces, see-through: a sliding piece while it overlaps a runner's body.</summary>
        public static Material Passing(Heading heading)
        {
            if (!passing.TryGetValue(heading, out var m))
                passing[heading] = m = new Material("Mover " + heading + " Passing", new Color(1f, 1f, 1f, PassingAlpha), transparent: true)
                {
                    mainTexture = Face(heading).mainTexture,
                };
            return m;
        }

        /// <summary>
        /// Gives the section's treads and blocks the chevron faces and their foundations the charcoal. The marked
        /// first tread after a rise keeps its band colour: the level tools read the band from it.
        /// </summary>
        public static void Paint(GameObject section, Heading heading)
        {
            var face = Face(heading);
            foreach (var r in section.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.material == CourseMaterials.Base) r.material = Foundation;
                else if (r.material == CourseMaterials.Tread || r.material == CourseMaterials.Red) r.material = face;
            }
        }

        /// <summary>
        /// Eight chevrons across and one down (the faces of treads and blocks are long and low), pale on charcoal;
        /// the top row of the picture is a face's top edge, its left column the face's left edge.
        /// </summary>
        static Texture Paint(Heading heading)
        {
            const int cells = 8, cell = 32, w = cells * cell, h = cell;
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = x / cell;
                    // Cell coordinates from -1 to 1, y up.
                    float cx = (x % cell + 0.5f) / cell * 2f - 1f, cy = 1f - (y + 0.5f) / cell * 2f;
                    bool on = heading switch
                    {
                        Heading.Sideways => ChevronAlong(i < cells / 2 ? -cx : cx, cy),
                        Heading.Rising => ChevronAlong(cy, cx),
                        Heading.Sinking => ChevronAlong(-cy, cx),
                        // Bobbing, and a wave running to and fro along the course (the top faces' up is forward).
                        _ => ChevronAlong(i % 2 == 0 ? cy : -cy, cx),
                    };
                    var c = on ? Chevron : Charcoal;
                    int o = (y * w + x) * 4;
                    px[o] = (byte)(c.r * 255f);
                    px[o + 1] = (byte)(c.g * 255f);
                    px[o + 2] = (byte)(c.b * 255f);
                    px[o + 3] = 255;
                }
            return new Texture("Mover " + heading, w, h, px);
        }

        /// <summary>A chevron pointing towards +<paramref name="along"/>, its arms spread across <paramref name="across"/>.</summary>
        static bool ChevronAlong(float along, float across)
        {
            float d = along + Math.Abs(across) * 0.8f - 0.25f;
            return Math.Abs(d) < 0.22f && Math.Abs(across) < 0.75f;
        }
    }
}
