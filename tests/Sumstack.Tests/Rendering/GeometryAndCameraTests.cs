/*
 * Checks the built-in meshes, the clean-up of custom meshes and the camera's matrices. Mesh tests
 * look shapes up by name through ByName and examine their vertices, normals and triangle order.
 * Camera tests fix the screen size first, then follow points from the world to clip space or to
 * pixels and back to a ray. The convention they hold to is a camera looking along +z, with +x on
 * the right and pixel rows counted from the top.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class GeometryAndCameraTests
    {
        public static TheoryData<string> Primitives => new TheoryData<string> { "Box", "Sphere", "Cylinder", "Capsule", "Quad", "CoarseSphere", "CoarseCylinder", "CoarseCapsule" };

        /// <summary>
        /// Quad has no case of its own and comes from the fallback, so a new name needs a case here
        /// as well as an entry in Primitives.
        /// </summary>
        static Mesh ByName(string n) => n switch
        {
            "Box" => Mesh.Box, "Sphere" => Mesh.Sphere, "Cylinder" => Mesh.Cylinder, "Capsule" => Mesh.Capsule,
            "CoarseSphere" => Mesh.CoarseSphere, "CoarseCylinder" => Mesh.CoarseCylinder, "CoarseCapsule" => Mesh.CoarseCapsule, _ => Mesh.Quad,
        };

        [Theory]
        [MemberData(nameof(Primitives))]
        public void Primitive_triangles_face_outwards_and_have_no_degenerates(string name)
        {
            var m = ByName(name);
            Assert.True(m.HasGeometry);
            for (int t = 0; t < m.triangles.Length; t += 3)
            {
                int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
                // The cross product of two edges has a length of twice the triangle's area and a
                // direction set by the corner order, so it serves both checks: near zero means
                // degenerate, and against the normals means facing inwards.
                var cross = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
                Assert.True(cross.Length() > 1e-7f, $"degenerate triangle {t / 3}");
                var n = m.normals[a] + m.normals[b] + m.normals[c];
                Assert.True(Vector3.Dot(cross, n) > 0f, $"triangle {t / 3} of {name} faces inwards");
            }
        }

        [Theory]
        [InlineData("Box", 0.5f, 0.5f)]
        [InlineData("Sphere", 0.5f, 0.5f)]
        [InlineData("Cylinder", 0.5f, 1f)]
        [InlineData("Capsule", 0.5f, 1f)]
        [InlineData("CoarseSphere", 0.5f, 0.5f)]
        [InlineData("CoarseCylinder", 0.5f, 1f)]
        [InlineData("CoarseCapsule", 0.5f, 1f)]
        public void Primitives_are_unit_sized(string name, float halfWidth, float halfHeight)
        {
            var m = ByName(name);
            float maxX = 0, maxY = 0;
            foreach (var v in m.vertices) { maxX = MathF.Max(maxX, MathF.Abs(v.X)); maxY = MathF.Max(maxY, MathF.Abs(v.Y)); }
            Assert.Equal(halfWidth, maxX, 3);
            Assert.Equal(halfHeight, maxY, 3);
        }

        [Fact]
        public void A_custom_mesh_with_indexes_outside_its_vertices_keeps_only_whole_valid_triangles()
        {
            // Sinks are registered globally, so this one is taken out again even when an assertion
            // fails.
            var log = new MemoryLogSink();
            Debug.AddSink(log);
            try
            {
                var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
                // The first three indexes form a good triangle. The next three name vertex 7 of
                // only three, and the last 2 has no partners, so both groups are dropped and the
                // loss is logged.
                var m = Mesh.Custom("bad", v, new[] { 0, 1, 2, 0, 1, 7, 2 });
                Assert.Equal(new[] { 0, 1, 2 }, m.triangles);
                Assert.Equal(3, m.normals.Length);
                Assert.True(log.Contains("dropped"));
            }
            finally { Debug.RemoveSink(log); }
        }

        [Theory]
        [InlineData(1f, 0f, true)]
        [InlineData(-1f, 0f, false)]
        public void With_the_camera_looking_along_z_positive_x_is_on_the_right(float x, float y, bool right)
        {
            Input.screenSize = new Vector2(540, 960);
            var view = Camera.ViewMatrix(Vector3.Zero, Quaternion.Identity);
            var proj = Camera.ProjectionMatrix(60, 540f / 960f, 0.1f, 100f);
            // Vectors are rows here, so the view matrix stands on the left and applies first.
            // Dividing by W gives -1 to 1 across the screen.
            var clip = Vector4.Transform(new Vector4(x, y, 5f, 1f), view * proj);
            Assert.Equal(right, clip.X / clip.W > 0f);
        }

        [Fact]
        public void WorldToScreenPoint_puts_up_at_the_top_and_reports_points_behind_as_negative_depth()
        {
            var scene = new Scene("cam");
            // The scene is made current before the camera object is created, as there is no host
            // here to do it.
            scene.MakeCurrent();
            Input.screenSize = new Vector2(540, 960);
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.aspect = 540f / 960f;
            var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
            // A point straight ahead lands at half of 540 by 960. A higher point then has a
            // smaller Y, since rows count down from the top.
            Assert.Equal(270f, centre.X, 2);
            Assert.Equal(480f, centre.Y, 2);
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y < 480f);
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0f);
            // The ray through the middle pixel must undo the projection and lead straight along +z
            // again.
            var (o, d) = cam.ScreenPointToRay(new Vector2(270, 480));
            Assert.True(Vector3.Distance(d, Vector3.UnitZ) < 1e-4f);
        }

        [Theory]
        [InlineData(float.NaN, 1f, 0.1f, 100f)]
        [InlineData(60f, 0f, 0.1f, 100f)]
        [InlineData(60f, 1f, 0f, 0f)]
        [InlineData(0f, -2f, -1f, -5f)]
        public void Bad_camera_settings_still_give_a_finite_projection(float fov, float aspect, float near, float far)
        {
            var p = Camera.ProjectionMatrix(fov, aspect, near, far);
            // These four terms scale x, y and depth; a zero or non-finite one would flatten the
            // picture or spoil every point.
            foreach (var f in new[] { p.M11, p.M22, p.M33, p.M43 }) Assert.True(float.IsFinite(f) && f != 0f);
        }
    }
}
