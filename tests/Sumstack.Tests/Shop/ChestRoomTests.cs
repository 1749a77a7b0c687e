/*
 * Plays through the chest room and the shop's wheel and quest panels in a headless scene, checking
 * payouts, timing, skin unlocks and how a visit ends. InTheRoom supplies a shop with three keys
 * and the room already open. Tests then tap chests, or start the reward coroutines directly to pin
 * down one outcome. Three things recur: Progress.Key is the number of taps left, room.isAnimation
 * is true while a reward runs and blocks further taps, and Race.isChesting stays true until the
 * visit is over. The final test goes the whole way from a won race to the results board.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Screens;
using Sumstack.Runners;
using Sumstack.Shop;
using Sumstack.Steps;
using Sumstack.Tests.Race;
using Xunit;
using ShopUI = Sumstack.Shop.UI;

namespace Sumstack.Tests.Shop
{
    /// <summary>The chest room three keys open: each tap spends a key for coins or, at most once a visit, a step skin.</summary>
    public class ChestRoomTests
    {
        /// <summary>A shop with three keys held, the chest state set as the race end sets it, and the room opened from its popup.</summary>
        static ShopFixture InTheRoom(bool allSkinsUnlocked, float frameTime = 0.01f)
        {
            // The callback prepares the saved progress for the fixture. Unlocking every skin of
            // both kinds leaves a chest nothing but coins to give, which removes the chance of a
            // skin from tests about payouts.
            var f = new ShopFixture(() =>
            {
                Progress.Key = 3;
                if (allSkinsUnlocked) { ShopFixture.UnlockAllBut(false); ShopFixture.UnlockAllBut(true); }
            }, frameTime);
            f.Race.isChesting = true;
            f.Ui.ShowPopup3Key();
            Assert.True(f.Ui.popup3keys.activeSelf);
            f.Tap("OpenChestRoomButton");
            Assert.False(f.Ui.popup3keys.activeSelf);
            Assert.True(f.Ui.chestUI.activeSelf);
            return f;
        }

        [Fact]
        public void A_chest_pays_its_coins_on_time_and_every_tap_meanwhile_is_refused()
        {
            // Reads the number on the counter label, which lags behind the stored Progress.Coin
            // while a chest is paying out.
            static int Shown() => int.Parse(UIManager.Instance.coinText.text, System.Globalization.CultureInfo.InvariantCulture);
            using var f = InTheRoom(allSkinsUnlocked: true);
            var room = f.Room;
            Assert.True(room.isChestOpen.Count >= 9);
            // Holds the time since the tap and the number shown, one entry per change. The first
            // entry is the 0 seen before any payment, so seen[1] is the first step.
            var seen = new List<(float t, int coins)>();
            float t0 = 0;
            // The clock is read in the same action as the tap, so the times below are measured
            // from the tap itself.
            RaceHost.Do(f.Host, () => { t0 = Time.time; room.UnlockChest(4); });
            Assert.Equal(2, Progress.Key);
            Assert.True(room.isAnimation);
            Assert.True(room.isChestOpen[4]);
            Assert.Equal("Active", room.chestAnimator[4].lastTrigger);
            // The coins are stored with the key spent; the counter counts them on as the chest opens.
            int paid = Progress.Coin;
            // The amount is drawn at random, so the test accepts each multiple of ten from 60 to
            // 130 and compares everything later with the value actually paid.
            Assert.Contains(paid, new[] { 60, 70, 80, 90, 100, 110, 120, 130 });
            Assert.Equal(0, Shown());

            // Refused: a tap during the reward, on the open chest.
            RaceHost.Do(f.Host, () => room.UnlockChest(5));
            Assert.Equal(2, Progress.Key);
            Assert.Equal(paid, Progress.Coin);
            // The 10 s limit keeps a reward that never finishes from hanging the test; the range
            // check on free then fails.
            while (room.isAnimation && Time.time - t0 < 10f)
            {
                f.Host.RunFrames(1);
                if (seen.Count == 0 || seen[^1].coins != Shown()) seen.Add((Time.time - t0, Shown()));
            }
            float free = Time.time - t0;
            Assert.Equal(paid, Shown());
            Assert.Equal("+" + paid, room.chestAnimator[4].transform.GetChild(3).GetChild(0).gameObject.GetComponent<Label>().text);
            // At 0.01 s per frame the windows are only a few frames wide. Ten steps have nine gaps
            // of 0.04 s between them, so a first step at 2.25 s puts the tenth at 2.61 s.
            Assert.InRange(seen[1].t, 2.24f, 2.27f);                            // the first coins
            // the final value: the tenth step comes 0.36 s after the first, the remainder (here 0) 0.04 s later
            Assert.InRange(seen.First(s => s.coins == paid).t, 2.6f, 2.67f);
            Assert.InRange(free, 3.13f, 3.17f);                                 // the next tap is taken
            // The room accepts taps again, but chest 4 is already open, so no key may be spent and
            // the visit goes on.
            RaceHost.Do(f.Host, () => room.UnlockChest(4));
            Assert.Equal(2, Progress.Key);
            Assert.True(f.Race.isChesting);
            f.Host.RunSeconds(0.6f);
            var picture = room.chestAnimator[4].transform.GetChild(0).gameObject.GetComponent<Image>();
            // tweened far past 1 on every channel: drawn as opaque white
            Assert.True(picture.color.r >= 1f && picture.color.g >= 1f && picture.color.b >= 1f && picture.color.a >= 1f, picture.color.ToString());
        }

        [Fact]
        public void With_every_skin_unlocked_all_three_chests_pay_coins_and_the_last_ends_the_visit()
        {
            using var f = InTheRoom(allSkinsUnlocked: true, frameTime: 0.05f);
            var room = f.Room;
            for (int i = 0; i < 3; i++)
            {
                int before = Progress.Coin;
                f.Tap(room.btnChest[i]);
                Assert.Equal(2 - i, Progress.Key);
                // At 0.05 s per frame, 200 frames allow 10 s for a reward.
                Assert.True(f.Host.RunUntil(() => !room.isAnimation, 200));
                Assert.InRange(Progress.Coin - before, 60, 130);
                // Keys run 2, 1, 0 over the three taps, so the visit is still on after the first
                // two rewards and over after the third.
                Assert.Equal(i < 2, f.Race.isChesting);
            }
            // No key left: a closed chest refuses the tap.
            f.Tap(room.btnChest[3]);
            Assert.False(room.isChestOpen[3]);
            Assert.False(room.isAnimation);
        }

        /// <summary>
        /// The step is the whole-number tenth of the amount and the rest is what ten steps leave
        /// over: 75 gives ten steps of 7, which make 70, and a last one of 5. When nothing is left
        /// over there is no eleventh step.
        /// </summary>
        [Theory]
        [InlineData(130, 13, 0)]
        [InlineData(60, 6, 0)]
        [InlineData(75, 7, 5)]
        public void Coins_are_counted_on_in_ten_equal_steps_then_the_rest(int coins, int step, int rest)
        {
            using var f = new ShopFixture(frameTime: 0.01f);
            var additions = new List<int>();
            // The room is switched on by hand, so no tap, key or popup takes part and only the
            // counting is measured.
            RaceHost.Do(f.Host, () => f.Room.gameObject.SetActive(true));
            // Stored when the chest was tapped, held back on the counter for the chest's steps to show.
            Progress.AddCoins(coins, shownLater: true);
            RaceHost.Do(f.Host, () => f.Room.StartCoroutine(f.Room.C_EarnCoin(coins, null)));
            int Shown() => int.Parse(UIManager.Instance.coinText.text, System.Globalization.CultureInfo.InvariantCulture);
            int last = Shown();
            // The condition doubles as a recorder: it runs as the host advances and notes each
            // rise of the label. Frames of 0.01 s are shorter than the 0.04 s between steps, so
            // two steps do not merge into one rise. If the wait runs out, the comparison of the
            // list fails.
            f.Host.RunUntil(() =>
            {
                if (Shown() != last) { additions.Add(Shown() - last); last = Shown(); }
                return Shown() == coins && additions.Count >= (rest > 0 ? 11 : 10);
            }, 1000);
            Assert.Equal(Enumerable.Repeat(step, 10).Concat(rest > 0 ? new[] { rest } : new int[0]), additions);
        }

        /// <summary>
        /// The draw is cut down to whole tenths, each worth ten coins: 0.69 holds six tenths and
        /// pays 60, while 0.71 holds seven and pays 70. The pairs on either side of a boundary
        /// would expose rounding to the nearest.
        /// </summary>
        [Theory]
        [InlineData(0.6f, 60)]
        [InlineData(0.69f, 60)]
        [InlineData(0.71f, 70)]
        [InlineData(1.05f, 100)]
        [InlineData(1.399f, 130)]
        [InlineData(1.4f, 140)]
        public void A_draw_becomes_coins_in_tens(float r, int coins) => Assert.Equal(coins, ChestRoom.CoinsFor(r));

        [Fact]
        public void A_chest_skin_shows_unlocked_at_once_is_not_selected_and_its_ok_ends_the_reward()
        {
            using var f = InTheRoom(allSkinsUnlocked: false);
            var room = f.Room;
            // The skin coroutine is started directly, to avoid the random choice between coins and
            // a skin, so the test sets the state a tap would have left behind.
            room.isAnimation = true;
            Progress.Key = 0;   // the last key has been spent on this chest
            RaceHost.Do(f.Host, () => room.StartCoroutine(room.C_Ingredient(2)));
            Assert.Equal(1, room.skin);
            Assert.Equal("Active2", room.chestAnimator[2].lastTrigger);
            // Together the two runs place the popup between 1.38 s and 1.42 s after the start.
            f.Host.RunSeconds(1.38f);
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            f.Host.RunSeconds(0.04f);
            Assert.True(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            int n = ShopUI.LastIngredient;
            var card = f.Ui.listIngredient[n];
            // Exactly one step skin is unlocked, and its card shows that while the popup is still
            // open. The race's skin index stays at -1, since winning a skin must not put it on.
            Assert.Equal(1, ShopFixture.UnlockedCount(false));
            Assert.True(card.unlockObject.activeSelf);
            Assert.False(card.lockObject.activeSelf);
            Assert.False(card.isSelected);
            Assert.Equal(-1, f.Race.stepSkinIndex);
            Assert.True(f.Log.Contains("UNLOCKED"));

            f.Tap("UnlockOkButton");
            // Confirming clears the busy flag, and because no key is left it ends the visit as
            // well.
            Assert.False(room.isAnimation);
            Assert.False(f.Race.isChesting);
            Assert.False(card.isSelected);
        }

        [Fact]
        public void A_chest_gives_the_chest_only_skins_of_both_kinds_first_then_the_shops_block_skins()
        {
            using var f = InTheRoom(allSkinsUnlocked: false);
            var chestOnly = new HashSet<(bool, int)>();
            // Ids from ShopCount up to Count are the ones the shop does not sell. The flag in each
            // pair is true for runner skins and false for step skins, as in the result of
            // StoreChestSkin.
            for (int k = StepSkins.ShopCount; k < StepSkins.Count; k++) chestOnly.Add((false, k));
            for (int k = RunnerSkins.ShopCount; k < RunnerSkins.Count; k++) chestOnly.Add((true, k));
            Assert.True(chestOnly.Count >= 4 && chestOnly.Any(c => c.Item1) && chestOnly.Any(c => !c.Item1));
            var won = new HashSet<(bool, int)>();
            for (int i = 0; i < chestOnly.Count; i++)
            {
                Assert.True(f.Ui.HasChestSkin());
                won.Add(f.Ui.StoreChestSkin());
            }
            // There are exactly as many draws as chest-only skins, so equal sets also prove that
            // none came twice: a repeat would leave the set one short.
            Assert.Equal(chestOnly, won);
            Assert.All(won, w => Assert.True(w.Item1 ? Progress.IsPlayerPUnlocked(w.Item2) : Progress.IsIngredientUnlocked(w.Item2)));
            // None left: a block skin the shop sells, as before.
            var next = f.Ui.StoreChestSkin();
            Assert.False(next.runner);
            Assert.InRange(next.id, 0, StepSkins.ShopCount - 1);
        }

        [Fact]
        public void Closed_chests_look_dimmed_while_the_room_waits_and_bright_when_a_tap_opens_one()
        {
            using var f = InTheRoom(allSkinsUnlocked: true, frameTime: 0.05f);
            var room = f.Room;
            Image Picture(int i) => room.chestAnimator[i].transform.GetChild(0).gameObject.GetComponent<Image>();
            f.Host.RunFrames(2);
            // Chest 5 stands for the closed ones here; two frames have run since the room opened.
            Assert.Equal(ChestRoom.ChestReady, Picture(5).color);
            Assert.Equal(ChestRoom.HintReady, room.hintText.text);
            f.Tap(room.btnChest[0]);
            Assert.True(room.isAnimation);
            // Indexes 1 to 8 are the chests other than the tapped one, which has a look of its own
            // while it opens.
            Assert.All(Enumerable.Range(1, 8), i => Assert.Equal(ChestRoom.ChestWaiting, Picture(i).color));
            Assert.Equal(ChestRoom.HintWaiting, room.hintText.text);
            Assert.True(f.Host.RunUntil(() => !room.isAnimation, 200));
            f.Host.RunFrames(2);
            Assert.All(Enumerable.Range(1, 8), i => Assert.Equal(ChestRoom.ChestReady, Picture(i).color));
            Assert.Equal(ChestRoom.HintReady, room.hintText.text);
        }

        [Fact]
        public void After_one_skin_in_a_visit_every_chest_pays_coins()
        {
            using var f = InTheRoom(allSkinsUnlocked: false, frameTime: 0.05f);
            var room = f.Room;
            // Marks the visit as having given its skin already, although many are still locked, so
            // the limit alone must force coins.
            room.skin = 1;
            for (int i = 0; i < 3; i++)
            {
                f.Tap(room.btnChest[i]);
                Assert.True(f.Host.RunUntil(() => !room.isAnimation, 200));
            }
            Assert.Equal(0, ShopFixture.UnlockedCount(false));
            // Three payouts of 60 to 130 each add up to between 180 and 390.
            Assert.InRange(Progress.Coin, 180, 390);
            Assert.False(f.Race.isChesting);
        }

        [Fact]
        public void A_skin_draw_with_nothing_left_to_give_never_stalls_the_visit()
        {
            // Skins of both kinds are all unlocked, so the coroutine finds nothing to hand out. It
            // must then skip the popup and clear the busy flag by itself, because there is no OK
            // button to do it.
            using var f = InTheRoom(allSkinsUnlocked: true);
            var room = f.Room;
            room.isAnimation = true;
            Progress.Key = 0;
            RaceHost.Do(f.Host, () => room.StartCoroutine(room.C_Ingredient(0)));
            // This is past the 1.38 to 1.42 s at which the popup would have appeared.
            f.Host.RunSeconds(1.5f);
            Assert.False(f.Ui.unlockIngredientScript.gameObject.activeSelf);
            Assert.False(room.isAnimation);
            Assert.False(f.Race.isChesting);
        }

        [Theory]
        // Spent in this game (told at once) or by another copy on the same file (found within half a second).
        [InlineData(true)]
        [InlineData(false)]
        public void Keys_spent_elsewhere_end_the_visit_instead_of_leaving_the_room_waiting(bool here)
        {
            using var f = InTheRoom(allSkinsUnlocked: true, frameTime: 0.05f);
            f.Tap(f.Room.btnChest[0]);
            Assert.True(f.Host.RunUntil(() => !f.Room.isAnimation, 200));
            Assert.True(f.Race.isChesting);
            // The first chest left two keys, so either branch brings the count to 0. AddKeys goes
            // through Progress, whereas the direct write changes only the store and has to be
            // noticed by a later check.
            if (here) Progress.AddKeys(-2);
            else f.Store.Write("Key", 0);
            // A local change must have ended the visit without any time passing; the other gets
            // 0.55 s, just over the half second allowed.
            f.Host.RunSeconds(here ? 0f : 0.55f);
            Assert.False(f.Race.isChesting);
            // The visit ends before the panel goes away, so closing gets a further 0.3 s.
            f.Host.RunSeconds(0.3f);
            Assert.False(f.Ui.chestUI.activeSelf);
        }

        [Fact]
        public void The_wheel_lays_eight_slots_an_eighth_of_a_turn_apart()
        {
            using var f = new ShopFixture();
            f.Tap("WheelButton");
            var wheel = f.Ui.wheelScript;
            Assert.True(wheel.gameObject.activeSelf);
            Assert.Equal(8, wheel.listWheelSlot.Count);
            for (int i = 0; i < 8; i++)
            {
                // Turning the up vector by an angle a about z gives (-sin a, cos a), so Atan2(-x,
                // y) returns a. Slot 2 gives (-1, 0) and 90 degrees. Atan2 reports slot 5 as -135,
                // which adding 360 turns into 225.
                var z = Vector3.Transform(Vector3.UnitY, wheel.listWheelSlot[i].transform.localRotation);
                float angle = System.MathF.Atan2(-z.X, z.Y) * 180f / System.MathF.PI;
                Assert.Equal(i * 45f, (angle + 360f) % 360f, 2);
            }
            f.Tap("CloseWheelButton");
            Assert.False(wheel.gameObject.activeSelf);
            f.Tap("DailyQuestButton");
            Assert.True(f.Ui.dailyQuestOject.activeSelf);
            f.Tap("CloseQuestButton");
            Assert.False(f.Ui.dailyQuestOject.activeSelf);
        }

        [Fact]
        public void A_win_with_three_keys_shows_its_stars_then_the_three_key_popup_and_after_the_chest_room_the_results_board()
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.Key = 3;
            ShopFixture.UnlockAllBut(false);
            ShopFixture.UnlockAllBut(true);
            // Keys and unlocks were written to this store above, and the same store is passed to
            // Boot, so the game starts with three keys and no skin left to win.
            var host = RaceHost.Boot(store: (MemoryPrefsStore)PlayerPrefs.Store);
            host.FrameTime = 0.02f;
            var race = RaceHost.StartRace(host);
            host.RunSeconds(2.1f);
            // A finish trigger is placed across the course at z 6 and the player is put at the
            // same point, which wins the race without running it.
            var finish = new GameObject("FinishTrigger") { tag = "FinishTrigger", layer = CourseLayers.IgnoreRaycast };
            finish.transform.position = new Vector3(0f, 0f, 6f);
            var box = finish.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(CourseGeometry.CourseWidth, 60f, 0.4f);
            var player = race.stickMan;
            // Detached from its parent first, so that nothing above it moves the player off the
            // finish.
            player.transform.SetParent(null, true);
            player.transform.position = new Vector3(0f, 0f, 6f);

            var shop = ShopUI.Instance;
            var win = UIManager.Instance.winUI.GetComponent<WinUI>();
            Assert.True(host.RunUntil(() => UIManager.Instance.winUI.activeSelf, 200));
            Assert.True(race.isChesting);
            // The popup waits until the third star has lit and pulsed.
            while (!shop.popup3keys.activeSelf)
            {
                // The wait stops at whichever comes first, the third star or the popup. If the
                // star came first, the popup has 60 frames of 0.02 s, or 1.2 s, to follow. The
                // check after the loop then requires all stars to be lit.
                Assert.True(host.RunUntil(() => shop.popup3keys.activeSelf || win.stars[2].transform.GetChild(1).gameObject.activeSelf, 200));
                if (shop.popup3keys.activeSelf) break;
                Assert.True(host.RunUntil(() => shop.popup3keys.activeSelf, 60));
            }
            Assert.True(win.stars.All(st => st.transform.GetChild(1).gameObject.activeSelf));
            Assert.False(UIManager.Instance.resultUI.activeSelf);
            Assert.True(UIManager.Instance.coinUI.activeSelf);
            shop.OnClick_OpenToChestRoom();
            var room = shop.chestUI.GetComponent<ChestRoom>();
            host.RunFrames(1);
            for (int i = 0; i < 3; i++)
            {
                RaceHost.Do(host, () => room.UnlockChest(i));
                // The results board must stay hidden right after each tap, including the third,
                // which spends the last key: it may come only once that reward has finished.
                Assert.False(UIManager.Instance.resultUI.activeSelf);
                Assert.True(host.RunUntil(() => !room.isAnimation, 400));
            }
            Assert.False(race.isChesting);
            Assert.True(host.RunUntil(() => UIManager.Instance.resultUI.activeSelf, 30));
            Assert.False(shop.chestUI.activeSelf);
            Assert.Equal(0, Progress.Key);
        }
    }
}
