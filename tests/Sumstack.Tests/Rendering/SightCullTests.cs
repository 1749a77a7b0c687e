using System.Numerics;
using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class SightCullTests
    {
        static Matrix4x4 At(Vector3 pos, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(pos);

        /// <summary>A camera at the origin looking along +z with a 60° view, square picture.</summary>
        static SightCull Cull(bool fogIsSky = true)
        {
            var view = Camera.ViewMatrix(Vector3.Zero, Quaternion.Identity);
            var proj = Camera.ProjectionMatrix(60f, 1f, 0.1f, 1000f);
            return new SightCull(view * proj, Vector3.Zero, fogIsSky);
        }

        [Theory]
        [InlineData(0f, 0f, 20f, false)]     // straight ahead
        [InlineData(30f, 0f, 20f, true)]     // far off to the side
        [InlineData(-30f, 0f, 20f, true)]
        [InlineData(0f, 30f, 20f, true)]     // high above the view
        [InlineData(12.5f, 0f, 20f, false)]  // its middle outside the view, its edge inside
        [InlineData(0f, 0f, 200f, true)]     // beyond the fog's end
        [InlineData(0f, 0f, 118f, false)]    // its near side still short of the fog's end
        public void Shapes_outside_the_view_or_wholly_in_the_fog_are_left_out(float x, float y, float z, bool hidden)
        {
            CurvedWorld.ResetForScene();
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 120f;
            Assert.Equal(hidden, Cull().Hides(Mesh.Box, At(new Vector3(x, y, z), new Vector3(4f, 4f, 4f)), true));
        }

        [Fact]
        public void Fog_in_another_colour_than_the_sky_keeps_far_shapes()
        {
            CurvedWorld.ResetForScene();
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 120f;
            Assert.False(Cull(fogIsSky: false).Hides(Mesh.Box, At(new Vector3(0f, 0f, 200f), Vector3.One), true));
        }

        [Fact]
        public void A_shape_above_the_view_that_the_bend_lowers_into_it_is_kept()
        {
            var was = (CurvedWorld.enabled, CurvedWorld.bendType, CurvedWorld.verticalStrength, CurvedWorld.flatDistance);
            try
            {
                CurvedWorld.ResetForScene();
                CurvedWorld.enabled = true;
                CurvedWorld.bendType = CurvedWorldBend.ClassicRunner;
                CurvedWorld.verticalStrength = 0.01f;
                CurvedWorld.flatDistance = 0f;
                // At z 60 the bend lowers a shape by 36: from above the view (its top edge is at 35) into it.
                var shape = At(new Vector3(0f, 50f, 60f), Vector3.One);
                Assert.False(Cull().Hides(Mesh.Box, shape, true));
                Assert.True(Cull().Hides(Mesh.Box, shape, false));
            }
            finally
            {
                (CurvedWorld.enabled, CurvedWorld.bendType, CurvedWorld.verticalStrength, CurvedWorld.flatDistance) = was;
                CurvedWorld.ResetForScene();
            }
        }
    }
}
