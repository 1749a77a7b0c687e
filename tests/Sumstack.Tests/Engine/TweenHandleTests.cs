/*
 * Checks that a tween handle does no harm when it refers to no tween or to one that has ended. The
 * first test chains calls on a default handle; the second steps a headless host until a tween is
 * over, starts another on the same transform and kills through the old copy.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    /// <summary>Tween handles are small values: an empty one and a stale one must both be harmless.</summary>
    public class TweenHandleTests
    {
        [Fact]
        public void An_empty_handle_is_inactive_and_every_call_on_it_does_nothing()
        {
            Tween none = default;
            Assert.False(none.IsActive());
            Assert.Equal(0f, none.Duration);
            none.SetEase(Ease.OutQuad).SetLoops(3).SetDelay(1f).SetUpdate(true).OnComplete(() => Assert.Fail("called")).Kill(true);
            Assert.False(none.IsActive());
        }

        [Fact]
        public void A_copy_of_a_handle_kept_after_its_tween_ended_never_reaches_the_tween_that_reuses_its_state()
        {
            var host = new HeadlessHost(_ => { }, 1, 0.1f);
            host.Boot();
            var t = new GameObject("t").transform;
            var first = t.TweenMove(Vector3.One, 0.2f);
            var copy = first;
            // Three frames of 0.1 s outlast the 0.2 s tween, so the copy is stale before the
            // second one starts.
            host.RunFrames(3);
            Assert.False(copy.IsActive());
            var second = t.TweenMove(new Vector3(5, 0, 0), 10f);
            copy.Kill(true); // must not end the new tween
            Assert.True(second.IsActive());
            // One frame is 1% of the 10 s play, so standing at the target now would mean the stale
            // Kill(true) had completed it.
            host.RunFrames(1);
            Assert.NotEqual(new Vector3(5, 0, 0), t.position);
        }
    }
}
