using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Perf
{
    /// <summary>The race timer's texts are made once and kept; each must read exactly as the formatted time.</summary>
    public class TimerTextCacheTests
    {
        [Theory]
        [InlineData(0.125f)]   // half to even
        [InlineData(0.375f)]
        [InlineData(59.999f)]
        [InlineData(299.994f)] // the last kept text
        [InlineData(300f)]     // past the kept texts
        [InlineData(-1f)]
        [InlineData(float.NaN)]
        public void KeptTextsReadAsTheFormattedTime(float seconds)
        {
            Assert.Equal(RaceTimerText.Format(seconds), RaceTimerText.Cached(seconds));
            Assert.Equal(RaceTimerText.Format(seconds), RaceTimerText.Cached(seconds)); // the second read comes from the cache
        }

        [Fact]
        public void Every_frame_of_a_minute_at_sixty_frames_a_second_reads_as_formatted()
        {
            float t = 0f;
            for (int frame = 0; frame < 3600; frame++)
            {
                t += 1f / 60f;
                Assert.Equal(RaceTimerText.Format(t), RaceTimerText.Cached(t));
            }
        }
    }
}
