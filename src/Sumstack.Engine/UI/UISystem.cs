namespace Sumstack.Engine
{
    /// <summary>Routes pointer input to UI buttons before the frame's Update calls. (Placeholder.)</summary>
    public sealed class UISystem : ISceneSystem
    {
        public int Order => 10;
    }
}
