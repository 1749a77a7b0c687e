/*
 * Checks what the player's runner wears, collects and shows above its head. After a boot and two
 * set-up frames, ActiveStickMan makes the runner visible; the tests then change its skin, press a
 * key or place pickups, run more frames and read the result. Only the label test starts the race,
 * and it feeds the answer straight into MathfManager. Stickman.devSkinKey is static and outlives a
 * host, so the test that sets it clears it again.
 */
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>The player's runner's skins, the pickups on its vertical line and the step-count label.</summary>
    public class PlayerPickupTests
    {
        /// <summary>
        /// Skin k wears skinTexture[k + 1], so with n textures the usable indexes are 0 to n - 2.
        /// With n = 3, skins 0 and 1 wear textures 1 and 2, and skin 2 would need texture 3, so it
        /// falls back to defaultPlayer.
        /// </summary>
        [Fact]
        public void Skins_wear_the_plain_body_or_texture_k_plus_one_and_the_skin_key_never_draws_the_last()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            GameManager.Instance.ActiveStickMan(true);
            var player = GameManager.Instance.stickMan;
            int n = player.skinTexture.Count;
            Assert.True(n >= 3);

            player.ChangeSkin(-1);
            Assert.Same(player.defaultPlayer, player.rend.material);
            Assert.Same(player.defaultPlayer, player.rendDancer.material);
            player.ChangeSkin(0);
            Assert.Same(player.skinPlayer, player.rend.material);
            Assert.Same(player.skinTexture[1], player.skinPlayer.mainTexture);
            // an index the runner has no texture for wears the plain body
            player.ChangeSkin(n - 1);
            Assert.Same(player.defaultPlayer, player.rend.material);

            Stickman.devSkinKey = true;
            try
            {
                var worn = new HashSet<Texture>();
                // So many presses make it very unlikely that a texture is missed. Index n - 1
                // would put on the plain body and fail the material check, so n - 1 different
                // textures without texture 0 means the draw covers 0 to n - 2.
                for (int i = 0; i < 300; i++)
                {
                    host.Input.PressKey(KeyCode.K);
                    host.RunFrames(1);
                    Assert.Same(player.skinPlayer, player.rend.material);
                    worn.Add(player.skinPlayer.mainTexture);
                }
                Assert.Equal(n - 1, worn.Count);
                Assert.DoesNotContain(player.skinTexture[0], worn);
            }
            finally { Stickman.devSkinKey = false; }
        }

        [Fact]
        public void Without_a_development_run_the_skin_key_does_nothing()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            GameManager.Instance.ActiveStickMan(true);
            var player = GameManager.Instance.stickMan;
            var before = player.rend.material;
            for (int i = 0; i < 20; i++) { host.Input.PressKey(KeyCode.K); host.RunFrames(1); }
            Assert.Same(before, player.rend.material);
        }

        static GameObject Pickup(string name, int layer, Vector3 at)
        {
            var go = new GameObject(name);
            go.layer = layer;
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            return go;
        }

        [Fact]
        public void A_coin_far_below_and_a_key_far_below_the_runner_are_each_taken_once()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var player = GameManager.Instance.stickMan;
            GameManager.Instance.ActiveStickMan(true);
            // The runner hangs 29 above the coin and 29.5 above the key with the same X and Z, so
            // only the vertical line joins them.
            player.transform.position = new Vector3(0f, 30f, 5f);
            var coin = Pickup("Coin", CourseLayers.Coin, new Vector3(0f, 1f, 5f));
            var key = Pickup("key", CourseLayers.Key, new Vector3(0f, 0.5f, 5f));
            int coins = Progress.Coin;
            // Five frames give the runner several chances at the same pickup. The count still
            // rises by just one, because a taken pickup is switched off.
            host.RunFrames(5);
            Assert.False(coin.activeSelf);
            Assert.False(key.activeSelf);
            Assert.Equal(coins + 1, Progress.Coin);
            Assert.Equal(1, Progress.Key);
            Assert.True(Progress.IsLevelKeyCollected(0));
        }

        [Theory]
        // A negative answer gives no steps: the label says so with 0, as the value shown at GO does.
        [InlineData(-5, true, "0")]
        [InlineData(-54, true, "0")]
        [InlineData(0, false, null)]
        public void With_no_steps_the_label_shows_none_got_for_a_negative_answer_and_hides_otherwise(int answer, bool shown, string text)
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var player = race.stickMan;
            host.RunFrames(1);
            MathfManager.Instance.numberMathfPlayer = answer;
            host.RunFrames(1);
            Assert.Equal(shown, player.canvasObject.activeSelf);
            // The text is checked only while the label shows; the row for 0 passes null because a
            // hidden label's text does not matter.
            if (text != null) Assert.Equal(text, player.numberStepText.text);
        }
    }
}
