#nullable enable

using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Shop
{
    /// <summary>
    /// Counts the race's happenings towards the daily quests as they happen: coins and the key picked up, each
    /// gate's answer and steps, the race played and won. One per scene, listening to the race it was built with.
    /// </summary>
    public sealed class QuestCounter : MonoBehaviour
    {
        RaceSignals? signals;
        int gates, missedBest;

        protected override void Start()
        {
            var race = GameManager.Instance;
            if (race == null) return;
            signals = race.Signals;
            signals.CoinTaken += OnCoin;
            signals.KeyTaken += OnKey;
            signals.GateAnswered += OnGate;
            signals.RaceDecided += OnDecided;
        }

        protected override void OnDestroy()
        {
            if (signals == null) return;
            signals.CoinTaken -= OnCoin;
            signals.KeyTaken -= OnKey;
            signals.GateAnswered -= OnGate;
            signals.RaceDecided -= OnDecided;
            signals = null;
        }

        static void OnCoin() => DailyQuests.Count(QuestKind.CollectCoins);

        static void OnKey() => DailyQuests.Count(QuestKind.FindKeys);

        void OnGate(int steps, int best)
        {
            gates++;
            DailyQuests.Count(QuestKind.AnswerGates);
            DailyQuests.Count(QuestKind.StackSteps, steps);
            // A gate that allows nothing has no best value to earn, and none to miss.
            if (best <= 0) return;
            if (steps >= best) DailyQuests.Count(QuestKind.BestGates);
            else missedBest++;
        }

        void OnDecided(bool won)
        {
            DailyQuests.Count(QuestKind.PlayRaces);
            if (!won) return;
            DailyQuests.Count(QuestKind.WinRaces);
            if (gates > 0 && missedBest == 0) DailyQuests.Count(QuestKind.PerfectWins);
        }
    }
}
