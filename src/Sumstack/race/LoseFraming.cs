using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// Where the camera stands when a rival wins, so that the winner and the player's own runner are both in the
    /// picture: the rig's pivot goes between them and the camera backs off along the victory view until both fit.
    /// </summary>
    public static class LoseFraming
    {
        /// <summary>Height above a runner's feet that must stay in the picture (a runner is about 1.5 tall).</summary>
        public const float RunnerHeight = 1.6f;
        /// <summary>Half the screen's width, as a fraction, a runner may reach from the middle: clear of the edges.</summary>
        public const float MaxSide = 0.8f;
        /// <summary>
        /// Lowest and highest screen heights (−1 foot, 1 top) a runner may take: above the low button, so the
        /// winner's legs stay seen, and below the header.
        /// </summary>
        public const float MinUp = -0.58f, MaxUp = 0.18f;
        /// <summary>
        /// How far back the camera may move, as a multiple of the victory view's distance: further back the runners
        /// would be too small to read, so runners that far apart are shown one after the other instead.
        /// </summary>
        public const float MaxBack = 2.5f;

        /// <summary>
        /// The pivot position and the camera's offset from it that show both runners' feet and heads; false, with the
        /// victory view on the winner, when they stand too far apart for both to read.
        /// </summary>
        public static bool Frame(Vector3 winner, Vector3 player, float fieldOfView, float aspect, out Vector3 pivot, out Vector3 offset)
        {
            pivot = (winner + player) * 0.5f;
            var rotation = Rotation.Euler(RaceEnd.VictoryCameraEuler);
            var projection = Camera.ProjectionMatrix(fieldOfView, aspect, 0.1f, 500f);
            var up = new Vector3(0f, RunnerHeight, 0f);
            for (float back = 1f; back <= MaxBack; back += 0.05f)
            {
                offset = RaceEnd.VictoryCameraPosition * back;
                var view = Camera.ViewMatrix(pivot + offset, rotation);
                if (Fits(winner, view, projection) && Fits(winner + up, view, projection)
                    && Fits(player, view, projection) && Fits(player + up, view, projection)) return true;
            }
            pivot = winner;
            offset = RaceEnd.VictoryCameraPosition;
            return false;
        }

        static bool Fits(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
        {
            var v = Vector3.Transform(world, view);
            if (!(v.Z > 0.5f)) return false;
            var clip = Vector4.Transform(new Vector4(v, 1f), projection);
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            return System.MathF.Abs(x) <= MaxSide && y >= MinUp && y <= MaxUp;
        }
    }
}
