/*
 * Boots the headless game through RaceHost and checks the feedback effects a race can ask for:
 * haptic pulses, star bursts, block breaks, coin effects and camera shake. The tests reach the
 * game through the Instance singletons and static state such as CurvedWorld, so a host has to be
 * booted before those are read. Calls go through RaceHost.Do and time is then advanced by frames
 * or seconds, because the guards and effect lifetimes run on game time. Results are read from the
 * recorded pulses, the objects shown in the pools and the camera's offset.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The race's effect calls, haptic pulse and camera shake, in a running race.</summary>
    public class EffectFeedbackTests
    {
        /// <summary>
        /// Sums over every pool of the kind, since several pools may share one, and counts objects
        /// by their own active flag, so a hidden parent does not lower the number.
        /// </summary>
        static int Shown(NameObject kind) =>
            PoolManager.Instance.ObjectPools.Where(p => p.nameObject == kind).Sum(p => p.listObject.Count(o => o.activeSelf));

        [Fact]
        public void Ten_pulses_asked_within_the_guard_give_one_and_stacking_pulses()
        {
            var host = RaceHost.Boot();
            Assert.True(host.Haptics.Initializations >= 1);
            var race = RaceHost.StartRace(host);
            host.RunSeconds(0.5f);
            // Drops pulses recorded while the race was starting, so the counts below begin at
            // zero.
            host.Haptics.Pulses.Clear();
            // Ten calls, one every 1/60 s: all within the 0.2 s guard.
            for (int i = 0; i < 10; i++) RaceHost.Do(host, race.Vibration);
            Assert.Single(host.Haptics.Pulses);
            Assert.Equal(HapticImpact.Medium, host.Haptics.Pulses[0].Impact);
            // 0.25 s outlasts the 0.2 s guard, so the next call must add a pulse and take the
            // count from 1 to 2.
            host.RunSeconds(0.25f);
            RaceHost.Do(host, race.Vibration);
            Assert.Equal(2, host.Haptics.Pulses.Count);

            // Switched off, vibration asks for no pulse.
            host.RunSeconds(0.25f);
            // The guard has already run out here, so only the switch can explain a missing third
            // pulse. It is set back afterwards because the stacking check below needs vibration
            // on.
            VibrationManager.Instance.isVibration = false;
            RaceHost.Do(host, race.Vibration);
            Assert.Equal(2, host.Haptics.Pulses.Count);
            VibrationManager.Instance.isVibration = true;

            host.RunSeconds(0.25f);
            host.Haptics.Pulses.Clear();
            // Setting the count by hand lets Go stack four steps without a gate answer. Twelve
            // frames of 1/60 s last about as long as the guard, so the test asks for some pulse
            // and not for an exact number.
            race.stickMan.numberMathf = 4;
            RaceHost.Do(host, race.stickMan.Go);
            host.RunFrames(12);
            Assert.Equal(4, race.stickMan.listStep.Count);
            Assert.NotEmpty(host.Haptics.Pulses);
        }

        /// <summary>
        /// Numbers 0 to 4 each pick one colour; 5 and -1 lie just outside that range and must show
        /// nothing, which the null kind stands for.
        /// </summary>
        [Theory]
        [InlineData(0, NameObject.starBurstYellow)]
        [InlineData(1, NameObject.starBurstBlue)]
        [InlineData(2, NameObject.starBurstRed)]
        [InlineData(3, NameObject.starBurstGreen)]
        [InlineData(4, NameObject.starBurstPurple)]
        [InlineData(5, null)]
        [InlineData(-1, null)]
        public void A_star_burst_takes_the_runners_colour_and_lasts_a_second(int number, NameObject? kind)
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var at = new Vector3(1.5f, 2f, 7f);
            // Counted over all the burst colours, so an out-of-range number that fell back to any
            // of them would be noticed.
            int before = EffectPools.StarBurstKinds.Sum(Shown);
            RaceHost.Do(host, () => race.StarBurstEffect(at, number));
            if (kind == null)
            {
                Assert.Equal(before, EffectPools.StarBurstKinds.Sum(Shown));
                return;
            }
            Assert.Equal(1, Shown(kind.Value));
            var shown = PoolManager.Instance.ObjectPools.First(p => p.nameObject == kind).listObject.First(o => o.activeSelf);
            Assert.Equal(at, shown.transform.position);
            Assert.True(shown.GetComponent<ParticleSystem>().particleCount > 0, "the burst plays when shown");
            // One second of life plus 0.05 s of margin for the frame that hides the burst.
            host.RunSeconds(1.05f);
            Assert.Equal(0, Shown(kind.Value));
        }

        [Fact]
        public void A_break_is_drawn_in_the_blocks_material_and_effects_in_a_curved_world_stand_at_the_bent_point()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var block = new GameObject("Block").transform;
            block.position = new Vector3(-3f, 4f, 30f);
            var look = new Material("Block look", Color.white);
            RaceHost.Do(host, () => race.CubeBreakEffect(block, look));
            // Looks in the last pool of the kind because that is the one PoolManager serves from;
            // Single also fails if the call showed two objects.
            var broken = PoolManager.Instance.ObjectPools.Last(p => p.nameObject == NameObject.cubeBreak).listObject.Single(o => o.activeSelf);
            Assert.Same(look, broken.GetComponent<ParticleSystem>().material);
            Assert.Equal(block.position, broken.transform.position);

            race.isCurveWorld = true;
            race.bendType = CurvedWorldBend.ClassicRunner;
            CurvedWorld.enabled = true;
            // The bend is static state, so it is reset even when an assertion throws; otherwise it
            // would carry over into later tests.
            try
            {
                var at = new Vector3(0f, 1f, 40f);
                RaceHost.Do(host, () => race.CoinEffect(at));
                var coin = PoolManager.Instance.ObjectPools.Last(p => p.nameObject == NameObject.coinEffect).listObject.Single(o => o.activeSelf);
                var bent = CurvedWorld.TransformPosition(at, CurvedWorldBend.ClassicRunner);
                // Makes sure the bend really moves this point; without that, the next check would
                // also pass for an effect placed at the unbent position.
                Assert.NotEqual(at, bent);
                Assert.Equal(bent, coin.transform.position);
            }
            finally { CurvedWorld.ResetForScene(); }
        }

        [Fact]
        public void The_camera_shakes_on_top_of_its_follow_and_a_second_call_within_the_guard_is_dropped()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            host.RunSeconds(0.5f);
            var cam = Camera.main;
            // Both calls run in one action with no game time between them, so the second falls
            // inside the guard and one shake is left.
            RaceHost.Do(host, () => { race.ShakeCamera(); race.ShakeCamera(); });
            Assert.Equal(1, cam.liveShakeCount());
            host.RunFrames(3);
            Assert.NotEqual(Vector3.Zero, cam.shakeOffset);
            // Three frames and 0.2 s after the first shake the guard is over but that shake is
            // still running, so a new call brings the live count to 2.
            host.RunSeconds(0.2f);
            RaceHost.Do(host, race.ShakeCamera);
            Assert.Equal(2, cam.liveShakeCount());
            host.RunSeconds(0.5f);
            // Once both shakes have ended the offset must be exactly zero, or the camera would
            // stay displaced from its follow position.
            Assert.Equal(Vector3.Zero, cam.shakeOffset);
        }
    }

    /// <summary>
    /// Reads the number from the tween engine with the camera as the key, so a different tween
    /// started on the same camera would be counted as well.
    /// </summary>
    static class CameraShakeCount
    {
        /// <summary>Shakes running on the camera.</summary>
        public static int liveShakeCount(this Camera cam) => Tweens.ActiveCountOf(cam);
    }
}
