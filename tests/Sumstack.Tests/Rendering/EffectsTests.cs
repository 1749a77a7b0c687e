/*
 * Runs particle systems and trails in a HeadlessHost and checks emission, lifetime, pooling,
 * cloning, allocation and shape. Tests boot a host before making objects, so the effects belong to
 * that host's scene, then advance it by frames or seconds and read the particles or trail points
 * back. Burst builds the common short-lived system, and tests override its settings before the
 * first frame. The expected counts rest on 60 frames per second. The allocation test steps its two
 * effects directly instead of through the host.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class EffectsTests
    {
        /// <summary>
        /// A system made here is filled on a later frame, not in AddComponent, so a caller can
        /// still change settings after this returns. The emission rate is zero, so the burst is the
        /// sole source of particles unless the caller sets a rate. World space keeps particles
        /// independent of later moves of the object.
        /// </summary>
        static ParticleSystem Burst(Vector3 at, int count = 20, bool loop = false)
        {
            var go = new GameObject("fx");
            go.transform.position = at;
            var ps = go.AddComponent<ParticleSystem>();
            ps.burstCount = count;
            ps.emissionRate = 0f;
            ps.loop = loop;
            ps.startLifetime = 0.5f;
            ps.startSpeed = new ParticleRange(1f, 3f);
            ps.simulationSpace = ParticleSimulationSpace.World;
            return ps;
        }

        /// <summary>
        /// Ten frames are about 0.17 s, well inside the 0.5 s lifetime, so the whole burst is still
        /// alive when the positions are copied out.
        /// </summary>
        static Vector3[] Positions(int seed)
        {
            Vector3[] result = null;
            var host = new HeadlessHost(s => { }, seed);
            host.Boot();
            var ps = Burst(new Vector3(1, 2, 3));
            ps.gravityModifier = 1f;
            host.RunFrames(10);
            result = new Vector3[ps.particleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.GetParticle(i).position;
            return result;
        }

        [Fact]
        public void A_seeded_run_gives_the_same_particles_every_time()
        {
            var a = Positions(5);
            var b = Positions(5);
            // A different seed must give different particles; without this check the test would
            // also pass if the seed were ignored.
            var c = Positions(6);
            Assert.Equal(20, a.Length);
            Assert.Equal(a, b);
            Assert.NotEqual(a, c);
        }

        [Fact]
        public void A_burst_plays_when_its_object_is_shown_and_ends_after_its_lifetime()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var ps = Burst(new Vector3(0, 1, 0));
            // Hiding and showing the object must restart play by itself, with no call to Play.
            ps.gameObject.SetActive(false);
            Assert.False(ps.isPlaying);
            ps.gameObject.SetActive(true);
            Assert.True(ps.isPlaying);
            host.RunFrames(1);
            Assert.Equal(20, ps.particleCount);
            host.RunFrames(3);
            var p = ps.GetParticle(0);
            Assert.True(Vector3.Distance(p.position, new Vector3(0, 1, 0)) > 0.02f, "particles move");
            // The lifetime is 0.5 s and the system does not loop, so 1.1 s leaves time for the
            // burst to die and the system to stop on its own.
            host.RunSeconds(1.1f);
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.isPlaying);
            Assert.True(ps.isStopped);
            // Hidden and shown again (the effect pool's cycle): a fresh burst.
            ps.gameObject.SetActive(false);
            // Hiding an object clears its particles at once, so a pooled effect cannot show
            // leftovers when it is reused.
            Assert.Equal(0, ps.particleCount);
            ps.gameObject.SetActive(true);
            host.RunFrames(1);
            Assert.Equal(20, ps.particleCount);
        }

        [Fact]
        public void Stop_ends_emission_but_lets_particles_live_out_and_Play_starts_again()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            // There is no burst here: 60 particles per second over ten frames give about 10, and
            // the 0.5 s lifetime means none has died yet. The range 8 to 11 allows for where the
            // first emission falls.
            var ps = Burst(Vector3.Zero, 0, loop: true);
            ps.emissionRate = 60f;
            host.RunFrames(10);
            int n = ps.particleCount;
            Assert.InRange(n, 8, 11);
            ps.Stop();
            // While old particles live out their time the system is neither playing nor stopped,
            // so callers must not treat the two flags as opposites.
            Assert.False(ps.isPlaying);
            Assert.False(ps.isStopped);
            host.RunFrames(1);
            Assert.True(ps.particleCount <= n);
            // 0.6 s outlasts the 0.5 s lifetime of the last particle emitted before Stop.
            host.RunSeconds(0.6f);
            Assert.True(ps.isStopped);
            ps.Play();
            host.RunFrames(5);
            Assert.True(ps.particleCount > 0);
        }

        [Fact]
        public void Particles_of_an_inactive_object_do_not_advance()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var parent = new GameObject("pool");
            var ps = Burst(Vector3.Zero);
            ps.transform.SetParent(parent.transform);
            // Only the parent is switched off, so this checks that the child's state follows its
            // whole chain of parents and not just its own flag.
            parent.SetActive(false);
            host.RunFrames(5);
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.isPlaying);
        }

        [Fact]
        public void A_clone_of_a_playing_system_simulates_on_its_own()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var ps = Burst(Vector3.Zero, 10);
            host.RunFrames(2);
            var clone = SceneObject.Instantiate(ps, new Vector3(5, 0, 0), Quaternion.Identity);
            Assert.NotSame(ps, clone);
            // The clone starts empty rather than taking over the ten live particles, and makes its
            // own burst on the next frame.
            Assert.Equal(0, clone.particleCount);
            host.RunFrames(1);
            Assert.Equal(10, clone.particleCount);
            // Speeds are at most 3 per second, so after a few frames particles are still near
            // their own object, at x = 5 or x = 0. The limit at 3 tells the two groups apart.
            Assert.True(clone.GetParticle(0).position.X > 3f);
            Assert.True(ps.GetParticle(0).position.X < 3f);
            var effects = host.Scene.GetSystem<EffectsSystem>();
            Assert.Equal(2, effects.ParticleSystemCount);
            SceneObject.Destroy(clone.gameObject);
            // The destroyed clone is counted out of the effects system only after a frame has run.
            host.RunFrames(1);
            Assert.Equal(1, effects.ParticleSystemCount);
        }

        [Fact]
        public void A_looping_stream_and_a_moving_trail_allocate_nothing_once_warmed_up()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var ps = Burst(Vector3.Zero, 5, loop: true);
            ps.emissionRate = 200f;
            ps.startSpin = new ParticleRange(10f, 90f);
            ps.renderMode = ParticleRenderMode.Cube;
            var trail = new GameObject("trail").AddComponent<TrailRenderer>();
            trail.minVertexDistance = 0.05f;
            var effects = host.Scene.GetSystem<EffectsSystem>();
            Time.Reset();
            // 120 steps are 2 s, four particle lifetimes, so both effects reach their steady size
            // before anything is measured.
            for (int i = 0; i < 120; i++) Step(effects, ps, trail, i);
            int frame = 120;
            // The frame number runs on across calls of the action, so the trail keeps moving
            // forward instead of jumping back to its start.
            Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 120; i++) Step(effects, ps, trail, frame++); }));
            // These counts prove the measured work was real. At 200 per second and 0.5 s each,
            // about 100 particles are alive.
            Assert.True(ps.particleCount > 50);
            Assert.True(trail.positionCount > 5);
        }

        /// <summary>
        /// Each step moves the trail's object 0.1 along z, more than the 0.05 minimum distance, so
        /// every step is far enough for a new point. Calling Simulate and Record directly keeps the
        /// rest of a host frame out of the measurement.
        /// </summary>
        static void Step(EffectsSystem effects, ParticleSystem ps, TrailRenderer trail, int i)
        {
            trail.transform.position = new Vector3(MathF.Sin(i * 0.1f), 0, i * 0.1f);
            ps.Simulate(1f / 60f, 1f / 60f);
            trail.Record(1f / 60f);
        }

        [Fact]
        public void A_trail_keeps_points_for_its_time_and_spaces_them_by_the_minimum_distance()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var trail = new GameObject("trail").AddComponent<TrailRenderer>();
            trail.time = 0.5f;
            trail.minVertexDistance = 0.5f;
            for (int i = 0; i < 30; i++)
            {
                trail.transform.position = new Vector3(0, 0, i * 0.25f);
                host.RunFrames(1);
            }
            // Moving 15 per second with a point every 0.5: about 0.5 s worth, 15 points, the tip at the object.
            Assert.InRange(trail.positionCount, 13, 18);
            // The last point follows the object itself, so the trail has no gap at its head.
            Assert.Equal(trail.transform.position, trail.GetPosition(trail.positionCount - 1));
            // The loop leaves out the last two points, because the tip moves with the object and
            // may be closer than the minimum to its neighbour. The limit of 0.49 leaves room for
            // rounding below 0.5.
            for (int i = 1; i < trail.positionCount - 2; i++)
                Assert.True(Vector3.Distance(trail.GetPosition(i), trail.GetPosition(i - 1)) >= 0.49f);
            // With emitting off no new points come in, and 0.6 s is longer than the 0.5 s the old
            // ones are kept.
            trail.emitting = false;
            host.RunSeconds(0.6f);
            Assert.Equal(0, trail.positionCount);
        }
    
        [Fact]
        public void A_cone_sends_particles_along_the_objects_forward_and_local_particles_move_with_it()
        {
            var host = new HeadlessHost(s => { }, 3);
            host.Boot();
            var ps = Burst(Vector3.Zero, 30);
            ps.shape = ParticleShape.Cone;
            ps.coneAngle = 20f;
            // A zero radius starts the particles at a single point, so only the cone's angle
            // decides where they go.
            ps.radius = 0f;
            ps.simulationSpace = ParticleSimulationSpace.Local;
            ps.transform.rotation = Rotation.Euler(-90f, 0, 0); // forward turned to +y
            host.RunFrames(6);
            Assert.Equal(30, ps.particleCount);
            for (int i = 0; i < ps.particleCount; i++)
            {
                var local = ps.GetParticle(i).velocity;
                // The cosine of 20 degrees is about 0.94, so a direction at that angle still
                // passes the limit of 0.9.
                Assert.True(local.Z > 0.9f * local.Length(), "inside the cone round local +z");
                var world = ps.transform.TransformDirection(local);
                Assert.True(world.Y > 0.9f * world.Length(), "the cone points up in the world");
            }
            var before = ps.transform.TransformPoint(ps.GetParticle(0).position);
            // No frame runs between the two readings. The stored local position is unchanged, so
            // the whole shift of 10 comes from the object's transform.
            ps.transform.position += new Vector3(10, 0, 0);
            var after = ps.transform.TransformPoint(ps.GetParticle(0).position);
            Assert.Equal(10f, after.X - before.X, 3);
        }

        [Fact]
        public void Emit_adds_particles_without_playing_and_never_past_the_maximum()
        {
            var host = new HeadlessHost(s => { }, 3);
            host.Boot();
            var go = new GameObject("fx");
            // The object is hidden while the component is added, so playOnAwake can be cleared
            // before the object is first shown and has a chance to play.
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.maxParticles = 25;
            go.SetActive(true);
            Assert.False(ps.isPlaying);
            ps.Emit(10);
            Assert.Equal(10, ps.particleCount);
            // Ten particles are alive and the maximum is 25, so only 15 of these 100 are added and
            // the rest are dropped without an error.
            ps.Emit(100);
            Assert.Equal(25, ps.particleCount);
            Assert.False(ps.isPlaying);
        }
    }
}
