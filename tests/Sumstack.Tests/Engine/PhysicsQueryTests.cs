/*
 * Checks the physics queries, namely ray casts, sphere casts, overlaps and ray-all, against
 * answers worked out by hand and against a brute-force search. Tests call PhysicsFixture.NewScene
 * for an empty world, place shapes and query at once, mostly without running a frame, so the
 * queries must see moves, resizing and enabling as soon as they are made. Small fixed scenes pin
 * down exact points, normals and distances, while the randomised test compares the world's search
 * with testing the colliders one by one. Trigger handling is a static setting, so the test that
 * changes it puts it back.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Xunit;
using static Sumstack.Tests.Engine.PhysicsFixture;

namespace Sumstack.Tests.Engine
{
    public class PhysicsQueryTests
    {
        const float Eps = 1e-4f;

        /// <summary>
        /// Measures the distance between the two points instead of comparing components, so
        /// rounding spread over several axes counts as one error.
        /// </summary>
        static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
            Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

        [Fact]
        public void Ray_reports_the_nearest_collider_with_exact_point_normal_and_distance()
        {
            NewScene();
            // The farther box is made first, so picking the first one created would give the wrong
            // collider.
            var far = Box(new Vector3(0, 0, 10), Vector3.One);
            var near = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2));
            Assert.True(Physics.Raycast(new Vector3(0.3f, 0.2f, 0), Vec3.forward, out var hit));
            Assert.Same(near, hit.collider);
            // The nearer box is 2 deep around z = 5, so its front face is at z = 4.
            Assert.Equal(4f, hit.distance, 4);
            Near(new Vector3(0.3f, 0.2f, 4f), hit.point);
            Near(new Vector3(0, 0, -1), hit.normal);
            Assert.Same(near.transform, hit.transform);
        }

        /// <summary>
        /// Rows for the theory below, which xUnit finds by name, so the method has to stay public
        /// and static. The first value must be a kind that MakeShape knows; points and distances
        /// are worked out by hand from the shapes it builds.
        /// </summary>
        public static IEnumerable<object[]> ShapeHits()
        {
            // shape kind, origin, direction, expected point, expected distance
            // A box turned 45 degrees about y: its corner points at the ray.
            yield return new object[] { "box45", new Vector3(0, 0, -10), Vec3.forward, new Vector3(0, 0, -MathF.Sqrt(2f)), 10f - MathF.Sqrt(2f) };
            // The same box hit off-centre lands on the slanted face.
            yield return new object[] { "box45", new Vector3(0.5f, 0, -10), Vec3.forward, new Vector3(0.5f, 0, 0.5f - MathF.Sqrt(2f)), 10f - MathF.Sqrt(2f) + 0.5f };
            // A unit box under a parent scaled (2, 3, 4) spans y in [-1.5, 1.5].
            yield return new object[] { "scaledBox", new Vector3(0.9f, 10, 1.9f), Vec3.down, new Vector3(0.9f, 1.5f, 1.9f), 8.5f };
            // Scaled by 4, the box spans z in [-2, 2], so the ray travels 8 from z = -10. At x =
            // 0.9 it is just within the half width of 1.
            yield return new object[] { "scaledBox", new Vector3(0.9f, 0, -10), Vec3.forward, new Vector3(0.9f, 0, -2f), 8f };
            // Sphere of radius 0.5 on an object scaled (1, 3, 1): radius 1.5.
            yield return new object[] { "sphere", new Vector3(0, 10, 0), Vec3.down, new Vector3(0, 1.5f, 0), 8.5f };
            // A capsule along x: radius 0.5, full length 3; the cap's tip and its side.
            yield return new object[] { "capsuleX", new Vector3(10, 0, 0), Vec3.left, new Vector3(1.5f, 0, 0), 8.5f };
            // The cap centres are at x = -1 and 1, so x = 0.7 meets the straight side, at the full
            // radius of 0.5.
            yield return new object[] { "capsuleX", new Vector3(0.7f, 10, 0), Vec3.down, new Vector3(0.7f, 0.5f, 0), 9.5f };
            // Through the cap's curve: the cap centre is at x = 1.
            yield return new object[] { "capsuleX", new Vector3(1.3f, 10, 0), Vec3.down, new Vector3(1.3f, 0.4f, 0), 9.6f };
            // Far above, unbounded, as pickups are probed.
            yield return new object[] { "scaledBox", new Vector3(0, 1000, 0), Vec3.down, new Vector3(0, 1.5f, 0), 998.5f };
        }

        /// <summary>
        /// Builds the one shape a row refers to. A kind without its own case, "capsuleX" among
        /// them, becomes the capsule, so a misspelt name would not fail here.
        /// </summary>
        static Collider MakeShape(string kind)
        {
            switch (kind)
            {
                case "box45":
                    return Box(Vector3.Zero, new Vector3(2, 2, 2), Rotation.Euler(0, 45, 0));
                case "scaledBox":
                {
                    var parent = new GameObject("parent");
                    parent.transform.localScale = new Vector3(2, 3, 4);
                    // The box keeps its default size and scale; its stretched form comes only from
                    // the parent.
                    var child = new GameObject("child", parent.transform);
                    return child.AddComponent<BoxCollider>();
                }
                case "sphere":
                {
                    var s = Sphere(Vector3.Zero, 0.5f);
                    // Scaling after the collider exists also checks that the change is picked up.
                    // The largest factor counts, so the sphere stays round with radius 0.5 × 3 =
                    // 1.5.
                    s.transform.localScale = new Vector3(1, 3, 1);
                    return s;
                }
                default:
                    return Capsule(Vector3.Zero, 0.5f, 3f, 0);
            }
        }

        [Theory]
        [MemberData(nameof(ShapeHits))]
        public void Ray_hit_points_are_exact_on_turned_and_scaled_shapes(string kind, Vector3 origin, Vector3 dir, Vector3 point, float distance)
        {
            NewScene();
            var shape = MakeShape(kind);
            Assert.True(Physics.Raycast(origin, dir, out var hit));
            Assert.Same(shape, hit.collider);
            Near(point, hit.point);
            // Three decimals suffice for the longest row: floats near 1000 lie about 0.00006
            // apart.
            Assert.Equal(distance, hit.distance, 3);
        }

        [Fact]
        public void Ray_starting_inside_a_collider_passes_through_it()
        {
            NewScene();
            var inner = Box(Vector3.Zero, new Vector3(2, 2, 2));
            var behind = Sphere(new Vector3(0, 0, 5), 1f);
            // The origin is the box's centre. Its far face at z = 1 must not count as a hit, so
            // the first one is the sphere's front at 5 - 1 = 4.
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var hit));
            Assert.Same(behind, hit.collider);
            Assert.Equal(4f, hit.distance, 4);

            // Inside the sphere, nothing else ahead: no hit at all.
            Assert.False(Physics.Raycast(new Vector3(0, 0, 5), Vec3.forward, out _));
            // Inside a capsule likewise.
            Capsule(new Vector3(0, 20, 0), 0.5f, 2f, 1);
            // The capsule's core runs from y = 19.5 to 20.5, so 20.8 lies inside the upper cap and
            // not in the straight part, which exercises the cap's own inside test.
            Assert.False(Physics.Raycast(new Vector3(0, 20.8f, 0), Vec3.up, out _));
            // From outside, the same capsule is hit at its top, 20 + 1 = 21.
            Assert.True(Physics.Raycast(new Vector3(0, 22f, 0), Vec3.down, out var capHit));
            Assert.Equal(21f, capHit.point.Y, 4);
        }

        [Fact]
        public void Sphere_cast_passes_over_colliders_it_overlaps_at_the_start()
        {
            NewScene();
            // The box's near face is at z = 0.5, inside the sphere of 0.75 at the origin, so it is
            // skipped although it lies straight ahead.
            var touching = Box(new Vector3(0, 0, 1f), Vector3.One);     // within 0.75 of the start
            var ahead = Box(new Vector3(0, 0, 6f), Vector3.One);
            Assert.True(Physics.SphereCast(Vector3.Zero, 0.75f, Vec3.forward, out var hit));
            Assert.Same(ahead, hit.collider);
            // A sphere cast's distance is how far the centre travels, not how far away the contact
            // point is: the face is at 5.5, and the centre stops one radius short, at 4.75.
            Assert.Equal(5.5f - 0.75f, hit.distance, 4);
            Near(new Vector3(0, 0, 5.5f), hit.point);
            Near(new Vector3(0, 0, -1), hit.normal);
        }

        [Fact]
        public void Sphere_cast_touching_a_face_hits_only_when_moving_into_it()
        {
            NewScene();
            var floor = Box(Vector3.Zero, new Vector3(4, 1, 4)); // top at y = 0.5
            var start = new Vector3(0, 1f, 0);                   // a ball of 0.5 resting on it
            // Contact alone is no overlap and no hit. The ball's lowest point is exactly on the
            // floor's top, so the direction decides: up misses, and down hits at distance zero.
            Assert.False(Physics.SphereCast(start, 0.5f, Vec3.up, out _));
            Assert.True(Physics.SphereCast(start, 0.5f, Vec3.down, out var hit));
            Assert.Same(floor, hit.collider);
            Assert.Equal(0f, hit.distance, 5);
        }

        [Fact]
        public void Sphere_cast_meets_edges_spheres_and_capsules_exactly()
        {
            NewScene();
            // Box edge at x = 1, y = 1: the sphere's centre path runs at y = 1.3, so it touches at x = 1.4.
            var box = Box(Vector3.Zero, new Vector3(2, 2, 2));
            // The centre path is 0.3 above the edge, so a radius of 0.5 touches when it is 0.4
            // away sideways, after 5 - 1.4 = 3.6. The normal is (0.4, 0.3) / 0.5 = (0.8, 0.6).
            Assert.True(Physics.SphereCast(new Vector3(5, 1.3f, 0), 0.5f, Vec3.left, out var hit));
            Assert.Same(box, hit.collider);
            Assert.Equal(3.6f, hit.distance, 4);
            Near(new Vector3(1, 1, 0), hit.point);
            Near(new Vector3(0.8f, 0.6f, 0), hit.normal);

            // A corner: centre path along the diagonal, straight at the corner (1, 1, 1).
            var diag = Vector3.Normalize(new Vector3(-1, -1, -1));
            var start = new Vector3(5, 5, 5);
            // The start is 4 × sqrt(3), about 6.928, from the corner, so the centre travels about
            // 6.428.
            Assert.True(Physics.SphereCast(start, 0.5f, diag, out var corner));
            Near(Vector3.One, corner.point);
            Assert.Equal(Vector3.Distance(start, Vector3.One) - 0.5f, corner.distance, 3);

            // A new scene takes the box out of the way of the next cast; the capsule case below
            // does the same for the ball.
            NewScene();
            var ball = Sphere(new Vector3(0, 0, 10), 1f);
            Assert.True(Physics.SphereCast(new Vector3(0, 0.6f, 0), 0.5f, Vec3.forward, out var sh));
            Assert.Same(ball, sh.collider);
            // Centres 1.5 apart at contact: dz = sqrt(1.5^2 - 0.6^2).
            float dz = MathF.Sqrt(1.5f * 1.5f - 0.36f);
            Assert.Equal(10f - dz, sh.distance, 4);
            // The contact point is on the line between the two centres at contact. The ball's
            // radius is 1, so the unit vector needs no scaling.
            Near(new Vector3(0, 0, 10) + Vector3.Normalize(new Vector3(0, 0.6f, -dz)), sh.point);

            NewScene();
            var cap = Capsule(new Vector3(0, 0, 0), 0.5f, 3f, 1); // segment y in [-1, 1]
            // At y = 0.2 the path meets the straight side, where contact comes when the axes are
            // 0.5 + 0.25 = 0.75 apart.
            Assert.True(Physics.SphereCast(new Vector3(-5, 0.2f, 0), 0.25f, Vec3.right, out var ch));
            Assert.Same(cap, ch.collider);
            Assert.Equal(5f - 0.75f, ch.distance, 4);
            Near(new Vector3(-0.5f, 0.2f, 0), ch.point);
        }

        [Fact]
        public void Layer_masks_filter_both_casts()
        {
            NewScene();
            var onEight = Box(new Vector3(0, 0, 5), Vector3.One, layer: 8);
            var onNine = Box(new Vector3(0, 0, 10), Vector3.One, layer: 9);
            // A mask has one bit per layer number, so the two can be joined with a bitwise or.
            int eight = 1 << 8, nine = 1 << 9;

            // The box on layer 8 is nearer. Filtering must therefore happen during the search;
            // finding the nearest box first and then checking its layer would report no hit.
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h1, float.PositiveInfinity, nine));
            Assert.Same(onNine, h1.collider);
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h2, float.PositiveInfinity, eight | nine));
            Assert.Same(onEight, h2.collider);
            Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _, float.PositiveInfinity, 1 << 3));

            Assert.True(Physics.SphereCast(Vector3.Zero, 0.3f, Vec3.forward, out var s1, float.PositiveInfinity, nine));
            Assert.Same(onNine, s1.collider);
            Assert.False(Physics.SphereCast(Vector3.Zero, 0.3f, Vec3.forward, out _, float.PositiveInfinity, 1 << 3));

            // Changing an object's layer takes effect at once.
            onEight.gameObject.layer = 3;
            // This mask found nothing a moment ago; the same box now answers to it without a frame
            // having run.
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h3, float.PositiveInfinity, 1 << 3));
            Assert.Same(onEight, h3.collider);
        }

        [Fact]
        public void The_ignore_raycast_layer_is_left_out_by_default()
        {
            NewScene();
            Box(new Vector3(0, 0, 5), Vector3.One, layer: Physics.IgnoreRaycastLayer);
            // Called without a mask, the cast uses a default that leaves this layer out. An
            // explicit mask is taken as given, so Everything includes it.
            Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out _, float.PositiveInfinity, LayerMask.Everything));
        }

        /// <summary>
        /// The limits just below and above 9.5 fix the boundary. Zero, negative and NaN limits give
        /// no hit and do not throw, while infinity means unbounded.
        /// </summary>
        [Theory]
        [InlineData(5f, false)]
        [InlineData(9.49f, false)]
        [InlineData(9.51f, true)]
        [InlineData(float.PositiveInfinity, true)]
        [InlineData(0f, false)]
        [InlineData(-1f, false)]
        [InlineData(float.NaN, false)]
        public void Max_distance_bounds_both_casts(float maxDistance, bool hits)
        {
            NewScene();
            Box(new Vector3(0, 0, 10), Vector3.One); // near face at z = 9.5
            Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vec3.forward, out _, maxDistance));
            // The sphere's front reaches the face 0.25 earlier.
            float sphereMax = float.IsFinite(maxDistance) ? maxDistance - 0.25f : maxDistance;
            // The centre has to travel 9.25 to touch the face: 9.49 becomes 9.24 and falls short,
            // 9.51 becomes 9.26 and reaches it. Infinity and NaN are passed on unchanged.
            Assert.Equal(hits, Physics.SphereCast(Vector3.Zero, 0.25f, Vec3.forward, out _, sphereMax));
        }

        [Fact]
        public void Disabled_colliders_and_inactive_objects_are_never_hit()
        {
            NewScene();
            // The collider sits on a child so that switching off the parent tests the state
            // inherited through the hierarchy, not the object's own flag.
            var parent = new GameObject("parent");
            var child = new GameObject("child", parent.transform);
            child.transform.position = new Vector3(0, 0, 5);
            var box = child.AddComponent<BoxCollider>();

            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
            box.enabled = false;
            Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
            Assert.False(Physics.SphereCast(Vector3.Zero, 0.2f, Vec3.forward, out _));
            box.enabled = true;
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));

            parent.SetActive(false);
            Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
            // The probe is centred on the box, so only the inactive state can explain a count of
            // zero.
            Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, new List<Collider>()));
            // Moved while inactive: found at its new place once active again.
            child.transform.position = new Vector3(0, 0, 20);
            parent.SetActive(true);
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var hit));
            // The near face is now at 20 - 0.5; the old place would have given 4.5.
            Assert.Equal(19.5f, hit.distance, 4);
        }

        [Fact]
        public void Destroyed_colliders_leave_at_the_end_of_the_frame()
        {
            var scene = NewScene();
            var box = Box(new Vector3(0, 0, 5), Vector3.One);
            SceneObject.Destroy(box.gameObject);
            // Destroy only marks the object, and its collider stays in the world until the frame's
            // end. Code that destroys and then casts in one frame still hits it.
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
            scene.RunFrame(0.016f);
            Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
        }

        [Fact]
        public void Templates_stay_out_of_the_world_and_their_clones_join_it()
        {
            NewScene();
            var template = GameObject.CreateTemplate("step");
            template.AddComponent<BoxCollider>();
            template.transform.position = new Vector3(0, 0, 5);
            // The template has a collider straight ahead of the ray at z = 5, yet must not be
            // found.
            Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));

            var clone = SceneObject.Instantiate(template, new Vector3(0, 0, 8), Quaternion.Identity);
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var hit));
            Assert.Same(clone.GetComponent<BoxCollider>(), hit.collider);
            // The position given to Instantiate replaces the template's: the face is at 8 - 0.5 =
            // 7.5, where the template's own place would give 4.5.
            Assert.Equal(7.5f, hit.distance, 4);
        }

        /// <summary>
        /// Moves itself and casts within one Update, so no physics step can run between the two.
        /// The starting value of -1 stays if the ray never hits.
        /// </summary>
        class MoveThenCast : MonoBehaviour
        {
            public float seenDistance = -1;
            protected override void Update()
            {
                transform.position = new Vector3(0, 0, 3);
                if (Physics.Raycast(new Vector3(0, 0, -10), Vec3.forward, out var hit)) seenDistance = hit.distance;
            }
        }

        [Fact]
        public void A_cast_right_after_a_move_in_the_same_frame_sees_the_move()
        {
            var host = new HeadlessHost(scene =>
            {
                var go = new GameObject("mover");
                go.transform.position = new Vector3(0, 0, 50);
                go.AddComponent<BoxCollider>();
                go.AddComponent<MoveThenCast>();
            });
            host.RunFrames(2);
            var mover = host.Scene.FindObjectOfType<MoveThenCast>();
            // From z = -10 to the near face at 2.5 is 12.5; the object's first place at z = 50
            // would read 59.5.
            Assert.Equal(12.5f, mover.seenDistance, 4);
        }

        [Fact]
        public void Colliders_follow_their_transforms_and_their_parents()
        {
            NewScene();
            var parent = new GameObject("group");
            var child = new GameObject("tread", parent.transform);
            child.transform.localPosition = new Vector3(0, 0, 5);
            child.AddComponent<BoxCollider>();
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h0));
            Assert.Equal(4.5f, h0.distance, 4);

            parent.transform.position = new Vector3(0, 0, 10);
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h1));
            // The child was not touched, only its parent: its centre is now at z = 15 and its face
            // at 14.5.
            Assert.Equal(14.5f, h1.distance, 4);

            parent.transform.rotation = Rotation.Euler(0, 90, 0); // child swings to +x
            // The turn puts the child at (5, 0, 10), so a ray along the z axis passes it by.
            Assert.False(Physics.Raycast(new Vector3(0, 0, 0), Vec3.forward, out _));
            Assert.True(Physics.Raycast(new Vector3(0, 0, 10), Vec3.right, out var h2));
            Assert.Equal(4.5f, h2.distance, 4);

            // Shape values change the shape at once too.
            child.GetComponent<BoxCollider>().size = new Vector3(3, 3, 3);
            Assert.True(Physics.Raycast(new Vector3(0, 0, 10), Vec3.right, out var h3));
            // Half of the new size is 1.5, so the face moves from 4.5 to 5 - 1.5 = 3.5.
            Assert.Equal(3.5f, h3.distance, 4);
        }

        [Fact]
        public void Triggers_are_hit_unless_queries_skip_them()
        {
            NewScene();
            var trigger = Box(new Vector3(0, 0, 3), Vector3.One);
            trigger.isTrigger = true;
            var solid = Box(new Vector3(0, 0, 6), Vector3.One);
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h1));
            // By default a trigger counts like any other collider, so the nearer one hides the
            // solid box.
            Assert.Same(trigger, h1.collider);
            Physics.queriesHitTriggers = false;
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out var h2));
            Assert.Same(solid, h2.collider);
            // The setting is static and would otherwise remain off for later queries.
            Physics.queriesHitTriggers = true;
        }

        [Fact]
        public void Overlap_sphere_and_ray_all_fill_the_callers_storage()
        {
            NewScene();
            var a = Box(new Vector3(0, 0, 2), Vector3.One);
            var b = Sphere(new Vector3(0, 0, 4), 0.5f);
            Box(new Vector3(0, 5, 0), Vector3.One);
            var list = new List<Collider> { a };
            // The probe spans z from 2 to 4 and reaches both shapes, while the box at y = 5 is out
            // of range. The count is of colliders found, so the entry already in the list does not
            // raise it to 3.
            Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 0, 3), 1.0f, list));
            Assert.Contains(a, list);
            Assert.Contains(b, list);

            var arr = new Collider[1];
            // Two colliders overlap but the array holds one, so the count stops at its length and
            // nothing is written past the end.
            Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0, 3), 1.0f, arr));

            var hits = new RaycastHit[4];
            // The array has spare room, so only the first two entries count as results, with the
            // nearer hit in front.
            Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vec3.forward, hits));
            Assert.Same(a, hits[0].collider);
            Assert.Same(b, hits[1].collider);
        }

        [Fact]
        public void Casts_agree_with_testing_every_collider_while_shapes_move()
        {
            NewScene();
            // A fixed seed gives the same shapes, moves and rays on each run, so a failing round
            // can be repeated.
            var rnd = new System.Random(7);
            float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
            var all = new List<Collider>();
            // The shape follows i % 3 and the layer i % 4, so every kind of shape occurs on each
            // of the layers 0 to 3.
            for (int i = 0; i < 400; i++)
            {
                var pos = new Vector3(R(-30, 30), R(-30, 30), R(-30, 30));
                switch (i % 3)
                {
                    case 0: all.Add(Box(pos, new Vector3(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4)), Rotation.Euler(R(0, 360), R(0, 360), R(0, 360)), layer: i % 4)); break;
                    case 1: all.Add(Sphere(pos, R(0.2f, 2), layer: i % 4)); break;
                    // The height can come out smaller than twice the radius, for example 0.5 with
                    // radius 1, so very short capsules are covered as well.
                    default: all.Add(Capsule(pos, R(0.2f, 1), R(0.5f, 5), i % 3 == 2 ? rnd.Next(3) : 1, layer: i % 4)); break;
                }
            }
            for (int round = 0; round < 300; round++)
            {
                if (round % 10 == 0)
                    for (int k = 0; k < 40; k++)
                    {
                        // The same collider can be drawn more than once in a round, so a switch
                        // may be undone again by a later pass.
                        var c = all[rnd.Next(all.Count)];
                        c.transform.position += new Vector3(R(-3, 3), R(-3, 3), R(-3, 3));
                        // Churn the tree too: switch some off and others back on.
                        if (k % 4 == 0) c.enabled = !c.enabled;
                        if (k % 7 == 0) c.gameObject.SetActive(!c.gameObject.activeSelf);
                    }
                var o = new Vector3(R(-40, 40), R(-40, 40), R(-40, 40));
                var d = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
                float max = round % 2 == 0 ? float.PositiveInfinity : R(1, 60);
                // Every fifth round admits only layers 0 and 2; the others admit all.
                int mask = round % 5 == 0 ? 0b0101 : LayerMask.Everything;
                // Every third round casts a sphere; zero marks a ray, and the checks below then
                // use it as the radius of a point.
                float radius = round % 3 == 0 ? R(0.1f, 1.5f) : 0f;

                bool got = radius > 0 ? Physics.SphereCast(o, radius, d, out var hit, max, mask) : Physics.Raycast(o, d, out hit, max, mask);

                // Brute force over every collider with the same exact tests.
                float best = float.PositiveInfinity; Collider bestC = null;
                // The search must repeat the world's own filters, enabled, active and layer mask,
                // or it would find colliders the query is right to leave out.
                foreach (var c in all)
                {
                    if (!c.enabled || !c.gameObject.activeInHierarchy) continue;
                    if (((1 << c.gameObject.layer) & mask) == 0) continue;
                    var p = c.physicsHandle;
                    // These are the shapes' own tests, so agreement shows that the world's search
                    // missed no collider, not that the geometry is right; the distance checks
                    // below cover that.
                    bool h = radius > 0 ? p.SphereCast(o, radius, d, max, out float t, out _, out _) : p.Raycast(o, d, max, out t, out _);
                    if (h && t < best) { best = t; bestC = c; }
                }
                Assert.True((bestC != null) == got, $"round {round} radius {radius} max {max} mask {mask} hit {hit.collider?.name} {hit.distance} layer {hit.collider?.gameObject.layer}");
                if (!got) continue;
                // Distances are compared and not colliders, because two shapes may be hit at
                // nearly the same distance and either would be a fair answer.
                Assert.Equal(best, hit.distance, 4);
                // Independent check by distances: the swept sphere (or the ray's point) just touches the shape there.
                var proxy = hit.collider.physicsHandle;
                Assert.Equal(radius, proxy.DistanceTo(o + d * hit.distance), 3);
                // A hundredth earlier the sphere must still be clear of the shape, which shows
                // that this is the first contact and not a later one. Shorter hits are left out,
                // as stepping back would go behind the start.
                if (hit.distance > 1e-2f) Assert.True(proxy.DistanceTo(o + d * (hit.distance - 1e-2f)) > radius);
                Assert.Equal(0f, proxy.DistanceTo(hit.point), 3);
            }
        }

        [Fact]
        public void Bad_input_never_throws()
        {
            NewScene();
            Box(new Vector3(0, 0, 5), Vector3.One);
            // A zero direction has no line to follow, so the answer is no hit, even with a box
            // nearby.
            Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
            Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vec3.forward, out _));
            Assert.False(Physics.SphereCast(Vector3.Zero, float.NaN, Vec3.forward, out _));
            Assert.True(Physics.SphereCast(Vector3.Zero, -1f, Vec3.forward, out _)); // a non-positive radius casts a ray
            Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, -1f, new List<Collider>()));
            // A box with NaN, negative and zero sizes, then scaled to nothing, stands in front of
            // the sound one. The last cast must still report a hit; which box it finds is left
            // open.
            var odd = Box(new Vector3(0, 0, 2), new Vector3(float.NaN, -1, 0));
            odd.transform.localScale = new Vector3(0, 0, 0);
            Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
        }
    }
}
