/*
 * Covers the everyday behaviour of the rivals: colours and names, the number shown over them,
 * collecting coins, and walking on after the last step. Each test boots a race, shows the rivals
 * it needs and lets a frame pass before reading them. Where a turn is played, Go starts the
 * stacking, GO_1 the part after it, and WaitForMathf resets the rival for the next gate.
 */
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class RivalTests
    {
        [Fact]
        public void Rivals_wear_their_colour_and_the_first_two_carry_the_match_intro_names()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            // Set before the rivals are shown, and read from their labels only after they have had
            // a frame to fill them.
            ui.nameEnemy = "Alice";
            ui.nameEnemy2 = "Bob";
            foreach (var bot in race.stickManBot_1) bot.gameObject.SetActive(true);
            host.RunFrames(1);
            Assert.Equal("Alice", race.stickManBot_1[0].nameCharactorText.text);
            Assert.Equal("Bob", race.stickManBot_1[1].nameCharactorText.text);
            Assert.Contains(race.stickManBot_1[2].nameCharactorText.text, ui.listName);
            foreach (var bot in race.stickManBot_1)
            {
                Assert.Same(bot.botMaterial[bot.number], bot.rend.material);
                Assert.Same(bot.botMaterial[bot.number], bot.rend2.material);
                Assert.Equal(bot.botColor[bot.number], bot.numberStep.material.color);
            }
        }

        [Fact]
        public void Rivals_three_and_four_draw_their_names_from_the_pool_and_may_share_one()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            ui.nameEnemy = "Alice";
            ui.nameEnemy2 = "Bob";
            // With a single name in the pool the third and fourth rival must both draw it, which
            // shows that a name is not taken out once used.
            ui.listName = new[] { "Zed" };
            foreach (var bot in race.stickManBot_1) bot.gameObject.SetActive(true);
            host.RunFrames(1);
            Assert.Equal(new[] { "Alice", "Bob", "Zed", "Zed" }, race.stickManBot_1.Select(b => b.nameCharactorText.text).ToArray());
            Assert.Equal(NamePool.Count, NamePool.Names().Distinct().Count());
            Assert.Equal(NamePool.Count, NamePool.Flags().Length);
        }

        [Fact]
        public void A_rival_with_a_negative_share_shows_the_none_it_got_until_the_next_gate()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var bot = race.stickManBot_1[2];
            bot.gameObject.SetActive(true);
            // numberMathf is the number of steps really stacked, numberFake the negative share
            // behind it. The label has to show the 0 and not the -12.
            bot.numberMathf = 0;
            bot.numberFake = -12;
            RaceHost.Do(host, bot.Go);
            host.RunFrames(1);
            Assert.Equal("Surfing", bot.anim.currentState);
            Assert.Empty(bot.listStep);
            Assert.True(bot.canvasObject.activeSelf);
            Assert.Equal("0", bot.numberStepText.text);
            // It keeps showing through the rest of the cycle, after its turn has ended.
            RaceHost.Do(host, bot.GO_1);
            host.RunFrames(30);
            Assert.False(bot.isGO);
            Assert.True(bot.canvasObject.activeSelf);
            Assert.Equal("0", bot.numberStepText.text);
            // Only this reset clears numberFake and hides the label; the end of the turn before it
            // did neither.
            RaceHost.Do(host, bot.WaitForMathf);
            Assert.Equal(0, bot.numberFake);
            Assert.False(bot.canvasObject.activeSelf);
        }

        /// <summary>A coin on the coin layer lying flat on the ground, wide enough to span the given lanes.</summary>
        static GameObject Coin(float x, float width, float z)
        {
            // No script is attached: the layer and the box are enough for a runner to collect it.
            var coin = new GameObject("Coin");
            coin.layer = CourseLayers.Coin;
            coin.transform.position = new System.Numerics.Vector3(x, 0.5f, z);
            var box = coin.AddComponent<BoxCollider>();
            box.size = new System.Numerics.Vector3(width, 0.2f, 0.6f);
            return coin;
        }

        [Fact]
        public void A_coin_under_both_the_player_and_a_rival_goes_to_the_player_and_a_rival_takes_coins_unscored()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            var race = GameManager.Instance;
            race.ActiveStickMan(true);
            var bot = race.stickManBot_1[0];
            bot.gameObject.SetActive(true);
            var player = race.stickMan;
            player.transform.position = new System.Numerics.Vector3(0f, 0f, 20f);
            bot.transform.position = new System.Numerics.Vector3(1.5f, 0f, 20f);
            host.RunFrames(1);
            // Compared as a difference, so the test does not depend on the coins already stored.
            int coins = Progress.Coin;

            // Centred at 0.75 and 2.5 wide, it reaches from -0.5 to 2 and so lies under the player
            // at 0 and the rival at 1.5. The second coin spans 1.25 to 1.75, under the rival
            // alone, and vanishes without adding to the total.
            var shared = Coin(0.75f, 2.5f, 20f);
            host.RunFrames(1);
            Assert.False(shared.activeSelf);
            Assert.Equal(coins + 1, Progress.Coin);

            var rivals = Coin(1.5f, 0.5f, 20f);
            host.RunFrames(1);
            Assert.False(rivals.activeSelf);
            Assert.Equal(coins + 1, Progress.Coin);
        }

        [Fact]
        public void A_rival_walks_on_when_its_stack_runs_out_until_its_turn_ends()
        {
            var host = RaceHost.Boot();
            var race = RaceHost.StartRace(host);
            var bot = race.stickManBot_1[0];
            bot.gameObject.SetActive(true);
            bool walked = false;
            bot.numberMathf = 3;
            RaceHost.Do(host, bot.Go);
            host.RunUntil(() => !bot.isMathfGeneratingStep, 200);
            RaceHost.Do(host, bot.GO_1);
            // Watches frame by frame, since the walking lasts only for part of the turn and is
            // over by the time isGO clears; walked keeps any frame in which it was seen. The limit
            // of 300 frames stops the loop if the turn does not end.
            for (int i = 0; i < 300 && bot.isGO; i++)
            {
                host.RunFrames(1);
                walked |= bot.isMoving;
            }
            Assert.True(walked);
            Assert.False(bot.isMoving);
            // No parent means the rival has left its stack and stands free.
            Assert.Null(bot.transform.parent);
            Assert.Equal("Idle", bot.anim.currentState);
            Assert.All(bot.listAllStep, s => Assert.True(s.isDone));
        }
    }
}
