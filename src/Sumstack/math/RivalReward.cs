using Sumstack.Engine;

namespace Sumstack.Maths
{
    /// <summary>
    /// How many steps a rival earns at a gate, from the equation's best value and where it stands
    /// against the player. A rival ahead of the player is often held back with a negative "fake" number.
    /// </summary>
    public static class RivalReward
    {
        /// <summary>
        /// Draws the rival's step count. <paramref name="isFake"/> tells that it drew a negative
        /// number to show instead (<paramref name="fake"/>, −28 to −3); otherwise <paramref name="fake"/> is 0.
        /// </summary>
        public static int Draw(int best, int playerSteps, bool isAhead, int levelGame, out bool isFake, out int fake)
        {
            isFake = false;
            fake = 0;
            float v;
            if (!isAhead)
                v = Random.Range(0.8f, 1f) * best;
            else if (playerSteps <= 0)
            {
                if (Random.value > 0.8f) v = Random.Range(0.3f, 0.5f) * best;
                else v = DrawFake(out isFake, out fake);
            }
            else
            {
                if (Random.value > 0.4f) v = DrawFake(out isFake, out fake);
                else v = Random.Range(0.4f, 0.7f) * best;
            }

            if (!isFake && v <= 4) v = Random.Range(5, 12);
            // The first levels are gentle: every rival keeps close to the best value.
            if (levelGame <= 2) v = Random.Range(0.8f, 1f) * best;
            return MathfManager.Truncate(v);
        }

        static float DrawFake(out bool isFake, out int fake)
        {
            isFake = true;
            fake = Random.Range(-28, -2);
            return 0f;
        }
    }
}
