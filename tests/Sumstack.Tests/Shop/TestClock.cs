using System;
using Sumstack.Engine;

namespace Sumstack.Tests.Shop
{
    /// <summary>A local clock the test sets by hand; the game reads it until the test is disposed.</summary>
    internal sealed class TestClock : IDisposable
    {
        readonly IDisposable use;

        public DateTime Now;

        public TestClock(DateTime start)
        {
            Now = start;
            use = WallClock.Use(() => Now);
        }

        public void Dispose() => use.Dispose();
    }
}
