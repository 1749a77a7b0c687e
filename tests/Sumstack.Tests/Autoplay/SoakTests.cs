/*
 * Plays whole races through the autoplay command and checks the reports it writes. Run gives most
 * tests an empty store, picks the soak or the ordinary play path from the parsed options, and
 * returns the exit code with the text. The tests then read the JSON or the plain lines, and some
 * compare them with the progress left in the store. That comparison works because the store stays
 * in place after Run returns.
 */
using System.IO;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Xunit;

namespace Sumstack.Tests.Autoplay
{
    /// <summary>The game plays itself headless: many races in a row with mixed answers, every frame checked.</summary>
    public class SoakTests
    {
        /// <summary>
        /// Each call installs a new store, so a test that needs starting progress cannot set it
        /// beforehand and go through here.
        /// </summary>
        static (int code, string text) Run(params string[] args)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            var output = new StringWriter();
            var options = GameOptions.Parse(args);
            int code = options.Soak.HasValue
                ? AutoplayCommand.Soak(options, output)
                : AutoplayCommand.Play(options, output, (_, __) => 1);
            return (code, output.ToString());
        }

        [Fact]
        public void Fifty_mixed_races_keep_every_stack_chained_and_every_gate_opening()
        {
            var (code, text) = Run("--soak", "50", "--seed", "7", "--json");
            using var doc = JsonDocument.Parse(text);
            var summary = doc.RootElement.GetProperty("summary");
            // Checked before the exit code, so that a failing soak reports the violation's own
            // text and not just a number.
            Assert.False(summary.TryGetProperty("violation", out var v), v.ToString());
            Assert.Equal(0, code);
            Assert.Equal(50, summary.GetProperty("races").GetInt32());
            // A mix of answers both wins and loses, and wins carry the stored level forward.
            Assert.True(summary.GetProperty("wins").GetInt32() > 0);
            Assert.True(summary.GetProperty("losses").GetInt32() > 0);
            // The counter starts from an empty store, so passing 5 shows that wins were saved from
            // race to race.
            Assert.True(Progress.LevelGame > 5, $"level counter only reached {Progress.LevelGame}");
        }

        [Fact]
        public void The_worst_answer_every_gate_loses_to_a_rival_and_reports_it()
        {
            var (code, text) = Run("--autoplay", "worst", "--headless", "--races", "2", "--seed", "3", "--json");
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(text);
            foreach (var race in doc.RootElement.GetProperty("races").EnumerateArray())
            {
                Assert.Equal("lose", race.GetProperty("outcome").GetString());
                int winner = race.GetProperty("winner").GetInt32();
                // Winner 0 is the player, as the plain report line for a won race shows, so 1 to 4
                // means that a rival came first.
                Assert.InRange(winner, 1, 4);
                Assert.True(race.GetProperty("gates").GetInt32() > 0);
                Assert.True(race.GetProperty("raceSeconds").GetDouble() > 0);
                Assert.True(race.GetProperty("frames").GetInt32() > 0);
            }
        }

        [Fact]
        public void Three_best_answer_races_from_a_fresh_store_pick_up_coins_are_paid_their_gifts_and_the_balance_only_grows()
        {
            var (code, text) = Run("--autoplay", "best", "--headless", "--races", "3", "--seed", "2", "--json");
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(text);
            int balance = 0, race = 0;
            // Expected gifts for the first, second and third race. They are indexed by race, so
            // the number of races asked for must not exceed this list.
            var gifts = new[] { 50, 100, 200 };
            foreach (var r in doc.RootElement.GetProperty("races").EnumerateArray())
            {
                Assert.Equal("win", r.GetProperty("outcome").GetString());
                int coins = r.GetProperty("coins").GetInt32();
                Assert.True(coins > 0, $"race {race + 1} picked up no coin");
                Assert.Equal(gifts[race], r.GetProperty("reward").GetInt32());
                int after = r.GetProperty("balance").GetInt32();
                // The wheel's free spin and the quests claimed on the home screen before the race pay too.
                var spin = r.GetProperty("spin");
                // The spin is null in races without one, and its coins can be read only when it is
                // an object.
                int daily = (spin.ValueKind == JsonValueKind.Object ? spin.GetProperty("coins").GetInt32() : 0) + r.GetProperty("questCoins").GetInt32();
                // Every source of income must add up exactly. For example, a first race with 30
                // coins picked up, no chest, a 20 coin spin and no quests must end at 0 + 30 + 0 +
                // 50 + 20 = 100.
                Assert.Equal(balance + coins + r.GetProperty("chestCoins").GetInt32() + gifts[race] + daily, after);
                balance = after;
                race++;
            }
            Assert.Equal(3, race);
            // The last reported balance must also be the stored one, so the report cannot drift
            // away from the real progress.
            Assert.Equal(balance, Progress.Coin);
        }

        [Fact]
        public void Each_race_record_counts_falls_and_the_steps_rocks_broke()
        {
            // Level 13 has a rock waiting just ahead of the start, rolling down into the runners' stacks.
            PlayerPrefs.Store = new MemoryPrefsStore();
            // The stored counter is zero-based while the report counts from one, so 12 here is
            // reported as level 13. It is set after the new store is installed, since it would
            // otherwise go into the old one.
            Progress.LevelGame = 12;
            var output = new StringWriter();
            Assert.Equal(0, AutoplayCommand.Play(GameOptions.Parse(new[] { "--autoplay", "best", "--headless", "--races", "1", "--json" }), output, (_, __) => 1));
            using var doc = JsonDocument.Parse(output.ToString());
            var race = doc.RootElement.GetProperty("races")[0];
            Assert.Equal(13, race.GetProperty("level").GetInt32());
            Assert.True(race.GetProperty("falls").GetInt32() >= 0);
            // At least one step must break, which ties the count to the rock on this level and not
            // merely to the field being present.
            Assert.True(race.GetProperty("brokenSteps").GetInt32() > 0);
        }

        [Fact]
        public void Lines_name_each_race_and_an_unknown_policy_is_refused()
        {
            // An empty store makes the line predictable: the first race is level 1, and best
            // answers win it.
            var (code, text) = Run("--autoplay", "best", "--headless", "--races", "1");
            Assert.Equal(0, code);
            Assert.Contains("race 1: level 1 template 0 win winner 0", text);
            Assert.Contains("summary: 1 races, 1 won, 0 lost", text);

            // Exit code 2 marks refused options, as opposed to 0 for a run that finished.
            Assert.Equal(2, Run("--autoplay", "fastest", "--headless").code);
        }
    }
}
