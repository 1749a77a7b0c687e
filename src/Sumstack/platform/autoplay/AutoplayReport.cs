/*
 * Turns the records of automatically played races into console-style text or a JSON document,
 * returned as strings; nothing here writes to a file or the console. Line formats one race by
 * itself. Summarise reduces the whole list to a Summary, which SummaryLine and SoundsLine print
 * and Json embeds after its array of races, so Summarise has to run before those three. No state
 * is kept between calls.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>Writes what the automatic player did: a line per race and a summary, or one JSON document.</summary>
    public static class AutoplayReport
    {
        /// <summary>
        /// Keeps numbers the same on every machine: 12.5 seconds prints as 12.50, even where the
        /// system culture would write a decimal comma.
        /// </summary>
        static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        /// <summary>
        /// The record's level counts from 0 and is shown from 1, here and in Json, so level 0 reads
        /// "level 1". Extras brings its own leading space, which is why {15} follows the bracket
        /// directly.
        /// </summary>
        public static string Line(int index, RaceRecord r) => string.Format(Inv,
            "race {0}: level {1} template {2} {3} winner {4} gates {5} time {6:0.00}s frames {7} coins {8} reward {9} balance {10} keys {11} falls {12} broken steps {13} ({14}){15}",
            index, r.level + 1, r.template, r.outcome, r.winner, r.gates, r.raceSeconds, r.frames, r.coins, r.reward, r.balance, r.keys, r.falls, r.brokenSteps, r.policy, Extras(r));

        /// <summary>" chest 90 unlocked step 4, runner 2" when the race had any, else nothing.</summary>
        static string Extras(RaceRecord r)
        {
            var sb = new StringBuilder();
            if (r.spin != null) sb.Append(" spin ").Append(r.spin);
            // Payouts of zero are left out to keep the line short; Json writes the same amounts
            // even when they are 0.
            if (r.questCoins > 0) sb.Append(" quests paid ").Append(r.questCoins.ToString(Inv));
            if (r.chestCoins > 0) sb.Append(" chest ").Append(r.chestCoins.ToString(Inv));
            if (r.unlocked.Count > 0)
            {
                sb.Append(" unlocked ");
                for (int i = 0; i < r.unlocked.Count; i++)
                    sb.Append(i > 0 ? ", " : "").Append(r.unlocked[i].kind).Append(' ').Append(r.unlocked[i].id.ToString(Inv));
            }
            return sb.ToString();
        }

        public sealed class Summary
        {
            public int races, wins, losses, frames;
            /// <summary>
            /// Summarise stores these already rounded: the mean to 2 decimals, the wall time to 3,
            /// the frame rate to a whole number.
            /// </summary>
            public double meanRaceSeconds, wallSeconds, simulatedFramesPerSecond;
            /// <summary>Each sound the game played, by name, and how often; sorted by name.</summary>
            public readonly SortedDictionary<string, int> sounds = new SortedDictionary<string, int>(System.StringComparer.Ordinal);
        }

        /// <summary>
        /// The frame total comes from the caller and is not added up from the records. Without a
        /// sounds dictionary the summary's own stays empty, which SoundsLine reports as "none".
        /// </summary>
        public static Summary Summarise(IReadOnlyList<RaceRecord> races, double wallSeconds, int totalFrames,
            IReadOnlyDictionary<string, int> sounds = null)
        {
            var s = new Summary { races = races.Count, wallSeconds = System.Math.Round(wallSeconds, 3), frames = totalFrames };
            // Copying the entries sorts them by ordinal name and detaches the summary from later
            // changes to the caller's dictionary.
            if (sounds != null)
                foreach (var kv in sounds) s.sounds[kv.Key] = kv.Value;
            double time = 0;
            foreach (var r in races)
            {
                // Any outcome other than exactly "win" counts as a loss, so wins and losses always
                // add up to the number of races.
                if (r.outcome == "win") s.wins++; else s.losses++;
                time += r.raceSeconds;
            }
            // With no races, 0 / 0 would give NaN, which the JSON writer refuses with an
            // exception, so the mean is 0 instead. Races of 10, 20.5 and 12 seconds give 42.5 / 3,
            // stored as 14.17.
            s.meanRaceSeconds = races.Count > 0 ? System.Math.Round(time / races.Count, 2) : 0;
            // Divides by the unrounded parameter, not the rounded field. Math.Round takes halves
            // to the even number: 625 frames in 2 seconds are 312.5, stored as 312.
            s.simulatedFramesPerSecond = wallSeconds > 0 ? System.Math.Round(totalFrames / wallSeconds) : 0;
            return s;
        }

        public static string SummaryLine(Summary s) => string.Format(Inv,
            "summary: {0} races, {1} won, {2} lost, mean race {3:0.00}s, {4} frames in {5:0.00}s ({6:0} frames/s)",
            s.races, s.wins, s.losses, s.meanRaceSeconds, s.frames, s.wallSeconds, s.simulatedFramesPerSecond);

        /// <summary>"sounds: coin 4, go 12, ..." or "sounds: none".</summary>
        public static string SoundsLine(Summary s)
        {
            if (s.sounds.Count == 0) return "sounds: none";
            var parts = new List<string>();
            foreach (var kv in s.sounds) parts.Add(kv.Key + " " + kv.Value.ToString(Inv));
            return "sounds: " + string.Join(", ", parts);
        }

        public static string Json(IReadOnlyList<RaceRecord> races, Summary s, string violation)
        {
            using var stream = new MemoryStream();
            // This inner block must end before the stream is read: disposing the writer flushes
            // what it still buffers, and without that the text would come out empty or cut short.
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartArray("races");
                foreach (var r in races)
                {
                    w.WriteStartObject();
                    w.WriteNumber("level", r.level + 1);
                    w.WriteNumber("template", r.template);
                    w.WriteString("policy", r.policy);
                    w.WriteString("outcome", r.outcome);
                    w.WriteNumber("winner", r.winner);
                    w.WriteNumber("gates", r.gates);
                    // Written unrounded, so it can show more decimals than the two in Line.
                    w.WriteNumber("raceSeconds", r.raceSeconds);
                    w.WriteNumber("frames", r.frames);
                    w.WriteNumber("coins", r.coins);
                    w.WriteNumber("reward", r.reward);
                    w.WriteNumber("balance", r.balance);
                    w.WriteNumber("keys", r.keys);
                    w.WriteNumber("chestCoins", r.chestCoins);
                    w.WriteStartArray("unlocked");
                    foreach (var (kind, id) in r.unlocked)
                    {
                        w.WriteStartObject();
                        w.WriteString("kind", kind);
                        w.WriteNumber("id", id);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    // The "spin" key is present either way, as an object or as null, so a reader
                    // can test its value. The record's slot of −1 for no spin is therefore not
                    // written.
                    if (r.spin != null)
                    {
                        w.WriteStartObject("spin");
                        w.WriteNumber("slot", r.spinSlot);
                        w.WriteString("reward", r.spin);
                        w.WriteNumber("coins", r.spinCoins);
                        w.WriteEndObject();
                    }
                    else w.WriteNull("spin");
                    w.WriteNumber("questCoins", r.questCoins);
                    w.WriteStartArray("quests");
                    foreach (var q in r.quests)
                    {
                        w.WriteStartObject();
                        w.WriteString("quest", q.Quest.Text);
                        w.WriteNumber("progress", q.Progress);
                        w.WriteNumber("target", q.Quest.Target);
                        w.WriteNumber("coins", q.Quest.Coins);
                        w.WriteBoolean("claimed", q.Claimed);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteNumber("falls", r.falls);
                    w.WriteNumber("brokenSteps", r.brokenSteps);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartObject("summary");
                w.WriteNumber("races", s.races);
                w.WriteNumber("wins", s.wins);
                w.WriteNumber("losses", s.losses);
                w.WriteNumber("meanRaceSeconds", s.meanRaceSeconds);
                w.WriteNumber("frames", s.frames);
                w.WriteNumber("wallSeconds", s.wallSeconds);
                w.WriteNumber("simulatedFramesPerSecond", s.simulatedFramesPerSecond);
                w.WriteStartObject("sounds");
                foreach (var kv in s.sounds) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                // Sits inside the summary object and appears only when a violation was passed, so
                // a missing key means none was reported.
                if (violation != null) w.WriteString("violation", violation);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }
    }
}
