using System;
using System.IO;
using Raylib_cs;
using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Sumstack.Raylib.UI;
using RL = Raylib_cs.Raylib;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Sumstack.Raylib
{
    /// <summary>
    /// The desktop window: opens it, boots the game host, and runs frames (input, game, 3D drawing,
    /// UI, overlays) until it is closed. F11 switches full screen, F3 the frame-stats overlay.
    /// </summary>
    public static class WindowHost
    {
        /// <summary>Drawn after the 3D pass and the UI of every frame (development overlays); returns the draw calls it made.</summary>
        public static Func<Scene, int, int, int> DrawOverlay;

        /// <summary>Stats of the running or last window, for benchmarks.</summary>
        public static FrameStats Stats { get; private set; }

        /// <summary>Called after every drawn frame with the frame number (benchmarks sample here).</summary>
        public static Action<int> FrameDrawn;

        /// <summary>Set to free GPU copies of dropped meshes and textures at the next frame instead of waiting for the periodic sweep.</summary>
        public static bool sweepResourcesNow;

        public static int Run(GameHost host, WindowSettings settings)
        {
            if (host == null) throw new ArgumentNullException(nameof(host));
            settings ??= new WindowSettings();
            int width = Math.Clamp(settings.width, 1, 16384);
            int height = Math.Clamp(settings.height, 1, 16384);
            if (width != settings.width || height != settings.height)
                Debug.LogWarning($"Window size {settings.width}x{settings.height} is out of range, using {width}x{height}");

            string shotPath = null;
            if (!string.IsNullOrEmpty(settings.screenshotFile))
            {
                shotPath = Path.GetFullPath(settings.screenshotFile);
                var dir = Path.GetDirectoryName(shotPath);
                if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
                {
                    Debug.LogError($"Screenshot folder does not exist: {dir}");
                    return 2;
                }
            }

            if (!DisplayCheck.CanOpenWindow(out var displayProblem))
            {
                Debug.LogError($"The window could not be opened: {displayProblem}");
                return 3;
            }
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            UiFont.Prepare();
            var flags = ConfigFlags.ResizableWindow;
            if (settings.vsync) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            RL.InitWindow(width, height, string.IsNullOrEmpty(settings.title) ? "Sumstack" : settings.title);
            if (!RL.IsWindowReady())
            {
                Debug.LogError("The window could not be opened (no display or no OpenGL 3.3)");
                return 3;
            }
            StartTimeline.Mark("window");
            RL.SetWindowMinSize(64, 64);
            RL.SetExitKey(KeyboardKey.Null);
            int targetFps = settings.vsync ? Math.Max(1, Application.targetFrameRate > 0 ? Application.targetFrameRate : 60) : 0;
            RL.SetTargetFPS(targetFps);

            var renderer = new SceneRenderer();
            var stats = new FrameStats { visible = settings.showStats };
            Stats = stats;
            IInputSource input = new RaylibInput();
            Input.Source = settings.wrapInput?.Invoke(input) ?? input;
            var audio = Audio.RaylibAudio.Open();
            Sumstack.Engine.Audio.Output = audio;
            Haptics.Device = new GamepadRumble();
            Application.isHeadless = false;
            Application.quitRequested = false;

            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            ApplyScreenSize(w, h);
            void OnBuilt(Scene s) => ApplyScreenSize(w, h);
            host.SceneBuilt += OnBuilt;
            int exit = 0;
            try
            {
                if (host.Scene == null) host.Boot();
                ApplyScreenSize(w, h);
                StartTimeline.Mark("scene");

                int shotFrame = Math.Max(1, settings.frames);
                float fixedDt = settings.fixedFrameTime > 0f ? settings.fixedFrameTime : shotPath != null ? 1f / 60f : 0f;
                var clock = Stopwatch.StartNew();
                double lastTick = 0;
                for (int frame = 1; ; frame++)
                {
                    if (RL.WindowShouldClose() || Application.quitRequested) break;
                    Application.isMinimized = RL.IsWindowMinimized();
                    if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
                    if (RL.IsKeyPressed(KeyboardKey.F3)) stats.visible = !stats.visible;
                    if (RL.IsWindowResized() || RL.GetScreenWidth() != w || RL.GetScreenHeight() != h)
                    {
                        w = Math.Max(1, RL.GetScreenWidth());
                        h = Math.Max(1, RL.GetScreenHeight());
                        ApplyScreenSize(w, h);
                    }
                    if (settings.vsync)
                    {
                        int want = Math.Max(1, Application.targetFrameRate > 0 ? Application.targetFrameRate : 60);
                        if (want != targetFps) { targetFps = want; RL.SetTargetFPS(want); }
                    }

                    double workStart = clock.Elapsed.TotalMilliseconds;
                    float dt = fixedDt > 0f ? fixedDt : (frame == 1 ? 1f / 60f : RL.GetFrameTime());
                    int reloadsBefore = host.Reloads;
                    host.Frame(dt);
                    if (host.Reloads != reloadsBefore)
                    {
                        // A new scene: collect the old one now, so the GPU copies of meshes and textures
                        // it alone used are freed this frame instead of whenever the collector next runs.
                        GC.Collect();
                        GC.WaitForPendingFinalizers();
                        sweepResourcesNow = true;
                    }
                    double t1 = clock.Elapsed.TotalMilliseconds;

                    RL.BeginDrawing();
                    int rw = Math.Max(1, RL.GetRenderWidth()), rh = Math.Max(1, RL.GetRenderHeight());
                    renderer.Render(host.Scene, rw, rh);
                    double t2 = clock.Elapsed.TotalMilliseconds;
                    int calls = renderer.DrawCalls;
                    // The UI's quads go through one batch, split only where its textures change.
                    int quads = UiRenderer.Draw(host.Scene, w, h);
                    double t3 = clock.Elapsed.TotalMilliseconds;
                    if (quads > 0) calls++;
                    stats.uiQuads = quads;
                    if (DrawOverlay != null) calls += DrawOverlay(host.Scene, w, h);
                    stats.drawCalls = calls;
                    stats.instances = renderer.Instances;
                    if (sweepResourcesNow) { sweepResourcesNow = false; renderer.SweepNow(); }
                    stats.gpuMeshes = renderer.MeshCount;
                    stats.gpuTextures = renderer.TextureCount;
                    stats.Draw(w, h);

                    bool shoot = shotPath != null && frame == shotFrame;
                    if (shoot) exit = SaveScreenshot(shotPath);
                    var capture = settings.captureFile?.Invoke(frame);
                    if (capture != null && SaveScreenshot(capture) != 0) exit = 4;
                    // The work of the frame ends here: handing the picture over also waits for the next frame.
                    double workEnd = clock.Elapsed.TotalMilliseconds;
                    RL.EndDrawing();

                    double now = clock.Elapsed.TotalMilliseconds;
                    stats.AddFrame(now - lastTick, workEnd - workStart);
                    stats.updateMs = t1 - workStart;
                    stats.sceneMs = t2 - t1;
                    stats.scenePrepareMs = renderer.PrepareMs;
                    stats.uiMs = t3 - t2;
                    stats.presentMs = now - t3;
                    lastTick = now;
                    if (frame == 1)
                    {
                        StartTimeline.Mark("first frame");
                        Debug.Log(StartTimeline.Line());
                    }
                    FrameDrawn?.Invoke(frame);
                    if (shoot) break;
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
                host.SceneBuilt -= OnBuilt;
                renderer.Release();
                UiRenderer.Release();
                Sumstack.Engine.Audio.Output = null;
                (audio as IDisposable)?.Dispose();
                RL.CloseWindow();
                Application.isHeadless = true;
                Application.isMinimized = false;
            }
            return exit;
        }

        /// <summary>Tells the engine the window's size: the input mapping and every camera's aspect.</summary>
        internal static void ApplyScreenSize(int width, int height) => ScreenSize.Apply(width, height);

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
