/*
 * Measures what the tween system costs per call and what a whole frame costs with it under
 * constant load. Run boots a headless host whose scene comes from Build, lets it run for a while,
 * then times the system's AfterCoroutines call alone and after that complete host frames. Build
 * starts the endless tweens and hands ten transforms to a Churn component. Churn's Update adds the
 * short tweens, so fresh ones are started only when whole frames run.
 */
using System;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Bench
{
    /// <summary>
    /// Tweens under a race-sized load: 1,000 endless tweens (moves, turns, scales, shakes, colours, values)
    /// plus 10 short tweens made every frame and ending two frames later, as stacking steps does.
    /// </summary>
    public static class TweenBench
    {
        const int Endless = 1000, ShortPerFrame = 10;

        [BenchMode("tweens", "tween phase cost and allocations: 1,000 endless tweens plus 10 new short ones a frame")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int frames = a.Int("--frames", 3000);
            var host = new HeadlessHost(Build, seed: 1, frameTime: 1f / 60f);
            host.Boot();
            var system = host.Scene.GetSystem<TweenSystem>();
            // 600 frames of 1/60 s are 10 s of game time. The longest loop below lasts 1.1 s, so
            // the endless tweens have gone round repeatedly before anything is timed.
            host.RunFrames(600);
            Console.WriteLine($"scene: {system.ActiveCount} tweens running");

            // The tween phase alone, then whole frames with the per-frame churn (which allocates its handles and closures).
            var phase = new FrameStats(frames);
            phase.Measure(system.AfterCoroutines);
            phase.Print("tween phase (1,000 endless tweens)");
            var whole = new FrameStats(frames);
            whole.Measure(() => host.Frame(1f / 60f));
            whole.Print("whole frames (plus 10 new short tweens a frame)");
            return 0;
        }

        static void Build(Scene scene)
        {
            var shared = new Material("shared", Color.white);
            float value = 0f;
            for (int i = 0; i < Endless; i++)
            {
                var t = new GameObject("t" + i).transform;
                t.position = new Vector3(i % 10, 0, i / 10);
                // The remainder spreads the kinds evenly: of 1,000 tweens, cases 0 to 3 get 167
                // each and the last two 166 each.
                switch (i % 6)
                {
                    case 0: t.TweenMove(t.position + Vector3.UnitY, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                    case 1: t.TweenRotate(new Vector3(0, 90, 0), 0.5f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear); break;
                    case 2: t.TweenScale(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
                    case 3: t.TweenShakePosition(0.4f, 0.2f).SetLoops(-1); break;
                    case 4: new Material("m", Color.white).TweenColor(Color.red, 0.9f).SetLoops(-1, LoopType.Yoyo); break;
                    // These tweens all read and write the one captured local, so they need no
                    // object of their own.
                    default: Tween.To(() => value, v => value = v, 1f, 1.1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce); break;
                }
            }
            var churn = new GameObject("churn").AddComponent<Churn>();
            for (int i = 0; i < ShortPerFrame; i++) churn.targets[i] = new GameObject("step" + i).transform;
        }

        /// <summary>Makes short local moves every frame, like a runner stacking steps.</summary>
        sealed class Churn : MonoBehaviour
        {
            public readonly Transform[] targets = new Transform[ShortPerFrame];
            int done;
            protected override void Update()
            {
                // 0.02 s is longer than one 1/60 s frame (about 0.0167 s) and shorter than two, so
                // a target's previous move is still unfinished when the next one is made.
                for (int i = 0; i < targets.Length; i++)
                    targets[i].TweenLocalMove(new Vector3(0, 0.4f, 0), 0.02f).SetEase(Ease.Linear).OnComplete(Done);
            }
            void Done() => done++;
        }
    }
}
