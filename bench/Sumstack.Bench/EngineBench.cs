/*
 * Builds a synthetic stair course and times the engine's frames on it, without a window. Run names
 * the layers and works out the cast mask, boots a headless host that calls Build, warms up, then
 * hands single frames to FrameStats. The small behaviours at the end supply the load: movers and
 * wobbles shift nested colliders, probers cast against them, spinners only turn, and runner bodies
 * are driven from the physics step. Probers add to static counters, from which Run prints the
 * share of casts that hit.
 */
using System;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Bench
{
    /// <summary>
    /// The engine under a race-sized load: 1,000 objects with per-frame behaviours, 2,000 colliders
    /// (a stair course, moving step stacks, pickups, probes, a few bodies) and 500 casts a frame.
    /// </summary>
    public static class EngineBench
    {
        const int TreadRows = 300, Lanes = 5;        // 1,500 static treads
        const int Stacks = 5, StepsPerStack = 40;     // 200 moving steps, each with a collider and a kinematic body
        const int Probers = 100, CastsPerProber = 5;  // 500 casts a frame
        const int Pickups = 195;                      // trigger spheres over the course
        const int Runners = 5;                        // dynamic bodies, gravity off
        /// <summary>
        /// Fills the behaviour count up to 1,000: 1000 - 200 - 100 - 195 - 5 leaves 500. The treads
        /// carry no behaviour and come on top. Raising another count past what is left would make
        /// this negative and the loop in Build would add no props.
        /// </summary>
        const int Extras = 1000 - Stacks * StepsPerStack - Probers - Pickups - Runners; // plain per-frame behaviours
        const float Depth = 0.8f, Rise = 0.4f;

        /// <summary>
        /// Set in Run before the host exists, because the probers read it in every Update.
        /// </summary>
        static int courseMask;

        [BenchMode("engine", "engine frame cost: behaviours, colliders, casts (physics, routines, tweens)")]
        static int Run(string[] args)
        {
            // The frame count is the first bare argument, not a named option; anything that does
            // not parse gives 3000.
            int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
            // The names must be registered before GetMask looks them up, and the numbers must
            // match the layer values written out in Build.
            LayerMask.SetLayerName(8, "Course");
            LayerMask.SetLayerName(9, "Step");
            LayerMask.SetLayerName(10, "Coin");
            courseMask = LayerMask.GetMask("Course", "Step");

            var host = new HeadlessHost(Build, seed: 1, frameTime: 1f / 60f);
            host.Boot();
            var world = PhysicsWorld.Current;
            Console.WriteLine($"scene: {host.Scene.CountObjects()} objects, {world.ColliderCount} colliders, {world.BodyCount} bodies, {Probers * CastsPerProber} casts a frame");

            host.RunFrames(600); // warm up: tiering, pools, tree shape
            var stats = new FrameStats(frames);
            stats.Measure(() => host.Frame(1f / 60f));
            stats.Print("engine");
            // The counters are not reset after the warm-up, so its 600 frames, some 300,000 casts,
            // are part of this share. Max avoids a division by zero.
            Console.WriteLine($"  casts that hit    {Prober.hits * 100.0 / Math.Max(1, Prober.casts):F1} %");
            return 0;
        }

        static void Build(Scene scene)
        {
            var course = new GameObject("Course");
            for (int row = 0; row < TreadRows; row++)
                for (int lane = 0; lane < Lanes; lane++)
                {
                    var tread = new GameObject("Stair", course.transform) { layer = 8 };
                    // Subtracting 2 centres the five lanes on x = 0, from -3 to 3. Each row is one
                    // rise up and one depth forward: row 10 lies at y 4, z 8.
                    tread.transform.position = new Vector3((lane - 2) * 1.5f, row * Rise, row * Depth);
                    tread.AddComponent<BoxCollider>().size = new Vector3(1.4f, Rise, Depth);
                }

            for (int s = 0; s < Stacks; s++)
            {
                var bottom = new GameObject("Stack") { layer = 9 };
                bottom.transform.position = new Vector3((s - 2) * 1.5f, 1f, 2f);
                // A different phase for each stack keeps them from moving in step.
                bottom.AddComponent<StackMover>().phase = s;
                // Each new step becomes the child of the one before, giving a chain 40 deep rather
                // than 40 siblings. Moving the bottom therefore moves the transforms of all the
                // steps above it, which is the costly case this part exercises.
                Transform parent = bottom.transform;
                AddStep(bottom);
                for (int k = 1; k < StepsPerStack; k++)
                {
                    var step = new GameObject("Step", parent) { layer = 9 };
                    step.transform.localPosition = new Vector3(0, Rise, 0);
                    step.AddComponent<StepWobble>();
                    AddStep(step);
                    parent = step.transform;
                }
            }

            for (int i = 0; i < Probers; i++)
            {
                var probe = new GameObject("Probe") { layer = 9 };
                // Rows go up in threes from 0 to 297, so the 100 probers each get a row of their
                // own. The 0.45 added to the height is half a tread (0.2) plus half the probe's
                // box (0.25).
                int row = (i * 3) % TreadRows;
                probe.transform.position = new Vector3(((i % Lanes) - 2) * 1.5f, row * Rise + 0.45f, row * Depth);
                probe.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                probe.AddComponent<Prober>();
            }

            for (int i = 0; i < Pickups; i++)
            {
                var coin = new GameObject("Coin") { layer = 10 };
                int row = (i * 2) % TreadRows;
                coin.transform.position = new Vector3(((i % Lanes) - 2) * 1.5f, row * Rise + 1f, row * Depth);
                var c = coin.AddComponent<SphereCollider>();
                c.radius = 0.3f;
                c.isTrigger = true;
                coin.AddComponent<Spinner>();
            }

            for (int i = 0; i < Runners; i++)
            {
                var runner = new GameObject("Runner");
                // High above the foot of the stairs and behind it, so the bodies stay clear of
                // treads and stacks; with gravity off they keep that height.
                runner.transform.position = new Vector3((i - 2) * 1.5f, 50f, -5f);
                var cap = runner.AddComponent<CapsuleCollider>();
                cap.radius = 0.3f; cap.height = 1.6f;
                var rb = runner.AddComponent<Rigidbody>();
                rb.useGravity = false;
                runner.AddComponent<RunnerDrift>();
            }

            for (int i = 0; i < Extras; i++)
            {
                var prop = new GameObject("Prop");
                prop.transform.position = new Vector3(10, 0, i * 0.5f);
                prop.AddComponent<Spinner>();
            }
        }

        static void AddStep(GameObject go)
        {
            // Slightly lower than the 0.4 spacing: a box 0.392 high leaves 0.008 between
            // neighbours in a stack.
            go.AddComponent<BoxCollider>().size = new Vector3(1.2f, Rise * 0.98f, Depth * 0.9f);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
        }

        /// <summary>Slides a whole stack forward and back along the course, carrying its children.</summary>
        sealed class StackMover : MonoBehaviour
        {
            public int phase;
            Vector3 start;
            protected override void Start() => start = transform.position;
            /// <summary>
            /// The offset is added to the remembered start, not to the current position, so the
            /// movement cannot drift; it stays within 3 units either way.
            /// </summary>
            protected override void Update() =>
                transform.position = start + new Vector3(0, 0, 3f * MathF.Sin(Time.time * 0.7f + phase));
        }

        /// <summary>A small sway of one step inside its stack.</summary>
        sealed class StepWobble : MonoBehaviour
        {
            /// <summary>
            /// The angle is local and the steps are nested, so the sway adds up: at its peak of 2
            /// degrees the 39th step above the bottom is turned by 78.
            /// </summary>
            protected override void Update() =>
                transform.localEulerAngles = new Vector3(0, 2f * MathF.Sin(Time.time * 3f), 0);
        }

        /// <summary>Moves a little and probes the treads around it the way a laid step does: four rays and a sphere cast.</summary>
        sealed class Prober : MonoBehaviour
        {
            public static long casts, hits;
            Vector3 home;
            protected override void Start() => home = transform.position;
            protected override void Update()
            {
                // Using the home depth as phase puts probers on different rows at different points
                // of the sway.
                var p = home + new Vector3(0, 0, 0.3f * MathF.Sin(Time.time + home.Z));
                transform.position = p;
                // 0.8 × 0.51 is 0.408, just past half a tread, so the two offset rays start either
                // side of the probe's own tread depth.
                var fwd = Vec3.forward * (Depth * 0.51f);
                int h = 0;
                if (Physics.Raycast(p - fwd, Vec3.down, out _, Rise * 0.501f + 0.5f, courseMask)) h++;
                if (Physics.Raycast(p + fwd, Vec3.down, out _, Rise * 0.501f + 0.5f, courseMask)) h++;
                if (Physics.Raycast(p, Vec3.down, out _, float.PositiveInfinity, courseMask)) h++;
                if (Physics.Raycast(p, Vec3.forward, out _, Depth, courseMask)) h++;
                if (Physics.SphereCast(p + Vec3.up, 1f, Vec3.down, out _, Rise * 2.5f, courseMask)) h++;
                // Adds the constant rather than counting calls, so a cast added or removed above
                // needs CastsPerProber changed too, or the hit share goes wrong.
                casts += CastsPerProber;
                hits += h;
            }
        }

        /// <summary>Turns its object a little every frame.</summary>
        sealed class Spinner : MonoBehaviour
        {
            float angle;
            protected override void Update()
            {
                angle += 90f * Time.deltaTime;
                // Wrapping keeps the angle small, so a long run does not lose float precision. At
                // 60 frames a second it grows by 1.5 degrees a frame.
                if (angle > 360f) angle -= 360f;
                transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            }
        }

        /// <summary>A runner body pushed along by velocity in the physics step.</summary>
        sealed class RunnerDrift : MonoBehaviour
        {
            Rigidbody rb;
            protected override void Start() => rb = GetComponent<Rigidbody>();
            protected override void FixedUpdate() => rb.velocity = new Vector3(0, 0, MathF.Sin(Time.time));
        }
    }
}
