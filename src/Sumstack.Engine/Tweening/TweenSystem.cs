namespace Sumstack.Engine
{
    /// <summary>Runs the scene's tweens after the timed routines. (Placeholder.)</summary>
    public sealed class TweenSystem : ISceneSystem
    {
        public int Order => 5;
    }
}
