/*
 * Turns an argument list into a GameOptions that holds either usable settings or the reasons for
 * refusal. Parse has Declare fill a fresh Options, then lets System.CommandLine parse the text,
 * during which each option's value parser runs and reports bad values as parse errors. Only when
 * there are no errors do the collected Reads copy the given values into GameOptions, and
 * CheckTogether then judges combinations. Callers need to look at InfoShown and Problems before
 * they use the fields, because a refused combination still leaves its values filled in.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;
using System.Linq;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Shop;

namespace Sumstack.Platform
{
    /// <summary>
    /// The game's command line. Every option is declared once, in <see cref="Declare"/>: its name, the name of
    /// its value, its meaning (what --help shows), its check and the <see cref="GameOptions"/> field it fills.
    /// A malformed or out-of-range value is refused with a message naming the option, never quietly changed.
    /// <para>To add an option: add its field to <see cref="GameOptions"/>, add one line to <see cref="Declare"/>
    /// (pass <c>selfPlayOnly: true</c> when it only makes sense while the game plays itself, and remember that
    /// an option of a normal run must never rewrite stored progress), and add its row to the README's table of
    /// command-line options, which a test compares with --help.</para>
    /// </summary>
    public static class GameCommandLine
    {
        /// <summary>
        /// Ends the message for a self-play-only option given in a normal run. It names the four
        /// options that GameOptions.SelfPlaying tests, so a change to that property has to be
        /// matched here.
        /// </summary>
        public const string SelfPlayNeeds = "--autoplay POLICY, --soak N, --replay FILE or --gallery DIR";

        /// <summary>
        /// The order of these lines is the order in which the stores later run. Nothing is stored
        /// here: each line only registers an option and the delegate that will fill its field.
        /// </summary>
        static void Declare(Options o)
        {
            // The type argument is written out where the parser is a method group, because C#
            // cannot infer T from its out parameter. Whole returns a Parser<int>, so its lines can
            // leave the type out.
            o.Value<(int, int)>("--size", "WxH", "window size in pixels (default 540x960; any shape works, 64 to 16384 each way)",
                    ParseSize, (g, v) => (g.WindowWidth, g.WindowHeight) = v);
            // The bounds are those of int itself, so negative seeds are accepted. Seed is
            // nullable, which keeps "not given" apart from a seed of 0.
            o.Value("--seed", "N", "seed of the game's random numbers: the same seed plays the same race",
                    Whole(int.MinValue, int.MaxValue), (g, v) => g.Seed = v);
            o.Value<string>("--prefs", "FILE", "keep stored progress in FILE instead of the default place; the log and the events file go beside it when it is a regular file, else to the default folder",
                    NonEmpty, (g, v) => g.PrefsFile = v);
            o.Value<string>("--level-file", "FILE", "play one level file directly (for authoring levels)",
                    NonEmpty, (g, v) => g.LevelFile = v);
            o.Value<string>("--screenshot", "FILE", "save frame N (see --frames) as a PNG and exit",
                    NonEmpty, (g, v) => g.ScreenshotFile = v);
            o.Value("--frames", "N", "the frame --screenshot saves (default 120); with --gallery, the most frames it plays",
                    Whole(1, int.MaxValue), (g, v) => g.Frames = v);
            o.Flag("--dev", "development shortcuts (see the README), never in a normal run", g => g.Dev = true);
            // The help text and ParsePanel both take the names from ShopPreview.Panels, so a panel
            // added there is shown and accepted without a change here.
            o.Value<string>("--open", "PANEL", "with --dev: open a shop panel at start, for screenshots (" + OneOf(ShopPreview.Panels) + ")",
                    ParsePanel, (g, v) => g.Open = v);
            // This option, like --soak, --replay and --gallery, makes a run self-playing, so it is
            // not marked selfPlayOnly.
            o.Value<string>("--autoplay", "POLICY", "the game plays itself: best, worst, random or first (how it answers the gates); it also presses the flow buttons",
                    ParsePolicy, (g, v) => g.Autoplay = v);
            o.Flag("--headless", "no window, as fast as the machine allows", g => g.Headless = true, selfPlayOnly: true);
            o.Value("--races", "N", "number of races (default 1)",
                    Whole(1, 1_000_000), (g, v) => g.Races = v, selfPlayOnly: true);
            // Only the range is checked here, as no parser in this class opens the --prefs file.
            // Level is nullable because 0 is a real choice, the first level, and must differ from
            // no choice.
            o.Value("--level", "N", $"the stored level counter to start from (0 is level 1, at most {Progress.MaxLevel}); refused on a --prefs FILE that holds progress unless --overwrite-progress is given",
                    Whole(0, Progress.MaxLevel), (g, v) => g.Level = v, selfPlayOnly: true);
            o.Flag("--overwrite-progress", "with --prefs FILE: let --level, and the soak's wrap back to level 1, replace the level counter of a FILE that already holds progress",
                   g => g.OverwriteProgress = true, selfPlayOnly: true);
            o.Flag("--json", "one JSON document instead of lines", g => g.Json = true, selfPlayOnly: true);
            o.Flag("--buy", "spend coins in the shop before each race", g => g.Buy = true, selfPlayOnly: true);
            o.Value("--soak", "N", "N headless races with mixed policies, every frame checked; exits non-zero naming the first violation and the replay it wrote of the run",
                    Whole(1, 1_000_000), (g, v) => g.Soak = v);
            o.Value<string>("--record", "FILE", "record the run into FILE (seed, stored values, every frame's time step and input, how each race ended); in the window, with --autoplay or with --soak",
                    NonEmpty, (g, v) => g.Record = v);
            o.Value<string>("--replay", "FILE", "play a recorded run back (in the window or with --headless) on a store of its own and check every race ends as it did",
                    NonEmpty, (g, v) => g.Replay = v);
            o.Flag("--no-analytics", "write and send no analytics events in this run", g => g.NoAnalytics = true);
            o.Value<string>("--analytics-otlp", "URL", "also send the analytics events to an OpenTelemetry collector at URL (OTLP over HTTP)",
                    ParseOtlpUrl, (g, v) => g.AnalyticsOtlp = v);
            o.Value<string>("--gallery", "DIR", "play a short scripted game in the window and save a PNG of every screen a player meets into DIR, then exit",
                    NonEmpty, (g, v) => g.GalleryDir = v);
            o.Value<string>("--fix-levels", "DIR", "rewrite the level files in DIR with the level-preparation operations (see docs/levels.md)",
                    NonEmpty, (g, v) => g.FixLevelsDir = v);
            // Uses Values rather than Value so that each use appends to FixOps: "--fix bottom
            // --fix yellow" stores bottom, then yellow. NonEmpty lets an unknown operation name
            // through this step.
            o.Values<string>("--fix", "OP", "with --fix-levels: one preparation operation (bottom, yellow, generate or duplicate:FILE:SECTION:PERCENT); may be repeated",
                     NonEmpty, (g, v) => g.FixOps.Add(v));
            o.Value<(int, int)>("--make-levels", "FROM-TO", "with --fix-levels: generate levels FROM to TO from --seed (default 1), each kept only if it passes the checks and plays well headless",
                    ParseLevelRange, (g, v) => g.MakeLevels = v);
            o.Value<(int, int)>("--level-table", "FROM-TO", "with --fix-levels: play levels FROM to TO headless (best, worst and random answers, seeds 1 to 5) and print a table row for each",
                    ParseLevelRange, (g, v) => g.LevelTable = v);
        }

        /// <summary>Rules between options, checked once each option on its own is fine.</summary>
        static void CheckTogether(GameOptions g, ParseResult r, Options o)
        {
            // Each misplaced option gets a line of its own. Given is asked rather than the field,
            // since a field at its default, such as Races at 1, does not tell whether the option
            // was typed.
            if (!g.SelfPlaying)
                foreach (var name in o.SelfPlayOnly.Where(n => Given(r, n)))
                    g.Problems.Add($"{name} only works while the game plays itself ({SelfPlayNeeds})");
            // Counts the kinds of run asked for: --autoplay best with --soak 10 makes 2 and is
            // refused, while one or none passes.
            if ((g.Autoplay != null ? 1 : 0) + (g.Soak.HasValue ? 1 : 0) + (g.Replay != null ? 1 : 0) > 1)
                g.Problems.Add("--autoplay, --soak and --replay are different self-playing runs; give one of them");
            if (g.GalleryDir != null && (g.Autoplay != null || g.Soak.HasValue || g.Replay != null))
                g.Problems.Add("--gallery plays a game of its own; it takes none of --autoplay, --soak and --replay");
            if (g.GalleryDir != null && (g.Headless || g.ScreenshotFile != null))
                g.Problems.Add("--gallery saves its own pictures in the window: it takes neither --headless nor --screenshot");
            // Frames is 120 even when --frames is absent, so copying it unasked would stop the
            // gallery at frame 120. Left at 0, the limit lets the gallery run until every screen
            // is saved.
            if (g.GalleryDir != null && Given(r, "--frames")) g.GalleryFrameLimit = g.Frames;
            if (g.OverwriteProgress && g.PrefsFile == null)
                g.Problems.Add("--overwrite-progress needs --prefs FILE: without it the game plays itself on a store of its own");
            if (g.Open != null && !g.Dev)
                g.Problems.Add("--open is a development shortcut and needs --dev");
            if ((g.MakeLevels.HasValue || g.LevelTable.HasValue) && g.FixLevelsDir == null)
                g.Problems.Add("--make-levels and --level-table need --fix-levels DIR: the folder of the level files");
            // Repeated --fix options count as one job, however many operations they list, so only
            // a mix of different jobs goes above 1.
            if ((g.MakeLevels.HasValue ? 1 : 0) + (g.LevelTable.HasValue ? 1 : 0) + (g.FixOps.Count > 0 ? 1 : 0) > 1)
                g.Problems.Add("--make-levels, --level-table and --fix are different jobs of the level tool; give one of them");
            if (g.FixOps.Count > 0 && g.FixLevelsDir == null)
                g.Problems.Add("--fix needs --fix-levels DIR: the folder whose level files it rewrites");
            if (g.Headless && g.ScreenshotFile != null)
                g.Problems.Add("--screenshot needs a window, and --headless has none");
        }

        /// <summary>Reads <paramref name="args"/>. --help and --version (the only options with an action of their own) print to <paramref name="output"/> and set <see cref="GameOptions.InfoShown"/>.</summary>
        public static GameOptions Parse(IReadOnlyList<string> args, TextWriter output)
        {
            var o = new Options();
            Declare(o);
            var result = o.Root.Parse(args ?? Array.Empty<string>());
            var g = new GameOptions();
            // The root command is given no action, so an ordinary game line leaves Action null and
            // goes on to the reads below.
            if (result.Action != null && result.Errors.Count == 0)
            {
                // Both writers go to the caller's output, so GameOptions.Parse can silence the
                // text and HelpText can capture it.
                result.Invoke(new InvocationConfiguration { Output = output, Error = output });
                g.InfoShown = true;
                return g;
            }
            foreach (var e in result.Errors) g.Problems.Add(e.Message);
            // Stopping here keeps one mistake from causing false ones. With a misspelled policy
            // Autoplay would stay null, and CheckTogether would then also blame --json for lacking
            // a self-playing run.
            if (g.Problems.Count > 0) return g;
            foreach (var read in o.Reads) read(result, g);
            CheckTogether(g, result, o);
            return g;
        }

        /// <summary>
        /// The library can hold a result for an option that was not typed, marked Implicit. Both
        /// that and a missing result count as not given.
        /// </summary>
        static bool Given(ParseResult r, string name) => r.GetResult(name) is OptionResult { Implicit: false };

        /// <summary>The text --help prints.</summary>
        public static string HelpText()
        {
            // Goes through Parse itself, so the text comes from the same declarations that a real
            // command line uses.
            var w = new StringWriter();
            Parse(new[] { "--help" }, w);
            return w.ToString();
        }

        // ---- values ----

        delegate bool Parser<T>(string text, out T value, out string problem);

        /// <summary>
        /// Makes a parser for whole numbers from min to max, both included. AllowLeadingSign admits
        /// "-5" and "+5" but no spaces, decimals or group separators, and the invariant culture
        /// keeps the reading the same on every machine.
        /// </summary>
        static Parser<int> Whole(int min, int max) => (string text, out int value, out string problem) =>
        {
            problem = null;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
            // A number too large for any counter is still a number: the range is what the player needs to hear.
            if (!System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                problem = $"wants a whole number, not '{Shown(text)}'";
                return false;
            }
            // An upper bound of int.MaxValue is left out of the message unless the lower bound is
            // int.MinValue too. So --frames 0 gives "must be at least 1, not 0", --races 0 gives
            // "must be 1 to 1000000, not 0", and --seed names its whole range.
            string range = max == int.MaxValue && min > int.MinValue ? $"must be at least {min}" : $"must be {min} to {max}";
            problem = $"{range}, not {Shown(number.ToString(CultureInfo.InvariantCulture))}";
            return false;
        };

        /// <summary>A value as a message quotes it: a long one is cut, so a mistake never fills the screen.</summary>
        static string Shown(string text) => text == null ? "" : text.Length <= 40 ? text : text.Substring(0, 40) + "...";

        /// <summary>
        /// Joins all but the last name with commas, so a, b, c reads "a, b or c". It needs at least
        /// two names to read properly, and an empty array throws.
        /// </summary>
        static string OneOf(string[] names) => string.Join(", ", names, 0, names.Length - 1) + " or " + names[^1];

        /// <summary>
        /// The match is exact, including case. The text is handed back even when refused, which
        /// does no harm because ParseToken ignores the value on failure.
        /// </summary>
        static bool ParsePanel(string text, out string value, out string problem)
        {
            value = text;
            bool ok = Array.IndexOf(ShopPreview.Panels, text) >= 0;
            problem = ok ? null : $"wants {OneOf(ShopPreview.Panels)}, not '{Shown(text)}'";
            return ok;
        }

        /// <summary>
        /// Refuses blank text but passes the rest on untrimmed. It does not look at the disk, so a
        /// name that leads nowhere is still accepted at this point.
        /// </summary>
        static bool NonEmpty(string text, out string value, out string problem)
        {
            value = text;
            problem = string.IsNullOrWhiteSpace(text) ? "wants a name, not an empty one" : null;
            return problem == null;
        }

        /// <summary>
        /// "3-7" splits into two parts and gives (3, 7), and "5-5" is a range of one level. "-3-7"
        /// splits into three parts and is refused; NumberStyles.None also rules out signs and
        /// spaces inside a part.
        /// </summary>
        static bool ParseLevelRange(string text, out (int, int) value, out string problem)
        {
            value = default;
            problem = null;
            var parts = (text ?? "").Split('-');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int to) && from >= 1 && to >= from && to <= 999)
            {
                value = (from, to);
                return true;
            }
            problem = $"wants two level numbers FROM-TO with 1 <= FROM <= TO <= 999, not '{text}'";
            return false;
        }

        /// <summary>
        /// Lower-casing first lets "540X960" work like "540x960". Both limits are included, and a
        /// third part, as in "540x960x2", is refused.
        /// </summary>
        static bool ParseSize(string text, out (int, int) value, out string problem)
        {
            value = default;
            // The message is set before any check so that the single failing return below already
            // carries it; success has to clear it again.
            problem = $"wants WxH with each side 64 to 16384 (for example 540x960), not '{text}'";
            var parts = (text ?? "").ToLowerInvariant().Split('x');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || w < 64 || h < 64 || w > 16384 || h > 16384) return false;
            value = (w, h);
            problem = null;
            return true;
        }

        /// <summary>
        /// Whether the URL is acceptable, and the wording if not, come from TryEndpoint. Its parsed
        /// endpoint is discarded and the text as typed is stored.
        /// </summary>
        static bool ParseOtlpUrl(string text, out string value, out string problem)
        {
            value = text;
            return Analytics.OtlpAnalyticsExport.TryEndpoint(text, out _, out problem);
        }

        /// <summary>
        /// The policy is parsed only to check it; GameOptions keeps the name as text.
        /// </summary>
        static bool ParsePolicy(string text, out string value, out string problem)
        {
            value = text;
            bool ok = GatePolicy.TryParse(text, out _);
            problem = ok ? null : $"wants best, worst, random or first, not '{text}'";
            return ok;
        }

        /// <summary>The declared options and how each lands in <see cref="GameOptions"/>.</summary>
        sealed class Options
        {
            public readonly RootCommand Root = new RootCommand(
                "Sumstack: a 3D arcade race up a course of stairs, built from the numbers you make at each math gate.");
            /// <summary>
            /// One entry per declared option, run by Parse in declaration order once all values
            /// have passed their checks.
            /// </summary>
            public readonly List<Action<ParseResult, GameOptions>> Reads = new List<Action<ParseResult, GameOptions>>();
            public readonly List<string> SelfPlayOnly = new List<string>();

            /// <summary>
            /// Declares an option that takes one value. The parse delegate runs while the library
            /// parses, whereas store runs later from Reads, so a refused value never reaches
            /// GameOptions.
            /// </summary>
            public void Value<T>(string name, string valueName, string meaning, Parser<T> parse, Action<GameOptions, T> store, bool selfPlayOnly = false)
            {
                var option = new Option<T>(name) { Description = meaning, HelpName = valueName, Arity = ArgumentArity.ExactlyOne };
                option.CustomParser = r => ParseOne(r, name, parse);
                Add(option, selfPlayOnly, (result, g) => store(g, result.GetValue(option)));
            }

            public void Values<T>(string name, string valueName, string meaning, Parser<T> parse, Action<GameOptions, T> store)
            {
                var option = new Option<List<T>>(name) { Description = meaning, HelpName = valueName, Arity = ArgumentArity.OneOrMore };
                // Each token is checked on its own, so several bad ones each add an error, and the
                // list keeps the order typed.
                option.CustomParser = r => r.Tokens.Select(t => ParseToken(r, name, t.Value, parse)).ToList();
                Add(option, false, (result, g) => { foreach (var v in result.GetValue(option)) store(g, v); });
            }

            /// <summary>
            /// Arity zero means the option takes no value: being typed is the whole signal, so set
            /// receives only the GameOptions.
            /// </summary>
            public void Flag(string name, string meaning, Action<GameOptions> set, bool selfPlayOnly = false)
            {
                var option = new Option<bool>(name) { Description = meaning, Arity = ArgumentArity.Zero };
                Add(option, selfPlayOnly, (result, g) => set(g));
            }

            void Add(Option option, bool selfPlayOnly, Action<ParseResult, GameOptions> read)
            {
                Root.Options.Add(option);
                if (selfPlayOnly) SelfPlayOnly.Add(option.Name);
                // Without this test an absent option would store its type's default over the one
                // in GameOptions; Races, for instance, would become 0 instead of 1.
                Reads.Add((result, g) => { if (result.GetResult(option) is OptionResult { Implicit: false }) read(result, g); });
            }

            /// <summary>
            /// Searches everything on the root command, including the library's own --help and
            /// --version with their aliases. It is called during parsing, after Declare has
            /// finished, so the order of declarations does not matter.
            /// </summary>
            bool IsOptionName(string text) => Root.Options.Any(o => o.Name == text || o.Aliases.Contains(text));

            T ParseOne<T>(ArgumentResult r, string name, Parser<T> parse)
            {
                // Protects the Tokens[0] access below. The default returned after an error is
                // never stored, because Parse stops at the errors before it runs the reads.
                if (r.Tokens.Count != 1)
                {
                    r.AddError($"{name} wants one value");
                    return default;
                }
                return ParseToken(r, name, r.Tokens[0].Value, parse);
            }

            T ParseToken<T>(ArgumentResult r, string name, string text, Parser<T> parse)
            {
                // "--fix-levels --prefs x" is a missing value, not a folder named "--prefs".
                if (IsOptionName(text))
                {
                    r.AddError($"{name} needs a value before {text}");
                    return default;
                }
                if (parse(text, out T value, out string problem)) return value;
                // Problem texts start with a verb so that they follow the option's name as one
                // sentence, as in "--level-table wants two level numbers...". A new parser should
                // word its problem the same way.
                r.AddError($"{name} {problem}");
                return default;
            }
        }
    }
}
