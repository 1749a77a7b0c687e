namespace Sumstack.Engine
{
    /// <summary>
    /// The one seedable random source of the game. Integer ranges exclude the upper bound,
    /// real ranges include both ends. A seed makes a whole race repeatable.
    /// </summary>
    public static class Random
    {
        // xoshiro128** : small, fast, no allocation, same sequence on every platform.
        static uint s0, s1, s2, s3;

        static Random() => InitState(System.Environment.TickCount);

        public static void InitState(int seed)
        {
            ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
            s0 = (uint)SplitMix(ref z); s1 = (uint)SplitMix(ref z); s2 = (uint)SplitMix(ref z); s3 = (uint)SplitMix(ref z);
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }

        static ulong SplitMix(ref ulong x)
        {
            ulong z = (x += 0x9E3779B97F4A7C15UL);
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        static uint NextUInt()
        {
            uint result = Rotl(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
            s2 ^= t;
            s3 = Rotl(s3, 11);
            return result;
        }

        static uint Rotl(uint x, int k) => (x << k) | (x >> (32 - k));

        /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
        public static int Range(int min, int max)
        {
            if (max <= min) return min;
            ulong span = (ulong)((long)max - min);
            return (int)(min + (long)((NextUInt() * span) >> 32));
        }

        /// <summary>Real in [min, max], both ends included.</summary>
        public static float Range(float min, float max) => min + (max - min) * value;

        /// <summary>Real in [0, 1], both ends included.</summary>
        public static float value => NextUInt() / (float)uint.MaxValue;
    }
}
