using System;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Sumstack.Bench
{
    /// <summary>
    /// The levels' share of a scene load: reading and building every level file once per process, cloning a
    /// level template into the scene, and a whole headless scene reload on the longest level.
    /// </summary>
    public static class LevelBench
    {
        [BenchMode("levels", "level files: one-off load and build, template clone, whole scene reload on the longest level")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int loads = a.Int("--loads", 200);
            PlayerPrefs.Store = new MemoryPrefsStore();
            Debug.verbose = false;

            var watch = Stopwatch.StartNew();
            var lib = LevelLibrary.LoadFolder(LevelLibrary.DefaultFolder);
            watch.Stop();
            Console.WriteLine($"{lib.Levels.Count} level files read, checked and built in {watch.Elapsed.TotalMilliseconds:0.0} ms (once per process)");
            if (lib.Levels.Count == 0) return 1;

            int longest = 0;
            for (int i = 1; i < lib.Levels.Count; i++)
                if (lib.Levels[i].Template.transform.GetChildCount(true) > lib.Levels[longest].Template.transform.GetChildCount(true)) longest = i;

            var host = new HeadlessHost(_ => { }, 1);
            host.Boot();
            var template = lib.Levels[longest].Template;
            // Each clone goes into an emptied scene, as after a reload, so that clones do not pile up.
            var clone = new FrameStats(loads);
            clone.Measure(() => { host.Scene.DestroyAll(); SceneObject.Instantiate(template); });
            clone.Print($"clone of the longest level template into an emptied scene ({lib.Levels[longest].FileName}; a 'frame' is one clone)");

            Progress.LevelGame = longest;
            var game = new HeadlessHost(GameScene.Build, 1);
            game.Boot();
            game.RunFrames(2);
            var reload = new FrameStats(Math.Max(1, loads / 4));
            reload.Measure(() => { game.Reload(); game.RunFrames(1); });
            reload.Print("whole scene reload and its first frame on that level, headless (a 'frame' is one reload)");
            return 0;
        }

        static int GetChildCount(this Transform t, bool deep)
        {
            int n = t.childCount;
            if (deep) for (int i = 0; i < t.childCount; i++) n += t.GetChild(i).GetChildCount(true);
            return n;
        }
    }
}
