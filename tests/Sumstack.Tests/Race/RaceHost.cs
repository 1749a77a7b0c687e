using System;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Steps;

namespace Sumstack.Tests.Race
{
    /// <summary>Boots the game's scene headless, with a fresh store and optionally a course made by the test.</summary>
    internal static class RaceHost
    {
        public const float H = 0.4f, D = 0.8f;

        public static HeadlessHost Boot(int seed = 1, int levelGame = 0, Action<GameManager> configure = null, MemoryPrefsStore store = null)
        {
            PlayerPrefs.Store = store ?? new MemoryPrefsStore();
            if (levelGame != 0) Progress.LevelGame = levelGame;
            GameScene.DevTools = false;
            Time.timeScale = 1f;
            var host = new HeadlessHost(scene =>
            {
                GameScene.Build(scene);
                new GameObject("Test Actions").AddComponent<FrameActions>();
                configure?.Invoke(GameManager.Instance);
            }, seed);
            host.Boot();
            return host;
        }

        /// <summary>A race on a course of the test's own: flat ground from z = -8 to z = <paramref name="groundEnd"/>, then the given treads.</summary>
        public static HeadlessHost BootOnCourse(Action<Transform> buildCourse, float groundEnd = 4f, int seed = 1)
        {
            return Boot(seed, configure: race =>
            {
                race.isGenerateMap = true;
                var level = new GameObject("Test Level");
                var treads = new GameObject("Treads", level.transform);
                for (float z = -8f; z <= groundEnd + 0.01f; z += D) Tread(treads.transform, z, 0);
                buildCourse?.Invoke(treads.transform);
                race.levelObject = level;
                race.finishPositionZ = 500f;
            });
        }

        /// <summary>
        /// A ledge two steps high up to z = 0.8 (its tread reaching to 1.2), then level ground from z = 1.6 on:
        /// a step laid off the ledge's end slides and drops. <paramref name="more"/> adds to the course.
        /// Frames of 0.02 s, so a slide is followed closely.
        /// </summary>
        public static HeadlessHost LedgeCourse(Action<Transform> more = null)
        {
            var host = Boot(configure: race =>
            {
                race.isGenerateMap = true;
                var level = new GameObject("Ledge");
                var treads = new GameObject("Treads", level.transform);
                for (float z = -8f; z <= 0.81f; z += D) Tread(treads.transform, z, 2);
                for (float z = 1.6f; z <= 12f; z += D) Tread(treads.transform, z, 0);
                more?.Invoke(level.transform);
                race.levelObject = level;
                race.finishPositionZ = 500f;
            });
            host.FrameTime = 0.02f;
            return host;
        }

        /// <summary>A tread whose top face is <paramref name="topSteps"/> steps above the ground.</summary>
        public static Stair Tread(Transform parent, float z, int topSteps) =>
            BuiltInCourse.AddTread(parent, "Stair", new Vector3(0f, topSteps * H, z), new Vector3(1f, H, D));

        /// <summary>A tread whose top face is at height <paramref name="top"/>.</summary>
        public static Stair TreadAt(Transform parent, float z, float top) =>
            BuiltInCourse.AddTread(parent, "Stair", new Vector3(0f, top, z), new Vector3(1f, H, D));

        /// <summary>A pooled step set up for runner <paramref name="number"/>, shown at <paramref name="position"/> under the step container.</summary>
        public static Step LooseStep(int number, Vector3 position)
        {
            var s = StepPool.Instance.GetStep();
            s.transform.SetParent(GameManager.Instance.stepParent, true);
            s.Setup(number);
            s.transform.position = position;
            s.gameObject.SetActive(true);
            return s;
        }

        /// <summary>Runs the first frames (set-up and the step budget) and starts the race.</summary>
        public static GameManager StartRace(HeadlessHost host)
        {
            host.RunFrames(2);
            var race = GameManager.Instance;
            race.ActiveStickMan(true);
            race.PlayGame();
            return race;
        }

        /// <summary>
        /// Runs one frame in which <paramref name="action"/> is called from the frame's per-frame work,
        /// after the race's own (as the gate flow calls the runners from within a frame).
        /// </summary>
        public static void Do(HeadlessHost host, Action action)
        {
            FrameActions.Pending.Add(action);
            host.RunFrames(1);
        }

        /// <summary>Starts the race and stacks <paramref name="steps"/> steps under the player's runner, not yet laid.</summary>
        public static Stickman StackPlayer(HeadlessHost host, int steps)
        {
            var player = StartRace(host).stickMan;
            player.numberMathf = steps;
            Do(host, player.Go);
            host.RunUntil(() => !player.isMathfGeneratingStep, 100);
            return player;
        }

        /// <summary>Gives a runner its steps as a gate does and lays them once stacked.</summary>
        public static void GiveAndLay(HeadlessHost host, Runner runner, int steps, int maxFrames = 2000)
        {
            runner.numberMathf = steps;
            Do(host, runner.Go);
            if (!host.RunUntil(() => !runner.isMathfGeneratingStep, maxFrames)) throw new Exception("stacking did not end");
            Do(host, runner.GO_1);
            if (!host.RunUntil(() => !runner.isGO, maxFrames)) throw new Exception("laying did not end");
        }

        public static bool Near(float a, float b, float eps = 1e-3f) => MathF.Abs(a - b) <= eps;
    }

    /// <summary>Calls the test's pending actions from its per-frame work.</summary>
    internal sealed class FrameActions : MonoBehaviour
    {
        public static readonly System.Collections.Generic.List<Action> Pending = new System.Collections.Generic.List<Action>();

        protected override void Update()
        {
            var now = Pending.ToArray();
            Pending.Clear();
            foreach (var a in now) a();
        }
    }
}
