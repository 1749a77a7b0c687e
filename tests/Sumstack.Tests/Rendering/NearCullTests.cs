/*
 * Checks which shapes NearCull.Hides drops for a camera at the origin looking along +z with its
 * near plane at 0.1. A shape may be dropped only when it lies wholly behind that plane, so
 * doubtful ones are kept. CurvedWorld is static and affects the answer, so the tests reset it
 * first.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class NearCullTests
    {
        static Matrix4x4 At(Vector3 pos, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(pos);

        [Theory]
        [InlineData(-3f, 1f, true)]     // a tread well behind the camera
        [InlineData(-0.5f, 1f, false)]  // reaches past the near plane: part of it may show
        [InlineData(5f, 1f, false)]     // ahead
        [InlineData(-3f, 8f, false)]    // a long foundation whose far end comes into view
        public void Only_shapes_wholly_behind_the_near_plane_are_dropped(float z, float depth, bool hidden)
        {
            CurvedWorld.ResetForScene();
            // A box reaches half its depth either way: z = -3 with depth 1 ends at -2.5 and is
            // dropped, while depth 8 ends at 1, past the plane, and is kept. The one at z = -0.5
            // ends at 0 and is kept too, so the check leans towards keeping.
            var cull = new NearCull(Vector3.Zero, Vector3.UnitZ, 0.1f);
            Assert.Equal(hidden, cull.Hides(Mesh.Box, At(new Vector3(0, -1, z), new Vector3(4, 1, depth)), true));
        }

        [Fact]
        public void Meshes_made_in_code_and_shapes_the_little_planet_bends_are_kept()
        {
            CurvedWorld.ResetForScene();
            var behind = At(new Vector3(0, 0, -10), Vector3.One);
            var custom = Mesh.Custom("tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
            Assert.False(new NearCull(Vector3.Zero, Vector3.UnitZ, 0.1f).Hides(custom, behind, true));
            // Saved so the static bend type can be put back even if an assertion fails.
            var type = CurvedWorld.bendType;
            try
            {
                CurvedWorld.enabled = true;
                CurvedWorld.bendType = CurvedWorldBend.LittlePlanet;
                var cull = new NearCull(Vector3.Zero, Vector3.UnitZ, 0.1f);
                Assert.False(cull.Hides(Mesh.Box, behind, true));
                Assert.True(cull.Hides(Mesh.Box, behind, false));
            }
            finally { CurvedWorld.bendType = type; CurvedWorld.ResetForScene(); }
        }
    }
}
