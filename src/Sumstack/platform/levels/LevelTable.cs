#nullable enable

using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Sumstack.Course;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;

namespace Sumstack.Platform.Levels
{
    /// <summary>
    /// The level tool's table: plays every level of a folder (or a range of them) with the best, worst and
    /// random answers over seeds 1 to 5 and prints one row per level: its sections, hazards, gates, race
    /// seconds and the three policies' win rates, with the rocks, falls and broken steps seen.
    /// </summary>
    public static class LevelTable
    {
        public const string Usage = "--fix-levels DIR --level-table FROM-TO";

        public const string Header =
            "| Level | Name | Sections | Hazards: rocks / moving groups / hidden treads / lifts / sliding walls / bobbing walls | Rocks rolling at the start | Gates (best) | Race s (best) | Best wins | Worst wins | Random wins | Falls best / worst / random | Rocks that broke steps | Best's least lead (treads) |\n" +
            "|---|---|---|---|---|---|---|---|---|---|---|---|---|";

        /// <summary>Runs the command; returns 0 when the best answers won every race of the range.</summary>
        public static int Run(string? folder, int from, int to, TextWriter output)
        {
            if (!Directory.Exists(folder))
            {
                output.WriteLine($"--level-table: no folder '{folder}'");
                return 2;
            }
            var lib = LevelLibrary.LoadFolder(folder);
            foreach (var p in lib.Problems) output.WriteLine(p);
            to = Math.Min(to, lib.Levels.Count);
            int scripted = ScriptedEquationsUsedBefore(lib, from);
            output.WriteLine(Header);
            int bestLosses = 0;
            for (int level = from; level <= to; level++)
            {
                var l = lib.Levels[level - 1];
                var score = LevelScore.Measure(l.Template, level - 1, scripted, stopEarly: false);
                bestLosses += score.best.Count(r => !r.won);
                output.WriteLine(Row(level, l.Data, score));
                output.Flush();
                scripted = score.best[0].scriptedUsed;
            }
            output.WriteLine(bestLosses == 0 ? $"the best answers won every race of levels {from} to {to}" : $"the best answers lost {bestLosses} races of levels {from} to {to}");
            return bestLosses == 0 ? 0 : 1;
        }

        /// <summary>Scripted equations a player winning every level before <paramref name="from"/> with the best answers has used up.</summary>
        static int ScriptedEquationsUsedBefore(LevelLibrary lib, int from)
        {
            int all = ScriptedEquations.Create().Count, used = 0;
            for (int level = 1; level < from && used < all; level++)
                used = LevelTrial.Play(lib.Levels[level - 1].Template, level - 1, GatePolicyKind.Best, LevelScore.Seeds[0], used).scriptedUsed;
            return used;
        }

        static string Row(int level, LevelData data, LevelScore s)
        {
            var h = Hazards(data);
            var all = s.best.Concat(s.worst).Concat(s.random).ToList();
            int falls(List<TrialResult> races) => races.Sum(r => r.playerFalls + r.rivalFalls);
            return $"| {level} | {data.name} | {data.sections.Count} | {h.rocks} / {h.moving} / {h.hidden} / {h.lifts} / {h.sliding} / {h.bobbing} | {all.Max(r => r.rocksAtStart)} of {h.rocks}"
                 + $" | {Math.Round(s.best.Average(r => r.gates), 1)} | {LevelScore.MeanSeconds(s.best)} | {Pct(s.BestWins)} | {Pct(s.WorstWins)} | {Pct(s.RandomWins)}"
                 + $" | {falls(s.best)} / {falls(s.worst)} / {falls(s.random)} | {all.Max(r => r.rocksThatBroke)} | {s.bestLeastLead} |";
        }

        static string Pct(double share) => $"{Math.Round(share * 100)} %";

        public static (int rocks, int moving, int hidden, int lifts, int sliding, int bobbing) Hazards(LevelData data)
        {
            int rocks = 0, moving = 0, hidden = 0, lifts = 0, sliding = 0, bobbing = 0;
            foreach (var sec in data.sections)
            {
                if (sec.kind == SectionKind.Rock) rocks++;
                if (sec.move) moving++;
                hidden += sec.treads.Count(t => t.hidden && t.active);
                if (sec.pattern == Move.MoveUp2 || sec.pattern == Move.MoveUp5) lifts++;
                if (sec.pattern == Move.MoveHorizontal) sliding++;
                if (sec.pattern == Move.MoveUpDown) bobbing++;
            }
            return (rocks, moving, hidden, lifts, sliding, bobbing);
        }
    }
}
