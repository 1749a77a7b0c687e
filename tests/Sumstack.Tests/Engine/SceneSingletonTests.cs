/*
 * Checks when a static instance registered with SceneSingletons is cleared. OnePerScene registers
 * a getter and a clearing action once, and sets Instance in Awake, so building a scene with Build
 * fills it. The tests then reload, boot again or tear down a second scene, and look at what
 * Instance holds.
 */
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    /// <summary>A scene owns the instances it made: a reload or a new scene lets them go, another scene's teardown does not.</summary>
    public class SceneSingletonTests
    {
        sealed class OnePerScene : MonoBehaviour
        {
            public static OnePerScene Instance;
            static OnePerScene() => SceneSingletons.Register(() => Instance, () => Instance = null);
            protected override void Awake() => Instance = this;
        }

        static void Build(Scene _) => new GameObject("one").AddComponent<OnePerScene>();

        [Fact]
        public void A_reload_lets_the_old_instance_go_before_the_new_scene_makes_its_own()
        {
            OnePerScene seenDuringBuild = null;
            bool reloaded = false;
            Time.Reset();
            var host = new HeadlessHost(scene =>
            {
                // Has to read Instance before Build runs, since the new object's Awake would
                // overwrite whatever the old scene had left behind.
                if (reloaded) seenDuringBuild = OnePerScene.Instance;
                Build(scene);
            }, 1, 0.125f);
            host.Boot();
            var first = OnePerScene.Instance;
            Assert.NotNull(first);
            reloaded = true;
            host.Reload();
            Assert.Null(seenDuringBuild);
            Assert.NotNull(OnePerScene.Instance);
            Assert.NotSame(first, OnePerScene.Instance);
        }

        [Fact]
        public void A_new_scene_starts_without_the_instance_of_an_earlier_one()
        {
            EngineTestHost.Boot(build: Build);
            Assert.NotNull(OnePerScene.Instance);
            // Booted without a build step, so nothing sets Instance again and a leftover would
            // show.
            EngineTestHost.Boot();
            Assert.Null(OnePerScene.Instance);
        }

        [Fact]
        public void Tearing_down_another_scene_keeps_this_scenes_instance()
        {
            EngineTestHost.Boot(build: Build);
            var mine = OnePerScene.Instance;
            // Kept so that the first scene can be made current again; the plain object is created
            // while the other scene is current, giving its teardown something to destroy.
            var previous = Scene.Current;
            var other = new Scene("other");
            other.MakeCurrent();
            new GameObject("plain");
            other.DestroyAll();
            previous.MakeCurrent();
            Assert.Same(mine, OnePerScene.Instance);
        }
    }
}
