#nullable enable

using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Sumstack.Platform.Autoplay;

namespace Sumstack.Platform.Levels
{
    /// <summary>How one level plays under the three gate policies, each raced over the same seeds.</summary>
    public sealed class LevelScore
    {
        /// <summary>The seeds every policy races: 1 to 5.</summary>
        public static readonly int[] Seeds = { 1, 2, 3, 4, 5 };
        /// <summary>More seeds the best answers must also win before the generator keeps a level: a level should not be lost by luck.</summary>
        public static readonly int[] MoreBestSeeds = { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

        /// <summary>Best answers must win at least this share, worst answers lose at least <see cref="WorstMostWins"/>'s complement.</summary>
        public const double BestLeastWins = 0.95, WorstMostWins = 0.10;

        public readonly List<TrialResult> best = new List<TrialResult>(), worst = new List<TrialResult>(), random = new List<TrialResult>();
        /// <summary>The first of <see cref="MoreBestSeeds"/> the best answers lost, 0 when none (or not raced).</summary>
        public int moreBestLost;
        /// <summary>
        /// Treads the best answers must finish ahead of the closest rival in every race the generator checks: a level
        /// won only in a photo finish is lost as soon as the rivals draw a little luckier.
        /// </summary>
        public const double BestLeastLead = 5;
        /// <summary>The least lead of the best answers' races (the more seeds included when raced), in treads.</summary>
        public double bestLeastLead = double.PositiveInfinity;
        /// <summary>The seed of that race.</summary>
        public int bestLeastLeadSeed;

        /// <summary>Keeps the least lead of the best answers' won races, and its seed.</summary>
        public void NoteLead(TrialResult r, int seed)
        {
            if (!r.won || r.lead >= bestLeastLead) return;
            bestLeastLead = r.lead;
            bestLeastLeadSeed = seed;
        }

        public static double WinRate(List<TrialResult> races) => races.Count == 0 ? 0 : races.Count(r => r.won) / (double)races.Count;
        public double BestWins => WinRate(best);
        public double WorstWins => WinRate(worst);
        public double RandomWins => WinRate(random);

        /// <summary>
        /// Plays the level with each policy over <see cref="Seeds"/>. With <paramref name="stopEarly"/> a policy stops
        /// at its first race that already fails the check (a loss of the best answers, a win of the worst).
        /// </summary>
        public static LevelScore Measure(GameObject template, int levelIndex, int scriptedUsed, bool stopEarly)
        {
            var s = new LevelScore();
            foreach (int seed in Seeds)
            {
                var r = LevelTrial.Play(template, levelIndex, GatePolicyKind.Best, seed, scriptedUsed);
                s.best.Add(r);
                s.NoteLead(r, seed);
                if (stopEarly && (!r.won || r.lead < BestLeastLead)) return s;
            }
            if (stopEarly)
                foreach (int seed in MoreBestSeeds)
                {
                    var r = LevelTrial.Play(template, levelIndex, GatePolicyKind.Best, seed, scriptedUsed);
                    s.NoteLead(r, seed);
                    if (!r.won)
                    {
                        s.moreBestLost = seed;
                        return s;
                    }
                    if (r.lead < BestLeastLead) return s;
                }
            foreach (int seed in Seeds)
            {
                var r = LevelTrial.Play(template, levelIndex, GatePolicyKind.Worst, seed, scriptedUsed);
                s.worst.Add(r);
                if (stopEarly && r.won) return s;
            }
            foreach (int seed in Seeds) s.random.Add(LevelTrial.Play(template, levelIndex, GatePolicyKind.Random, seed, scriptedUsed));
            return s;
        }

        /// <summary>Null when the level plays as a level should, else why not.</summary>
        public string? Problem()
        {
            if (best.Count < Seeds.Length || BestWins < BestLeastWins) return $"the best answers won {Rate(best)}";
            if (moreBestLost != 0) return $"the best answers lost on seed {moreBestLost}";
            if (bestLeastLead < BestLeastLead) return $"the best answers won by only {bestLeastLead} treads on seed {bestLeastLeadSeed}";
            if (worst.Count < Seeds.Length || WorstWins > WorstMostWins) return $"the worst answers won {Rate(worst)}";
            double r = RandomWins;
            // Random answers must sit between the two: some of their races won, some lost.
            if (r <= WorstWins || r >= BestWins) return $"random answers won {Rate(random)}, not between the worst ({Rate(worst)}) and the best ({Rate(best)})";
            var notEnded = best.Concat(worst).Concat(random).FirstOrDefault(x => !x.ended);
            if (notEnded != null) return $"a race did not end within {LevelTrial.MaxRaceSeconds} s";
            return null;
        }

        public static string Rate(List<TrialResult> races) => $"{races.Count(r => r.won)}/{races.Count}";

        public static double MeanSeconds(List<TrialResult> races) => races.Count == 0 ? 0 : Math.Round(races.Average(r => r.raceSeconds), 1);
    }
}
