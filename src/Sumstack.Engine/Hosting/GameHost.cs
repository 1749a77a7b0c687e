using System;

namespace Sumstack.Engine
{
    /// <summary>
    /// Owns the running scene: builds it, runs its frames and reloads it on request.
    /// The window and the headless host both drive the game through this class.
    /// </summary>
    public class GameHost
    {
        readonly Action<Scene> build;

        public Scene? Scene { get; private set; }
        public int Reloads { get; private set; }

        /// <summary>Raised after every build of the scene (the first and each reload).</summary>
        public event Action<Scene>? SceneBuilt;

        /// <summary>Raised after every frame (and after a reload it asked for); tools that drive the game hook in here.</summary>
        public event Action? FrameEnded;

        public GameHost(Action<Scene> build, int? seed = null)
        {
            this.build = build ?? throw new ArgumentNullException(nameof(build));
            if (seed.HasValue) Random.InitState(seed.Value);
        }

        /// <summary>Builds the first scene.</summary>
        public void Boot()
        {
            BuildScene();
        }

        void BuildScene()
        {
            SceneManager.reloadRequested = false;
            // A new scene starts with no instance of an earlier one.
            SceneSingletons.ClearAll();
            CurvedWorld.ResetForScene();
            var scene = new Scene("Game");
            StandardSystems.AddTo(scene);
            Scene = scene;
            scene.MakeCurrent();
            build(scene);
            SceneManager.LoadCount++;
            SceneBuilt?.Invoke(scene);
        }

        /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
        public void Frame(float deltaTime)
        {
            if (Scene == null) Boot();
            Input.BeginFrame();
            Scene!.RunFrame(Input.FrameTime(deltaTime));
            if (SceneManager.reloadRequested) Reload();
            FrameEnded?.Invoke();
        }

        /// <summary>Destroys every object and builds the scene again; static fields survive.</summary>
        public void Reload()
        {
            Scene?.DestroyAll();
            Reloads++;
            BuildScene();
        }
    }

    /// <summary>
    /// Runs the game without a window, with a fixed frame time and scripted input.
    /// The base of the game's tests and of headless autoplay.
    /// </summary>
    public sealed class HeadlessHost : GameHost
    {
        public float FrameTime { get; set; }
        public ScriptedInput Input { get; } = new ScriptedInput();
        /// <summary>Every sound the game asked for while this host ran.</summary>
        public RecordingAudio Audio { get; } = new RecordingAudio();
        /// <summary>Every haptic pulse the game asked for while this host ran.</summary>
        public HapticsRecorder Haptics { get; } = new HapticsRecorder();

        public HeadlessHost(Action<Scene> build, int seed = 1, float frameTime = 1f / 60f) : base(build, seed)
        {
            FrameTime = frameTime;
            Engine.Input.Source = Input;
            Engine.Audio.Output = Audio;
            Engine.Haptics.Device = Haptics;
            Application.isHeadless = true;
        }

        public void RunFrames(int frames)
        {
            for (int i = 0; i < frames; i++) Frame(FrameTime);
        }

        public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

        /// <summary>Runs until the condition holds; returns false if it did not within <paramref name="maxFrames"/>.</summary>
        public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Frame(FrameTime);
            }
            return condition();
        }
    }
}
