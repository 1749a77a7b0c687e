/*
 * Builds the win fireworks in a headless host and checks how their particles change over simulated
 * frames, without drawing anything. The systems are sorted by render mode into confetti cubes and
 * spark billboards; confetti is measured at two moments, while sparks are checked by their
 * settings.
 */
using System.Linq;
using Sumstack.Engine;
using Sumstack.Screens.Layout;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class FireworksTests
    {
        [Fact]
        public void A_wins_confetti_falls_tumbles_and_fades_and_its_sparks_shrink()
        {
            var host = new HeadlessHost(s => { }, 4);
            host.Boot();
            var all = Fireworks.Build(new GameObject("View").transform);
            foreach (var p in all) p.Play();
            var confetti = all.Where(p => p.renderMode == ParticleRenderMode.Cube).ToList();
            var sparks = all.Where(p => p.renderMode == ParticleRenderMode.Billboard).ToList();
            Assert.NotEmpty(confetti);
            Assert.NotEmpty(sparks);
            Assert.All(confetti, p => Assert.True(p.cubeShape.Y < 0.2f * p.cubeShape.X, "confetti is flat"));
            Assert.All(sparks, p => Assert.NotNull(p.material?.mainTexture));

            host.RunFrames(60);
            var c = confetti[0];
            Assert.True(c.particleCount > 10);
            ref readonly var first = ref c.GetParticle(0);
            // Height, alpha and rotation are copied out now because first is a reference into the
            // particle system, whose content may change as frames run.
            float y0 = first.position.Y, a0 = c.ColorOf(first).a;
            var r0 = first.rotation;
            host.RunFrames(30);
            // The comparison relies on index 0 still being the same particle 30 frames later.
            ref readonly var later = ref c.GetParticle(0);
            Assert.True(later.position.Y < y0, "confetti falls");
            Assert.NotEqual(r0, later.rotation);
            Assert.True(c.ColorOf(later).a < a0, "confetti fades");
            Assert.All(sparks, p => Assert.True(p.endSizeFactor < 1f && p.fadeOut, "sparks shrink and fade as they burn out"));
        }
    }
}
