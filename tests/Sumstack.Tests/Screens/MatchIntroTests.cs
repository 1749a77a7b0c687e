/*
 * Checks the screen that introduces the two rivals before a race: how their names and flags are
 * drawn, what the screen shows, where the figures stand and which material the player wears. Most
 * tests build a ScreensFixture, open the match screen or call one of its methods, and compare the
 * result with the pools held by the UI. The draws come from the engine's shared random generator,
 * so their order matters as much as their ranges. One test examines the pools themselves, whose
 * distinct entries let the others find a drawn rival by its index.
 */
using System;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Screens;
using Sumstack.Screens.Layout;
using Xunit;
using Random = Sumstack.Engine.Random;

namespace Sumstack.Tests.Screens
{
    public class MatchIntroTests
    {
        [Fact]
        public void Rivals_come_from_the_two_halves_and_index_seventy_five_is_never_drawn()
        {
            using var f = new ScreensFixture();
            var ui = f.UI;
            Assert.Equal(150, ui.listName.Length);
            Assert.Equal(150, ui.flagsSpr.Length);
            var seen = new bool[150];
            var seenFlag = new bool[150];
            ui.Show_Match_UI();
            // With at most 75 candidates a draw, the chance that a given one is missed 3000 times
            // running is about e to the power -40, so the "never drawn" checks below do not fail
            // by bad luck.
            for (int run = 0; run < 3000; run++)
            {
                f.Set.matchUI.Match();
                // IndexOf gives the first match, which identifies the drawn entry only because the
                // names in the pool are distinct; a name from outside the pool gives -1 and fails
                // the range check.
                int n1 = Array.IndexOf(ui.listName, ui.nameEnemy), n2 = Array.IndexOf(ui.listName, ui.nameEnemy2);
                int g1 = Array.IndexOf(ui.flagsSpr, ui.flagEnemy), g2 = Array.IndexOf(ui.flagsSpr, ui.flagEnemy2);
                Assert.InRange(n1, 0, 74);
                // The halves are uneven: 0 to 74 has 75 entries and 76 to 149 has 74, with 75
                // belonging to neither.
                Assert.InRange(n2, 76, 149);
                Assert.InRange(g1, 0, 74);
                Assert.InRange(g2, 76, 149);
                seen[n1] = seen[n2] = true;
                seenFlag[g1] = seenFlag[g2] = true;
            }
            Assert.False(seen[75]);
            Assert.False(seenFlag[75]);
            for (int i = 0; i < 150; i++)
                if (i != 75) { Assert.True(seen[i], $"name {i} never drawn"); Assert.True(seenFlag[i], $"flag {i} never drawn"); }
        }

        [Fact]
        public void Rival_ones_name_and_flag_are_drawn_before_rival_twos()
        {
            using var f = new ScreensFixture();
            var ui = f.UI;
            ui.Show_Match_UI();
            // Seeds the generator, makes the four draws in the expected order, then seeds it again
            // so Match meets the same numbers. A changed order or an extra draw inside Match would
            // give other rivals.
            Random.InitState(41);
            int name1 = Random.Range(0, 75), flag1 = Random.Range(0, 75);
            // The upper bound is exclusive for whole numbers, so this draws from 76 to 149.
            int name2 = Random.Range(76, 150), flag2 = Random.Range(76, 150);
            Random.InitState(41);
            f.Set.matchUI.Match();
            Assert.Equal(ui.listName[name1], ui.nameEnemy);
            Assert.Same(ui.flagsSpr[flag1], ui.flagEnemy);
            Assert.Equal(ui.listName[name2], ui.nameEnemy2);
            Assert.Same(ui.flagsSpr[flag2], ui.flagEnemy2);
        }

        [Fact]
        public void Intro_shows_the_drawn_rivals_and_the_players_flag()
        {
            using var f = new ScreensFixture();
            // Opening the screen draws the rivals by itself; Match is not called here.
            f.UI.Show_Match_UI();
            var m = f.Set.matchUI;
            Assert.Equal(f.UI.nameEnemy, m.enemyNameText.text);
            Assert.Equal(f.UI.nameEnemy2, m.enemyNameText2.text);
            Assert.Same(f.UI.flagEnemy, m.enemyFlag.sprite);
            Assert.Same(f.UI.flagEnemy2, m.enemyFlag2.sprite);
            Assert.Same(f.UI.flagPlayer, m.playerFlag.sprite);
            Assert.True(f.Log.Contains(f.UI.nameEnemy));
        }

        [Fact]
        public void Pools_hold_one_hundred_fifty_distinct_names_and_flags()
        {
            var names = NamePool.Names();
            var flags = NamePool.Flags();
            Assert.Equal(150, names.Length);
            Assert.Equal(150, flags.Length);
            Assert.Equal(150, new System.Collections.Generic.HashSet<string>(names).Count);
            var looks = new System.Collections.Generic.HashSet<string>();
            foreach (var t in flags)
            {
                // Four bytes a pixel, so a picture of the wrong size is caught before its look is
                // compared.
                Assert.Equal(FlagPainter.Width * FlagPainter.Height * 4, t.rgba.Length);
                // A hash set compares byte arrays by reference, so the pixels are turned into text
                // to be compared by content.
                looks.Add(Convert.ToBase64String(t.rgba));
            }
            Assert.Equal(150, looks.Count);
            // The player's flag must not look like one a rival could be given.
            Assert.DoesNotContain(Convert.ToBase64String(NamePool.PlayerFlag().rgba), looks);
        }

        /// <summary>
        /// The rows sit at and just under the common shapes: 0.74 still counts as 3:4 and 0.56 as
        /// 9:16. The narrowest layout with its own position reaches down to 0.45, and 0.44 falls
        /// through to the scene's default.
        /// </summary>
        [Theory]
        [InlineData(0.75f, "34")]
        [InlineData(0.74f, "34")]
        [InlineData(0.5625f, "916")]
        [InlineData(0.56f, "916")]
        [InlineData(0.5f, "919")]
        [InlineData(0.45f, "919")]
        [InlineData(0.44f, "scene")]
        public void FiguresArePlacedByScreenShapeAndRivalOneMirrorsThePlayer(float aspect, string spot)
        {
            using var f = new ScreensFixture(aspect);
            var mc = f.Set.figures;
            var expected = spot switch
            {
                "34" => mc.playerPosition_34,
                "916" => mc.playerPosition_916,
                "919" => mc.playerPosition_919,
                _ => MatchLayout.PlayerAtNarrow,
            };
            Assert.Equal(expected, mc.player.localPosition);
            var p = mc.player.localPosition;
            // Rival one stands at the player's position with X negated, so it follows the player
            // in every row, while rival two keeps one fixed place.
            Assert.Equal(new Vector3(-p.X, p.Y, p.Z), mc.enemy.localPosition);
            Assert.Equal(MatchLayout.Rival2At, mc.enemy2.localPosition);
        }

        [Fact]
        public void Skin_chooses_the_figures_material()
        {
            using var f = new ScreensFixture();
            var m = f.Set.matchUI;
            // Only two skins exist here, which puts index 7 used below out of range.
            var skins = new[] { new Texture("s0", 1, 1, new byte[4]), new Texture("s1", 1, 1, new byte[4]) };
            m.skinTexture = skins;

            // A negative index stands for no skin chosen and gives the default material.
            f.Race.stickmanSkinIndex = -1;
            m.ChangeSkin();
            Assert.Same(m.defaultPlayer, m.rend.material);

            f.Race.stickmanSkinIndex = 0;
            m.ChangeSkin();
            Assert.Same(m.skinPlayer, m.rend.material);
            // The chosen picture is put on the skin material, so checking the material alone would
            // not show which skin is worn.
            Assert.Same(skins[0], m.skinPlayer.mainTexture);

            f.Race.stickmanSkinIndex = 7; // beyond the catalogue: the default look, with a log line
            m.ChangeSkin();
            Assert.Same(m.defaultPlayer, m.rend.material);
            Assert.True(f.Log.Contains("runner skin 7"));
        }
    }
}
