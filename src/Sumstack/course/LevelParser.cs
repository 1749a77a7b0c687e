/*
 * Turns level text into LevelData by a strict walk over a JsonDocument. Parse reads the head of
 * the file, ParseSection picks the keys to read from a section's 'kind', and Treads, Blocks and
 * ReadPoint read what the kinds have in common. The readers are handed a path such as
 * sections[2].treads[0], so that a complaint names its place. The first fault throws
 * LevelFormatException, so a caller gets a complete level or none. Nothing is kept between calls
 * and the one static array is only read, which lets LevelLibrary run the parser on a worker
 * thread.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Sumstack.Course
{
    /// <summary>
    /// A level file that cannot be played; the message says what is wrong and where. Values from the file are
    /// quoted cut short, and the message as a whole is capped, so a file of one huge token never fills the log.
    /// </summary>
    public sealed class LevelFormatException : Exception
    {
        public const int MaxMessageChars = 1000;

        public LevelFormatException(string problem) : base(Capped(problem)) { }

        /// <summary>
        /// Static because it runs in the base constructor call, before the instance exists. A
        /// message of 1000 characters passes whole; one of 1001 keeps its first 1000 and gains "
        /// [cut]", so the result can be 1006 long.
        /// </summary>
        static string Capped(string problem) =>
            problem == null || problem.Length <= MaxMessageChars ? problem : problem.Substring(0, MaxMessageChars) + " [cut]";
    }

    /// <summary>
    /// Reads the text of a level file into <see cref="LevelData"/>, checking every key's type and range.
    /// Consistency between sections is checked afterwards by <see cref="LevelValidator"/>.
    /// </summary>
    public static class LevelParser
    {
        /// <summary>
        /// Parse compares this for equality, so raising it makes files that carry the earlier
        /// number be rejected.
        /// </summary>
        public const int Format = 1;
        /// <summary>
        /// Bounds in course units, both ends included. There is no MinX because ReadPoint uses
        /// -MaxX, so x runs from -20 to 20.
        /// </summary>
        public const float MaxX = 20f, MinY = -10f, MaxY = 200f, MinZ = -50f, MaxZ = 2000f;
        public const float MinBlockY = 0.4f, MaxBlockY = 20f, MaxSpeed = 50f;
        public const int MaxTreadsPerSection = 2000, MaxSections = 500;

        /// <summary>
        /// Matched by exact, case-sensitive text. The array is also joined into the error message,
        /// so a kind added here shows up there by itself.
        /// </summary>
        static readonly string[] PropKinds = { "tree", "spinner", "gem", "food" };

        /// <summary>
        /// Throws LevelFormatException for the faults it looks for; LevelLibrary.TryCheck turns
        /// that into the problem text and runs LevelValidator on the result.
        /// </summary>
        public static LevelData Parse(string text)
        {
            if (string.IsNullOrWhiteSpace(text)) throw new LevelFormatException("the file is empty");
            JsonDocument doc;
            try
            {
                // A valid level nests five deep (root, sections, section, treads, tread), so 16
                // leaves room while stopping runaway nesting, which then surfaces as a
                // JsonException like any syntax error.
                doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            }
            catch (JsonException e)
            {
                long line = (e.LineNumber ?? 0) + 1;
                throw new LevelFormatException($"not valid JSON (line {line}): {FirstSentence(e.Message)}");
            }
            // The elements read from the document's own buffers and are unusable once it is
            // disposed, so everything kept in LevelData has to be copied out as strings, numbers
            // and flags inside this block.
            using (doc)
            {
                var root = doc.RootElement;
                // Has to come before any key lookup, because TryGetProperty and EnumerateObject
                // throw InvalidOperationException on an element that is not an object.
                if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"the file holds {Describe(root)}, not a level object");
                var level = new LevelData();
                CheckKeys(root, "", "format", "name", "curvedWorld", "sections");
                if (!root.TryGetProperty("format", out var format)) throw new LevelFormatException("'format' is missing");
                // The wide range lets another format number through to the next line, whose
                // message is more helpful: a 2 gives "'format' is 2; this game reads format 1".
                float f = Number(format, "format", 0, 1000);
                if (f != Format) throw new LevelFormatException($"'format' is {Num(f)}; this game reads format {Format}");
                level.name = OptString(root, "name", "");
                level.curvedWorld = OptBool(root, "curvedWorld", "", false);
                if (!root.TryGetProperty("sections", out var sections)) throw new LevelFormatException("'sections' is missing");
                if (sections.ValueKind != JsonValueKind.Array) throw new LevelFormatException($"'sections' must be an array, not {Describe(sections)}");
                int n = sections.GetArrayLength();
                if (n == 0) throw new LevelFormatException("'sections' is empty");
                if (n > MaxSections) throw new LevelFormatException($"'sections' holds {n} sections, more than {MaxSections}");
                int i = 0;
                // Sections keep their order in the file. The index is raised inside the path text,
                // so the first section is sections[0].
                foreach (var s in sections.EnumerateArray()) level.sections.Add(ParseSection(s, $"sections[{i++}]"));
                return level;
            }
        }

        static SectionData ParseSection(JsonElement e, string at)
        {
            // The kind is read before CheckKeys because the set of allowed keys depends on it. A
            // key that belongs to another kind, such as 'speed' on a wall, is therefore refused as
            // unknown.
            if (e.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"{at} must be an object, not {Describe(e)}");
            if (!e.TryGetProperty("kind", out var kindEl)) throw new LevelFormatException($"{at}: 'kind' is missing");
            string kind = String(kindEl, at + ".kind");
            var s = new SectionData();
            switch (kind)
            {
                case "stairs":
                    CheckKeys(e, at, "kind", "name", "treads", "move", "pattern");
                    s.kind = SectionKind.Stairs;
                    s.name = OptString(e, "name", at);
                    s.move = OptBool(e, "move", at, false);
                    s.pattern = OptPattern(e, at);
                    s.treads = Treads(e, at, allowFinish: true);
                    break;
                case "stairRun":
                    CheckKeys(e, at, "kind", "name", "treads", "pattern");
                    s.kind = SectionKind.StairRun;
                    s.name = OptString(e, "name", at);
                    s.pattern = OptPattern(e, at);
                    // In a stairRun 'finish' is not an allowed tread key, so writing even
                    // "finish": false there rejects the file.
                    s.treads = Treads(e, at, allowFinish: false);
                    break;
                case "wall":
                    CheckKeys(e, at, "kind", "z", "y", "blocks", "pattern");
                    s.kind = SectionKind.Wall;
                    s.z = Req(e, "z", at, MinZ, MaxZ);
                    s.y = Req(e, "y", at, MinY, MaxY);
                    s.pattern = OptPattern(e, at);
                    s.blocks = Blocks(e, at);
                    break;
                case "checkpoint":
                    CheckKeys(e, at, "kind", "z", "y");
                    s.kind = SectionKind.CheckPoint;
                    s.z = Req(e, "z", at, MinZ, MaxZ);
                    s.y = Req(e, "y", at, MinY, MaxY);
                    break;
                case "prop":
                    CheckKeys(e, at, "kind", "prop", "x", "y", "z", "pattern");
                    s.kind = SectionKind.Prop;
                    if (!e.TryGetProperty("prop", out var propEl)) throw new LevelFormatException($"{at}: 'prop' is missing");
                    s.prop = String(propEl, at + ".prop");
                    if (Array.IndexOf(PropKinds, s.prop) < 0)
                        throw new LevelFormatException($"{at}.prop is '{Clip(s.prop)}'; props are {string.Join(", ", PropKinds)}");
                    s.pattern = OptPattern(e, at);
                    ReadPoint(e, at, s);
                    break;
                case "rock":
                    CheckKeys(e, at, "kind", "x", "y", "z", "speed");
                    s.kind = SectionKind.Rock;
                    ReadPoint(e, at, s);
                    // Speed may be negative, down to -50. When left out it is 1, the same value
                    // LevelReader falls back to.
                    s.speed = e.TryGetProperty("speed", out var sp) ? Number(sp, at + ".speed", -MaxSpeed, MaxSpeed) : 1f;
                    break;
                case "key":
                    CheckKeys(e, at, "kind", "x", "y", "z");
                    s.kind = SectionKind.Key;
                    ReadPoint(e, at, s);
                    break;
                default:
                    throw new LevelFormatException($"{at}.kind is '{Clip(kind)}'; kinds are stairs, stairRun, wall, checkpoint, prop, rock, key");
            }
            return s;
        }

        static void ReadPoint(JsonElement e, string at, SectionData s)
        {
            s.x = Req(e, "x", at, -MaxX, MaxX);
            s.y = Req(e, "y", at, MinY, MaxY);
            s.z = Req(e, "z", at, MinZ, MaxZ);
        }

        /// <summary>
        /// Needs one to MaxTreadsPerSection treads, and checks the count before the list is
        /// allocated. Treads stay in file order; their z values are not compared here.
        /// </summary>
        static List<TreadData> Treads(JsonElement e, string at, bool allowFinish)
        {
            if (!e.TryGetProperty("treads", out var arr)) throw new LevelFormatException($"{at}: 'treads' is missing");
            if (arr.ValueKind != JsonValueKind.Array) throw new LevelFormatException($"{at}.treads must be an array, not {Describe(arr)}");
            int n = arr.GetArrayLength();
            if (n == 0) throw new LevelFormatException($"{at}.treads is empty");
            if (n > MaxTreadsPerSection) throw new LevelFormatException($"{at}.treads holds {n} treads, more than {MaxTreadsPerSection}");
            var list = new List<TreadData>(n);
            int i = 0;
            foreach (var t in arr.EnumerateArray())
            {
                string ta = $"{at}.treads[{i++}]";
                if (t.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"{ta} must be an object, not {Describe(t)}");
                if (allowFinish) CheckKeys(t, ta, "z", "y", "yellow", "fade", "finish", "active", "hidden");
                else CheckKeys(t, ta, "z", "y", "yellow", "fade", "active", "hidden");
                // 'z' and 'y' are required. The flags may be left out and are then false, except
                // 'active', which is true. 'finish' can only be true where the key check above let
                // it through.
                list.Add(new TreadData
                {
                    z = Req(t, "z", ta, MinZ, MaxZ),
                    y = Req(t, "y", ta, MinY, MaxY),
                    yellow = OptBool(t, "yellow", ta, false),
                    fade = OptBool(t, "fade", ta, false),
                    finish = OptBool(t, "finish", ta, false),
                    active = OptBool(t, "active", ta, true),
                    hidden = OptBool(t, "hidden", ta, false),
                });
            }
            return list;
        }

        /// <summary>
        /// A wall needs one to 50 blocks, each with a height from MinBlockY to MaxBlockY; the order
        /// in the file is kept.
        /// </summary>
        static List<BlockData> Blocks(JsonElement e, string at)
        {
            if (!e.TryGetProperty("blocks", out var arr)) throw new LevelFormatException($"{at}: 'blocks' is missing");
            if (arr.ValueKind != JsonValueKind.Array) throw new LevelFormatException($"{at}.blocks must be an array, not {Describe(arr)}");
            int n = arr.GetArrayLength();
            if (n == 0) throw new LevelFormatException($"{at}.blocks is empty");
            if (n > 50) throw new LevelFormatException($"{at}.blocks holds {n} blocks, more than 50");
            var list = new List<BlockData>(n);
            int i = 0;
            foreach (var b in arr.EnumerateArray())
            {
                string ba = $"{at}.blocks[{i++}]";
                if (b.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"{ba} must be an object, not {Describe(b)}");
                CheckKeys(b, ba, "y", "trim");
                list.Add(new BlockData { y = Req(b, "y", ba, MinBlockY, MaxBlockY), trim = OptBool(b, "trim", ba, false) });
            }
            return list;
        }

        /// <summary>
        /// Null means the section names no pattern. A pattern that is present but unknown, or
        /// written as JSON null, throws instead of counting as absent.
        /// </summary>
        static Move? OptPattern(JsonElement e, string at)
        {
            if (!e.TryGetProperty("pattern", out var p)) return null;
            string name = String(p, at + ".pattern");
            // Only a pattern's own name, exactly: no numbers, no spaces, no lists of names.
            foreach (var m in Enum.GetValues<Move>())
                if (string.Equals(name, m.ToString(), StringComparison.Ordinal)) return m;
            throw new LevelFormatException($"{at}.pattern is '{Clip(name)}'; patterns are {string.Join(", ", Enum.GetNames<Move>())}");
        }

        // ---- typed reads ----

        static void CheckKeys(JsonElement e, string at, params string[] allowed)
        {
            // Without this check a misspelt optional key, say 'yelow', would quietly leave its
            // default in force. Names are compared exactly, case included. A key written twice
            // passes, and TryGetProperty then gives its last value.
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0)
                    throw new LevelFormatException($"{(at.Length > 0 ? at + ": " : "")}unknown key '{Clip(p.Name)}' (allowed: {string.Join(", ", allowed)})");
        }

        static float Req(JsonElement e, string key, string at, float min, float max)
        {
            if (!e.TryGetProperty(key, out var v)) throw new LevelFormatException($"{at}: '{key}' is missing");
            return Number(v, $"{at}.{key}", min, max);
        }

        /// <summary>
        /// Returns the value as read, never clamped: outside the range, it throws.
        /// </summary>
        static float Number(JsonElement v, string at, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number) throw new LevelFormatException($"{at} must be a number, not {Describe(v)}");
            // A number too large for a double, such as 1e999, can come back as infinity, so a
            // successful read alone is not enough.
            if (!v.TryGetDouble(out double d) || double.IsNaN(d) || double.IsInfinity(d))
                throw new LevelFormatException($"{at} is not a usable number");
            // The slack of 0.0001 covers the widening of float bounds to double: 0.4f becomes
            // about 0.400000006, so a block height written as 0.4 would otherwise fall below
            // MinBlockY and be refused.
            if (d < min - 1e-4 || d > max + 1e-4) throw new LevelFormatException($"{at} is {Num((float)d)}, outside {Num(min)} to {Num(max)}");
            return (float)d;
        }

        static string String(JsonElement v, string at)
        {
            if (v.ValueKind != JsonValueKind.String) throw new LevelFormatException($"{at} must be a string, not {Describe(v)}");
            return v.GetString();
        }

        /// <summary>
        /// An absent key gives null, not an empty string; a JSON null throws through String. At the
        /// root 'at' is empty, so the message shows the bare key without a leading dot.
        /// </summary>
        static string OptString(JsonElement e, string key, string at)
        {
            if (!e.TryGetProperty(key, out var v)) return null;
            var s = String(v, at.Length > 0 ? $"{at}.{key}" : key);
            if (s.Length > 80) throw new LevelFormatException($"{(at.Length > 0 ? at + "." : "")}{key} is longer than 80 characters");
            return s;
        }

        /// <summary>
        /// Only the JSON literals true and false count; "true" in quotes, 1 and null are refused
        /// rather than read as the fallback.
        /// </summary>
        static bool OptBool(JsonElement e, string key, string at, bool fallback)
        {
            if (!e.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.True) return true;
            if (v.ValueKind == JsonValueKind.False) return false;
            throw new LevelFormatException($"{(at.Length > 0 ? at + "." : "")}{key} must be true or false, not {Describe(v)}");
        }

        /// <summary>
        /// Strings and numbers go through Clip because their length is up to the file: a number of
        /// a thousand digits is still one token.
        /// </summary>
        static string Describe(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => $"the string \"{Clip(v.GetString())}\"",
            JsonValueKind.Number => $"the number {Clip(v.GetRawText())}",
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };

        /// <summary>
        /// 24 characters pass unchanged; 25 become the first 24 plus "...". The argument must not
        /// be null.
        /// </summary>
        static string Clip(string s) => s.Length > 24 ? s.Substring(0, 24) + "..." : s;

        /// <summary>
        /// Keeps the text up to the first full stop followed by a space, so "Bad value. LineNumber:
        /// 0" becomes "Bad value."; the position is dropped because Parse states its own line.
        /// Without such a stop the whole text is kept.
        /// </summary>
        static string FirstSentence(string m)
        {
            int i = m.IndexOf(". ", StringComparison.Ordinal);
            return i > 0 ? m.Substring(0, i + 1) : m;
        }

        /// <summary>
        /// At most three decimals, with a point whatever the machine's language: 0.4f gives "0.4"
        /// and 20 gives "20".
        /// </summary>
        internal static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
