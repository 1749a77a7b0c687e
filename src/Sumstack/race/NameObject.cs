/*
 * Keys by which PoolManager matches a request to an ObjectPool.
 */
namespace Sumstack.Race
{
    /// <summary>The kinds of pooled effect.</summary>
    public enum NameObject
    {
        /// <summary>
        /// Zero, so an ObjectPool whose nameObject is never set has this kind.
        /// </summary>
        cubeBreak = 0,
        playerBreak = 1,
        starBurstYellow = 2,
        starBurstBlue = 3,
        starBurstRed = 4,
        starBurstGreen = 5,
        starBurstPurple = 6,
        coinEffect = 7,
    }
}
