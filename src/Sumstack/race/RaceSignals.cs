#nullable enable

using System;

namespace Sumstack.Race
{
    /// <summary>
    /// What happens in a race that other rooms count (the daily quests): the player's coins and key picked up,
    /// each gate's answer, the race won or lost. The hub owns one per race, so listeners go with the scene.
    /// </summary>
    public sealed class RaceSignals
    {
        /// <summary>The player's runner took a coin on the course.</summary>
        public event Action? CoinTaken;
        /// <summary>The player's runner took the level's key.</summary>
        public event Action? KeyTaken;
        /// <summary>GO was pressed: the steps the player's answer earned, and the best the gate allowed.</summary>
        public event Action<int, int>? GateAnswered;
        /// <summary>The race is decided: true for the player's win, false for a loss.</summary>
        public event Action<bool>? RaceDecided;

        public void RaiseCoinTaken() => CoinTaken?.Invoke();
        public void RaiseKeyTaken() => KeyTaken?.Invoke();
        public void RaiseGateAnswered(int steps, int best) => GateAnswered?.Invoke(steps, best);
        public void RaiseRaceDecided(bool won) => RaceDecided?.Invoke(won);
    }
}
