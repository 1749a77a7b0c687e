using System.Numerics;
using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class MeshDetailTests
    {
        // A 960-pixel-high view with a 60 degree field: about 831 pixels per unit at distance one.
        const float PixelsPerUnitAtOne = 831f;

        static Mesh Pick(Mesh mesh, float scale, float distance)
        {
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, 0f, distance);
            return SceneRenderer.DetailFor(mesh, model, Vector3.Zero, Vector3.UnitZ, PixelsPerUnitAtOne);
        }

        [Theory]
        [InlineData(0.1f, 10f, true)]    // about 8 pixels across: the limb of a runner down the course
        [InlineData(0.34f, 10f, false)]  // about 28 pixels: a head, kept round
        [InlineData(1.4f, 30f, false)]   // a tree's crown far away is still large
        [InlineData(0.1f, -10f, false)]  // behind the camera: left alone
        public void Round_shapes_only_a_few_pixels_across_use_their_coarse_twin(float scale, float distance, bool coarse)
        {
            var expected = coarse ? Mesh.CoarseCapsule : Mesh.Capsule;
            Assert.Same(expected, Pick(Mesh.Capsule, scale, distance));
            Assert.Same(coarse ? Mesh.CoarseSphere : Mesh.Sphere, Pick(Mesh.Sphere, scale, distance));
        }

        [Fact]
        public void Boxes_and_meshes_made_in_code_are_always_drawn_as_they_are()
        {
            var custom = Mesh.Custom("tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
            Assert.Same(Mesh.Box, Pick(Mesh.Box, 0.01f, 100f));
            Assert.Same(custom, Pick(custom, 0.01f, 100f));
        }
    }
}
