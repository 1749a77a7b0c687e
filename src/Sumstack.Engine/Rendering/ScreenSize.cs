using System;
using System.Numerics;

namespace Sumstack.Engine
{
    /// <summary>The window's size as the engine sees it: the UI's pointer mapping and every camera's aspect.</summary>
    public static class ScreenSize
    {
        public static void Apply(int width, int height)
        {
            width = Math.Max(1, width);
            height = Math.Max(1, height);
            Input.screenSize = new Vector2(width, height);
            float aspect = (float)width / height;
            Camera.screenAspect = aspect;
            var main = Camera.main;
            if (main != null) main.aspect = aspect;
        }
    }
}
