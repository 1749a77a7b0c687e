/*
 * Checks the banner that appears at GO with the earned steps, and its second line, which appears
 * only when a better order existed. Each case starts a real race, swaps its own equation into the
 * open panel, answers it and then runs frames until the banner goes.
 */
using Sumstack.Engine;
using Sumstack.Maths;
using Xunit;

namespace Sumstack.Tests.Gates
{
    /// <summary>At GO the value the answer earned shows big over the gate, with the best one when it fell short.</summary>
    public class GateValueBannerTests
    {
        /// <summary>
        /// The taps are key indexes in playing order: 1 then 0 places * before +, giving 5 × 4 + 3
        /// = 23. In the third row 3 − 3 × 3 = −6 shows as 0, while 3 × 3 − 3 = 6 is the best.
        /// </summary>
        [Theory]
        [InlineData(new[] { 5, 4, 3 }, new[] { "+", "*" }, new[] { 0, 1 }, "17", "best 23")] // precedence: 5 + 4 × 3
        [InlineData(new[] { 5, 4, 3 }, new[] { "+", "*" }, new[] { 1, 0 }, "23", null)]
        [InlineData(new[] { 3, 3, 3 }, new[] { "-", "*" }, new[] { 0, 1 }, "0", "best 6")]    // below zero earns nothing
        [InlineData(new[] { 60, 3, 2 }, new[] { "*", "+" }, new[] { 0, 1 }, "120", null)]     // 182 is held at the most steps
        public void TheEarnedValueShowsForAboutASecond(int[] numbers, string[] operators, int[] taps, string value, string best)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.ClearSinks();
            var host = new HeadlessHost(GateTestScene.Build, 3);
            host.Boot();
            host.RunFrames(2);
            GateTestScene.StartRace();
            var m = MathfManager.Instance;
            Assert.True(host.RunUntil(() => m.IsGateOpen && m.mathfGame.gameObject.activeInHierarchy, 600), "no gate opened");

            var panel = m.mathfGame;
            panel.Active(numbers, operators);
            // GO compares the answer with result, so it has to match the swapped-in numbers, not
            // the equation the gate opened with.
            m.result = m.BiggestNumber(numbers, operators);
            foreach (int k in taps) panel.TapOperator(k);
            m.OnClick_GO();

            var banner = GateValueBanner.Instance;
            Assert.True(banner.IsShowing);
            Assert.Equal(value, banner.valueText.text);
            Assert.Equal(best != null, banner.bestText.gameObject.activeSelf);
            if (best != null) Assert.Equal(best, banner.bestText.text);

            host.RunFrames(30);
            Assert.True(banner.IsShowing, "gone before it could be read");
            host.RunFrames((int)(GateValueBanner.ShowSeconds * 60) + 5);
            Assert.False(banner.IsShowing);
        }
    }
}
