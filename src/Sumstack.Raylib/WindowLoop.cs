using System;
using Raylib_cs;
using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Sumstack.Raylib.UI;
using RL = Raylib_cs.Raylib;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Sumstack.Raylib
{
    /// <summary>
    /// One run of the open window, frame by frame: the window's own events, the game's update, the 3D pass
    /// with the UI and overlays, the pictures a run asked for, and the hand-over to the screen with its timings.
    /// </summary>
    internal sealed class WindowLoop
    {
        readonly GameHost host;
        readonly WindowSettings settings;
        readonly string shotPath;
        readonly int shotFrame;
        readonly float fixedDt;
        readonly SceneRenderer renderer = new SceneRenderer();
        readonly FrameStats stats;
        readonly Stopwatch clock = new Stopwatch();
        IDisposable audio;
        int width, height, targetFps;
        int exit;
        double lastTick;

        /// <summary>When each stage of the current frame ended, in milliseconds of <see cref="clock"/>.</summary>
        double workStart, updated, sceneDrawn, uiDrawn, workEnd;

        public WindowLoop(GameHost host, WindowSettings settings, string shotPath)
        {
            this.host = host;
            this.settings = settings;
            this.shotPath = shotPath;
            shotFrame = Math.Max(1, settings.frames);
            fixedDt = settings.fixedFrameTime > 0f ? settings.fixedFrameTime : shotPath != null ? 1f / 60f : 0f;
            stats = new FrameStats { visible = settings.showStats };
        }

        public int Run()
        {
            AttachDevices();
            host.SceneBuilt += OnSceneBuilt;
            try
            {
                if (host.Scene == null) host.Boot();
                WindowHost.ApplyScreenSize(width, height);
                StartTimeline.Mark("scene");
                clock.Start();
                for (int frame = 1; ; frame++)
                {
                    if (!WindowEvents()) break;
                    workStart = clock.Elapsed.TotalMilliseconds;
                    UpdateGame(frame);
                    DrawFrame();
                    bool shot = SaveAskedPictures(frame);
                    Present();
                    if (frame == 1)
                    {
                        StartTimeline.Mark("first frame");
                        Debug.Log(StartTimeline.Line());
                    }
                    WindowHost.FrameDrawn?.Invoke(frame);
                    if (shot) break;
                    if (settings.maxFrames > 0 && frame >= settings.maxFrames) break;
                }
            }
            catch (Exception e)
            {
                Debug.LogError($"The game stopped on an error: {e}");
                exit = 1;
            }
            finally
            {
                host.SceneBuilt -= OnSceneBuilt;
                Release();
            }
            return exit;
        }

        void OnSceneBuilt(Scene s) => WindowHost.ApplyScreenSize(width, height);

        /// <summary>The window becomes the game's screen, input, sound and rumble.</summary>
        void AttachDevices()
        {
            RL.SetWindowMinSize(64, 64);
            RL.SetExitKey(KeyboardKey.Null);
            targetFps = settings.vsync ? WantedFps() : 0;
            RL.SetTargetFPS(targetFps);
            WindowHost.Stats = stats;
            PressWatch.Attach();
            IInputSource input = new RaylibInput();
            Input.Source = settings.wrapInput?.Invoke(input) ?? input;
            var output = Audio.RaylibAudio.Open();
            audio = output as IDisposable;
            Sumstack.Engine.Audio.Output = output;
            Haptics.Device = new GamepadRumble();
            Application.isHeadless = false;
            Application.quitRequested = false;
            width = RL.GetScreenWidth();
            height = RL.GetScreenHeight();
            WindowHost.ApplyScreenSize(width, height);
        }

        static int WantedFps() => Math.Max(1, Application.targetFrameRate > 0 ? Application.targetFrameRate : 60);

        /// <summary>Closing, minimising, the window keys (F11, F3), a new size, a new frame rate; false when the run should end.</summary>
        bool WindowEvents()
        {
            if (RL.WindowShouldClose() || Application.quitRequested) return false;
            Application.isMinimized = RL.IsWindowMinimized();
            if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
            if (RL.IsKeyPressed(KeyboardKey.F3)) stats.visible = !stats.visible;
            if (RL.IsWindowResized() || RL.GetScreenWidth() != width || RL.GetScreenHeight() != height)
            {
                width = Math.Max(1, RL.GetScreenWidth());
                height = Math.Max(1, RL.GetScreenHeight());
                WindowHost.ApplyScreenSize(width, height);
            }
            if (settings.vsync && WantedFps() != targetFps)
            {
                targetFps = WantedFps();
                RL.SetTargetFPS(targetFps);
            }
            return true;
        }

        void UpdateGame(int frame)
        {
            // The first frame's measured time would hold the window's opening, a jump the game must not see.
            float dt = fixedDt > 0f ? fixedDt : (frame == 1 ? 1f / 60f : RL.GetFrameTime());
            int reloadsBefore = host.Reloads;
            host.Frame(dt);
            if (host.Reloads != reloadsBefore)
            {
                // A new scene: collect the old one now, so the GPU copies of meshes and textures
                // it alone used are freed this frame instead of whenever the collector next runs.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                WindowHost.sweepResourcesNow = true;
            }
            updated = clock.Elapsed.TotalMilliseconds;
        }

        /// <summary>The 3D pass, the UI in one batch (split only where its textures change), overlays and the stats panel.</summary>
        void DrawFrame()
        {
            RL.BeginDrawing();
            int rw = Math.Max(1, RL.GetRenderWidth()), rh = Math.Max(1, RL.GetRenderHeight());
            renderer.Render(host.Scene, rw, rh);
            sceneDrawn = clock.Elapsed.TotalMilliseconds;
            int calls = renderer.DrawCalls;
            int quads = UiRenderer.Draw(host.Scene, width, height);
            uiDrawn = clock.Elapsed.TotalMilliseconds;
            if (quads > 0) calls++;
            stats.uiQuads = quads;
            if (WindowHost.DrawOverlay != null) calls += WindowHost.DrawOverlay(host.Scene, width, height);
            stats.drawCalls = calls;
            stats.instances = renderer.Instances;
            if (WindowHost.sweepResourcesNow)
            {
                WindowHost.sweepResourcesNow = false;
                renderer.SweepNow();
            }
            stats.gpuMeshes = renderer.MeshCount;
            stats.gpuTextures = renderer.TextureCount;
            stats.Draw(width, height);
        }

        /// <summary>The screenshot (true on its frame: the run ends after it) and any gallery picture of this frame.</summary>
        bool SaveAskedPictures(int frame)
        {
            bool shot = shotPath != null && frame == shotFrame;
            if (shot) exit = SaveScreenshot(shotPath);
            var capture = settings.captureFile?.Invoke(frame);
            if (capture != null && SaveScreenshot(capture) != 0) exit = 4;
            return shot;
        }

        /// <summary>Hands the picture over (which also waits for the next frame) and notes the frame's timings.</summary>
        void Present()
        {
            workEnd = clock.Elapsed.TotalMilliseconds;
            RL.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            stats.AddFrame(now - lastTick, workEnd - workStart);
            stats.updateMs = updated - workStart;
            stats.sceneMs = sceneDrawn - updated;
            stats.scenePrepareMs = renderer.PrepareMs;
            stats.uiMs = uiDrawn - sceneDrawn;
            stats.presentMs = now - uiDrawn;
            lastTick = now;
        }

        void Release()
        {
            renderer.Release();
            UiRenderer.Release();
            Sumstack.Engine.Audio.Output = null;
            audio?.Dispose();
            PressWatch.Detach();
            RL.CloseWindow();
            Application.isHeadless = true;
            Application.isMinimized = false;
        }

        static int SaveScreenshot(string path)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                if (!RL.ExportImage(image, path))
                {
                    Debug.LogError($"Could not write the screenshot to {path}");
                    return 4;
                }
                Debug.Log($"Screenshot saved to {path}");
                return 0;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
    }
}
