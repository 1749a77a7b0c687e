using System;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Tests.UI
{
    /// <summary>A headless game whose scene is built by the test, in a window of a chosen size.</summary>
    internal sealed class UiFixture
    {
        public readonly HeadlessHost Host;
        public Canvas Canvas;

        public UiFixture(Action<UiFixture> build, float width = 540, float height = 960)
        {
            Time.Reset();
            Input.screenSize = new Vector2(width, height);
            Host = new HeadlessHost(_ =>
            {
                Canvas = UIFactory.CreateCanvas("Canvas");
                build(this);
            });
            Host.Boot();
            Host.RunFrames(1);
        }

        public Transform Root => Canvas.transform;

        /// <summary>Holds the pointer at a window position for one frame.</summary>
        public void Hold(Vector2 p) { Host.Input.SetPointer(true, p); Host.RunFrames(1); }

        public void Release(Vector2 p) { Host.Input.SetPointer(false, p); Host.RunFrames(1); }

        public void Tap(Vector2 p) { Hold(p); Release(p); }

        /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps)
        {
            Hold(from);
            for (int i = 1; i <= steps; i++) Hold(Vector2.Lerp(from, to, (float)i / steps));
            Release(to);
        }

        /// <summary>Window centre of a UI object.</summary>
        public static Vector2 CentreOf(Component c) => RectTransform.Of(c.transform).screenRect.center;
    }
}
