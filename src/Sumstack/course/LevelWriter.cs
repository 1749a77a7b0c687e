/*
 * Builds the JSON text by hand instead of through a serializer, so that the layout stays fixed:
 * sections as blocks, treads on lines of their own. Write emits the header and the section list,
 * and WriteSection adds the properties that belong to each kind, with Pattern, Point and Str as
 * helpers for the shared parts. LevelTools compares this text with what it read to decide whether
 * to rewrite a file, so a change in spacing or property order here makes existing files count as
 * changed.
 */
using System.Text;
using System.Text.Json;
using static Sumstack.Course.LevelParser;

namespace Sumstack.Course
{
    /// <summary>Writes <see cref="LevelData"/> back as level-file text: one section per block, one tread per line.</summary>
    public static class LevelWriter
    {
        public static string Write(LevelData level)
        {
            var sb = new StringBuilder();
            // Line ends are a literal \n, not the platform's, so the same level gives the same
            // text on every system.
            sb.Append("{\n");
            sb.Append("  \"format\": ").Append(Format).Append(",\n");
            if (!string.IsNullOrEmpty(level.name)) sb.Append("  \"name\": ").Append(Str(level.name)).Append(",\n");
            sb.Append("  \"curvedWorld\": ").Append(level.curvedWorld ? "true" : "false").Append(",\n");
            sb.Append("  \"sections\": [\n");
            for (int i = 0; i < level.sections.Count; i++)
            {
                WriteSection(sb, level.sections[i]);
                // JSON allows no comma after the last element, so the separator depends on whether
                // another section follows. The tread loop uses the same rule.
                sb.Append(i + 1 < level.sections.Count ? ",\n" : "\n");
            }
            sb.Append("  ]\n}\n");
            return sb.ToString();
        }

        /// <summary>
        /// Leaves the cursor right after the closing brace, without comma or line end; Write adds
        /// those.
        /// </summary>
        static void WriteSection(StringBuilder sb, SectionData s)
        {
            sb.Append("    { \"kind\": ");
            switch (s.kind)
            {
                case SectionKind.Stairs:
                case SectionKind.StairRun:
                    sb.Append(s.kind == SectionKind.Stairs ? "\"stairs\"" : "\"stairRun\"");
                    if (!string.IsNullOrEmpty(s.name)) sb.Append(", \"name\": ").Append(Str(s.name));
                    if (s.move) sb.Append(", \"move\": true");
                    Pattern(sb, s);
                    sb.Append(", \"treads\": [\n");
                    for (int i = 0; i < s.treads.Count; i++)
                    {
                        var t = s.treads[i];
                        sb.Append("      { \"z\": ").Append(Num(t.z)).Append(", \"y\": ").Append(Num(t.y));
                        // Flags are written only when they depart from the plain case: yellow,
                        // fade, finish and hidden when true, active when false. An ordinary tread
                        // is just its z and y.
                        if (t.yellow) sb.Append(", \"yellow\": true");
                        if (t.fade) sb.Append(", \"fade\": true");
                        if (t.finish) sb.Append(", \"finish\": true");
                        if (!t.active) sb.Append(", \"active\": false");
                        if (t.hidden) sb.Append(", \"hidden\": true");
                        sb.Append(i + 1 < s.treads.Count ? " },\n" : " }\n");
                    }
                    sb.Append("    ] }");
                    break;
                case SectionKind.Wall:
                    sb.Append("\"wall\", \"z\": ").Append(Num(s.z)).Append(", \"y\": ").Append(Num(s.y));
                    Pattern(sb, s);
                    sb.Append(", \"blocks\": [");
                    for (int i = 0; i < s.blocks.Count; i++)
                    {
                        // Blocks share one line, each putting its separator in front: two give "[
                        // { … }, { … } ]" and an empty list gives "[ ]".
                        sb.Append(i == 0 ? " " : ", ").Append("{ \"y\": ").Append(Num(s.blocks[i].y));
                        if (s.blocks[i].trim) sb.Append(", \"trim\": true");
                        sb.Append(" }");
                    }
                    sb.Append(" ] }");
                    break;
                case SectionKind.CheckPoint:
                    sb.Append("\"checkpoint\", \"z\": ").Append(Num(s.z)).Append(", \"y\": ").Append(Num(s.y)).Append(" }");
                    break;
                case SectionKind.Prop:
                    sb.Append("\"prop\", \"prop\": ").Append(Str(s.prop));
                    Point(sb, s);
                    Pattern(sb, s);
                    sb.Append(" }");
                    break;
                case SectionKind.Rock:
                    sb.Append("\"rock\"");
                    Point(sb, s);
                    sb.Append(", \"speed\": ").Append(Num(s.speed)).Append(" }");
                    break;
                case SectionKind.Key:
                    sb.Append("\"key\"");
                    Point(sb, s);
                    sb.Append(" }");
                    break;
            }
        }

        /// <summary>
        /// Starts with its own comma, as Point does, so both can only follow a property already
        /// written. Without a pattern nothing is added.
        /// </summary>
        static void Pattern(StringBuilder sb, SectionData s)
        {
            if (s.pattern.HasValue) sb.Append(", \"pattern\": \"").Append(s.pattern.Value.ToString()).Append('"');
        }

        static void Point(StringBuilder sb, SectionData s) =>
            sb.Append(", \"x\": ").Append(Num(s.x)).Append(", \"y\": ").Append(Num(s.y)).Append(", \"z\": ").Append(Num(s.z));

        static string Str(string s) => JsonSerializer.Serialize(s);
    }
}
