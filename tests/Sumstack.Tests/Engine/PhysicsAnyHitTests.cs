using System.Numerics;
using Sumstack.Engine;
using Xunit;
using static Sumstack.Tests.Engine.PhysicsFixture;

namespace Sumstack.Tests.Engine
{
    /// <summary>The yes-or-no ray stops at the first collider it finds; its answer must be the nearest-hit ray's.</summary>
    public class PhysicsAnyHitTests
    {
        [Fact]
        public void The_yes_or_no_ray_agrees_with_the_nearest_hit_ray_among_crowded_shapes()
        {
            NewScene();
            var rnd = new System.Random(11);
            float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
            // A packed row of treads and stacked blocks, as on the course, plus triggers and scattered shapes.
            for (int z = 0; z < 40; z++)
                for (int lane = 0; lane < 5; lane++)
                {
                    Box(new Vector3(lane * 1.5f, z * 0.4f, z * 0.8f), new Vector3(1f, 0.4f, 0.8f), layer: 1);
                    if (z % 3 == 0) Box(new Vector3(lane * 1.5f, z * 0.4f + 0.4f, z * 0.8f), new Vector3(1f, 0.4f, 0.8f), layer: 2);
                }
            for (int i = 0; i < 60; i++)
            {
                var s = Sphere(new Vector3(R(-2, 8), R(0, 20), R(0, 32)), R(0.2f, 1f), layer: 3);
                s.isTrigger = i % 2 == 0;
            }
            for (int round = 0; round < 2000; round++)
            {
                // Short rays down from the middle of a block (inside it), and long random ones.
                Vector3 o, d;
                float max;
                if (round % 2 == 0)
                {
                    int z = rnd.Next(40), lane = rnd.Next(5);
                    o = new Vector3(lane * 1.5f + R(-0.4f, 0.4f), z * 0.4f + (round % 4 == 0 ? 0.4f : 0f), z * 0.8f + R(-0.3f, 0.3f));
                    d = Vec3.down;
                    max = 0.4f * R(0.3f, 0.6f);
                }
                else
                {
                    o = new Vector3(R(-4, 10), R(-2, 22), R(-2, 34));
                    d = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
                    max = round % 3 == 0 ? float.PositiveInfinity : R(0.1f, 20f);
                }
                int mask = round % 5 == 0 ? 0b0100 : round % 5 == 1 ? 0b1000 : LayerMask.Everything;
                Physics.queriesHitTriggers = round % 7 != 0;
                bool nearest = Physics.Raycast(o, d, out _, max, mask);
                Assert.Equal(nearest, Physics.Raycast(o, d, max, mask));
            }
            Physics.ResetSettings();
        }
    }
}
