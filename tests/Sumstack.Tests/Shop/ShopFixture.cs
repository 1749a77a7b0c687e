using System;
using System.Linq;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Shop;
using Sumstack.Steps;
using Sumstack.Tests.Race;
using ShopUI = Sumstack.Shop.UI;

namespace Sumstack.Tests.Shop
{
    /// <summary>The game's scene on the home screen, over a store the test fills first, with the shop's buttons at hand.</summary>
    internal sealed class ShopFixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly MemoryLogSink Log = new MemoryLogSink();
        public readonly MemoryPrefsStore Store;

        /// <param name="store">the store to boot on; a fresh one when null (a second fixture on the same store is a restart)</param>
        public ShopFixture(Action seed = null, float frameTime = 1f / 60f, MemoryPrefsStore store = null)
        {
            Store = store ?? new MemoryPrefsStore();
            Debug.AddSink(Log);
            PlayerPrefs.Store = Store;
            seed?.Invoke();
            Host = RaceHost.Boot(store: Store);
            Host.FrameTime = frameTime;
            Host.RunFrames(2);
        }

        public ShopUI Ui => ShopUI.Instance;
        public GameManager Race => GameManager.Instance;
        public ChestRoom Room => Ui.chestUI.GetComponent<ChestRoom>();

        public Button Button(string name) =>
            Host.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>(true)).First(b => b.name == name);

        /// <summary>Taps the middle of a shown button as a finger would, and lets the tap land.</summary>
        public void Tap(string name) => Tap(Button(name));

        public void Tap(Button b)
        {
            Host.Input.Tap(RectTransform.Of(b.transform).screenRect.center);
            Host.RunFrames(3);
        }

        /// <summary>Stores every skin of a kind as unlocked except those given.</summary>
        public static void UnlockAllBut(bool runner, params int[] locked)
        {
            int count = runner ? RunnerSkins.Count : StepSkins.Count;
            for (int n = 0; n < count; n++)
                if (Array.IndexOf(locked, n) < 0)
                {
                    if (runner) ShopUI.SetPlayerP(n);
                    else ShopUI.SetIngredient(n);
                }
        }

        public static int UnlockedCount(bool runner) =>
            Enumerable.Range(0, runner ? RunnerSkins.Count : StepSkins.Count)
                      .Count(n => (runner ? ShopUI.GetPlayerPNumber(n) : ShopUI.GetIngredientNumber(n)) == 1);

        public void Dispose() => Debug.RemoveSink(Log);
    }
}
