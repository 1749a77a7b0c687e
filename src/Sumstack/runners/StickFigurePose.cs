/*
 * Moves the stick figure's joints each frame by computing angles from sine waves, with no stored
 * animation clips. In LateUpdate the state name and time held by the Animator go through Sample to
 * a Pose, a second Pose from the previous state is mixed in during a change, and Apply writes the
 * result to the joints. The sampling methods are static and depend only on state and time, so a
 * new pose needs just a method and a case in Sample. StickFigure.Build must assign the joints, the
 * body renderer and the limbs, as nothing here looks them up.
 */
using System;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>
    /// Procedural poses of the stick figure, one per animation state ("Idle", "Run", "Surfing", "lose",
    /// "dance1" to "dance8"), sampled from the runner's <see cref="Animator"/> and cross-faded between states.
    /// Angles are in degrees; a negative x swings a limb forward, a positive knee bends it back.
    /// </summary>
    public sealed class StickFigurePose : MonoBehaviour
    {
        public Transform hips, chest, neck, shoulderL, shoulderR, elbowL, elbowR, hipL, hipR, kneeL, kneeR;
        public Animator animator;
        /// <summary>The body renderer whose material the limbs wear (a runner's skin or colour is set on it).</summary>
        public MeshRenderer body;
        /// <summary>The limbs that follow <see cref="body"/>'s material.</summary>
        public MeshRenderer[] limbs = new MeshRenderer[0];
        Material worn;

        /// <summary>Joint angles of one pose.</summary>
        public struct Pose
        {
            /// <summary>
            /// hipDrop is a distance by which the hips sink, unlike the other fields, which are
            /// degrees. The shoulders are children of the neck, so chest and neck angles carry the
            /// arms along with the head.
            /// </summary>
            public float hipDrop, chestX, chestY, neckX;
            public Vector2 shoulderL, shoulderR, hipL, hipR; // (x, z)
            public float elbowL, elbowR, kneeL, kneeR;

            /// <summary>
            /// Mixes each number on its own, without clamping t or taking the shorter way round a
            /// circle: a z going from -150 to 150 passes through 0. Halfway from Idle to Run an
            /// elbow stands at -12 + (-75 + 12) * 0.5 = -43.5.
            /// </summary>
            public static Pose Lerp(in Pose a, in Pose b, float t)
            {
                float L(float x, float y) => x + (y - x) * t;
                Vector2 V(Vector2 x, Vector2 y) => x + (y - x) * t;
                return new Pose
                {
                    hipDrop = L(a.hipDrop, b.hipDrop), chestX = L(a.chestX, b.chestX), chestY = L(a.chestY, b.chestY), neckX = L(a.neckX, b.neckX),
                    shoulderL = V(a.shoulderL, b.shoulderL), shoulderR = V(a.shoulderR, b.shoulderR),
                    hipL = V(a.hipL, b.hipL), hipR = V(a.hipR, b.hipR),
                    elbowL = L(a.elbowL, b.elbowL), elbowR = L(a.elbowR, b.elbowR),
                    kneeL = L(a.kneeL, b.kneeL), kneeR = L(a.kneeR, b.kneeR),
                };
            }
        }

        protected override void Awake()
        {
            if (animator == null) animator = GetComponentInParent<Animator>();
        }

        protected override void LateUpdate()
        {
            // Comes before the animator check, so a figure without an animator still takes on a
            // changed skin.
            WearBodyMaterial();
            if (animator == null) return;
            var pose = Sample(animator.currentState, animator.stateTime);
            var previous = animator.previousState;
            // A blend of 0 shows the previous state and 1 the current one; both keep being sampled
            // at their own times, so the old motion doesn't freeze while it fades.
            if (previous != null)
                pose = Pose.Lerp(Sample(previous, animator.previousStateTime), pose, Smooth(animator.blend));
            Apply(pose);
        }

        /// <summary>
        /// Copies only when the body's material differs from the last one handed out, so a material
        /// set on a single limb stays until the body's changes.
        /// </summary>
        void WearBodyMaterial()
        {
            if (body == null || body.material == worn) return;
            worn = body.material;
            foreach (var limb in limbs) if (limb != null) limb.material = worn;
        }

        /// <summary>
        /// Eases the fade so that it starts and ends without a jerk: 0.25 becomes 0.156, 0.5 stays
        /// 0.5. Expects t from 0 to 1.
        /// </summary>
        static float Smooth(float t) => t * t * (3f - 2f * t);

        /// <summary>The pose of a state after <paramref name="t"/> seconds in it.</summary>
        public static Pose Sample(string state, float t)
        {
            switch (state)
            {
                case "Run": return Run(t);
                case "Surfing": return Surfing(t);
                case "lose": return Lose(t);
                case "Idle": return Idle(t);
            }
            // The prefix check guarantees the five characters that AsSpan skips. "dance3" gives 3,
            // while "dance", "dance9", null or an unknown name falls through to Idle.
            if (state != null && state.StartsWith("dance", StringComparison.Ordinal)
                && int.TryParse(state.AsSpan(5), out int k) && k >= 1 && k <= 8)
                return Dance(k, t);
            return Idle(t);
        }

        /// <summary>
        /// A sine wave of hz cycles per second; phase counts in whole turns, so 0.25 turns it into
        /// a cosine.
        /// </summary>
        static float S(float t, float hz, float phase = 0f) => MathF.Sin((t * hz + phase) * MathF.PI * 2f);

        static Pose Idle(float t)
        {
            // One breath lasts two seconds. The neck undoes the chest's tilt, which keeps head and
            // shoulders level.
            float b = S(t, 0.5f);
            return new Pose
            {
                hipDrop = 0.01f * (1f + b), chestX = 2f * b, neckX = -2f * b,
                shoulderL = new Vector2(-4f, -10f - 2f * b), shoulderR = new Vector2(-4f, 10f + 2f * b),
                elbowL = -12f, elbowR = -12f, hipL = new Vector2(0f, -3f), hipR = new Vector2(0f, 3f), kneeL = 3f, kneeR = 3f,
            };
        }

        static Pose Run(float t)
        {
            // Each arm swings against the leg on its side. The hips are lowest when c is 1 or -1,
            // as the legs pass each other, and the knees take turns bending from 20 to 70.
            float s = S(t, 1.5f), c = S(t, 1.5f, 0.25f);
            return new Pose
            {
                hipDrop = 0.04f * MathF.Abs(c), chestX = 12f, chestY = 6f * s, neckX = -8f,
                shoulderL = new Vector2(40f * s, -8f), shoulderR = new Vector2(-40f * s, 8f),
                elbowL = -75f, elbowR = -75f,
                hipL = new Vector2(-42f * s, -2f), hipR = new Vector2(42f * s, 2f),
                kneeL = 20f + 50f * MathF.Max(0f, -c), kneeR = 20f + 50f * MathF.Max(0f, c),
            };
        }

        static Pose Surfing(float t)
        {
            // Both shoulders add the same 8 * w, so the outstretched arms tip together like a
            // seesaw; opposite signs would make them flap.
            float w = S(t, 0.8f);
            return new Pose
            {
                hipDrop = 0.12f, chestX = 18f, chestY = 25f + 4f * w, neckX = -12f,
                shoulderL = new Vector2(-10f, -75f + 8f * w), shoulderR = new Vector2(10f, 75f + 8f * w),
                elbowL = -15f, elbowR = -15f,
                hipL = new Vector2(-35f, -18f), hipR = new Vector2(-20f, 18f), kneeL = 55f, kneeR = 45f,
            };
        }

        static Pose Lose(float t)
        {
            // k reaches 1 after half a second and stays there, holding the slump while b keeps a
            // slight sway. At 0.25 s the knees are at 17.5 of their 35 degrees.
            float k = MathF.Min(1f, t * 2f), b = S(t, 0.35f);
            return new Pose
            {
                hipDrop = 0.1f * k, chestX = 35f * k + 2f * b, neckX = 30f * k,
                shoulderL = new Vector2(-15f * k, -6f), shoulderR = new Vector2(-15f * k, 6f),
                elbowL = -5f, elbowR = -5f,
                hipL = new Vector2(-20f * k, -4f), hipR = new Vector2(-20f * k, 4f), kneeL = 35f * k, kneeR = 35f * k,
            };
        }

        /// <summary>Eight dances: arm waves, hip sways, hops and claps in different rhythms.</summary>
        static Pose Dance(int k, float t)
        {
            // Higher numbers dance faster, from 1.15 cycles per second for dance 1 to 2.2 for
            // dance 8.
            float hz = 1f + 0.15f * k;
            float s = S(t, hz), c = S(t, hz, 0.25f), hop = MathF.Max(0f, S(t, hz * 2f));
            // Joints that a dance leaves unset keep the idle breathing.
            var p = Idle(t);
            switch (k)
            {
                case 1: // both arms waving overhead
                    p.shoulderL = new Vector2(-10f, -150f + 20f * s); p.shoulderR = new Vector2(-10f, 150f + 20f * s);
                    p.elbowL = p.elbowR = -20f; p.chestY = 10f * s; break;
                case 2: // hip sway with arms swinging
                    p.chestY = 20f * s; p.shoulderL = new Vector2(-45f * s, -30f); p.shoulderR = new Vector2(45f * s, 30f);
                    p.hipL = new Vector2(0f, -8f + 8f * s); p.hipR = new Vector2(0f, 8f + 8f * s); p.elbowL = p.elbowR = -60f; break;
                case 3: // hops with fists up
                    // The crouch is deepest while hop is 0 and gone when it reaches 1, so the hips
                    // never rise above standing height.
                    p.hipDrop = 0.1f * (1f - hop); p.kneeL = p.kneeR = 40f * (1f - hop); p.hipL.X = p.hipR.X = -25f * (1f - hop);
                    p.shoulderL = new Vector2(-20f, -120f); p.shoulderR = new Vector2(-20f, 120f); p.elbowL = p.elbowR = -90f; break;
                case 4: // one arm pumping
                    p.shoulderR = new Vector2(-20f, 140f + 25f * s); p.elbowR = -40f - 40f * s; p.chestX = -5f; p.neckX = -10f * s; break;
                case 5: // running man
                    p.hipL = new Vector2(-45f * s, -3f); p.hipR = new Vector2(45f * s, 3f); p.kneeL = 40f + 30f * s; p.kneeR = 40f - 30f * s;
                    p.shoulderL = new Vector2(50f * s, -10f); p.shoulderR = new Vector2(-50f * s, 10f); p.elbowL = p.elbowR = -90f; p.hipDrop = 0.08f; break;
                case 6: // clapping overhead
                    p.shoulderL = new Vector2(-160f, -25f - 20f * c); p.shoulderR = new Vector2(-160f, 25f + 20f * c); p.elbowL = p.elbowR = -10f; break;
                case 7: // side steps with arms out
                    // Only one leg moves out at a time, the left while s is positive and the right
                    // while it is negative.
                    p.hipL = new Vector2(0f, -20f * MathF.Max(0f, s)); p.hipR = new Vector2(0f, 20f * MathF.Max(0f, -s));
                    p.shoulderL = new Vector2(0f, -90f + 15f * c); p.shoulderR = new Vector2(0f, 90f - 15f * c); p.chestY = 15f * s; break;
                default: // squat and cheer
                    // 0.5 + 0.5 * s turns the wave into a squat depth from 0 to 1; at s = 0 the
                    // knees bend 30 degrees.
                    p.hipDrop = 0.15f * (0.5f + 0.5f * s); p.kneeL = p.kneeR = 60f * (0.5f + 0.5f * s); p.hipL.X = p.hipR.X = -40f * (0.5f + 0.5f * s);
                    p.shoulderL = new Vector2(-60f, -100f - 30f * c); p.shoulderR = new Vector2(-60f, 100f + 30f * c); p.elbowL = p.elbowR = -30f; break;
            }
            return p;
        }

        void Apply(in Pose p)
        {
            // Build adds this component before it creates the joints, so they may still be unset
            // here.
            if (hips == null) return;
            hips.localPosition = new Vector3(0f, StickFigure.HipHeight - p.hipDrop, 0f);
            Set(chest, p.chestX, p.chestY, 0f);
            Set(neck, p.neckX, 0f, 0f);
            Set(shoulderL, p.shoulderL.X, 0f, p.shoulderL.Y);
            Set(shoulderR, p.shoulderR.X, 0f, p.shoulderR.Y);
            Set(elbowL, p.elbowL, 0f, 0f);
            Set(elbowR, p.elbowR, 0f, 0f);
            Set(hipL, p.hipL.X, 0f, p.hipL.Y);
            Set(hipR, p.hipR.X, 0f, p.hipR.Y);
            Set(kneeL, p.kneeL, 0f, 0f);
            Set(kneeR, p.kneeR, 0f, 0f);
        }

        /// <summary>
        /// Replaces the joint's whole local rotation, so a turn given to it elsewhere lasts only
        /// until the next Apply.
        /// </summary>
        static void Set(Transform t, float x, float y, float z)
        {
            if (t != null) t.localRotation = Rotation.Euler(x, y, z);
        }
    }
}
