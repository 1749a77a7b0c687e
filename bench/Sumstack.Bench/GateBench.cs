using System;
using Sumstack.Engine;
using Sumstack.Maths;

namespace Sumstack.Bench
{
    /// <summary>
    /// Opening a math gate: the time to find a random equation whose best value lies in the race's window,
    /// for windows the courses ask for and for windows no equation can reach (the bounded search then
    /// settles on the nearest). Either must fit well inside one frame.
    /// </summary>
    public static class GateBench
    {
        [BenchMode("gates", "time to draw one gate's equation: reachable windows, and windows nothing reaches")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int gates = a.Int("--gates", 2000);
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.verbose = false;
            var host = new HeadlessHost(_ => GatePanels.Build(), seed: 1);
            host.Boot();
            var m = MathfManager.Instance;
            m.listStaticEquation.Clear();

            int n = 0;
            var reachable = new FrameStats(gates);
            reachable.Measure(() =>
            {
                var size = (TypeEquation)(n % 2);
                int low = 5 + (n * 7) % 90;
                n++;
                m.SetActiveEquation(size, low);
            });
            reachable.Print("gate opening, windows 5 to 105, three and four numbers (a 'frame' is one gate)");

            var unreachable = new FrameStats(Math.Max(1, gates / 10));
            unreachable.Measure(() => m.SetActiveEquation(TypeEquation.equation_3, 100000));
            unreachable.Print($"gate opening, a window nothing reaches ({MathfManager.MaxRandomAttempts} tries, four numbers)");
            return 0;
        }
    }
}
