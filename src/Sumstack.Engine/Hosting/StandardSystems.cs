namespace Sumstack.Engine
{
    /// <summary>The engine services every scene gets: physics, tweens, UI input and particle and trail effects.</summary>
    internal static class StandardSystems
    {
        public static void AddTo(Scene scene)
        {
            scene.AddSystem(new PhysicsWorld());
            scene.AddSystem(new TweenSystem());
            scene.AddSystem(new UISystem());
            scene.AddSystem(new EffectsSystem());
        }
    }
}
