using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Race;

namespace Sumstack.Tests.Gates
{
    /// <summary>A fresh scene with a math manager whose order tables list every order, and empty stored progress.</summary>
    sealed class MathFixture
    {
        public readonly Scene Scene;
        public readonly MemoryPrefsStore Prefs;
        public readonly MemoryLogSink Log = new MemoryLogSink();

        public MathFixture(MemoryPrefsStore prefs = null)
        {
            // The scene before this one ends, and with it every instance it made.
            Scene.Current?.DestroyAll();
            Prefs = prefs ?? new MemoryPrefsStore();
            PlayerPrefs.Store = Prefs;
            Debug.ClearSinks();
            Debug.AddSink(Log);
            Scene = new Scene("math test");
            Scene.MakeCurrent();
        }

        /// <summary>A manager on an object that wakes only after its scene values are set, as the scene builds it.</summary>
        public MathfManager NewManager(List<StaticEquation> scripted = null)
        {
            var go = new GameObject("MathfManager");
            go.SetActive(false);
            var m = go.AddComponent<MathfManager>();
            m.mathSuffle_2 = MathSuffle.AllOrders(2);
            m.mathSuffle_3 = MathSuffle.AllOrders(3);
            m.mathSuffle_4 = MathSuffle.AllOrders(4);
            m.listStaticEquation = scripted ?? new List<StaticEquation>();
            go.SetActive(true);
            return m;
        }

        /// <summary>A race hub that never wakes: only the values the gates read, set by the test.</summary>
        public GameManager NewRace(int maxEquation = 3, int levelGame = 0, int levelFixed = 0)
        {
            var go = new GameObject("GameManager");
            go.SetActive(false);
            var gm = go.AddComponent<GameManager>();
            gm.maxEquation = maxEquation;
            gm.levelGame = levelGame;
            gm.levelFixed = levelFixed;
            GameManager.Instance = gm;
            return gm;
        }
    }
}

namespace Sumstack.Tests.Gates
{
    static class MathfManagerTestExtensions
    {
        /// <summary>Draws the next equation for a gate of this size and window, without a panel.</summary>
        public static void GetEquationForTest(this MathfManager m, TypeEquation size, int low)
        {
            m.typeEquation = size;
            m.maxNumber = low;
            m.GetEquation();
        }
    }
}
