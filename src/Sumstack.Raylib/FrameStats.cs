using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib
{
    /// <summary>Frame timing and draw-call counts, with the overlay that F3 shows.</summary>
    public sealed class FrameStats
    {
        const int History = 1024;
        readonly double[] frameMs = new double[History];
        int filled, next;

        public bool visible;
        public int drawCalls;
        public int instances;
        public int uiQuads;
        /// <summary>Meshes and textures held on the GPU.</summary>
        public int gpuMeshes, gpuTextures;
        /// <summary>Milliseconds of the last frame's own work: game update and drawing, without handing the picture over and waiting for the next frame.</summary>
        public double lastWorkMs;
        /// <summary>Milliseconds between the last two frames.</summary>
        public double lastFrameMs;
        /// <summary>Parts of the last frame: game update, 3D drawing, UI drawing, and finishing the picture (overlays, buffer swap, frame wait).</summary>
        public double updateMs, sceneMs, uiMs, presentMs;
        /// <summary>The part of <see cref="sceneMs"/> spent gathering the scene before drawing.</summary>
        public double scenePrepareMs;

        public void AddFrame(double frameMsValue, double workMs)
        {
            lastFrameMs = frameMsValue;
            lastWorkMs = workMs;
            frameMs[next] = frameMsValue;
            next = (next + 1) % History;
            if (filled < History) filled++;
        }

        /// <summary>Shares of the window's height above and below which the HUD's top bar and the gate panel sit.</summary>
        const float ClearOfTopBar = 0.25f;

        /// <summary>Draws the overlay on the left, below the HUD's top bar and above the gate panel.</summary>
        public void Draw(int width, int height)
        {
            if (!visible) return;
            int fps = RL.GetFPS();
            string text = $"{fps} fps  frame {lastFrameMs:0.0} ms  work {lastWorkMs:0.0} ms\n{drawCalls} draw calls  {instances} instances  {uiQuads} UI quads";
            int fontSize = Math.Clamp(width / 34, 16, 26);
            int y = (int)(height * ClearOfTopBar);
            RL.DrawRectangle(4, y - 5, Math.Min(width - 8, fontSize * 21), fontSize * 2 + 14, new Color(0, 0, 0, 160));
            RL.DrawText(text, 10, y, fontSize, Color.White);
        }
    }
}
