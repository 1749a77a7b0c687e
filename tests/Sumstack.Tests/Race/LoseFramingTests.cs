/*
 * Checks how LoseFraming.Frame places the camera after a lost race, by projecting the points it
 * should show instead of comparing camera numbers. The near cases build a view from the returned
 * pivot and offset with the victory camera's angles, and ask OnScreen about the feet and head
 * height of both runners. The far case expects false, with out values that still give the plain
 * victory view.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class LoseFramingTests
    {
        const float UprightAspect = 540f / 960f;

        /// <summary>
        /// After the divide by W the screen runs from -1 to 1. The depth test is needed because a
        /// point behind the camera can still divide to an x and y inside the limits.
        /// </summary>
        static bool OnScreen(Vector3 point, Vector3 pivot, Vector3 offset)
        {
            var view = Camera.ViewMatrix(pivot + offset, Rotation.Euler(RaceEnd.VictoryCameraEuler));
            var v = Vector3.Transform(point, view);
            var clip = Vector4.Transform(new Vector4(v, 1f), Camera.ProjectionMatrix(60f, UprightAspect, 0.1f, 500f));
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            // Clear of the sides, above the low button and below the header.
            return v.Z > 0f && System.MathF.Abs(x) < 0.85f && y > -0.6f && y < 0.2f;
        }

        [Theory]
        [InlineData(3f, 0f)]
        [InlineData(-3f, -2f)]
        [InlineData(1.5f, -4f)]
        public void A_near_player_is_framed_with_the_winner(float winnerX, float playerBehind)
        {
            var winner = new Vector3(winnerX, 5f, 40f);
            var player = new Vector3(0f, 4.5f, 40f + playerBehind);
            Assert.True(LoseFraming.Frame(winner, player, 60f, UprightAspect, out var pivot, out var offset));
            foreach (var p in new[] { winner, player })
            {
                Assert.True(OnScreen(p, pivot, offset));
                Assert.True(OnScreen(p + new Vector3(0f, LoseFraming.RunnerHeight, 0f), pivot, offset));
            }
        }

        [Fact]
        public void A_player_far_behind_leaves_the_victory_view_on_the_winner()
        {
            // The player is 36.9 behind (43.9 - 7), against at most 4 in the near cases.
            var winner = new Vector3(-3f, 5.7f, 43.9f);
            Assert.False(LoseFraming.Frame(winner, new Vector3(0f, 3.7f, 7f), 60f, UprightAspect, out var pivot, out var offset));
            Assert.Equal(winner, pivot);
            Assert.Equal(RaceEnd.VictoryCameraPosition, offset);
        }
    }
}
