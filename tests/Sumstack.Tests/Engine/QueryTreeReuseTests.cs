using System.Numerics;
using Sumstack.Engine;
using Xunit;
using static Sumstack.Tests.Engine.PhysicsFixture;

namespace Sumstack.Tests.Engine
{
    /// <summary>A torn-down scene's query tree hands its node store to the next scene's; neither may see the other's colliders.</summary>
    public class QueryTreeReuseTests
    {
        [Fact]
        public void The_next_scene_queries_only_its_own_colliders_and_the_old_world_stays_empty()
        {
            var first = NewScene();
            for (int i = 0; i < 600; i++) Box(new Vector3(i * 2f, 0, 0), Vector3.One); // far past the first node store
            var oldWorld = first.GetSystem<PhysicsWorld>();
            Assert.True(Physics.Raycast(new Vector3(10, 5, 0), Vec3.down, 10f));
            first.DestroyAll();

            var second = NewScene();
            var only = Box(new Vector3(0, 0, 50), Vector3.One, name: "only");
            for (int i = 0; i < 40; i++) Box(new Vector3(i * 2f, 0, 100), Vector3.One);

            // Nothing is left where the first scene's boxes stood, in either world.
            Assert.False(Physics.Raycast(new Vector3(10, 5, 0), Vec3.down, 10f));
            Assert.False(oldWorld.Raycast(new Vector3(10, 5, 0), Vec3.down, out _, 10f, LayerMask.Everything));
            Assert.True(Physics.Raycast(new Vector3(0, 5, 50), Vec3.down, out var hit, 10f));
            Assert.Same(only, hit.collider);
            for (int i = 0; i < 40; i++) Assert.True(Physics.Raycast(new Vector3(i * 2f, 5, 100), Vec3.down, 10f));

            // The old world answers from its own empty tree, whatever the new one holds.
            Assert.False(oldWorld.Raycast(new Vector3(0, 5, 50), Vec3.down, out _, 10f, LayerMask.Everything));
            Assert.Same(only, Physics.Raycast(new Vector3(0, 5, 50), Vec3.down, out hit, 10f) ? hit.collider : null);
        }
    }
}
