/*
 * Plays small hand-built courses in a headless race to check where coins are laid, what a pickup
 * changes in Progress, and how the key count reaches the icons and the chest popup. Tests of a
 * single group start from RaceHost.BootOnCourse and add the group themselves; tests of a whole
 * level use BootLevel, which fills in the race object through a callback. Pickups are caused by
 * moving a runner onto an object and running frames, so the positions chosen in the tests matter.
 * A store passed to the boot sets the key state beforehand and can carry it over to a second boot.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Screens;
using Xunit;

namespace Sumstack.Tests.Race
{
    /// <summary>Coins scattered over the level's stair groups and taken by the runners; the level's key, counted up to three and shown once per level.</summary>
    public class CoinsAndKeysTests
    {
        /// <summary>A level of the test's own: its children in order, each a plain object or a stair group of that many treads.</summary>
        static HeadlessHost BootLevel(int seed, params int[] children) => BootLevel(seed, null, children);

        /// <summary>
        /// A negative entry makes a plain child, any other a stair group of that many treads: { -1,
        /// 3, 3 } gives one plain child and two groups of three. Ground and key are added after
        /// them, so the child indexes that the coin choice works with match the array.
        /// </summary>
        static HeadlessHost BootLevel(int seed, MemoryPrefsStore store, int[] children, bool withKey = false, int levelGame = 0) =>
            RaceHost.Boot(seed, levelGame, race =>
            {
                race.isGenerateMap = true;
                var level = new GameObject("Test Level");
                // Groups start past the ground strip, which ends at 30. The position runs on from
                // one group to the next, so their treads do not overlap.
                float at = 40f;
                for (int c = 0; c < children.Length; c++)
                {
                    var child = new GameObject("Child" + c, level.transform);
                    if (children[c] < 0) continue;
                    child.AddComponent<StairGroup>();
                    for (int i = 0; i < children[c]; i++, at += RaceHost.D) RaceHost.Tread(child.transform, at, i + 1);
                }
                // The ground the runners stand on comes last, a plain child.
                var ground = new GameObject("Ground", level.transform);
                for (float z = -8f; z <= 30f; z += RaceHost.D) RaceHost.Tread(ground.transform, z, 0);
                // The key stands over the ground strip at z 5, where the tests put the player's
                // runner to take it.
                if (withKey) Key(level.transform, new Vector3(0f, 0.5f, 5f));
                race.levelObject = level;
                // Keeps the finish far from the ground strip and the key, so the short runs here
                // do not end by reaching it.
                race.finishPositionZ = 500f;
            }, store);

        /// <summary>The level's key pickup, as a level file builds it.</summary>
        static GameObject Key(Transform level, Vector3 at)
        {
            var go = new GameObject("key", level);
            go.layer = CourseLayers.Key;
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.6f);
            go.AddComponent<Key>();
            return go;
        }

        /// <summary>
        /// Looked up anew on each use, because some tests boot several races and a kept parent
        /// would belong to an earlier one.
        /// </summary>
        static Transform Coins => GameManager.Instance.coinParent;

        [Fact]
        public void A_group_of_twenty_stairs_gets_a_row_of_five_coins_over_each_of_its_first_twelve()
        {
            var host = RaceHost.BootOnCourse(null);
            host.RunFrames(1);
            var race = GameManager.Instance;
            // The bare course starts without coins, so the sixty counted below all come from the
            // one call: twelve rows of five, and nothing over the last eight treads.
            Assert.Equal(0, Coins.childCount);
            var group = new GameObject("Group");
            for (int i = 0; i < 20; i++) RaceHost.Tread(group.transform, 10f + i * RaceHost.D, i);
            race.GenerateCoinFromGroup(group.transform);
            Assert.Equal(60, Coins.childCount);
            for (int row = 0; row < 12; row++)
            {
                var tread = group.transform.GetChild(row).position;
                // Coins are children in the order they were laid, so row 2 is children 10 to 14.
                // Within a row the middle coin comes first and then pairs outwards, which gives
                // the X order checked next.
                var coins = Enumerable.Range(row * 5, 5).Select(i => Coins.GetChild(i)).ToArray();
                Assert.Equal(new[] { 0f, -1.5f, 1.5f, -3f, 3f }, coins.Select(c => c.position.X).ToArray());
                Assert.All(coins, c =>
                {
                    Assert.Equal(tread.Y + 4.2f, c.position.Y, 4);
                    Assert.Equal(tread.Z, c.position.Z, 4);
                    Assert.Equal(CourseLayers.Coin, c.gameObject.layer);
                    Assert.NotNull(c.gameObject.GetComponent<BoxCollider>());
                });
            }
        }

        [Fact]
        public void A_coin_spins_and_bobs_its_disc_while_its_pickup_box_stays_put()
        {
            var host = RaceHost.BootOnCourse(null);
            host.RunFrames(1);
            var group = new GameObject("Group");
            RaceHost.Tread(group.transform, 10f, 0);
            GameManager.Instance.GenerateCoinFromGroup(group.transform);
            var coin = Coins.GetChild(0).gameObject.GetComponent<Coin>();
            var at = coin.transform.position;
            host.RunFrames(1);
            // The disc has a transform of its own, so it can turn and bob while the coin object,
            // which carries the pickup box, stays in place.
            var turn = coin.face.localRotation;
            var heights = new System.Collections.Generic.List<float>();
            for (int i = 0; i < 90; i++) { host.RunFrames(1); heights.Add(coin.face.localPosition.Y); }
            Assert.NotEqual(turn, coin.face.localRotation);
            Assert.Equal(at, coin.transform.position);
            // Ninety frames are sampled so that the disc is seen both above and below its middle;
            // a bob to one side alone would fail.
            Assert.True(heights.Max() > 0.05f && heights.Min() < -0.05f);
            Assert.All(heights, h => Assert.InRange(h, -Coin.BobHeight - 1e-4f, Coin.BobHeight + 1e-4f));
        }

        [Theory]
        [InlineData(new[] { -1, -1, -1 })]  // no stair group among the children
        [InlineData(new[] { 12 })]          // the only group is child 0, which is never used
        [InlineData(new[] { 12, -1 })]
        public void A_level_without_a_stair_group_past_its_first_child_gets_no_coins(int[] children)
        {
            // Over several seeds, so that a group the draws would have left out cannot hide a wrong choice.
            for (int seed = 1; seed <= 6; seed++)
            {
                var host = BootLevel(seed, children);
                host.RunFrames(2);
                Assert.Equal(0, Coins.childCount);
            }
        }

        [Fact]
        public void Two_to_four_groups_get_coins_and_each_gets_its_rows()
        {
            var seen = new System.Collections.Generic.HashSet<int>();
            for (int seed = 1; seed <= 24; seed++)
            {
                // Child 0 is plain because the first child is not used, which leaves all thirty
                // groups to draw from. A group of three treads gets three rows of five coins, so
                // the coin count divided by 15 is the number of groups.
                var host = BootLevel(seed, Enumerable.Repeat(3, 30).Prepend(-1).ToArray());
                host.RunFrames(1);
                // A remainder would mean that some group got an incomplete set of rows.
                Assert.Equal(0, Coins.childCount % 15);
                int groups = Coins.childCount / 15;
                Assert.InRange(groups, 2, 4);
                seen.Add(groups);
            }
            // All three counts have to turn up over the 24 seeds, so a draw stuck at one number
            // would fail even though it lies in the range.
            Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(g => g).ToArray());
        }

        [Fact]
        public void The_players_coin_adds_one_with_the_counters_pulse_and_a_rivals_coin_is_only_taken_away()
        {
            var host = RaceHost.BootOnCourse(null);
            host.RunFrames(2);
            var race = GameManager.Instance;
            race.ActiveStickMan(true);
            var bot = race.stickManBot_1[0];
            bot.gameObject.SetActive(true);
            var group = new GameObject("Group");
            RaceHost.Tread(group.transform, 12f, 0);
            race.GenerateCoinFromGroup(group.transform);
            host.RunFrames(1);
            // Starting from 7 tells adding one, which gives 8, from setting the count to 1.
            Progress.AddCoins(7);
            var label = UIManager.Instance.coinText;

            // Both stand on stacks high enough that the row hangs under their coin rays.
            race.stickMan.transform.position = new Vector3(0f, 3.5f, 12f);
            bot.transform.position = new Vector3(1.5f, 3.5f, 12f);
            host.RunFrames(1);
            var shown = Enumerable.Range(0, 5).Select(i => Coins.GetChild(i).gameObject.activeSelf).ToArray();
            // The row lies at X 0, -1.5, 1.5, -3 and 3. The player at 0 takes coin 0 and the rival
            // at 1.5 takes coin 2, so those two are hidden and the other three remain.
            Assert.Equal(new[] { false, true, false, true, true }, shown);
            Assert.Equal(8, Progress.Coin);
            Assert.Equal("8", label.text);
            Assert.True(label.transform.localScale.X > 1f);
            host.RunFrames(30);
            // Thirty more frames must change nothing: a taken coin is not counted again, and the
            // rival's coin is not credited late.
            Assert.Equal(8, Progress.Coin);
        }

        [Theory]
        [InlineData(0, 1)]
        [InlineData(2, 3)]
        [InlineData(3, 3)]  // a fourth key is not counted, but the level's key is still marked
        public void Taking_the_key_counts_it_up_to_three_lights_the_icons_and_marks_the_levels_key(int held, int after)
        {
            var store = new MemoryPrefsStore();
            store.Write("Key", held);
            // Level 4 is used so that the flag must land in "Key4"; the check on "Key0" below
            // would catch a flag written for the wrong level.
            var host = BootLevel(1, store, new[] { -1 }, withKey: true, levelGame: 4);
            host.RunFrames(2);
            var race = GameManager.Instance;
            Assert.True(race.keyObject.activeSelf);
            race.ActiveStickMan(true);
            // The runner is moved onto the key after being activated, and the frames that follow
            // give the pickup time to happen.
            race.stickMan.transform.position = new Vector3(0f, 0f, 5f);
            host.RunFrames(2);
            Assert.False(race.keyObject.activeSelf);
            Assert.Equal(after, Progress.Key);
            Assert.Equal(1, PlayerPrefs.GetInt("Key4"));
            Assert.Equal(0, PlayerPrefs.GetInt("Key0"));
            var icons = UIManager.Instance.playUIScript.keys;
            // Icon i is lit when i is below the count, so a count of 1 gives lit, dark, dark.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < after).ToArray(), icons.Select(k => k.activeSelf).ToArray());
        }

        [Fact]
        public void A_race_lost_after_taking_the_key_keeps_it_and_the_replay_of_that_level_shows_no_key()
        {
            var store = new MemoryPrefsStore();
            var host = BootLevel(1, store, new[] { -1 }, withKey: true);
            var race = RaceHost.StartRace(host);
            race.stickMan.transform.position = new Vector3(0f, 0f, 5f);
            host.RunFrames(2);
            RaceHost.Do(host, race.Fail);
            // The failure takes time to play out, so the race runs on before its state is read.
            // The stored level is still 0 afterwards, which makes the next boot a replay of the
            // same level.
            host.RunSeconds(1.5f);
            Assert.True(race.isFail);
            Assert.Equal(0, Progress.LevelGame);

            // The shared store is the link between the two races. This level is built with a key
            // again, so a hidden key can come only from what the first race stored.
            host = BootLevel(2, store, new[] { -1 }, withKey: true);
            host.RunFrames(2);
            Assert.False(GameManager.Instance.keyObject.activeSelf);
            Assert.Equal(1, Progress.Key);
            Assert.True(UIManager.Instance.playUIScript.keys[0].activeSelf);
            Assert.False(UIManager.Instance.playUIScript.keys[1].activeSelf);
        }

        [Theory]
        [InlineData(2, 2)]
        [InlineData(7, 3)]   // a stored count past three is written back as three
        [InlineData(-2, 0)]
        public void A_level_without_a_key_only_refreshes_the_icons_from_the_stored_count(int stored, int held)
        {
            var store = new MemoryPrefsStore();
            store.Write("Key", stored);
            var host = BootLevel(1, store, new[] { -1 });
            host.RunFrames(2);
            Assert.Null(GameManager.Instance.keyObject);
            // The raw key is read on purpose: Progress.Key clamps on reading, so it would show 3
            // even if a 7 were still stored.
            Assert.Equal(held, PlayerPrefs.GetInt("Key"));
            var icons = UIManager.Instance.playUIScript.keys;
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < held).ToArray(), icons.Select(k => k.activeSelf).ToArray());
        }

        [Theory]
        [InlineData(2, true, false)]
        [InlineData(3, true, true)]
        [InlineData(3, false, false)]  // no chest room: the keys wait for a later win
        public void After_a_win_three_keys_open_the_chest_popup_and_hold_the_win_until_the_chest_is_done(int held, bool chestRoom, bool opens)
        {
            var store = new MemoryPrefsStore();
            store.Write("Key", held);
            var host = BootLevel(1, store, new[] { -1 });
            host.RunFrames(2);
            var race = GameManager.Instance;
            int popups = 0;
            // A null callback is how the race is told that there is no chest room; otherwise the
            // callback counts how often the popup is asked for.
            race.showPopup3Key = chestRoom ? () => popups++ : null;
            // Switched off beforehand, so finding the coin display active afterwards proves that
            // UpdateKey turned it on.
            UIManager.Instance.coinUI.SetActive(false);
            race.UpdateKey();
            Assert.Equal(opens ? 1 : 0, popups);
            Assert.Equal(opens, race.isChesting);
            Assert.Equal(opens, UIManager.Instance.coinUI.activeSelf);
            // Opening the popup does not spend the keys: three held are still three after the
            // call.
            Assert.Equal(held, Progress.Key);
        }
    }
}
