using System;
using System.Linq;
using System.Reflection;
using Sumstack.Engine;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>Every one-per-scene object of the game is let go with the scene that made it.</summary>
    public class SingletonOwnershipTests
    {
        static readonly Type[] Singletons = typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .Where(t => t.GetField("Instance", BindingFlags.Public | BindingFlags.Static) is FieldInfo f && f.FieldType == t && !f.IsInitOnly)
            .ToArray();

        [Fact]
        public void Every_instance_field_is_cleared_when_its_scene_reloads()
        {
            Assert.NotEmpty(Singletons);
            Time.Reset();
            PlayerPrefs.Store = new MemoryPrefsStore();
            var host = new HeadlessHost(_ => { }, 1);
            host.Boot();
            foreach (var type in Singletons)
            {
                var field = type.GetField("Instance", BindingFlags.Public | BindingFlags.Static);
                // An object that never wakes, so only the field ties the instance to the scene.
                var go = new GameObject(type.Name);
                go.SetActive(false);
                field.SetValue(null, go.AddComponent(type));
            }
            host.Reload();
            var kept = Singletons.Where(t => t.GetField("Instance").GetValue(null) is not null).Select(t => t.Name).ToArray();
            Assert.True(kept.Length == 0, "still set after the reload: " + string.Join(", ", kept));
        }
    }
}
