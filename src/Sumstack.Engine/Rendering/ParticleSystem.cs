using System;
using System.Numerics;

namespace Sumstack.Engine
{
    public enum ParticleShape { Sphere, Cone }
    public enum ParticleSimulationSpace { Local, World }
    public enum ParticleRenderMode { Billboard, Cube }

    /// <summary>A value picked uniformly between two bounds for every new particle.</summary>
    public struct ParticleRange
    {
        public float min, max;
        public ParticleRange(float min, float max) { this.min = min; this.max = max; }
        public static implicit operator ParticleRange(float v) => new ParticleRange(v, v);
        internal float Pick(ref uint state) => min + (max - min) * ParticleRandom.Next01(ref state);
    }

    /// <summary>One live particle. Positions are in world space or in the system's local space, per its simulation space.</summary>
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, startSize;
        public Color startColor;
        /// <summary>Rotation of a cube particle and its spin axis and speed (radians per second).</summary>
        public Quaternion rotation;
        public Vector3 spinAxis;
        public float spinSpeed;

        public float NormalizedAge => lifetime > 0f ? age / lifetime : 1f;
    }

    /// <summary>
    /// Bursts and streams of small particles (stars, confetti, broken bits, fireworks). Simulated by the
    /// engine at the end of every frame, with its own random sequence seeded from <see cref="Random"/> at
    /// every <see cref="Play"/>, so a seeded run is repeatable with or without a window. The backend draws
    /// the particles as camera-facing quads or small cubes with <see cref="material"/>.
    /// Storage grows to the largest number of live particles and is then reused: no allocation per frame.
    /// </summary>
    public sealed class ParticleSystem : EffectBehaviour
    {
        // ---- settings ----
        /// <summary>Starts playing whenever its object becomes active (the effect pools show objects to play them).</summary>
        public bool playOnAwake = true;
        public bool loop;
        /// <summary>Length of one emission cycle in seconds.</summary>
        public float duration = 1f;
        /// <summary>Particles per second, spread over each cycle.</summary>
        public float emissionRate = 10f;
        /// <summary>Particles emitted at once at the start of each cycle.</summary>
        public int burstCount;
        public ParticleRange startLifetime = 1f;
        public ParticleRange startSpeed = 5f;
        public ParticleRange startSize = 0.2f;
        public Color startColor = Color.white;
        /// <summary>With <see cref="randomColor"/>, each particle's colour is picked between <see cref="startColor"/> and this.</summary>
        public Color startColor2 = Color.white;
        public bool randomColor;
        /// <summary>Alpha falls to zero over each particle's life.</summary>
        public bool fadeOut = true;
        /// <summary>Size at the end of life relative to the start size.</summary>
        public float endSizeFactor = 1f;
        /// <summary>Multiplier of the world's gravity (9.81 downwards).</summary>
        public float gravityModifier;
        /// <summary>Fraction of speed lost per second.</summary>
        public float drag;
        public ParticleShape shape = ParticleShape.Sphere;
        /// <summary>Radius of the emitting sphere or of the cone's base.</summary>
        public float radius = 0.1f;
        /// <summary>Half-angle of the cone in degrees; the cone opens along the object's forward (+z).</summary>
        public float coneAngle = 25f;
        public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
        public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
        /// <summary>Spin of cube particles in degrees per second (picked per particle).</summary>
        public ParticleRange startSpin = 0f;
        /// <summary>Proportions of cube particles (their size times this): a flat one tumbles like a scrap of paper.</summary>
        public Vector3 cubeShape = Vector3.One;
        public Material? material;
        public int maxParticles = 1000;
        public bool useUnscaledTime;
        /// <summary>Draw a fresh random seed from <see cref="Random"/> at every Play; otherwise use <see cref="randomSeed"/>.</summary>
        public bool useAutoRandomSeed = true;
        public uint randomSeed = 1;

        // ---- run-time state ----
        Particle[] particles = Array.Empty<Particle>();
        int count;
        bool playing, emitting, burstPending;
        float cycleTime, emitDebt;
        uint rng = 1;
        Vector3 lastEmitterPosition;
        bool hasLastEmitter;

        public bool isPlaying => playing;
        public bool isEmitting => emitting;
        /// <summary>Not playing and no particle left.</summary>
        public bool isStopped => !playing && count == 0;
        public bool IsAlive() => playing || count > 0;
        public int particleCount => count;
        /// <summary>Seconds into the current cycle.</summary>
        public float time => cycleTime;

        /// <summary>Read access to the live particles, 0 to <see cref="particleCount"/> − 1.</summary>
        public ref readonly Particle GetParticle(int index)
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref particles[index];
        }

        /// <summary>Share of particles every system emits (1 = all); a player who wants less motion on screen gets fewer.</summary>
        public static float density = 1f;

        /// <summary>At least one of a burst still shows, so an effect never disappears altogether.</summary>
        static int Thinned(int n) => density >= 1f || n <= 0 ? n : Math.Max(1, (int)MathF.Ceiling(n * Math.Max(0f, density)));

        public void Play()
        {
            rng = useAutoRandomSeed ? (uint)Random.Range(int.MinValue, int.MaxValue) | 1u : (randomSeed == 0 ? 1u : randomSeed);
            playing = emitting = true;
            cycleTime = 0f;
            emitDebt = 0f;
            hasLastEmitter = false;
            JoinEffects();
            // The first burst leaves at the end of the frame, with the settings the game has made by then.
            burstPending = true;
        }

        /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
        public void Stop(bool clear = false)
        {
            playing = emitting = burstPending = false;
            if (clear) Clear();
        }

        public void Clear() => count = 0;

        /// <summary>Emits particles now, whether or not the system is playing.</summary>
        public void Emit(int n)
        {
            n = Thinned(n);
            if (n <= 0 || _gameObject == null) return;
            JoinEffects();
            var t = transform;
            var origin = t.position;
            var rotation = t.rotation;
            for (int i = 0; i < n; i++) Spawn(origin, rotation, t);
        }

        protected override void OnEnable()
        {
            JoinEffects();
            if (playOnAwake) Play();
        }

        protected override void OnDisable()
        {
            playing = emitting = burstPending = false;
            count = 0;
            LeaveEffects();
        }

        internal override void OnCloned()
        {
            base.OnCloned();
            // A copy is made when its pool is filled: its particle store is sized then, not at its first
            // burst in the middle of a race.
            particles = new Particle[FirstCapacity()];
            count = 0;
            playing = emitting = burstPending = false;
        }


        /// <summary>Advances the simulation by one frame; the effects system calls it at the end of every frame.</summary>
        internal void Simulate(float scaledDt, float unscaledDt)
        {
            float dt = useUnscaledTime ? unscaledDt : scaledDt;
            if (dt <= 0f) return;
            var t = transform;
            var emitter = t.position;
            if (burstPending)
            {
                burstPending = false;
                if (burstCount > 0) Emit(burstCount);
            }

            if (emitting)
            {
                float cycle = duration > 1e-4f ? duration : 1e-4f;
                float before = cycleTime;
                cycleTime += dt;
                float emitSpan = dt;
                if (cycleTime >= cycle)
                {
                    if (loop)
                    {
                        while (cycleTime >= cycle) cycleTime -= cycle;
                        if (burstCount > 0) Emit(burstCount);
                    }
                    else
                    {
                        emitSpan = Math.Max(0f, cycle - before);
                        emitting = false;
                    }
                }
                if (emissionRate > 0f)
                {
                    emitDebt += emissionRate * Math.Clamp(density, 0f, 1f) * emitSpan;
                    int n = (int)emitDebt;
                    emitDebt -= n;
                    var rotation = t.rotation;
                    var from = hasLastEmitter ? lastEmitterPosition : emitter;
                    for (int i = 0; i < n; i++)
                    {
                        // Spread the frame's particles along the emitter's path, so fast emitters leave a smooth stream.
                        float f = (i + 1f) / n;
                        Spawn(Vector3.Lerp(from, emitter, f), rotation, t);
                    }
                }
            }
            lastEmitterPosition = emitter;
            hasLastEmitter = true;

            var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
            float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
            for (int i = 0; i < count; i++)
            {
                ref var p = ref particles[i];
                p.age += dt;
                if (p.age >= p.lifetime)
                {
                    particles[i] = particles[count - 1];
                    count--;
                    i--;
                    continue;
                }
                p.velocity = (p.velocity + gravity * dt) * keep;
                p.position += p.velocity * dt;
                if (p.spinSpeed != 0f) p.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.spinAxis, p.spinSpeed * dt) * p.rotation);
            }
            if (!emitting && playing && count == 0 && !loop) playing = false;
        }

        /// <summary>Room for one burst and a cycle of emission, within the particle limit.</summary>
        int FirstCapacity()
        {
            int cap = maxParticles > 0 ? maxParticles : 1;
            return Math.Min(cap, Math.Max(16, burstCount + (int)(emissionRate * Math.Max(duration, 0.1f))));
        }

        void Spawn(Vector3 worldOrigin, Quaternion rotation, Transform t)
        {
            int cap = maxParticles > 0 ? maxParticles : 1;
            if (count >= cap) return;
            if (count == particles.Length)
            {
                int size = particles.Length == 0 ? FirstCapacity() : Math.Min(cap, particles.Length * 2);
                if (size <= count) size = count + 1;
                Array.Resize(ref particles, size);
            }
            Vector3 localPos, localDir;
            if (shape == ParticleShape.Cone)
            {
                float ang = coneAngle * Mathf.Deg2Rad;
                float a = ParticleRandom.Next01(ref rng) * MathF.PI * 2f;
                float r = MathF.Sqrt(ParticleRandom.Next01(ref rng));
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                localPos = disc * radius;
                float spread = MathF.Sin(ang);
                localDir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, MathF.Cos(ang * r)));
            }
            else
            {
                localDir = ParticleRandom.OnSphere(ref rng);
                localPos = localDir * radius * MathF.Cbrt(ParticleRandom.Next01(ref rng));
            }
            float speed = startSpeed.Pick(ref rng);
            var p = new Particle
            {
                lifetime = Math.Max(1e-3f, startLifetime.Pick(ref rng)),
                startSize = startSize.Pick(ref rng),
                startColor = randomColor ? Color.Lerp(startColor, startColor2, ParticleRandom.Next01(ref rng)) : startColor,
                rotation = Quaternion.Identity,
            };
            float spin = startSpin.Pick(ref rng);
            if (spin != 0f)
            {
                p.spinAxis = ParticleRandom.OnSphere(ref rng);
                p.spinSpeed = spin * Mathf.Deg2Rad;
            }
            if (simulationSpace == ParticleSimulationSpace.World)
            {
                p.position = worldOrigin + Vector3.Transform(localPos * t.lossyScale, rotation);
                p.velocity = Vector3.Transform(localDir, rotation) * speed;
            }
            else
            {
                p.position = localPos;
                p.velocity = localDir * speed;
            }
            particles[count++] = p;
        }

        /// <summary>Size of a particle now, after its growth or shrink over life.</summary>
        public float SizeOf(in Particle p) => p.startSize * (1f + (endSizeFactor - 1f) * Mathf.Clamp01(p.NormalizedAge));

        /// <summary>Colour of a particle now, after its fade over life.</summary>
        public Color ColorOf(in Particle p)
        {
            var c = p.startColor;
            if (fadeOut) c.a *= 1f - Mathf.Clamp01(p.NormalizedAge);
            return c;
        }
    }

    /// <summary>Small per-system random sequence (xorshift32), so particles do not consume the game's random numbers each frame.</summary>
    internal static class ParticleRandom
    {
        public static uint Next(ref uint s)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            return s;
        }

        public static float Next01(ref uint s) => (Next(ref s) >> 8) * (1f / 16777215f);

        public static Vector3 OnSphere(ref uint s)
        {
            float z = Next01(ref s) * 2f - 1f;
            float a = Next01(ref s) * MathF.PI * 2f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }
}
