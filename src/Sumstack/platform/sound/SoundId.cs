namespace Sumstack.Platform.Sound
{
    /// <summary>Every sound the game plays; <see cref="Sfx.Play"/> takes one of these.</summary>
    public enum SoundId
    {
        /// <summary>A screen button pressed.</summary>
        Tap,
        /// <summary>An operator put into a gap.</summary>
        Place,
        /// <summary>An operator taken back out of its gap.</summary>
        TakeBack,
        Go,
        /// <summary>A step stacked under the player's runner; its pitch rises with the stack.</summary>
        Stack,
        /// <summary>One of the player's steps laid as a tread.</summary>
        Lay,
        Coin,
        Key,
        CheckPoint,
        /// <summary>A step broken by a rock.</summary>
        RockBreak,
        /// <summary>A number of the countdown; higher for the start itself.</summary>
        Countdown,
        Win,
        Lose,
        ChestOpen,
        Unlock,
    }
}
