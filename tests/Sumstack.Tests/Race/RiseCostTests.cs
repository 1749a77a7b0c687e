using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>What a rise costs: the steps a runner needs to get as far as on level ground.</summary>
    public class RiseCostTests
    {
        const float D = RaceHost.D;

        /// <summary>Ground to z = 0.8, then level treads <paramref name="rise"/> steps up; where the runner stands after <paramref name="steps"/> steps.</summary>
        static float EndZ(int rise, int steps)
        {
            var host = RaceHost.BootOnCourse(t => { for (int i = 0; i < 30; i++) RaceHost.Tread(t, 1.6f + i * D, rise); }, groundEnd: 0.8f);
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            RaceHost.GiveAndLay(host, player, steps);
            host.RunFrames(30);
            return player.transform.position.Z;
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        [InlineData(6)]
        public void A_rise_k_steps_high_costs_k_minus_one_steps_more_than_level_ground(int k)
        {
            float level = EndZ(0, 12);
            float risen = EndZ(k, 12);
            float lostTreads = (level - risen) / D;
            Assert.True(System.MathF.Abs(lostTreads - (k - 1)) < 0.3f, $"rise {k}: level ground ends at z {level}, the rise at z {risen}: {lostTreads} treads fewer");
        }
    }
}
