/*
 * Checks how CurvedWorld maps points and rotations when the bend is off, when it is on, and when
 * its pivot follows a transform. CurvedWorld holds its settings in static members, so the
 * constructor sets known strengths before each case and Dispose puts values back for whatever test
 * runs next. Tests switch the bend on themselves, because the reset in the constructor leaves it
 * off.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class CurvedWorldTests : IDisposable
    {
        public CurvedWorldTests()
        {
            // The reset comes first because it also clears the pivot and the enabled flag; the
            // strengths are then set on a known base.
            CurvedWorld.ResetForScene();
            CurvedWorld.verticalStrength = 0.01f;
            CurvedWorld.horizontalStrength = 0.005f;
            CurvedWorld.flatDistance = 2f;
        }

        public void Dispose()
        {
            CurvedWorld.ResetForScene();
            CurvedWorld.verticalStrength = 0.003f;
            CurvedWorld.horizontalStrength = 0f;
            CurvedWorld.flatDistance = 0f;
            CurvedWorld.bendType = CurvedWorldBend.ClassicRunner;
        }

        [Fact]
        public void Switched_off_it_maps_nothing()
        {
            var p = new Vector3(1, 2, 50);
            var q = Rotation.Euler(10, 20, 30);
            // The comparison is exact, since a switched-off bend must hand back the same values
            // and not a rounded result.
            Assert.Equal(p, CurvedWorld.TransformPosition(p));
            Assert.Equal(q, CurvedWorld.TransformRotation(q, p));
        }

        [Theory]
        [InlineData(CurvedWorldBend.ClassicRunner, 0f, 0f, -0.64f)]
        [InlineData(CurvedWorldBend.ClassicRunner, 0.005f, 0.32f, -0.64f)]
        [InlineData(CurvedWorldBend.LittlePlanet, 0f, 0f, -0.65f)]
        public void Points_past_the_flat_distance_bend_with_the_square_of_the_distance(CurvedWorldBend type, float side, float dx, float dy)
        {
            CurvedWorld.enabled = true;
            CurvedWorld.horizontalStrength = side;
            // With the pivot at z = 10, the point at z = 20 is 10 past it; taking off the flat 2
            // leaves 8, whose square is 64. That gives 64 * 0.01 = 0.64 down and 64 * 0.005 = 0.32
            // sideways.
            CurvedWorld.pivotPoint = new Vector3(0, 0, 10);
            // 20 ahead of the pivot, 2 of them flat: e = 8.
            var p = CurvedWorld.TransformPosition(new Vector3(1, 1, 20), type);
            Assert.Equal(1f + dx, p.X, 4);
            Assert.Equal(1f + dy, p.Y, 4);
            Assert.Equal(20f, p.Z, 4);
            // This point is 1 past the pivot, inside the flat 2, so it stays put exactly even with
            // the bend on.
            Assert.Equal(new Vector3(0, 1, 11), CurvedWorld.TransformPosition(new Vector3(0, 1, 11), type));
        }

        [Theory]
        [InlineData(CurvedWorldBend.ClassicRunner, 0f)]
        [InlineData(CurvedWorldBend.ClassicRunner, 0.005f)]
        [InlineData(CurvedWorldBend.LittlePlanet, 0f)]
        public void A_mapped_rotation_points_along_the_bent_course(CurvedWorldBend type, float side)
        {
            CurvedWorld.enabled = true;
            CurvedWorld.horizontalStrength = side;
            var at = new Vector3(0.5f, 1f, 30f);
            // The slope is measured from two mapped points 0.01 either side of the spot, then
            // compared with the turned unit z.
            var ahead = CurvedWorld.TransformPosition(at + new Vector3(0, 0, 0.01f), type);
            var behind = CurvedWorld.TransformPosition(at - new Vector3(0, 0, 0.01f), type);
            var slope = Vector3.Normalize(ahead - behind);
            var forward = Vector3.Transform(Vector3.UnitZ, CurvedWorld.TransformRotation(Quaternion.Identity, at, type));
            Assert.True(Vector3.Distance(slope, forward) < 1e-3f, $"forward {forward}, course {slope}");
        }

        [Fact]
        public void The_pivot_follows_its_transform_and_a_scene_load_switches_the_bend_off()
        {
            var host = new HeadlessHost(s =>
            {
                var go = new GameObject("pivot");
                go.transform.position = new Vector3(0, 0, 40);
                CurvedWorld.pivotTransform = go.transform;
                CurvedWorld.enabled = true;
            });
            host.Boot();
            Assert.Equal(40f, CurvedWorld.pivot.Z);
            // The point is 1 past the pivot at 40, inside the flat distance of 2. Measured from
            // the origin it would be 39 past the flat part and drop far down.
            Assert.Equal(new Vector3(0, 0, 41), CurvedWorld.TransformPosition(new Vector3(0, 0, 41)));
            CurvedWorld.ResetForScene();
            Assert.False(CurvedWorld.enabled);
            Assert.Equal(Vector3.Zero, CurvedWorld.pivot);
        }
    }
}
