/*
 * Checks the daily quests at three levels: the draw of a day's quests from its day number,
 * counting and claiming on an in-memory store, and the panel and badges of the booted scene. A
 * test that counts or claims first searches for a day holding the quest kind it needs, then sets
 * TestClock to that day, because Today, Count and Claim go by the clock. The quest's place in the
 * day's draw then serves as its index for claims, store keys and panel rows. State passes through
 * the static PlayerPrefs.Store, so a second ShopFixture on the same store stands for a restart.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Sumstack.Shop;
using Sumstack.Tests.Race;
using Sumstack.Tests.Reliability;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Shop
{
    /// <summary>Three quests a day by the date, counted in real play, stored as counted, each paid once.</summary>
    public class DailyQuestTests : IDisposable
    {
        static readonly DateTime Day1 = new DateTime(2027, 3, 14, 10, 0, 0);
        readonly ITestOutputHelper output;
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so no race state carries
        /// over between tests; Dispose then ends the scenario, even for tests that never boot it.
        /// </summary>
        readonly RaceScenario scenario = new RaceScenario();

        public DailyQuestTests(ITestOutputHelper output) => this.output = output;
        public void Dispose() => scenario.Dispose();

        static int DayOf(DateTime t) => WallClock.DayNumber(t);

        [Fact]
        public void Each_day_draws_three_different_quests_from_the_whole_pool_the_same_on_every_start()
        {
            Assert.True(DailyQuests.Pool.Length >= 8);
            // One pool entry per kind means a kind identifies its quest. DayWith and the final
            // count of seen kinds both rely on this.
            Assert.Equal(DailyQuests.Pool.Length, DailyQuests.Pool.Select(q => q.Kind).Distinct().Count());
            var seen = new HashSet<QuestKind>();
            var sets = new HashSet<string>();
            for (int d = 0; d < 60; d++)
            {
                var today = DailyQuests.For(DayOf(Day1) + d);
                Assert.Equal(3, today.Select(q => q.Kind).Distinct().Count());
                // Compares the order as well as the kinds: progress and claims are stored by
                // place, so a reordered draw would attach them to another quest.
                Assert.Equal(today.Select(q => q.Kind), DailyQuests.For(DayOf(Day1) + d).Select(q => q.Kind));
                seen.UnionWith(today.Select(q => q.Kind));
                // The joined string keeps the order, so the same three kinds drawn in another
                // order count as a different set.
                sets.Add(string.Join(",", today.Select(q => q.Kind)));
            }
            Assert.Equal(DailyQuests.Pool.Length, seen.Count);
            Assert.True(sets.Count > 20, $"only {sets.Count} different sets in 60 days");
        }

        /// <summary>A day whose quests include <paramref name="kind"/>, and that quest's place among them.</summary>
        static (DateTime day, int index) DayWith(QuestKind kind)
        {
            // Day1.AddDays(d) and DayOf(Day1) + d must name the same day, since callers set the
            // clock from the date while the quests come from the number. The returned day keeps
            // Day1's time of 10:00, well away from midnight.
            for (int d = 0; d < 400; d++)
            {
                var quests = DailyQuests.For(DayOf(Day1) + d);
                int i = Array.FindIndex(quests, q => q.Kind == kind);
                if (i >= 0) return (Day1.AddDays(d), i);
            }
            // Fails with the missing kind in the message, where returning an index of -1 would
            // surface later as a confusing error in the caller.
            throw new InvalidOperationException("no day with " + kind);
        }

        [Fact]
        public void Progress_belongs_to_its_day_midnight_brings_new_quests_and_a_clock_set_back_brings_nothing_back()
        {
            // No scene is booted here, so the test installs the store itself. It starts empty,
            // which is why the balance can later be compared with the claimed coins alone.
            PlayerPrefs.Store = new MemoryPrefsStore();
            var (day, i) = DayWith(QuestKind.AnswerGates);
            var target = DailyQuests.For(DayOf(day))[i].Target;
            // One minute before midnight: the step to 00:00 below changes the day number while
            // hardly any time passes, so the reset must come from the date and not from elapsed
            // hours.
            using var clock = new TestClock(day.Date.AddHours(23).AddMinutes(59));
            DailyQuests.Count(QuestKind.AnswerGates, target + 5);
            Assert.Equal(target, DailyQuests.Today()[i].Progress);            // capped at the target
            int coins = DailyQuests.Claim(i);
            Assert.Equal(DailyQuests.For(DayOf(day))[i].Coins, coins);
            Assert.Equal(0, DailyQuests.Claim(i));                             // once
            Assert.Equal(coins, Progress.Coin);

            clock.Now = day.Date.AddDays(1);                                   // local midnight
            var next = DailyQuests.Today();
            Assert.Equal(DailyQuests.For(DayOf(day) + 1).Select(q => q.Kind), next.Select(s => s.Quest.Kind));
            Assert.All(next, s => Assert.True(s.Progress == 0 && !s.Claimed));
            DailyQuests.Count(QuestKind.AnswerGates);                          // the new day is stored
            // The sum depends on whether the new day drew AnswerGates, so it is remembered here
            // and compared later instead of being assumed.
            int newDayProgress = DailyQuests.Today().Sum(s => s.Progress);

            clock.Now = day.Date.AddHours(12);                                 // set back to yesterday
            var back = DailyQuests.Today();
            Assert.Equal(next.Select(s => s.Quest.Kind), back.Select(s => s.Quest.Kind));
            Assert.Equal(newDayProgress, back.Sum(s => s.Progress));
            // Claim returns the coins it paid, so the difference is 0 both for a claimable quest
            // (say 30 - 30) and for any other (0 - 0). Claim runs before back[q] is read, so this
            // check and the sum below rely on back still holding the state from before the claims.
            for (int q = 0; q < 3; q++) Assert.Equal(0, DailyQuests.Claim(q) - (back[q].CanClaim ? back[q].Quest.Coins : 0));
            Assert.Equal(coins + back.Where(s => s.CanClaim).Sum(s => s.Quest.Coins), Progress.Coin);
        }

        [Fact]
        public void A_claim_before_the_quest_is_done_pays_nothing()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            var (day, i) = DayWith(QuestKind.StackSteps);
            using var clock = new TestClock(day);
            // Ten steps have to stay below the StackSteps target for this test to mean anything;
            // lowering that target to 10 or less would make the claim valid.
            DailyQuests.Count(QuestKind.StackSteps, 10);
            Assert.Equal(0, DailyQuests.Claim(i));
            Assert.Equal(0, Progress.Coin);
            // The refused claim must leave no mark either, or the quest could not be claimed once
            // it is done.
            Assert.False(Progress.IsQuestClaimed(i));
        }

        /// <summary>
        /// The claim tapped in the panel, then the game closed at once or later (the scene dropped as a kill leaves
        /// the store) and started again: the coins are there once, the quest shows DONE, and a second claim pays nothing.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(0)]
        [InlineData(10)]
        [InlineData(60)]
        public void A_game_closed_at_any_moment_of_a_claim_has_paid_it_once_or_can_claim_again(int framesAfterTap)
        {
            var (day, i) = DayWith(QuestKind.CollectCoins);
            // Set before either fixture boots, because the seed's count and the restart have to
            // fall on the same day; on another day the stored progress would not show.
            using var clock = new TestClock(day);
            var store = new MemoryPrefsStore();
            var quest = DailyQuests.For(DayOf(day))[i];
            // The seed fills the quest before the scene boots, so the panel opens on a claimable
            // row. Leaving the block only removes the log sink: nothing is saved on the way out,
            // so the store stays as the last frame left it.
            using (var f = new ShopFixture(() => { Progress.Coin = 40; DailyQuests.Count(QuestKind.CollectCoins, quest.Target); }, store: store))
            {
                f.Tap("DailyQuestButton");
                Assert.Equal("+" + quest.Coins, Caption(f, i));
                Assert.True(f.Button("ClaimQuest" + i).IsInteractable);
                if (framesAfterTap >= 0)
                {
                    // Taps by hand because f.Tap runs three frames of its own. With 0 the game
                    // stops after two frames, the very frame on which the tap lands; -1 skips the
                    // tap and leaves the quest unclaimed.
                    f.Host.Input.Tap(RectTransform.Of(f.Button("ClaimQuest" + i).transform).screenRect.center);
                    f.Host.RunFrames(2 + framesAfterTap);   // a tap lands on its second frame
                }
            }
            bool claimed = framesAfterTap >= 0;
            using (var again = new ShopFixture(store: store))
            {
                Assert.Equal(40 + (claimed ? quest.Coins : 0), Progress.Coin);
                again.Tap("DailyQuestButton");
                Assert.Equal(claimed ? "DONE" : "+" + quest.Coins, Caption(again, i));
                Assert.Equal(!claimed, again.Button("ClaimQuest" + i).IsInteractable);
                Assert.Equal(quest.Target + " / " + quest.Target, Row(again, i).count.text);
                // If the claim was already paid, both taps must do nothing; if not, the first pays
                // and the second does nothing. Either way the balance ends at 40 plus one reward.
                again.Tap("ClaimQuest" + i);
                again.Tap("ClaimQuest" + i);
                Assert.Equal(40 + quest.Coins, Progress.Coin);
                again.Host.RunSeconds(1.5f);
                Assert.Equal(Progress.Coin.ToString(), UIManager.Instance.coinText.text);
            }
        }

        /// <summary>Every state the store passes through in a claim, so every state a kill can leave: unpaid, or paid and marked.</summary>
        [Fact]
        public void A_kill_at_any_write_of_a_claim_leaves_it_unpaid_or_paid_and_marked()
        {
            var (day, i) = DayWith(QuestKind.PlayRaces);
            using var clock = new TestClock(day);
            var quest = DailyQuests.For(DayOf(day))[i];
            using var f = new ShopFixture();
            var start = new Dictionary<string, int>
            {
                [ProgressKeys.Coin] = 40,
                [ProgressKeys.QuestDay] = DayOf(day),
                [ProgressKeys.QuestProgress(i)] = quest.Target,
            };
            // Installed only after the fixture has booted on its own store, so the writes of the
            // boot are not among the recorded states.
            var store = new KillPoints(start);
            PlayerPrefs.Store = store;
            f.Tap("DailyQuestButton");
            f.Tap("ClaimQuest" + i);
            f.Tap("ClaimQuest" + i);
            f.Host.RunSeconds(1.5f);
            var paid = new Dictionary<string, int>(start) { [ProgressKeys.Coin] = 40 + quest.Coins, [ProgressKeys.QuestClaimed(i)] = 1 };
            // States equal to the start are dropped, and exactly one may remain, so coins and
            // claimed mark must arrive together. Coins without the mark could be paid twice after
            // a restart; the mark without coins would lose the reward.
            var states = store.States.Where(st => !KillPoints.Same(st, start)).ToList();
            Assert.Single(states);
            Assert.True(KillPoints.Same(states[0], paid));
            Assert.True(KillPoints.Same(store.Now, paid));
        }

        [Fact]
        public void The_home_buttons_badges_say_a_free_spin_is_there_and_how_many_quests_wait_to_be_claimed()
        {
            var (day, i) = DayWith(QuestKind.WinRaces);
            using var clock = new TestClock(day);
            using var f = new ShopFixture();
            // Passing true also searches inactive objects, since a badge holder may be hidden, and
            // Single fails if the scene has none or more than one.
            var badges = f.Host.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<DailyBadges>(true)).Single();
            Assert.True(badges.wheelBadge.activeInHierarchy);
            Assert.False(badges.questBadge.activeInHierarchy);
            RaceHost.Do(f.Host, () => DailyQuests.Count(QuestKind.WinRaces, 5));
            Assert.True(badges.questBadge.activeInHierarchy);
            Assert.Equal("1", badges.questCount.text);
            f.Tap("WheelButton");
            f.Tap("SpinButton");
            f.Tap("CloseWheelButton");
            Assert.False(badges.wheelBadge.activeInHierarchy);
            clock.Now = day.Date.AddDays(1);                                  // midnight, on an open home screen
            // No button is tapped between the clock change and the checks, so the badges must
            // notice the new day by themselves within six seconds. The unclaimed WinRaces quest
            // goes with its day, which turns the quest badge off.
            f.Host.RunSeconds(6f);
            Assert.True(badges.wheelBadge.activeInHierarchy);
            Assert.False(badges.questBadge.activeInHierarchy);
        }

        /// <summary>
        /// The row index is the quest's place in the day's draw, the same index that Claim and the
        /// ClaimQuest button names use.
        /// </summary>
        static QuestRow Row(ShopFixture f, int i) => f.Ui.dailyQuestOject.GetComponent<QuestPanel>().rows[i];
        static string Caption(ShopFixture f, int i) => Row(f, i).claimCaption.text;

        /// <summary>
        /// A whole race, played from the countdown, on days whose quests together hold every quest a race counts: each
        /// counter ends at what the race did, watched apart from the counters, and the panel shows it after a restart.
        /// </summary>
        [Theory]
        [InlineData(QuestKind.WinRaces, QuestKind.AnswerGates, true)]
        [InlineData(QuestKind.StackSteps, QuestKind.CollectCoins, true)]
        [InlineData(QuestKind.BestGates, QuestKind.PlayRaces, true)]
        [InlineData(QuestKind.FindKeys, QuestKind.PerfectWins, true)]
        [InlineData(QuestKind.PlayRaces, QuestKind.WinRaces, false)]      // a race lost, answered carelessly
        public void A_whole_race_counts_towards_each_of_the_days_quests(QuestKind a, QuestKind b, bool best)
        {
            // A day with both; the third quest the day draws is checked too.
            DateTime day = Day1;
            // If no day in the range holds both kinds, day stays at Day1, and the two
            // Assert.Contains checks after the race report it.
            for (int d = 0; d < 2000; d++)
            {
                var kinds = DailyQuests.For(DayOf(Day1) + d).Select(q => q.Kind).ToArray();
                if (kinds.Contains(a) && kinds.Contains(b)) { day = Day1.AddDays(d); break; }
            }
            using var clock = new TestClock(day);
            // A careless answer loses on level 11, where the rivals soon outrun it.
            var host = best ? scenario.Boot(seed: 1, level: 0) : scenario.Boot(seed: 7, level: 10);
            // Kept so that the fixture at the end can restart on exactly what the race wrote.
            var store = (MemoryPrefsStore)PlayerPrefs.Store;
            host.RunFrames(3);
            var race = GameManager.Instance;
            int steps = 0, bestGates = 0, missed = 0, gates = 0;
            scenario.Answered = m =>
            {
                gates++;
                steps += race.stickMan.numberMathf;
                // A gate whose result is zero or less counts as answered and adds its steps, but
                // is neither best nor missed, so it cannot spoil a perfect win.
                if (m.result <= 0) return;
                // The result is capped at MaxStepsPerGate before comparing: when a gate is worth
                // more than the cap, stacking the cap already counts as the best answer.
                if (race.stickMan.numberMathf >= Mathf.Clamp(m.result, 0, GameManager.MaxStepsPerGate)) bestGates++;
                else missed++;
            };
            // Gained totals are running sums, so the race's share is the difference from these
            // values, taken before play begins.
            long coins0 = Progress.CoinsGained, keys0 = Progress.KeysGained;
            UIManager.Instance.OnClick_TapToPlay();
            Assert.True(host.RunUntil(() => race.isStart, 60 * 20));
            Assert.True(scenario.AnswerGatesUntil(host, () => race.isComplete || race.isFail, best, 60, 60 * 400));
            var end = best ? UIManager.Instance.winUI : UIManager.Instance.loseUI;
            Assert.True(host.RunUntil(() => end.activeSelf, 60 * 10), best ? "no win screen" : "no lose screen");
            // The coins taken on the course: the board's gift is stored with the win too.
            int coins = (int)(Progress.CoinsGained - coins0) - race.End.WinGift, keys = (int)(Progress.KeysGained - keys0);
            scenario.AssertNoFaults();

            // Needs an entry for every kind a day can draw: the lookup below throws on a missing
            // key, so a new QuestKind must be added here with the way to observe it.
            var did = new Dictionary<QuestKind, int>
            {
                [QuestKind.WinRaces] = best ? 1 : 0, [QuestKind.PlayRaces] = 1, [QuestKind.CollectCoins] = coins,
                [QuestKind.BestGates] = bestGates, [QuestKind.AnswerGates] = gates, [QuestKind.StackSteps] = steps,
                [QuestKind.OpenChests] = 0, [QuestKind.FindKeys] = keys, [QuestKind.PerfectWins] = best && missed == 0 ? 1 : 0,
            };
            output.WriteLine($"{day:yyyy-MM-dd}: gates {gates}, best {bestGates}, steps {steps}, coins {coins}, keys {keys}");
            var states = DailyQuests.Today();
            Assert.Contains(states, s => s.Quest.Kind == a);
            Assert.Contains(states, s => s.Quest.Kind == b);
            foreach (var s in states)
            {
                output.WriteLine($"  {s.Quest.Kind}: {s.Progress} / {s.Quest.Target}");
                // Progress stops at the target: 12 done against a target of 10 must show 10, while
                // 7 must show 7.
                Assert.Equal(Math.Min(did[s.Quest.Kind], s.Quest.Target), s.Progress);
            }
            // Guards against an empty pass: if the race did nothing, every comparison above would
            // hold as 0 against 0.
            Assert.True(states.Any(s => s.Progress > 0), "the race counted nothing");

            // Stored as counted: a new start on the same store shows the same bars.
            using var again = new ShopFixture(store: store);
            again.Tap("DailyQuestButton");
            for (int i = 0; i < 3; i++)
            {
                var row = Row(again, i);
                Assert.Equal(states[i].Progress + " / " + states[i].Quest.Target, row.count.text);
                // The cast comes before the division because an integer division would give 0 for
                // any unfinished quest; the comparison is to three decimals.
                Assert.Equal((float)states[i].Progress / states[i].Quest.Target, row.bar.fillAmount, 3);
            }
        }
    }
}
