/*
 * Checks where a gate's equation comes from and what it must satisfy. A manager hands out its
 * scripted equations first, remembering its place through a counter in the prefs store, and then
 * draws random ones whose best value should fall in a window of ten above the requested low end.
 * Tests that cover several races build a new fixture over the same MemoryPrefsStore, which stands
 * for a scene reload with the saved data kept. Seeding Random before the draws keeps those results
 * repeatable. The last two tests cover the authoring tool and the scripted list the game ships.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Xunit;

namespace Sumstack.Tests.Gates
{
    public class EquationTests
    {
        /// <summary>
        /// Builds new objects on each call, so managers do not share a list. The best values are
        /// 4+3+2 = 9 and 3*4+2+5-2 = 17.
        /// </summary>
        static List<StaticEquation> TwoScripted() => new List<StaticEquation>
        {
            new StaticEquation(new[] { 4, 3, 2 }, "+", "+"),
            new StaticEquation(new[] { 3, 4, 2, 5, 2 }, "+", "*", "-", "+"),
        };

        [Fact]
        public void Scripted_equations_come_first_in_order_then_random_ones_in_the_window()
        {
            var f = new MathFixture();
            f.NewRace();
            var m = f.NewManager(TwoScripted());
            Random.InitState(3);

            m.GetEquationForTest(TypeEquation.equation_3, 500); // the window does not apply to scripted ones
            Assert.Equal(new[] { 4, 3, 2 }, m.number);
            Assert.Equal(new[] { "+", "+" }, m.mathf);
            // The type follows the scripted entry, not the request: three numbers and two
            // operators make equation_2 although equation_3 was asked for.
            Assert.Equal(TypeEquation.equation_2, m.typeEquation);
            Assert.Equal(9, m.result);

            m.GetEquationForTest(TypeEquation.equation_2, 500);
            Assert.Equal(TypeEquation.equation_4, m.typeEquation);
            Assert.Equal(17, m.result);
            // Both entries are now used, so the next call has to draw at random.
            Assert.Equal(2, m.StaticEquationsUsed);

            m.GetEquationForTest(TypeEquation.equation_3, 20);
            Assert.Equal(TypeEquation.equation_3, m.typeEquation);
            Assert.Equal(4, m.number.Length);
            Assert.Equal(3, m.mathf.Length);
            // The window includes both ends: low 20 accepts 20 to 30.
            Assert.InRange(m.result, 20, 30);
            Assert.Equal(m.result, m.BiggestNumber(m.number, m.mathf));
        }

        [Fact]
        public void Scripted_counter_survives_only_when_stored()
        {
            var prefs = new MemoryPrefsStore();
            var f = new MathFixture(prefs);
            f.NewRace();
            var m = f.NewManager(TwoScripted());
            // Takes the first entry but never calls SetStaticEquation, so the store keeps no
            // progress from this race.
            m.GetEquationForTest(TypeEquation.equation_2, 10);
            Assert.Equal(new[] { 4, 3, 2 }, m.number);

            // A lost race: the scene reloads without storing; the same equation comes again.
            f = new MathFixture(prefs);
            f.NewRace();
            m = f.NewManager(TwoScripted());
            m.GetEquationForTest(TypeEquation.equation_2, 10);
            Assert.Equal(new[] { 4, 3, 2 }, m.number);
            // Writes the counter to the store; taking an equation only advances it in memory.
            m.SetStaticEquation();
            Assert.Equal(1, prefs.Read("CurrentStaticEquation"));

            // After a stored (won) race the next scripted equation follows.
            f = new MathFixture(prefs);
            f.NewRace();
            m = f.NewManager(TwoScripted());
            m.GetEquationForTest(TypeEquation.equation_2, 10);
            Assert.Equal(new[] { 3, 4, 2, 5, 2 }, m.number);
        }

        /// <summary>
        /// With two entries the valid counters are 0 to 2. A counter of 2 is legal and means the
        /// scripted list is used up, so 57 is pulled down to 2 and -4 up to 0.
        /// </summary>
        [Theory]
        [InlineData(-4, 0)]
        [InlineData(2, 2)]
        [InlineData(57, 2)]
        public void StoredCounterOutOfRangeIsPulledIntoTheList(int stored, int counter)
        {
            var prefs = new MemoryPrefsStore();
            prefs.Write("CurrentStaticEquation", stored);
            var f = new MathFixture(prefs);
            f.NewRace();
            var m = f.NewManager(TwoScripted());
            // The counter is already corrected here, before any equation has been requested.
            Assert.Equal(counter, m.StaticEquationsUsed);
            if (stored != counter) Assert.NotEmpty(f.Log.Lines);
            m.GetEquationForTest(TypeEquation.equation_2, 10); // never indexes outside the list
            Assert.NotNull(m.number);
        }

        [Fact]
        public void Incomplete_scripted_entries_are_skipped()
        {
            var f = new MathFixture();
            f.NewRace();
            // A usable entry needs one operator fewer than numbers: the first has neither, the
            // second has two of each, and only the third fits.
            var m = f.NewManager(new List<StaticEquation>
            {
                new StaticEquation(),
                new StaticEquation(new[] { 1, 2 }, "+", "+"),
                new StaticEquation(new[] { 6, 3, 2 }, "*", "-"),
            });
            m.GetEquationForTest(TypeEquation.equation_2, 10);
            Assert.Equal(new[] { 6, 3, 2 }, m.number);
            // Skipped entries count as used too, so the counter is a position in the list and not
            // the number of equations played.
            Assert.Equal(3, m.StaticEquationsUsed);
            Assert.True(f.Log.Contains("skipped"));
        }

        /// <summary>
        /// The argument given to NewRace decides whether division may be drawn: 3 forbids it, 4
        /// allows it.
        /// </summary>
        [Theory]
        [InlineData(3)]
        [InlineData(4)]
        public void RandomEquationsFollowTheDrawRules(int maxEquation)
        {
            var f = new MathFixture();
            f.NewRace(maxEquation);
            var m = f.NewManager();
            Random.InitState(11);
            bool sawDivide = false;
            for (int gate = 0; gate < 300; gate++)
            {
                // Cycles through the three sizes; the enum values 0, 1 and 2 give 3, 4 and 5
                // numbers with one operator fewer.
                var size = (TypeEquation)(gate % 3);
                int low = 5 + gate % 40;
                m.GetEquationForTest(size, low);
                Assert.Equal((int)size + 3, m.number.Length);
                Assert.Equal((int)size + 2, m.mathf.Length);
                foreach (int n in m.number)
                    Assert.True(n >= 2 && n <= 16 || n >= -17 && n <= -3, $"number {n}");
                // Neighbouring operators differ as drawn, though the player may still place equal
                // ones side by side.
                for (int j = 1; j < m.mathf.Length; j++) Assert.NotEqual(m.mathf[j - 1], m.mathf[j]);
                if (maxEquation == 3) Assert.DoesNotContain("/", m.mathf);
                sawDivide |= System.Array.IndexOf(m.mathf, "/") >= 0;
                Assert.InRange(m.result, low, low + 10);
            }
            // One gate may lack a division by chance, so its presence is judged over all 300.
            Assert.Equal(maxEquation == 4, sawDivide);
        }

        /// <summary>
        /// These windows cannot be met. Three drawn numbers lie within ±17 and their two operators
        /// differ, so the best possible is -17*-17--17 = 306, far below 1000; the window from -30
        /// to -20 lies under the −1 floor.
        /// </summary>
        [Theory]
        [InlineData(TypeEquation.equation_2, 1000)]
        [InlineData(TypeEquation.equation_3, 100000)]
        [InlineData(TypeEquation.equation_2, -30)]
        public void AnUnreachableWindowEndsWithTheNearestEquationAndOneLogLine(TypeEquation size, int low)
        {
            var f = new MathFixture();
            f.NewRace();
            var m = f.NewManager();
            Random.InitState(5);
            m.GetEquationForTest(size, low);
            Assert.Equal((int)size + 3, m.number.Length);
            Assert.Equal(m.result, m.BiggestNumber(m.number, m.mathf));
            Assert.Single(f.Log.Lines, l => l.Contains("nearest"));
            if (low < 0) Assert.Equal(-1, m.result); // nothing scores below −1: that is as near as it gets
        }

        /// <summary>
        /// Distance is 0 from 10 to 20 inclusive and otherwise counts to the nearer end: 21 gives
        /// 1, -5 gives 15.
        /// </summary>
        [Theory]
        [InlineData(10, 0)]
        [InlineData(20, 0)]
        [InlineData(15, 0)]
        [InlineData(9, 1)]
        [InlineData(21, 1)]
        [InlineData(-5, 15)]
        public void DistanceToTheWindow(int best, int distance) => Assert.Equal(distance, MathfManager.DistanceToWindow(best, 10));

        [Fact]
        public void Authoring_tool_makes_room_for_nine_new_equations()
        {
            var f = new MathFixture();
            var old = new List<StaticEquation>();
            for (int i = 0; i < 12; i++) old.Add(new StaticEquation(new[] { i, 2, 3 }, "+", "-"));
            var m = f.NewManager(old);
            m.OnClick_E();
            // Nine blank entries go in front and the first ten old ones move behind them, 9 + 10 =
            // 19; the last two of the twelve drop out.
            Assert.Equal(19, m.listStaticEquation.Count);
            for (int i = 0; i < 9; i++) Assert.Null(m.listStaticEquation[i].numberArray);
            for (int i = 0; i < 10; i++) Assert.Same(old[i], m.listStaticEquation[9 + i]);

            // A list of one entry keeps its length.
            var shortList = f.NewManager(new List<StaticEquation> { old[0] });
            shortList.OnClick_E();
            Assert.Single(shortList.listStaticEquation);
        }

        [Fact]
        public void The_games_scripted_equations_teach_with_growing_size()
        {
            var list = ScriptedEquations.Create();
            Assert.InRange(list.Count, 18, 22);
            var m = new MathFixture().NewManager();
            int firstFive = list.FindIndex(e => e.numberArray.Length == 5);
            int firstMinus = list.FindIndex(e => System.Array.IndexOf(e.mathfArray, "-") >= 0);
            int firstProduct = list.FindIndex(e => System.Array.IndexOf(e.mathfArray, "*") >= 0);
            // FindIndex returns -1 when nothing matches, so this chain also proves that all three
            // kinds occur. The opening equation therefore has neither a minus nor a product and is
            // shorter than five numbers.
            Assert.True(0 < firstMinus && firstMinus < firstProduct && firstProduct < firstFive);
            foreach (var e in list)
            {
                Assert.Equal(e.numberArray.Length - 1, e.mathfArray.Length);
                Assert.DoesNotContain("/", e.mathfArray);
                foreach (int n in e.numberArray) Assert.InRange(System.Math.Abs(n), 1, 12);
                Assert.InRange(m.BiggestNumber(e.numberArray, e.mathfArray), 5, 40);
            }
        }
    }
}
