using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// What the screens read of the running race and the one call they make into it.
    /// The race's hub implements it; tests use a small fake.
    /// </summary>
    public interface IRaceView
    {
        /// <summary>The race is running (set when the countdown ends, never cleared).</summary>
        bool isStart { get; }
        /// <summary>A runner reached the finish; the race screen stops following.</summary>
        bool isComplete { get; }
        /// <summary>World z of the finish tread.</summary>
        float finishPositionZ { get; }
        /// <summary>The player's runner, or null when there is none.</summary>
        Transform PlayerRunner { get; }
        /// <summary>How many rivals race.</summary>
        int RivalCount { get; }
        /// <summary>Rival <paramref name="index"/> in the race's list (0 is the first), or null.</summary>
        Transform Rival(int index);
        /// <summary>Selected runner skin, −1 for the default look.</summary>
        int stickmanSkinIndex { get; }
        /// <summary>The race is decided: true for the player's win (told with the win stored), false for a loss.</summary>
        event System.Action<bool> RaceDecided;
        /// <summary>Shows (true) or hides the runners; showing lets the rivals join.</summary>
        void ActiveStickMan(bool isActive);
    }
}
