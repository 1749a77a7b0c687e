/*
 * Tests the gate panel: how it shows an equation, how taps place and take back operators, when GO
 * appears and how the answer is scored. The manager picks a panel and fills it, the panel keeps
 * the operator of each gap in currentMathfArray and the state of each key in listSlot, and both
 * must agree after each tap. Two scripted equations are loaded for every test and are used up in
 * order, so the number of openings decides which one is on screen. Some tests skip the manager and
 * call Active on a panel directly.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Xunit;

namespace Sumstack.Tests.Gates
{
    public class PanelTests
    {
        readonly MathFixture f = new MathFixture();
        readonly MathfManager manager;

        public PanelTests()
        {
            // Creating the hub also sets GameManager.Instance, which the gates read, so it comes
            // before the manager.
            f.NewRace();
            manager = GatePanels.Build();
            // The two equations differ in size, five numbers and then three, so a test can see the
            // manager change panels.
            manager.listStaticEquation = new List<StaticEquation>
            {
                new StaticEquation(new[] { 7, -3, 5, 0, 2 }, "*", "-", "+", "/"),
                new StaticEquation(new[] { 7, 2, 3 }, "/", "+"),
            };
        }

        MathfGame Open()
        {
            // The size and window passed here do not matter while a scripted equation is left; the
            // first one opens the five-number panel.
            manager.SetActiveEquation(TypeEquation.equation_2, 10);
            return manager.mathfGame;
        }

        /// <summary>
        /// Read afresh at each check, so a comparison never relies on an array fetched before the
        /// panel was opened again.
        /// </summary>
        static string[] Gaps(MathfGame p) => p.currentMathfArray;

        [Fact]
        public void Opening_shows_the_equation_with_empty_gaps()
        {
            var p = Open();
            Assert.Same(manager.mathfGameArray[2], p); // the scripted equation's size decides the panel
            Assert.True(p.gameObject.activeSelf);
            Assert.True(p.select.activeSelf);
            Assert.True(p.textTutorial.activeSelf);
            Assert.False(manager.btnGO.activeSelf);
            Assert.Equal(new[] { "7", "-3", "5", "0", "2" }, System.Array.ConvertAll(p.numberText, l => l.text));
            var tiles = System.Array.ConvertAll(p.numberText, l => l.transform.parent.gameObject.GetComponent<Image>().color);
            // Only numbers above zero are blue: the 0 is red like the −3.
            Assert.Equal(new[] { GatePanels.TileBlue, GatePanels.TileRed, GatePanels.TileBlue, GatePanels.TileRed, GatePanels.TileBlue }, tiles);
            for (int g = 0; g < 4; g++)
            {
                Assert.Equal("empty", Gaps(p)[g]);
                Assert.Equal("?", p.mathfText[g].text);
                Assert.True(p.mathfText[g].gameObject.activeSelf);
                Assert.False(p.mathfImage[g].gameObject.activeSelf);
                Assert.False(p.btnMathf[g].activeSelf);
                // The key's picture sits on the parent of btnMathf, while btnMathf itself is the
                // mark shown only once the key's operator is placed.
                Assert.Same(p.GetSpriteCal(manager.mathf[g]), p.btnMathf[g].transform.parent.gameObject.GetComponent<Image>().sprite);
            }
        }

        [Fact]
        public void Taps_fill_the_leftmost_empty_gap_and_a_second_tap_takes_back()
        {
            var p = Open();
            p.OnClick_Slot_2(); // "+"
            Assert.False(p.textTutorial.activeSelf);
            Assert.Equal("Active", p.animBtn[2].lastTrigger);
            Assert.True(p.animBtn[2].GetComponent<ButtonPop>().IsPlaying);
            p.OnClick_Slot_0(); // "*"
            p.OnClick_Slot_3(); // "/"
            Assert.Equal(new[] { "+", "*", "/", "empty" }, Gaps(p));
            Assert.True(p.btnMathf[0].activeSelf);
            Assert.False(p.mathfText[1].gameObject.activeSelf);
            Assert.True(p.mathfImage[1].gameObject.activeSelf);
            // Pictures are stored in the order +, -, *, /, so index 2 is the multiplication sign;
            // the child image must carry the same one.
            Assert.Same(p.spriteArray[2], p.mathfImage[1].sprite);
            Assert.Same(p.spriteArray[2], p.mathfImage[1].transform.GetChild(0).gameObject.GetComponent<Image>().sprite);

            p.OnClick_Slot_0(); // take "*" back out of the middle: a hole
            // Taking an operator back leaves the later ones where they are: / stays in the third
            // gap and does not slide left.
            Assert.Equal(new[] { "+", "empty", "/", "empty" }, Gaps(p));
            Assert.False(p.btnMathf[0].activeSelf);
            // Stt holds the index of the gap a key fills, and −1 while its operator is not placed.
            Assert.Equal(-1, p.listSlot[0].Stt);
            Assert.True(p.mathfText[1].gameObject.activeSelf);

            p.OnClick_Slot_1(); // "-" fills the hole first
            Assert.Equal(new[] { "+", "-", "/", "empty" }, Gaps(p));
            Assert.Equal(1, p.listSlot[1].Stt);
        }

        [Fact]
        public void Go_shows_exactly_when_every_gap_is_filled()
        {
            var p = Open();
            // A fixed seed makes the 400 random taps repeatable, so a failing sequence can be run
            // again.
            Random.InitState(21);
            for (int tap = 0; tap < 400; tap++)
            {
                p.TapOperator(Random.Range(0, 5)); // 4 is no button on this panel and does nothing
                bool full = System.Array.IndexOf(Gaps(p), "empty") < 0;
                Assert.Equal(full, manager.btnGO.activeSelf);
                // Add returns false for a value already in the set, so two keys claiming the same
                // gap fail the test.
                var placed = new HashSet<int>();
                for (int k = 0; k < p.listSlot.Count; k++)
                {
                    var s = p.listSlot[k];
                    Assert.Equal(s.IsActive, s.Stt >= 0);
                    Assert.Equal(s.IsActive, p.btnMathf[k].activeSelf);
                    if (s.IsActive) { Assert.True(placed.Add(s.Stt)); Assert.Equal(s.Mathf, Gaps(p)[s.Stt]); }
                }
            }
        }

        [Fact]
        public void Opening_again_resets_whatever_the_previous_equation_left()
        {
            var p = manager.mathfGameArray[0];
            // The same panel is filled twice without being closed, so Active itself has to clear
            // the old gaps, marks and pictures.
            p.Active(new[] { 4, 5, 6 }, new[] { "+", "-" });
            p.OnClick_Slot_0();
            p.OnClick_Slot_1();
            Assert.True(manager.btnGO.activeSelf);
            p.Active(new[] { -4, 0, 9 }, new[] { "*", "/" });
            Assert.Equal(new[] { "empty", "empty" }, Gaps(p));
            Assert.All(p.listSlot, s => { Assert.False(s.IsActive); Assert.Equal(-1, s.Stt); });
            Assert.All(p.btnMathf, b => Assert.False(b.activeSelf));
            Assert.All(p.mathfImage, i => Assert.False(i.gameObject.activeSelf));
            Assert.False(manager.btnGO.activeSelf);
            Assert.True(p.textTutorial.activeSelf);
            Assert.Equal("-4", p.numberText[0].text);
            // The keys must carry the new operators; a slot still holding + or - would place the
            // wrong one.
            Assert.Equal(new[] { "*", "/" }, new[] { p.listSlot[0].Mathf, p.listSlot[1].Mathf });
        }

        [Fact]
        public void Operator_pictures()
        {
            var p = manager.mathfGameArray[0];
            string[] texts = { "+", "-", "*", "/" };
            for (int i = 0; i < 4; i++) Assert.Same(p.spriteArray[i], p.GetSpriteCal(texts[i]));
            Assert.Null(p.GetSpriteCal("x"));
            var image = p.mathfImage[0];
            image.sprite = p.spriteArray[1];
            // A text without a picture leaves the image as it was, where GetSpriteCal on its own
            // gives null.
            p.SetSpriteButton(image, "empty");
            Assert.Same(p.spriteArray[1], image.sprite);
        }

        [Fact]
        public void Go_scores_the_placed_expression_and_closes_the_panel()
        {
            // This opening only uses up the five-number equation so that the next call reaches the
            // three-number one.
            manager.SetActiveEquation(TypeEquation.equation_2, 10);
            manager.SetActiveEquation(TypeEquation.equation_2, 10); // second scripted: 7 2 3 with / and +
            var p = manager.mathfGame;
            Assert.Same(manager.mathfGameArray[0], p);
            p.OnClick_Slot_0();
            p.OnClick_Slot_1();
            Assert.Equal("7/2+3", manager.PlayerExpression());
            manager.OnClick_GO();
            // The score is worked out with real division and then cut down to a whole number: 7 /
            // 2 + 3 = 6.5.
            Assert.Equal(6, manager.numberMathfPlayer); // 6.5 counts as 6
            Assert.Equal("7/2+3", manager.equation);
            Assert.False(p.gameObject.activeSelf);
            Assert.False(p.select.activeSelf);
            Assert.False(manager.btnGO.activeSelf);
            // The other order gives 7 + 2 / 3, about 7.67, which is cut to 7 in the same way.
            Assert.Equal(7, manager.result); // 7+2/3 was the best order
        }
    }
}
