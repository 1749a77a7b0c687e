#nullable enable

using System;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Shop
{
    /// <summary>What a daily quest asks of the player.</summary>
    public enum QuestKind
    {
        WinRaces,
        PlayRaces,
        CollectCoins,
        BestGates,
        AnswerGates,
        StackSteps,
        OpenChests,
        FindKeys,
        PerfectWins,
    }

    /// <summary>One quest of the pool: what it counts, how far, what it pays, and how it reads.</summary>
    public readonly record struct Quest(QuestKind Kind, int Target, int Coins, string Text);

    /// <summary>Where one of today's quests stands.</summary>
    public readonly record struct QuestState(Quest Quest, int Progress, bool Claimed)
    {
        public bool Done => Progress >= Quest.Target;
        public bool CanClaim => Done && !Claimed;
    }

    /// <summary>
    /// Three quests a day, drawn from the pool by the local date, so every start on one day shows the same three.
    /// Progress is stored as it is counted and belongs to a day: the first count or claim on a later day starts the
    /// new day's quests from nothing. A clock set back keeps the day already stored, so it neither brings back
    /// quests already paid nor clears today's progress. A claim pays its coins and marks the quest in one step.
    /// </summary>
    public static class DailyQuests
    {
        public static readonly Quest[] Pool =
        {
            new Quest(QuestKind.WinRaces, 2, 60, "Win 2 races"),
            new Quest(QuestKind.PlayRaces, 3, 40, "Play 3 races"),
            new Quest(QuestKind.CollectCoins, 20, 50, "Collect 20 coins on the course"),
            new Quest(QuestKind.BestGates, 4, 60, "Earn the best value at 4 gates"),
            new Quest(QuestKind.AnswerGates, 10, 40, "Answer 10 gates"),
            new Quest(QuestKind.StackSteps, 200, 50, "Stack 200 steps"),
            new Quest(QuestKind.OpenChests, 1, 80, "Open a chest"),
            new Quest(QuestKind.FindKeys, 1, 50, "Find a key on the course"),
            new Quest(QuestKind.PerfectWins, 1, 100, "Win a race with the best value at every gate"),
        };

        public const int PerDay = Progress.DailyQuests;

        /// <summary>Raised after today's quests changed (a count or a claim), so a shown panel can follow.</summary>
        public static event Action? Changed;

        /// <summary>The day the quests shown belong to: today, or the stored day when the clock reads earlier.</summary>
        public static int Day => Math.Max(WallClock.Today, Progress.QuestDay);

        /// <summary>The three distinct quests of day <paramref name="day"/>, the same on every start.</summary>
        public static Quest[] For(int day)
        {
            var order = new int[Pool.Length];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            uint s = (uint)day * 2654435761u ^ 0x9E3779B9u;
            for (int i = 0; i < PerDay; i++)
            {
                s ^= s << 13; s ^= s >> 17; s ^= s << 5;
                int j = i + (int)(s % (uint)(order.Length - i));
                (order[i], order[j]) = (order[j], order[i]);
            }
            var quests = new Quest[PerDay];
            for (int i = 0; i < PerDay; i++) quests[i] = Pool[order[i]];
            return quests;
        }

        /// <summary>Today's quests as stored, without writing anything.</summary>
        public static QuestState[] Today()
        {
            int today = WallClock.Today;
            int stored = Progress.QuestDay;
            bool fresh = today > stored;
            var quests = For(Math.Max(today, stored));
            var states = new QuestState[PerDay];
            for (int i = 0; i < PerDay; i++)
                states[i] = fresh ? new QuestState(quests[i], 0, false)
                                  : new QuestState(quests[i], Math.Min(Progress.GetQuestProgress(i), quests[i].Target), Progress.IsQuestClaimed(i));
            return states;
        }

        /// <summary>Counts <paramref name="amount"/> towards every one of today's quests of kind <paramref name="kind"/>.</summary>
        public static void Count(QuestKind kind, int amount = 1)
        {
            if (amount <= 0) return;
            bool changed = Progress.Atomically(() =>
            {
                var quests = For(StartDay());
                bool any = false;
                for (int i = 0; i < PerDay; i++)
                {
                    if (quests[i].Kind != kind || Progress.IsQuestClaimed(i)) continue;
                    int before = Progress.GetQuestProgress(i);
                    int after = (int)Math.Min((long)before + amount, quests[i].Target);
                    if (after == before) continue;
                    Progress.SetQuestProgress(i, after);
                    any = true;
                }
                return any;
            });
            if (changed) Changed?.Invoke();
        }

        /// <summary>Pays quest <paramref name="quest"/> once it is done: its coins and its claimed mark in one step. The coins paid, or 0.</summary>
        public static int Claim(int quest)
        {
            if (quest < 0 || quest >= PerDay) return 0;
            int paid = Progress.Atomically(() =>
            {
                var q = For(StartDay())[quest];
                if (Progress.IsQuestClaimed(quest) || Progress.GetQuestProgress(quest) < q.Target) return 0;
                Progress.SetQuestClaimed(quest, true);
                // The claim's coin flight shows them.
                Progress.AddCoins(q.Coins, shownLater: true);
                return q.Coins;
            });
            if (paid > 0)
            {
                Debug.Log($"daily quest {quest} claimed: {paid} coins");
                Changed?.Invoke();
            }
            return paid;
        }

        /// <summary>Inside a transaction: moves the stored quests on to today when today is later, and gives their day.</summary>
        static int StartDay()
        {
            int today = WallClock.Today;
            int stored = Progress.QuestDay;
            if (today <= stored) return stored;
            for (int i = 0; i < PerDay; i++)
            {
                Progress.SetQuestProgress(i, 0);
                Progress.SetQuestClaimed(i, false);
            }
            Progress.QuestDay = today;
            return today;
        }

        /// <summary>"5 h 12 min" or "12 min": the time left until <paramref name="span"/> runs out, rounded up to the minute.</summary>
        public static string Countdown(TimeSpan span)
        {
            int minutes = (int)Math.Ceiling(Math.Max(0, span.TotalMinutes));
            if (minutes < 1) minutes = 1;
            int h = minutes / 60, m = minutes % 60;
            return h > 0 ? $"{h} h {m} min" : $"{m} min";
        }
    }
}
