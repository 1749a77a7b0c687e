using System.Collections.Generic;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;

namespace Sumstack.Tests
{
    /// <summary>Answers the open gate as a player who sees every order would: taps the buttons, then GO.</summary>
    static class GateAnswers
    {
        static readonly List<int> taps = new List<int>();

        /// <summary>Taps the operators in the order giving the best (or the worst) value and presses GO.</summary>
        public static void Answer(MathfManager m, bool best)
        {
            var panel = m.mathfGame;
            GatePolicy.ChooseTaps(best ? GatePolicyKind.Best : GatePolicyKind.Worst, panel.numberArray, panel.mathfArray,
                m.MathfString, new System.Random(0), taps);
            foreach (int k in taps) panel.TapOperator(k);
            m.OnClick_GO();
        }
    }
}
