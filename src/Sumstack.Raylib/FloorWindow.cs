using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Sumstack.Raylib
{
    /// <summary>
    /// The driver's floor for benchmarks: a window opened as the game's is (same flags, vsync off) that only
    /// clears and presents, so what the driver and the display cost on their own can be set beside a game frame.
    /// </summary>
    public static class FloorWindow
    {
        /// <summary>Runs <paramref name="frames"/> frames and returns each frame's time in milliseconds, measured
        /// present to present as the game window measures its own; <paramref name="presented"/> is called after each one.</summary>
        public static double[] Run(int width, int height, int frames, Action<int> presented = null)
        {
            using var display = WindowHost.Open(Math.Clamp(width, 1, 16384), Math.Clamp(height, 1, 16384), "Sumstack floor", ConfigFlags.ResizableWindow);
            if (display == null) return Array.Empty<double>();
            RL.SetTargetFPS(0);
            var ms = new double[Math.Max(0, frames)];
            var clock = Stopwatch.StartNew();
            double last = 0;
            try
            {
                for (int i = 0; i < ms.Length && !RL.WindowShouldClose(); i++)
                {
                    RL.BeginDrawing();
                    RL.ClearBackground(new Color(120, 190, 235, 255));
                    RL.EndDrawing();
                    double now = clock.Elapsed.TotalMilliseconds;
                    ms[i] = now - last;
                    last = now;
                    presented?.Invoke(i + 1);
                }
            }
            finally { RL.CloseWindow(); }
            return ms;
        }
    }
}
