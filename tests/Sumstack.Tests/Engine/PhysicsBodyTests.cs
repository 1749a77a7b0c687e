/*
 * Drives rigid bodies through small headless scenes and compares their motion with hand-worked
 * mechanics. A test opens a scene, places colliders through the fixture, lets Ball attach a
 * Rigidbody and advances time with Run, so results depend on frame counts and not on the clock.
 * Expected values are ranges where stepwise integration and contacts leave a small error, and
 * exact where a pose must come through untouched. Gravity and the layer rules are static, so the
 * tests that change them end with ResetSettings.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;
using static Sumstack.Tests.Engine.PhysicsFixture;

namespace Sumstack.Tests.Engine
{
    public class PhysicsBodyTests
    {
        /// <summary>
        /// Fifty of these make one second. The force tests also count on one frame holding one
        /// physics step, so this value enters their expected speeds.
        /// </summary>
        const float Step = 0.02f;

        static Rigidbody Ball(Vector3 at, float radius = 0.5f, int layer = 0)
        {
            var s = Sphere(at, radius, layer);
            return s.gameObject.AddComponent<Rigidbody>();
        }

        static void Run(Scene scene, int steps)
        {
            for (int i = 0; i < steps; i++) scene.RunFrame(Step);
        }

        [Fact]
        public void A_dynamic_body_falls_under_gravity_and_writes_its_pose_back()
        {
            var scene = NewScene();
            var rb = Ball(new Vector3(0, 100, 0));
            Run(scene, 50); // one second
            float fallen = 100f - rb.transform.position.Y;
            // Free fall for 1 s is 0.5 * 9.81 = 4.905 m. Summed in 50 steps with velocity updated
            // before position it becomes 5.003 m, so the range leaves room on both sides.
            Assert.InRange(fallen, 0.5f * 9.81f * 0.97f, 0.5f * 9.81f * 1.05f);
            Assert.InRange(rb.velocity.Y, -9.81f * 1.02f, -9.81f * 0.96f);
            // The collider moved along with it: a ray finds it at its new height.
            Assert.True(Physics.Raycast(new Vector3(0, 200, 0), Vec3.down, out var hit));
            Assert.Equal(rb.transform.position.Y + 0.5f, hit.point.Y, 3);
        }

        [Fact]
        public void Gravity_off_keeps_velocity_and_continuous_force_accelerates()
        {
            var scene = NewScene();
            var drifting = Ball(new Vector3(0, 0, 0));
            drifting.useGravity = false;
            drifting.velocity = new Vector3(2, 0, 0);
            var pushed = Ball(new Vector3(0, 0, 50));
            pushed.useGravity = false;
            pushed.mass = 2f;
            // The force is given again before each frame because a step uses it up; a single call
            // would push for 0.02 s.
            for (int i = 0; i < 50; i++)
            {
                pushed.AddForce(new Vector3(0, 4, 0)); // 2 m/s² on a mass of 2
                Run(scene, 1);
            }
            Assert.Equal(2f, drifting.transform.position.X, 1);
            Assert.Equal(0f, drifting.transform.position.Y, 3);
            Assert.Equal(2f, pushed.velocity.Y, 2);
            // 2 m/s² for 1 s covers about 1 m, or 1.02 m when summed in steps.
            Assert.InRange(pushed.transform.position.Y, 0.95f, 1.1f);
        }

        [Fact]
        public void Gravity_follows_the_global_setting()
        {
            var scene = NewScene();
            Physics.gravity = new Vector3(0, 0, -5);
            var rb = Ball(new Vector3(0, 0, 0));
            Run(scene, 50);
            // 0.5 * 5 * 1² = 2.5 m along -z. Y staying at 0 shows that the setting replaces the
            // downward pull and is not added to it.
            Assert.InRange(rb.transform.position.Z, -2.7f, -2.4f);
            Assert.Equal(0f, rb.transform.position.Y, 3);
            Physics.ResetSettings();
        }

        [Fact]
        public void A_falling_body_lands_on_a_static_collider_unless_their_layers_ignore_each_other()
        {
            var scene = NewScene();
            Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10), layer: 4); // top at y = 0.5
            var lands = Ball(new Vector3(0, 3, 0), layer: 5);
            // Its centre stands over the box's corner at x = 5, z = 5, so it would strike the box
            // if layers 4 and 6 still collided.
            var passes = Ball(new Vector3(5f, 3, 5f), layer: 6);
            Physics.IgnoreLayerCollision(4, 6);
            Run(scene, 150);
            // Box top 0.5 plus radius 0.5 gives a resting height of 1.0. The 2 m drop takes about
            // 0.64 s of the 3 s run.
            Assert.InRange(lands.transform.position.Y, 0.95f, 1.05f);
            Assert.True(passes.transform.position.Y < -5f);
            Physics.ResetSettings();
        }

        [Fact]
        public void Kinematic_bodies_follow_their_transforms_and_ignore_gravity_and_force()
        {
            var scene = NewScene();
            var rb = Ball(new Vector3(0, 5, 0));
            rb.isKinematic = true;
            // Given while kinematic: 150 N downwards would show clearly within ten steps if it
            // were applied.
            rb.AddForce(new Vector3(0, -150, 0));
            Run(scene, 10);
            Assert.Equal(5f, rb.transform.position.Y, 4);
            // The transform leads here. One frame must carry the collider to the new place without
            // writing the old pose back, and the ray checks the collider apart from the transform.
            rb.transform.position = new Vector3(3, 5, 0);
            Run(scene, 1);
            Assert.Equal(new Vector3(3, 5, 0), rb.transform.position);
            Assert.True(Physics.Raycast(new Vector3(3, 10, 0), Vec3.down, out var hit));
            Assert.Same(rb.gameObject, hit.collider.gameObject);

            // Switched to dynamic it starts falling from where it is.
            rb.isKinematic = false;
            Run(scene, 10);
            Assert.True(rb.transform.position.Y < 5f);
            Assert.Equal(3f, rb.transform.position.X, 3);
        }

        [Fact]
        public void A_body_moved_by_game_code_continues_from_its_new_place()
        {
            var scene = NewScene();
            var rb = Ball(new Vector3(0, 0, 0));
            rb.useGravity = false;
            Run(scene, 5);
            // Writing the transform of a dynamic body is a teleport: the next step has to take
            // this pose in before it writes its own out. Without gravity or velocity the position
            // must then stay exactly equal.
            rb.transform.position = new Vector3(7, 8, 9);
            rb.velocity = Vector3.Zero;
            Run(scene, 5);
            Assert.Equal(new Vector3(7, 8, 9), rb.transform.position);
        }

        [Fact]
        public void A_body_on_an_inactive_object_holds_still()
        {
            var scene = NewScene();
            var rb = Ball(new Vector3(0, 10, 0));
            rb.gameObject.SetActive(false);
            // Twenty frames are 0.4 s, about 0.8 m of free fall, far beyond the tolerance if the
            // inactive body were still simulated.
            Run(scene, 20);
            Assert.Equal(10f, rb.transform.position.Y, 4);
            rb.gameObject.SetActive(true);
            Run(scene, 20);
            Assert.True(rb.transform.position.Y < 10f);
        }

        [Fact]
        public void A_reloaded_scene_gets_a_fresh_world()
        {
            var host = new HeadlessHost(scene =>
            {
                var go = new GameObject("ball");
                go.transform.position = new Vector3(0, 10, 0);
                go.AddComponent<SphereCollider>();
                go.AddComponent<Rigidbody>();
            }, frameTime: Step);
            host.RunFrames(10);
            var first = PhysicsWorld.Current;
            Assert.Equal(1, first.BodyCount);
            host.Reload();
            var second = PhysicsWorld.Current;
            Assert.NotSame(first, second);
            // Nothing of the torn-down scene may stay registered in the old world, while the new
            // one holds the rebuilt ball.
            Assert.Equal(0, first.BodyCount);
            Assert.Equal(0, first.ColliderCount);
            Assert.Equal(1, second.BodyCount);
            host.RunFrames(10);
            Assert.True(host.Scene.FindObjectOfType<Rigidbody>().transform.position.Y < 10f);
        }

        [Fact]
        public void A_body_lands_on_a_kinematic_platform_and_stand_ins_return_to_the_pool()
        {
            var scene = NewScene();
            var platform = Box(new Vector3(0, 0, 0), new Vector3(4, 1, 4));
            var prb = platform.gameObject.AddComponent<Rigidbody>();
            prb.isKinematic = true;
            var ball = Ball(new Vector3(0, 3, 0));
            Run(scene, 150);
            Assert.InRange(ball.transform.position.Y, 0.95f, 1.05f);

            // With the platform carried away, the ball falls and the stand-ins it used go back to the pool.
            platform.transform.position = new Vector3(100, 0, 0);
            Run(scene, 100);
            Assert.True(ball.transform.position.Y < -5f);
            Assert.Equal(0, PhysicsWorld.Current.StandInCount);
        }

        [Fact]
        public void Colliders_on_children_are_part_of_the_body()
        {
            var scene = NewScene();
            Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10)); // top at y = 0.5
            var body = new GameObject("body");
            body.transform.position = new Vector3(0, 3, 0);
            var rb = body.AddComponent<Rigidbody>();
            var foot = new GameObject("foot", body.transform);
            // The foot's lowest point is 1 + 0.25 = 1.25 below the body's origin, so on a floor at
            // 0.5 the body rests at 1.75.
            foot.transform.localPosition = new Vector3(0, -1f, 0);
            foot.AddComponent<SphereCollider>().radius = 0.25f;
            Run(scene, 150);
            // Resting on its foot: the foot's bottom on the floor.
            Assert.InRange(body.transform.position.Y, 1.7f, 1.8f);

            // Taken off the body, the foot stays behind and the body falls through.
            foot.transform.SetParent(null);
            // The body has no collider of its own, so nothing holds it up any more: 1.2 s of fall
            // is about 7 m.
            Run(scene, 60);
            Assert.True(body.transform.position.Y < 0f);
        }

        [Fact]
        public void Bad_values_on_a_body_never_stop_the_frame()
        {
            var scene = NewScene();
            Box(Vector3.Zero, new Vector3(10, 1, 10));
            var rb = Ball(new Vector3(0, 3, 0));
            // Frames run after each group of bad values so that the simulation really meets them.
            // Once position, velocity and mass are valid again the ball must land at 1.0 as usual;
            // a NaN kept in its state would fail that range.
            rb.mass = -2f;
            rb.velocity = new Vector3(float.NaN, 0, 0);
            rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
            Run(scene, 5);
            rb.transform.position = new Vector3(float.NaN, 1, 1);
            Run(scene, 5);
            rb.transform.position = new Vector3(0, 3, 0);
            rb.velocity = Vector3.Zero;
            rb.mass = 1f;
            Run(scene, 100);
            Assert.InRange(rb.transform.position.Y, 0.95f, 1.05f);
        }

        /// <summary>
        /// Impulse and Force divide by the mass. VelocityChange and Acceleration leave it out: 4
        /// m/s at once, and 4 * 0.02 = 0.08 m/s after one step.
        /// </summary>
        [Theory]
        [InlineData(ForceMode.Impulse, 2f)]        // 4 N·s on 2 kg
        [InlineData(ForceMode.VelocityChange, 4f)]
        [InlineData(ForceMode.Force, 0.04f)]       // 4 N on 2 kg for one 0.02 s step
        [InlineData(ForceMode.Acceleration, 0.08f)]
        public void Force_modes_change_velocity_as_named(ForceMode mode, float expectedSpeed)
        {
            var scene = NewScene();
            var rb = Ball(Vector3.Zero);
            rb.useGravity = false;
            rb.mass = 2f;
            rb.AddForce(new Vector3(4, 0, 0), mode);
            Run(scene, 1);
            Assert.Equal(expectedSpeed, rb.velocity.X, 4);
            Run(scene, 1);
            Assert.Equal(expectedSpeed, rb.velocity.X, 4); // taken once
        }

        [Fact]
        public void Torque_spins_the_body_and_its_turn_is_written_back()
        {
            var scene = NewScene();
            var rb = Ball(Vector3.Zero);
            rb.useGravity = false;
            // Drag would slow the spin during the following second and spoil the worked angle.
            rb.angularDrag = 0f;
            rb.AddTorque(new Vector3(0, 1, 0)); // solid ball of 1 kg, radius 0.5: inertia 0.1
            Run(scene, 1);
            // 1 N·m / 0.1 = 10 rad/s², times 0.02 s = 0.2 rad/s. The torque acts in this first
            // step; the other 49 coast.
            Assert.Equal(0.2f, rb.angularVelocity.Y, 2);
            Assert.Equal(0f, rb.angularVelocity.X, 4);
            Run(scene, 49);
            // 0.2 rad/s for about one second: about 11.5 degrees about y.
            float yaw = Rotation.ToEuler(rb.transform.rotation).Y;
            Assert.InRange(yaw, 10.5f, 12f);
        }
    }
}
